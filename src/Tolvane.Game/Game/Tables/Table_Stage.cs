using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>One authored stage; the file's row order is the order of play. An unused slot is marked −1, never left empty.</summary>
public sealed class Table_Stage
{
    public int idx;
    public int repeatGroupIdx;
    public bool repeatable;

    /// <summary>Not authored: the loader writes the number of rows of the table here.</summary>
    [NotAuthored]
    public int totalStageNum;

    public string? decoBG;
    public string? playBG0;
    public string? playBG1;
    public string? playBG2;
    public float GatherTimeMinStage;
    public float GatherTimeMaxStage;

    public int livestockIdx0;
    public int livestockIdx1;
    public int livestockIdx2;
    public int livestockIdx3;
    public int livestockMin0;
    public int livestockMin1;
    public int livestockMin2;
    public int livestockMin3;
    public int livestockMax0;
    public int livestockMax1;
    public int livestockMax2;
    public int livestockMax3;
    public float GatherTimeMin0;
    public float GatherTimeMin1;
    public float GatherTimeMin2;
    public float GatherTimeMin3;
    public float GatherTimeMax0;
    public float GatherTimeMax1;
    public float GatherTimeMax2;
    public float GatherTimeMax3;
    public int livestockPosGroupIdx0;
    public int livestockPosGroupIdx1;
    public int livestockPosGroupIdx2;
    public int livestockPosGroupIdx3;

    public int clearExp;
    public int tutorialIdx;
    public string? useObjectId;
    public int useObjectMin;
    public int useObjectMax;
    public int useObjectPosGroupIdx;

    public float starDefault;
    public float starMax;
    public float star1;
    public float star2;
    public float star3;
    public float starDecreaseUndo;
    public float starDecreaseHit;
    public float starDecreaseDraw;
    public float starIncreaseSeperate;

    public int clearGoldMin;
    public int clearGoldAdd;

    // Read and kept; nothing in the game consults them.
    public int dangerLivestockGroupIdx0;
    public int dangerLivestockPosGroupIdx0;
    public int itemIndex;
    public int itemMax;
    public int supplyChance;
    public bool goldRewardAd;

    /// <summary>Background templates of <see cref="playBG0"/>..<see cref="playBG2"/>; none for "null" or an unknown id.</summary>
    public Template? playBG0Obj;
    public Template? playBG1Obj;
    public Template? playBG2Obj;
}

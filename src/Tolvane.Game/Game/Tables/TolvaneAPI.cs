using Tolvane.Engine;
using Tolvane.Game.Objects;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Tables;

/// <summary>
/// The table component: reads every table into its holder at creation (<see cref="LoadTables"/>)
/// and, at start (<see cref="HandOverTables"/>), hands the progress rows, the stage count and the
/// skin prices to the components connected to its callbacks. The start-up sequence of the main
/// scene calls both steps; a table that cannot be read stops the start-up.
/// </summary>
public sealed class TolvaneAPI : Behaviour
{
    // Authoring-time fields: the table texts and the lists that resolve their ids.
    public TextAsset? Table_StageCSV;
    public TextAsset? Table_SkinCost;
    public TextAsset? Table_LiveStockCSV;
    public TextAsset? Table_LiveStockPosGroupCSV;
    public TextAsset? Table_ItemCSV;
    public TextAsset? Table_ProgressCSV;
    public TextAsset? Table_SkinMusicBoxCSV;
    public PlayBGInfo playBGInfo = new();
    public LiveStock liveStock = new();
    public Item item = new();
    public MusicBoxSkin musicBoxSkin = new();
    public LiveStockPos liveStockPos = new();
    public IBonusDecoration decoBGInfo = new BonusDecoration();
    public UseObjectInfo useObjectInfo = new();

    // The holders, built by LoadTables.
    public SaveTable_Stage? saveTable_Stage;
    public SaveTable_LiveStock? saveTable_LiveStock;
    public SaveTable_LiveStockGroup saveTable_LiveStockGroup = new();
    public SaveTable_LiveStockPosGroup? saveTable_LiveStockPosGroup;
    public SaveTable_Item? saveTable_Item;
    public SaveTable_Progress? saveTable_Progress;
    public SaveTable_SkinMusicBox? saveTable_SkinMusicBox;
    public SaveTable_SkinCost? saveTable_SkinCost;

    public Action<List<Table_Progress>>? _getProgress;
    public Action<int>? _gettotalStageNum;
    public Action<List<int>>? _getSkinCost;
    public Action<List<LiveStockPosSet>>? _getGatheringPos;
    public Action<List<float>, List<float>, float, float>? _getGatheringTime;
    public Action<int>? _getRepeatStageGroupCount;

    public bool TablesLoaded => saveTable_SkinCost is not null;

    /// <summary>Builds the holders: stage, livestock, position groups, items, progress, music-box skins, skin costs.</summary>
    public void LoadTables()
    {
        if (TablesLoaded) throw new InvalidOperationException("The tables are loaded once.");
        saveTable_Stage = new SaveTable_Stage(Require(Table_StageCSV, nameof(Table_StageCSV)), playBGInfo);
        saveTable_LiveStock = new SaveTable_LiveStock(Require(Table_LiveStockCSV, nameof(Table_LiveStockCSV)), liveStock);
        saveTable_LiveStockPosGroup = new SaveTable_LiveStockPosGroup(Require(Table_LiveStockPosGroupCSV, nameof(Table_LiveStockPosGroupCSV)), liveStockPos);
        saveTable_Item = new SaveTable_Item(Require(Table_ItemCSV, nameof(Table_ItemCSV)), item);
        saveTable_Progress = new SaveTable_Progress(Require(Table_ProgressCSV, nameof(Table_ProgressCSV)));
        saveTable_SkinMusicBox = new SaveTable_SkinMusicBox(Require(Table_SkinMusicBoxCSV, nameof(Table_SkinMusicBoxCSV)), musicBoxSkin);
        saveTable_SkinCost = new SaveTable_SkinCost(Require(Table_SkinCost, nameof(Table_SkinCost)));
    }

    /// <summary>Hands over the progress rows, then the stage count, then the skin prices; the lists are shared, not copied.</summary>
    public void HandOverTables()
    {
        if (!TablesLoaded) throw new InvalidOperationException("The tables are handed over after they are loaded.");
        _getProgress?.Invoke(saveTable_Progress!.table_Progresses);
        _gettotalStageNum?.Invoke(saveTable_Stage!.GettotalStageNum());
        _getSkinCost?.Invoke(saveTable_SkinCost!.cost);
    }

    /// <summary>
    /// Draws the stage of one row (the authored row <paramref name="index"/>, or with
    /// <paramref name="repeat"/> row <paramref name="repeatIdx"/> of repeat group
    /// <paramref name="repeatGroupIdx"/>) and hands it to <paramref name="getStage"/>, then the
    /// background's gathering points and the gathering times to the herd controller.
    /// </summary>
    public void GetStage(bool repeat, int index, int repeatGroupIdx, int repeatIdx, Action<StageInfo> getStage)
    {
        ArgumentNullException.ThrowIfNull(getStage);
        if (!TablesLoaded) throw new InvalidOperationException("Stages are drawn after the tables are loaded.");
        var row = repeat ? saveTable_Stage!.GetRepeatStage(repeatGroupIdx, repeatIdx) : saveTable_Stage!.GetStage(index);
        var assembly = StageAssembler.Assemble(row, saveTable_LiveStock!, saveTable_LiveStockGroup, saveTable_LiveStockPosGroup!,
            useObjectInfo, decoBGInfo, Context.Random, Context.Log);
        getStage(assembly.Stage);
        _getGatheringPos?.Invoke(saveTable_LiveStockPosGroup!.GetgatheringPoint(assembly.Stage.BGId));
        _getGatheringTime?.Invoke(assembly.GatherTimeMins, assembly.GatherTimeMaxs, assembly.GatherTimeMinStage, assembly.GatherTimeMaxStage);
    }

    /// <summary>Answers with the number of stages in repeat group <paramref name="repeatGroupIdx"/>.</summary>
    public void GetRepeatGroupStageCount(int repeatGroupIdx) =>
        _getRepeatStageGroupCount?.Invoke(saveTable_Stage!.GetRepeatGroupStageCount(repeatGroupIdx));

    private static TextAsset Require(TextAsset? table, string field) =>
        table ?? throw new TableLoadException(field, "no table text was given to the table component");
}

using Tolvane.Engine;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Stages;

/// <summary>One prepared stage, drawn from its row: kinds, counts and markers of the animals, the background, rewards.</summary>
public sealed class StageInfo
{
    public int idx;

    /// <summary>One livestock row per used animal slot, in slot order.</summary>
    public List<Table_LiveStock> LiveStocks = new();

    /// <summary>How many animals were drawn for each entry of <see cref="LiveStocks"/>.</summary>
    public List<int> LiveStockGenerationCount = new();

    /// <summary>For each entry of <see cref="LiveStocks"/>, the markers its animals stand on (possibly fewer than the count).</summary>
    public List<List<Transform>> LiveStocksPositions = new();

    public int repeatGroupIdx;
    public int clearExp;
    public GoldInfo goldInfo = new(0, 0);
    public Template? BG;

    /// <summary>The id of the chosen background.</summary>
    public string? BGId;

    public int tutorialIdx;
    public StarInfo starInfo = new(0, 0, 0, 0, 0, 0, 0, 0, 0);
    public Table_UseObject? Table_UseObject;
    public bool IsBonus;
}

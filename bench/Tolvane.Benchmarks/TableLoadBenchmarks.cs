using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Game;
using Tolvane.Game.Tables;

namespace Tolvane.Benchmarks;

/// <summary>
/// Reading the tables at start-up: the shipped progress, skin-cost, item and music-box tables into
/// their holders, all seven shipped tables as the table component reads them, and a stage table of 200 full rows (the test fixture's rows repeated) as a stand-in
/// for the game's stage table. Texts are read from disk once; the benchmark measures parsing and conversion.
/// </summary>
[MemoryDiagnoser]
public class TableLoadBenchmarks
{
    private TextAsset _progress = null!;
    private TextAsset _skinCost = null!;
    private TextAsset _item = null!;
    private TextAsset _musicBox = null!;
    private TextAsset _stage200 = null!;
    private TextAsset _stage = null!;
    private TextAsset _liveStock = null!;
    private TextAsset _posGroup = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = Repository.Root();
        var content = new ContentFolder(Path.Combine(root, "content"));
        _progress = content.ReadText(TableFiles.Progress);
        _skinCost = content.ReadText(TableFiles.SkinCost);
        _item = content.ReadText(TableFiles.Item);
        _musicBox = content.ReadText(TableFiles.SkinMusicBox);
        _stage = content.ReadText(TableFiles.Stage);
        _liveStock = content.ReadText(TableFiles.LiveStock);
        _posGroup = content.ReadText(TableFiles.LiveStockPosGroup);

        var fixture = File.ReadAllLines(Path.Combine(root, "tests", "Tolvane.Game.Tests", "Fixtures", "tables", "Table_Stage.csv"));
        var lines = new List<string> { fixture[0] };
        for (var i = 0; lines.Count <= 200; i++) lines.Add(fixture[1 + i % 4]); // rows 101-104: repeat groups 0 and 1
        _stage200 = new TextAsset("tables/Table_Stage.csv", string.Join("\n", lines) + "\n");
    }

    [Benchmark]
    public int ShippedTables()
    {
        var progress = new SaveTable_Progress(_progress);
        var cost = new SaveTable_SkinCost(_skinCost);
        _ = new SaveTable_Item(_item, new Item());
        var boxes = new SaveTable_SkinMusicBox(_musicBox, new MusicBoxSkin());
        return progress.table_Progresses.Count + cost.cost.Count + boxes.table_SkinMusicBoxes.Count;
    }

    /// <summary>The holders in the table component's order, with empty authoring lists (no template lookups succeed).</summary>
    [Benchmark]
    public int AllShippedTables()
    {
        var stage = new SaveTable_Stage(_stage, new PlayBGInfo());
        var liveStock = new SaveTable_LiveStock(_liveStock, new LiveStock());
        var posGroups = new SaveTable_LiveStockPosGroup(_posGroup, new LiveStockPos());
        _ = new SaveTable_Item(_item, new Item());
        var progress = new SaveTable_Progress(_progress);
        var boxes = new SaveTable_SkinMusicBox(_musicBox, new MusicBoxSkin());
        var cost = new SaveTable_SkinCost(_skinCost);
        return stage.GettotalStageNum() + liveStock.table_LiveStocks.Count + posGroups.table_LiveStockPosGroups.Count
            + progress.table_Progresses.Count + boxes.table_SkinMusicBoxes.Count + cost.cost.Count;
    }

    [Benchmark]
    public int StageTable200Rows() => new SaveTable_Stage(_stage200, new PlayBGInfo()).GettotalStageNum();
}

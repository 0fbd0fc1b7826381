using System.Globalization;
using System.Text;

namespace Tolvane.Game.Tests.Play;

/// <summary>
/// Content for played stages: the shipped tables, fields and settings, a small square paddock
/// ("Paddock", x from −2.4 to 2.4, z from −4 to 4) and a stage table of rows made from the
/// shipped first stage with the given columns changed.
/// </summary>
internal static class PlayContent
{
    public const float HalfWidth = 2.4f;
    public const float HalfDepth = 4f;

    // Marker numbers follow the shipped plan: 0–3 north-west, 4–7 north-east, 8–11 south-west,
    // 12–15 south-east, 16–19 spots near the middle, 20 and 21 gathering points.
    private static readonly (int Idx, float X, float Z)[] s_markers =
    [
        (0, -1.6f, 3.1f), (1, -1.0f, 2.5f), (2, -1.7f, 2.2f), (3, -0.9f, 3.3f),
        (4, 1.6f, 3.1f), (5, 1.0f, 2.5f), (6, 1.7f, 2.2f), (7, 0.9f, 3.3f),
        (8, -1.6f, -3.1f), (9, -1.0f, -2.5f), (10, -1.7f, -2.2f), (11, -0.9f, -3.3f),
        (12, 1.6f, -3.1f), (13, 1.0f, -2.5f), (14, 1.7f, -2.2f), (15, 0.9f, -3.3f),
        (16, -0.8f, 0.9f), (17, 0.8f, 0.9f), (18, -0.8f, -0.9f), (19, 0.8f, -0.9f),
    ];

    public static string PaddockField()
    {
        var text = new StringBuilder();
        text.Append("{\n  \"id\": \"Paddock\",\n  \"ground\": \"#8CCB5E\",\n");
        text.Append(Invariant($"  \"outline\": [[{-HalfWidth}, {-HalfDepth}], [{HalfWidth}, {-HalfDepth}], [{HalfWidth}, {HalfDepth}], [{-HalfWidth}, {HalfDepth}]],\n"));
        text.Append("  \"outerFence\": {\"pieceLength\": 0.8, \"height\": 0.55},\n  \"markers\": [\n");
        foreach (var (idx, x, z) in s_markers) text.Append(Invariant($"    {{\"idx\": {idx}, \"x\": {x}, \"z\": {z}}},\n"));
        text.Append("    {\"idx\": 20, \"x\": 0, \"z\": 2.8, \"gatheringPoint\": true},\n");
        text.Append("    {\"idx\": 21, \"x\": 0, \"z\": -2.8, \"gatheringPoint\": true}\n  ]\n}\n");
        return text.ToString();
    }

    /// <summary>A stage table whose rows are the shipped first stage with each row's changes; the rows are numbered 1, 2, …</summary>
    public static string StageTable(params IReadOnlyDictionary<string, string>[] rows)
    {
        var lines = File.ReadAllLines(Path.Combine(TestContent.RepositoryRoot, "content", "tables", "Table_Stage.csv"));
        var header = lines[0].Split(',');
        var first = lines[1].Split(',');
        var table = new StringBuilder(lines[0]).Append('\n');
        for (var r = 0; r < rows.Length; r++)
        {
            var cells = (string[])first.Clone();
            Set(header, cells, "idx", (r + 1).ToString(CultureInfo.InvariantCulture));
            foreach (var (column, value) in rows[r]) Set(header, cells, column, value);
            table.Append(string.Join(',', cells)).Append('\n');
        }
        return table.ToString();
    }

    /// <summary>One stage on the paddock with up to four herds: (kind, count, position group).</summary>
    public static Dictionary<string, string> PaddockStage(params (int Kind, int Count, int PosGroup)[] herds)
    {
        var row = new Dictionary<string, string>
        {
            ["playBG0"] = "Paddock", ["tutorialIdx"] = "0", ["repeatable"] = "true",
            // Gathering waves stay far off, so that the herds stay where they were placed.
            ["GatherTimeMinStage"] = "600", ["GatherTimeMaxStage"] = "600",
        };
        for (var k = 0; k < 4; k++)
        {
            var has = k < herds.Length;
            var i = k.ToString(CultureInfo.InvariantCulture);
            row["livestockIdx" + i] = has ? herds[k].Kind.ToString(CultureInfo.InvariantCulture) : "-1";
            row["livestockMin" + i] = has ? herds[k].Count.ToString(CultureInfo.InvariantCulture) : "0";
            row["livestockMax" + i] = has ? herds[k].Count.ToString(CultureInfo.InvariantCulture) : "0";
            row["livestockPosGroupIdx" + i] = has ? herds[k].PosGroup.ToString(CultureInfo.InvariantCulture) : "-1";
            row["GatherTimeMin" + i] = has ? "600" : "-1";
            row["GatherTimeMax" + i] = has ? "600" : "-1";
        }
        return row;
    }

    /// <summary>A content folder with the paddock and the given stage rows.</summary>
    public static TestContent Create(params IReadOnlyDictionary<string, string>[] stages)
    {
        var shipped = Path.Combine(TestContent.RepositoryRoot, "content", "tables");
        return TestContent.Create(new Dictionary<string, string?>
        {
            ["tables/Table_Stage.csv"] = StageTable(stages),
            ["tables/Table_LiveStock.csv"] = File.ReadAllText(Path.Combine(shipped, "Table_LiveStock.csv")),
            ["tables/Table_LiveStockPosGroup.csv"] = File.ReadAllText(Path.Combine(shipped, "Table_LiveStockPosGroup.csv")),
            ["fields/Paddock.json"] = PaddockField(),
        });
    }

    private static void Set(string[] header, string[] cells, string column, string value)
    {
        var i = Array.IndexOf(header, column);
        if (i < 0) throw new ArgumentException($"The stage table has no column {column}.", nameof(column));
        cells[i] = value;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Text;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Tests.Play;

namespace Tolvane.Game.Tests.Solver;

/// <summary>
/// Small hand-made fields for the solver: the paddock of the played tests (x from −2.4 to 2.4, z
/// from −4 to 4, markers on the shipped plan) with rocks and ponds added, and content folders that
/// play one stage on such a field.
/// </summary>
internal static class SolverFields
{
    public const int Cow = 0, Pig = 1, Sheep = 2;

    // Position groups of the shipped table.
    public const int NorthWest = 0, NorthEast = 1, SouthWest = 2, SouthEast = 3, South = 5, North = 11, SouthOfMiddle = 12;

    public static string Field(string id, (float X, float Z, float Radius)[]? rocks = null, (float X, float Z)[][]? ponds = null)
    {
        var text = new StringBuilder(PlayContent.PaddockField().Replace("\"id\": \"Paddock\"", $"\"id\": \"{id}\"", StringComparison.Ordinal));
        var extra = new StringBuilder();
        if (rocks is { Length: > 0 })
            extra.Append("  \"rocks\": [").AppendJoin(", ", rocks.Select(r => Invariant($"{{\"x\": {r.X}, \"z\": {r.Z}, \"radius\": {r.Radius}}}"))).Append("],\n");
        if (ponds is { Length: > 0 })
            extra.Append("  \"ponds\": [").AppendJoin(", ", ponds.Select(p => "{\"outline\": [" + string.Join(", ", p.Select(q => Invariant($"[{q.X}, {q.Z}]"))) + "]}")).Append("],\n");
        var at = text.ToString().IndexOf("  \"markers\"", StringComparison.Ordinal);
        text.Insert(at, extra.ToString());
        return text.ToString();
    }

    public static PlayField Read(string json) => PlayFieldReader.Read("test.json", json);

    /// <summary>A content folder of one stage on <paramref name="field"/> with the given herds (kind, count, position group).</summary>
    public static TestContent Stage(string field, params (int Kind, int Count, int PosGroup)[] herds) => Stage(field, null, herds);

    /// <summary>As <see cref="Stage(string, (int, int, int)[])"/>, with one usable object of that id on the spots near the middle.</summary>
    public static TestContent Stage(string field, string? useObject, params (int Kind, int Count, int PosGroup)[] herds)
    {
        var id = Read(field).Id;
        var row = PlayContent.PaddockStage(herds);
        row["playBG0"] = id;
        if (useObject is not null)
        {
            row["useObjectId"] = useObject;
            row["useObjectMin"] = row["useObjectMax"] = "1";
            row["useObjectPosGroupIdx"] = "8";
        }
        return TestContent.Create(new Dictionary<string, string?>
        {
            ["tables/Table_Stage.csv"] = PlayContent.StageTable(row),
            ["tables/Table_LiveStock.csv"] = File.ReadAllText(Path.Combine(TestContent.RepositoryRoot, "content", "tables", "Table_LiveStock.csv")),
            ["tables/Table_LiveStockPosGroup.csv"] = File.ReadAllText(Path.Combine(TestContent.RepositoryRoot, "content", "tables", "Table_LiveStockPosGroup.csv")),
            [$"fields/{id}.json"] = field,
        });
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

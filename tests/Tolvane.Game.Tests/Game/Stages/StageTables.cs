namespace Tolvane.Game.Tests.Game.Stages;

/// <summary>Stage tables made from the shipped one: its header and chosen rows, with cells changed.</summary>
internal static class StageTables
{
    private static readonly string[] s_lines = File.ReadAllText(Path.Combine(TestContent.RepositoryRoot, "content", "tables", "Table_Stage.csv"))
        .Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public static string[] Header => s_lines[0].Split(',');

    /// <summary>A table of the shipped row <paramref name="row"/> (0 = first stage) with <paramref name="cells"/> set.</summary>
    public static string Single(int row, params (string Column, string Value)[] cells)
    {
        var values = s_lines[row + 1].Split(',');
        foreach (var (column, value) in cells)
        {
            var c = Array.IndexOf(Header, column);
            Assert.True(c >= 0, column);
            values[c] = value;
        }
        return s_lines[0] + "\n" + string.Join(',', values) + "\n";
    }
}

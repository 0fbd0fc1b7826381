namespace Tolvane.Game.Tables;

/// <summary>One row of a comma-separated text: its cells and the line of the text on which it starts (1-based).</summary>
public sealed class CsvRow(string[] cells, int line)
{
    public string[] Cells { get; } = cells;

    public int Line { get; } = line;

    public int Count => Cells.Length;

    public string this[int column] => Cells[column];
}

using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>The rewards of the progress gauge, in file order; rows whose idx is 0 are left out.</summary>
public sealed class SaveTable_Progress
{
    public List<Table_Progress> table_Progresses = new();

    public SaveTable_Progress(TextAsset table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var row in TableReader.Read<Table_Progress>(table))
        {
            if (row.idx != 0) table_Progresses.Add(row);
        }
    }
}

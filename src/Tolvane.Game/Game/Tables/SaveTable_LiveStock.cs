using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>The tuning rows of every animal kind, each with its animal template resolved.</summary>
public sealed class SaveTable_LiveStock
{
    public List<Table_LiveStock> table_LiveStocks = new();

    private readonly LiveStock _liveStock;

    public SaveTable_LiveStock(TextAsset table, LiveStock liveStock)
    {
        ArgumentNullException.ThrowIfNull(table);
        _liveStock = liveStock ?? throw new ArgumentNullException(nameof(liveStock));
        table_LiveStocks.AddRange(TableReader.Read<Table_LiveStock>(table));
        foreach (var row in table_LiveStocks) row.animal = GetTemplate(row.id);
    }

    public Template? GetTemplate(string? id) => _liveStock.Find(id);

    /// <summary>The first row whose <c>idx</c> is <paramref name="index"/>, or none.</summary>
    public Table_LiveStock? GetTable_LiveStock(int index)
    {
        foreach (var row in table_LiveStocks)
        {
            if (row.idx == index) return row;
        }
        return null;
    }
}

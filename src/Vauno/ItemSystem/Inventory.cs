using System.Globalization;
using Tolvane.Engine;
using Vauno.Save;

namespace Vauno.ItemSystem;

/// <summary>
/// The player's stock of every item, saved after each change once <see cref="Initialize"/> has run.
/// Stocks are kept by item id, so a stock outlives the item object that was registered for it.
/// One inventory belongs to one game; two games in one process each make their own.
/// </summary>
public sealed class Inventory : ISaveable, IInventory
{
    private Dictionary<int, int> _stocks = new();

    private bool _isInitialized;

    public event Action<int, int>? OnStockUpdated;

    public string Key => "inventory_stocks";

    /// <summary>Loads the stored stocks, then saves after every stock update; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        SaveManager.Load(this);
        OnStockUpdated += (_, _) => SaveManager.Save(this);
    }

    public void Obtain(IItem item, int amount)
    {
        AddItemToStocks(item);
        var top = Math.Max(0, item.Max);
        var stock = (int)Math.Clamp((long)_stocks[item.Id] + amount, 0, top);
        _stocks[item.Id] = stock;
        OnStockUpdated?.Invoke(item.Id, stock);
    }

    public bool Consume(IItem item, int amount)
    {
        AddItemToStocks(item);
        var stock = _stocks[item.Id];
        if (stock < amount) return false;
        // A negative amount raises the stock; it stops at the top of the range rather than wrapping.
        stock = (int)Math.Min((long)stock - amount, int.MaxValue);
        _stocks[item.Id] = stock;
        OnStockUpdated?.Invoke(item.Id, stock);
        return true;
    }

    public int GetStock(IItem item)
    {
        AddItemToStocks(item);
        return _stocks[item.Id];
    }

    /// <summary>Gives the item a stock of 0 if it has none; raises nothing, and the entry is written with the next save.</summary>
    public void AddItemToStocks(IItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _stocks.TryAdd(item.Id, 0);
    }

    public Dictionary<string, object> GetSaveData()
    {
        var data = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (id, stock) in _stocks) data[id.ToString(CultureInfo.InvariantCulture)] = stock;
        return data;
    }

    /// <summary>
    /// Replaces every stock with the record's. A record with a key that is not a decimal id, an id
    /// twice, or a stock that is not an integer was not written by an inventory (a damaged or foreign
    /// file): it counts as no record and the stocks stay as they were.
    /// </summary>
    public void Load(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        var stocks = new Dictionary<int, int>(saveData.Count);
        foreach (var (key, value) in saveData)
        {
            if (!int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
                || value is not int stock || !stocks.TryAdd(id, stock))
            {
                Log.Warning("The saved " + Key + " record holds an entry that is not an item id with a stock (\"" + key + "\"); it is treated as absent.");
                return;
            }
        }
        _stocks = stocks;
    }
}

using R3;
using Tolvane.Engine;
using Vauno.Save;

namespace Vauno.Currency;

/// <summary>
/// The balance store behind <see cref="CurrencyManager"/>: one observable balance per configured
/// currency, fixed when the core is built, saved together as one record.
/// </summary>
public sealed class CurrencyManagerCore : ISaveable
{
    private const string NotInitializedMessage = "Error :: CurrencyType {0} is not initialized";

    /// <summary>Keyed by the currency object itself, so that two assets with one name stay two currencies.</summary>
    private readonly Dictionary<ICurrencyType, ReactiveProperty<int>> _amounts = new(ReferenceEqualityComparer.Instance);

    private readonly List<ICurrencyType> _order = new();

    /// <summary>Raised after every real change of a balance with (currency, new balance).</summary>
    public event Action<ICurrencyType, int>? OnCurrencyAmountUpdated;

    public CurrencyManagerCore(IEnumerable<ICurrencyType> currencyTypes)
    {
        ArgumentNullException.ThrowIfNull(currencyTypes);
        foreach (var type in currencyTypes)
        {
            ArgumentNullException.ThrowIfNull(type, nameof(currencyTypes));
            if (_amounts.ContainsKey(type)) continue;
            var balance = new ReactiveProperty<int>(0);
            _amounts.Add(type, balance);
            _order.Add(type);
            // The property hands its current value to a new subscriber; only later changes are news.
            balance.Skip(1).Subscribe(value => OnCurrencyAmountUpdated?.Invoke(type, value));
        }
    }

    public string Key => "currency_manager";

    /// <summary>The configured currencies in their configured order.</summary>
    public IReadOnlyList<ICurrencyType> CurrencyTypes => _order;

    public int GetAmount(ICurrencyType currency)
    {
        if (!TryGetBalance(currency, out var balance)) return -1;
        return balance.Value;
    }

    public bool HaveGreaterOrEqual(ICurrencyType currency, int comp)
    {
        if (!TryGetBalance(currency, out var balance)) return false;
        return balance.Value >= comp;
    }

    public bool TryUse(ICurrencyType currency, int amount)
    {
        if (!HaveGreaterOrEqual(currency, amount)) return false;
        var balance = _amounts[currency];
        balance.Value = Saturate((long)balance.Value - amount);
        return true;
    }

    /// <summary>Adds the amount; a currency that is not configured is logged and left alone.</summary>
    public bool Gain(ICurrencyType currency, int amount)
    {
        if (!TryGetBalance(currency, out var balance)) return false;
        balance.Value = Saturate((long)balance.Value + amount);
        return true;
    }

    public Dictionary<string, object> GetSaveData()
    {
        var data = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var type in _order) data[type.CurrencyName] = _amounts[type].Value;
        return data;
    }

    /// <summary>
    /// Restores the balances named in the record; names no currency has are dropped. A record whose
    /// entry for a configured currency is not an integer was not written by this core (a damaged or
    /// foreign file): it counts as no record, and every balance keeps what it had.
    /// </summary>
    public void Load(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        foreach (var type in _order)
        {
            if (saveData.TryGetValue(type.CurrencyName, out var stored) && stored is not int)
            {
                Log.Warning("The saved " + Key + " record holds a balance that is not an integer; it is treated as absent.");
                return;
            }
        }
        foreach (var type in _order)
        {
            if (saveData.TryGetValue(type.CurrencyName, out var stored)) _amounts[type].Value = (int)stored;
        }
    }

    private bool TryGetBalance(ICurrencyType currency, out ReactiveProperty<int> balance)
    {
        if (currency is not null && _amounts.TryGetValue(currency, out balance!)) return true;
        Log.Error(string.Format(NotInitializedMessage, currency?.ToString() ?? "null"));
        balance = null!;
        return false;
    }

    /// <summary>A balance that would pass the 32-bit range stops at its end instead of wrapping to the other sign.</summary>
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}

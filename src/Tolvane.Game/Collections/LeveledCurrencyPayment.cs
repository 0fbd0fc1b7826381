using R3;
using Tolvane.Engine;
using Vauno.Currency;
using Vauno.ShopSystem;
using Vauno.Utility;

namespace Tolvane.Game.Collections;

/// <summary>
/// Pays in a currency at a price that rises with every purchase: the k-th purchase over the life of
/// the stored level costs price k, and every purchase after the last level costs the last price. The
/// level is kept in the preferences under the payment's id, so a price survives restarts. A spend
/// the currency refuses raises no level.
/// </summary>
public sealed class LeveledCurrencyPayment : IPaymentModule
{
    /// <summary>The price paid by the last successful payment (0 until then).</summary>
    public int payAmount;

    private readonly string _id;
    private readonly RecordIntProperty _level;
    private readonly int[] _leveledPrices;
    private readonly ICurrencyType _currencyType;
    private readonly ICurrencyManager _currencyManager;
    private readonly ReadOnlyReactiveProperty<int> _price;

    /// <exception cref="ArgumentException">No price is given.</exception>
    public LeveledCurrencyPayment(string id, ICurrencyType currencyType, ICurrencyManager currencyManager, int[] leveledPrices, Prefs? prefs = null)
    {
        _id = id ?? throw new ArgumentNullException(nameof(id));
        _currencyType = currencyType ?? throw new ArgumentNullException(nameof(currencyType));
        _currencyManager = currencyManager ?? throw new ArgumentNullException(nameof(currencyManager));
        ArgumentNullException.ThrowIfNull(leveledPrices);
        if (leveledPrices.Length == 0) throw new ArgumentException("A leveled payment needs at least one price.", nameof(leveledPrices));
        _leveledPrices = (int[])leveledPrices.Clone();
        _level = prefs is null ? new RecordIntProperty(id, 0) : new RecordIntProperty(id, 0, prefs);
        _price = _level.Select(PriceAt).ToReadOnlyReactiveProperty(PriceAt(_level.Value));
    }

    public string Id => _id;

    public ICurrencyType CurrencyType => _currencyType;

    /// <summary>The price of the next purchase; follows the level.</summary>
    public ReadOnlyReactiveProperty<int> Price => _price;

    /// <summary>How many purchases the stored level has counted.</summary>
    public int Level => _level.Value;

    public bool IsAvailable() => _currencyManager.HaveGreaterOrEqual(_currencyType, _price.CurrentValue);

    public Task<bool> TryProgressPayment()
    {
        if (!IsAvailable()) return Task.FromResult(false);
        var price = _price.CurrentValue;
        if (!_currencyManager.TryUse(_currencyType, price, _id)) return Task.FromResult(false);
        payAmount = price;
        // The level only counts up to the top of the int range; past the last price they all cost the same.
        if (_level.Value < int.MaxValue) _level.Value++;
        return Task.FromResult(true);
    }

    private int PriceAt(int level) => _leveledPrices[Math.Clamp(level, 0, _leveledPrices.Length - 1)];
}

/*
 * Adds a fixed amount of one currency to the player's balance through the currency manager, first
 * reporting the balances before and after to analytics when a hub exists.
 */
using Tolvane.Game.Services.Analytics;
using Vauno.Currency;
using Vauno.ShopSystem;

namespace Tolvane.Game.Collections;

/// <summary>A product's content that is an amount of a currency, reported as an advert's gold.</summary>
public sealed class CurrencyBundle : IBundleModule
{
    private readonly ICurrencyType _currencyType;
    private readonly ICurrencyManager _currencyManager;
    private readonly int _amount;
    private readonly string _name;

    public CurrencyBundle(string name, ICurrencyType currencyType, int amount, ICurrencyManager currencyManager)
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
        _currencyType = currencyType ?? throw new ArgumentNullException(nameof(currencyType));
        _currencyManager = currencyManager ?? throw new ArgumentNullException(nameof(currencyManager));
        _amount = amount;
    }

    public ICurrencyType CurrencyType => _currencyType;
    public string Name => _name;
    public int Amount => _amount;

    public bool IsAvailable() => true;

    /// <summary>
    /// The balance is read before Gain, since the event needs the old value. The new balance is
    /// worked out in long and clamped: 2,147,483,600 plus 100 is reported as 2,147,483,647 instead
    /// of wrapping to a negative number.
    /// </summary>
    public void Unbox()
    {
        var pre = _currencyManager.GetAmount(_currencyType);
        if (AnalyticsHub.Exists())
            AnalyticsHub.Instance!.AssetEvent("in", _amount, pre, (int)Math.Clamp((long)pre + _amount, int.MinValue, int.MaxValue), 30001, "rv_coin_animal", 0, "0");
        _currencyManager.Gain(_currencyType, _amount, _name);
    }
}

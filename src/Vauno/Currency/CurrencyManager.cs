using Vauno.Save;

namespace Vauno.Currency;

/// <summary>
/// The balances of every configured currency, shared by everything that shows, spends or pays
/// them. <see cref="Initialize"/> must run before any other operation: it restores the saved
/// record and from then on saves it after every change. One manager belongs to one game (its saves
/// go to the running host), so two games in one process each make their own.
/// </summary>
public sealed class CurrencyManager : ICurrencyManager
{
    public List<CurrencyType> _currencyTypes;

    private CurrencyManagerCore? _core;

    private bool _isInitialized;

    public CurrencyManager(IEnumerable<CurrencyType>? currencyTypes = null)
    {
        _currencyTypes = currencyTypes?.ToList() ?? new List<CurrencyType>();
    }

    /// <summary>Raised after every change of a balance, before the record is saved, with (currency, new balance).</summary>
    public event Action<ICurrencyType, int>? OnCurrencyAmountUpdated;

    /// <summary>Raised by every <see cref="Gain"/>, also one of a currency that is not configured.</summary>
    public event Action<CurrencyUpdatedPayload>? OnGainCurrency;

    /// <summary>Raised by every successful <see cref="TryUse"/>.</summary>
    public event Action<CurrencyUpdatedPayload>? OnUseCurrency;

    public bool IsInitialized => _isInitialized;

    /// <summary>The store itself, for the save system and for inspection; none before <see cref="Initialize"/>.</summary>
    public CurrencyManagerCore? Core => _core;

    /// <summary>Builds the balances, loads the stored record and starts saving on change; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        var core = new CurrencyManagerCore(_currencyTypes);
        // Balances restored here change nothing anyone listens to yet, so loading saves nothing.
        SaveManager.Load(core);
        core.OnCurrencyAmountUpdated += (type, balance) =>
        {
            OnCurrencyAmountUpdated?.Invoke(type, balance);
            SaveManager.Save(core);
        };
        _core = core;
        _isInitialized = true;
    }

    public int GetAmount(ICurrencyType currency) => RequireCore().GetAmount(currency);

    public bool HaveGreaterOrEqual(ICurrencyType currency, int comp) => RequireCore().HaveGreaterOrEqual(currency, comp);

    public bool TryUse(ICurrencyType currency, int amount, string destinationId)
    {
        var core = RequireCore();
        if (!core.TryUse(currency, amount)) return false;
        OnUseCurrency?.Invoke(new CurrencyUpdatedPayload(currency, amount, core.GetAmount(currency), destinationId));
        return true;
    }

    public void Gain(ICurrencyType currency, int amount, string sourceId)
    {
        var core = RequireCore();
        core.Gain(currency, amount);
        OnGainCurrency?.Invoke(new CurrencyUpdatedPayload(currency, amount, core.GetAmount(currency), sourceId));
    }

    /// <summary>Using the balances before they are loaded would show 0 and then save 0 over the player's gold.</summary>
    private CurrencyManagerCore RequireCore() =>
        _core ?? throw new InvalidOperationException("CurrencyManager.Initialize must run before the balances are used.");
}

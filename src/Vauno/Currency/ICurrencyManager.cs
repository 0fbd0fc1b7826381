namespace Vauno.Currency;

/// <summary>
/// What payment and bundle modules need of the balances, so that they do not depend on the
/// concrete manager.
/// </summary>
public interface ICurrencyManager
{
    /// <summary>The balance; -1 for a currency that is not configured.</summary>
    int GetAmount(ICurrencyType currency);

    /// <summary>True when the balance is at least <paramref name="comp"/>; false for a currency that is not configured.</summary>
    bool HaveGreaterOrEqual(ICurrencyType currency, int comp);

    /// <summary>Spends <paramref name="amount"/> when the balance covers it; false (and nothing changes) otherwise.</summary>
    bool TryUse(ICurrencyType currency, int amount, string destinationId);

    /// <summary>Adds <paramref name="amount"/>; the sign is the caller's to check.</summary>
    void Gain(ICurrencyType currency, int amount, string sourceId);
}

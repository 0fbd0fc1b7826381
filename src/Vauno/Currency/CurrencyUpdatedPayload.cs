namespace Vauno.Currency;

/// <summary>
/// One gain or spend as its listeners hear of it: the amount moved, the balance after it, and the
/// source id of a gain or the destination id of a spend.
/// </summary>
public readonly record struct CurrencyUpdatedPayload(ICurrencyType currencyType, int amount, int balance, string cause);

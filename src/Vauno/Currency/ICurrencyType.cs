namespace Vauno.Currency;

/// <summary>A currency the manager can hold. Its name keys the balance inside the saved record, so it must be unique among the configured currencies.</summary>
public interface ICurrencyType
{
    string CurrencyName { get; }
}

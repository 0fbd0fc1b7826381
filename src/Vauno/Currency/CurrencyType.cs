using Tolvane.Engine.Rendering;

namespace Vauno.Currency;

/// <summary>An authored currency: the picture shown beside its amounts and the name its balance is saved under.</summary>
public sealed class CurrencyType : ICurrencyType
{
    public Sprite? currencyImage;

    public string currencyName;

    public CurrencyType(string currencyName, Sprite? currencyImage = null)
    {
        this.currencyName = currencyName ?? throw new ArgumentNullException(nameof(currencyName));
        this.currencyImage = currencyImage;
    }

    public string CurrencyName => currencyName;

    /// <summary>The name with the type, as the library's messages show it.</summary>
    public override string ToString() => currencyName + " (CurrencyType)";
}

using System.Globalization;
using Tolvane.Engine;
using Vauno.Save;

namespace Vauno.ShopSystem;

/// <summary>
/// A product's counters and lock. Every write raises <see cref="OnUpdated"/>, changed or not, so a
/// catalog that saves on it rewrites its record after each pipeline step.
/// </summary>
public sealed class ProductStatus : ISaveable
{
    private bool _locked;
    private int _paymentCount;
    private int _acquisitionCount;
    private readonly Product _product;

    public ProductStatus(Product product)
    {
        _product = product ?? throw new ArgumentNullException(nameof(product));
    }

    public event Action? OnUpdated;

    public Product Product => _product;

    public bool Locked
    {
        get => _locked;
        set
        {
            _locked = value;
            OnUpdated?.Invoke();
        }
    }

    public int PaymentCount
    {
        get => _paymentCount;
        set
        {
            _paymentCount = value;
            OnUpdated?.Invoke();
        }
    }

    public int AcquisitionCount
    {
        get => _acquisitionCount;
        set
        {
            _acquisitionCount = value;
            OnUpdated?.Invoke();
        }
    }

    public string Key => string.Format(CultureInfo.InvariantCulture, "status_{0}", _product.Id);

    public Dictionary<string, object> GetSaveData() => new(StringComparer.Ordinal)
    {
        ["locked"] = _locked,
        ["payment"] = _paymentCount,
        ["acquisition"] = _acquisitionCount,
    };

    /// <summary>
    /// Restores the lock and both counters through their properties (three updates). A record that
    /// lacks one of them, holds another kind of value, or a negative count (counters only grow from
    /// 0) was not written by a status: it counts as no record and the status keeps its values.
    /// </summary>
    public void Load(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        if (!saveData.TryGetValue("locked", out var locked) || locked is not bool isLocked
            || !saveData.TryGetValue("payment", out var payment) || payment is not int paid || paid < 0
            || !saveData.TryGetValue("acquisition", out var acquisition) || acquisition is not int acquired || acquired < 0)
        {
            Log.Warning("The saved " + Key + " record is not a product status; it is treated as absent.");
            return;
        }
        Locked = isLocked;
        PaymentCount = paid;
        AcquisitionCount = acquired;
    }
}

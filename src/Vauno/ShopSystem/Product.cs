namespace Vauno.ShopSystem;

/// <summary>
/// Something the shop sells: an id, how many times it can be acquired, tags, and its counters. How
/// it is paid for, whether it is handed over and what it contains are the modules attached to it.
/// </summary>
public sealed class Product
{
    private readonly HashSet<string> _tags;

    public Product(int id, int max, params string[] tags)
    {
        Id = id;
        Max = max;
        Status = new ProductStatus(this);
        _tags = new HashSet<string>(tags ?? [], StringComparer.Ordinal);
    }

    public int Id { get; }

    /// <summary>The most times the product can be acquired.</summary>
    public int Max { get; }

    public IPaymentModule? Payment { get; set; }

    public IAcquisitionModule? Acquisition { get; set; }

    public IBundleModule? Bundle { get; set; }

    public ProductStatus Status { get; }

    public IReadOnlySet<string> Tags => _tags;

    public Product SetPayment(IPaymentModule module)
    {
        Payment = module;
        return this;
    }

    public Product SetAcquisition(IAcquisitionModule module)
    {
        Acquisition = module;
        return this;
    }

    public Product SetBundle(IBundleModule module)
    {
        Bundle = module;
        return this;
    }
}

using Vauno.Save;

namespace Vauno.ShopSystem;

/// <summary>A named catalog with its pipeline; the catalog's counters are saved after every change.</summary>
public sealed class Shop
{
    public string _name;

    public Shop(string name)
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public Catalog? Catalog { get; private set; }

    public PurchaseController? PurchaseController { get; private set; }

    /// <summary>Builds the catalog, restores its stored counters, then saves the whole catalog on every counter change.</summary>
    public void Initialize(IEnumerable<Product> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        // Walked twice below; a one-shot sequence would otherwise subscribe nothing.
        var list = products.ToList();
        var catalog = new Catalog(_name, list);
        Catalog = catalog;
        SaveManager.Load(catalog);
        foreach (var product in list) product.Status.OnUpdated += () => SaveManager.Save(catalog);
        PurchaseController = new PurchaseController();
    }
}

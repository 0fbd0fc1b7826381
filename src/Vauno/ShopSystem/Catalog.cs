using Vauno.Save;

namespace Vauno.ShopSystem;

/// <summary>
/// Products under one name. Its record holds nothing of its own: each product's status is stored
/// inside it under the status's key.
/// </summary>
public sealed class Catalog : INestedSaveable
{
    private readonly Dictionary<int, Product> _productsDictionary = new();
    private readonly List<Product> _products = new();
    private readonly string _name;

    /// <exception cref="ArgumentException">Two products share an id.</exception>
    public Catalog(string name, IEnumerable<Product> products)
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
        ArgumentNullException.ThrowIfNull(products);
        foreach (var product in products)
        {
            ArgumentNullException.ThrowIfNull(product, nameof(products));
            if (!_productsDictionary.TryAdd(product.Id, product))
                throw new ArgumentException("Catalog " + name + " holds two products with id " + product.Id + ".", nameof(products));
            _products.Add(product);
        }
    }

    public string Key => _name + "_catalog";

    /// <summary>The products in the order they were given.</summary>
    public IReadOnlyList<Product> Products => _products;

    /// <summary>The product with the id; none when the catalog has none.</summary>
    public Product? GetProduct(int id) => _productsDictionary.GetValueOrDefault(id);

    public IEnumerable<ISaveable> GetChildren()
    {
        foreach (var product in _products) yield return product.Status;
    }

    public Dictionary<string, object> GetSaveData() => new(StringComparer.Ordinal);

    public void Load(Dictionary<string, object> saveData) { }
}

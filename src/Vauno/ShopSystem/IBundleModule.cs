namespace Vauno.ShopSystem;

/// <summary>What a product contains: hands it to the player.</summary>
public interface IBundleModule
{
    void Unbox();
}

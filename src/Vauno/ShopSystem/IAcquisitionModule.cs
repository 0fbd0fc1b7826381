namespace Vauno.ShopSystem;

/// <summary>Whether a paid product may be handed over.</summary>
public interface IAcquisitionModule
{
    bool TryAcquire();
}

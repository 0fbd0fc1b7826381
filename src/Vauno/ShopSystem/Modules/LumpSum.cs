namespace Vauno.ShopSystem.Modules;

/// <summary>The acquisition that always hands a paid product over.</summary>
public sealed class LumpSum : IAcquisitionModule
{
    public bool TryAcquire() => true;
}

using Tolvane.Engine;

namespace Tolvane.Game.Skins;

/// <summary>Shows the props of one decoration and hides every other's.</summary>
public sealed class DecoBGEffectController : Component
{
    public List<DecoBGEffect> decoBGs = new();

    /// <summary>Every prop group whose id is <paramref name="id"/> shows; all others hide.</summary>
    public void GetDeco(int id)
    {
        foreach (var effect in decoBGs)
        {
            if (effect is null || effect.IsDestroyed) continue;
            effect.gameObject.SetActive(effect.Id == id);
        }
    }
}

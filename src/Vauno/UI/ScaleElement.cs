using System.Numerics;

namespace VaunoCorp.UI;

/// <summary>Scales its object uniformly from <see cref="offScale"/> to <see cref="onScale"/> (unclamped); the object is active only while it is larger than its off scale.</summary>
public sealed class ScaleElement : UIElementBase
{
    public float offScale;
    public float onScale = 1f;

    protected override void OnProgressChanged(float progress)
    {
        var s = offScale + (onScale - offScale) * progress;
        transform.localScale = new Vector3(s, s, s);
        gameObject.SetActive(s > offScale);
    }
}

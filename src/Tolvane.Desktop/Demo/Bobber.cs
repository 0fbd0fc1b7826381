using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Desktop.Demo;

/// <summary>Floats up and down about where it started, as a gentle sign of life.</summary>
public sealed class Bobber : Behaviour
{
    public float height = 0.15f;
    public float period = 2.4f;
    public float phase;

    private Vector3 _origin;

    protected override void Start() => _origin = transform.localPosition;

    protected override void Update()
    {
        var y = MathF.Sin((Time.time / period + phase) * 2f * MathF.PI) * height;
        transform.localPosition = _origin + new Vector3(0f, y, 0f);
    }
}

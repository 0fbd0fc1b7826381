using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Tweening;

namespace VaunoCorp.UI;

/// <summary>
/// Makes a text (or anything) pulse now and then to draw the eye: a pause of
/// <see cref="ShakeCooltime"/> seconds, then a springy scale punch, repeated for as long as it lives.
/// Each enabling starts the cycle afresh from the object's authored rotation and scale.
/// </summary>
public sealed class TextShake : Behaviour
{
    public float ShakeCooltime = 5f;

    public Sequence? shake;

    public Quaternion rotation;

    private Vector3 _scale = Vector3.One;

    protected override void Awake()
    {
        rotation = transform.localRotation;
        _scale = transform.localScale;
    }

    protected override void OnEnable()
    {
        transform.localRotation = rotation;
        shake?.Kill();
        // A punch stopped half-way would leave the scale off; start each cycle from the authored one.
        transform.localScale = _scale;
        shake = Tween.Sequence()
            .AppendInterval(ShakeCooltime)
            .Append(transform.DoPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 1f, 5, 1f));
        shake.SetTarget(transform).SetLoops(-1, LoopType.Restart);
    }
}

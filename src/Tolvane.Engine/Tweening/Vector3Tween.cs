/*
 * Interpolates a vector between two endpoints that are fixed when the tween starts, not when it is
 * built. The two factories choose a channel, and Read and Write switch on it to reach either a
 * transform property or the caller's delegates. Startup must run before Apply, because it fills
 * the start and end values that Apply blends. The base class turns time, easing and loop number
 * into the arguments of Apply.
 */
using System.Numerics;

namespace Tolvane.Engine.Tweening;

/// <summary>Moves or scales a transform, or drives any vector through a getter and a setter.</summary>
public sealed class Vector3Tween : Tweener
{
    /// <summary>All three components.</summary>
    internal const int AllAxes = 7;

    private readonly Vector3Channel _channel;
    private readonly Transform? _transform;
    private readonly Func<Vector3>? _getter;
    private readonly Action<Vector3>? _setter;
    private readonly Vector3 _endSetting;
    private readonly int _axes;
    private Vector3 _start;
    private Vector3 _end;

    private Vector3Tween(Vector3Channel channel, Transform? transform, Func<Vector3>? getter, Action<Vector3>? setter, Vector3 end, float duration, int axes)
        : base(duration)
    {
        _channel = channel;
        _transform = transform;
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        _axes = axes;
        // Null for a custom tween, so the runner neither finds it by target nor stops it on
        // destruction unless SetTarget supplies one.
        target = transform;
    }

    /// <summary>
    /// Zero until Startup has run, as is EndValue.
    /// </summary>
    public Vector3 StartValue => _start;

    public Vector3 EndValue => _end;

    /// <summary>Only the components in <paramref name="axes"/> (x = 1, y = 2, z = 4) change; the others keep whatever they are set to meanwhile.</summary>
    internal static Vector3Tween ForTransform(Transform transform, Vector3Channel channel, Vector3 end, float duration, int axes = AllAxes)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new Vector3Tween(channel, transform, null, null, end, duration, axes);
    }

    internal static Vector3Tween Custom(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new Vector3Tween(Vector3Channel.Custom, null, getter, setter, end, duration, AllAxes);
    }

    private protected override void Startup()
    {
        _start = Read();
        // With start (1, 2, 3), a relative setting of (5, 5, 5) and axes 1, this gives (6, 7, 8),
        // and the end becomes (6, 2, 3).
        var end = relative ? _start + _endSetting : _endSetting;
        // Unanimated components end where they start, so incremental loops leave them alone.
        _end = new Vector3((_axes & 1) != 0 ? end.X : _start.X, (_axes & 2) != 0 ? end.Y : _start.Y, (_axes & 4) != 0 ? end.Z : _start.Z);
    }

    private protected override void Apply(float eased, int increments)
    {
        var from = _start;
        var to = _end;
        if (increments != 0)
        {
            // Both endpoints shift by the same amount: from 0 to 10 with 2 increments, the loop
            // runs 20 to 30, so eased 0.5 gives 25.
            var change = (_end - _start) * increments;
            from += change;
            to += change;
        }
        var value = new Vector3(Lerp(from.X, to.X, eased), Lerp(from.Y, to.Y, eased), Lerp(from.Z, to.Z, eased));
        if (_axes != AllAxes)
        {
            // Read afresh on each call, since writing the captured start instead would undo
            // changes that other code, such as a tween on another axis, makes meanwhile. Custom
            // tweens use all axes, so their getter is called only in Startup.
            var current = Read();
            value = new Vector3((_axes & 1) != 0 ? value.X : current.X, (_axes & 2) != 0 ? value.Y : current.Y, (_axes & 4) != 0 ? value.Z : current.Z);
        }
        Write(value);
    }

    private Vector3 Read() => _channel switch
    {
        Vector3Channel.Position => _transform!.position,
        Vector3Channel.LocalPosition => _transform!.localPosition,
        Vector3Channel.LocalScale => _transform!.localScale,
        _ => _getter!(),
    };

    private void Write(Vector3 value)
    {
        switch (_channel)
        {
            case Vector3Channel.Position: _transform!.position = value; break;
            case Vector3Channel.LocalPosition: _transform!.localPosition = value; break;
            case Vector3Channel.LocalScale: _transform!.localScale = value; break;
            default: _setter!(value); break;
        }
    }
}

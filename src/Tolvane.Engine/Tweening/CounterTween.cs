namespace Tolvane.Engine.Tweening;

/// <summary>
/// Counts between two whole numbers (a gold count-up, say), reporting each new value once: the
/// first value when it starts, then every change, and exactly the end value when it completes.
/// Values are rounded half away from zero.
/// </summary>
public sealed class CounterTween : Tweener
{
    private readonly int _from;
    private readonly int _to;
    private readonly Action<int> _onValue;
    private bool _reported;

    internal CounterTween(int from, int to, float duration, Action<int> onValue) : base(duration)
    {
        _from = from;
        _to = to;
        _onValue = onValue ?? throw new ArgumentNullException(nameof(onValue));
        Value = from;
    }

    /// <summary>The value last reported.</summary>
    public int Value { get; private set; }

    private protected override void Startup() { }

    private protected override void Apply(float eased, int increments)
    {
        var change = (double)_to - _from;
        var from = _from + change * increments;
        var exact = from * (1.0 - eased) + (from + change) * eased;
        var value = (int)Math.Clamp(Math.Round(exact, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
        if (_reported && value == Value) return;
        _reported = true;
        Value = value;
        _onValue(value);
    }
}

using R3;
using Tolvane.Engine;

namespace Vauno.Utility;

/// <summary>
/// An observable integer kept in the preferences of the host it was made in: it starts with the
/// stored value (or <c>initialValue</c> when none is stored, which a non-zero value writes back at
/// once), and every real change is written under its key before observers hear of it. Like any
/// reactive property it gives its current value to a new subscriber, then only changes.
/// </summary>
public sealed class RecordIntProperty : ReactiveProperty<int>
{
    private readonly string _key;
    private readonly Prefs _prefs;

    public RecordIntProperty(string key, int initialValue)
        : this(key, initialValue, EngineContext.Require().Prefs) { }

    public RecordIntProperty(string key, int initialValue, Prefs prefs)
        : base(0, EqualityComparer<int>.Default, callOnValueChangeInBaseConstructor: false)
    {
        _key = key ?? throw new ArgumentNullException(nameof(key));
        _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        Value = prefs.GetInt(key, initialValue);
    }

    public string Key => _key;

    protected override void OnValueChanged(int value) => _prefs.SetInt(_key, value);
}

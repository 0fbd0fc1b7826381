namespace Tolvane.Engine.UI;

/// <summary>
/// Listeners of a control, called in the order they were added. Adding or removing copies the
/// list, so invoking allocates nothing and a listener may change the list while it runs (the
/// change counts from the next invocation). An exception in one listener is logged and the rest still run.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            try { listener(); }
            catch (Exception e) { UIEventLog.Report(e); }
        }
    }
}

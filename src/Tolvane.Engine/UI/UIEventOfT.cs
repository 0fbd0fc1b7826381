/*
 * Each change swaps in a new array instead of writing to the current one, so a running Invoke
 * keeps walking the array it started with.
 */
namespace Tolvane.Engine.UI;

/// <summary>Listeners taking one argument; see <see cref="UIEvent"/> for the rules.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Delegates match by method and target; a listener added twice loses only its first entry.
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        // Closes the gap: removing index 1 of 3 moves the item at 2 to 1.
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            // With no host running, Report throws, so later listeners are skipped.
            try { listener(value); }
            catch (Exception e) { UIEventLog.Report(e); }
        }
    }
}

using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// The primary pointer (the mouse's left button or the first touch) and the keyboard, as of the
/// current frame. Screen positions are in pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly HashSet<Key> _pendingHeld = new();
    // Most presses and releases a host may report between two frames; more are never needed for
    // fingers or buttons, and a flood must not grow memory.
    private const int MostPendingChanges = 8;

    private bool _pendingPointer;
    private Vector2 _pendingPosition;

    // Changes of the pointer's held state reported since the last frame that a frame has not shown yet,
    // oldest first, each with the last position reported while it held. A press and its release inside
    // one frame both reach the game: the press shows in one frame and the release in the next, as a
    // click or tap, instead of cancelling each other out before any frame saw them.
    private readonly (bool Held, Vector2 Position)[] _changes = new (bool, Vector2)[MostPendingChanges];
    private int _changeCount;

    /// <summary>The pointer went down this frame.</summary>
    public bool pointerDown { get; private set; }

    /// <summary>The pointer is down this frame (including the frame it went down).</summary>
    public bool pointerHeld { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool pointerUp { get; private set; }

    public Vector2 pointerPosition { get; private set; }

    private float _pendingScroll;

    /// <summary>How far the mouse wheel turned since the last frame, in notches; positive away from the user.</summary>
    public float scrollDelta { get; private set; }

    /// <summary>Set by the host: a turn of the mouse wheel, added up until the next frame.</summary>
    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) _pendingScroll += notches;
    }

    /// <summary>Set by the host: the pointer's state to apply at the next frame.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        if (_changeCount == 0 && held == pointerHeld)
        {
            _pendingPointer = held;
            _pendingPosition = position;
            return;
        }
        if (_changeCount > 0 && held == _changes[_changeCount - 1].Held)
        {
            _changes[_changeCount - 1].Position = position;
            return;
        }
        if (_changeCount == MostPendingChanges)
        {
            // Drop the oldest press and release together, so that the held state still alternates.
            Array.Copy(_changes, 2, _changes, 0, MostPendingChanges - 2);
            _changeCount -= 2;
        }
        _changes[_changeCount++] = (held, position);
    }

    /// <summary>Set by the host: whether a key is held, applied at the next frame.</summary>
    public void SetKey(Key key, bool held)
    {
        if (held) _pendingHeld.Add(key);
        else _pendingHeld.Remove(key);
    }

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _down.Contains(key);

    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>Applies what the host reported since the last frame; called once at the start of a frame.</summary>
    internal void BeginFrame()
    {
        var wasHeld = pointerHeld;
        if (_changeCount > 0)
        {
            // One change a frame, so that every press and every release is seen.
            (_pendingPointer, _pendingPosition) = _changes[0];
            _changeCount--;
            Array.Copy(_changes, 1, _changes, 0, _changeCount);
        }
        pointerHeld = _pendingPointer;
        pointerDown = pointerHeld && !wasHeld;
        pointerUp = !pointerHeld && wasHeld;
        pointerPosition = _pendingPosition;
        scrollDelta = _pendingScroll;
        _pendingScroll = 0f;

        _down.Clear();
        _up.Clear();
        foreach (var key in _pendingHeld)
        {
            if (!_held.Contains(key)) _down.Add(key);
        }
        foreach (var key in _held)
        {
            if (!_pendingHeld.Contains(key)) _up.Add(key);
        }
        _held.Clear();
        foreach (var key in _pendingHeld) _held.Add(key);
    }
}

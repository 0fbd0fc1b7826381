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
    private bool _pendingPointer;
    private Vector2 _pendingPosition;

    /// <summary>The pointer went down this frame.</summary>
    public bool pointerDown { get; private set; }

    /// <summary>The pointer is down this frame (including the frame it went down).</summary>
    public bool pointerHeld { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool pointerUp { get; private set; }

    public Vector2 pointerPosition { get; private set; }

    /// <summary>Set by the host: the pointer's state to apply at the next frame.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        _pendingPointer = held;
        _pendingPosition = position;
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
        pointerHeld = _pendingPointer;
        pointerDown = pointerHeld && !wasHeld;
        pointerUp = !pointerHeld && wasHeld;
        pointerPosition = _pendingPosition;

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

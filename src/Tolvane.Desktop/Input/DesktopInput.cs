using System.Numerics;
using Raylib_cs;
using Tolvane.Engine;

namespace Tolvane.Desktop.Input;

/// <summary>
/// Reads the mouse, touches and keys from raylib once a frame and hands them to the engine's input.
/// The left button (or the first touch) is the primary pointer; raylib's top-left origin becomes the
/// engine's bottom-left one.
/// </summary>
internal sealed class DesktopInput
{
    private readonly InputScript? _script;
    private readonly InputRecorder? _recorder;
    private bool _wasHeld;
    private Vector2 _lastPosition;
    private bool _scriptHeld;
    private Vector2 _scriptPointer;

    /// <param name="script">When given, it alone drives the input, so that a run repeats whatever the real mouse does.</param>
    /// <param name="recorder">When given, it writes down every pointer and key change handed to the engine.</param>
    public DesktopInput(InputScript? script = null, InputRecorder? recorder = null)
    {
        _script = script;
        _recorder = recorder;
    }

    /// <summary>Reports the input for the coming frame (<paramref name="frame"/>).</summary>
    public void Poll(InputState input, int screenHeight, int frame)
    {
        if (_script is not null)
        {
            _script.Apply(frame, input, ref _scriptHeld, ref _scriptPointer, _recorder is null ? null : (h, p) => _recorder.Pointer(frame, h, p), _recorder is null ? null : (k, h) => _recorder.Key(frame, k, h));
            return;
        }

        var touches = Raylib.GetTouchPointCount();
        var raw = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var position = new Vector2(raw.X, screenHeight - raw.Y);
        var held = touches > 0 || Raylib.IsMouseButtonDown(MouseButton.Left);

        // A click or a touch that went down and up between two frames (or up and down again) is
        // reported as both changes; the engine's input shows each in a frame of its own.
        if (!held && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            SetPointer(input, frame, true, position);
            SetPointer(input, frame, false, position);
        }
        else if (held && _wasHeld && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            SetPointer(input, frame, false, _lastPosition);
            SetPointer(input, frame, true, position);
        }
        else
        {
            SetPointer(input, frame, held, position);
        }
        _wasHeld = held;
        _lastPosition = position;
        input.AddScroll(Raylib.GetMouseWheelMove());

        foreach (var (key, rl) in KeyMap.Pairs)
        {
            var down = Raylib.IsKeyDown(rl);
            input.SetKey(key, down);
            _recorder?.Key(frame, key, down);
        }
    }

    private void SetPointer(InputState input, int frame, bool held, Vector2 position)
    {
        input.SetPointer(held, position);
        _recorder?.Pointer(frame, held, position);
    }
}

using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Desktop.Input;

/// <summary>
/// Pointer input made up as the frames come, for soaking the game: pauses, taps and drags anywhere in
/// the window, so that over many frames every button and every part of the pasture is hit. The same
/// seed and window size give the same input. With a recorder, every change handed to the engine is
/// written down as an input script, so that a soak that found something can be played again step by step.
/// </summary>
internal sealed class RandomInput
{
    private readonly GameRandom _random;
    private readonly InputRecorder? _recorder;
    private int _wait;
    private int _left;
    private bool _held;
    private Vector2 _at;
    private Vector2 _step;

    public RandomInput(int seed, InputRecorder? recorder = null)
    {
        _random = new GameRandom(seed);
        _recorder = recorder;
    }

    /// <summary>Hands the pointer for the coming frame (<paramref name="frame"/>) to the engine.</summary>
    public void Apply(InputState input, int width, int height, int frame)
    {
        if (_held)
        {
            if (_left-- > 0)
            {
                _at += _step;
                Set(input, frame, true);
                return;
            }
            _held = false;
            Set(input, frame, false);
            _wait = _random.Range(2, 40);
            return;
        }
        if (_wait-- > 0) return;

        _at = new Vector2(_random.Range(0f, width), _random.Range(0f, height));
        _held = true;
        if (_random.value < 0.4f)
        {
            // A tap: held for a frame or two.
            _left = _random.Range(0, 2);
            _step = Vector2.Zero;
        }
        else
        {
            var to = new Vector2(_random.Range(0f, width), _random.Range(0f, height));
            _left = _random.Range(8, 45);
            _step = (to - _at) / _left;
        }
        Set(input, frame, true);
    }

    private void Set(InputState input, int frame, bool held)
    {
        input.SetPointer(held, _at);
        _recorder?.Pointer(frame, held, _at);
    }
}

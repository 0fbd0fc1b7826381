using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Desktop.Input;

/// <summary>
/// Pointer input made up as the frames come, for soaking the game: pauses, taps and drags anywhere in
/// the window, so that over many frames every button and every part of the pasture is hit. The same
/// seed and window size give the same input.
/// </summary>
internal sealed class RandomInput
{
    private readonly GameRandom _random;
    private int _wait;
    private int _left;
    private bool _held;
    private Vector2 _at;
    private Vector2 _step;

    public RandomInput(int seed) => _random = new GameRandom(seed);

    public void Apply(InputState input, int width, int height)
    {
        if (_held)
        {
            if (_left-- > 0)
            {
                _at += _step;
                input.SetPointer(true, _at);
                return;
            }
            _held = false;
            input.SetPointer(false, _at);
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
        input.SetPointer(true, _at);
    }
}

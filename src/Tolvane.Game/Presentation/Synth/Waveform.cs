namespace Tolvane.Game.Presentation.Synth;

/// <summary>The shape of an oscillator's cycle; <see cref="Noise"/> has none and ignores the pitch.</summary>
public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
    Saw = 3,
    Noise = 4,
}

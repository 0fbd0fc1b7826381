namespace Tolvane.Game.Presentation.Synth;

/// <summary>
/// One note of a patch: an oscillator whose pitch glides exponentially from <see cref="startHz"/> to
/// <see cref="endHz"/> over the held part, shaped by an envelope, starting <see cref="at"/> seconds
/// into the sound. <see cref="vibratoHz"/> wobbles the pitch by <see cref="vibratoDepth"/> (a fraction
/// of the frequency); <see cref="tremoloHz"/> wobbles the loudness by <see cref="tremoloDepth"/>.
/// </summary>
public sealed record Tone(
    Waveform waveform,
    float startHz,
    float endHz,
    float at,
    float held,
    float volume,
    Envelope envelope,
    float vibratoHz = 0f,
    float vibratoDepth = 0f,
    float tremoloHz = 0f,
    float tremoloDepth = 0f)
{
    /// <summary>Seconds from the start of the sound to the end of the note's release.</summary>
    public float End => at + held + envelope.release;

    /// <summary>A note at one pitch.</summary>
    public static Tone Note(Waveform waveform, float hz, float at, float held, float volume, Envelope envelope) =>
        new(waveform, hz, hz, at, held, volume, envelope);
}

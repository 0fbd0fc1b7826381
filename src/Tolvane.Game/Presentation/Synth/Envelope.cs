namespace Tolvane.Game.Presentation.Synth;

/// <summary>
/// The loudness of a note over time, from 0 to 1: it rises over <see cref="attack"/> seconds, falls
/// over <see cref="decay"/> seconds to <see cref="sustain"/>, holds until the note ends and fades out
/// over <see cref="release"/> seconds after it.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A short pluck: quick attack, falling away at once.</summary>
    public static Envelope Pluck => new(0.004f, 0.12f, 0.25f, 0.08f);

    /// <summary>A soft pad that swells in and out.</summary>
    public static Envelope Soft => new(0.03f, 0.08f, 0.8f, 0.12f);

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t >= held)
        {
            if (release <= 0f) return 0f;
            var r = (t - held) / release;
            return r >= 1f ? 0f : HeldLevel(held) * (1f - r) * (1f - r);
        }
        return HeldLevel(t);
    }

    private float HeldLevel(float t)
    {
        if (attack > 0f && t < attack) return t / attack;
        var d = t - attack;
        if (decay > 0f && d < decay)
        {
            var k = d / decay;
            return 1f + (sustain - 1f) * (1f - (1f - k) * (1f - k));
        }
        return sustain;
    }
}

namespace Tolvane.Engine.Audio;

/// <summary>One playback as the silent backend saw it: what, how, and from when to when (unscaled seconds).</summary>
public sealed class AudioPlayRecord
{
    internal AudioPlayRecord(int voice, AudioClip clip, float volume, float pitch, bool loop, double startedAt)
    {
        Voice = voice;
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        StartedAt = startedAt;
    }

    public int Voice { get; }

    public AudioClip Clip { get; }

    /// <summary>The volume it started with.</summary>
    public float Volume { get; }

    /// <summary>The pitch it started with.</summary>
    public float Pitch { get; }

    public bool Loop { get; }

    public double StartedAt { get; }

    /// <summary>When it was stopped or ran out; none while it still sounds.</summary>
    public double? EndedAt { get; internal set; }

    /// <summary>True when it was stopped before it ran out.</summary>
    public bool WasStopped { get; internal set; }

    public override string ToString() => $"{Clip.name} at {StartedAt:0.###}s";
}

namespace Tolvane.Engine.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM, interleaved when stereo. Clips are immutable, so a
/// backend may upload one once and share it between voices.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    /// <param name="samples">Interleaved samples from -1 to 1; a whole number of frames.</param>
    /// <param name="channels">1 (mono) or 2 (stereo).</param>
    /// <param name="frequency">Sample frames per second.</param>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        _data = samples.ToArray();
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => _data.Length / channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => _data;

    /// <summary>A mono clip of <paramref name="seconds"/> whose samples come from <paramref name="wave"/> (time in seconds to a sample).</summary>
    public static AudioClip Synthesize(string name, float seconds, int frequency, Func<double, float> wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        var count = Math.Max(0, (int)MathF.Round(seconds * frequency));
        var data = new float[count];
        for (var i = 0; i < count; i++) data[i] = Math.Clamp(wave((double)i / frequency), -1f, 1f);
        return new AudioClip(name, data, 1, frequency);
    }

    public override string ToString() => name;
}

using Tolvane.Engine.Audio;

namespace Tolvane.Game.Presentation.Synth;

/// <summary>
/// A sound made of notes (<see cref="Tone"/>), mixed, softened by a low-pass filter and scaled so
/// that its loudest sample is <see cref="peak"/>; the last few milliseconds fade out so that no
/// sound ends on a click. Rendering is deterministic: noise comes from a fixed-seed generator.
/// </summary>
public sealed class SynthPatch
{
    public const int SampleRate = 44100;

    // The fade at the very end, against a click when the last sample is not zero.
    private const float TailSeconds = 0.006f;

    /// <param name="filterPasses">How many times the one-pole low-pass runs: each pass softens the highs further.</param>
    public SynthPatch(IReadOnlyList<Tone> tones, float lowpassHz = 8000f, float peak = 0.7f, int filterPasses = 1)
    {
        if (filterPasses is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(filterPasses), filterPasses, "From one to four filter passes.");
        ArgumentNullException.ThrowIfNull(tones);
        if (tones.Count == 0) throw new ArgumentException("A patch needs at least one tone.", nameof(tones));
        if (lowpassHz <= 0f) throw new ArgumentOutOfRangeException(nameof(lowpassHz), lowpassHz, "The filter's cut-off must be positive.");
        if (peak is <= 0f or > 1f) throw new ArgumentOutOfRangeException(nameof(peak), peak, "The peak lies in (0, 1].");
        this.tones = tones;
        this.lowpassHz = lowpassHz;
        this.peak = peak;
        this.filterPasses = filterPasses;
    }

    public IReadOnlyList<Tone> tones { get; }

    public float lowpassHz { get; }

    public float peak { get; }

    public int filterPasses { get; }

    /// <summary>Seconds until the last note has faded.</summary>
    public float Length
    {
        get
        {
            var end = 0f;
            foreach (var tone in tones) end = MathF.Max(end, tone.End);
            return end;
        }
    }

    /// <summary>The mono samples at <paramref name="sampleRate"/>.</summary>
    public float[] Render(int sampleRate = SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var count = Math.Max(1, (int)MathF.Ceiling(Length * sampleRate));
        var mix = new float[count];
        var seed = 0x9E3779B9u;
        foreach (var tone in tones) AddTone(mix, tone, sampleRate, seed++);
        for (var pass = 0; pass < filterPasses; pass++) LowPass(mix, lowpassHz, sampleRate);
        Normalise(mix, peak);
        FadeTail(mix, sampleRate);
        return mix;
    }

    public AudioClip ToClip(string name, int sampleRate = SampleRate) => new(name, Render(sampleRate), 1, sampleRate);

    private static void AddTone(float[] mix, Tone tone, int sampleRate, uint seed)
    {
        var first = Math.Max(0, (int)(tone.at * sampleRate));
        var last = Math.Min(mix.Length, (int)MathF.Ceiling(tone.End * sampleRate));
        var phase = 0.0;
        var noise = seed == 0 ? 1u : seed;
        var ratio = tone.startHz > 0f && tone.endHz > 0f ? tone.endHz / tone.startHz : 1f;
        for (var i = first; i < last; i++)
        {
            var t = (float)i / sampleRate - tone.at;
            var glide = tone.held > 0f ? Math.Clamp(t / tone.held, 0f, 1f) : 1f;
            var hz = ratio == 1f ? tone.startHz : tone.startHz * MathF.Pow(ratio, glide);
            if (tone.vibratoHz > 0f) hz *= 1f + tone.vibratoDepth * MathF.Sin(2f * MathF.PI * tone.vibratoHz * t);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
            float wave;
            if (tone.waveform == Waveform.Noise)
            {
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                wave = noise / (float)uint.MaxValue * 2f - 1f;
            }
            else
            {
                wave = Oscillate(tone.waveform, (float)phase);
            }
            var level = tone.envelope.Level(t, tone.held) * tone.volume;
            if (tone.tremoloHz > 0f) level *= 1f - tone.tremoloDepth * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * tone.tremoloHz * t));
            mix[i] += wave * level;
        }
    }

    private static float Oscillate(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => 0f,
    };

    // One pole: soft enough to take the edge off squares and saws without dulling the bells.
    private static void LowPass(float[] samples, float cutoffHz, int sampleRate)
    {
        if (cutoffHz >= sampleRate / 2f) return;
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    private static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    private static void FadeTail(float[] samples, int sampleRate)
    {
        var n = Math.Min(samples.Length, (int)(TailSeconds * sampleRate));
        for (var i = 0; i < n; i++) samples[samples.Length - 1 - i] *= (float)i / n;
    }
}

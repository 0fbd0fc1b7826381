/*
 * Renders small synth patches to sample arrays and judges them by measurement, not by stored
 * samples: length, peak, energy in a window, zero crossings and brightness. Envelope levels and
 * refused constructor arguments are checked directly. Rms and Brightness also serve the tests of
 * the sound catalogue, so a change to either shifts what the limits there mean.
 */
using Tolvane.Game.Presentation.Synth;

namespace Tolvane.Game.Tests.Presentation.Synth;

public class SynthPatchTests
{
    [Fact]
    public void RenderLastsUntilTheLastReleaseAndPeaksWhereAsked()
    {
        var patch = new SynthPatch(
        [
            Tone.Note(Waveform.Sine, 440f, 0f, 0.1f, 1f, new Envelope(0.01f, 0.02f, 0.5f, 0.05f)),
            Tone.Note(Waveform.Triangle, 660f, 0.2f, 0.1f, 1f, new Envelope(0.01f, 0.02f, 0.5f, 0.1f)),
        ], peak: 0.6f);
        // The second note starts at 0.2 s, is held for 0.1 s and releases for 0.1 s, so the patch
        // ends at 0.4 s, which is 4000 samples at a rate of 10000.
        Assert.Equal(0.4f, patch.Length, 5);
        var samples = patch.Render(10000);
        Assert.Equal(4000, samples.Length);
        Assert.Equal(0.6f, samples.Max(MathF.Abs), 4);
        Assert.Equal(0f, samples[^1]);
        // The gap between the notes is silent; both notes sound.
        Assert.True(Rms(samples, 500, 900) > 0.05f);
        // The first note is over at 0.1 + 0.05 = 0.15 s, sample 1500, and the second starts at
        // sample 2000, so this window lies inside the gap.
        Assert.True(Rms(samples, 1600, 1900) < 1e-3f);
        Assert.True(Rms(samples, 2100, 2800) > 0.05f);
    }

    [Fact]
    public void PitchSweepEndsWhereItWasAsked()
    {
        var patch = new SynthPatch([new Tone(Waveform.Sine, 200f, 800f, 0f, 1f, 1f, new Envelope(0f, 0f, 1f, 0f))], lowpassHz: 20000f);
        var samples = patch.Render(20000);
        // Zero crossings count cycles: ~200 Hz at the start, ~800 Hz at the end.
        Assert.InRange(Crossings(samples, 0, 2000) / 2f / 0.1f, 180f, 260f);
        // A cycle crosses zero twice and the window lasts 0.1 s, so 160 crossings would mean 800
        // Hz. The range reaches lower because the pitch is still rising: a straight sweep averages
        // 770 Hz over its last tenth.
        Assert.InRange(Crossings(samples, 18000, 20000) / 2f / 0.1f, 700f, 820f);
    }

    [Fact]
    public void NoiseIsTheSameOnEveryRender()
    {
        var patch = new SynthPatch([Tone.Note(Waveform.Noise, 0f, 0f, 0.2f, 1f, Envelope.Soft)]);
        // Equal sample by sample, so the noise may not depend on how much was rendered before.
        Assert.Equal(patch.Render(8000), patch.Render(8000));
        Assert.True(Rms(patch.Render(8000), 400, 1600) > 0.05f);
    }

    /// <summary>
    /// The release starts at 1 s, when the hold ends, and takes 0.2 s. Half-way through it the
    /// level is 0.1, a quarter of the sustain of 0.4 and not a half, so the fall is curved.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.05f, 0.5f)]  // half-way up the attack
    [InlineData(0.1f, 1f)]     // the top
    [InlineData(0.5f, 0.4f)]   // after the decay: the sustain
    [InlineData(1.1f, 0.1f)]   // half-way through the release
    [InlineData(1.3f, 0f)]     // after it
    public void EnvelopeFollowsItsStages(float t, float expected) =>
        Assert.Equal(expected, new Envelope(0.1f, 0.1f, 0.4f, 0.2f).Level(t, held: 1f), 3);

    [Fact]
    public void MoreFilterPassesSoftenTheHighs()
    {
        var noise = Tone.Note(Waveform.Noise, 0f, 0f, 0.3f, 1f, Envelope.Soft);
        var once = Brightness(new SynthPatch([noise], lowpassHz: 2000f).Render(22050));
        var thrice = Brightness(new SynthPatch([noise], lowpassHz: 2000f, filterPasses: 3).Render(22050));
        Assert.True(thrice < once / 3f, $"three passes {thrice} against one {once}");
    }

    [Fact]
    public void BadPatchesAreRefused()
    {
        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException would not pass for
        // the empty tone list.
        Assert.Throws<ArgumentException>(() => new SynthPatch([]));
        var tone = Tone.Note(Waveform.Sine, 440f, 0f, 0.1f, 1f, Envelope.Pluck);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SynthPatch([tone], lowpassHz: 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SynthPatch([tone], peak: 1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SynthPatch([tone], filterPasses: 0));
    }

    /// <summary>
    /// Root mean square of the samples from "from" up to but not including "to". The range must not
    /// be empty, or the result is 0 / 0, NaN.
    /// </summary>
    internal static float Rms(float[] samples, int from, int to)
    {
        double sum = 0;
        for (var i = from; i < to; i++) sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / (to - from));
    }

    // Energy of the sample-to-sample differences over the energy: white noise gives about 2, soft tones a few hundredths.
    internal static float Brightness(float[] samples)
    {
        // A silent array also ends in 0 / 0, and NaN fails a less-than check.
        double energy = 0, change = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            energy += samples[i] * samples[i];
            var d = samples[i] - samples[i - 1];
            change += d * d;
        }
        return (float)(change / energy);
    }

    /// <summary>
    /// Counts sign changes between neighbours inside the range. Zero counts as positive, so a
    /// sample that only touches zero from above adds nothing.
    /// </summary>
    private static int Crossings(float[] samples, int from, int to)
    {
        var n = 0;
        for (var i = from + 1; i < to; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f)) n++;
        }
        return n;
    }
}

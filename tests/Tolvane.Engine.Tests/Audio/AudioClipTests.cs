/*
 * Checks how AudioClip counts frames and seconds, which constructor arguments it refuses, and how
 * Synthesize turns a wave function into samples.
 */
using Tolvane.Engine.Audio;

namespace Tolvane.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(1, 44100, 44100, 1f)]
    [InlineData(2, 44100, 22050, 0.5f)]
    [InlineData(2, 8000, 16000, 2f)]
    public void Length_counts_frames_not_samples(int channels, int frequency, int frames, float seconds)
    {
        // The buffer holds one float per channel per frame: 22050 stereo frames take 44100 floats
        // and last 0.5 s at 44100 Hz.
        var clip = new AudioClip("c", new float[frames * channels], channels, frequency);
        Assert.Equal(frames, clip.samples);
        Assert.Equal(seconds, clip.length, 4);
    }

    [Theory]
    [InlineData(3, 1000, 6)] // three channels
    [InlineData(1, 0, 6)] // no sample rate
    [InlineData(2, 1000, 5)] // half a stereo frame
    public void Malformed_clips_are_refused(int channels, int frequency, int sampleCount)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[sampleCount], channels, frequency));
    }

    [Fact]
    public void Synthesized_clips_sample_the_wave_and_clamp_it()
    {
        var clip = AudioClip.Synthesize("ramp", 0.01f, 1000, t => (float)(t * 300)); // 0, 0.3, 0.6, 0.9, 1.2 ...
        Assert.Equal(10, clip.samples);
        Assert.Equal(0.3f, clip.Data[1], 4);
        // The last of the 10 frames is taken at t = 0.009, where the wave gives 2.7, clamped to 1.
        Assert.Equal(1f, clip.Data[9]);
    }
}

/*
 * Drives AudioSource through a headless host and reads the outcome from that host's
 * SilentAudioBackend. Its Played list keeps the voices started so far, finished ones included,
 * while Playing holds those still going. Audio time moves on as a test steps the host, so the end
 * of a clip falls at a predictable point. xUnit builds a new instance of the class per test, so
 * tests do not share a host, and Dispose ends it.
 */
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The type assertion also proves that a headless host plays through the silent backend.
    /// </summary>
    private SilentAudioBackend Silent => Assert.IsType<SilentAudioBackend>(AudioOutput.Of(_host.Context).Backend);

    /// <summary>A half-second mono clip at 1 kHz: 500 frames.</summary>
    private static AudioClip HalfSecond(string name = "beep") => new(name, new float[500], 1, 1000);

    private AudioSource NewSource(AudioClip? clip = null)
    {
        // Run calls the delegate before it returns, so the null never reaches the caller.
        AudioSource source = null!;
        _host.Run(() =>
        {
            source = new GameObject(_host.Context, "speaker").AddComponent<AudioSource>();
            source.clip = clip;
        });
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_then_stops_on_its_own()
    {
        var source = NewSource(HalfSecond());
        source.Play();
        Assert.True(source.isPlaying);
        _host.RunSeconds(0.25f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.24f, 0.26f);
        _host.RunSeconds(0.3f);
        Assert.False(source.isPlaying);
        var record = Assert.Single(Silent.Played);
        Assert.Equal("beep", record.Clip.name);
        Assert.False(record.WasStopped);
        // The voice is recorded as ending after the clip's own 0.5 s, not after the 0.55 s the
        // host has run.
        Assert.Equal(0.5, record.EndedAt!.Value - record.StartedAt, 3);
    }

    [Theory]
    [InlineData(2f, 0.3f, false)] // twice as fast: over after 0.25 s
    [InlineData(0.5f, 0.9f, true)] // half speed: lasts a second
    public void Pitch_changes_how_long_a_clip_sounds(float pitch, float after, bool stillPlaying)
    {
        var source = NewSource(HalfSecond());
        source.pitch = pitch;
        source.Play();
        _host.RunSeconds(after);
        Assert.Equal(stillPlaying, source.isPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_until_stopped()
    {
        var source = NewSource(HalfSecond());
        source.loop = true;
        source.Play();
        _host.RunSeconds(1.8f);
        Assert.True(source.isPlaying);
        // 1.8 s is more than three rounds of the clip, yet time wraps and stays within one length.
        Assert.InRange(source.time, 0f, 0.5f);
        source.Stop();
        Assert.False(source.isPlaying);
        // WasStopped tells a voice cut off by Stop from one that ran to its end.
        Assert.True(Silent.Played[0].WasStopped);
        Assert.Empty(Silent.Playing);
    }

    [Fact]
    public void Play_restarts_the_one_voice_while_one_shots_overlap()
    {
        var source = NewSource(HalfSecond());
        source.Play();
        _host.RunSeconds(0.2f);
        source.Play();
        // The second Play cuts off the first voice 0.2 s in, instead of adding another beside it.
        Assert.True(Silent.Played[0].WasStopped);
        Assert.Single(Silent.Playing);

        var roar = HalfSecond("roar");
        source.PlayOneShot(roar);
        source.PlayOneShot(roar);
        source.PlayOneShot(roar, 0.5f);
        // One restarted voice and three one-shots; the voice that was cut off no longer counts.
        Assert.Equal(4, Silent.Playing.Count);
        Assert.Equal(0.5f, Silent.Played[^1].Volume);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_silences_all_it_started()
    {
        var source = NewSource(HalfSecond());
        source.loop = true;
        source.Play();
        source.PlayOneShot(HalfSecond("shot"));
        // Disabling must end the one-shot as well as the looping voice.
        source.enabled = false;
        Assert.Empty(Silent.Playing);

        source.enabled = true;
        source.Play();
        _host.Run(() => GameObject.Destroy(source.gameObject));
        // Destroy only marks the object; its OnDisable and OnDestroy run near the end of a frame,
        // so one has to pass.
        _host.Step();
        Assert.Empty(Silent.Playing);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_why()
    {
        var source = NewSource(HalfSecond());
        source.enabled = false;
        source.Play();
        // Played is checked rather than Playing, to show that no voice was started even briefly.
        Assert.Empty(Silent.Played);
        Assert.True(_host.Log.Contains("disabled", LogLevel.Warning));
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_a_missing_clip_plays_nothing()
    {
        _host.Run(() =>
        {
            var go = new GameObject(_host.Context, "ambient");
            // Adding a component to an active object runs Awake and OnEnable at once, before clip
            // and playOnAwake could be set. Keeping the object inactive puts that off until
            // SetActive(true).
            go.SetActive(false);
            var source = go.AddComponent<AudioSource>();
            source.clip = HalfSecond("wind");
            source.playOnAwake = true;
            go.SetActive(true);
        });
        Assert.Equal("wind", Assert.Single(Silent.Playing).Clip.name);

        NewSource(clip: null).Play();
        // Still just the wind: Play without a clip leaves no record.
        Assert.Single(Silent.Played);
    }

    [Fact]
    public void Free_one_shots_belong_to_no_source()
    {
        _host.Run(() => AudioSource.PlayClipAtPoint(HalfSecond("roar"), default));
        _host.Run(() => AudioSource.PlayClipAtPoint(HalfSecond("roar"), default));
        Assert.Equal(2, Silent.Playing.Count);
        _host.RunSeconds(0.6f);
        Assert.Empty(Silent.Playing);
    }

    [Fact]
    public void Two_hosts_keep_their_own_audio()
    {
        using var other = new HeadlessHost();
        NewSource(HalfSecond()).Play();
        // The type assertion runs on the other host's backend, whose record must stay empty while
        // this host plays.
        Assert.Empty(Assert.IsType<SilentAudioBackend>(AudioOutput.Of(other.Context).Backend).Played);
    }
}

/*
 * Plays, overlaps, stops and looks up sounds through a SoundManager on a headless host, and reads
 * the outcome from the host's silent audio backend. Manager registers the same two sounds for
 * every test: "Build Fail", 0.25 s long at volume 0.5, and "Roar_Boar", 0.5 s long at 0.3. Each
 * test makes its own host, so the counts of played clips cover that test's calls alone.
 */
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Tests.Presentation;

public class SoundManagerTests
{
    [Fact]
    public void PlayByIdUsesTheEntrysPlayerAndVolume()
    {
        using var host = new HeadlessHost();
        var sounds = Manager(host);
        sounds.Play("Build Fail");
        var played = Assert.Single(Backend(host).Played);
        Assert.Equal("fail", played.Clip.name);
        Assert.Equal(0.5f, played.Volume);
        Assert.True(sounds.GetSoundInfo("Build Fail")!.SoundAudioSource!.isPlaying);
    }

    [Fact]
    public void SecondPlayWhileTheFirstStillSoundsIsDropped()
    {
        using var host = new HeadlessHost();
        var sounds = Manager(host);
        sounds.Play("Build Fail");
        // Two frames are well within the 0.25 s clip, so the next call meets a player that is
        // still sounding and must add nothing to Played.
        host.Step(2);
        sounds.Play("Build Fail");
        Assert.Single(Backend(host).Played);
        host.Step(30); // the 0.25 s clip has ended
        sounds.Play("Build Fail");
        Assert.Equal(2, Backend(host).Played.Count);
    }

    [Fact]
    public void InstancePlaysOverlapAtFullVolume()
    {
        using var host = new HeadlessHost();
        var sounds = Manager(host);
        // "Roar_Boar" is registered at volume 0.3, yet each instance is expected at 1:
        // InstancePlay leaves the entry's volume out, and a call does not wait for the one before
        // it.
        for (var i = 0; i < 3; i++) sounds.InstancePlay("Roar_Boar");
        var playing = Backend(host).Playing;
        Assert.Equal(3, playing.Count);
        Assert.All(playing, p => Assert.Equal(1f, p.Volume));
    }

    [Fact]
    public void StopSilencesTheEntrysPlayer()
    {
        using var host = new HeadlessHost();
        var sounds = Manager(host);
        sounds.Play("Build Fail");
        sounds.Stop("Build Fail");
        Assert.True(Backend(host).Played[0].WasStopped);
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("InstancePlay")]
    [InlineData("Stop")]
    public void UnknownIdPlaysNothingAndWarns(string call)
    {
        using var host = new HeadlessHost();
        var sounds = Manager(host);
        switch (call)
        {
            case "Play": sounds.Play("Build Start7"); break;
            case "InstancePlay": sounds.InstancePlay("Build Start7"); break;
            default: sounds.Stop("Build Start7"); break;
        }
        Assert.Empty(Backend(host).Played);
        // The whole warning text is compared, id included, and is the same for the three calls.
        Assert.True(host.Log.Contains("SoundManager :: Sound Build Start7 is not registered.", LogLevel.Warning));
        Assert.Null(sounds.GetSoundInfo("Build Start7"));
    }

    [Fact]
    public void LookupIsExactAndTakesTheFirstEntry()
    {
        using var host = new HeadlessHost();
        var sounds = Manager(host);
        // A repeated id is neither refused nor merged: AddSound returns a new entry, while the
        // lookup keeps giving the earlier one.
        var second = sounds.AddSound("Build Fail", Clip("other", 0.1f));
        Assert.NotSame(second, sounds.GetSoundInfo("Build Fail"));
        Assert.Null(sounds.GetSoundInfo("build fail"));
    }

    private static SoundManager Manager(HeadlessHost host)
    {
        var sounds = new GameObject(host.Context, "Sounds").AddComponent<SoundManager>();
        sounds.AddSound("Build Fail", Clip("fail", 0.25f), 0.5f);
        sounds.AddSound("Roar_Boar", Clip("boar", 0.5f), 0.3f);
        return sounds;
    }

    private static SilentAudioBackend Backend(HeadlessHost host) => (SilentAudioBackend)AudioOutput.Of(host.Context).Backend;

    private static AudioClip Clip(string name, float seconds) => AudioClip.Synthesize(name, seconds, 8000, t => (float)Math.Sin(t * 2000));
}

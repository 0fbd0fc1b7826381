using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Vauno.Utility;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Plays the game's sounds by text id. Each entry has a player of its own, so an id sounds with
/// one voice at a time (<see cref="Play"/> drops a request while it still sounds); <see cref="InstancePlay"/>
/// plays a free one-shot that may overlap others. An id without an entry plays nothing and logs a warning.
/// </summary>
public sealed partial class SoundManager : SingletonComponent<SoundManager>
{
    public List<SoundInfo> soundInfos = new();

    /// <summary>The first entry with exactly this id, or none.</summary>
    public SoundInfo? GetSoundInfo(string id)
    {
        foreach (var info in soundInfos)
        {
            if (info.id == id) return info;
        }
        return null;
    }

    /// <summary>Plays the entry on its own player, unless that player is already playing.</summary>
    public void Play(string id)
    {
        var info = Find(id);
        var source = info?.SoundAudioSource;
        if (info is null || source is null || source.IsDestroyed || info.audioClip is null) return;
        if (source.isPlaying) return;
        source.clip = info.audioClip;
        source.volume = info.clipVolume;
        source.Play();
    }

    /// <summary>Plays the entry's sound once at full volume on a voice of its own, so that several can overlap.</summary>
    public void InstancePlay(string id)
    {
        var info = Find(id);
        if (info?.audioClip is null) return;
        AudioOutput.Of(Context).PlayOneShot(info.audioClip);
    }

    /// <summary>Stops the entry's player.</summary>
    public void Stop(string id)
    {
        var source = Find(id)?.SoundAudioSource;
        if (source is not null && !source.IsDestroyed) source.Stop();
    }

    /// <summary>Adds an entry with a player of its own on a child object (for building the scene).</summary>
    public SoundInfo AddSound(string id, AudioClip clip, float clipVolume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var holder = new GameObject(Context, id);
        holder.transform.SetParent(transform, worldPositionStays: false);
        holder.transform.localPosition = Vector3.Zero;
        var info = new SoundInfo
        {
            id = id,
            audioClip = clip,
            SoundAudioSource = holder.AddComponent<AudioSource>(),
            clipVolume = clipVolume,
        };
        soundInfos.Add(info);
        return info;
    }

    private SoundInfo? Find(string id)
    {
        var info = GetSoundInfo(id);
        if (info is null) Context.Log.Warning("SoundManager :: Sound " + id + " is not registered.");
        return info;
    }
}

using System.Numerics;

namespace Tolvane.Engine.Audio;

/// <summary>
/// A player with one voice for its clip (<see cref="Play"/> restarts it) and any number of
/// overlapping one-shots. Disabling or destroying it silences everything it started.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.01f;

    private readonly List<int> _oneShots = new();
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    public AudioClip? clip;

    /// <summary>Starts the clip when the source becomes enabled and active.</summary>
    public bool playOnAwake;

    /// <summary>From 0 to 1; applies to the sounding voice at once.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Backend.SetVolume(_voice, _volume);
        }
    }

    /// <summary>Playback speed (1 is normal); at least <see cref="MinPitch"/>.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Max(MinPitch, value);
            if (_voice != 0) Backend.SetPitch(_voice, _pitch);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) Backend.SetLoop(_voice, value);
        }
    }

    /// <summary>The clip's voice is sounding (one-shots do not count).</summary>
    public bool isPlaying => _voice != 0 && !IsDestroyed && Backend.IsPlaying(_voice);

    /// <summary>Seconds into the clip of the sounding voice.</summary>
    public float time => _voice != 0 && !IsDestroyed ? Backend.GetPosition(_voice) : 0f;

    private IAudioBackend Backend => AudioOutput.Of(Context).Backend;

    /// <summary>Plays <see cref="clip"/> from the start on this source's voice.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (!isActiveAndEnabled)
        {
            Context.Log.Warning($"AudioSource on '{name}' is disabled and cannot play '{clip.name}'.");
            return;
        }
        StopVoice();
        _voice = Backend.Play(clip, _volume, _pitch, _loop);
    }

    /// <summary>Plays a clip once, over whatever else this source plays, at <see cref="volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!isActiveAndEnabled)
        {
            Context.Log.Warning($"AudioSource on '{name}' is disabled and cannot play '{oneShot.name}'.");
            return;
        }
        var backend = Backend;
        _oneShots.RemoveAll(v => !backend.IsPlaying(v));
        var voice = backend.Play(oneShot, Math.Clamp(_volume * volumeScale, 0f, 1f), _pitch, loop: false);
        if (voice != 0) _oneShots.Add(voice);
    }

    /// <summary>Stops the clip's voice and every one-shot of this source.</summary>
    public void Stop()
    {
        if (IsDestroyed) return;
        StopVoice();
        var backend = Backend;
        foreach (var v in _oneShots) backend.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>Plays a clip once on a free voice that no source owns (it ends with the sound).</summary>
    public static int PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f) =>
        AudioOutput.Of(EngineContext.Require()).PlayOneShot(clip, volume);

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    private void StopVoice()
    {
        if (_voice == 0) return;
        Backend.Stop(_voice);
        _voice = 0;
    }
}

namespace Tolvane.Engine.Audio;

/// <summary>
/// The audio of one host: the backend its sources play through (silent until the host installs a
/// real one) and free one-shot voices that belong to no source.
/// </summary>
public sealed class AudioOutput
{
    private IAudioBackend? _backend;
    private float _masterVolume = 1f;

    /// <summary>The loudness of everything the host plays, 0 (silent) to 1; the host applies it to its device.</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public IAudioBackend Backend => _backend ?? throw new InvalidOperationException("Use AudioOutput.Of(context) to reach a host's audio.");

    /// <summary>The audio of a host; a silent backend on its unscaled clock unless the host chose another.</summary>
    public static AudioOutput Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var output = context.GetState<AudioOutput>();
        if (output._backend is null)
        {
            var time = context.Time;
            output._backend = new SilentAudioBackend(() => time.realtimeSinceStartup);
        }
        return output;
    }

    /// <summary>Replaces the backend; voices of the old one are stopped and it is disposed.</summary>
    public void Use(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, _backend)) return;
        _backend?.Dispose();
        _backend = backend;
    }

    /// <summary>Plays a clip once on a voice of its own that ends with the sound.</summary>
    public int PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Backend.Play(clip, Math.Clamp(volume, 0f, 1f), 1f, loop: false);
    }
}

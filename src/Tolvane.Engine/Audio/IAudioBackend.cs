namespace Tolvane.Engine.Audio;

/// <summary>
/// Where voices sound. A voice is one playback of a clip, named by a positive id; 0 is no voice.
/// Calls with an unknown or finished voice are ignored. Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when voices reach a real output device.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a new voice; returns its id, or 0 when the clip cannot be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip of a playing voice (0 for others).</summary>
    float GetPosition(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    void Stop(int voice);

    /// <summary>Called by the host once a frame: restarts loops and releases finished voices.</summary>
    void Update();
}

/*
 * Plays clips through raylib and hands out integer voice ids for them. Play uploads a clip on
 * first use, makes an alias of it and files that under a new id, which the other calls look up; an
 * unknown or ended id is ignored or answered with false or 0. Update has to be called regularly,
 * because it restarts looping voices and frees finished ones. Dispose ends all voices, then the
 * clips, then the device.
 */
using Raylib_cs;
using Tolvane.Engine.Audio;

namespace Tolvane.Desktop.Audio;

/// <summary>
/// Voices on the machine's audio device. Each clip is uploaded once; each voice is an alias of it,
/// so one clip can sound several times at once. Raylib cannot say how far a sound has played, so
/// positions are kept on the host's clock.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by object identity, so two clips with equal samples are uploaded separately. An upload
    /// that fails stays here too and is not tried again.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly Func<double> _clock;
    /// <summary>
    /// Ids start at 1 because Play returns 0 when nothing is played.
    /// </summary>
    private int _nextVoice = 1;
    private bool _disposed;

    private RaylibAudioBackend(Func<double> clock) => _clock = clock;

    public bool IsAudible => true;

    /// <summary>The device's backend, or none when no audio device could be opened.</summary>
    public static RaylibAudioBackend? TryOpen(Func<double> clock)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(clock);
        return null;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed || clip.samples == 0) return 0;
        if (!_clips.TryGetValue(clip, out var sound))
        {
            sound = Upload(clip);
            _clips[clip] = sound;
        }
        if (!Raylib.IsSoundValid(sound)) return 0;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        var id = _nextVoice++;
        _voices[id] = new Voice(alias, clip.length, pitch, loop, _clock());
        return id;
    }

    /// <summary>
    /// A looping voice counts as playing even in the gap between its end and the Update that
    /// restarts it.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public float GetPosition(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return 0f;
        // Position is the anchor plus elapsed time scaled by pitch: anchored at 1.0 s, half a
        // second later at pitch 2 it is 2.0 s. A looping clip of 1.5 s wraps that to 0.5; a voice
        // that does not loop stops at its length.
        var p = v.AnchorPosition + (_clock() - v.AnchorTime) * v.Pitch;
        if (v.Loop && v.Length > 0) p %= v.Length;
        return (float)Math.Min(p, v.Length);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // The position so far must be taken with the old pitch and the old anchor time, so this
        // comes before both are replaced; otherwise the reported position would jump.
        v.AnchorPosition = GetPosition(voice);
        v.AnchorTime = _clock();
        v.Pitch = pitch;
        Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop)
            {
                // A restart anchors the position at zero again, so the time lost between the end
                // and this call does not add up over many loops.
                v.AnchorPosition = 0;
                v.AnchorTime = _clock();
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                _ended.Add(id);
            }
        }
        // Stop removes entries from the dictionary, so it runs only after the loop over the voices
        // is done.
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Aliases share the sample data of their clip's sound, so they go before the sounds. The
        // keys are copied because Stop changes the dictionary.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound Upload(AudioClip clip)
    {
        fixed (float* data = clip.Data)
        {
            // Raylib copies and converts the samples to the device's format, so pinning for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voice(Sound sound, float length, float pitch, bool loop, double anchorTime)
    {
        public Sound Sound { get; } = sound;
        public double Length { get; } = length;
        public float Pitch { get; set; } = pitch;
        public bool Loop { get; set; } = loop;
        public double AnchorTime { get; set; } = anchorTime;
        public double AnchorPosition { get; set; }
    }
}

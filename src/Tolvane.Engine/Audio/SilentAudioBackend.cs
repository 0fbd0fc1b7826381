/*
 * Simulates playback from clock readings alone: a voice's position and end are worked out when
 * someone asks. Play adds a record to the history and a live voice that points to it. Calls that
 * query or change a voice first run Refresh, which closes the records of voices that have run out
 * and drops those voices, so the dictionary then holds just what still sounds. Pitch and loop
 * changes go through Reanchor, which keeps the position continuous.
 */
namespace Tolvane.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time as if it did: voices run for their clip's length divided by their
/// pitch on the host's unscaled clock, and every playback is recorded, so headless runs and tests
/// can ask what played, what is playing and for how long.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> _clock;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<AudioPlayRecord> _played = new();
    private readonly List<int> _finished = new();
    /// <summary>
    /// Starts at 1 because callers read 0 as no voice.
    /// </summary>
    private int _nextVoice = 1;

    /// <param name="clock">Unscaled seconds; the host's real-time clock.</param>
    public SilentAudioBackend(Func<double> clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public bool IsAudible => false;

    /// <summary>Every playback so far, in start order.</summary>
    public IReadOnlyList<AudioPlayRecord> Played => _played;

    /// <summary>Playbacks that still sound, in start order.</summary>
    public IReadOnlyList<AudioPlayRecord> Playing
    {
        get
        {
            Refresh();
            var list = new List<AudioPlayRecord>();
            foreach (var record in _played)
            {
                if (record.EndedAt is null) list.Add(record);
            }
            return list;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var now = _clock();
        var id = _nextVoice++;
        var record = new AudioPlayRecord(id, clip, volume, pitch, loop, now);
        _played.Add(record);
        _voices[id] = new Voice(record, pitch, loop, now);
        return id;
    }

    public bool IsPlaying(int voice)
    {
        Refresh();
        return _voices.ContainsKey(voice);
    }

    public float GetPosition(int voice)
    {
        Refresh();
        return _voices.TryGetValue(voice, out var v) ? v.Position(_clock()) : 0f;
    }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch)
    {
        // A voice already past its end is dropped first, so a new pitch cannot revive it.
        Refresh();
        if (_voices.TryGetValue(voice, out var v)) v.Reanchor(_clock(), pitch, v.Loop);
    }

    public void SetLoop(int voice, bool loop)
    {
        Refresh();
        if (_voices.TryGetValue(voice, out var v)) v.Reanchor(_clock(), v.Pitch, loop);
    }

    public void Stop(int voice)
    {
        // Lets a voice that ran out earlier keep its own end time and not count as stopped.
        Refresh();
        if (!_voices.Remove(voice, out var v)) return;
        v.Record.EndedAt = _clock();
        v.Record.WasStopped = true;
    }

    public void Update() => Refresh();

    public void Dispose()
    {
        // Copies the keys because Stop removes entries; an id that ran out meanwhile is ignored
        // there.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
    }

    private void Refresh()
    {
        var now = _clock();
        foreach (var (id, v) in _voices)
        {
            var end = v.EndTime();
            if (end is { } t && t <= now)
            {
                // Uses the computed end, not now, so a late call still records the exact time.
                v.Record.EndedAt = t;
                _finished.Add(id);
            }
        }
        foreach (var id in _finished) _voices.Remove(id);
        _finished.Clear();
    }

    private sealed class Voice(AudioPlayRecord record, float pitch, bool loop, double anchorTime)
    {
        private double _anchorTime = anchorTime;
        private double _anchorPosition;

        public AudioPlayRecord Record { get; } = record;

        public float Pitch { get; private set; } = pitch;

        public bool Loop { get; private set; } = loop;

        private double Length => Record.Clip.length;

        public float Position(double now)
        {
            var p = _anchorPosition + (now - _anchorTime) * Pitch;
            if (Loop && Length > 0) p %= Length;
            return (float)Math.Min(p, Length);
        }

        public double? EndTime()
        {
            // A loop has no end, but a zero-length clip ends at its anchor time even when looping.
            if (Loop && Length > 0) return null;
            if (Pitch <= 0f) return null;
            return _anchorTime + (Length - _anchorPosition) / Pitch;
        }

        /// <summary>
        /// Moves the anchor to now, so the new pitch counts only from here. A 2 s clip started at
        /// 10 with pitch 2 is at 1 s when the clock reads 10.5; switched to pitch 1, it ends at
        /// 11.5 instead of 11.
        /// </summary>
        public void Reanchor(double now, float pitch, bool loop)
        {
            // Must come first: Position reads the old anchor, pitch and loop.
            _anchorPosition = Position(now);
            _anchorTime = now;
            Pitch = pitch;
            Loop = loop;
        }
    }
}

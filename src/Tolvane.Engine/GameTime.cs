namespace Tolvane.Engine;

/// <summary>The clock of one host: scaled and unscaled frame deltas, elapsed time and the frame count.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, ignoring <see cref="timeScale"/>.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double timeAsDouble { get; private set; }

    public float time => (float)timeAsDouble;

    /// <summary>Unscaled seconds since the host started.</summary>
    public double realtimeSinceStartup { get; private set; }

    public float unscaledTime => (float)realtimeSinceStartup;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int frameCount { get; private set; }

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            _timeScale = value;
        }
    }

    internal void Advance(float unscaledSeconds)
    {
        unscaledDeltaTime = unscaledSeconds;
        deltaTime = unscaledSeconds * _timeScale;
        realtimeSinceStartup += unscaledSeconds;
        timeAsDouble += deltaTime;
        frameCount++;
    }
}

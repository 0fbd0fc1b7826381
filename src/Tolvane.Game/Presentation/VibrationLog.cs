namespace Tolvane.Game.Presentation;

/// <summary>The vibration requests of one host: how long each asked for and in which frame, oldest first; the oldest are dropped past <see cref="Capacity"/>.</summary>
public sealed class VibrationLog
{
    public const int Capacity = 256;

    private readonly Queue<(long Milliseconds, int Frame)> _requests = new();

    /// <summary>Requests since the host started, including dropped ones.</summary>
    public long Count { get; private set; }

    public long TotalMilliseconds { get; private set; }

    public IReadOnlyCollection<(long Milliseconds, int Frame)> Requests => _requests;

    internal void Record(long milliseconds, int frame)
    {
        if (_requests.Count == Capacity) _requests.Dequeue();
        _requests.Enqueue((milliseconds, frame));
        Count++;
        TotalMilliseconds += Math.Max(0, milliseconds);
    }
}

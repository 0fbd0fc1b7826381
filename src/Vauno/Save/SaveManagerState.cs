using Tolvane.Engine;

namespace Vauno.Save;

/// <summary>
/// What the save facade keeps for one host: held in the host's context, never in a static. When the
/// host ends it waits for the writes already requested, so closing the game right after a save keeps it.
/// </summary>
internal sealed class SaveManagerState : IDisposable
{
    /// <summary>How long the end of the host waits for running writes: its context's patience, taken at Initialize.</summary>
    public TimeSpan ExitPatience = TimeSpan.FromSeconds(5);

    /// <summary>Key → a file exists or a save was requested in this run. Main thread only.</summary>
    public readonly Dictionary<string, bool> _saveStatus = new(StringComparer.Ordinal);

    /// <summary>Key → writes of that key requested while one of its writes runs. Guarded by <see cref="Gate"/>.</summary>
    public readonly Dictionary<string, Queue<PendingWrite>> _awaitingQueue = new(StringComparer.Ordinal);

    public readonly object Gate = new();

    /// <summary>Writes requested and not yet finished, over all keys. Guarded by <see cref="Gate"/>.</summary>
    public int PendingWrites;

    /// <summary>Completed when <see cref="PendingWrites"/> drops to zero. Guarded by <see cref="Gate"/>.</summary>
    public TaskCompletionSource? Idle;

    public string? DirectoryPath;

    /// <summary>Key → its file's path under <see cref="DirectoryPath"/>. Guarded by <see cref="Gate"/>.</summary>
    public readonly Dictionary<string, string> FilePaths = new(StringComparer.Ordinal);

    public EngineLog? Log;

    /// <summary>Files and folders that could not be used, each told once. Guarded by <see cref="Gate"/>.</summary>
    public readonly List<SaveProblem> Problems = [];

    /// <summary>Problems so far; read without the lock by the screen that tells them.</summary>
    public volatile int ProblemCount;

    /// <summary>Keys whose file could not be read: never written in this run, so the file stays as the player left it. Guarded by <see cref="Gate"/>.</summary>
    public readonly HashSet<string> Unreadable = new(StringComparer.Ordinal);

    /// <summary>The save folder cannot be used at all: nothing is read or written.</summary>
    public volatile bool FolderUnusable;

    /// <summary>Adds the problem unless one of its kind was told for its key already; true when added.</summary>
    public bool Report(SaveProblem problem)
    {
        lock (Gate)
        {
            foreach (var known in Problems)
            {
                if (known.Key == problem.Key && known.Kind == problem.Kind) return false;
                // A folder that takes no writes has been told; each key's failed write says nothing new.
                if (known.Kind == SaveProblemKind.Folder && problem.Kind == SaveProblemKind.Write) return false;
            }
            Problems.Add(problem);
            ProblemCount = Problems.Count;
            return true;
        }
    }

    /// <summary>Called on the worker just before each write; lets tests hold a write or make it fail.</summary>
    public Action<PendingWrite>? BeforeWrite;

    /// <summary>Waits (bounded) until every requested write has finished; <see cref="Gate"/> is pulsed when the count reaches zero.</summary>
    public void Dispose()
    {
        var deadline = Environment.TickCount64 + (long)ExitPatience.TotalMilliseconds;
        lock (Gate)
        {
            while (PendingWrites > 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(Gate, (int)left)) break;
            }
            if (PendingWrites > 0) Log?.Warning("Save writes still running when the game ended: " + PendingWrites);
        }
    }
}

using System.Numerics;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// The frame loop with no window: fixed frames of 1/60 s and scripted pointer and key input, for
/// tests, bots and benchmarks. Without a data directory it uses a fresh temporary one and removes
/// it when disposed.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float FrameSeconds = 1f / 60f;
    private readonly string? _ownedDataDir;
    private Vector2 _pointer;
    private bool _pointerHeld;

    /// <param name="installSource">What the game reports as its install source (<see cref="AppInfo.installSource"/>).</param>
    public HeadlessHost(int seed = 0, string? dataDirectory = null, int width = 1080, int height = 1920, string installSource = AppInfo.LocalInstall)
        : this(seed, dataDirectory ?? NewTempDir(), ownsDir: dataDirectory is null, width, height, installSource) { }

    private HeadlessHost(int seed, string dataDirectory, bool ownsDir, int width, int height, string installSource)
        : base(new AppInfo(dataDirectory, installSource: installSource), seed)
    {
        _ownedDataDir = ownsDir ? dataDirectory : null;
        // Tests, bots and the balance runs start games again from the files a run leaves: its writes
        // must be finished, however long a loaded disk takes; the bound only stops a stuck disk.
        Context.ExitPatience = TimeSpan.FromMinutes(2);
        Context.Screen.SetSize(width, height);
    }

    public string DataDirectory => Context.AppInfo.persistentDataPath;

    /// <summary>Runs the given number of fixed frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until the condition holds after a frame, at most <paramref name="maxFrames"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            RunFrame(FrameSeconds);
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Runs frames for about this many seconds of game time.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>The pointer goes down at a screen point at the next frame.</summary>
    public void PointerDown(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _pointerHeld = true;
        Context.Input.SetPointer(true, screenPoint);
    }

    /// <summary>The pointer moves (held or not) at the next frame.</summary>
    public void PointerMove(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        Context.Input.SetPointer(_pointerHeld, screenPoint);
    }

    /// <summary>The pointer goes up where it is at the next frame.</summary>
    public void PointerUp()
    {
        _pointerHeld = false;
        Context.Input.SetPointer(false, _pointer);
    }

    /// <summary>Down, a frame, then moves through the points one frame each, then up and a frame.</summary>
    public void Drag(IReadOnlyList<Vector2> screenPoints)
    {
        if (screenPoints.Count == 0) return;
        PointerDown(screenPoints[0]);
        Step();
        for (var i = 1; i < screenPoints.Count; i++)
        {
            PointerMove(screenPoints[i]);
            Step();
        }
        PointerUp();
        Step();
    }

    public void SetKey(Key key, bool held) => Context.Input.SetKey(key, held);

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Key key)
    {
        SetKey(key, true);
        Step();
        SetKey(key, false);
        Step();
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_ownedDataDir is null) return;
        try { Directory.Delete(_ownedDataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string NewTempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tolvane-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

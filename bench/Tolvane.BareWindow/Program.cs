using Raylib_cs;

namespace Tolvane.BareWindow;

/// <summary>
/// The floor of the game's start: the runtime, a raylib window with the game's own flags and size,
/// its GL context, one cleared frame shown, and the window closed; nothing of the game. Timed as a
/// whole process beside the game's <c>--exit-after 1</c>, it tells how much of the game's start
/// is the window itself. <c>--no-msaa</c> leaves out the window's multisampling;
/// <c>--offscreen-msaa</c> opens the window without it and draws the frame into a multisampled
/// offscreen target resolved into the window, as the game does;
/// <c>--trace-start</c> prints when each step ended.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var trace = args.Contains("--trace-start");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        void Mark(string phase)
        {
            if (trace) Console.Error.WriteLine($"bare: {clock.Elapsed.TotalMilliseconds,7:0.0} ms since Main  {phase}");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        var offscreen = args.Contains("--offscreen-msaa");
        if (!offscreen && !args.Contains("--no-msaa")) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(540, 960, "Tolvane");
        if (!Raylib.IsWindowReady()) return 3;
        Mark("window and GL context open");
        using var target = offscreen ? Tolvane.Desktop.Rendering.MultisampleTarget.TryCreate(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) : null;
        if (offscreen) Mark(target is null ? "offscreen target refused" : "offscreen target made");
        Raylib.BeginDrawing();
        target?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.ClearBackground(new Color(128, 182, 84, 255));
        // One slanted edge, so that the multisampling has something to resolve.
        Raylib.DrawTriangle(new System.Numerics.Vector2(40, 40), new System.Numerics.Vector2(60, 900), new System.Numerics.Vector2(500, 300), new Color(240, 236, 220, 255));
        target?.Resolve();
        Raylib.EndDrawing();
        Mark("first frame shown");
        Raylib.CloseWindow();
        Mark("closed");
        return 0;
    }
}

using Raylib_cs;

namespace Tolvane.BareWindow;

/// <summary>
/// The floor of the game's start: the runtime, a raylib window with the game's own flags and size,
/// its GL context, one cleared frame shown, and the window closed; nothing of the game. Timed as a
/// whole process beside the game's <c>--exit-after 1</c>, it tells how much of the game's start
/// is the window itself. <c>--no-msaa</c> leaves out the multisampling the game asks for;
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
        if (!args.Contains("--no-msaa")) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(540, 960, "Tolvane");
        if (!Raylib.IsWindowReady()) return 3;
        Mark("window and GL context open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(128, 182, 84, 255));
        Raylib.EndDrawing();
        Mark("first frame shown");
        Raylib.CloseWindow();
        Mark("closed");
        return 0;
    }
}

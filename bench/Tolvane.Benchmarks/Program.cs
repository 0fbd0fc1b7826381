using BenchmarkDotNet.Running;

namespace Tolvane.Benchmarks;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher, or with <c>--alternate-window [ROUNDS [FRAMES]]</c> the window frame's
    /// in-process comparison of the game's frame (as it draws, as it drew before, every mesh apart) and the bare frame taken in turn (needs a display),
    /// or with <c>--profile-window [FRAMES [PNG-PREFIX]]</c> the time of each of those frames' passes,
    /// or with <c>--frame-bytes [FRAMES]</c> the bytes per frame of the fullest stage over a long run
    /// (exit code 1 when any frame allocated).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--frame-bytes")
        {
            var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20_000;
            return FrameBytes.Measure(frames) ? 0 : 1;
        }
        if (args.Length > 0 && args[0] == "--alternate-window")
        {
            var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20;
            var frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 15;
            GameFrameBenchmarks.Alternate(rounds, frames);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--profile-window")
        {
            var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60;
            GameFrameBenchmarks.Profile(frames, args.Length > 2 ? args[2] : null);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

using System.Globalization;
using Tolvane.Desktop.Input;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;

namespace Tolvane.Desktop;

/// <summary>
/// The <c>soak</c> command: the game played for many frames on made-up pointer input, printing the
/// resident memory as it goes, so that anything that grows over a long session shows. In the window
/// (the default) everything counts, drawing included; <c>--headless</c> plays the game alone, much
/// faster, to tell the game's own growth from the drawing's.
/// </summary>
public static class SoakCommand
{
    /// <summary>How often a soak prints the resident memory.</summary>
    public const int ReportEvery = 10_000;

    public static bool Reports(int frame, int frames) => frame == 1 || frame % ReportEvery == 0 || frame >= frames;

    /// <summary>
    /// One report line. The managed heap is measured after a full collection, so that garbage not yet
    /// collected does not pass for growth; a collection every ten thousand frames costs the soak nothing.
    /// </summary>
    public static string Line(int frame, EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var managed = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        var resident = Environment.WorkingSet / (1024.0 * 1024.0);
        return string.Create(CultureInfo.InvariantCulture,
            $"soak frame {frame}: resident {resident:F1} MB, live managed heap {managed:F1} MB, {context.Scene.RootObjects.Count} root objects, {context.Scene.ActiveBehaviourCount} active behaviours");
    }

    public static int RunHeadless(DesktopOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var frames = options.SoakFrames ?? throw new ArgumentException("A soak needs a frame count.", nameof(options));
        var content = options.ContentDirectory is { } dir ? new ContentFolder(dir) : ContentFolder.NextToExecutable();
        if (!InputRecorder.TryOpen(options, out var recorder)) return ExitCodes.Usage;
        using var recording = recorder;
        using var host = new HeadlessHost(options.Seed, options.DataDirectory, options.Width, options.Height, DesktopInstall.Source);
        MainScene.Build(host.Context, content);
        Play(host, options.Seed, frames, recorder, frame =>
        {
            if (Reports(frame, frames)) output.WriteLine(Line(frame, host.Context));
        });
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Plays <paramref name="frames"/> frames of a headless game on the made-up input of
    /// <paramref name="seed"/> for the host's screen size, writing it to <paramref name="recorder"/>
    /// when given; <paramref name="afterFrame"/> hears how many frames have run after each.
    /// </summary>
    public static void Play(HeadlessHost host, int seed, int frames, InputRecorder? recorder = null, Action<int>? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var input = new RandomInput(seed, recorder);
        var screen = host.Context.Screen;
        for (var i = 0; i < frames; i++)
        {
            var frame = host.Context.Time.frameCount + 1;
            input.Apply(host.Context.Input, screen.width, screen.height, frame);
            host.Step(1);
            afterFrame?.Invoke(i + 1);
        }
    }
}

using Tolvane.Game.Services.Ads;

namespace Tolvane.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Seed { get; init; }

    /// <summary>After this frame a PNG of the window is written to <see cref="ScreenshotPath"/>.</summary>
    public int? ScreenshotAfterFrame { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The game closes after this frame.</summary>
    public int? ExitAfterFrame { get; init; }

    /// <summary>The data directory asked for on the command line, if any.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Scripted input that replaces the mouse and keyboard; see <see cref="Input.InputScript"/>.</summary>
    public string? InputScriptPath { get; init; }

    /// <summary>Where every pointer and key step of the run is written, in the input script's format.</summary>
    public string? RecordInputPath { get; init; }

    /// <summary>The scene the window shows.</summary>
    public string Scene { get; init; } = DesktopScenes.Default;

    /// <summary>No vsync and no frame cap, for measuring frame times.</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Every mesh is drawn on its own, still ones too (otherwise they are joined per material, and many placements of one mesh drawn at once); for comparing.</summary>
    public bool DrawSeparately { get; init; }

    /// <summary>Closed meshes are drawn with their backs too (by default an opaque one is drawn without them, as they never show); for comparing.</summary>
    public bool DrawBothSides { get; init; }

    /// <summary>How edges are smoothed; other than the default, for comparing.</summary>
    public Rendering.Antialiasing Antialiasing { get; init; }

    /// <summary>The game shows its developer tools.</summary>
    public bool Debug { get; init; }

    /// <summary>The content folder to play, if not the one next to the executable.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>
    /// Scripted runs count in frames (--exit-after, --screenshot-after, --input-script), so each of
    /// their frames advances the game by a fixed 1/60 s: the same seed and script give the same pictures.
    /// A recorded run (--record-input) steps the same way, so that its script replays it exactly.
    /// </summary>
    public bool FixedStep => ExitAfterFrame is not null || ScreenshotAfterFrame is not null || InputScriptPath is not null || SoakFrames is not null || RecordInputPath is not null;

    /// <summary>The remote settings file, if not <c>remote_config.json</c> in the data directory.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>
    /// Plays this many frames of made-up pointer input (see <see cref="Input.RandomInput"/>) and prints
    /// the resident memory at the start, every <see cref="SoakCommand.ReportEvery"/> frames, and at the end.
    /// </summary>
    public int? SoakFrames { get; init; }

    /// <summary>How the house adverts fill: ready, never or slow.</summary>
    public AdFill Ads { get; init; } = AdFill.Ready;

    /// <summary>Prints each start-up phase's end, in milliseconds since the process started, on standard error.</summary>
    public bool TraceStart { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;
}

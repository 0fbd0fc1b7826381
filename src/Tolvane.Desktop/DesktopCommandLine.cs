/*
 * Builds a command tree, parses the arguments against it and runs the one action they select. The
 * root command plays the game; validate, balance, report and soak are subcommands with options and
 * actions of their own. Validators attached to the options add their errors while parsing, and if
 * there are any, they are printed and no action runs. Otherwise the chosen action reads its values
 * from the parse result and its exit code is returned. The root action and a soak with a window
 * both pack their values into a DesktopOptions and end in the caller's callback, while the
 * remaining paths call their own command classes.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tolvane.Game.Services.Ads;

namespace Tolvane.Desktop;

/// <summary>The options of the executable and their checks.</summary>
public static class DesktopCommandLine
{
    /// <summary>Parses the arguments and hands the options to <paramref name="run"/>; usage errors print and return <see cref="ExitCodes.Usage"/>.</summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run)
    {
        // The default is a constant, not a clock value, so two runs without this option start from
        // the same seed.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 0 };
        // The arity demands exactly two words, and AllowMultipleArgumentsPerToken lets both follow
        // a single option name: "--screenshot-after 30 out.png" yields the words "30" and
        // "out.png". They stay strings because only the first is a number; the validator and the
        // root action each parse it with TryFrame.
        var screenshot = new Option<string[]>("--screenshot-after")
        {
            Description = "After frame F, write a PNG of the window to PATH.",
            HelpName = "F PATH",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        // Nullable, so that an absent option (null, run until the window closes) differs from any
        // frame number.
        var exitAfter = new Option<int?>("--exit-after") { Description = "Close after frame F.", HelpName = "F" };
        var dataDir = new Option<string?>("--data-dir") { Description = $"Where saves and preferences live (else ${Engine.AppInfo.DataDirVariable}, else the per-user data directory).", HelpName = "DIR" };
        var inputScript = new Option<string?>("--input-script") { Description = "Play the pointer and key steps of this file instead of the mouse and keyboard.", HelpName = "PATH" };
        // This same option object is also added to the soak command below, so both actions read it
        // through one variable.
        var recordInput = new Option<string?>("--record-input") { Description = "Write the run's pointer and key steps to this file in the --input-script format (the game then steps 1/60 s a frame, so that the file replays it exactly with the same --seed and window size).", HelpName = "FILE" };
        var scene = new Option<string>("--scene") { Description = "The scene to show.", HelpName = "NAME", DefaultValueFactory = _ => DesktopScenes.Default };
        // Any other name becomes a parse error, so the action receives a listed name or the
        // default.
        scene.AcceptOnlyFromAmong([.. DesktopScenes.Names]);
        var unthrottled = new Option<bool>("--unthrottled") { Description = "Draw as fast as possible: no vsync, no frame cap (for measuring)." };
        // This flag and the next are worded as the exception, so leaving them out (false) gives
        // the normal drawing; the host negates them into JoinStatic and CullBacks.
        var separately = new Option<bool>("--draw-separately") { Description = "Draw every mesh on its own instead of joining the still ones per material and drawing many placements of one mesh at once (for comparing)." };
        var bothSides = new Option<bool>("--draw-both-sides") { Description = "Draw the backs of closed meshes too, which never show (for comparing)." };
        var antialiasing = new Option<string>("--antialiasing") { Description = "How edges are smoothed: offscreen (a multisampled target resolved into a plain window, quick to open), window (a multisampled window), or off (for comparing).", HelpName = "offscreen|window|off", DefaultValueFactory = _ => "offscreen" };
        antialiasing.AcceptOnlyFromAmong("offscreen", "window", "off");
        var gameContent = new Option<string?>("--content") { Description = "The content folder to play (else the one next to the executable).", HelpName = "DIR" };
        var debug = new Option<bool>("--debug") { Description = "Show the developer tools: a stage number field and its button on the home screen." };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Read the remote settings from FILE (else remote_config.json in the data directory).", HelpName = "FILE" };
        var ads = new Option<string>("--ads") { Description = "How the house adverts fill: ready (at once), never, or slow (after a long load).", HelpName = "ready|never|slow", DefaultValueFactory = _ => "ready" };
        ads.AcceptOnlyFromAmong("ready", "never", "slow");
        var traceStart = new Option<bool>("--trace-start") { Description = $"Print on standard error when each start-up phase ended, in milliseconds since the process started (also with {StartTrace.EnvironmentVariable}=1)." };
        // Width and height are shared with the soak command, so their defaults and the size check
        // below hold there too.
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => DesktopOptions.DefaultWidth };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => DesktopOptions.DefaultHeight };

        // Only the frame word is checked here; the path is taken as it comes. Fewer than two words
        // need no message from this validator, because the arity already refuses them.
        screenshot.Validators.Add(result =>
        {
            var values = result.Tokens;
            // Given twice, the option would hold four words and take none of them: say so instead.
            if (values.Count > 2)
                result.AddError("--screenshot-after: give it once, with one frame and one path.");
            else if (values.Count == 2 && !TryFrame(values[0].Value, out _))
                result.AddError($"--screenshot-after: '{values[0].Value}' is not a frame number (a whole number of at least 1).");
        });
        exitAfter.Validators.Add(result =>
        {
            // A null value does not match "< 1", so only a number that was given can fail: 0 is
            // refused, 1 passes.
            if (result.GetValueOrDefault<int?>() is < 1) result.AddError("--exit-after: the frame number must be at least 1.");
        });
        // Each pass of the loop has its own size variable, so each validator reports the name of
        // its own option.
        foreach (var size in new[] { width, height })
        {
            size.Validators.Add(result =>
            {
                // Both bounds are allowed: 64 and 16384 pass, 63 and 16385 are refused.
                if (result.GetValueOrDefault<int>() is < 64 or > 16384) result.AddError($"{size.Name}: the size must be from 64 to 16384 pixels.");
            });
        }

        // These options are not recursive: they belong to the root command alone. That is why the
        // subcommands declare their own --content, --data-dir and --seed, or add a shared option
        // object explicitly.
        var root = new RootCommand("Tolvane: draw fences across the pasture and keep every herd together.")
        {
            seed, screenshot, exitAfter, dataDir, inputScript, recordInput, scene, unthrottled, separately, bothSides, antialiasing, debug, gameContent, remoteConfig, ads, traceStart, width, height,
        };
        // Runs only from the Invoke call at the end, after parsing has finished without errors, so
        // the values here have passed their validators.
        root.SetAction(parse =>
        {
            var shot = parse.GetValue(screenshot);
            // Frame and path are set together or both stay null, so a frame number never reaches
            // the host without a path to write to.
            int? shotFrame = null;
            string? shotPath = null;
            // The length test covers the absent option, which brings no pair of words. TryFrame is
            // called again to get the number, since the validator threw its result away.
            if (shot is { Length: 2 } && TryFrame(shot[0], out var f))
            {
                shotFrame = f;
                shotPath = Path.GetFullPath(shot[1]);
            }
            // The script, recording, content and remote settings paths are made absolute against
            // the current directory here, while an absent one stays null; the data directory is
            // passed on as typed. In the two switches the last arm serves the default word
            // ("offscreen", "ready"), because the options have already refused unknown words.
            return run(new DesktopOptions
            {
                Seed = parse.GetValue(seed),
                ScreenshotAfterFrame = shotFrame,
                ScreenshotPath = shotPath,
                ExitAfterFrame = parse.GetValue(exitAfter),
                DataDirectory = parse.GetValue(dataDir),
                InputScriptPath = parse.GetValue(inputScript) is { } scriptPath ? Path.GetFullPath(scriptPath) : null,
                RecordInputPath = parse.GetValue(recordInput) is { } recordPath ? Path.GetFullPath(recordPath) : null,
                Scene = parse.GetValue(scene) ?? DesktopScenes.Default,
                Unthrottled = parse.GetValue(unthrottled),
                DrawSeparately = parse.GetValue(separately),
                DrawBothSides = parse.GetValue(bothSides),
                Antialiasing = parse.GetValue(antialiasing) switch { "window" => Rendering.Antialiasing.Window, "off" => Rendering.Antialiasing.Off, _ => Rendering.Antialiasing.Offscreen },
                Debug = parse.GetValue(debug),
                ContentDirectory = parse.GetValue(gameContent) is { } contentPath ? Path.GetFullPath(contentPath) : null,
                RemoteConfigPath = parse.GetValue(remoteConfig) is { } remotePath ? Path.GetFullPath(remotePath) : null,
                Ads = parse.GetValue(ads) switch { "never" => AdFill.Never, "slow" => AdFill.Slow, _ => AdFill.Ready },
                TraceStart = parse.GetValue(traceStart),
                Width = parse.GetValue(width),
                Height = parse.GetValue(height),
            });
        });

        // A separate object from the root's option of the same name. The action must read this
        // one: the root's would not hold a word typed after "validate".
        var contentDir = new Option<string?>("--content") { Description = "The content folder to check (else the one next to the executable).", HelpName = "DIR" };
        var validate = new Command("validate", "Check the authored content (tables, play fields, tutorials) and list every problem with its file, row and column.")
        {
            contentDir,
        };
        validate.SetAction(parse => ValidateCommand.Run(parse.GetValue(contentDir), Console.Out, Console.Error));
        root.Subcommands.Add(validate);

        var balanceContent = new Option<string?>("--content") { Description = "The content folder to play (else the one next to the executable).", HelpName = "DIR" };
        var stages = new Option<string?>("--stages") { Description = "The stage rows to play, counted from 1: A-B, or A alone (default: all).", HelpName = "A-B" };
        var seeds = new Option<int>("--seeds") { Description = "Seeds of each stage's random draw to play (1 to N).", HelpName = "N", DefaultValueFactory = _ => 5 };
        var html = new Option<string?>("--html") { Description = "Also write the report as an HTML page with a chart of the stage ramp.", HelpName = "FILE" };
        // The default 0 is a marker for "one per core", which is why the validator below refuses
        // only negative numbers.
        var jobs = new Option<int>("--jobs") { Description = "Stages played side by side (default: one per core).", HelpName = "N", DefaultValueFactory = _ => 0 };
        var trace = new Option<bool>("--trace") { Description = "Under each failed seed, list the strokes the solver drew and what became of each." };
        stages.Validators.Add(result =>
        {
            // The range is parsed only to test it and both bounds are discarded; the balance
            // command receives the raw text. An absent option is null, skips the test and is
            // passed on as null.
            if (result.GetValueOrDefault<string?>() is { } text && !BalanceCommand.TryRange(text, out _, out _))
                result.AddError($"--stages: '{text}' is not a stage range (A-B or A, whole numbers from 1, A not above B).");
        });
        seeds.Validators.Add(result =>
        {
            // From 1 to 10000 inclusive: 0 and 10001 are refused.
            if (result.GetValueOrDefault<int>() is < 1 or > 10000) result.AddError("--seeds: the number of seeds must be from 1 to 10000.");
        });
        jobs.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 0) result.AddError("--jobs: the number of side-by-side runs cannot be negative.");
        });
        var balance = new Command("balance", "Let the solver play every stage row with several seeds of its random draw; print a table of clear rates, stars, fence and time, and a verdict. Exits with 5 when a stage is never cleared.")
        {
            balanceContent, stages, seeds, html, jobs, trace,
        };
        // The negated IsErrorRedirected is true only while standard error has not been redirected
        // to a file or pipe.
        balance.SetAction(parse => BalanceCommand.Run(parse.GetValue(balanceContent), parse.GetValue(stages), parse.GetValue(seeds), parse.GetValue(html), parse.GetValue(jobs), Console.Out, Console.Error, !Console.IsErrorRedirected, parse.GetValue(trace)));
        root.Subcommands.Add(balance);

        // None of the report's four options has a validator: each goes to the report command as
        // typed, or as null when absent.
        var reportData = new Option<string?>("--data-dir") { Description = $"The data directory whose analytics/events.jsonl is read (else ${Engine.AppInfo.DataDirVariable}, else the per-user data directory).", HelpName = "DIR" };
        var reportEvents = new Option<string?>("--events") { Description = "Read this events file instead.", HelpName = "FILE" };
        var reportContent = new Option<string?>("--content") { Description = "The content folder whose stage table gives the star thresholds.", HelpName = "DIR" };
        var reportHtml = new Option<string?>("--html") { Description = "Also write the funnel as an HTML page with bar charts.", HelpName = "FILE" };
        var report = new Command("report", "Print the per-stage funnel of the recorded analytics events: starts, clears, fails, retries, where players stop, mean stars and time.")
        {
            reportData, reportEvents, reportContent, reportHtml,
        };
        report.SetAction(parse => ReportCommand.Run(parse.GetValue(reportData), parse.GetValue(reportEvents), parse.GetValue(reportContent), parse.GetValue(reportHtml), Console.Out, Console.Error));
        root.Subcommands.Add(report);

        var soakFrames = new Option<int>("--frames") { Description = "Frames to play.", HelpName = "N", DefaultValueFactory = _ => 100_000 };
        // Separate from the root's --seed and with another default, 1 instead of 0, so the soak
        // action must read this variable.
        var soakSeed = new Option<int>("--seed") { Description = "Seed of the made-up input and of the game.", HelpName = "N", DefaultValueFactory = _ => 1 };
        var soakData = new Option<string?>("--data-dir") { Description = "Where the soaked game keeps its saves (else a fresh temporary folder).", HelpName = "DIR" };
        var soakHeadless = new Option<bool>("--headless") { Description = "Play the game without a window (much faster; drawing is left out)." };
        // The windowed loop compares the count after running a frame, so a count of 0 would still
        // play one; it is refused here.
        soakFrames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1) result.AddError("--frames: at least one frame.");
        });
        var soak = new Command("soak", "Play the game in its window on made-up pointer input (taps and drags anywhere) as fast as it runs, and print the resident memory at the start, every 10,000 frames and at the end.")
        {
            soakFrames, soakSeed, soakData, soakHeadless, width, height, recordInput,
        };
        soak.SetAction(parse =>
        {
            // Setting SoakFrames is what makes this a soak: the host then feeds the game random
            // input instead of the mouse and keyboard, and stops at that frame count. Without
            // --data-dir the new GUID gives each run a folder name of its own, so it starts apart
            // from the player's saves and from earlier soaks. Options not set here, such as the
            // scene, keep the defaults of DesktopOptions.
            var options = new DesktopOptions
            {
                Seed = parse.GetValue(soakSeed),
                SoakFrames = parse.GetValue(soakFrames),
                DataDirectory = parse.GetValue(soakData) ?? Path.Combine(Path.GetTempPath(), "tolvane-soak-" + Guid.NewGuid().ToString("N")),
                Unthrottled = true,
                RecordInputPath = parse.GetValue(recordInput) is { } recordPath ? Path.GetFullPath(recordPath) : null,
                Width = parse.GetValue(width),
                Height = parse.GetValue(height),
            };
            // Only the headless soak bypasses the caller's callback; the windowed one uses the
            // same callback as normal play, which can tell them apart by SoakFrames.
            return parse.GetValue(soakHeadless) ? SoakCommand.RunHeadless(options, Console.Out) : run(options);
        });
        root.Subcommands.Add(soak);

        var parsed = root.Parse(args);
        // Checked before Invoke, which would otherwise report the errors in its own way and return
        // its own exit code instead of ExitCodes.Usage.
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Try --help.");
            return ExitCodes.Usage;
        }
        // Runs the action of the command that was matched, or the built-in one for --help, and
        // returns its exit code.
        return parsed.Invoke();
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "30" gives 30, while "+30", " 30" and "1,000" fail,
    /// as does a number too large for an int. "0" parses but fails the second test, because frames
    /// count from 1 and the host looks for an exact match, so frame 0 would never be captured. On
    /// false, frame is 0.
    /// </summary>
    private static bool TryFrame(string text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1;
}

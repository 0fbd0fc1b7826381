using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tolvane.Desktop.Audio;
using Tolvane.Desktop.Input;
using Tolvane.Desktop.Rendering;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;

namespace Tolvane.Desktop;

/// <summary>
/// The frame loop in a raylib window: real time (clamped, so a stall does not throw the game
/// forward), the mouse and touches as the primary pointer, the keyboard, a screen that follows
/// the window's size, drawing, audio on the device when there is one, and screenshots.
/// Raylib keeps one window per process, so there is one desktop host per process.
/// </summary>
public sealed class DesktopHost : GameHost
{
    /// <summary>The longest frame the game is told about.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Switches the drawing of the navigation mesh on and off.</summary>
    public const Key NavMeshKey = Key.F3;

    private readonly DesktopOptions _options;
    /// <summary>How often the C heap gives its free pages back (about once a minute at 60 frames a second).</summary>
    public const int NativeTrimEvery = 3600;

    private readonly DesktopInput _input;
    private readonly RandomInput? _soak;
    private Renderer? _renderer;

    /// <summary>Whether still meshes are drawn joined; for measurements that switch it in one window.</summary>
    internal bool JoinStatic
    {
        get => _renderer?.JoinStatic ?? !_options.DrawSeparately;
        set
        {
            if (_renderer is not null) _renderer.JoinStatic = value;
        }
    }
    /// <summary>Whether opaque closed meshes are drawn without their backs; for measurements that switch it in one window.</summary>
    internal bool CullBacks
    {
        get => _renderer?.CullBacks ?? !_options.DrawBothSides;
        set
        {
            if (_renderer is not null) _renderer.CullBacks = value;
        }
    }

    /// <summary>Whether many placements of one mesh are drawn at once; for measurements that switch it in one window.</summary>
    internal bool Instanced
    {
        get => _renderer?.Meshes.Instanced ?? !_options.DrawSeparately;
        set
        {
            if (_renderer is not null) _renderer.Meshes.Instanced = value;
        }
    }

    /// <summary>Whether surfaces that cannot come out see-through get the solid shader; for measurements that switch it in one window.</summary>
    internal bool SolidShading
    {
        get => _renderer?.Meshes.SolidShading ?? true;
        set
        {
            if (_renderer is not null) _renderer.Meshes.SolidShading = value;
        }
    }

    /// <summary>Times every pass of each frame drawn while set; for measurements.</summary>
    internal PassProfile? Profile
    {
        get => _renderer?.Profile;
        set
        {
            if (_renderer is not null) _renderer.Profile = value;
        }
    }

    /// <summary>What the last frame's mesh pass drew; for measurements.</summary>
    internal (int Meshes, int Draws, int ClosedDraws, int SolidDraws, int Triangles) MeshesDrawn => _renderer?.Meshes.LastFrame ?? default;

    /// <summary>The offscreen target the frames are drawn into, once made (none with a multisampled window); for measurements that draw in the same window.</summary>
    internal MultisampleTarget? Multisample => _renderer?.Multisample;

    /// <summary>Writes a PNG of the next frame drawn to <paramref name="path"/>, as F12 does.</summary>
    internal void CaptureNextFrame(string path) => _pendingScreenshot = path;

    private IAudioBackend? _audio;
    private bool _windowOpen;
    private bool _offscreenMsaa;
    private int _appliedFrameRate;
    private string? _pendingScreenshot;

    private readonly StartTrace _trace;
    private Task<FontFaces>? _faces;
    private bool _attached;

    /// <param name="trace">Where the start-up phases are told, if anywhere.</param>
    public DesktopHost(AppInfo appInfo, DesktopOptions options, InputScript? script = null, InputRecorder? recorder = null, StartTrace? trace = null) : base(appInfo, options.Seed)
    {
        _options = options;
        _trace = trace ?? StartTrace.Off;
        // The letters are drawn while the rest of the start goes on; the window only uploads them.
        _faces = FontFaces.PrepareInBackground();
        _input = new DesktopInput(script, recorder);
        if (options.SoakFrames is not null) _soak = new RandomInput(options.Seed, recorder);
        Context.Screen.SetSize(options.Width, options.Height);
    }

    /// <summary>Opens the window and gives the game its screen size and sound; false when the display refused the window.</summary>
    public bool OpenWindow()
    {
        if (!OpenDevices()) return false;
        AttachDevices();
        return true;
    }

    /// <summary>
    /// Opens the window, its drawing and the audio device, touching nothing of the game: a scene may
    /// be built on another thread meanwhile. <see cref="AttachDevices"/> then hands them to the game.
    /// False when the display refused the window.
    /// </summary>
    public bool OpenDevices()
    {
        if (_windowOpen) return true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A multisampled window takes the driver far longer to open (about 150 ms on a software
        // renderer) than a plain one; the plain one gets its antialiasing from an offscreen target
        // instead, unless the calls for it are missing or the window is asked for.
        _offscreenMsaa = _options.Antialiasing == Antialiasing.Offscreen && MultisampleTarget.CanBeMade;
        var flags = ConfigFlags.ResizableWindow;
        if (!_offscreenMsaa && _options.Antialiasing != Antialiasing.Off) flags |= ConfigFlags.Msaa4xHint;
        if (!_options.Unthrottled) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, "Tolvane");
        if (!Raylib.IsWindowReady()) return false;
        _windowOpen = true;
        _trace.Mark("window and GL context open");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(180, 320);

        FontFaces? faces = null;
        try { faces = _faces?.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning($"The texts' faces could not be prepared ({e.Message}); they are loaded now."); }
        _faces = null;
        using (faces) _renderer = new Renderer(Log, _trace, faces) { JoinStatic = !_options.DrawSeparately, CullBacks = !_options.DrawBothSides };
        var time = Context.Time;
        Func<double> clock = () => time.realtimeSinceStartup;
        _audio = AudioDeviceProbe.Worth(Environment.GetEnvironmentVariable) ? RaylibAudioBackend.TryOpen(clock) : null;
        _trace.Mark(_audio is null ? "audio: no device" : "audio device open");
        return true;
    }

    /// <summary>Tells the game the window's size and gives it the audio device (on the thread that runs the game, once its scene stands).</summary>
    public void AttachDevices()
    {
        if (!_windowOpen) throw new InvalidOperationException("Open the window first.");
        if (_attached) return;
        _attached = true;
        Context.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ApplyFrameRate();
        if (_audio is null) Log.Info("No audio device is available; the game runs silent.");
        else AudioOutput.Of(Context).Use(_audio);
    }

    /// <summary>Runs frames until the window is closed or the frame given by --exit-after has run.</summary>
    public int RunUntilClosed()
    {
        if (!_windowOpen) throw new InvalidOperationException("Open the window first.");
        AttachDevices();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var first = true;
        var focused = true;
        while (!Raylib.WindowShouldClose())
        {
            // Losing the focus is this platform's going to the background.
            // A run that is scripted or recorded plays on whatever the desktop does with its focus:
            // the script has no step for it, and a replay must see what the recording saw.
            if (_options.InputScriptPath is null && _options.RecordInputPath is null && Raylib.IsWindowFocused() != focused)
            {
                focused = !focused;
                Run(() => Context.RaiseApplicationPause(!focused));
            }
            Context.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ApplyWindowState();
            if (_soak is not null) _soak.Apply(Context.Input, Context.Screen.width, Context.Screen.height, Time.frameCount + 1);
            else _input.Poll(Context.Input, Context.Screen.height, Time.frameCount + 1);
            ApplyFrameRate();

            var now = clock.Elapsed.TotalSeconds;
            var step = 1f / Math.Max(1, Context.targetFrameRate);
            var dt = first || _options.FixedStep ? step : (float)Math.Clamp(now - last, 0.0, MaxFrameSeconds);
            last = now;
            first = false;

            RunFrame(dt);
            if (Time.frameCount == 1)
            {
                _trace.Mark("first frame shown");
                _trace.Release();
            }
            _audio?.Update();
            if (Time.frameCount % NativeTrimEvery == 0) NativeHeap.Trim();
            if (_options.SoakFrames is { } soak)
            {
                if (SoakCommand.Reports(Time.frameCount, soak)) Console.Out.WriteLine(SoakCommand.Line(Time.frameCount, Context));
                if (Time.frameCount >= soak) break;
            }
            if (_options.ExitAfterFrame is { } exitAfter && Time.frameCount >= exitAfter) break;
        }
        Run(() => Context.RaiseApplicationPause(true));
        return ExitCodes.Ok;
    }

    /// <summary>Reports the window's focus to the game and applies what the game asks of the window and the sound.</summary>
    private void ApplyWindowState()
    {
        // A scripted run plays the same whatever the desktop does with the window's focus.
        if (_options.InputScriptPath is null && !_options.FixedStep) Context.Screen.SetFocused(Raylib.IsWindowFocused());
        if (Context.Screen.fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (_audio is not null)
        {
            var volume = AudioOutput.Of(Context).masterVolume;
            if (volume != _appliedVolume)
            {
                Raylib.SetMasterVolume(volume);
                _appliedVolume = volume;
            }
        }
    }

    private float _appliedVolume = -1f;

    protected override void Render()
    {
        if (_renderer is null) return;
        if (Context.Input.GetKeyDown(NavMeshKey)) _renderer.ShowNavMesh = !_renderer.ShowNavMesh;
        if (Context.Input.GetKeyDown(Key.F12))
        {
            var stamp = DateTime.UtcNow.ToLocalTime().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
            _pendingScreenshot = Path.Combine(Context.AppInfo.persistentDataPath, $"screenshot-{stamp}.png");
        }
        var scheduled = _options.ScreenshotAfterFrame is { } f && f == Time.frameCount ? _options.ScreenshotPath : null;
        if (Time.frameCount == 1) _trace.Mark("first frame's update");
        // The first draw into a multisampled target costs the driver as much as the multisampled
        // window would have; the first frame is shown plain and the target made for the second.
        if (_offscreenMsaa && Time.frameCount >= 2)
        {
            _offscreenMsaa = false;
            if (!_renderer.StartMultisampling()) Log.Warning("No multisampled offscreen target could be made; the frames are drawn without antialiasing.");
        }
        if (scheduled is null && _pendingScreenshot is null)
        {
            _renderer.Draw(Context);
            return;
        }
        _renderer.Draw(Context, () =>
        {
            if (scheduled is not null) Capture(scheduled);
            if (_pendingScreenshot is not null) Capture(_pendingScreenshot);
            _pendingScreenshot = null;
        });
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_faces is not null)
        {
            // Prepared for a window that never opened.
            _faces.ContinueWith(static t => t.GetAwaiter().GetResult().Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            _faces = null;
        }
        if (_audio is not null)
        {
            // The context's output disposes it when replaced; here the process ends with the window.
            _audio.Dispose();
            _audio = null;
        }
        _renderer?.Dispose();
        _renderer = null;
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
    }

    private void Capture(string path)
    {
        if (ScreenCapture.TryWrite(path, out var error)) Log.Info($"Screenshot written to {path}");
        else Log.Error($"Screenshot could not be written to {path}: {error}");
    }

    private void ApplyFrameRate()
    {
        var rate = _options.Unthrottled ? 0 : Context.targetFrameRate;
        if (rate == _appliedFrameRate) return;
        _appliedFrameRate = rate;
        Raylib.SetTargetFPS(Math.Max(0, rate));
    }
}

using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Drawing;
using Tolvane.Game.Scenes;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Solver;

/// <summary>
/// Plays the prepared stage of a headless game with nothing but the pointer: presses the start
/// area, then plans the fences for the field as it stands, drags the plan's first stroke across the
/// ground through the scene's camera, waits for it to rise and plans again, until the game clears or
/// fails the stage. Planning again after every fence follows the animals as they wander.
/// </summary>
public sealed class SolverPlayer
{
    private readonly HeadlessHost _host;
    private readonly MainScene _scene;

    public SolverPlayer(HeadlessHost host, MainScene scene, StagePlanner? planner = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Planner = planner ?? new StagePlanner { FenceScale = scene.Settings.FenceScale };
    }

    public StagePlanner Planner { get; }

    /// <summary>How far the finger moves in a frame: a brisk hand, sampled about once per fence piece.</summary>
    public float DragStep { get; init; } = 0.25f;

    /// <summary>Hears a line for every stroke tried and what became of it, for a designer looking into a stage.</summary>
    public Action<string>? Trace { get; init; }

    /// <summary>The solver gives up after drawing this many strokes without a verdict.</summary>
    public int MaxStrokes { get; init; } = 10;

    /// <summary>From the home screen: starts the stage and plays it to the game's verdict.</summary>
    public SolveOutcome Play()
    {
        var home = _scene.Screens.Home.home!;
        if (!_host.RunUntil(() => home.IsOn && !home.IsTransitioning, 300)) return Outcome(0, "the home screen never came up");
        Tap(_scene.Screens.ButtonController.GameStartBtn!.rectTransform.GetScreenRect().center);
        if (State != GameState.Start && !_host.RunUntil(() => State == GameState.Start, 60)) return Outcome(0, "the start area did not start the stage");
        var startFrame = _host.Context.Time.frameCount;
        var strokes = 0;
        var misses = 0;
        var hits = 0;
        string? reason = null;
        while (State == GameState.Start)
        {
            if (strokes >= MaxStrokes)
            {
                reason = $"no verdict after {strokes} strokes";
                break;
            }
            var plans = Planner.Candidates(CurrentGrid(), CurrentAnimals());
            // After a line that failed: the same first stroke from its other end, then the next plan's.
            var plan = plans[Math.Min(misses / 2, plans.Count - 1)];
            if (!plan.Found)
            {
                reason = plan.Reason;
                break;
            }
            if (plan.Strokes.Count == 0)
            {
                // The planner finds the herds apart; the game's verdict is due after the last fence.
                if (!_host.RunUntil(() => State != GameState.Start, 60)) reason = "the herds are apart but the stage goes on";
                break;
            }
            var fences = _scene.Drawing.FenceDelete.DeleteObject.Count;
            var stroke = plan.Strokes[0];
            var line = _scene.Drawing.PaintLine;
            var hitsBefore = line.draw_hit;
            var drawn = misses % 2 == 1 && stroke.Reversed is { } back ? back : stroke;
            Draw(drawn);
            strokes++;
            // A line that became a fence is handed to the undo store when the finger lifts; the
            // judgement runs when its last piece is up.
            // The stage end reports the builder's counters and clears them: hits are read as they come.
            if (_scene.Drawing.FenceDelete.DeleteObject.Count > fences)
            {
                _host.RunUntil(() =>
                {
                    if (line.draw_hit > hitsBefore) (hits, hitsBefore) = (hits + line.draw_hit - hitsBefore, line.draw_hit);
                    return !line.IsCreating;
                }, 600);
            }
            _host.Step(2);
            Trace?.Invoke(FormattableString.Invariant($"stroke {strokes} ({drawn.Start} to {drawn.End}, {drawn.Length:0.0} long, plan {misses / 2} of {plans.Count}): {(_scene.Drawing.FenceDelete.DeleteObject.Count > fences ? "a fence" : "no fence")}, {State}; {string.Join(" ", drawn.Points.Select(p => FormattableString.Invariant($"({p.X:0.00},{p.Y:0.00})")))}"));
            if (_scene.Drawing.FenceDelete.DeleteObject.Count == fences && State == GameState.Start)
            {
                // The line failed (it ran into something): try the next plan.
                if (++misses >= 2 * plans.Count + 1)
                {
                    reason = "no stroke of any plan became a fence";
                    break;
                }
            }
            else
            {
                misses = 0;
            }
        }
        var seconds = (_host.Context.Time.frameCount - startFrame) * HeadlessHost.FrameSeconds;
        return Outcome(seconds, State == GameState.Fail ? "the game failed the stage" : reason, strokes, hits);
    }

    /// <summary>The grid of the current field with every fence standing.</summary>
    public SolverGrid CurrentGrid()
    {
        var field = _scene.StageManager.generateStage?.PlayBG?.GetComponent<PlayBG>()?.field
            ?? throw new InvalidOperationException("No stage is prepared.");
        return SolverGrid.Build(field, FenceSegments());
    }

    public IReadOnlyList<PlannedAnimal> CurrentAnimals() =>
        _scene.StageManager.animals.Where(a => !a.IsDestroyed)
            .Select(a => new PlannedAnimal(a.Component.id ?? "", new Vector2(a.transform.position.X, a.transform.position.Z)))
            .ToList();

    /// <summary>Every standing fence piece as a segment on the ground plane.</summary>
    public List<(Vector2 A, Vector2 B)> FenceSegments()
    {
        var segments = new List<(Vector2, Vector2)>();
        foreach (var container in _scene.Drawing.FenceDelete.DeleteObject)
        {
            if (container.IsDestroyed) continue;
            foreach (var piece in container.GetComponentsInChildren<FenceParticleParent>(includeInactive: true))
            {
                var t = piece.transform;
                var a = t.position;
                var b = a + t.forward * t.localScale.Z;
                segments.Add((new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
            }
        }
        return segments;
    }

    /// <summary>Drags the finger along a stroke at <see cref="DragStep"/> a frame and lets go.</summary>
    public void Draw(PlannedStroke stroke)
    {
        ArgumentNullException.ThrowIfNull(stroke);
        _host.Drag(ScreenPath(stroke));
    }

    /// <summary>The screen points of a stroke, one per frame.</summary>
    public List<Vector2> ScreenPath(PlannedStroke stroke)
    {
        ArgumentNullException.ThrowIfNull(stroke);
        var camera = _scene.Camera;
        var screen = new List<Vector2>();
        void Add(Vector2 p)
        {
            var s = camera.WorldToScreenPoint(new Vector3(p.X, 0f, p.Y));
            screen.Add(new Vector2(s.X, s.Y));
        }
        var pts = stroke.Points;
        Add(pts[0]);
        for (var i = 1; i < pts.Count; i++)
        {
            var length = Vector2.Distance(pts[i - 1], pts[i]);
            var n = Math.Max(1, (int)MathF.Ceiling(length / DragStep));
            for (var k = 1; k <= n; k++) Add(Vector2.Lerp(pts[i - 1], pts[i], (float)k / n));
        }
        return screen;
    }

    private GameState State => _scene.GameManager.State.Value;

    private void Tap(Vector2 point)
    {
        _host.PointerDown(point);
        _host.Step();
        _host.PointerUp();
        _host.Step();
    }

    private SolveOutcome Outcome(float seconds, string? reason, int strokes = 0, int hits = 0)
    {
        var cleared = State == GameState.Clear;
        var stars = cleared ? _scene.StarSystem.StartGet.Count(got => got) : 0;
        var length = 0f;
        foreach (var (a, b) in FenceSegments()) length += Vector2.Distance(a, b);
        return new SolveOutcome(cleared, stars, seconds, length, strokes, hits, cleared ? null : reason ?? "the stage was not cleared");
    }
}

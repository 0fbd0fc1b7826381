using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;
using Tolvane.Engine.UI;
using Tolvane.Game.Drawing;
using Tolvane.Game.Objects;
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

    /// <summary>How far before an obstacle or water it ends on the finger slows down.</summary>
    public float SlowApproach { get; init; } = 0.7f;

    /// <summary>How far the finger moves in a frame on its slow approach.</summary>
    public float SlowStep { get; init; } = 0.1f;

    /// <summary>Hears a line for every stroke tried and what became of it, for a designer looking into a stage.</summary>
    public Action<string>? Trace { get; init; }

    /// <summary>The solver gives up after drawing this many strokes without a verdict.</summary>
    public int MaxStrokes { get; init; } = 16;

    /// <summary>From the home screen: starts the stage and plays it to the game's verdict.</summary>
    public SolveOutcome Play()
    {
        var home = _scene.Screens.Home.home!;
        if (!_host.RunUntil(() => home.IsOn && !home.IsTransitioning, 300)) return Outcome(0, "the home screen never came up");
        Tap(_scene.Screens.ButtonController.GameStartBtn!.rectTransform.GetScreenRect().center);
        if (State != GameState.Start && !_host.RunUntil(() => State == GameState.Start, 60)) return Outcome(0, "the start area did not start the stage");
        var startFrame = _host.Context.Time.frameCount;
        if (UseObjects) LureWithCarrot();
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
            if (!plans[0].Found)
            {
                reason = plans[0].Reason;
                break;
            }
            if (plans[0].Strokes.Count == 0)
            {
                // The planner finds the herds apart; the game's verdict is due after the last fence.
                if (!_host.RunUntil(() => State != GameState.Start, 60)) reason = "the herds are apart but the stage goes on";
                break;
            }
            // After a line that failed: the same first stroke from its other end, then the next plan's.
            var tries = Tries(plans, checkTouch: true);
            // Where no first touch looks right, the game itself has the last word.
            if (tries.Count == 0) tries = Tries(plans, checkTouch: false);
            var (drawn, planIndex) = tries[Math.Min(misses, tries.Count - 1)];
            var fences = _scene.Drawing.FenceDelete.DeleteObject.Count;
            var line = _scene.Drawing.PaintLine;
            var hitsBefore = line.draw_hit;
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
            Trace?.Invoke(FormattableString.Invariant($"stroke {strokes} ({drawn.Start} to {drawn.End}, {drawn.Length:0.0} long, plan {planIndex} of {plans.Count}): {(_scene.Drawing.FenceDelete.DeleteObject.Count > fences ? "a fence" : "no fence")}, {State}; {string.Join(" ", drawn.Points.Select(p => FormattableString.Invariant($"({p.X:0.00},{p.Y:0.00})")))}"));
            if (_scene.Drawing.FenceDelete.DeleteObject.Count == fences && State == GameState.Start)
            {
                // The line failed (it ran into something): try the next plan.
                if (++misses >= tries.Count + 1)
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

    /// <summary>Whether the solver may drag the stage's carrot to draw a herd to where it is cheaper to fence.</summary>
    public bool UseObjects { get; init; } = true;

    /// <summary>
    /// Drags the stage's carrot, through the pointer, to where the herd it draws is cheapest to
    /// fence, and waits for the herd to gather there; leaves it where it lies when no drop pays.
    /// </summary>
    private void LureWithCarrot()
    {
        Carrot? carrot = null;
        foreach (var o in _scene.StageManager.generateStage?.useObjects ?? [])
        {
            if (!o.IsDestroyed && o.GetComponent<Carrot>() is { IsDestroyed: false } c) carrot = c;
        }
        if (carrot is null) return;
        var live = _scene.StageManager.animals.Where(a => !a.IsDestroyed).ToList();
        var animals = live.Select(a => new PlannedAnimal(a.Component.id ?? "", new Vector2(a.transform.position.X, a.transform.position.Z))).ToList();
        // Only a wandering animal answers a carrot.
        var eats = live.Select(a => a.Component.carrotEat && a.state.Value == Livestock.State.Default).ToList();
        // The drag picks the carrot up, which switches its obstacle off for good: the drops are weighed without it.
        if (CarrotLure.Best(Planner, CurrentGrid(carrot), animals, eats, carrot.Reach) is not { } choice)
        {
            Trace?.Invoke($"carrot left where it lies: no drop makes the plan cheaper ({eats.Count(e => e)} animals would come)");
            return;
        }
        var camera = _scene.Camera;
        Vector2 Screen(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        // The finger takes the carrot by its touch sphere and lets go over the drop point.
        var from = carrot.transform.position;
        var to = new Vector3(choice.Drop.X, 0f, choice.Drop.Y);
        var path = new List<Vector2> { Screen(from + new Vector3(0f, 0.2f, 0f)) };
        var n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / DragStep));
        for (var k = 1; k <= n; k++) path.Add(Screen(Vector3.Lerp(from, to, (float)k / n)));
        _host.Drag(path);
        bool Gathering() => live.Any(a => !a.IsDestroyed && a.state.Value == Livestock.State.Gathring);
        var drawn = _host.RunUntil(Gathering, 120);
        if (drawn) _host.RunUntil(() => !Gathering() || State != GameState.Start, 900);
        Trace?.Invoke(FormattableString.Invariant($"carrot to ({choice.Drop.X:0.00},{choice.Drop.Y:0.00}) for a plan of {choice.Cost} points: {(drawn ? "the herd gathered" : "nothing came")}, {State}"));
    }

    /// <summary>
    /// The first strokes of the plans, each followed by its other end, cheapest plan first, leaving out
    /// those whose first touch the game would not take as the start of a line when asked to.
    /// </summary>
    private List<(PlannedStroke Stroke, int Plan)> Tries(IReadOnlyList<StrokePlan> plans, bool checkTouch)
    {
        var tries = new List<(PlannedStroke, int)>();
        for (var i = 0; i < plans.Count; i++)
        {
            if (!plans[i].Found || plans[i].Strokes.Count == 0) continue;
            var stroke = plans[i].Strokes[0];
            if (!checkTouch || StartsLine(stroke)) tries.Add((stroke, i));
            if (stroke.Reversed is { } back && (!checkTouch || StartsLine(back))) tries.Add((back, i));
        }
        return tries;
    }

    /// <summary>
    /// Whether a finger going down at the stroke's first point starts a line there, asked as the
    /// touch classifier asks: a touch on the interface, on a usable object (it would be picked up and
    /// carried along the stroke) or on water (it fetches a bucket) draws nothing; a touch meant for the
    /// ground or an obstacle must land on it.
    /// </summary>
    public bool StartsLine(PlannedStroke stroke)
    {
        ArgumentNullException.ThrowIfNull(stroke);
        var first = stroke.Points[0];
        var world = _scene.Camera.WorldToScreenPoint(new Vector3(first.X, 0f, first.Y));
        var screen = new Vector2(world.X, world.Y);
        if (UIEventSystem.Raycast(_host.Context, screen) is not null) return false;
        var ray = _scene.Camera.ScreenPointToRay(screen);
        var physics = _host.Context.GetSystem<PhysicsWorld>();
        if (physics.Raycast(ray, out _, TouchReach, Layer("UseObject")) || physics.Raycast(ray, out _, TouchReach, Layer("Pond"))) return false;
        var onObstacle = physics.Raycast(ray, out _, TouchReach, Layer("Object"));
        return stroke.Start == StrokeEnd.Obstacle ? onObstacle : !onObstacle && physics.Raycast(ray, out _, TouchReach, Layer("OutLine"));
    }

    private const float TouchReach = 1000f;

    private static int Layer(string name)
    {
        var n = LayerMask.NameToLayer(name);
        return n < 0 ? 0 : 1 << n;
    }

    /// <summary>
    /// The grid of the current field with every fence standing and every usable object that blocks
    /// the animals where it lies, leaving out <paramref name="leaving"/>, an object about to be picked up.
    /// </summary>
    public SolverGrid CurrentGrid(UseObject? leaving = null)
    {
        var stage = _scene.StageManager.generateStage;
        var field = stage?.PlayBG?.GetComponent<PlayBG>()?.field
            ?? throw new InvalidOperationException("No stage is prepared.");
        return SolverGrid.Build(field, FenceSegments(), objects: LyingObjects.Discs(stage!.useObjects, leaving));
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
        // The line takes the first finger position a piece's length from its last point and looks a
        // piece ahead from there for the rock or the water to end on. Coming up to such an end the
        // finger slows, so that the point taken lies just short of the obstacle and the look ahead
        // finds it; at full speed the point taken could fall inside the rock, whose edge then fails
        // the line.
        var slowFrom = float.PositiveInfinity;
        if (stroke.End is StrokeEnd.Obstacle or StrokeEnd.Pond)
        {
            var total = 0f;
            for (var i = 1; i < pts.Count; i++) total += Vector2.Distance(pts[i - 1], pts[i]);
            slowFrom = total - SlowApproach;
        }
        Add(pts[0]);
        var travelled = 0f;
        for (var i = 1; i < pts.Count; i++)
        {
            var length = Vector2.Distance(pts[i - 1], pts[i]);
            var step = travelled + length > slowFrom ? MathF.Min(DragStep, SlowStep) : DragStep;
            var n = Math.Max(1, (int)MathF.Ceiling(length / step));
            for (var k = 1; k <= n; k++) Add(Vector2.Lerp(pts[i - 1], pts[i], (float)k / n));
            travelled += length;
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

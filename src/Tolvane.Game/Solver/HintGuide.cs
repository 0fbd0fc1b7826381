using System.Numerics;
using R3;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Content;
using Tolvane.Game.Drawing;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Solver;

/// <summary>
/// The hint of the in-game screen: once per attempt, its button (H presses it too) plans the fences for
/// the field as it stands and shows the plan's first stroke as a guide line with a tracing hand, as
/// the tutorial stages do. Planning takes longer than a frame, so it runs on a worker from a copy of
/// the field taken at the press (the fences standing and where the animals are); the game plays on
/// meanwhile, and the guide comes when the plan does. A plan for a field that has changed since (a
/// fence built or undone, a state change, a new attempt) is dropped, and the press is given back.
/// It never draws: the guide goes when the player's next fence is built or the attempt ends. Every
/// hint shown is counted for the stage-end report.
/// </summary>
public sealed class HintGuide : Behaviour
{
    public GameManager? gameManager;
    public StageManager? stageManager;
    public PaintLine? paintLine;
    public FenceDelete? fenceDelete;
    public Button? hintButton;
    public StagePlanner planner = new();

    /// <summary>Starts the planning of a hint away from the main thread; a test may hold it back.</summary>
    public Func<Func<StrokePlan>, Task<StrokePlan>> startPlanning = work => Task.Run(work);

    /// <summary>Hints shown in the current stage; reported and cleared with the builder's counters.</summary>
    public int hint_count;

    private GameObject? _guide;
    private int _fencesAtHint;
    private bool _usedThisAttempt;
    private IDisposable? _state;
    private Task<StrokePlan>? _pending;
    private PlayField? _pendingField;
    private int _fencesSeen;

    /// <summary>The guide on the field, if one is shown.</summary>
    public GameObject? Guide => _guide is { IsDestroyed: false } ? _guide : null;

    /// <summary>The plan being made for a press, until it is shown or dropped.</summary>
    public Task<StrokePlan>? Pending => _pending;

    /// <summary>Whether the button takes a press now: the stage is being played, no hint is being planned and none was shown in this attempt.</summary>
    public bool Available => gameManager?.State.Value == GameState.Start && !_usedThisAttempt && _pending is null;

    protected override void Start()
    {
        _state = gameManager?.State.Subscribe(state =>
        {
            // Every start is a new attempt (a retry or the next stage prepares the field anew).
            Drop();
            Hide();
            if (state == GameState.Start) _usedThisAttempt = false;
            Refresh();
        });
        hintButton?.onClick.AddListener(ShowHint);
    }

    protected override void OnDestroy() => _state?.Dispose();

    protected override void Update()
    {
        var fences = FenceCount;
        if (fences != _fencesSeen)
        {
            // A fence built or undone: a plan made for the field before it no longer fits.
            _fencesSeen = fences;
            if (_pending is not null)
            {
                Drop();
                Refresh();
            }
        }
        if (Guide is not null && fences > _fencesAtHint) Hide();
        if (_pending is { IsCompleted: true } done) Arrive(done);
    }

    /// <summary>Starts planning for the field as it stands; nothing while a fence rises, while a hint is planned or after this attempt's hint.</summary>
    public void ShowHint()
    {
        if (!Available || paintLine is null || paintLine.IsCreating || stageManager?.generateStage?.PlayBG?.GetComponent<PlayBG>()?.field is not { } field) return;
        _fencesSeen = FenceCount;
        _pendingField = field;
        _pending = startPlanning(Snapshot(field));
        Refresh();
    }

    /// <summary>
    /// What the main thread does for a hint: copies the fences standing, the usable objects that
    /// block the animals and where the animals are, and returns the planning of that copy, which
    /// reads nothing of the scene.
    /// </summary>
    internal Func<StrokePlan> Snapshot(PlayField field)
    {
        var segments = new List<(Vector2, Vector2)>();
        foreach (var container in fenceDelete?.DeleteObject ?? [])
        {
            if (container.IsDestroyed) continue;
            foreach (var piece in container.GetComponentsInChildren<FenceParticleParent>(includeInactive: true))
            {
                var t = piece.transform;
                var b = t.position + t.forward * t.localScale.Z;
                segments.Add((new Vector2(t.position.X, t.position.Z), new Vector2(b.X, b.Z)));
            }
        }
        var animals = new List<PlannedAnimal>();
        foreach (var a in stageManager?.animals ?? [])
        {
            if (!a.IsDestroyed) animals.Add(new PlannedAnimal(a.Component.id ?? "", new Vector2(a.transform.position.X, a.transform.position.Z)));
        }
        var objects = LyingObjects.Discs(stageManager?.generateStage?.useObjects);
        var plan = planner;
        return () => plan.Plan(SolverGrid.Build(field, segments, objects: objects), animals);
    }

    /// <summary>Clears the counter once the stage end has reported it.</summary>
    public void EventClear() => hint_count = 0;

    private int FenceCount => fenceDelete?.DeleteObject.Count ?? 0;

    private void Arrive(Task<StrokePlan> done)
    {
        var field = _pendingField!;
        _pending = null;
        _pendingField = null;
        if (!done.IsCompletedSuccessfully)
        {
            Context.Log.Error($"The hint could not be planned: {done.Exception?.GetBaseException().Message ?? "cancelled"}.");
            Refresh();
            return;
        }
        var plan = done.GetAwaiter().GetResult();
        _usedThisAttempt = true;
        hint_count += 1;
        Refresh();
        if (!plan.Found || plan.Strokes.Count == 0)
        {
            Context.Log.Info($"No hint for this field: {plan.Reason ?? "the herds are apart"}.");
            return;
        }
        var stroke = plan.Strokes[0];
        // The guide ends at the wall, not past it where the finger runs on.
        var points = stroke.Points.Take(stroke.End is StrokeEnd.Loop or StrokeEnd.Open ? stroke.Points.Count : stroke.Points.Count - 1)
            .Select(p => new FieldPoint(p.X, p.Y, default)).ToList();
        var guide = new TutorialGuide(0, field.Id, points, default, default);
        _guide = Context.Scene.Instantiate(new TutorialGuideTemplate(guide));
        _fencesAtHint = FenceCount;
    }

    /// <summary>Forgets the plan being made; the worker finishes on its own and its answer is not read.</summary>
    private void Drop()
    {
        _pending = null;
        _pendingField = null;
    }

    private void Hide()
    {
        if (Guide is { } guide) GameObject.Destroy(guide);
        _guide = null;
    }

    private void Refresh()
    {
        if (hintButton is not null) hintButton.interactable = Available;
    }
}

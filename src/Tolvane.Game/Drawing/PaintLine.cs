using System.Collections;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Routines;
using Tolvane.Engine.Tweening;
using Tolvane.Game.Livestock;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Drawing;

/// <summary>
/// The line builder. A touch classified as ground, obstacle or off-field arms it; while the finger
/// is held it samples the finger's ground positions at least <see cref="FenceScale"/> apart into
/// <see cref="fingerPositions"/>, shows them as a ribbon with a physical body and one check capsule
/// per segment, and ends the line on a fence, an obstacle, itself, or when the finger lifts. A line
/// of three points or more is resampled into pieces <see cref="FenceScale"/> long (the last one
/// shorter) that rise one after another; a piece rising under an animal hits it. After the last
/// piece the clear test is asked and the fence goes to the undo store.
/// </summary>
public sealed class PaintLine : Behaviour
{
    private const float RayReach = 1000f;

    public Action<bool, bool>? _clearCheck;
    public Action<DecreaseType>? _stargaugeDecrease;
    public bool Istutorial;
    public bool debug;
    public Template? lineTemplate;
    public FencePieceTemplate? FenceTemplate;
    public float delay = 0.04f;
    public float uptime = 0.25f;
    public Transform? FenceParent;
    public Camera? _camera;
    public Hand? _hand;
    public Transform? DragParticleParent;
    public int Vibrationmilliseconds = 15;
    public float ConnectDistance = 0.6f;
    public List<Vector3> fingerPositions = new();
    public List<Vector3> SegmentfingerPositions = new();
    public float FenceScale = 0.5f;
    public GameObject? tutorialObj;
    public Template? linecheckTemplate;
    public DrawParent? drawParent;
    public bool IsCreating;
    public List<Transform> fenceobject = new();
    public List<FenceParticleParent> fenceParticleParents = new();
    public GameObject? currentLine;
    public LineRenderer? lineRenderer;
    public MeshCollider? lineRendererMesh;
    public GameObject? fences;
    public List<CapsuleCollider> linecheckCapsules = new();
    public Mesh? GeneratedMesh;
    public Ray ray;
    public int Fencelayer;
    public int Outlinelayer;
    public int Objectlayer;
    public int fenceNobjectlayer;
    public Vector3 objecttouchpos;
    public int animallayer;
    public int draw_start;
    public int draw_success;
    public int draw_fail;
    public int draw_hit;
    public int linechecklayer;

    /// <summary>Touches that could not start a line (a fence still rising, or off the field and never onto it).</summary>
    public int refused;
    public bool IsGameEnd = true;
    public bool IsDrawing;
    public bool IsObjectTouch;
    public bool OutobjectTouch = true;
    public bool OnOff;
    public Action<GameObject>? _pushFence;
    public float fenceY = 0.2f;
    public Vector3 lineY = new(0f, 0.2f, 0f);

    private readonly List<Vector3> _resampleScratch = new();
    private readonly Action<int> _addHit;
    private PhysicsWorld _physics = null!;
    private WaitForSeconds? _delayWait;
    private Collider? _startObstacle;

    public PaintLine() => _addHit = n => draw_hit += n;

    protected override void Awake()
    {
        _physics = Context.GetSystem<PhysicsWorld>();
        BuildMasks();
    }

    protected override void Start()
    {
        BuildMasks();
        _hand?.gameObject.SetActive(debug);
        // The line's body meets only obstacles; other contacts would cost trigger tests for nothing.
        var body = StrokeLineTemplate.BodyLayer;
        foreach (var other in new[] { "Default", "Ignore Raycast", "Fence", "OutLine", "Pond", "Animal", "lineCheck", "UseObject" })
        {
            var layer = LayerMask.NameToLayer(other);
            if (layer >= 0) _physics.IgnoreLayerCollision(body, layer);
        }
    }

    protected override void Update()
    {
        if (!IsCreating && !IsGameEnd && OnOff)
        {
            if (Input.pointerHeld) DrawStep();
            else if (Input.pointerUp)
            {
                // A touch off the field that never reached the ground started nothing: say so where it let go.
                if (!IsDrawing) Refuse(GroundUnderPointer());
                CreatFence();
            }
        }
        if (Input.pointerUp) OnOff = false;
    }

    /// <summary>A touch on the drawable ground: starts a line there, or on a fence within reach along a world axis.</summary>
    public void OutLineClick(bool onoff, RaycastHit raycastHit)
    {
        // A touch made while a fence rises draws nothing: its line would never be ended or taken
        // away, and would stay on the field (and in no undo) for good.
        if (IsGameEnd) return;
        if (IsCreating)
        {
            Refuse(raycastHit.point);
            return;
        }
        OnOff = onoff;
        draw_start++;
        var hit = raycastHit.point;
        var start = hit;
        // Cast at the line's height, where every other horizontal query of the line is made.
        var origin = new Vector3(hit.X, fenceY, hit.Z);
        var nearest = 100f;
        foreach (var direction in s_axes)
        {
            if (!_physics.Raycast(new Ray(origin, direction), out var fenceHit, ConnectDistance, Fencelayer)) continue;
            var d = Vector3.Distance(fenceHit.point, origin);
            if (d < nearest)
            {
                nearest = d;
                start = fenceHit.point;
            }
        }
        start.Y = fenceY;
        PlaySound("Build Start" + CurrentIdx);
        CreateLine();
        _startObstacle = null;
        BindLineCheck();
        fingerPositions.Clear();
        fingerPositions.Add(start);
        SetFirstPoint(start);
        if (DragParticleParent is not null) DragParticleParent.position = start;
        StartLoopEffect(drawParent?.CurrentdrawParticle, DragParticleParent);
    }

    /// <summary>A touch on an obstacle: the line starts where the finger leaves it.</summary>
    public void ObjectClick(bool onoff, RaycastHit raycastHit)
    {
        if (IsGameEnd) return;
        if (IsCreating)
        {
            Refuse(raycastHit.point);
            return;
        }
        OnOff = onoff;
        IsObjectTouch = true;
        OutobjectTouch = false;
        CreateLine();
        _startObstacle = raycastHit.collider;
        BindLineCheck();
        objecttouchpos = new Vector3(raycastHit.point.X, fenceY, raycastHit.point.Z);
    }

    /// <summary>A touch off the field: the line starts when the finger reaches the ground.</summary>
    public void ETCClick()
    {
        if (IsGameEnd) return;
        if (IsCreating) Refuse(GroundUnderPointer());
        else OnOff = true;
    }

    public void GameStart() => IsGameEnd = false;

    public void GameEnd()
    {
        IsGameEnd = true;
        // A line still being drawn when play stops would stay on the field and hold the next touch.
        if (IsDrawing && !IsCreating) DiscardLine();
        TutorialObjectDestroy();
    }

    public void CheckTutorial(bool isTutorial, GameObject? tutorialObj)
    {
        Istutorial = isTutorial;
        this.tutorialObj = tutorialObj;
    }

    public void TutorialObjectDestroy()
    {
        if (!Istutorial || tutorialObj is null) return;
        GameObject.Destroy(tutorialObj);
        tutorialObj = null;
    }

    public void EventClear()
    {
        draw_start = 0;
        draw_success = 0;
        draw_fail = 0;
        draw_hit = 0;
    }

    /// <summary>Ends the current line; <paramref name="clear"/> false means it failed.</summary>
    public void DestroyLine(bool clear)
    {
        StopLoopEffect(drawParent?.CurrentdrawParticle);
        OnOff = false;
        _hand?.HandOFF();
        ClearCapsules();
        // Where the failed line was last, or the obstacle it was to start from: the cue goes there.
        var failedAt = fingerPositions.Count > 0 ? fingerPositions[^1] : objecttouchpos;
        IsObjectTouch = false;
        OutobjectTouch = true;
        if (currentLine is null || currentLine.IsDestroyed || !IsDrawing || IsCreating) return;
        if (!clear)
        {
            draw_fail++;
            foreach (var p in fingerPositions) StartEffect("LineDelete", p);
            StartEffect(GameEffects.StrokeRefused, failedAt);
            PlaySound("Build Fail");
            // The container of a line that never became a fence holds nothing worth keeping.
            if (fences is not null) GameObject.Destroy(fences);
            fences = null;
        }
        IsDrawing = false;
        GameObject.Destroy(currentLine);
        currentLine = null;
    }

    /// <summary>The rising of the pieces, one after another.</summary>
    public IEnumerator FenceUp(List<Transform> risingParts)
    {
        var container = fences;
        var parts = risingParts.ToArray();
        var effects = fenceParticleParents.ToArray();
        DestroyLine(true);
        IsCreating = true;
        draw_success++;
        if (_delayWait is null || _delayWait.seconds != delay) _delayWait = new WaitForSeconds(delay);
        for (var i = 0; i < parts.Length; i++)
        {
            // The fence was taken away (a retry or a new stage) before it had risen: nothing to judge.
            if (container is null || container.IsDestroyed || container.IsDestroying) break;
            var part = parts[i];
            if (i < effects.Length) effects[i].fenceParticlePlay();
            part.DoLocalMoveY(FencePieceTemplate.RiseHeight, uptime).SetEase(Ease.OutBack);
            if (_physics.Raycast(new Ray(part.position, Vector3.UnitY), out var hit, 10f, animallayer) && FindAnimal(hit.collider) is { } animal)
                StartCoroutine(animal.Collision(_addHit, animal.transform.position));
            yield return _delayWait;
        }
        IsCreating = false;
        if (container is not null && !container.IsDestroyed && !container.IsDestroying)
        {
            // The fence stands from now on (its last piece ends its rise within moments): its pieces may be drawn joined.
            if (container.GetComponent<StaticGeometry>() is null) container.AddComponent<StaticGeometry>();
            _clearCheck?.Invoke(false, true);
        }
        SegmentfingerPositions.Clear();
        IsDrawing = false;
    }

    /// <summary>The fence step, on release or when the line has ended.</summary>
    public void CreatFence()
    {
        _hand?.HandOFF();
        OnOff = false;
        if (fingerPositions.Count < 3)
        {
            DestroyLine(false);
            return;
        }
        if (!IsDrawing) return;
        TutorialObjectDestroy();
        StopLoopEffect(drawParent?.CurrentdrawParticle);
        PlaySound("Build Success" + CurrentIdx);
        fenceobject.Clear();
        fenceParticleParents.Clear();
        if (lineRenderer is not null) lineRenderer.enabled = false;
        FenceResampler.Resample(fingerPositions, FenceScale, SegmentfingerPositions, _resampleScratch);
        PlacePieces();
        StartCoroutine(FenceUp(fenceobject));
        if (fences is not null) _pushFence?.Invoke(fences);
    }

    private static void PlaySound(string id) => SoundManager.Instance?.Play(id);

    /// <summary>A touch that could not start a line: the refusal cue where it happened and the fail sound, so that no stroke goes unanswered.</summary>
    private void Refuse(Vector3 at)
    {
        refused++;
        StartEffect(GameEffects.StrokeRefused, new Vector3(at.X, fenceY, at.Z));
        PlaySound("Build Fail");
    }

    /// <summary>The point of the ground plane under the pointer (the pasture's or beyond it).</summary>
    private Vector3 GroundUnderPointer()
    {
        var camera = Camera();
        if (camera is null) return Vector3.Zero;
        var r = camera.ScreenPointToRay(Input.pointerPosition);
        if (MathF.Abs(r.direction.Y) < 1e-5f) return r.origin;
        var t = -r.origin.Y / r.direction.Y;
        return r.origin + r.direction * t;
    }

    private static void StartEffect(string id, Vector3 position) => EffectManager.Instance?.StartEffect(id, position);

    private static void StartLoopEffect(ParticleSystem? particle, Transform? parent)
    {
        if (particle is null || particle.IsDestroyed || parent is null) return;
        // The effect manager keeps the effect where it stands, so it is put under the finger first.
        particle.transform.position = parent.position;
        EffectManager.Instance?.StartLoopEffect(particle, parent);
    }

    private static void StopLoopEffect(ParticleSystem? particle)
    {
        if (particle is null || particle.IsDestroyed) return;
        EffectManager.Instance?.StopLoopEffect(particle);
    }

    private static readonly Vector3[] s_axes = [Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, -Vector3.UnitZ];

    private int CurrentIdx => FenceTemplate?.CurrentIdx ?? 0;

    private void BuildMasks()
    {
        Fencelayer = Mask("Fence");
        Outlinelayer = Mask("OutLine");
        Objectlayer = Mask("Object") | Mask("Pond");
        fenceNobjectlayer = Mask("Pond") | Mask("Object") | Mask("Fence");
        animallayer = Mask("Animal");
        linechecklayer = Mask("lineCheck");
    }

    private static int Mask(string layer)
    {
        var n = LayerMask.NameToLayer(layer);
        return n < 0 ? 0 : 1 << n;
    }

    private void DrawStep()
    {
        var camera = Camera();
        if (camera is null) return;
        var fingerRay = camera.ScreenPointToRay(Input.pointerPosition);
        if (!IsDrawing)
        {
            if (_physics.Raycast(fingerRay, out var ground, RayReach, Outlinelayer)) OutLineClick(true, ground);
            return;
        }
        ray = fingerRay;
        _hand?.HandMove(new Vector3(Input.pointerPosition, 0f));

        if (_physics.Raycast(ray, out var fenceHit, RayReach, Fencelayer))
        {
            if (fingerPositions.Count < 2) return;
            EndLineAt(new Vector3(fenceHit.point.X, fenceY, fenceHit.point.Z));
            return;
        }

        if (_physics.Raycast(ray, out var groundHit, RayReach, Outlinelayer))
        {
            var pos = new Vector3(groundHit.point.X, fenceY, groundHit.point.Z);
            if (DragParticleParent is not null) DragParticleParent.position = pos;
            if (IsObjectTouch)
            {
                LeaveObstacle(pos);
                return;
            }
            if (fingerPositions.Count == 0) return;
            var last = fingerPositions[^1];
            var d = Vector3.Distance(last, pos);
            if (d < FenceScale)
            {
                ShowTip(pos);
                return;
            }
            if (fingerPositions.Count >= 2)
            {
                _stargaugeDecrease?.Invoke(DecreaseType.Draw);
                if (LookAhead(pos, last, last) || LookAhead(pos, fingerPositions[^2], last)) return;
            }
            AcceptPoint(last, pos, d);
            return;
        }

        // Off the ground and off the fences.
        if (fingerPositions.Count < 2)
        {
            DestroyLine(false);
            return;
        }
        var end = fingerPositions[^1];
        var back = Horizontal(end - fingerPositions[^2]);
        if (back != Vector3.Zero && _physics.Raycast(new Ray(end, back), out var reach, 10f, fenceNobjectlayer))
            EndLineAt(new Vector3(reach.point.X, fenceY, reach.point.Z));
    }

    /// <summary>While the finger is still over the obstacle nothing happens; when it leaves, the line's first point goes onto the obstacle's edge.</summary>
    private void LeaveObstacle(Vector3 pos)
    {
        if (_physics.Raycast(ray, out _, RayReach, Objectlayer)) return;
        PlaySound("Build Start" + CurrentIdx);
        IsObjectTouch = false;
        var toward = objecttouchpos - pos;
        toward.Y = 0f;
        var first = objecttouchpos;
        if (toward != Vector3.Zero)
        {
            var direction = Vector3.Normalize(toward);
            // At the line's height, where the line meets the obstacle (a ray along the ground would only
            // graze a tree's rounded foot); along the ground for an obstacle lower than the line.
            if (_physics.Raycast(new Ray(pos, direction), out var edge, 100f, Objectlayer)
                || _physics.Raycast(new Ray(new Vector3(pos.X, 0f, pos.Z), direction), out edge, 100f, Objectlayer))
                first = new Vector3(edge.point.X, fenceY, edge.point.Z);
        }
        fingerPositions.Clear();
        fingerPositions.Add(first);
        SetFirstPoint(first);
        OutobjectTouch = true;
    }

    /// <summary>One look-ahead round from <paramref name="pos"/> away from <paramref name="e"/>; true when it ended the line.</summary>
    private bool LookAhead(Vector3 pos, Vector3 e, Vector3 last)
    {
        var direction = Horizontal(pos - e);
        if (direction == Vector3.Zero) return false;
        var r = new Ray(pos, direction);
        if (_physics.Raycast(r, out var fenceHit, FenceScale, Fencelayer))
        {
            EndLineAt(fenceHit.point);
            return true;
        }
        if (_physics.Raycast(ray, out _, RayReach, Objectlayer) && OutobjectTouch)
        {
            var along = Horizontal(last - fingerPositions[^2]);
            if (along != Vector3.Zero && _physics.Raycast(new Ray(last, along), out var obstacle, 50f, Objectlayer))
            {
                EndLineAt(obstacle.point);
                return true;
            }
            return false;
        }
        if (_physics.Raycast(r, out var self, FenceScale, linechecklayer))
        {
            EndLineAt(self.collider.transform.position);
            return true;
        }
        if (_physics.Raycast(r, out var ahead, FenceScale, Objectlayer))
        {
            EndLineAt(ahead.point);
            return true;
        }
        return false;
    }

    private void AcceptPoint(Vector3 last, Vector3 pos, float d)
    {
        if (linecheckTemplate is not null)
        {
            var go = Context.Scene.Instantiate(linecheckTemplate, last, Quaternion.Identity, fences?.transform);
            go.transform.LookAt(pos);
            if (go.GetComponent<CapsuleCollider>() is { } capsule)
            {
                capsule.height = d;
                capsule.center = new Vector3(0f, 0f, d * 0.5f);
                linecheckCapsules.Add(capsule);
            }
        }
        Vibration.Vibrate(Vibrationmilliseconds);
        fingerPositions.Add(pos);
        AppendRendered(pos);
        if (lineRenderer is not null && lineRendererMesh is not null)
        {
            GeneratedMesh = new Mesh { name = "Line body" };
            // Local to the line's object, so that its collider lies exactly on the ribbon.
            lineRenderer.BakeMesh(GeneratedMesh, useTransform: false);
            lineRendererMesh.sharedMesh = GeneratedMesh;
        }
    }

    private void EndLineAt(Vector3 point)
    {
        fingerPositions.Add(point);
        AppendRendered(point);
        CreatFence();
        if (lineRenderer is not null && !lineRenderer.IsDestroyed) lineRenderer.positionCount = 0;
    }

    private void CreateLine()
    {
        IsDrawing = true;
        fences = new GameObject(Context, "fences");
        if (FenceParent is not null) fences.transform.SetParent(FenceParent, worldPositionStays: false);
        currentLine = lineTemplate is null
            ? new StrokeLineTemplate().Build(Context)
            : Context.Scene.Instantiate(lineTemplate, Vector3.Zero, Quaternion.Identity);
        currentLine.transform.SetParent(fences.transform, worldPositionStays: true);
        fingerPositions.Clear();
        lineRendererMesh = currentLine.GetComponent<MeshCollider>();
        lineRenderer = currentLine.GetComponent<LineRenderer>();
        if (lineRenderer is not null) lineRenderer.positionCount = 0;
    }

    private void BindLineCheck()
    {
        if (currentLine?.GetComponent<LineCheck>() is not { } check) return;
        check.paintLine = this;
        check.startObstacle = _startObstacle;
    }

    private void SetFirstPoint(Vector3 point)
    {
        if (lineRenderer is null) return;
        lineRenderer.positionCount = 2;
        lineRenderer.SetPosition(0, point + lineY);
        lineRenderer.SetPosition(1, point + lineY);
    }

    /// <summary>The rendered line holds one point per finger point (the first two start out equal); a tip shown after them goes.</summary>
    private void AppendRendered(Vector3 point)
    {
        if (lineRenderer is null || lineRenderer.IsDestroyed) return;
        var count = Math.Max(2, fingerPositions.Count);
        lineRenderer.positionCount = count;
        lineRenderer.SetPosition(count - 1, point + lineY);
    }

    /// <summary>
    /// Draws the stretch from the last point to the finger, which is not a point of the line yet, so
    /// that the stroke keeps up with the finger between samples. The line's body is baked without it.
    /// </summary>
    private void ShowTip(Vector3 finger)
    {
        if (lineRenderer is null || lineRenderer.IsDestroyed || fingerPositions.Count == 0) return;
        var count = fingerPositions.Count == 1 ? 2 : fingerPositions.Count + 1;
        lineRenderer.positionCount = count;
        lineRenderer.SetPosition(count - 1, finger + lineY);
    }

    internal void PlacePieces()
    {
        if (FenceTemplate is null || fences is null) return;
        var s = SegmentfingerPositions;
        for (var k = 0; k + 1 < s.Count; k++)
        {
            // The line's points float at the line's height; the piece stands on the ground under them.
            var piece = Context.Scene.Instantiate(FenceTemplate, new Vector3(s[k].X, 0f, s[k].Z), Quaternion.Identity);
            var t = piece.transform;
            var length = k == s.Count - 2 ? Vector3.Distance(s[k + 1], s[k]) : FenceScale;
            t.localScale = new Vector3(1f, FencePieceTemplate.HeightScale, length);
            t.LookAt(new Vector3(s[k + 1].X, 0f, s[k + 1].Z));
            var angles = t.eulerAngles;
            t.eulerAngles = new Vector3(0f, angles.Y, angles.Z);
            t.SetParent(fences.transform, worldPositionStays: true);
            if (t.childCount > 0) fenceobject.Add(t.GetChild(0));
            if (piece.GetComponent<FenceParticleParent>() is { } effects) fenceParticleParents.Add(effects);
        }
    }

    private void ClearCapsules()
    {
        foreach (var capsule in linecheckCapsules)
        {
            if (!capsule.IsDestroyed) GameObject.Destroy(capsule.gameObject);
        }
        linecheckCapsules.Clear();
    }

    /// <summary>Play pauses: a line being drawn goes without a cost or a count; a rising fence rises on afterwards.</summary>
    public void PutAwayStroke()
    {
        if (IsDrawing && !IsCreating) DiscardLine();
        OnOff = false;
    }

    /// <summary>Throws away an unfinished line without counting it as a failure.</summary>
    private void DiscardLine()
    {
        StopLoopEffect(drawParent?.CurrentdrawParticle);
        OnOff = false;
        ClearCapsules();
        IsObjectTouch = false;
        OutobjectTouch = true;
        IsDrawing = false;
        if (fences is not null) GameObject.Destroy(fences);
        fences = null;
        currentLine = null;
    }

    private Camera? Camera()
    {
        if (_camera is null || _camera.IsDestroyed) _camera = Engine.Camera.Main(Context);
        return _camera;
    }

    private static Animal? FindAnimal(Collider collider)
    {
        for (var t = collider.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Animal>() is { } animal) return animal;
        }
        return null;
    }

    private static Vector3 Horizontal(Vector3 v)
    {
        v.Y = 0f;
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}

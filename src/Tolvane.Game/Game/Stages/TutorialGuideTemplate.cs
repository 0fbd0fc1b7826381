using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Tolvane.Game.Content;

namespace Tolvane.Game.Stages;

/// <summary>
/// The tutorial object of one tutorial stage: the guide's points as children in drawing order, a
/// white guide line through them, an arrow head at the end and a hand that traces the line, all
/// run by <see cref="TutorialDrawLine"/> once the object is created.
/// </summary>
public sealed class TutorialGuideTemplate(TutorialGuide guide) : Template
{
    public TutorialGuide Guide { get; } = guide ?? throw new ArgumentNullException(nameof(guide));

    public override string Name => "Tutorial " + Guide.Idx;

    public override GameObject Build(EngineContext context)
    {
        // Materials are made per build: they are mutable, and hosts must not share them.
        var lineMaterial = new Material(new Color(1f, 1f, 1f, 0.85f)) { name = "TutorialLine", lit = false };
        var handMaterial = new Material(Color.FromHex("#FFE1C4")) { name = "TutorialHand" };
        var cuffMaterial = new Material(Color.FromHex("#4C8ED9")) { name = "TutorialCuff" };
        var root = new GameObject(context, Name);
        var points = new Vector3[Guide.Points.Count];
        var pointObjects = new List<GameObject>();
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(Guide.Points[i].X, 0.06f, Guide.Points[i].Z);
            var point = new GameObject(context, "Point " + i);
            point.transform.SetParent(root.transform, worldPositionStays: false);
            point.transform.localPosition = points[i];
            pointObjects.Add(point);
        }
        var line = root.AddComponent<LineRenderer>();
        line.material = lineMaterial;

        // The arrow head is turned to look along the last stretch; its square, set corner-first, reads as a point.
        var arrow = new GameObject(context, "Arrow");
        arrow.transform.SetParent(root.transform, worldPositionStays: false);
        var head = Primitives.Create(context, PrimitiveType.Box, lineMaterial, "Head");
        head.transform.SetParent(arrow.transform, worldPositionStays: false);
        head.transform.localScale = new Vector3(0.45f, 0.04f, 0.45f);
        head.transform.localRotation = Rotations.Euler(0f, 45f, 0f);

        var hand = new GameObject(context, "Hand");
        hand.transform.SetParent(root.transform, worldPositionStays: false);
        var lift = new Vector3(0.2f, 0.6f, -0.3f);
        if (points.Length > 0) hand.transform.localPosition = points[0] + lift;
        Part(context, hand, PrimitiveType.Sphere, handMaterial, Vector3.Zero, new Vector3(0.45f, 0.25f, 0.5f));
        Part(context, hand, PrimitiveType.Capsule, handMaterial, new Vector3(0f, 0.02f, 0.35f), new Vector3(0.12f, 0.16f, 0.12f), 90f);
        Part(context, hand, PrimitiveType.Cylinder, cuffMaterial, new Vector3(0f, 0f, -0.3f), new Vector3(0.36f, 0.12f, 0.36f), 90f);
        var animator = hand.AddComponent<Animator>();
        animator.controller = HandController();
        var stroke = hand.AddComponent<GuideHandAnimation>();
        stroke.states = [Drawing];
        stroke.path = points.Select(p => p - (points.Length > 0 ? points[0] : Vector3.Zero)).ToArray();

        var guide = root.AddComponent<TutorialDrawLine>();
        guide.pointList = pointObjects;
        guide.triangle = arrow;
        guide.handIcon = hand;
        guide.handIconAnim = animator;
        return root;
    }

    /// <summary>The hand's animator state while it traces the guide.</summary>
    public const string Drawing = "Drawing";

    private static AnimatorController HandController()
    {
        var c = new AnimatorController("Waiting");
        c.AddState(Drawing);
        c.AddTransition(null, Drawing, "StartTrigger");
        return c;
    }

    private static void Part(EngineContext context, GameObject parent, PrimitiveType type, Material material, Vector3 position, Vector3 scale, float pitch = 0f)
    {
        var go = Primitives.Create(context, type, material);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.transform.localRotation = Rotations.Euler(pitch, 0f, 0f);
    }
}

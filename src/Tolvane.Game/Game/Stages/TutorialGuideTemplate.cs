using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Content;

namespace Tolvane.Game.Stages;

/// <summary>
/// The tutorial object of one tutorial stage: the guide's points as children in drawing order, a
/// dashed-white guide line through them, an arrow head at the end pointing along the last stretch
/// and a hand (hidden until the guide animates it).
/// </summary>
public sealed class TutorialGuideTemplate(TutorialGuide guide) : Template
{
    private static readonly Material s_line = new(new Color(1f, 1f, 1f, 0.85f)) { name = "TutorialLine", lit = false };
    private static readonly Material s_hand = new(Color.FromHex("#FFE1C4")) { name = "TutorialHand" };
    private static readonly Material s_cuff = new(Color.FromHex("#4C8ED9")) { name = "TutorialCuff" };

    public TutorialGuide Guide { get; } = guide ?? throw new ArgumentNullException(nameof(guide));

    public override string Name => "Tutorial " + Guide.Idx;

    public override GameObject Build(EngineContext context)
    {
        var root = new GameObject(context, Name);
        var points = new Vector3[Guide.Points.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(Guide.Points[i].X, 0.06f, Guide.Points[i].Z);
            var point = new GameObject(context, "Point " + i);
            point.transform.SetParent(root.transform, worldPositionStays: false);
            point.transform.localPosition = points[i];
        }
        var line = root.AddComponent<LineRenderer>();
        line.material = s_line;
        line.startWidth = line.endWidth = 0.2f;
        line.SetPositions(points);

        var arrow = Primitives.Create(context, PrimitiveType.Box, s_line, "Arrow");
        arrow.transform.SetParent(root.transform, worldPositionStays: false);
        arrow.transform.localScale = new Vector3(0.45f, 0.04f, 0.45f);
        if (points.Length >= 2)
        {
            var last = points[^1];
            arrow.transform.localPosition = last;
            // A square turned by 45 degrees reads as a head pointing along the line.
            var dir = last - points[^2];
            var yaw = MathF.Atan2(dir.X, dir.Z) * Rotations.Rad2Deg + 45f;
            arrow.transform.localRotation = Rotations.Euler(0f, yaw, 0f);
        }

        var hand = new GameObject(context, "Hand");
        hand.transform.SetParent(root.transform, worldPositionStays: false);
        if (points.Length > 0) hand.transform.localPosition = points[0] + new Vector3(0.2f, 0.6f, -0.3f);
        Part(context, hand, PrimitiveType.Sphere, s_hand, new Vector3(0f, 0f, 0f), new Vector3(0.45f, 0.25f, 0.5f));
        Part(context, hand, PrimitiveType.Capsule, s_hand, new Vector3(0f, 0.02f, 0.35f), new Vector3(0.12f, 0.16f, 0.12f), 90f);
        Part(context, hand, PrimitiveType.Cylinder, s_cuff, new Vector3(0f, 0f, -0.3f), new Vector3(0.36f, 0.12f, 0.36f), 90f);
        hand.SetActive(false);
        return root;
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

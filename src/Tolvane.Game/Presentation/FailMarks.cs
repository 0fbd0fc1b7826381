using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Shows, in the pause before the fail screen, why the stage failed: a red ring under every animal of
/// a herd that was cut apart, an orange one under herds that can still reach each other, the same
/// marks on their check-panel icons, and the reason in words on the fail card. The rings belong to the
/// animals and go with them when the stage is prepared again.
/// </summary>
public sealed class FailMarks : Behaviour
{
    public const string RingName = "FailRing";

    public static readonly Color SplitColor = Color.FromHex("#E8453C");
    public static readonly Color MeetColor = Color.FromHex("#FF9A3C");

    public Condition? condition;
    public AnimalCheckUI? checkUI;

    /// <summary>The fail card's line that gives the reason.</summary>
    public Text? reason;

    private Mesh? _ring;
    private Material? _splitMaterial;
    private Material? _meetMaterial;

    /// <summary>What the last fail was put down to; none before the first.</summary>
    public FailExplanation? Last { get; private set; }

    /// <summary>Connected to the judgement's fail: reads the field as the failing fence left it and marks it.</summary>
    public void Explain()
    {
        if (condition is null) return;
        var explanation = FailExplanation.Of(condition.RepresentationAnimals, condition.animals);
        Last = explanation;
        foreach (var animal in explanation.SplitAnimals) Ring(animal, SplitMaterial());
        foreach (var animal in explanation.MeetingAnimals) Ring(animal, MeetMaterial());
        if (checkUI is not null)
        {
            foreach (var icon in checkUI.checkUIs)
            {
                if (icon.IsDestroyed) continue;
                if (explanation.SplitKinds.Contains(icon.Animalname)) icon.ShowMark(SplitColor);
                else if (explanation.Meetings.Any(m => m.A == icon.Animalname || m.B == icon.Animalname)) icon.ShowMark(MeetColor);
            }
        }
        if (reason is not null) reason.text = explanation.Sentence();
    }

    private void Ring(Animal animal, Material material)
    {
        var radius = animal.GetComponent<Engine.Physics.SphereCollider>()?.radius ?? 0.35f;
        var go = new GameObject(Context, RingName);
        go.transform.SetParent(animal.transform, worldPositionStays: false);
        // Flat on the ground under the animal, whatever the animal's own scale and turn.
        go.transform.position = new Vector3(animal.transform.position.X, 0.03f, animal.transform.position.Z);
        go.transform.rotation = Quaternion.Identity;
        var scale = animal.transform.lossyScale.X;
        go.transform.localScale = new Vector3(MathF.Max(radius * 1.25f, 0.3f) / MathF.Max(scale, 1e-3f));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = _ring ??= RingMesh(0.78f, 1f, 32);
        renderer.material = material;
    }

    private Material SplitMaterial() => _splitMaterial ??= new Material(SplitColor) { name = "Split ring", lit = false };

    private Material MeetMaterial() => _meetMaterial ??= new Material(MeetColor) { name = "Meeting ring", lit = false };

    /// <summary>A flat ring facing up, between <paramref name="inner"/> and <paramref name="outer"/> from its middle.</summary>
    public static Mesh RingMesh(float inner, float outer, int segments)
    {
        var vertices = new Vector3[segments * 2];
        var normals = new Vector3[segments * 2];
        var uv = new Vector2[segments * 2];
        var triangles = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[2 * i] = d * inner;
            vertices[2 * i + 1] = d * outer;
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
            uv[2 * i] = new Vector2(i / (float)segments, 0f);
            uv[2 * i + 1] = new Vector2(i / (float)segments, 1f);
            var n = (i + 1) % segments;
            // Clockwise seen from above, which faces up by the engine's winding rule.
            triangles[6 * i] = 2 * i;
            triangles[6 * i + 1] = 2 * n + 1;
            triangles[6 * i + 2] = 2 * i + 1;
            triangles[6 * i + 3] = 2 * i;
            triangles[6 * i + 4] = 2 * n;
            triangles[6 * i + 5] = 2 * n + 1;
        }
        return new Mesh { name = "Ring", vertices = vertices, normals = normals, uv = uv, triangles = triangles };
    }
}

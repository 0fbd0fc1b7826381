using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>Small helpers for building models out of primitive shapes and hanging procedural animations on them.</summary>
internal static class LookKit
{
    public static Material Mat(string hex, string name, float alpha = 1f) => new(Color.FromHex(hex).WithAlpha(alpha)) { name = name };

    /// <summary>An empty joint: parts hang below it and animations turn it.</summary>
    public static Transform Pivot(EngineContext context, Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject(context, name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = position;
        go.transform.localRotation = Rotations.Euler(euler);
        return go.transform;
    }

    public static MeshRenderer Part(EngineContext context, Transform parent, string name, PrimitiveType type, Material material,
        Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = Primitives.Create(context, type, material, name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.transform.localRotation = Rotations.Euler(euler);
        return go.GetComponent<MeshRenderer>()!;
    }

    /// <summary>A pair of eyes with a glint, on the front of a head of the given size.</summary>
    public static void Eyes(EngineContext context, Transform head, float size, float spread, float height, Material eye, Material glint)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var e = Part(context, head, side < 0 ? "EyeL" : "EyeR", PrimitiveType.Sphere, eye,
                new Vector3(side * spread, height, size * 0.42f), new Vector3(size * 0.2f, size * 0.24f, size * 0.14f));
            Part(context, e.transform, "Glint", PrimitiveType.Sphere, glint, new Vector3(0.2f, 0.25f, 0.35f), new Vector3(0.35f));
        }
    }

    /// <summary>Adds an animation to the model (whose animator drives it) moving <paramref name="target"/> in the given states.</summary>
    public static T Anim<T>(GameObject model, Transform target, params string[] states) where T : ProceduralAnimation, new()
    {
        var a = model.AddComponent<T>();
        a.target = target;
        a.states = states;
        return a;
    }

    /// <summary>A part that swings about an axis in the given states at its own pace, whatever the walking speed.</summary>
    public static WalkCycleAnimation Swing(GameObject model, Transform target, Vector3 axis, float degrees, float frequency, params string[] states)
    {
        var a = Anim<WalkCycleAnimation>(model, target, states);
        a.strengthParameter = null;
        a.axis = axis;
        a.swingDegrees = degrees;
        a.strideFrequency = frequency;
        return a;
    }

    /// <summary>A part that strides with the walk: still at speed 0, full swing at 1.</summary>
    public static WalkCycleAnimation Stride(GameObject model, Transform target, Vector3 axis, float degrees, float frequency, float phase, float bob = 0f)
    {
        var a = Anim<WalkCycleAnimation>(model, target, AnimalAnimator.Idle);
        a.axis = axis;
        a.swingDegrees = degrees;
        a.strideFrequency = frequency;
        a.phase = phase;
        a.bobHeight = bob;
        return a;
    }
}

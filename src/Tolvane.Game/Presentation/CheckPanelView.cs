using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Presentation;

/// <summary>
/// Lays out the check panel of an <see cref="AnimalCheckUI"/>: a panel held in the lower left corner
/// of the view, under the pasture and clear of the undo button (<see cref="CameraMount"/>), slot sets
/// for two, three and four groups laid from its left edge, a soft pill-shaped background for each
/// count, and the icon template.
/// </summary>
public static class CheckPanelView
{
    public const float Spacing = 1.15f;
    public const float PillHeight = 1.05f;
    public const float PanelScale = 0.8f;
    /// <summary>The pill's margin beyond the first and last icon.</summary>
    public const float PillEnd = 0.08f;
    /// <summary>From the lower left corner of the view to the panel's left edge and middle, in world units.</summary>
    public static readonly Vector2 CornerOffset = new(0.25f, 0.95f);

    public static readonly Color Plate = new(1f, 0.97f, 0.9f, 0.92f);
    public static readonly Color Rim = new(0.86f, 0.78f, 0.64f);

    /// <returns>The mount that holds the panel in the corner of the view.</returns>
    public static CameraMount Build(AnimalCheckUI checkUI)
    {
        var context = checkUI.Context;
        var panel = new GameObject(context, "CheckPanel");
        panel.transform.SetParent(checkUI.transform, worldPositionStays: false);
        panel.transform.localScale = new Vector3(PanelScale);
        var mount = panel.AddComponent<CameraMount>();
        mount.anchor = new Vector2(-1f, -1f);
        mount.offset = CornerOffset;
        mount.Follow();

        var slotSets = new Transform[AnimalCheckUI.MaxGroups - AnimalCheckUI.MinGroups + 1];
        var backgrounds = new GameObject[slotSets.Length];
        for (var k = 0; k < slotSets.Length; k++)
        {
            var count = k + AnimalCheckUI.MinGroups;
            var set = Child(context, panel, "Slots" + count);
            for (var i = 0; i < count; i++)
            {
                var slot = Child(context, set, "Slot" + i);
                slot.transform.localPosition = new Vector3((i + 0.5f) * Spacing + PillEnd, 0f, 0f);
            }
            slotSets[k] = set.transform;
            backgrounds[k] = Pill(context, panel, "BG" + count, count * Spacing + 2f * PillEnd);
            backgrounds[k].SetActive(false);
        }
        checkUI.AnimalCountPos = slotSets;
        checkUI.BG = backgrounds;
        checkUI.checkobject = new CheckIconTemplate();
        return mount;
    }

    /// <summary>A flat pill behind the icons: a slab with half discs at its ends, on a slightly larger rim.</summary>
    private static GameObject Pill(EngineContext context, GameObject parent, string name, float width)
    {
        var pill = Child(context, parent, name);
        pill.transform.localPosition = new Vector3(width / 2f, -0.02f, 0.55f);
        Shape(context, pill, width, PillHeight + 0.08f, 0.04f, Rim);
        Shape(context, pill, width, PillHeight, -0.01f, Plate);
        return pill;
    }

    private static void Shape(EngineContext context, GameObject pill, float width, float height, float z, Color color)
    {
        var material = new Material(color) { lit = false };
        var slab = Primitives.Create(context, PrimitiveType.Box, material, "Slab");
        slab.transform.SetParent(pill.transform, worldPositionStays: false);
        slab.transform.localPosition = new Vector3(0f, 0f, z);
        slab.transform.localScale = new Vector3(width - height, height, 0.02f);
        foreach (var side in new[] { -1f, 1f })
        {
            var end = Primitives.Create(context, PrimitiveType.Cylinder, material, "End");
            end.transform.SetParent(pill.transform, worldPositionStays: false);
            end.transform.localPosition = new Vector3(side * (width - height) / 2f, 0f, z);
            end.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            end.transform.localScale = new Vector3(height, 0.02f, height);
        }
    }

    private static GameObject Child(EngineContext context, GameObject parent, string name)
    {
        var go = new GameObject(context, name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        return go;
    }
}

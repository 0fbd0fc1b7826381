using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>The state of the primary pointer as the UI sees it; one instance per host, reused every frame.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom left, y up.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last event.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost touchable graphic's object under the pointer now, or none.</summary>
    public GameObject? hitObject { get; internal set; }

    /// <summary>The object that received the press (its pointer-down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that receives the drag, once one began.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>False once the press turned into a drag of another object: releasing then clicks nothing.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>True when <see cref="hitObject"/> is the object or lies below it.</summary>
    public bool IsOver(GameObject go)
    {
        for (var t = hitObject?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject == go) return true;
        }
        return false;
    }
}

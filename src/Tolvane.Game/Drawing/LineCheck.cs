using Tolvane.Engine;
using Tolvane.Engine.Physics;

namespace Tolvane.Game.Drawing;

/// <summary>On the drawn line's body: lets an obstacle trigger end the line as a failure.</summary>
public sealed class LineCheck : Component
{
    public PaintLine? paintLine;

    /// <summary>
    /// The obstacle the line was started from, if any. Its trigger touches the line's first point by
    /// construction and must not end the line.
    /// </summary>
    public Collider? startObstacle;

    public void Destroythis()
    {
        paintLine?.DestroyLine(false);
        GameObject.Destroy(gameObject);
    }
}

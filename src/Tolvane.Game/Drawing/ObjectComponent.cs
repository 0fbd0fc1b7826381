using Tolvane.Engine;
using Tolvane.Engine.Physics;

namespace Tolvane.Game.Drawing;

/// <summary>
/// On an obstacle that a drawn line must not enter: a line body that touches one of the obstacle's
/// colliders fails and is removed. Colliders without a line (animals, say) are only logged.
/// </summary>
public sealed class ObjectComponent : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        Context.Log.Info(other.name);
        var line = other.GetComponent<LineCheck>();
        if (line is null || other.gameObject.IsDestroying) return;
        if (line.startObstacle is not null && line.startObstacle.gameObject == gameObject) return;
        line.Destroythis();
    }

    public void OnTriggerExit(Collider other) { }
}

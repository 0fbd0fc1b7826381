using Tolvane.Engine;
using Tolvane.Engine.Physics;

namespace Tolvane.Game.Drawing;

/// <summary>
/// On an obstacle that a drawn line must not enter: a line body that touches one of the obstacle's
/// colliders fails and is removed, and the line's name goes to the log so that a designer can see
/// which obstacle refused which stroke. Other colliders (animals walking past, say) are passed over
/// without a word: they enter all through play, and a log line each would flood the log.
/// </summary>
public sealed class ObjectComponent : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var line = other.GetComponent<LineCheck>();
        if (line is null || other.gameObject.IsDestroying) return;
        if (line.startObstacle is not null && line.startObstacle.gameObject == gameObject) return;
        Context.Log.Info(other.name);
        line.Destroythis();
    }

    public void OnTriggerExit(Collider other) { }
}

namespace Tolvane.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a collider of its object starts or stops
/// touching a trigger volume (or, on a trigger's object, when another collider enters or leaves it).
/// Raised once per frame at the trigger phase.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}

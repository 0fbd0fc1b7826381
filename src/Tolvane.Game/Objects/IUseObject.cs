using System.Numerics;

namespace Tolvane.Game.Objects;

/// <summary>What the drag controller and the object's own timeline ask of a usable object.</summary>
public interface IUseObject
{
    string Id { get; }

    void PickUp();

    void Drop();

    void Remove();

    /// <summary>Acts on the animals within reach, each by its own table flag.</summary>
    void UseObjectPlay();

    void Move(Vector3 point);
}

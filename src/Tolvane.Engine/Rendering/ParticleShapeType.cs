namespace Tolvane.Engine.Rendering;

public enum ParticleShapeType
{
    /// <summary>From inside a ball, outwards in every direction.</summary>
    Sphere = 0,
    /// <summary>From a disc across local z, along local +z spread by the cone's angle.</summary>
    Cone = 1,
    /// <summary>From a disc on the local x–z plane (flat on the ground), outwards along the plane.</summary>
    Circle = 2,
}

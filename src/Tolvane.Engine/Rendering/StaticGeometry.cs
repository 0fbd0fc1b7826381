namespace Tolvane.Engine.Rendering;

/// <summary>
/// Marks an object whose opaque meshes below it stand still (a play field's ground props, rocks,
/// trees and outer fence): a renderer may draw them joined per material, a few draws in place of
/// hundreds. Renderers under it may still change mesh or material (a skin) or be switched off; a
/// renderer that joins them notices and joins them anew. Moving them every frame would cost a new
/// join every frame: things that move do not belong under it.
/// </summary>
public sealed class StaticGeometry : Component
{
}

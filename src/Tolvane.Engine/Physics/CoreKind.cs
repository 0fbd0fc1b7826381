/*
 * Selects which of a ConvexCore's points Support and Bounds read.
 */
namespace Tolvane.Engine.Physics;

internal enum CoreKind
{
    Point,
    Segment,
    Triangle,
    Box,
}

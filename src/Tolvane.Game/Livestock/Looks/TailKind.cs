/*
 * Selects the tail shape that QuadrupedModel builds on its tail pivot.
 */
namespace Tolvane.Game.Livestock.Looks;

public enum TailKind
{
    Stub = 0,
    Rope = 1,
    Curl = 2,
    Long = 3,
}

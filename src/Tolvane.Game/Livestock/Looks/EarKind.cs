/*
 * Names the ear shape each four-legged look in LivestockLooks picks.
 */
namespace Tolvane.Game.Livestock.Looks;

public enum EarKind
{
    Round = 0,
    Floppy = 1,
    Pointy = 2,
    Long = 3,
}

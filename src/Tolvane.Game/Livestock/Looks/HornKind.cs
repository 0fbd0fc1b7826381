/*
 * Names the horn shape a four-legged look carries, tusks included.
 */
namespace Tolvane.Game.Livestock.Looks;

public enum HornKind
{
    None = 0,
    Short = 1,
    SweptBack = 2,
    Tusks = 3,
}

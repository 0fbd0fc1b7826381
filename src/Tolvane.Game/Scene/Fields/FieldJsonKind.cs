/*
 * Tells which JSON type a FieldJson holds; true and false share Boolean.
 */
namespace Tolvane.Game.Scenes.Fields;

public enum FieldJsonKind
{
    Object = 0,
    Array = 1,
    String = 2,
    Number = 3,
    Boolean = 4,
    Null = 5,
}

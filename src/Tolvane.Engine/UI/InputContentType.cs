namespace Tolvane.Engine.UI;

public enum InputContentType
{
    /// <summary>Letters, digits and spaces.</summary>
    Standard = 0,
    /// <summary>Digits, with a minus sign first.</summary>
    IntegerNumber = 1,
}

namespace Tolvane.Engine.UI;

/// <summary>Told when the press that began on it ended, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

namespace Tolvane.Engine.UI;

/// <summary>Told when the pointer moved past the drag threshold during a press below it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

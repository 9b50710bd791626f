namespace Swirlo.Platform.UI;

/// <summary>The pointer travelled the drag threshold while pressed on this element.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

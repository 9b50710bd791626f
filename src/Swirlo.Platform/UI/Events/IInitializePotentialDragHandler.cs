namespace Swirlo.Platform.UI;

/// <summary>A press went down on a draggable element; a drag may follow once the pointer travels the drag threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

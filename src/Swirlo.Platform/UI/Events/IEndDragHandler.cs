namespace Swirlo.Platform.UI;

/// <summary>The drag of this element ended (the pointer was released).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

namespace Swirlo.Platform.UI;

/// <summary>Receives the press of the pointer on this element (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

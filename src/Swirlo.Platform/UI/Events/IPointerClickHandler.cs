namespace Swirlo.Platform.UI;

/// <summary>Receives a press and release on the same element, unless a drag began in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

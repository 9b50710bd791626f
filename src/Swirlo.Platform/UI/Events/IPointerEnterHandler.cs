namespace Swirlo.Platform.UI;

/// <summary>The pointer moved over this element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

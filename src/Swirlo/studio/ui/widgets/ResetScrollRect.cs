using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>Scrolls the scroll view on its object back to the top (or the bottom) whenever it is shown.</summary>
public class ResetScrollRect : Behaviour
{
    public bool resetToTop = true;
    public ScrollRect? m_ScrollRect;

    protected override void OnEnable()
    {
        m_ScrollRect ??= GetComponent<ScrollRect>();
        if (m_ScrollRect == null) return;
        m_ScrollRect.StopMovement();
        m_ScrollRect.verticalNormalizedPosition = resetToTop ? 1f : 0f;
    }
}

namespace Swirlo.Platform.UI;

/// <summary>A control that raises <see cref="onClick"/> when pressed and released on it while interactable;
/// <see cref="onPress"/> and <see cref="onRelease"/> report the two halves (a release follows every press,
/// even when the pointer left the button or a drag took over).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();
    public UIEvent onPress { get; } = new();
    public UIEvent onRelease { get; } = new();

    bool pressed;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        pressed = true;
        onPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (!pressed) return;
        pressed = false;
        onRelease.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        Press();
    }

    /// <summary>Clicks the button from code (only when it is active and interactable).</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!pressed) return;
        pressed = false;
        onRelease.Invoke();
    }
}

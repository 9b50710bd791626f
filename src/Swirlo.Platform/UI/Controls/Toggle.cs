namespace Swirlo.Platform.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/> and raises <see cref="onValueChanged"/>;
/// <see cref="graphic"/> (the check mark) fades in while on. In a <see cref="ToggleGroup"/> at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOnV;
    ToggleGroup? groupV;

    Graphic? graphicV;

    /// <summary>The check mark: fully shown while on, hidden while off.</summary>
    public Graphic? graphic
    {
        get => graphicV;
        set { graphicV = value; ShowCheck(true); }
    }
    public float toggleFadeDuration = 0.1f;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => isOnV;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => groupV;
        set
        {
            if (groupV == value) return;
            groupV?.Unregister(this);
            groupV = value;
            if (value != null)
            {
                value.Register(this);
                if (isOnV) value.NotifyToggleOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        Set(value, false);
        ShowCheck(true);
    }

    internal void Set(bool value, bool notify)
    {
        if (isOnV == value) return;
        isOnV = value;
        if (value && groupV != null) groupV.NotifyToggleOn(this, notify);
        ShowCheck(!isActiveAndEnabled);
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowCheck(bool instant)
    {
        if (graphicV == null) return;
        graphicV.CrossFadeAlpha(isOnV ? 1f : 0f, instant ? 0f : toggleFadeDuration, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCheck(true);
    }

    protected override void OnDestroy() => groupV?.Unregister(this);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        // In a group that must keep one on, the one that is on stays on when clicked.
        if (isOnV && groupV != null && !groupV.allowSwitchOff) return;
        isOn = !isOnV;
    }
}

namespace Swirlo.Platform.UI;

/// <summary>
/// The base of controls the pointer works (buttons, toggles): a state (normal, highlighted under the pointer,
/// pressed, disabled) shown by fading <see cref="targetGraphic"/>'s tint through <see cref="colors"/>. A control
/// is interactable when <see cref="interactable"/> is set and no canvas group above it forbids interaction; a
/// non-interactable control shows disabled and ignores the pointer but still blocks it from what lies below.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    bool interactableV = true;
    bool hasShownState;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic that shows the state; the graphic on the same element unless set.</summary>
    public Graphic? targetGraphic;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public SelectionState currentSelectionState { get; private set; }

    /// <summary>Raised after the shown state changed (with the new state).</summary>
    public event Action<SelectionState>? stateChanged;

    public bool interactable
    {
        get => interactableV;
        set
        {
            if (interactableV == value) return;
            interactableV = value;
            if (!value) isPointerDown = false;
            Refresh(false);
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public virtual bool IsInteractable() => interactableV && CanvasGroup.AllowsInteraction(transform);

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        hasShownState = false;
        Refresh(true);
    }

    protected override void OnDisable()
    {
        isPointerInside = isPointerDown = false;
        currentSelectionState = SelectionState.Normal;
        if (targetGraphic != null && transition == Transition.ColorTint) targetGraphic.SetTint(colors.normalColor);
    }

    protected override void Update() => Refresh(false);

    SelectionState Evaluate()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (isPointerDown && isPointerInside) return SelectionState.Pressed;
        if (isPointerInside && !isPointerDown) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    void Refresh(bool instant)
    {
        var state = Evaluate();
        if (hasShownState && state == currentSelectionState) return;
        currentSelectionState = state;
        hasShownState = true;
        DoStateTransition(state, instant);
        stateChanged?.Invoke(state);
    }

    /// <summary>The tint of a state (times the multiplier).</summary>
    public Color StateColor(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        return c * colors.colorMultiplier;
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        targetGraphic.CrossFadeColor(StateColor(state), instant ? 0f : colors.fadeDuration, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        Refresh(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        Refresh(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        Refresh(false);
    }
}

using System.Collections;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// A sliding on/off switch drawn by an animator whose float "Value" runs from 0 (off) to 1 (on). A click (press
/// and release less than 10 pixels apart) flips it; a drag slides it and, released, it settles on the nearer side.
/// Changes of state glide at 15 units a second.
/// </summary>
public class CustomSlider : Behaviour, IPointerDownHandler, IPointerClickHandler, IDragHandler, IEndDragHandler
{
    public const string ANIM_PARAM_NAME = "Value";
    public const float maxDragDelta = 10.0f;
    public const float GlideSpeed = 15f;
    static readonly int valueParamId = Animator.StringToHash(ANIM_PARAM_NAME);

    public Vector2 clickStartPosition;
    public float dragSpeed = 10f;
    public bool isOn;
    public float sliderValue;
    public Animator? animator;

    public event Action<bool>? onStateChanged;
    public event Action<bool>? onInteractivityChanged;

    bool interactableV = true;
    Coroutine? glide;

    public bool IsOn => isOn;

    public bool interactable
    {
        get => interactableV;
        set
        {
            if (interactableV == value) return;
            interactableV = value;
            onInteractivityChanged?.Invoke(value);
        }
    }

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void OnEnable() => WriteValue();

    protected override void OnDisable() => glide = null;

    public void OnPointerDown(PointerEventData data)
    {
        if (interactable) clickStartPosition = data.position;
    }

    public void OnClick(PointerEventData data)
    {
        if (Vector2.Distance(data.position, clickStartPosition) < maxDragDelta) SetState(!isOn, true);
    }

    public void OnDrag(PointerEventData data)
    {
        if (!interactable || !Contains(data.position)) return;
        sliderValue = Mathf.Clamp01(sliderValue + data.delta.X / dragSpeed);
        WriteValue();
    }

    public void OnDragComplete() => SetState(sliderValue > 0.5f, true);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => OnClick(eventData);
    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => OnDragComplete();

    /// <summary>Switches on or off and glides there. Ignored while the switch is not interactable or not shown.</summary>
    public void SetState(bool on, bool notifyListeners)
    {
        if (!interactable || !sceneObject.activeInHierarchy) return;
        isOn = on;
        WriteValue();
        if (notifyListeners) onStateChanged?.Invoke(on);
        if (glide != null) StopCoroutine(glide);
        glide = StartCoroutine(CR_Glide(on ? 1f : 0f));
    }

    IEnumerator CR_Glide(float target)
    {
        while (sliderValue != target)
        {
            sliderValue = Mathf.MoveTowards(sliderValue, target, GlideSpeed * Time.deltaTime);
            WriteValue();
            if (sliderValue == target) break;
            yield return null;
        }
        glide = null;
    }

    void WriteValue() => animator?.SetFloat(valueParamId, sliderValue);

    bool Contains(Vector2 screenPoint)
    {
        if (transform is not RectTransform rt) return false;
        var canvas = rt.canvas;
        return canvas != null && canvas.ScreenPointToLocalPointInRectangle(rt, screenPoint, out var local) && rt.rect.Contains(local);
    }
}

/*
 * Pointer down stamps the start time, Update compares the running time with the limit and raises
 * the hold once, and pointer up raises the tap only if no hold came first. The three share the
 * start time and the two flags, which OnEnable resets.
 */
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>A press that reports a tap when released early, or a hold once it has lasted <see cref="holdTimeRequired"/> seconds (and then no tap).</summary>
public class HoldOrTapButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float holdTimeRequired = 5f;
    public readonly UIEvent onTap = new();
    public readonly UIEvent onHold = new();
    public float pointerDownTime = -1f;
    public bool didHoldEvent;

    public bool IsHoldingDown { get; private set; }

    protected override void OnEnable()
    {
        // A negative start time means no press, which keeps Update idle; a press begun before a
        // disable is dropped here, so its release raises nothing.
        pointerDownTime = -1f;
        didHoldEvent = false;
        IsHoldingDown = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerDownTime = Time.time;
        didHoldEvent = false;
        IsHoldingDown = true;
    }

    protected override void Update()
    {
        if (pointerDownTime < 0f || didHoldEvent) return;
        if (Time.time - pointerDownTime > holdTimeRequired)
        {
            didHoldEvent = true;
            onHold.Invoke();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsHoldingDown) return;
        IsHoldingDown = false;
        pointerDownTime = -1f;
        if (!didHoldEvent) onTap.Invoke();
    }
}

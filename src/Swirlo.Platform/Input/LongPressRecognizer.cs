using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// A finger that comes down and holds still for <see cref="minimumPressDuration"/> seconds (moving no more than
/// <see cref="allowableMovementCm"/> before then). Once recognised it lasts until that finger lifts, however it
/// moves, and then raises <see cref="gestureCompleteEvent"/>. A finger lifted earlier raises nothing.
/// Further fingers neither start nor stop it.
/// </summary>
public sealed class LongPressRecognizer : GestureRecognizer
{
    public float minimumPressDuration = 0.5f;
    public float allowableMovementCm = 1f;

    /// <summary>Most fingers allowed down when the press begins (any number unless set).</summary>
    public int maximumNumberOfTouches = int.MaxValue;

    int finger = -1;
    float downTime;
    bool failed;

    public event Action<LongPressRecognizer>? gestureRecognizedEvent;
    public event Action<LongPressRecognizer>? gestureCompleteEvent;

    public LongPressRecognizer() { }

    public LongPressRecognizer(float minimumPressDuration, float allowableMovementCm)
    {
        this.minimumPressDuration = minimumPressDuration;
        this.allowableMovementCm = allowableMovementCm;
    }

    internal override void Process(ReadOnlySpan<Touch> touches, float now, GestureSystem system)
    {
        float slop = system.CentimetresToPixels(allowableMovementCm);
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.phase == TouchPhase.Began && finger < 0)
            {
                finger = t.fingerId;
                downTime = now;
                failed = CountActive(touches) > maximumNumberOfTouches;
                startPoint = touchLocation = t.position;
                state = GestureState.Possible;
                continue;
            }
            if (t.fingerId != finger) continue;
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touchLocation = t.position;
                bool wasRecognized = state == GestureState.Began;
                finger = -1;
                state = GestureState.Possible;
                if (wasRecognized) gestureCompleteEvent?.Invoke(this);
                continue;
            }
            touchLocation = t.position;
            if (state != GestureState.Began && Vector2.Distance(t.position, startPoint) > slop) failed = true;
        }

        if (finger >= 0 && !failed && state != GestureState.Began && now - downTime >= minimumPressDuration - 1e-5f)
        {
            state = GestureState.Began;
            gestureRecognizedEvent?.Invoke(this);
        }
    }

    internal override void Interrupt()
    {
        bool wasRecognized = state == GestureState.Began;
        Reset();
        if (wasRecognized) gestureCompleteEvent?.Invoke(this);
    }

    public override void Reset()
    {
        base.Reset();
        finger = -1;
        failed = false;
    }
}

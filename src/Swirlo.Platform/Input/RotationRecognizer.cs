/*
 * Turns two touches into a rotation by comparing the angle of the line between them from one
 * Process call to the next. The first call with two fingers only records a baseline; later ones
 * add up the turn until it reaches the threshold, and from then on each change raises an event.
 * Losing the pair, or Interrupt, leads to End, which completes a gesture that had begun.
 */
using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// Two fingers turning about each other. Begins once the turn reaches <see cref="minimumRotationDegrees"/>;
/// raises <see cref="gestureRecognizedEvent"/> whenever the angle changes (degrees, counter-clockwise on screen
/// positive) and <see cref="gestureCompleteEvent"/> when either finger lifts.
/// </summary>
public sealed class RotationRecognizer : GestureRecognizer
{
    public float minimumRotationDegrees = 2f;

    bool tracking;
    float previousAngle;

    public float deltaRotation { get; private set; }
    public float accumulatedRotation { get; private set; }

    public event Action<RotationRecognizer>? gestureRecognizedEvent;
    public event Action<RotationRecognizer>? gestureCompleteEvent;

    internal override void Process(ReadOnlySpan<Touch> touches, float now, GestureSystem system)
    {
        if (!PinchRecognizer.TwoFingers(touches, out var a, out var b))
        {
            End();
            return;
        }
        var v = b - a;
        // Screen y points down, so it is negated to make counter-clockwise positive: b straight
        // above a gives 90.
        float angle = MathF.Atan2(-v.Y, v.X) * Mathf.Rad2Deg;
        touchLocation = (a + b) * 0.5f;
        if (!tracking)
        {
            tracking = true;
            previousAngle = angle;
            accumulatedRotation = deltaRotation = 0f;
            startPoint = touchLocation;
            return;
        }
        float delta = angle - previousAngle;
        // Atan2 jumps at ±180, so the shorter way round is taken: from 170 to -170 the raw -340
        // becomes 20.
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        if (delta == 0f) return;
        previousAngle = angle;
        accumulatedRotation += delta;
        if (state != GestureState.Began)
        {
            if (MathF.Abs(accumulatedRotation) < minimumRotationDegrees) return;
            state = GestureState.Began;
            // The first event carries the whole turn made so far, so the deltas of the events add
            // up to accumulatedRotation.
            delta = accumulatedRotation;
        }
        deltaRotation = delta;
        gestureRecognizedEvent?.Invoke(this);
    }

    void End()
    {
        bool began = state == GestureState.Began;
        tracking = false;
        state = GestureState.Possible;
        if (began) gestureCompleteEvent?.Invoke(this);
    }

    internal override void Interrupt() => End();

    public override void Reset()
    {
        base.Reset();
        tracking = false;
        deltaRotation = accumulatedRotation = 0f;
    }
}

using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// A single finger that travels at least <see cref="minimumDistanceCm"/> and lifts within
/// <see cref="timeToSwipe"/> seconds. The direction is the nearest of eight: the four plain ones within 22.5°
/// of an axis, otherwise a diagonal (two combined flags).
/// </summary>
public sealed class SwipeRecognizer : GestureRecognizer
{
    public float minimumDistanceCm = 2f;
    public float timeToSwipe = 0.5f;
    public SwipeDirection swipesToDetect = SwipeDirection.All;

    int finger = -1;
    float downTime;

    public SwipeDirection completedSwipeDirection { get; private set; }

    /// <summary>Pixels per second of the completed swipe.</summary>
    public float swipeVelocity { get; private set; }

    public event Action<SwipeRecognizer>? gestureRecognizedEvent;

    public SwipeRecognizer() { }

    public SwipeRecognizer(float minimumDistanceCm) => this.minimumDistanceCm = minimumDistanceCm;

    internal override void Process(ReadOnlySpan<Touch> touches, float now, GestureSystem system)
    {
        if (state == GestureState.Recognized) state = GestureState.Possible;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.phase == TouchPhase.Began)
            {
                if (finger < 0 && CountActive(touches) == 1)
                {
                    finger = t.fingerId;
                    downTime = now;
                    startPoint = touchLocation = t.position;
                }
                else finger = -1; // a second finger: not a swipe
                continue;
            }
            if (t.fingerId != finger) continue;
            touchLocation = t.position;
            if (t.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) continue;
            finger = -1;
            if (t.phase == TouchPhase.Canceled) continue;
            float duration = now - downTime;
            float distance = Vector2.Distance(startPoint, touchLocation);
            if (duration > timeToSwipe + 1e-5f || distance < system.CentimetresToPixels(minimumDistanceCm)) continue;
            var direction = Classify(touchLocation - startPoint);
            if ((direction & swipesToDetect) == 0) continue;
            completedSwipeDirection = direction;
            swipeVelocity = distance / MathF.Max(duration, 1e-4f);
            state = GestureState.Recognized;
            gestureRecognizedEvent?.Invoke(this);
        }
    }

    /// <summary>The eight-way direction of a screen movement (pixels, y down).</summary>
    public static SwipeDirection Classify(Vector2 screenDelta)
    {
        if (screenDelta == Vector2.Zero) return SwipeDirection.None;
        float angle = MathF.Atan2(-screenDelta.Y, screenDelta.X) * Mathf.Rad2Deg; // y up, counter-clockwise
        int sector = (int)MathF.Round(angle / 45f);
        return sector switch
        {
            0 => SwipeDirection.Right,
            1 => SwipeDirection.UpRight,
            2 => SwipeDirection.Up,
            3 => SwipeDirection.UpLeft,
            4 or -4 => SwipeDirection.Left,
            -3 => SwipeDirection.DownLeft,
            -2 => SwipeDirection.Down,
            _ => SwipeDirection.DownRight,
        };
    }

    public override void Reset()
    {
        base.Reset();
        finger = -1;
    }
}

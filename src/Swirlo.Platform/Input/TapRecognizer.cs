/*
 * Counts quick, nearly still touches of one finger and raises an event once enough have followed
 * one another. Process follows the finger from Began to its lift, while taps carries the count
 * from one touch to the next. Straying too far or a further finger leads to Fail, which forgets
 * both, so the later lift of that finger is ignored.
 */
using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// One or more quick taps of one finger. Each tap must lift within <see cref="maxDurationForTapConsideration"/>
/// seconds of touching down and stay within <see cref="maxDeltaMovementForTapConsiderationCm"/> of where it
/// began; for several taps, each next tap must come down within the same time after the previous lift and near
/// the first. A second finger cancels the sequence.
/// </summary>
public sealed class TapRecognizer : GestureRecognizer
{
    public int numberOfTapsRequired = 1;
    public float maxDurationForTapConsideration = 0.5f;
    public float maxDeltaMovementForTapConsiderationCm = 1f;

    /// <summary>
    /// -1 while no touch is being followed.
    /// </summary>
    int finger = -1;
    float downTime, lastTapEnd;
    Vector2 downPosition, firstTapPosition;
    int taps;

    public event Action<TapRecognizer>? gestureRecognizedEvent;

    public TapRecognizer() { }

    public TapRecognizer(float maxDuration, float maxMovementCm)
    {
        maxDurationForTapConsideration = maxDuration;
        maxDeltaMovementForTapConsiderationCm = maxMovementCm;
    }

    internal override void Process(ReadOnlySpan<Touch> touches, float now, GestureSystem system)
    {
        float slop = system.CentimetresToPixels(maxDeltaMovementForTapConsiderationCm);
        // Recognized lasts only until the next Process call.
        if (state == GestureState.Recognized) state = GestureState.Possible;
        // A sequence left waiting too long expires here even if no new touch arrives.
        if (finger < 0 && taps > 0 && now - lastTapEnd > maxDurationForTapConsideration) taps = 0;

        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            switch (t.phase)
            {
                case TouchPhase.Began:
                    if (finger < 0 && CountActive(touches) == 1)
                    {
                        if (taps > 0 && (now - lastTapEnd > maxDurationForTapConsideration || Vector2.Distance(t.position, firstTapPosition) > slop))
                            taps = 0;
                        finger = t.fingerId;
                        downTime = now;
                        downPosition = t.position;
                        // Later taps are measured against the first one, so small offsets cannot
                        // add up along the sequence.
                        if (taps == 0) firstTapPosition = t.position;
                        startPoint = t.position;
                    }
                    else Fail();
                    break;
                case TouchPhase.Moved:
                    // Checked on each move, so a finger that strays and comes back before lifting
                    // still fails.
                    if (t.fingerId == finger && Vector2.Distance(t.position, downPosition) > slop) Fail();
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (t.fingerId != finger) break;
                    finger = -1;
                    // The small margin keeps float rounding from rejecting a tap that lasts
                    // exactly the limit.
                    bool quick = now - downTime <= maxDurationForTapConsideration + 1e-5f;
                    if (t.phase == TouchPhase.Ended && quick && Vector2.Distance(t.position, downPosition) <= slop)
                    {
                        taps++;
                        lastTapEnd = now;
                        touchLocation = t.position;
                        if (taps >= numberOfTapsRequired)
                        {
                            // Cleared before the event so that the next tap starts a new count:
                            // with two required, the lifts bring taps to 1, then 2, and a third
                            // tap counts as 1 again.
                            taps = 0;
                            state = GestureState.Recognized;
                            gestureRecognizedEvent?.Invoke(this);
                        }
                    }
                    else taps = 0;
                    break;
            }
        }
    }

    void Fail()
    {
        finger = -1;
        taps = 0;
    }

    public override void Reset()
    {
        base.Reset();
        Fail();
    }
}

using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// Two fingers moving apart or together. Begins once their distance changed by <see cref="minimumScaleDistanceCm"/>;
/// raises <see cref="gestureRecognizedEvent"/> whenever the distance changes and <see cref="gestureCompleteEvent"/>
/// when either finger lifts.
/// </summary>
public sealed class PinchRecognizer : GestureRecognizer
{
    public float minimumScaleDistanceCm = 0.1f;

    bool tracking;
    float initialDistance, previousDistance;

    /// <summary>Change of scale this frame (relative to the distance at the start).</summary>
    public float deltaScale { get; private set; }

    /// <summary>Current distance over the distance when both fingers came down.</summary>
    public float accumulatedScale { get; private set; } = 1f;

    public event Action<PinchRecognizer>? gestureRecognizedEvent;
    public event Action<PinchRecognizer>? gestureCompleteEvent;

    internal override void Process(ReadOnlySpan<Touch> touches, float now, GestureSystem system)
    {
        if (!TwoFingers(touches, out var a, out var b))
        {
            End();
            return;
        }
        float d = Vector2.Distance(a, b);
        touchLocation = (a + b) * 0.5f;
        if (!tracking)
        {
            tracking = true;
            initialDistance = previousDistance = MathF.Max(d, 1f);
            startPoint = touchLocation;
            accumulatedScale = 1f;
            deltaScale = 0f;
            return;
        }
        if (state != GestureState.Began)
        {
            if (MathF.Abs(d - initialDistance) < system.CentimetresToPixels(minimumScaleDistanceCm)) return;
            state = GestureState.Began;
        }
        if (d == previousDistance) return;
        deltaScale = (d - previousDistance) / initialDistance;
        accumulatedScale = d / initialDistance;
        previousDistance = d;
        gestureRecognizedEvent?.Invoke(this);
    }

    internal static bool TwoFingers(ReadOnlySpan<Touch> touches, out Vector2 a, out Vector2 b)
    {
        a = b = default;
        int found = 0;
        for (int i = 0; i < touches.Length && found < 3; i++)
        {
            if (touches[i].phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (found == 0) a = touches[i].position; else if (found == 1) b = touches[i].position;
            found++;
        }
        return found == 2;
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
        deltaScale = 0f;
        accumulatedScale = 1f;
    }
}

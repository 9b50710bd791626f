using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// One to <see cref="maximumNumberOfTouches"/> fingers moving together. It begins once their centre has
/// travelled <see cref="minPanDistanceCm"/> from where it came down, then raises
/// <see cref="gestureRecognizedEvent"/> in every frame the centre moves and <see cref="gestureCompleteEvent"/>
/// when the fingers lift. A finger added or lifted mid-pan does not make the location jump.
/// </summary>
public sealed class PanRecognizer : GestureRecognizer
{
    public int minimumNumberOfTouches = 1;
    public int maximumNumberOfTouches = 2;
    public float minPanDistanceCm = 0.5f;

    bool tracking;
    int lastCount;
    Vector2 lastCentre;

    /// <summary>Movement of this frame (pixels).</summary>
    public Vector2 deltaTranslation { get; private set; }

    /// <summary>Fingers taking part this frame.</summary>
    public int numberOfTouches => lastCount;

    public event Action<PanRecognizer>? gestureRecognizedEvent;
    public event Action<PanRecognizer>? gestureCompleteEvent;

    public PanRecognizer() { }

    public PanRecognizer(float minPanDistanceCm) => this.minPanDistanceCm = minPanDistanceCm;

    internal override void Process(ReadOnlySpan<Touch> touches, float now, GestureSystem system)
    {
        int count = CountActive(touches);
        if (count < minimumNumberOfTouches || count > maximumNumberOfTouches)
        {
            End();
            return;
        }
        var centre = Vector2.Zero;
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled)) centre += touches[i].position;
        centre /= count;

        if (!tracking)
        {
            tracking = true;
            lastCount = count;
            lastCentre = centre;
            startPoint = touchLocation = centre;
            deltaTranslation = Vector2.Zero;
            return;
        }
        if (count != lastCount)
        {
            // Re-anchor on the new set of fingers without counting the jump as movement.
            lastCount = count;
            lastCentre = centre;
            return;
        }
        var delta = centre - lastCentre;
        lastCentre = centre;
        if (delta == Vector2.Zero) { deltaTranslation = Vector2.Zero; return; }
        touchLocation += delta;
        deltaTranslation = delta;
        if (state != GestureState.Began)
        {
            if (Vector2.Distance(touchLocation, startPoint) < system.CentimetresToPixels(minPanDistanceCm)) return;
            state = GestureState.Began;
            deltaTranslation = touchLocation - startPoint;
        }
        gestureRecognizedEvent?.Invoke(this);
    }

    void End()
    {
        bool began = state == GestureState.Began;
        tracking = false;
        state = GestureState.Possible;
        deltaTranslation = Vector2.Zero;
        if (began) gestureCompleteEvent?.Invoke(this);
    }

    internal override void Interrupt() => End();

    public override void Reset()
    {
        base.Reset();
        tracking = false;
        deltaTranslation = Vector2.Zero;
    }
}

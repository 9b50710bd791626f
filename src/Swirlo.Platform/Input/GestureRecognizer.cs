using System.Numerics;

namespace Swirlo.Platform.Input;

/// <summary>
/// Turns the frame's touches into one kind of gesture. Registered with <see cref="GestureSystem"/>, which feeds
/// it once per frame (before the behaviours update) and raises its events on the main loop. Distances are in
/// centimetres (see <see cref="GestureSystem.pixelsPerCentimetre"/>); times in unscaled seconds, so gestures
/// still work while the game clock is paused.
/// </summary>
public abstract class GestureRecognizer
{
    public GestureState state { get; protected set; } = GestureState.Possible;
    public bool enabled = true;

    /// <summary>Where the gesture began and where it is now (game-area pixels, y down).</summary>
    public Vector2 startPoint { get; protected set; }
    public Vector2 touchLocation { get; protected set; }

    /// <summary>The point where the gesture is (or ended); the same as <see cref="touchLocation"/>.</summary>
    public Vector2 endPoint => touchLocation;

    internal abstract void Process(ReadOnlySpan<Touch> touches, float now, GestureSystem system);

    /// <summary>Forgets everything tracked; no event is raised.</summary>
    public virtual void Reset() => state = GestureState.Possible;

    /// <summary>Ends a gesture that had begun (raising its end event) and then resets.</summary>
    internal virtual void Interrupt() => Reset();

    protected static int CountActive(ReadOnlySpan<Touch> touches)
    {
        int n = 0;
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].phase != TouchPhase.Ended && touches[i].phase != TouchPhase.Canceled) n++;
        return n;
    }

    protected static bool TryFind(ReadOnlySpan<Touch> touches, int fingerId, out Touch touch)
    {
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].fingerId == fingerId) { touch = touches[i]; return true; }
        touch = default;
        return false;
    }
}

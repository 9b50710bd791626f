namespace Swirlo.Platform.Animation;

/// <summary>Where one layer of one animator is: its state, the state it blends to, and their times (normalised, double so long plays keep their frame).</summary>
internal sealed class AnimatorLayerState(AnimatorControllerLayer layer)
{
    public readonly AnimatorControllerLayer layer = layer;
    public float weight = layer.defaultWeight;

    public AnimatorState? current;
    public double currentTime, currentPrev;
    public bool currentFresh;
    /// <summary>The current state has not been told it was entered yet (the default state before the first update).</summary>
    public bool pendingEnter;

    public AnimatorState? next;
    public double nextTime, nextPrev;
    public bool nextFresh;

    /// <summary>A state left this frame without a blend: its pose at the moment it was left is written once, under the new state's.</summary>
    public AnimatorState? left;
    public double leftTime;

    public bool inTransition;
    public float transitionElapsed, transitionDuration;

    public void Reset()
    {
        weight = layer.defaultWeight;
        current = layer.defaultState;
        currentTime = currentPrev = 0;
        currentFresh = true;
        pendingEnter = current != null;
        next = null;
        nextTime = nextPrev = 0;
        nextFresh = false;
        left = null;
        inTransition = false;
        transitionElapsed = transitionDuration = 0f;
    }
}

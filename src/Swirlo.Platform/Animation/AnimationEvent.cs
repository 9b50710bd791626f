namespace Swirlo.Platform.Animation;

/// <summary>
/// A call made when a clip's playback passes <see cref="time"/> (seconds into the clip), once per play
/// (each loop of a looping clip). It goes to <see cref="callback"/> when set, to the animator's
/// <see cref="Animator.animationEvent"/> listeners, and, when <see cref="functionName"/> is set, to every enabled
/// behaviour on the animator's object that has a method of that name taking nothing, a string, a float,
/// an int or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
    public Action<Animator>? callback;

    /// <summary>The state playing the clip when the event last fired.</summary>
    public AnimatorStateInfo animatorStateInfo { get; internal set; }

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName ?? "";
    }

    public override string ToString() => $"{functionName} @ {time}s";
}

using System.Numerics;

namespace Swirlo.Platform.Animation;

/// <summary>
/// A procedural animation: a length, a loop flag, tracks that set properties of objects below the
/// animator, and events at clip times. Track functions receive the normalised time (0 at the start,
/// 1 at the end); curve tracks are keyed in seconds of the clip. Paths name objects below the animator's
/// object ("Lid", "Panel/Title"; "" is the object itself). Clips hold no run-time state and may be shared.
/// Build a clip before it plays; the builder methods return the clip for chaining.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> eventList = new();

    public string name;

    /// <summary>Seconds of one play (at least 1/1000 s).</summary>
    public float length { get; }
    public bool isLooping;

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = float.IsFinite(length) ? MathF.Max(length, 0.001f) : 1f;
        isLooping = loop;
    }

    /// <summary>Events in order of their time.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        animationEvent.time = Mathf.Clamp(animationEvent.time, 0f, length);
        int i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > animationEvent.time) i--;
        eventList.Insert(i, animationEvent);
        return this;
    }

    /// <summary>Calls the method <paramref name="functionName"/> on the animator's object at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, string functionName, string parameter) =>
        AddEvent(new AnimationEvent(time, functionName) { stringParameter = parameter ?? "" });

    public AnimationClip AddEvent(float time, string functionName, float parameter) =>
        AddEvent(new AnimationEvent(time, functionName) { floatParameter = parameter });

    public AnimationClip AddEvent(float time, string functionName, int parameter) =>
        AddEvent(new AnimationEvent(time, functionName) { intParameter = parameter });

    /// <summary>Calls <paramref name="callback"/> with the animator at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, Action<Animator> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return AddEvent(new AnimationEvent { time = time, callback = callback });
    }

    // ---- transforms ------------------------------------------------------------------------------

    // A track given calmAt is a flourish: with Motion.reduced it holds its pose at that normalised time.

    public AnimationClip LocalPosition(string path, Func<float, Vector3> atNormalizedTime, float? calmAt = null) =>
        Add(new TransformVectorTrack(path, TransformChannel.LocalPosition, Required(atNormalizedTime), null, null, null) { calmAt = calmAt });

    /// <summary>Curves per axis (seconds); a null axis keeps its value.</summary>
    public AnimationClip LocalPosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Add(new TransformVectorTrack(path, TransformChannel.LocalPosition, null, x, y, z));

    public AnimationClip LocalScale(string path, Func<float, Vector3> atNormalizedTime, float? calmAt = null) =>
        Add(new TransformVectorTrack(path, TransformChannel.LocalScale, Required(atNormalizedTime), null, null, null) { calmAt = calmAt });

    /// <summary>One curve (seconds) for all three axes.</summary>
    public AnimationClip LocalScale(string path, AnimationCurve uniform) =>
        Add(new TransformVectorTrack(path, TransformChannel.LocalScale, null, Required(uniform), uniform, uniform));

    public AnimationClip LocalScale(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Add(new TransformVectorTrack(path, TransformChannel.LocalScale, null, x, y, z));

    public AnimationClip LocalRotation(string path, Func<float, Quaternion> atNormalizedTime, float? calmAt = null) =>
        Add(new RotationTrack(path, Required(atNormalizedTime), null, null, null) { calmAt = calmAt });

    /// <summary>Curves of Euler angles in degrees (seconds); a null axis is 0.</summary>
    public AnimationClip LocalEulerAngles(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Add(new RotationTrack(path, null, x, y, z));

    // ---- opacity, colour and other values ----------------------------------------------------------

    /// <summary>The opacity of the <see cref="IAnimatableAlpha"/> component at path (a canvas group, an image).</summary>
    public AnimationClip Alpha(string path, Func<float, float> atNormalizedTime) =>
        Add(new FloatTrack(path, "alpha", ResolveAlpha, Required(atNormalizedTime), null));

    public AnimationClip Alpha(string path, AnimationCurve curve) =>
        Add(new FloatTrack(path, "alpha", ResolveAlpha, null, Required(curve)));

    /// <summary>The colour of the <see cref="IAnimatableColor"/> component at path.</summary>
    public AnimationClip Color(string path, Func<float, Color> atNormalizedTime) =>
        Add(new ColorTrack(path, "color", ResolveColor, Required(atNormalizedTime), default, default, null, length));

    /// <summary>From one colour to another over the clip, or along <paramref name="blend"/> (seconds to 0..1).</summary>
    public AnimationClip Color(string path, Color from, Color to, AnimationCurve? blend = null) =>
        Add(new ColorTrack(path, "color", ResolveColor, null, from, to, blend, length));

    /// <summary>
    /// Any float of a component of type T at path, through accessors
    /// (<c>clip.Float&lt;Liquid&gt;("Jar", "fillAmount", l => l.fillAmount, (l, v) => l.fillAmount = v, t => t)</c>).
    /// Tracks with the same property name on the same component blend together.
    /// </summary>
    public AnimationClip Float<T>(string path, string property, Func<T, float> get, Action<T, float> set, Func<float, float> atNormalizedTime, float? calmAt = null) where T : class =>
        Add(new FloatTrack(path, property, Resolver(get, set), Required(atNormalizedTime), null) { calmAt = calmAt });

    public AnimationClip Float<T>(string path, string property, Func<T, float> get, Action<T, float> set, AnimationCurve curve) where T : class =>
        Add(new FloatTrack(path, property, Resolver(get, set), null, Required(curve)));

    AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    static T Required<T>(T value) where T : class => value ?? throw new ArgumentNullException(nameof(value));

    static bool ResolveAlpha(Transform target, out Component owner, out Func<float> get, out Action<float> set)
    {
        var c = target.sceneObject.GetComponent<IAnimatableAlpha>();
        owner = (c as Component)!;
        if (c == null || owner == null)
        {
            get = null!;
            set = null!;
            return false;
        }
        get = () => c.alpha;
        set = v => c.alpha = v;
        return true;
    }

    static bool ResolveColor(Transform target, out Component owner, out Func<Color> get, out Action<Color> set)
    {
        var c = target.sceneObject.GetComponent<IAnimatableColor>();
        owner = (c as Component)!;
        if (c == null || owner == null)
        {
            get = null!;
            set = null!;
            return false;
        }
        get = () => c.color;
        set = v => c.color = v;
        return true;
    }

    static FloatResolver Resolver<T>(Func<T, float> get, Action<T, float> set) where T : class
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return (Transform target, out Component owner, out Func<float> g, out Action<float> s) =>
        {
            var c = target.sceneObject.GetComponent<T>();
            owner = (c as Component)!;
            if (c == null || owner == null)
            {
                g = null!;
                s = null!;
                return false;
            }
            g = () => get(c);
            s = v => set(c, v);
            return true;
        };
    }

    public override string ToString() => $"{name} ({length}s{(isLooping ? ", loop" : "")})";
}

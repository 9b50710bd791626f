/*
 * Turns clip samples into one write per driven property per frame. For resolves a clip's tracks to
 * bindings, and Get hands tracks with the same owner and property name the same one. A frame then
 * runs BeginFrame, and for each layer BeginLayer, Sample per state and EndLayer, then EndFrame.
 * Layers blend in call order, each over the result of the one before.
 */
namespace Swirlo.Platform.Animation;

/// <summary>
/// The properties one animator drives, shared by every clip that animates the same property so their
/// samples blend, and the per-frame bookkeeping of which were touched. Built on first use of a clip.
/// </summary>
internal sealed class AnimationBindingSet
{
    readonly Dictionary<(object, string), AnimationBinding> byTarget = new();
    readonly Dictionary<AnimationClip, AnimationBinding?[]> byClip = new();
    readonly List<AnimationBinding> frameTouched = new(), layerTouched = new();
    readonly HashSet<string> reportedMissing = new();
    /// <summary>
    /// A new binding's stamps are 0 and the first BeginFrame and BeginLayer raise these to 1, so
    /// its first sample initialises it.
    /// </summary>
    int frameStamp, layerStamp;

    public AnimationBinding Get(object owner, string property, Func<AnimationBinding> make)
    {
        if (!byTarget.TryGetValue((owner, property), out var b))
        {
            b = make();
            byTarget[(owner, property)] = b;
        }
        return b;
    }

    public AnimationBinding?[] For(AnimationClip clip, Animator animator)
    {
        // A changed track count forces a rebind; a null entry stays cached, so an object that
        // appears later is not picked up until Clear.
        if (byClip.TryGetValue(clip, out var bound) && bound.Length == clip.tracks.Count) return bound;
        var tracks = clip.tracks;
        bound = new AnimationBinding?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var tr = tracks[i];
            var target = tr.path.Length == 0 ? animator.transform : animator.transform.Find(tr.path);
            bound[i] = target == null ? null : tr.Bind(this, target);
            if (bound[i] == null && reportedMissing.Add(clip.name + "/" + tr.path + "/" + tr.GetType().Name))
                Log.Warning($"Animator on '{animator.sceneObject.name}': clip '{clip.name}' animates '{(tr.path.Length == 0 ? "(self)" : tr.path)}', which has nothing to drive; that track is skipped");
        }
        byClip[clip] = bound;
        return bound;
    }

    /// <summary>Whether an object a binding drives has been destroyed.</summary>
    public bool HasDestroyedTarget()
    {
        foreach (var ((owner, _), _) in byTarget)
            if (owner is Component { isDestroyed: true }) return true;
        return false;
    }

    /// <summary>
    /// Keeps reportedMissing, so rebinding does not repeat warnings.
    /// </summary>
    public void Clear()
    {
        byTarget.Clear();
        byClip.Clear();
        frameTouched.Clear();
        layerTouched.Clear();
    }

    public void BeginFrame() => frameStamp++;

    public void BeginLayer()
    {
        layerStamp++;
        layerTouched.Clear();
    }

    public void Sample(AnimationClip clip, AnimationBinding?[] bound, float clipTime, float t, float weight)
    {
        if (weight <= 0f) return;
        var tracks = clip.tracks;
        int n = Math.Min(tracks.Count, bound.Length);
        for (int i = 0; i < n; i++)
        {
            var b = bound[i];
            if (b == null) continue;
            // Begin reads the live value once per frame; a second call would discard what earlier
            // layers blended.
            if (b.frameStamp != frameStamp)
            {
                b.frameStamp = frameStamp;
                b.Begin();
                frameTouched.Add(b);
            }
            if (b.layerStamp != layerStamp)
            {
                b.layerStamp = layerStamp;
                b.BeginLayer();
                layerTouched.Add(b);
            }
            tracks[i].Sample(b, clipTime, t, weight);
        }
    }

    public void EndLayer(float layerWeight)
    {
        // For example, samples 0 and 4 weighted 0.25 and 0.75 average 3; a layer weight of 0.5
        // moves a float from 1 to 2.
        for (int i = 0; i < layerTouched.Count; i++) layerTouched[i].EndLayer(layerWeight);
        layerTouched.Clear();
    }

    public void EndFrame()
    {
        for (int i = 0; i < frameTouched.Count; i++) frameTouched[i].Write();
        frameTouched.Clear();
    }
}

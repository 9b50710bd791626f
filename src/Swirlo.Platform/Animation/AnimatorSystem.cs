namespace Swirlo.Platform.Animation;

/// <summary>
/// Runs the enabled animators of the scene once a frame in the animate stage (after LateUpdate, before
/// tweens): their state machines, events and poses. Nothing is allocated per frame once every clip has
/// been played once. Main thread only.
/// </summary>
public sealed class AnimatorSystem : SceneSystem
{
    readonly List<Animator?> animators = new();
    int holes;

    /// <summary>Animators now enabled on active objects.</summary>
    public int count => animators.Count - holes;

    internal void Register(Animator a)
    {
        if (a.systemSlot >= 0) return;
        a.systemSlot = animators.Count;
        animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        int slot = a.systemSlot;
        if (slot < 0 || slot >= animators.Count || animators[slot] != a) return;
        animators[slot] = null;
        a.systemSlot = -1;
        holes++;
    }

    protected internal override void Animate(float dt)
    {
        // Animators enabled during this pass start next frame.
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            try { a.Tick(dt); }
            catch (Exception ex) when (scene.Report(ex)) { }
        }
        if (holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a == null) continue;
            a.systemSlot = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        holes = 0;
    }

    protected internal override void Dispose()
    {
        foreach (var a in animators)
            if (a != null) a.systemSlot = -1;
        animators.Clear();
        holes = 0;
    }
}

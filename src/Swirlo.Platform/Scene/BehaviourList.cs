namespace Swirlo.Platform;

/// <summary>
/// The behaviours that want one hook, in the order they were enabled. Removal leaves a hole that is
/// compacted after the frame, so a behaviour may disable or destroy anything while the list runs.
/// </summary>
internal sealed class BehaviourList
{
    readonly HookSet hook;
    Behaviour?[] items = new Behaviour?[64];
    int count;
    bool holes;

    public BehaviourList(HookSet hook) => this.hook = hook;

    ref int Slot(Behaviour b)
    {
        if (hook == HookSet.Update) return ref b.updateSlot;
        if (hook == HookSet.LateUpdate) return ref b.lateSlot;
        return ref b.fixedSlot;
    }

    public void Add(Behaviour b)
    {
        if ((b.hooks & hook) == 0) return;
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        slot = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes = true;
    }

    /// <summary>Runs the hook of every behaviour present when the pass began.</summary>
    public void Run(Scene scene)
    {
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b == null || !b.started) continue;
            long probe = AllocationProbe.enabled ? AllocationProbe.Start() : 0;
            try
            {
                if (hook == HookSet.Update) b.CallUpdate();
                else if (hook == HookSet.LateUpdate) b.CallLateUpdate();
                else b.CallFixedUpdate();
            }
            catch (Exception ex) when (scene.Report(ex)) { }
            if (AllocationProbe.enabled) AllocationProbe.Stop(b.GetType(), hook == HookSet.Update ? "Update" : hook == HookSet.LateUpdate ? "LateUpdate" : "FixedUpdate", probe);
        }
    }

    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            Slot(b) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}

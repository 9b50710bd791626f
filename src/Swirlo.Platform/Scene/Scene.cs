using System.Diagnostics;

namespace Swirlo.Platform;

/// <summary>
/// The world of scene objects and the frame loop. One frame, in order: early systems (input routing) →
/// fixed steps (systems' FixedStep, then FixedUpdate; 1/60 s with an accumulator, at most
/// <see cref="maxFixedStepsPerFrame"/>) → Start of new behaviours → Update → waiting routines → LateUpdate →
/// animators → tweens → end-of-frame waits → deferred destroys → end-frame systems. Render is separate.
/// Objects added while the scene iterates take part from the next pass.
/// </summary>
public sealed class Scene
{
    static Scene? active;

    /// <summary>The scene new objects are created in.</summary>
    public static Scene Active => active ??= new Scene();

    /// <summary>Replaces the active scene with an empty one and resets game time (tests and start-up).</summary>
    public static Scene CreateFresh()
    {
        active?.Teardown();
        Time.Reset();
        Input.Input.Reset(); // a new world starts with no button held and nothing queued from the old one
        active = new Scene();
        return active;
    }

    internal readonly List<SceneObject> roots = new();
    readonly BehaviourList updates = new(HookSet.Update), lateUpdates = new(HookSet.LateUpdate), fixedUpdates = new(HookSet.FixedUpdate);
    List<Behaviour> pendingStart = new(), startBuffer = new();
    List<SceneObject> pendingDestroy = new(), destroyBuffer = new();
    readonly List<Component> pendingComponentDestroy = new();
    readonly List<SceneSystem> systems = new();
    readonly Dictionary<Type, SceneSystem> systemByType = new();
    internal readonly CoroutineScheduler coroutines;
    double fixedAccumulator;

    Scene() => coroutines = new CoroutineScheduler(this);

    public IReadOnlyList<SceneObject> rootObjects => roots;
    public int maxFixedStepsPerFrame { get; set; } = 4;

    /// <summary>When true, an exception in a hook propagates out of <see cref="Step"/> (tests);
    /// otherwise it is logged with its stack trace and the frame goes on.</summary>
    public bool rethrowExceptions { get; set; }
    public int exceptionCount { get; private set; }

    /// <summary>Per-frame costs for --stats (milliseconds of the last frame).</summary>
    public double lastUpdateMs { get; private set; }
    public double lastFixedMs { get; private set; }
    public double lastRenderMs { get; private set; }

    /// <summary>The scene's system of type T, created on first use.</summary>
    public T System<T>() where T : SceneSystem, new()
    {
        if (systemByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { scene = this };
        systemByType[typeof(T)] = sys;
        int i = 0;
        while (i < systems.Count && systems[i].order <= sys.order) i++;
        systems.Insert(i, sys);
        return sys;
    }

    public bool HasSystem<T>() where T : SceneSystem => systemByType.ContainsKey(typeof(T));

    public IReadOnlyList<SceneSystem> allSystems => systems;

    /// <summary>Runs one frame of <paramref name="frameDelta"/> seconds (cut to <see cref="Time.maximumDeltaTime"/>).</summary>
    public void Step(float frameDelta)
    {
        long t0 = Stopwatch.GetTimestamp();
        float unscaled = MathF.Min(MathF.Max(frameDelta, 0f), Time.maximumDeltaTime);
        float dt = unscaled * Time.timeScale;
        Time.frameCount++;
        Time.unscaledFrameDelta = unscaled;
        Time.frameDelta = dt;
        Time.unscaledTimeD += unscaled;

        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, d) => s.EarlyUpdate(d), dt);

        long f0 = Stopwatch.GetTimestamp();
        RunStarts();
        fixedAccumulator += dt;
        double step = Time.fixedDeltaTime;
        int steps = 0;
        // A small tolerance keeps a 1/60 s frame at exactly one 1/60 s step despite rounding.
        while (fixedAccumulator >= step - 1e-7 && steps < maxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.inFixedTimeStep = true;
            Time.fixedTimeD += step;
            for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, d) => s.FixedStep(d), (float)step);
            fixedUpdates.Run(this);
            Time.inFixedTimeStep = false;
        }
        if (steps == maxFixedStepsPerFrame && fixedAccumulator > step) fixedAccumulator = 0; // drop the backlog rather than spiral
        lastFixedMs = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;

        Time.timeD += dt;
        RunStarts();
        updates.Run(this);
        long probe = AllocationProbe.enabled ? AllocationProbe.Start() : 0;
        coroutines.ResumeFrame();
        if (AllocationProbe.enabled) AllocationProbe.Stop(typeof(Coroutine), "routines", probe);
        lateUpdates.Run(this);
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, d) => s.Animate(d), dt);
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, d) => s.Tween(d), dt);
        coroutines.ResumeEndOfFrame();
        FlushDestroys();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, d) => s.EndFrame(d), dt);
        lastUpdateMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Draws the frame through the systems (window host).</summary>
    /// <summary>Called once per <see cref="Render"/>, after the world and before the interface is drawn (the
    /// window host post-processes the world there).</summary>
    public Action? worldRendered;

    public void Render()
    {
        long t0 = Stopwatch.GetTimestamp();
        bool worldDone = false;
        for (int i = 0; i < systems.Count; i++)
        {
            if (!worldDone && systems[i].drawsOverWorld) { worldDone = true; worldRendered?.Invoke(); }
            Guard(systems[i], static (s, _) => s.Render(), 0f, "render");
        }
        if (!worldDone) worldRendered?.Invoke();
        lastRenderMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    void Guard(SceneSystem s, Action<SceneSystem, float> run, float dt, string pass = "system pass")
    {
        long probe = AllocationProbe.enabled ? AllocationProbe.Start() : 0;
        try { run(s, dt); }
        catch (Exception ex) when (Report(ex)) { }
        if (AllocationProbe.enabled) AllocationProbe.Stop(s.GetType(), pass, probe);
    }

    /// <summary>Logs an exception from a hook; returns true to swallow it unless <see cref="rethrowExceptions"/>.</summary>
    internal bool Report(Exception ex)
    {
        exceptionCount++;
        if (rethrowExceptions) return false;
        Log.Exception(ex);
        return true;
    }

    // ---- life cycle ------------------------------------------------------------------------------

    internal void Added(Behaviour b)
    {
        b.hooks = HookCache.Of(b.GetType());
        if (b.sceneObject.activeInHierarchy) Wake(b);
    }

    void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.CallAwake(); } catch (Exception ex) when (Report(ex)) { }
            if (b.isDestroyed || !b.sceneObject.activeInHierarchy) return;
        }
        if (b.enabled) Enable(b);
    }

    internal void Enable(Behaviour b)
    {
        if (b.live) return;
        b.live = true;
        updates.Add(b); lateUpdates.Add(b); fixedUpdates.Add(b);
        if (!b.started) pendingStart.Add(b);
        try { b.CallOnEnable(); } catch (Exception ex) when (Report(ex)) { }
    }

    internal void Disable(Behaviour b)
    {
        if (!b.live) return;
        b.live = false;
        updates.Remove(b); lateUpdates.Remove(b); fixedUpdates.Remove(b);
        try { b.CallOnDisable(); } catch (Exception ex) when (Report(ex)) { }
    }

    void RunStarts()
    {
        // Starts may enable further behaviours; keep going until none is pending.
        while (pendingStart.Count > 0)
        {
            (pendingStart, startBuffer) = (startBuffer, pendingStart);
            for (int i = 0; i < startBuffer.Count; i++)
            {
                var b = startBuffer[i];
                if (b.started || !b.live) continue;
                b.started = true;
                try { b.CallStart(); } catch (Exception ex) when (Report(ex)) { }
            }
            startBuffer.Clear();
        }
    }

    /// <summary>Called after an object's own flag or parent changed; wakes or sends to sleep its subtree.</summary>
    internal void ActivationChanged(SceneObject obj, bool wasActiveInHierarchy)
    {
        bool now = obj.activeInHierarchy;
        if (now == wasActiveInHierarchy) return;
        if (now) Activate(obj); else Deactivate(obj);
    }

    void Activate(SceneObject obj)
    {
        if (!obj.activeSelf || obj.isDestroyed) return;
        var comps = obj.allComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.isDestroyed) Wake(b);
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) Activate(children[i].sceneObject);
    }

    void Deactivate(SceneObject obj)
    {
        var comps = obj.allComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b)
            {
                b.StopAllCoroutines();
                Disable(b);
            }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].sceneObject.activeSelf) Deactivate(children[i].sceneObject);
    }

    // ---- destruction -----------------------------------------------------------------------------

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.destroyRequested || obj.isDestroyed) return;
        MarkRequested(obj);
        pendingDestroy.Add(obj);
    }

    void MarkRequested(SceneObject obj)
    {
        obj.destroyRequested = true;
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].DestroyRequested(obj); } catch (Exception ex) when (Report(ex)) { }
        }
        foreach (var c in obj.transform.children) MarkRequested(c.sceneObject);
    }

    internal void RequestDestroy(Component c)
    {
        if (c is Transform) { RequestDestroy(c.sceneObject); return; }
        if (!c.isDestroyed && !pendingComponentDestroy.Contains(c)) pendingComponentDestroy.Add(c);
    }

    /// <summary>Destroys at once (pools, scene changes and tests; game code uses Destroy).</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.isDestroyed) return;
        if (!obj.destroyRequested) MarkRequested(obj);
        var t = obj.transform;
        if (t.parentTransform != null) t.parentTransform.children.Remove(t);
        else roots.Remove(obj);
        TearDown(obj);
        t.parentTransform = null;
    }

    void TearDown(SceneObject obj)
    {
        var children = obj.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
            TearDown(children[i].sceneObject);
        var comps = obj.allComponents;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponent(comps[i], obj);
        obj.isDestroyed = true;
    }

    void DestroyComponent(Component c, SceneObject obj)
    {
        if (c.isDestroyed) return;
        if (c is Behaviour b)
        {
            b.StopAllCoroutines();
            Disable(b);
            if (b.awoken)
            {
                try { b.CallOnDestroy(); } catch (Exception ex) when (Report(ex)) { }
            }
        }
        c.isDestroyed = true;
        try { c.OnRemoved(); } catch (Exception ex) when (Report(ex)) { }
    }

    void FlushDestroys()
    {
        for (int i = 0; i < pendingComponentDestroy.Count; i++)
        {
            var c = pendingComponentDestroy[i];
            var obj = c.sceneObject;
            DestroyComponent(c, obj);
            obj.RemoveComponentEntry(c);
        }
        pendingComponentDestroy.Clear();
        while (pendingDestroy.Count > 0)
        {
            (pendingDestroy, destroyBuffer) = (destroyBuffer, pendingDestroy);
            for (int i = 0; i < destroyBuffer.Count; i++) DestroyImmediate(destroyBuffer[i]);
            destroyBuffer.Clear();
        }
        updates.Compact(); lateUpdates.Compact(); fixedUpdates.Compact();
    }

    /// <summary>Destroys every root object not marked to survive scene changes.</summary>
    public void Clear()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
            if (i < roots.Count && !roots[i].dontDestroyOnLoad) DestroyImmediate(roots[i]);
    }

    void Teardown()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
            if (i < roots.Count) DestroyImmediate(roots[i]);
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].Dispose(); } catch (Exception ex) { Log.Exception(ex); }
        }
        systems.Clear();
        systemByType.Clear();
    }

    // ---- application events ------------------------------------------------------------------------

    // Made with the type, not on first use: a first focus change must not allocate mid-game.
    static readonly Action<Behaviour, bool> pauseCall = static (b, v) => b.CallPause(v);
    static readonly Action<Behaviour, bool> focusCall = static (b, v) => b.CallFocus(v);
    static readonly Action<Behaviour, bool> quitCall = static (b, _) => b.CallQuit();

    public void SendApplicationPause(bool paused)
    {
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, d) => s.ApplicationPause(d != 0f), paused ? 1f : 0f);
        Broadcast(pauseCall, paused);
    }
    public void SendApplicationFocus(bool focus) => Broadcast(focusCall, focus);
    public void SendApplicationQuit() => Broadcast(quitCall, false);

    // Sized up front: the first focus change can come at any frame (another window taking focus).
    readonly List<Behaviour> broadcastList = new(1024);
    readonly List<SceneObject> broadcastRoots = new(128);
    bool broadcasting;

    // Reuses its lists: focus changes can come at any frame and must not disturb allocation figures.
    void Broadcast(Action<Behaviour, bool> call, bool value)
    {
        if (broadcasting)
        {
            // A handler raised another application event: walk a private copy.
            var list = new List<Behaviour>();
            foreach (var r in roots.ToArray()) r.GetComponentsInChildren(list, false);
            foreach (var b in list)
                if (b.isActiveAndEnabled)
                {
                    try { call(b, value); } catch (Exception ex) when (Report(ex)) { }
                }
            return;
        }
        broadcasting = true;
        try
        {
            broadcastRoots.AddRange(roots);
            for (int i = 0; i < broadcastRoots.Count; i++) broadcastRoots[i].GetComponentsInChildren(broadcastList, false);
            for (int i = 0; i < broadcastList.Count; i++)
            {
                var b = broadcastList[i];
                if (!b.isActiveAndEnabled) continue;
                try { call(b, value); } catch (Exception ex) when (Report(ex)) { }
            }
        }
        finally
        {
            broadcastList.Clear();
            broadcastRoots.Clear();
            broadcasting = false;
        }
    }

    /// <summary>Every object of the scene whose name matches, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            if (r.name == name) return r;
            var t = r.transform.FindDeep(name);
            if (t != null) return t.sceneObject;
        }
        return null;
    }

    /// <summary>The first live component of type T anywhere in the scene.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }
}

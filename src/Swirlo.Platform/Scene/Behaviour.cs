using System.Collections;

namespace Swirlo.Platform;

/// <summary>
/// A component with an enabled flag and the frame hooks. Order of a new behaviour on an active object:
/// Awake, OnEnable (at once, inside AddComponent), then Start before its first Update. Disabling calls
/// OnDisable; destroying calls OnDisable then OnDestroy at the end of the frame. Waiting routines stop
/// when the object is deactivated or destroyed, not when the behaviour is merely disabled.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool awoken, started, live;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    internal HookSet hooks;
    // Most behaviours never start a routine (every ingredient piece is several behaviours): made at the first.
    List<Coroutine>? routineList;

    internal List<Coroutine> routines => routineList ??= new List<Coroutine>();

    /// <summary>Enabled behaviours on active objects receive updates.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (isDestroyed) return;
            var obj = sceneObject;
            if (!awoken || !obj.activeInHierarchy) return;
            if (value) obj.scene.Enable(this); else obj.scene.Disable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallPause(bool paused) => OnApplicationPause(paused);
    internal void CallFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallQuit() => OnApplicationQuit();

    /// <summary>Runs the routine at once up to its first yield, then once per frame as its waits allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var obj = sceneObject;
        if (isDestroyed || !obj.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because '{obj.name}' is inactive");
            return Coroutine.Finished(this);
        }
        return obj.scene.coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.owner == this) routine.Stop();
    }

    public void StopAllCoroutines()
    {
        var list = routineList;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--) list[i].Stop();
        list.Clear();
    }
}

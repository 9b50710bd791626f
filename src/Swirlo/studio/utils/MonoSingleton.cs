using Swirlo.Platform;

namespace Tarnwick.Utils;

/// <summary>
/// Base of every manager: the first instance of T to wake registers itself and runs <see cref="Init"/>;
/// a second one destroys its whole object. <see cref="Instance"/> never creates one.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    static T? instance;

    /// <summary>When true and the object has no parent, it survives scene changes.</summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>The registered instance, or null.</summary>
    public static T? Instance => instance is { isDestroyed: false } ? instance : null;

    protected sealed override void Awake() => InitSingleton(dontDestroyOnLoad);

    protected void InitSingleton(bool surviveSceneChanges)
    {
        if (Instance != null && Instance != this)
        {
            sceneObject.Destroy();
            return;
        }
        instance = (T)this;
        if (surviveSceneChanges && transform.parent == null) sceneObject.DontDestroyOnLoad();
        Init();
    }

    /// <summary>The subclass's set-up, run once when it registers.</summary>
    protected virtual void Init() { }

    protected override void OnApplicationQuit() { }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

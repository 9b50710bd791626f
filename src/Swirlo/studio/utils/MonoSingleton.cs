using Swirlo.Platform;

namespace Tarnwick.Utils;

/// <summary>
/// Base of every manager: the first instance of T to wake registers itself and runs <see cref="Init"/>;
/// a second one destroys its whole object. <see cref="Instance"/> never creates one: start-up builds every
/// manager before anything asks for it, so asking for a manager the scene lacks is a wiring fault and throws,
/// naming the manager, instead of quietly doing nothing.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    static T? instance;

    /// <summary>When true and the object has no parent, it survives scene changes.</summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>The registered instance; throws when the scene has none (a wiring fault).</summary>
    public static T Instance => instance is { isDestroyed: false } live ? live
        : throw new InvalidOperationException($"No {typeof(T).Name} in the scene: start-up must build it before it is used");

    /// <summary>Whether an instance is registered (start-up's own waits and checks; everything else uses <see cref="Instance"/>).</summary>
    public static bool Exists => instance is { isDestroyed: false };

    protected sealed override void Awake() => InitSingleton(dontDestroyOnLoad);

    protected void InitSingleton(bool surviveSceneChanges)
    {
        if (Exists && instance != this)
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

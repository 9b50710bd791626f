using Swirlo.Platform;

namespace Tarnwick.Utils;

// Temporary stand-in until the shared singleton base lands on main.
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    static T? instance;
    public static T? Instance => instance is { isDestroyed: false } ? instance : null;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(instance, this)) { sceneObject.Destroy(); return; }
        instance = (T)this;
        Init();
    }

    protected virtual void Init() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

namespace Swirlo.Platform;

/// <summary>A part of a scene object. Created only through <see cref="SceneObject.AddComponent{T}"/>.</summary>
public abstract class Component
{
    SceneObject? owner;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject sceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform transform => sceneObject.transform;
    public string name => owner?.name ?? GetType().Name;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool isDestroyed { get; internal set; }

    internal void Attach(SceneObject obj) => owner = obj;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called when the component is removed or its object destroyed (after OnDestroy for behaviours).</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>Called right after the component is attached, before Awake.</summary>
    protected internal virtual void OnAttached() { }

    public static void Destroy(Component component) => component.sceneObject.scene.RequestDestroy(component);
    public static void Destroy(SceneObject obj) => obj.Destroy();

    public override string ToString() => $"{name} ({GetType().Name})";
}

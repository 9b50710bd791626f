namespace Swirlo.Platform;

/// <summary>
/// A node of the scene: a name, a layer, an active flag, one <see cref="Transform"/> and its components.
/// Created in the active scene; <see cref="Destroy()"/> takes effect at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new(2);
    bool activeSelfFlag = true;

    public string name;
    public string tag = "Untagged";

    /// <summary>Render / physics layer, 0–31.</summary>
    public int layer;

    public Scene scene { get; }
    public Transform transform { get; }

    /// <summary>Set by <see cref="Destroy()"/>; the object goes away at the end of the frame.</summary>
    public bool destroyRequested { get; internal set; }
    public bool isDestroyed { get; internal set; }

    /// <summary>Survives <see cref="Scene.Clear"/> (a scene change).</summary>
    public bool dontDestroyOnLoad { get; private set; }

    /// <summary>An object with a plain transform, in the active scene, under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, parent, new Transform()) { }

    SceneObject(string name, Transform? parent, Transform transformComponent)
    {
        this.name = name;
        scene = parent?.sceneObject.scene ?? Scene.Active;
        transform = transformComponent;
        transform.Attach(this);
        components.Add(transform);
        if (parent != null)
        {
            transform.parentTransform = parent;
            parent.AddChild(transform);
            layer = parent.sceneObject.layer;
        }
        else scene.roots.Add(this);
        transform.OnAttached();
    }

    /// <summary>An object whose transform is of a special kind (a canvas rect transform).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new() =>
        new(name, parent, new TTransform());

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parentTransform)
                if (!t.sceneObject.activeSelfFlag) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || isDestroyed) return;
        bool was = activeInHierarchy;
        activeSelfFlag = value;
        scene.ActivationChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components whose constructor takes arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (isDestroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        if (component is Behaviour b) scene.Added(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].isDestroyed) into.Add(t);
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelfFlag) return;
        GetComponents(into);
        foreach (var child in transform.children)
            child.sceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parentTransform)
        {
            if (!includeInactive && !t.sceneObject.activeInHierarchy) continue;
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> allComponents => components;

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy() => scene.RequestDestroy(this);

    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    /// <summary>Keeps a root object alive across <see cref="Scene.Clear"/>.</summary>
    public void DontDestroyOnLoad() => dontDestroyOnLoad = true;

    /// <summary>Sets the layer of this object and of all its descendants.</summary>
    public void SetLayerRecursively(int newLayer)
    {
        layer = newLayer;
        foreach (var c in transform.children) c.sceneObject.SetLayerRecursively(newLayer);
    }

    public override string ToString() => name;
}

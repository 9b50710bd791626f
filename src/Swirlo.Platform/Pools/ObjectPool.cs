namespace Swirlo.Platform;

/// <summary>
/// Named object pools over templates: take an instance under a parent (reused when one was returned),
/// give it back (it is deactivated and parked), and ask whether an object came from a pool.
/// One per scene; reach it through the static helpers.
/// </summary>
public sealed class ObjectPool : SceneSystem
{
    readonly Dictionary<string, Stack<SceneObject>> idle = new(StringComparer.Ordinal);
    readonly Dictionary<SceneObject, string> owners = new();
    SceneObject? parking;

    static ObjectPool Current => Scene.Active.System<ObjectPool>();

    /// <summary>An instance of <paramref name="template"/>, active, under <paramref name="parent"/>.</summary>
    public static SceneObject Take(string template, Transform? parent = null) => Current.TakeInstance(template, parent);

    /// <summary>Returns an object to its pool; objects that did not come from a pool are destroyed.</summary>
    public static void Return(SceneObject obj) => Current.ReturnInstance(obj);

    public static bool IsFromPool(SceneObject obj) => Current.owners.ContainsKey(obj);

    /// <summary>Builds instances ahead of time so the first takes do not stutter.</summary>
    public static void Prewarm(string template, int count) => Current.PrewarmInstances(template, count);

    public static int IdleCount(string template) => Current.idle.TryGetValue(template, out var s) ? s.Count : 0;

    SceneObject Parking
    {
        get
        {
            if (parking == null || parking.isDestroyed)
            {
                parking = new SceneObject("[Pool]");
                parking.SetActive(false);
                parking.DontDestroyOnLoad();
            }
            return parking;
        }
    }

    SceneObject TakeInstance(string template, Transform? parent)
    {
        if (idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var obj = stack.Pop();
                if (obj.isDestroyed || obj.destroyRequested) { owners.Remove(obj); continue; }
                obj.transform.SetParent(parent, false);
                obj.SetActive(true);
                return obj;
            }
        }
        var made = Templates.Instantiate(template, parent);
        owners[made] = template;
        if (!made.activeSelf) made.SetActive(true);
        return made;
    }

    void ReturnInstance(SceneObject obj)
    {
        if (!owners.TryGetValue(obj, out var template))
        {
            obj.Destroy();
            return;
        }
        if (obj.isDestroyed || obj.destroyRequested) { owners.Remove(obj); return; }
        if (!idle.TryGetValue(template, out var stack)) idle[template] = stack = new Stack<SceneObject>();
        if (stack.Contains(obj)) return; // returned twice
        obj.SetActive(false);
        obj.transform.SetParent(Parking.transform, false);
        stack.Push(obj);
    }

    void PrewarmInstances(string template, int count)
    {
        for (int i = 0; i < count; i++) ReturnInstance(TakeInstance(template, Parking.transform));
    }

    protected internal override void DestroyRequested(SceneObject obj)
    {
        owners.Remove(obj); // stale entries in the idle stacks are skipped when taken
    }
}

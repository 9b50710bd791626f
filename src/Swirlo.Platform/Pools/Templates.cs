namespace Swirlo.Platform;

/// <summary>
/// Named factories that build a scene object hierarchy (the game's object templates). Content refers to
/// templates by name; an unknown name is an error that names it.
/// </summary>
public static class Templates
{
    static readonly Dictionary<string, Func<Transform?, SceneObject>> factories = new(StringComparer.Ordinal);

    public static IEnumerable<string> names => factories.Keys;

    /// <summary>Registers (or replaces) the factory of a template. The factory builds under the given parent.</summary>
    public static void Register(string name, Func<Transform?, SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        factories[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public static bool Exists(string? name) => name != null && factories.ContainsKey(name);

    /// <summary>The factory registered under the name (to wrap it in another), or null.</summary>
    public static Func<Transform?, SceneObject>? GetFactory(string name) =>
        name != null && factories.TryGetValue(name, out var build) ? build : null;

    /// <summary>Builds a new instance of the template under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(string name, Transform? parent = null)
    {
        if (!factories.TryGetValue(name, out var build))
            throw new KeyNotFoundException($"No template named '{name}'");
        var obj = build(parent);
        if (obj.transform.parent != parent) obj.transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Like <see cref="Instantiate"/> but logs and returns null for an unknown name.</summary>
    public static SceneObject? TryInstantiate(string? name, Transform? parent = null)
    {
        if (name == null || !factories.ContainsKey(name))
        {
            Log.Error($"No template named '{name}'");
            return null;
        }
        return Instantiate(name, parent);
    }

    /// <summary>Moves on at every <see cref="Clear"/>: a registry filled in an earlier one must register again.</summary>
    public static int clears { get; private set; }

    /// <summary>Forgets every template (tests).</summary>
    public static void Clear()
    {
        factories.Clear();
        clears++;
    }
}

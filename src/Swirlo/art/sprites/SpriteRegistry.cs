using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.Art.Sprites;

/// <summary>
/// Sprites by name, as content and screens refer to them ("Portrait_Andy", "GiftBox_Pink", "Icon_Settings").
/// A name is registered with a factory; the sprite is made on first use and then kept, so the canvas
/// renderer's texture cache (keyed by sprite) is reused. Vector sprites rasterise only when drawn.
/// Main thread only.
/// </summary>
public static class SpriteRegistry
{
    static readonly Dictionary<string, Func<Sprite>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);

    public static IEnumerable<string> names => factories.Keys;
    public static int count => factories.Count;

    /// <summary>Registers (or replaces) the factory of a sprite name.</summary>
    public static void Register(string name, Func<Sprite> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        factories[name] = build ?? throw new ArgumentNullException(nameof(build));
        made.Remove(name);
    }

    /// <summary>Registers a sprite that already exists (for example an icon rendered from a model).</summary>
    public static void Register(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Register(sprite.name, () => sprite);
    }

    public static bool Exists(string? name) => name != null && factories.ContainsKey(name);

    /// <summary>The sprite of a name; an unknown name throws with the name in the message.</summary>
    public static Sprite Get(string name)
    {
        if (made.TryGetValue(name, out var s)) return s;
        if (!factories.TryGetValue(name, out var build)) throw new KeyNotFoundException($"No sprite named '{name}'");
        s = build() ?? throw new InvalidOperationException($"The factory of sprite '{name}' made nothing");
        made[name] = s;
        return s;
    }

    /// <summary>Like <see cref="Get"/>, but an empty name gives null quietly and an unknown one logs and gives null.</summary>
    public static Sprite? TryGet(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Exists(name)) return Get(name);
        Log.Error($"No sprite named '{name}'");
        return null;
    }

    /// <summary>Forgets every sprite (tests).</summary>
    public static void Clear()
    {
        factories.Clear();
        made.Clear();
    }
}

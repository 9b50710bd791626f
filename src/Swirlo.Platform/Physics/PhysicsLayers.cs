namespace Swirlo.Platform.Physics;

/// <summary>
/// The 32 physics layers (a scene object's <see cref="SceneObject.layer"/>), their names and which pairs of layers
/// collide. Process-wide, like the game's project settings: set names and the matrix at start-up; tests call
/// <see cref="ResetToDefaults"/>. The matrix applies to contacts, trigger volumes and nothing else (queries use masks).
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>What ray casts hit unless told otherwise: everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    static readonly string[] names = new string[Count];
    static readonly uint[] ignore = new uint[Count];

    /// <summary>Bumped whenever the matrix changes, so worlds can refresh cached contacts.</summary>
    internal static int matrixVersion { get; private set; }

    static PhysicsLayers() => ResetToDefaults();

    /// <summary>Built-in names only ("Default", "TransparentFX", "Ignore Raycast", "Water", "UI"); every pair collides.</summary>
    public static void ResetToDefaults()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        Array.Clear(ignore);
        matrixVersion++;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? names[layer] : "";

    /// <summary>Names a layer (an empty name frees it). A name may be used by one layer only.</summary>
    public static void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        name ??= "";
        if (name.Length > 0)
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}", nameof(name));
        }
        names[layer] = name;
    }

    /// <summary>A mask of the named layers; unknown names are logged and skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l < 0) Log.Warning($"[PhysicsLayers]:: unknown layer name '{n}'");
            else mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Makes contacts and trigger reports between two layers (or within one, when equal) off or on again.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignoreCollision = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignoreCollision)
        {
            ignore[layer1] |= 1u << layer2;
            ignore[layer2] |= 1u << layer1;
        }
        else
        {
            ignore[layer1] &= ~(1u << layer2);
            ignore[layer2] &= ~(1u << layer1);
        }
        matrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (ignore[layer1] & (1u << layer2)) != 0;
    }

    /// <summary>Hot path: out-of-range layers collide with everything.</summary>
    internal static bool Collide(int layer1, int layer2) =>
        (uint)layer1 >= Count || (uint)layer2 >= Count || (ignore[layer1] & (1u << layer2)) == 0;

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }
}

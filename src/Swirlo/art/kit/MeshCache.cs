using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>Meshes built once by key and shared by every instance of a template.</summary>
internal static class MeshCache
{
    static readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public static Mesh Get(string key, Func<Mesh> build)
    {
        if (meshes.TryGetValue(key, out var m)) return m;
        m = build();
        m.name = key;
        meshes[key] = m;
        return m;
    }

    public static int count => meshes.Count;
}

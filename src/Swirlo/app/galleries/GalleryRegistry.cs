using System.Reflection;
using Swirlo.Platform.Hosting;

namespace Swirlo.App.Galleries;

/// <summary>Finds the galleries of the game assembly and opens one.</summary>
public static class GalleryRegistry
{
    public static IReadOnlyList<IGallery> All()
    {
        var list = new List<IGallery>();
        foreach (var t in typeof(GalleryRegistry).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(IGallery).IsAssignableFrom(t)) continue;
            // Activator needs a parameterless constructor; a non-public one will do.
            if (t.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) == null) continue;
            list.Add((IGallery)Activator.CreateInstance(t, nonPublic: true)!);
        }
        // Ordinal order keeps the list independent of reflection order and culture.
        list.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        return list;
    }

    public static IGallery? Find(string name)
    {
        // Each call creates fresh instances of the galleries.
        foreach (var g in All())
            if (string.Equals(g.name, name, StringComparison.OrdinalIgnoreCase)) return g;
        return null;
    }

    /// <summary>The window of the run a gallery opens in (its settings screen switches full screen there).</summary>
    public static IWindowMode window { get; private set; } = NoWindow.instance;

    public static void Open(IGallery gallery, IWindowMode window)
    {
        GalleryRegistry.window = window;
        gallery.Build();
        FrameStats.MarkStartupComplete();
    }
}

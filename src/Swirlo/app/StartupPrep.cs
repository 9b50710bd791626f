using Swirlo.Art;
using Swirlo.Art.Sprites;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.App;

/// <summary>
/// Start-up's work that needs neither the scene nor the window, begun on workers while the main thread reads the
/// preferences and opens the window: finding the fonts, registering the art's templates and sprites, drawing the
/// window's icon, sculpting the ingredients' pieces. <see cref="GameStartup"/> takes each result where it used to
/// do the work; without <see cref="Begin"/> (a scene built by a test, a gallery) the work is done there on the
/// spot, as before. Nothing else may touch the template and sprite registries until <see cref="AwaitArt"/> has returned.
/// </summary>
internal static class StartupPrep
{
    static Task? begun, fonts, art;
    static Task<RasterImage>? icon;

    /// <summary>Starts the work (once, from a worker of its own: even starting it is kept off the main thread);
    /// <paramref name="withIcon"/> for a windowed run.</summary>
    public static void Begin(bool withIcon)
    {
        begun ??= Task.Run(() =>
        {
            fonts = Task.Run(() =>
            {
                Fonts.Prepare();
                StartupTimeline.Mark("fonts found");
            });
            art = Task.Run(() =>
            {
                ArtRegistry.RegisterAll();
                SpriteArt.RegisterAll();
                StartupTimeline.Mark("art and sprites registered");
            });
            if (withIcon) icon = Task.Run(() => AppIcon.Rasterize(IconPixels));
            // The first order's pieces are wanted by its first frame: sculpting starts now, not once the scene is built.
            IngredientArt.PrepareInBackground();
        });
    }

    const int IconPixels = 128;

    /// <summary>The fonts found (their log lines, and the warning when no Japanese face exists, belong to start-up).</summary>
    public static void AwaitFonts()
    {
        Started();
        if (Take(ref fonts) is { } t) t.GetAwaiter().GetResult();
        else Fonts.Prepare();
    }

    /// <summary>The kitchen's templates and every sprite registered.</summary>
    public static void AwaitArt()
    {
        Started();
        if (Take(ref art) is { } t) t.GetAwaiter().GetResult();
        else
        {
            ArtRegistry.RegisterAll();
            SpriteArt.RegisterAll();
        }
    }

    /// <summary>The window's icon.</summary>
    public static RasterImage Icon()
    {
        Started();
        var t = icon;
        icon = null;
        return t != null ? t.GetAwaiter().GetResult() : AppIcon.Rasterize(IconPixels);
    }

    /// <summary>Waits until the work has been started (its tasks are in place).</summary>
    static void Started() => begun?.GetAwaiter().GetResult();

    static Task? Take(ref Task? task)
    {
        var t = task;
        task = null;
        return t;
    }
}

using System.Diagnostics;
using Swirlo.Platform;

namespace Swirlo.Art;

/// <summary>
/// The one entry point of the game's 3D art: registers every template under the name the content uses
/// (pieces and their chopped parts, blenders, cups, straws, the umbrella, decorations and their effects, the
/// kitchen, the progress bar). Registering only names factories; meshes are built the first time a template is
/// used and then shared, so start-up stays quick.
/// </summary>
public static class ArtRegistry
{
    /// <summary><see cref="Templates.clears"/> when everything was last registered; -1 before that.</summary>
    static int registeredAt = -1;

    /// <summary>How long the last <see cref="RegisterAll"/> took.</summary>
    public static TimeSpan registerTime { get; private set; }

    /// <summary>Registers everything (again after <see cref="Templates.Clear"/>); cheap when already done.</summary>
    public static void RegisterAll()
    {
        // Not whether the kitchen's name exists: a test's stand-ins may hold the names after a clear.
        if (registeredAt == Templates.clears) return;
        var sw = Stopwatch.StartNew();
        IngredientArt.Register();
        BlenderArt.Register();
        CupArt.Register();
        AccessoryArt.Register();
        DecorationArt.Register();
        KitchenArt.Register();
        registeredAt = Templates.clears;
        registerTime = sw.Elapsed;
    }

    /// <summary>Every template name the art provides.</summary>
    public static IEnumerable<string> TemplateNames
    {
        get
        {
            RegisterAll();
            return Templates.names.ToArray();
        }
    }
}

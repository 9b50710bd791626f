using Swirlo.App.Galleries;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;

namespace Swirlo.App;

public static class Program
{
    public const int ExitFailure = 1;

    public static int Main(string[] args)
    {
        try
        {
            return CommandLine.Run(args, Play, ImportLevels, ExportSounds);
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"Swirlo: {ex.Message}");
            return CommandLine.ExitBadArguments;
        }
        catch (Exception ex)
        {
            Log.Error("Swirlo stopped on an unexpected error; your saved progress was left as it was.");
            Log.Exception(ex);
            return ExitFailure;
        }
    }

    static int Play(GameOptions o)
    {
        if (o.gallery == "list")
        {
            foreach (var g in GalleryRegistry.All()) Console.WriteLine($"{g.name,-12} {g.description}");
            return 0;
        }
        IGallery? gallery = null;
        if (o.gallery != null)
        {
            gallery = GalleryRegistry.Find(o.gallery);
            if (gallery == null)
            {
                Console.Error.WriteLine($"Swirlo: no gallery named '{o.gallery}'; --gallery list prints the names");
                return CommandLine.ExitBadArguments;
            }
        }
        string dataDir;
        try
        {
            dataDir = Platform.Storage.DataFolder.Prepare(o.dataDir);
        }
        catch (Platform.Storage.DataFolderException ex)
        {
            Console.Error.WriteLine($"Swirlo: {ex.Message}");
            return CommandLine.ExitBadArguments;
        }
        Platform.Application.persistentDataPath = dataDir;
        // Each stored generation is judged by the save document it holds, so a broken one is never taken.
        Platform.Storage.Preferences.UseFolder(dataDir, SaveManager.CheckStored);
        if (o.seed is int seed) SharedRandom.InitState(seed);
        if (o.lang != null) Platform.Localization.Localizer.SetLanguage(o.lang);

        var host = new HostOptions
        {
            width = o.width,
            height = o.height,
            frames = o.frames,
            screenshotFile = o.screenshot,
            screenshotTimes = o.at,
            statsFile = o.stats,
        };
        // The catalogue is read while the window opens and the art is registered.
        if (gallery == null) Managers.ContentManager.PreloadInBackground();
        GameHost runner = o.headless ? new HeadlessHost(host) : new WindowHost(host);
        return runner.Run(() =>
        {
            if (gallery != null) GalleryRegistry.Open(gallery);
            else GameStartup.Build(o);
        });
    }

    static int ImportLevels(string? sheets, string? output) => Data.LevelSheetImport.Run(sheets, output);

    static int ExportSounds(string dir) => Art.Sounds.SoundExport.Run(dir);
}

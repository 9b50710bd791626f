using Swirlo.App.Galleries;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;

namespace Swirlo.App;

public static class Program
{
    public const int ExitFailure = 1;

    public static int Main(string[] args)
    {
        StartupTimeline.Mark("Main");
        // The catalogue is read on a worker from the first moment (parsing the command line, opening the window and
        // registering the art all happen meanwhile); the authoring commands, which may rewrite it, do not read it.
        if (args.Length == 0 || args[0] is not ("import-levels" or "export-sounds" or "export-icon"))
        {
            Managers.ContentPreload.Begin();
            Platform.Localization.Localizer.PreloadInBackground();
        }
        StartupTimeline.Mark("catalogue and term table reading");
        try
        {
            return CommandLine.Run(args, Play, ImportLevels, ExportSounds, ExportIcon);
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
            if (Log.filePath != null) Console.Error.WriteLine($"Swirlo: the log of this run is {Log.filePath}");
            return ExitFailure;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static int Play(GameOptions o)
    {
        StartupTimeline.Mark("command line parsed");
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
        // Start-up compiles thousands of methods on their first call, one after another. The runtime notes which in
        // the data folder and, on the next start, compiles them on background threads ahead of that first call.
        if (gallery == null)
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
            System.Runtime.ProfileOptimization.StartProfile(o.headless ? "startup-headless.jitprofile" : "startup.jitprofile");
        }
        Log.verbose = o.verbose;
        Log.OpenFile(dataDir);
        // The scene-free part of start-up goes to workers now (after the log file opened: the fonts write to it).
        if (gallery == null) StartupPrep.Begin(withIcon: !o.headless);
        // A run on the wall clock plays sound: its device opens on a worker while the window opens.
        if (gallery == null && !o.headless && o.screenshot == null) Platform.Audio.AudioSystem.OpenDeviceInBackground();
        StartupTimeline.Mark("data folder and log ready");
        Platform.Application.persistentDataPath = dataDir;
        // Each stored generation is judged by the save document it holds, so a broken one is never taken. They are
        // read while the window opens; what needs them first (the window's remembered place) waits for them.
        Platform.Storage.Preferences.UseFolderInBackground(dataDir, SaveManager.CheckStored);
        if (o.seed is int seed) SharedRandom.InitState(seed);
        if (o.clock is DateTime start) Tarnwick.Utils.GameClock.StartAt(start);

        var host = new HostOptions
        {
            width = o.width,
            height = o.height,
            frames = o.frames,
            screenshotFile = o.screenshot,
            screenshotTimes = o.at,
            statsFile = o.stats,
            icon = o.headless ? null : StartupPrep.Icon,
            // An exact --size or a screenshot run opens as asked; normal play opens where the player left it.
            rememberWindow = !o.headless && o.screenshot == null && !o.sizeGiven,
        };
        if (gallery == null) Platform.Physics.PhysicsWorld.WarmUpInBackground();
        GameHost runner = o.headless ? new HeadlessHost(host) : new WindowHost(host);
        o.window = runner.window;
        // The game's scene is built on a worker while the window opens; the main thread meanwhile compiles the
        // shaders as soon as the window is there. A gallery builds after the window opened, on the main thread.
        Action? onWindowOpen = gallery == null && !o.headless ? Art.ArtMaterials.CheckShaders : null;
        return runner.Run(() =>
        {
            ChooseLanguage(o.lang);
            Game.AccessibilityOptions.Load();
            if (o.reducedMotion is bool calm) Game.AccessibilityOptions.reducedMotion = calm;
            if (o.colourBlindSafe is bool safe) Game.AccessibilityOptions.colourBlindSafe = safe;
            StartupTimeline.Mark("preferences read, language and accessibility options set");
            if (gallery != null) GalleryRegistry.Open(gallery, runner.window);
            else GameStartup.Build(o);
        }, onWindowOpen);
    }

    /// <summary>
    /// The language of the run: the command line's, else the one chosen before (kept in the preferences), else on
    /// the first run the system's.
    /// </summary>
    static void ChooseLanguage(string? fromCommandLine)
    {
        if (fromCommandLine != null)
        {
            Platform.Localization.Localizer.SetLanguage(fromCommandLine);
            return;
        }
        if (Platform.Storage.Preferences.store.Has(Platform.Localization.Localizer.LanguagePreferenceKey)) return;
        var code = Platform.Localization.SystemLanguage.Detect();
        Log.Detail($"First run: language {code} from the system");
        Platform.Localization.Localizer.SetLanguage(code);
        // Kept even when it is the table's first language, so a later change of the system's language is not followed.
        Platform.Storage.Preferences.store.SetString(Platform.Localization.Localizer.LanguagePreferenceKey, Platform.Localization.Localizer.CurrentLanguageCode);
    }

    static int ImportLevels(string? sheets, string? output) => Data.LevelSheetImport.Run(sheets, output);

    static int ExportSounds(string dir) => Art.Sounds.SoundExport.Run(dir);

    static int ExportIcon(string dir) => Art.Sprites.AppIcon.Export(dir);
}

using Swirlo.App;
using Swirlo.Platform;

namespace Swirlo.Bench;

/// <summary>
/// The game as a benchmark plays it: a fresh data folder of its own (deleted afterwards), English, a seeded shared
/// random generator, the catalogue read ahead, no consent rules, videos that play at once, the autoplayer on.
/// </summary>
public sealed class BenchGame : IDisposable
{
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), $"swirlo-bench-{Environment.ProcessId}");
    public readonly GameOptions game;

    BenchGame(int seed, bool headless, int width, int height)
    {
        Log.verbose = false;
        Managers.ContentManager.PreloadInBackground();
        Platform.Storage.DataFolder.Prepare(dataDir);
        Log.OpenFile(dataDir);
        Application.persistentDataPath = dataDir;
        Platform.Storage.Preferences.UseFolder(dataDir, SaveManager.CheckStored);
        Platform.Localization.Localizer.SetLanguage("en");
        SharedRandom.InitState(seed);
        game = new GameOptions
        {
            dataDir = dataDir, headless = headless, autoplay = true, seed = seed, width = width, height = height, sizeGiven = true,
            ads = "instant", consentRegion = "no",
        };
    }

    public static BenchGame Prepare(int seed, bool headless, int width = 540, int height = 960) => new(seed, headless, width, height);

    public void Dispose()
    {
        Log.CloseFile();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}

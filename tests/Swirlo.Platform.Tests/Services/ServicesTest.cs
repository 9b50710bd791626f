/*
 * Base class for the service tests: xUnit builds a new instance for each test, so the constructor
 * and Dispose bracket every one. Both change static state in Application and Log, so whatever the
 * constructor sets, Dispose has to put back.
 */
using Swirlo.Platform.Services;

namespace Swirlo.Platform.Tests.Services;

/// <summary>A fresh scene and a temporary data folder per test; the services' process-wide state reset afterwards.</summary>
public abstract class ServicesTest : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the path from before the
    /// test replaced it.
    /// </summary>
    readonly string previousDataPath = Application.persistentDataPath;
    protected readonly Platform.Scene scene;
    protected readonly string folder = Path.Combine(Path.GetTempPath(), "swirlo-services-" + Guid.NewGuid().ToString("N"));
    protected readonly List<string> logged = new();

    protected ServicesTest()
    {
        scene = Platform.Scene.CreateFresh();
        // An exception thrown inside a step then reaches the test and fails it.
        scene.rethrowExceptions = true;
        Application.persistentDataPath = folder;
        Log.toConsole = false;
        Log.written += OnLog;
    }

    void OnLog(LogLevel level, string line) => logged.Add(line);

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(1f / 60f);
    }

    public void Dispose()
    {
        Platform.Scene.CreateFresh();
        Application.persistentDataPath = previousDataPath;
        AppEvents.limitUserTracking = false;
        Application.clipboardWriter = null;
        Log.written -= OnLog;
        Log.toConsole = true;
        // A test that wrote no file has no folder to delete. The exception for that derives from
        // IOException, so it is ignored too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

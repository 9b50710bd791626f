using Swirlo.Platform;

namespace Swirlo.Tests;

/// <summary>
/// A fresh headless scene per test with exceptions surfacing; step frames by hand. The shared random stream
/// starts where a new process starts it, so a test plays the same whichever tests ran before it.
/// </summary>
public abstract class SceneTest : IDisposable
{
    protected readonly Scene scene;
    protected const float Frame = 1f / 60f;

    protected SceneTest()
    {
        scene = Scene.CreateFresh();
        scene.rethrowExceptions = true;
        SharedRandom.InitState(SharedRandom.StartSeed);
        Log.toConsole = false;
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(Frame);
    }

    public void Dispose()
    {
        Scene.CreateFresh();
        Log.toConsole = true;
        GC.SuppressFinalize(this);
    }
}

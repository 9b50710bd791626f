/*
 * Gives each scene test its own scene and control over frames, with a behaviour that records
 * hooks. The test framework runs the constructor before a test and Dispose after it.
 */
namespace Swirlo.Platform.Tests.SceneCore;

/// <summary>A fresh scene per test, with exceptions surfacing and helpers to step frames.</summary>
public abstract class SceneTest : IDisposable
{
    protected readonly Platform.Scene scene;
    protected const float Frame = 1f / 60f;

    protected SceneTest()
    {
        scene = Platform.Scene.CreateFresh();
        // Lets an exception thrown in a hook reach the caller of Step and fail the test.
        scene.rethrowExceptions = true;
        Log.toConsole = false;
    }

    protected void Step(int frames = 1)
    {
        // Many short steps, because one long delta would be cut and run fewer updates.
        for (int i = 0; i < frames; i++) scene.Step(Frame);
    }

    public void Dispose()
    {
        Platform.Scene.CreateFresh();
        Log.toConsole = true;
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every hook it receives into a shared journal.</summary>
public class Journal : Behaviour
{
    /// <summary>
    /// Outlives the scene, so tests that compare it must clear it first.
    /// </summary>
    public static readonly List<string> lines = new();
    void Note(string hook) => lines.Add($"{sceneObject.name}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

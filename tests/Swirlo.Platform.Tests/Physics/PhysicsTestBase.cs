/*
 * Gives physics tests a common start and the parts to build scenes from. xUnit creates a new
 * instance of the test class for each test, so the constructor resets the static state (active
 * scene, layers, trigger flag, random seed) before the test body runs, and Dispose clears up
 * afterwards. Tests then place objects with the builders, advance time with Step or StepUntil, and
 * read callbacks from a PhysicsRecorder attached to an object.
 */
using System.Numerics;
using Swirlo.Platform.Physics;

namespace Swirlo.Platform.Tests;

/// <summary>A fresh scene, default layers and small builders for physics scenes.</summary>
public abstract class PhysicsTestBase : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly Scene scene;
    protected PhysicsWorld world => PhysicsWorld.Of(scene);

    protected PhysicsTestBase()
    {
        scene = Scene.CreateFresh();
        scene.rethrowExceptions = true;
        PhysicsLayers.ResetToDefaults();
        // This flag is global and a test may switch it off, so it is set again before each test.
        Swirlo.Platform.Physics.Physics.queriesHitTriggers = true;
        // A fixed seed gives tests that draw random numbers the same values on each run.
        SharedRandom.InitState(1234);
    }

    public virtual void Dispose()
    {
        PhysicsLayers.ResetToDefaults();
        Scene.CreateFresh();
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(Dt);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    protected int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            // The condition is checked before stepping, so the result is the number of steps
            // taken, and 0 if it held from the start.
            if (condition()) return i;
            scene.Step(Dt);
        }
        // Assert.Fail throws; the return below only satisfies the rule that each path returns a
        // value.
        Assert.Fail($"condition not met within {maxFrames} frames");
        return maxFrames;
    }

    protected static SceneObject Floor(float y = 0, float size = 20)
    {
        var floor = new SceneObject("Floor");
        // y is the height of the top surface: the box is 1 thick, so Floor() spans -1 to 0.
        floor.transform.position = new Vector3(0, y - 0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(size, 1, size);
        return floor;
    }

    protected static Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "Ball")
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<SphereCollider>().radius = radius;
        // Returns the body, not the object; tests reach the object through sceneObject, for
        // example to add a recorder.
        return obj.AddComponent<Rigidbody>();
    }

    protected static Rigidbody Crate(Vector3 position, Vector3 size, string name = "Crate")
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        // size is the full edge length, so a crate 0.5 high rests with its centre 0.25 above the
        // floor.
        obj.AddComponent<BoxCollider>().size = size;
        return obj.AddComponent<Rigidbody>();
    }

    protected static BoxCollider TriggerBox(Vector3 position, Vector3 size, string name = "Volume")
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }
}

/// <summary>Writes down every physics callback its object receives, in order.</summary>
public sealed class PhysicsRecorder : Behaviour, ITriggerListener, ICollisionListener
{
    public readonly List<string> log = new();
    public readonly List<(Vector3 point, Vector3 normal, Vector3 relativeVelocity, Collider other)> contacts = new();
    public Action<Collider>? onEnter;

    public int Count(string prefix) => log.Count(l => l.StartsWith(prefix));

    /// <summary>
    /// The entry is logged before onEnter runs, so the handler already sees it in the log.
    /// </summary>
    public void OnTriggerEnter(Collider other) { log.Add("enter:" + other.name); onEnter?.Invoke(other); }
    public void OnTriggerExit(Collider other) => log.Add("exit:" + other.name);
    public void OnTriggerStay(Collider other) => log.Add("stay:" + other.name);

    public void OnCollisionEnter(Collision collision)
    {
        log.Add("hit:" + collision.collider.name);
        // Without a contact point a zero point and normal are stored, so contacts still gains one
        // item per hit entry and keeps the same order.
        var c = collision.contactCount > 0 ? collision.GetContact(0) : default;
        contacts.Add((c.point, c.normal, collision.relativeVelocity, collision.collider));
    }

    public void OnCollisionExit(Collision collision) => log.Add("part:" + collision.collider.name);
}

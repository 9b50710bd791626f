using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;

namespace Swirlo.Platform.Physics;

/// <summary>
/// The rigid-body world of a scene (one per scene, created on first use). Each fixed step, in order: pending
/// structure changes are applied, moved static and kinematic transforms are pushed to their bodies, Jitter2 steps
/// once on this thread, dynamic bodies write their poses back to their transforms, trigger volumes are tested, and
/// trigger and collision callbacks run — all before the behaviours' FixedUpdate. Given the same scene built in the
/// same order, a run is repeatable step for step.
/// Main thread only. Queries see the world as of the last step plus any bodies added since.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The scene disposes its systems (SceneSystem.Dispose) when it ends")]
public sealed partial class PhysicsWorld : SceneSystem
{
    internal readonly World world = new();
    internal readonly PhysicsEvents events;

    readonly List<PhysicsBody> bodies = new();
    readonly List<PhysicsBody> flushQueue = new();
    readonly Stack<PhysicsBody> spareBodies = new();
    readonly Dictionary<ulong, Collider> owners = new();
    readonly Dictionary<int, Collider> colliders = new();
    readonly List<Collider> triggers = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<Collider> colliderBuffer = new();
    bool triggersSorted = true, inFixedStep;

    /// <summary>Whether hulls show the broad phase the boxes they are filed under as they are (see <see cref="HullShape"/>).</summary>
    internal bool treeBoxesHeld;
    int nextId = 1, step, queryPass, matrixVersionSeen = -1;
    float dampingDt;
    float sleepLinear = 0.1f, sleepAngular = 0.3f, sleepSeconds = 0.5f;

    public PhysicsWorld()
    {
        events = new PhysicsEvents(this);
        world.BroadPhaseFilter = new LayerFilter(this);
        world.DynamicTree.Filter = TreePair;
        world.SolverIterations = (6, 4);
        world.SubstepCount = 1;
        // The regular solver's order depends on where things sit in memory: runs would differ from process to process.
        world.SolveMode = SolveMode.Deterministic;
        // From the end of the solve to the end of the step the solver files what moved (see HullShape).
        world.PostSubStep += _ => treeBoxesHeld = true;
        rayFilter = RayFilter;
    }

    /// <summary>Compiles the collision code on a worker, ahead of play (see <see cref="PhysicsWarmUp"/>); wait for the
    /// task before the first body is made.</summary>
    public static Task WarmUpInBackground() => PhysicsWarmUp.Start();

    /// <summary>The world of a scene.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.System<PhysicsWorld>();

    /// <summary>The world of <see cref="Scene.Active"/>.</summary>
    public static PhysicsWorld active => Scene.Active.System<PhysicsWorld>();

    /// <summary>Fixed steps taken so far.</summary>
    public int stepCount => step;

    public int bodyCount => bodies.Count;

    /// <summary>Bodies simulated in the last step (awake dynamic and moving kinematic ones).</summary>
    public int activeBodyCount => world.RigidBodies.ActiveCount;

    // ---- the fixed step ----------------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        inFixedStep = true;
        try
        {
            step++;
            if (dt != dampingDt)
            {
                dampingDt = dt;
                for (int i = 0; i < bodies.Count; i++) bodies[i].ApplyDamping();
            }
            long t0 = Stopwatch.GetTimestamp();
            Flush();
            events.Dispatch();
            SyncBeforeStep(dt);
            Flush();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            bool threaded = multithreaded && world.RigidBodies.ActiveCount >= threadedFromBodies;
            if (threaded) EnsureWorkerPool();
            events.BeginSolverStep();
            try { world.Step(dt, threaded); }
            finally
            {
                treeBoxesHeld = false;
                events.EndSolverStep();
            }
            solverBytes += GC.GetAllocatedBytesForCurrentThread() - a1;
            var stages = world.DebugTimings;
            for (int i = 0; i < stages.Length && i < solverStageTimings.Length; i++) solverStageTimings[i] += stages[i];
            long t2 = Stopwatch.GetTimestamp();
            SyncAfterStep(dt);
            long t3 = Stopwatch.GetTimestamp();
            DetectTriggers();
            long t4 = Stopwatch.GetTimestamp();
            events.Dispatch();
            Flush();
            long t5 = Stopwatch.GetTimestamp();
            timings[0] += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            timings[1] += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            timings[2] += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
            timings[3] += Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
            timings[4] += Stopwatch.GetElapsedTime(t4, t5).TotalMilliseconds;
        }
        finally { inFixedStep = false; }
    }

    int stamp => inFixedStep ? step : step + 1;

    // ---- destruction and teardown ------------------------------------------------------------------------

    /// <summary>A destroyed object's bodies leave the world at once; exits go out at the next dispatch
    /// (within this fixed step when requested from a physics callback).</summary>
    protected internal override void DestroyRequested(SceneObject obj)
    {
        var comps = obj.allComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.world == this) Unregister(c);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody rb && rb.world == this) Unregister(rb);
    }

    protected internal override void Dispose()
    {
        bodies.Clear();
        flushQueue.Clear();
        spareBodies.Clear();
        owners.Clear();
        colliders.Clear();
        triggers.Clear();
        movers.Clear();
        world.Dispose();
    }
}

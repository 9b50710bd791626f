using System.Numerics;
using Jitter2;

namespace Swirlo.Platform.Physics;

// Solver, sleep, continuous-collision and threading settings of the world.
public sealed partial class PhysicsWorld
{
    /// <summary>Acceleration applied to bodies with <see cref="Rigidbody.useGravity"/>; default (0, −9.81, 0).</summary>
    public Vector3 gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Contact and joint solver passes per step (more = stiffer stacks, slower). At least 1.</summary>
    public int solverIterations
    {
        get => world.SolverIterations.solver;
        set => world.SolverIterations = (Math.Max(1, value), world.SolverIterations.relaxation);
    }

    /// <summary>Velocity relaxation passes after solving (0 or more).</summary>
    public int relaxationIterations
    {
        get => world.SolverIterations.relaxation;
        set => world.SolverIterations = (world.SolverIterations.solver, Math.Max(0, value));
    }

    /// <summary>Sub-steps per fixed step (1 = none).</summary>
    public int substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Whether resting groups of bodies go to sleep (and cost almost nothing) until disturbed.</summary>
    public bool allowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>A group of touching bodies sleeps once all move slower than this (units/s)…</summary>
    public float sleepLinearThreshold
    {
        get => sleepLinear;
        set { sleepLinear = MathF.Max(0, value); ApplySleepSettingsToAll(); }
    }

    /// <summary>…and spin slower than this (rad/s)…</summary>
    public float sleepAngularThreshold
    {
        get => sleepAngular;
        set { sleepAngular = MathF.Max(0, value); ApplySleepSettingsToAll(); }
    }

    /// <summary>…for this many seconds.</summary>
    public float sleepTime
    {
        get => sleepSeconds;
        set { sleepSeconds = MathF.Max(0, value); ApplySleepSettingsToAll(); }
    }

    /// <summary>
    /// Lets the solver spread a step over a few worker threads once enough bodies are awake (below that the hand-off
    /// costs more than it saves). Results stay identical to a single-threaded step: the solver orders its work
    /// deterministically, and contact callbacks are put in a fixed order and run on the calling thread. Off by
    /// default: the pile benchmark shows no steady gain on a machine whose cores are busy (a wash at 200–300 awake
    /// bodies, slower at 100 and 500), and play seldom has that many (at most 187 pieces in 60 orders).
    /// </summary>
    public bool multithreaded { get; set; }

    /// <summary>Awake bodies from which a step is spread over worker threads when <see cref="multithreaded"/> is on.</summary>
    internal static int threadedFromBodies = 200;

    /// <summary>Threads of the solver's worker pool (process-wide), the calling one included.</summary>
    internal const int PoolThreads = 4;

    static void EnsureWorkerPool()
    {
        if (Jitter2.Parallelization.ThreadPool.InstanceInitialized) return;
        var pool = Jitter2.Parallelization.ThreadPool.Instance;
        pool.ChangeThreadCount(Math.Min(PoolThreads, Jitter2.Parallelization.ThreadPool.ThreadCountSuggestion));
    }

    /// <summary>Threads the solver's shared worker pool uses, the calling one included (process-wide; for benchmarks).</summary>
    internal static int workerThreads
    {
        get => Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;
        set => Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(Math.Max(1, value));
    }

    /// <summary>Extra contact points between flat faces: steadier stacks at some cost.</summary>
    public bool auxiliaryContacts
    {
        get => world.EnableAuxiliaryContactPoints;
        set => world.EnableAuxiliaryContactPoints = value;
    }

    /// <summary>Continuous bodies sweep only against what approaches them faster than this (units/s).</summary>
    public float continuousSpeedThreshold
    {
        get => world.CcdVelocityThreshold;
        set => world.CcdVelocityThreshold = MathF.Max(0, value);
    }

    /// <summary>Sweep passes per step for continuous bodies (1 or more).</summary>
    public int continuousPasses
    {
        get => world.CcdIterations;
        set => world.CcdIterations = Math.Max(1, value);
    }

    /// <summary>Whether <see cref="ITriggerListener.OnTriggerStay"/> is called (every step for every overlapping pair).</summary>
    public bool reportTriggerStay { get; set; } = true;
}

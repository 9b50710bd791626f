using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// The rigid-body world of a scene (one per scene, created on first use). Each fixed step, in order: pending
/// structure changes are applied, moved static and kinematic transforms are pushed to their bodies, Jitter2 steps
/// once on this thread, dynamic bodies write their poses back to their transforms, trigger volumes are tested, and
/// trigger and collision callbacks run — all before the behaviours' FixedUpdate. Given the same scene built in the
/// same order, a run is repeatable step for step.
/// Main thread only. Queries see the world as of the last step plus any bodies added since.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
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
    readonly List<int> staleBuffer = new();
    readonly List<Collider> colliderBuffer = new();
    readonly List<Collider> entering = new();
    readonly List<RaycastHit> hitBuffer = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    bool triggersSorted = true, inFixedStep;
    int nextId = 1, step, queryPass, matrixVersionSeen = -1;
    float dampingDt;
    float sleepLinear = 0.1f, sleepAngular = 0.3f, sleepSeconds = 0.5f;

    // State of the query in progress (queries are not re-entrant; the filter reads these).
    int queryMask;
    bool queryTriggers;

    public PhysicsWorld()
    {
        events = new PhysicsEvents(this);
        world.BroadPhaseFilter = new LayerFilter(this);
        world.SolverIterations = (6, 4);
        world.SubstepCount = 1;
        // The regular solver's order depends on where things sit in memory: runs would differ from process to process.
        world.SolveMode = SolveMode.Deterministic;
        rayFilter = RayFilter;
    }

    /// <summary>Compiles the collision code on a worker, ahead of play (see <see cref="PhysicsWarmUp"/>); wait for the
    /// task before the first body is made.</summary>
    public static Task WarmUpInBackground() => PhysicsWarmUp.Start();

    /// <summary>The world of a scene.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.System<PhysicsWorld>();

    /// <summary>The world of <see cref="Scene.Active"/>.</summary>
    public static PhysicsWorld active => Scene.Active.System<PhysicsWorld>();

    // ---- settings -------------------------------------------------------------------------------------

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
    /// deterministically, and contact callbacks are put in a fixed order and run on the calling thread. On by default.
    /// </summary>
    public bool multithreaded { get; set; } = true;

    /// <summary>Awake bodies from which a step is spread over worker threads.</summary>
    internal const int ThreadedFromBodies = 128;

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

    /// <summary>Milliseconds spent so far in: sync before, solver step, sync after, triggers, callbacks (for benchmarks).</summary>
    internal readonly double[] timings = new double[5];

    /// <summary>Milliseconds spent so far in each stage of the solver's own step (its profiling buckets, for benchmarks).</summary>
    internal readonly double[] solverStageTimings = new double[(int)World.Timings.Last];

    /// <summary>Whether pairs of bodies that stayed put keep their contacts untested (see <see cref="NoteMotion"/>; off only to measure).</summary>
    internal bool skipStillPairs = true;

    /// <summary>Fraction of a body's smallest extent it may drift before its pairs are tested again.</summary>
    internal float stillTolerance = 0.02f;

    /// <summary>Whether pairs proven apart by cheap bounds skip the narrow phase (off only to measure).</summary>
    internal bool prefilterPairs = true;

    /// <summary>Whether the counters below are kept (for benchmarks; they are not exact when the step is spread over threads).</summary>
    internal bool countPairs;

    /// <summary>Pairs left out of the narrow phase so far: resting, and proven apart (for benchmarks).</summary>
    internal long pairsResting, pairsApart;

    /// <summary>Whether slowed-down bodies get their broad-phase boxes re-filed (see <see cref="TightenBounds"/>; off only to measure).</summary>
    internal bool tightenBounds = true;

    /// <summary>Broad-phase boxes re-filed so far (for benchmarks).</summary>
    internal long boundsTightened;

    /// <summary>Shape pairs whose boxes overlapped, offered to the layer filter so far (for benchmarks).</summary>
    internal long pairTests;

    /// <summary>Contact manifolds the solver holds (for benchmarks).</summary>
    internal int contactCount => world.RawData.ActiveContacts.Length;

    /// <summary>Slots and entries of the broad phase's table of candidate pairs (for benchmarks).</summary>
    internal (int slots, int entries) candidatePairs => world.DynamicTree.HashSetInfo;

    /// <summary>Names of <see cref="solverStageTimings"/>.</summary>
    internal static readonly string[] solverStageNames = Enum.GetNames<World.Timings>()[..(int)World.Timings.Last];

    /// <summary>Managed bytes allocated inside the solver's own step so far (to tell them from ours).</summary>
    internal long solverBytes;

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
            bool threaded = multithreaded && world.RigidBodies.ActiveCount >= ThreadedFromBodies;
            if (threaded) EnsureWorkerPool();
            events.BeginSolverStep();
            try { world.Step(dt, threaded); }
            finally { events.EndSolverStep(); }
            solverBytes += GC.GetAllocatedBytesForCurrentThread() - a1;
            var stages = world.DebugTimings;
            for (int i = 0; i < stages.Length && i < solverStageTimings.Length; i++) solverStageTimings[i] += stages[i];
            long t2 = Stopwatch.GetTimestamp();
            SyncAfterStep();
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

    void SyncBeforeStep(float dt)
    {
        bool matrixChanged = PhysicsLayers.matrixVersion != matrixVersionSeen;
        matrixVersionSeen = PhysicsLayers.matrixVersion;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.removed || b.colliders.Count == 0 && b.rigidbody == null) continue;
            // Contacts made before a layer change would otherwise outlive it.
            if (b.RefreshLayers() && b.frameVersion != int.MinValue || matrixChanged)
            {
                b.jitter.ClearContactCache();
                b.movedStamp = step;
            }
            if (b.isStatic) SyncStatic(b);
            else if (b.isKinematic) SyncKinematic(b, dt);
            else SyncDynamic(b);
        }
    }

    void SyncStatic(PhysicsBody b)
    {
        var frame = b.frame;
        int v = frame.version;
        if (v == b.frameVersion) return;
        var pos = frame.position;
        var rot = frame.rotation;
        CheckColliderFrames(b, JitterMath.InverseRigid(rot, pos), partial: true);
        b.jitter.Position = pos.ToJ();
        b.jitter.Orientation = rot.ToJ();
        b.frameVersion = v;
        b.movedStamp = step;
        WakeTouching(b);
    }

    void SyncKinematic(PhysicsBody b, float dt)
    {
        var rb = b.rigidbody!;
        var frame = b.frame;
        Vector3 targetPos;
        Quaternion targetRot;
        if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            targetPos = rb.hasMovePosition ? rb.movePosition : b.jitter.Position.ToNumerics();
            targetRot = rb.hasMoveRotation ? rb.moveRotation : b.jitter.Orientation.ToNumerics();
            rb.hasMovePosition = rb.hasMoveRotation = false;
            rb.hasMoveTarget = true;
        }
        else
        {
            targetPos = frame.position;
            targetRot = frame.rotation;
            if (frame.version != b.frameVersion)
            {
                CheckColliderFrames(b, JitterMath.InverseRigid(targetRot, targetPos), partial: true);
                b.frameVersion = frame.version;
            }
        }
        var pos = b.jitter.Position.ToNumerics();
        var rot = b.jitter.Orientation.ToNumerics();
        var v = (targetPos - pos) / dt;
        var w = JitterMath.AngularVelocityBetween(rot, targetRot, dt);
        b.jitter.Velocity = v.ToJ();
        b.jitter.AngularVelocity = w.ToJ();
        if (v != Vector3.Zero || w != Vector3.Zero)
        {
            if (!b.jitter.IsActive) b.jitter.SetActivationState(true);
            b.movedStamp = step;
            WakeTouching(b);
        }
    }

    void SyncDynamic(PhysicsBody b)
    {
        var rb = b.rigidbody!;
        var frame = b.frame;
        if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            var rot = rb.hasMoveRotation ? rb.moveRotation : b.jitter.Orientation.ToNumerics();
            var pos = rb.hasMovePosition ? rb.movePosition : b.jitter.Position.ToNumerics() - Vector3.Transform(b.centerOfMass, b.jitter.Orientation.ToNumerics());
            rb.hasMovePosition = rb.hasMoveRotation = false;
            b.jitter.Orientation = rot.ToJ();
            b.jitter.Position = (pos + Vector3.Transform(b.centerOfMass, rot)).ToJ();
            if (!b.jitter.IsActive) b.jitter.SetActivationState(true);
            b.movedStamp = step;
            b.wasActive = true;
        }
        else if (frame.version != b.frameVersion)
        {
            // Someone moved the transform: the body jumps there, keeping its velocity.
            CheckColliderFrames(b, JitterMath.InverseRigid(frame.rotation, frame.position), partial: false);
            b.PlaceAtFrame();
            if (!b.jitter.IsActive) b.jitter.SetActivationState(true);
            b.movedStamp = step;
            b.wasActive = true;
        }
        else
        {
            for (int i = 0; i < b.colliders.Count; i++)
            {
                var c = b.colliders[i];
                if (c.transform.version != c.seenVersion)
                {
                    CheckColliderFrames(b, JitterMath.InverseRigid(frame.rotation, frame.position), partial: false);
                    break;
                }
            }
        }
        if (rb.collisionDetectionMode == CollisionDetectionMode.Continuous)
        {
            // Sweeping costs a lot per body: only while it travels far enough per step to tunnel.
            float reach = b.minExtent * 0.25f / Time.fixedDeltaTime;
            bool fast = b.jitter.Velocity.LengthSquared() > reach * reach;
            if (b.jitter.EnableCcd != fast) b.jitter.EnableCcd = fast;
        }
        float max = rb.maxAngularVelocity;
        var av = b.jitter.AngularVelocity;
        float len2 = av.LengthSquared();
        if (len2 > max * max) b.jitter.AngularVelocity = av * (max / MathF.Sqrt(len2));
    }

    /// <summary>Marks colliders whose placement relative to the body changed (scale, child offsets, new parent).</summary>
    void CheckColliderFrames(PhysicsBody b, in Matrix4x4 inverseFrame, bool partial)
    {
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            var t = c.transform;
            if (t.parent != c.seenParent && b.rigidbody != null && NearestRigidbody(t) != b.rigidbody)
            {
                // Moved under another rigid body (or out from under this one).
                var rb = NearestRigidbody(t);
                Detach(c);
                Attach(rb?.body ?? CreateBody(null, t), c);
                i--;
                continue;
            }
            c.seenParent = t.parent;
            c.seenVersion = t.version;
            var m = t.localToWorldMatrix * inverseFrame;
            if (JitterMath.NearlyEqual(m, c.toBody)) continue;
            c.shapeDirty = true;
            if (partial && !b.isDynamic) b.partialRebuild = true;
            else b.fullRebuild = true;
            QueueFlush(b);
        }
    }

    void SyncAfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.removed) continue;
            b.waking = false;
            var rb = b.rigidbody;
            if (rb == null) continue;
            if (rb.isKinematic)
            {
                if (!rb.hasMoveTarget) continue;
                rb.hasMoveTarget = false;
            }
            else
            {
                bool active = b.jitter.IsActive;
                if (!active && !b.wasActive) continue;
                b.wasActive = active;
                if (active)
                {
                    if (tightenBounds) TightenBounds(b);
                    NoteMotion(b);
                }
            }
            var rot = b.jitter.Orientation.ToNumerics();
            var pos = b.jitter.Position.ToNumerics() - Vector3.Transform(b.centerOfMass, rot);
            b.frame.SetPositionAndRotation(pos, rot);
            b.frameVersion = b.frame.version;
            for (int c = 0; c < b.colliders.Count; c++) b.colliders[c].seenVersion = b.colliders[c].transform.version;
        }
    }

    /// <summary>
    /// Marks a body whose pose has drifted from where its contacts were last looked for by more than
    /// <see cref="stillTolerance"/> of its smallest extent: its pairs are tested again in the next step. Pairs of two
    /// bodies that have stayed put keep the contacts they have (the solver updates those as the bodies shift) instead
    /// of being tested again every step; a settled pile that is still awake then costs little more than its solver.
    /// A body moved by hand, re-built, re-layered, or a moving kinematic or static body, is tested afresh as well.
    /// </summary>
    void NoteMotion(PhysicsBody b)
    {
        var p = b.jitter.Position;
        var q = b.jitter.Orientation;
        var r = b.restOrientation;
        float dq = MathF.Min(Chord(q, r, 1), Chord(q, r, -1));
        // A turn of angle θ moves a point at distance d by at most d·θ, and θ ≈ 2·|Δq| for small turns.
        float drift = (p - b.restPosition).Length() + b.reach * 2.2f * dq;
        if (drift <= stillTolerance * b.minExtent && b.restKnown) return;
        b.restKnown = true;
        b.restPosition = p;
        b.restOrientation = q;
        b.stirredUntil = step + 1;
    }

    static float Chord(in JQuaternion a, in JQuaternion b, float sign)
    {
        float x = a.X - sign * b.X, y = a.Y - sign * b.Y, z = a.Z - sign * b.Z, w = a.W - sign * b.W;
        return MathF.Sqrt(x * x + y * y + z * z + w * w);
    }

    /// <summary>Whether a body's pairs must be tested this step.</summary>
    bool Stirred(PhysicsBody b) => b.stirredUntil >= step || b.movedStamp >= step - 1;

    /// <summary>
    /// The broad phase pads a moving shape's box along its velocity when it re-files it, and keeps that padding
    /// until the shape leaves the box. A piece that fell fast and came to rest keeps a box reaching far below it,
    /// which pairs it with every piece down there and makes each step test all those pairs. Re-file such shapes
    /// once they have slowed down.
    /// </summary>
    void TightenBounds(PhysicsBody b)
    {
        var tree = world.DynamicTree;
        var nodes = tree.Nodes;
        // The padding the broad phase would give now (its constant 0.1 plus up to twice a tenth of the speed), with room to spare.
        float allowed = 0.2f + 0.2f * b.jitter.Velocity.Length();
        for (int c = 0; c < b.colliders.Count; c++)
        {
            var shapes = b.colliders[c].shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                int ptr = ((IDynamicTreeProxy)shape).NodePtr;
                if ((uint)ptr >= (uint)nodes.Length) continue;
                ref readonly var fat = ref nodes[ptr].ExpandedBox;
                var tight = shape.WorldBoundingBox;
                float pad = MathF.Max(MathF.Max(fat.Max.X - tight.Max.X, tight.Min.X - fat.Min.X),
                    MathF.Max(MathF.Max(fat.Max.Y - tight.Max.Y, tight.Min.Y - fat.Min.Y), MathF.Max(fat.Max.Z - tight.Max.Z, tight.Min.Z - fat.Min.Z)));
                if (pad <= allowed) continue;
                tree.Update(shape);
                boundsTightened++;
                nodes = tree.Nodes;
            }
        }
    }

    void WakeTouching(PhysicsBody b)
    {
        foreach (var arbiter in b.jitter.Contacts)
        {
            var other = arbiter.Body1 == b.jitter ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive) other.SetActivationState(true);
        }
    }

    // ---- triggers ----------------------------------------------------------------------------------

    void DetectTriggers()
    {
        if (!triggersSorted)
        {
            triggers.Sort(static (a, b) => a.id.CompareTo(b.id));
            triggersSorted = true;
        }
        var tree = world.DynamicTree;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var tb = trigger.body;
            if (tb == null || tb.removed) continue;
            var inside = trigger.inside ??= new Dictionary<int, TriggerPair>();
            bool triggerMoving = IsMoving(tb);
            int pass = ++queryPass;
            var tRot = tb.jitter.Orientation;
            var tPos = tb.jitter.Position;
            for (int s = 0; s < trigger.shapes.Count; s++)
            {
                var shape = trigger.shapes[s];
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                tree.Query(candidates, box);
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not RigidBodyShape other) continue;
                    var oc = OwnerOf(other);
                    if (oc == null || oc.queryStamp == pass || oc.isTrigger) continue;
                    var ob = oc.body!;
                    if (ob == tb || (tb.rigidbody == null && ob.rigidbody == null)) continue;
                    if (!PhysicsLayers.Collide(trigger.sceneObject.layer, oc.sceneObject.layer)) continue;
                    bool overlap;
                    if (!triggerMoving && !IsMoving(ob))
                        overlap = inside.ContainsKey(oc.id); // neither moved: the answer is what it was
                    else
                    {
                        var answer = TriggerBounds.Classify(shape, tPos, tRot, other.WorldBoundingBox);
                        if (answer == TriggerBounds.Answer.Unknown)
                        {
                            var oRot = ob.jitter.Orientation;
                            var oPos = ob.jitter.Position;
                            overlap = NarrowPhase.Overlap(shape, other, tRot, oRot, tPos, oPos);
                        }
                        else overlap = answer == TriggerBounds.Answer.Inside;
                    }
                    if (!overlap) continue;
                    oc.queryStamp = pass;
                    ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(inside, oc.id);
                    if (!Unsafe.IsNullRef(ref pair)) pair.stamp = step;
                    else entering.Add(oc);
                }
            }
            // The tree hands candidates over in an order that differs from process to process; enters go out
            // (and join the pair table) in creation order, so a seeded run replays exactly.
            if (entering.Count > 1) entering.Sort(static (a, b) => a.id.CompareTo(b.id));
            for (int i = 0; i < entering.Count; i++)
            {
                inside[entering[i].id] = new TriggerPair { other = entering[i], stamp = step, fresh = true };
                events.Trigger(PhysicsEvents.Kind.TriggerEnter, trigger, entering[i]);
            }
            entering.Clear();
            staleBuffer.Clear();
            foreach (var kv in inside)
            {
                var pair = kv.Value;
                if (pair.stamp != step) staleBuffer.Add(kv.Key);
                else if (pair.fresh) CollectionsMarshal.GetValueRefOrNullRef(inside, kv.Key).fresh = false;
                else if (reportTriggerStay && HookCache.anyTriggerStay) events.Trigger(PhysicsEvents.Kind.TriggerStay, trigger, pair.other);
            }
            for (int i = 0; i < staleBuffer.Count; i++)
            {
                var other = inside[staleBuffer[i]].other;
                inside.Remove(staleBuffer[i]);
                events.Trigger(PhysicsEvents.Kind.TriggerExit, trigger, other);
            }
        }
    }

    bool IsMoving(PhysicsBody b) => b.movedStamp == step || (b.rigidbody != null && b.jitter.IsActive);

    /// <summary>Exits for every trigger pair a collider takes part in.</summary>
    void EndTriggerPairs(Collider c)
    {
        if (c.inside != null && c.inside.Count > 0)
        {
            staleBuffer.Clear();
            foreach (var kv in c.inside) staleBuffer.Add(kv.Key);
            for (int i = 0; i < staleBuffer.Count; i++)
            {
                var other = c.inside[staleBuffer[i]].other;
                events.Trigger(PhysicsEvents.Kind.TriggerExit, c, other);
            }
            c.inside.Clear();
        }
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (trigger.inside != null && trigger.inside.Remove(c.id))
                events.Trigger(PhysicsEvents.Kind.TriggerExit, trigger, c);
        }
    }

    // ---- registration --------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.world == this && c.body != null) return;
        if (c.id == 0) c.id = nextId++;
        c.world = this;
        colliders[c.id] = c;
        var rb = NearestRigidbody(c.transform);
        Attach(rb?.body ?? CreateBody(null, c.transform), c);
        if (c.isTrigger) AddTrigger(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        if (c.body != null) Detach(c);
        EndTriggerPairs(c);
        if (triggers.Remove(c)) c.inside?.Clear();
        colliders.Remove(c.id);
        c.world = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.world == this && rb.body != null) return;
        rb.world = this;
        var b = CreateBody(rb, rb.transform);
        rb.body = b;
        if (!rb.isKinematic)
        {
            b.jitter.Velocity = rb.storedLinear.ToJ();
            b.jitter.AngularVelocity = rb.storedAngular.ToJ();
        }
        colliderBuffer.Clear();
        rb.sceneObject.GetComponentsInChildren(colliderBuffer);
        for (int i = 0; i < colliderBuffer.Count; i++)
        {
            var c = colliderBuffer[i];
            if (c.world != this || !c.isActiveAndEnabled || NearestRigidbody(c.transform) != rb) continue;
            if (c.body != null) Detach(c);
            Attach(b, c);
        }
        colliderBuffer.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.world != this) return;
        var b = rb.body;
        rb.world = null;
        if (b == null) return;
        rb.StoreState(b.jitter.Velocity.ToNumerics(), b.jitter.AngularVelocity.ToNumerics());
        colliderBuffer.Clear();
        colliderBuffer.AddRange(b.colliders);
        for (int i = 0; i < colliderBuffer.Count; i++) Detach(colliderBuffer[i]);
        RemoveBody(b);
        rb.body = null;
        // What stays behind becomes static or joins a rigid body further up. Colliders of an object being switched
        // off are still enabled while the pass reaches them, and would get a static body only to lose it at once.
        for (int i = 0; i < colliderBuffer.Count; i++)
        {
            var c = colliderBuffer[i];
            if (c.world != this || !c.isActiveAndEnabled || !c.sceneObject.activeInHierarchy || BeingDestroyed(c.transform)) continue;
            var up = NearestRigidbody(c.transform);
            Attach(up?.body ?? CreateBody(null, c.transform), c);
        }
        colliderBuffer.Clear();
    }

    static bool BeingDestroyed(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.sceneObject.destroyRequested) return true;
        return false;
    }

    /// <summary>The nearest enabled rigid body of this world on the transform or above it.</summary>
    Rigidbody? NearestRigidbody(Transform? t)
    {
        for (; t != null; t = t.parent)
        {
            var comps = t.sceneObject.allComponents;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.isActiveAndEnabled && rb.world == this && rb.body != null) return rb;
        }
        return null;
    }

    PhysicsBody CreateBody(Rigidbody? rb, Transform frame)
    {
        PhysicsBody b;
        if (spareBodies.Count > 0)
        {
            b = spareBodies.Pop();
            b.Reuse(rb, frame);
        }
        else b = new PhysicsBody(this, rb, frame);
        b.listIndex = bodies.Count;
        bodies.Add(b);
        b.movedStamp = stamp;
        QueueFlush(b);
        return b;
    }

    void RemoveBody(PhysicsBody b)
    {
        if (b.removed) return;
        WakeTouching(b);
        b.removed = true;
        // A body without shapes is kept for the next one made (a body removed from Jitter2 cannot come back).
        if (b.Park()) spareBodies.Push(b);
        else world.Remove(b.jitter);
        int i = b.listIndex;
        var last = bodies[^1];
        bodies[i] = last;
        last.listIndex = i;
        bodies.RemoveAt(bodies.Count - 1);
        b.listIndex = -1;
    }

    void Attach(PhysicsBody b, Collider c)
    {
        b.colliders.Add(c);
        c.body = b;
        c.shapeDirty = true;
        c.seenParent = c.transform.parent;
        if (b.isDynamic) b.fullRebuild = true;
        else b.partialRebuild = true;
        QueueFlush(b);
    }

    void Detach(Collider c)
    {
        var b = c.body;
        if (b == null) return;
        // What rests on it must not stay asleep in mid-air.
        if (!b.removed) WakeTouching(b);
        events.EndContacts(c);
        RemoveShapes(b, c);
        b.colliders.Remove(c);
        c.body = null;
        c.shapeDirty = true;
        if (b.removed) return;
        if (b.isStatic) RemoveBody(b);
        else
        {
            if (b.isDynamic) b.fullRebuild = true;
            b.RefreshLayers();
            QueueFlush(b);
        }
    }

    void AddTrigger(Collider c)
    {
        if (triggers.Contains(c)) return;
        triggers.Add(c);
        triggersSorted = false;
    }

    internal void ColliderStructureChanged(Collider c)
    {
        if (c.body == null) return;
        events.EndContacts(c);
        EndTriggerPairs(c);
        if (c.isTrigger) AddTrigger(c);
        else triggers.Remove(c);
        c.shapeDirty = true;
        c.body.fullRebuild = true;
        QueueFlush(c.body);
    }

    internal void ColliderGeometryChanged(Collider c)
    {
        var b = c.body;
        if (b == null) return;
        if (b.isDynamic) b.fullRebuild = true;
        else b.partialRebuild = true;
        QueueFlush(b);
    }

    internal void MaterialChanged(Collider c) => c.body?.ApplyMaterial();

    internal void MassChanged(Rigidbody rb)
    {
        if (rb.body == null) return;
        rb.body.massDirty = true;
        QueueFlush(rb.body);
    }

    internal void MotionTypeChanged(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        b.ApplyMotionType();
        b.fullRebuild = true;
        QueueFlush(b);
    }

    internal void ApplySleepSettings(PhysicsBody b)
    {
        b.jitter.DeactivationThreshold = (sleepAngular, sleepLinear);
        b.jitter.DeactivationTime = TimeSpan.FromSeconds(sleepSeconds);
    }

    void ApplySleepSettingsToAll()
    {
        for (int i = 0; i < bodies.Count; i++) ApplySleepSettings(bodies[i]);
    }

    // ---- shapes ----------------------------------------------------------------------------------------

    void QueueFlush(PhysicsBody b)
    {
        if (b.queuedForFlush) return;
        b.queuedForFlush = true;
        flushQueue.Add(b);
    }

    /// <summary>Applies every pending structure change (called at each step and before each query).</summary>
    internal void Flush()
    {
        for (int i = 0; i < flushQueue.Count; i++)
        {
            var b = flushQueue[i];
            b.queuedForFlush = false;
            if (!b.removed) Rebuild(b);
        }
        flushQueue.Clear();
    }

    /// <summary>Makes a rigid body's mass and shapes current (forces need the right inertia).</summary>
    internal void EnsureBuilt(Rigidbody rb)
    {
        if (rb.body != null && rb.body.queuedForFlush) Rebuild(rb.body);
    }

    void Rebuild(PhysicsBody b)
    {
        if (b.fullRebuild || (b.partialRebuild && b.isDynamic)) FullRebuild(b);
        else if (b.partialRebuild) PartialRebuild(b);
        else if (b.massDirty) b.ComputeMass();
        b.fullRebuild = b.partialRebuild = b.massDirty = false;
    }

    void FullRebuild(PhysicsBody b)
    {
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            events.EndContacts(c);
            RemoveShapes(b, c);
        }
        b.centerOfMass = Vector3.Zero;
        var frame = b.frame;
        var inverse = JitterMath.InverseRigid(frame.rotation, frame.position);
        for (int i = 0; i < b.colliders.Count; i++) BuildCollider(b.colliders[i], inverse);
        b.ComputeMass();
        for (int i = 0; i < b.colliders.Count; i++) AddShapes(b, b.colliders[i]);
        b.ApplyMaterial();
        b.RefreshLayers();
        b.MeasureExtent();
        b.PlaceAtFrame();
        for (int i = 0; i < b.colliders.Count; i++) b.colliders[i].seenVersion = b.colliders[i].transform.version;
        b.movedStamp = stamp;
        if (b.isDynamic && !b.jitter.IsActive) b.jitter.SetActivationState(true);
    }

    void PartialRebuild(PhysicsBody b)
    {
        var frame = b.frame;
        var inverse = JitterMath.InverseRigid(frame.rotation, frame.position);
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            if (!c.shapeDirty) continue;
            var m = c.transform.localToWorldMatrix * inverse;
            if (c.shapes.Count > 0 && c.TryUpdateShapes(m))
            {
                c.toBody = m;
                c.shapeDirty = false;
                for (int s = 0; s < c.shapes.Count; s++) world.DynamicTree.Update(c.shapes[s]);
            }
            else
            {
                events.EndContacts(c);
                RemoveShapes(b, c);
                BuildCollider(c, inverse);
                AddShapes(b, c);
            }
            c.seenVersion = c.transform.version;
        }
        if (b.isStatic && b.frameVersion != frame.version)
        {
            b.jitter.Position = frame.position.ToJ();
            b.jitter.Orientation = frame.rotation.ToJ();
            b.frameVersion = frame.version;
        }
        b.ApplyMaterial();
        b.RefreshLayers();
        b.movedStamp = stamp;
        WakeTouching(b);
    }

    void BuildCollider(Collider c, in Matrix4x4 inverseFrame)
    {
        var m = Cleaned(c, c.transform.localToWorldMatrix * inverseFrame);
        c.toBody = m;
        c.shapes.Clear();
        if (c is MeshCollider && c.body!.isDynamic)
        {
            Log.Error($"[Physics]:: mesh collider on '{c.name}' cannot move with a dynamic rigid body; make it kinematic or use a convex hull");
        }
        else
        {
            try { c.BuildShapes(m, c.shapes); }
            catch (ArgumentException ex) { Log.Error($"[Physics]:: collider on '{c.name}' could not be built: {ex.Message}"); c.shapes.Clear(); }
        }
        c.shapeDirty = false;
        c.seenVersion = c.transform.version;
    }

    /// <summary>
    /// The collider's placement in its body, taken from the local transforms between the two (the body's own world
    /// scale last) when that agrees with the world-space answer: the world-space one carries the rounding of the
    /// body's current pose, so every copy of a template would build slightly different shapes and none could share
    /// what is measured once per shape.
    /// </summary>
    static Matrix4x4 Cleaned(Collider c, in Matrix4x4 m)
    {
        var frame = c.body!.frame;
        var local = Matrix4x4.CreateScale(frame.lossyScale);
        var chain = Matrix4x4.Identity;
        for (var t = c.transform; t != frame; t = t.parent)
        {
            if (t == null) return m;
            chain *= Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        }
        var exact = chain * local;
        return JitterMath.NearlyEqual(m, exact) ? exact : m;
    }

    void AddShapes(PhysicsBody b, Collider c)
    {
        for (int s = 0; s < c.shapes.Count; s++)
        {
            var shape = c.shapes[s];
            b.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owners[shape.ShapeId] = c;
        }
    }

    void RemoveShapes(PhysicsBody b, Collider c)
    {
        for (int s = 0; s < c.shapes.Count; s++)
        {
            var shape = c.shapes[s];
            owners.Remove(shape.ShapeId);
            if (shape.RigidBody == b.jitter && !b.removed) b.jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        c.primitive = null;
        c.wrapper = null;
    }

    /// <summary>Swaps one of a collider's shapes (attached or not) for another.</summary>
    internal void ReplaceShape(PhysicsBody b, Collider c, int index, RigidBodyShape replacement)
    {
        var old = c.shapes[index];
        if (old.RigidBody == b.jitter)
        {
            owners.Remove(old.ShapeId);
            b.jitter.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            b.jitter.AddShape(replacement, MassInertiaUpdateMode.Preserve);
            owners[replacement.ShapeId] = c;
        }
        c.shapes[index] = replacement;
    }

    /// <summary>
    /// Puts the tree's answer in creation order. The tree's layout (and so the order it answers in) varies from
    /// process to process, while trigger events, overlaps and ray hits must come in the same order every run.
    /// </summary>
    void SortCandidates()
    {
        if (candidates.Count > 1) candidates.Sort(byCreation);
    }

    static readonly Comparison<IDynamicTreeProxy> byCreation = static (a, b) => CreationOrder(a).CompareTo(CreationOrder(b));

    static ulong CreationOrder(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape ? shape.ShapeId : ulong.MaxValue;

    internal Collider? OwnerOf(ulong shapeId) => owners.GetValueOrDefault(shapeId);

    internal Collider? OwnerOf(RigidBodyShape shape)
    {
        if (shape.RigidBody?.Tag is PhysicsBody b && b.colliders.Count == 1) return b.colliders[0];
        return owners.GetValueOrDefault(shape.ShapeId);
    }

    internal Collider? ColliderById(int id) => colliders.GetValueOrDefault(id);

    /// <summary>Contacts between shapes of ignored layers, or with a trigger, are never made.</summary>
    sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (owner.countPairs) owner.pairTests++;
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            if (a.RigidBody?.Tag is not PhysicsBody ba || b.RigidBody?.Tag is not PhysicsBody bb) return false;
            int la = ba.layer, lb = bb.layer;
            if (la < 0 || lb < 0 || ba.anyTrigger || bb.anyTrigger)
            {
                var ca = owner.OwnerOf(a);
                var cb = owner.OwnerOf(b);
                if (ca == null || cb == null || ca.isTrigger || cb.isTrigger) return false;
                la = ca.seenLayer;
                lb = cb.seenLayer;
            }
            if (!PhysicsLayers.Collide(la, lb)) return false;
            var ja = a.RigidBody;
            var jb = b.RigidBody;
            // Sweeps ask about pairs that are apart now; only plain contact tests take the shortcuts below.
            if (ja.EnableCcd || jb.EnableCcd) return true;
            if (!ja.IsActive && !jb.IsActive) return false;
            if (owner.skipStillPairs && !owner.Stirred(ba) && !owner.Stirred(bb))
            {
                if (owner.countPairs) owner.pairsResting++;
                return false;
            }
            if (owner.prefilterPairs && !ContactPrefilter.MayTouch(a, b))
            {
                if (owner.countPairs) owner.pairsApart++;
                return false;
            }
            return true;
        }
    }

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
        world.Dispose();
    }

    // ---- checks of the shortcuts (for tests) -------------------------------------------------------------

    /// <summary>Over every pair of shapes of two colliders: how many the cheap bounds call apart, and how many of
    /// those the exact test finds touching (which must be none).</summary>
    internal (int pairs, int apart, int apartButTouching) ProbePrefilter(Collider a, Collider b)
    {
        Flush();
        int pairs = 0, apart = 0, wrong = 0;
        foreach (var sa in a.shapes)
            foreach (var sb in b.shapes)
            {
                pairs++;
                if (ContactPrefilter.MayTouch(sa, sb)) continue;
                apart++;
                var ba = sa.RigidBody;
                var bb = sb.RigidBody;
                if (NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position)) wrong++;
            }
        return (pairs, apart, wrong);
    }

    /// <summary>What the trigger shortcut says of <paramref name="other"/>'s first shape against <paramref name="volume"/>'s,
    /// and what the exact test says.</summary>
    internal (TriggerBounds.Answer answer, bool overlap) ProbeTrigger(Collider volume, Collider other)
    {
        Flush();
        var sv = volume.shapes[0];
        var so = other.shapes[0];
        var bv = sv.RigidBody;
        var bo = so.RigidBody;
        var answer = TriggerBounds.Classify(sv, bv.Position, bv.Orientation, so.WorldBoundingBox);
        return (answer, NarrowPhase.Overlap(sv, so, bv.Orientation, bo.Orientation, bv.Position, bo.Position));
    }

    // ---- queries ---------------------------------------------------------------------------------------

    bool Accepts(Collider? c) =>
        c != null && c.isActiveAndEnabled && (queryMask & (1 << (c.sceneObject.layer & 31))) != 0 && (queryTriggers || !c.isTrigger);

    bool RayFilter(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && Accepts(OwnerOf(s));

    void BeginQuery(int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        Flush();
        queryMask = layerMask;
        queryTriggers = triggerInteraction == QueryTriggerInteraction.Collide ||
                        (triggerInteraction == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);
    }

    static bool ValidRay(ref Vector3 direction, ref float maxDistance)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0)) return false;
        direction /= len;
        return true;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!ValidRay(ref direction, ref maxDistance)) return false;
        BeginQuery(layerMask, triggerInteraction);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), rayFilter, null, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } c) return false;
        hit = new RaycastHit { collider = c, distance = lambda, point = origin + direction * lambda, normal = normal.ToNumerics() };
        return true;
    }

    /// <summary>Every collider along the ray (one hit each, nearest first), in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggerInteraction);
        return hitBuffer.ToArray();
    }

    /// <summary>Like <see cref="RaycastAll"/> into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggerInteraction);
        int n = Math.Min(results.Length, hitBuffer.Count);
        for (int i = 0; i < n; i++) results[i] = hitBuffer[i];
        return n;
    }

    void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction qti)
    {
        hitBuffer.Clear();
        if (!ValidRay(ref direction, ref maxDistance)) return;
        BeginQuery(layerMask, qti);
        var o = origin.ToJ();
        var d = direction.ToJ();
        candidates.Clear();
        world.DynamicTree.Query(candidates, o, d);
        SortCandidates();
        int pass = ++queryPass;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape) continue;
            var c = OwnerOf(shape);
            if (!Accepts(c)) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance) continue;
            var h = new RaycastHit { collider = c!, distance = lambda, point = origin + direction * lambda, normal = normal.ToNumerics() };
            if (c!.queryStamp == pass)
            {
                // Several triangles of one mesh: keep the nearest.
                int at = hitBuffer.FindIndex(x => x.collider == c);
                if (at >= 0 && hitBuffer[at].distance > lambda) hitBuffer[at] = h;
                continue;
            }
            c.queryStamp = pass;
            hitBuffer.Add(h);
        }
        hitBuffer.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    /// <summary>Colliders overlapping a sphere, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        colliderBuffer.Clear();
        if (radius > 0) CollectOverlaps(SupportPrimitives.CreateSphere(radius), center, Quaternion.Identity, new Vector3(radius), layerMask, triggerInteraction, null);
        var result = colliderBuffer.ToArray();
        colliderBuffer.Clear();
        return result;
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        colliderBuffer.Clear();
        if (radius > 0) CollectOverlaps(SupportPrimitives.CreateSphere(radius), center, Quaternion.Identity, new Vector3(radius), layerMask, triggerInteraction, results);
        int n = Math.Min(colliderBuffer.Count, results.Length);
        colliderBuffer.Clear();
        return n;
    }

    /// <summary>Colliders overlapping a box given by its centre, half extents and rotation, in a new array.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        colliderBuffer.Clear();
        if (halfExtents.X > 0 && halfExtents.Y > 0 && halfExtents.Z > 0)
            CollectOverlaps(SupportPrimitives.CreateBox(halfExtents.ToJ()), center, orientation, BoxReach(halfExtents, orientation), layerMask, triggerInteraction, null);
        var result = colliderBuffer.ToArray();
        colliderBuffer.Clear();
        return result;
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        colliderBuffer.Clear();
        if (halfExtents.X > 0 && halfExtents.Y > 0 && halfExtents.Z > 0)
            CollectOverlaps(SupportPrimitives.CreateBox(halfExtents.ToJ()), center, orientation, BoxReach(halfExtents, orientation), layerMask, triggerInteraction, results);
        int n = Math.Min(colliderBuffer.Count, results.Length);
        colliderBuffer.Clear();
        return n;
    }

    static Vector3 BoxReach(Vector3 h, Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }

    void CollectOverlaps<TShape>(TShape probe, Vector3 center, Quaternion orientation, Vector3 reach, int layerMask,
        QueryTriggerInteraction qti, Collider[]? into) where TShape : ISupportMappable
    {
        BeginQuery(layerMask, qti);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        SortCandidates();
        int pass = ++queryPass;
        var pRot = orientation.ToJ();
        var pPos = center.ToJ();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape) continue;
            var c = OwnerOf(shape);
            if (!Accepts(c) || c!.queryStamp == pass) continue;
            var body = shape.RigidBody!;
            var oRot = body.Orientation;
            var oPos = body.Position;
            if (!NarrowPhase.Overlap(probe, shape, pRot, oRot, pPos, oPos)) continue;
            c.queryStamp = pass;
            if (into != null && colliderBuffer.Count < into.Length) into[colliderBuffer.Count] = c;
            colliderBuffer.Add(c);
        }
    }
}

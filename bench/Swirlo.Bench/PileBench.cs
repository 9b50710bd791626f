using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Physics;

namespace Swirlo.Bench;

/// <summary>
/// Pours N small convex pieces into a jar (a static triangle-mesh cylinder with a contents trigger inside and a
/// kill volume around it, as the kitchen has) and times each fixed step of the whole scene, on one core unless
/// told otherwise. Prints one JSON line. Options: --pieces N (500), --steps S (600), --seed K (1),
/// --pour-steps P (steps / 2), --warmup S (300: steps of a smaller pile run first so the runtime has compiled the
/// hot code; 0 times a cold start), --continuous (pieces sweep against what they approach), --solver N / --relax N /
/// --substeps N / --no-aux (solver settings), --sleep LINEAR,ANGULAR,SECONDS (sleep thresholds), --threads (spread
/// large steps over worker threads, as the game does; same results), --threads-from N (awake bodies from which it does), --workers N (size of that pool),
/// --hull-points N (pieces are hulls of N points instead of 12-point lumps), --compare-raw (the same pile built
/// straight on Jitter2 as well, see <see cref="RawPile"/>, in turns with ours: one JSON line with both sides' p50 and
/// p95 and their ratios; --rounds R turns, 3 by default, medians reported; --raw-regular lets Jitter2 use its own
/// faster solve order, which does not replay exactly), --trace (a line per 50 steps on stderr: time split, solver stages, pair counts, allocations), and, to measure
/// what each saves: --loose-bounds (hulls filed in the broad phase with the solver's own room), --test-all-pairs, --no-prefilter, --hull-boxes, --exact-triggers, --still F (drift
/// allowed to resting pairs).
/// </summary>
public static class PileBench
{
    public static int Run(string[] args)
    {
        int pieces = 500, steps = 600, seed = 1, pourSteps = -1, solver = 0, relax = -1, warmupSteps = 300;
        bool continuous = false, noAux = false, trace = false, threads = false, compareRaw = false, rawRegular = false;
        int rounds = 3;
        looseBounds = testAll = noPrefilter = false;
        stillTol = -1;
        substeps = 1;
        hullPointCount = 0;
        sleep = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--pieces": pieces = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--steps": steps = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--pour-steps": pourSteps = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--continuous": continuous = true; break;
                case "--solver": solver = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--relax": relax = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--no-aux": noAux = true; break;
                case "--trace": trace = true; break;
                case "--threads": threads = true; break;
                case "--threads-from": PhysicsWorld.threadedFromBodies = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--compare-raw": compareRaw = true; break;
                case "--raw-regular": rawRegular = true; break;
                case "--rounds": rounds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--loose-bounds": looseBounds = true; break;
                case "--test-all-pairs": testAll = true; break;
                case "--workers": PhysicsWorld.workerThreads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--substeps": substeps = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--sleep": sleep = Next().Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--hull-points": hullPointCount = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--warmup": warmupSteps = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--no-prefilter": noPrefilter = true; break;
                case "--hull-boxes": HullShape.trueBoxes = false; break;
                case "--exact-triggers": TriggerBounds.enabled = false; break;
                case "--still": stillTol = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"pile: unknown option '{a}' (see the summary of PileBench for the options)");
                    return 2;
            }
        }
        if (pieces < 0 || steps <= 0 || rounds < 1) { Console.Error.WriteLine("pile: --pieces must be >= 0, --steps and --rounds > 0"); return 2; }
        if (pourSteps < 0) pourSteps = Math.Max(1, steps / 2);

        // The runtime compiles hot code in stages over the first seconds; a short pile first times the steady state.
        if (warmupSteps > 0) Measure(Math.Min(pieces, 300), warmupSteps, seed + 1, warmupSteps / 2, continuous, solver, relax, noAux, false, threads);
        if (!compareRaw)
        {
            Console.WriteLine(Format(Measure(pieces, steps, seed, pourSteps, continuous, solver, relax, noAux, trace, threads)));
            return 0;
        }

        var raw = new RawPile.Settings(solver > 0 ? solver : 6, relax >= 0 ? relax : 4, substeps, !rawRegular, threads, hullPointCount);
        if (warmupSteps > 0) RawPile.Measure(Math.Min(pieces, 300), warmupSteps, seed + 1, warmupSteps / 2, raw);
        // In turns, so that both sides see the same load on a shared machine.
        var ours = new List<Result>();
        var bare = new List<RawPile.Result>();
        for (int r = 0; r < rounds; r++)
        {
            ours.Add(Measure(pieces, steps, seed, pourSteps, continuous, solver, relax, noAux, false, threads));
            bare.Add(RawPile.Measure(pieces, steps, seed, pourSteps, raw));
        }
        Console.WriteLine(FormatComparison(pieces, steps, rounds, threads, raw, ours, bare));
        return 0;
    }

    /// <summary>One run of our pile: the time of each step and where the pieces ended.</summary>
    sealed record Result(int pieces, double[] times, int pourSteps, bool threads, bool continuous, double bytesPerStep, double solverBytesPerStep,
        int inJar, int escaped, int activePeak, int activeEnd, float lowest, int sunk, float widest, ulong hash);

    static string Format(Result r)
    {
        var times = r.times;
        var sorted = Sorted(times);
        double pourMean = times.Take(Math.Min(r.pourSteps, times.Length)).Average();
        double settleMean = times.Length > r.pourSteps ? times.Skip(r.pourSteps).Average() : 0;
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv,
            $"{{\"mode\":\"pile\",\"pieces\":{r.pieces},\"threads\":{(r.threads ? "true" : "false")},\"steps\":{times.Length},\"pourSteps\":{r.pourSteps},\"continuous\":{(r.continuous ? "true" : "false")}," +
            $"\"msPerStep\":{{\"mean\":{times.Average():F3},\"p95\":{Percentile(sorted, 0.95):F3},\"max\":{sorted[^1]:F3},\"pourMean\":{pourMean:F3},\"settleMean\":{settleMean:F3}}}," +
            $"\"bytesPerStep\":{r.bytesPerStep:F1},\"solverBytesPerStep\":{r.solverBytesPerStep:F1},\"inJar\":{r.inJar},\"escaped\":{r.escaped},\"activePeak\":{r.activePeak},\"activeEnd\":{r.activeEnd},\"lowestY\":{r.lowest:F3},\"sunk\":{r.sunk},\"widestR\":{r.widest:F3},\"stateHash\":\"{r.hash:x16}\"}}");
    }

    static bool looseBounds, testAll, noPrefilter;
    static float stillTol = -1;
    static int substeps = 1, hullPointCount;
    static float[]? sleep;

    sealed class Contents : Behaviour, ITriggerListener
    {
        public readonly HashSet<Collider> inside = new();
        public void OnTriggerEnter(Collider other) => inside.Add(other);
        public void OnTriggerExit(Collider other) => inside.Remove(other);
    }

    sealed class KillOnExit : Behaviour, ITriggerListener
    {
        public int killed;
        public void OnTriggerEnter(Collider other) { }
        public void OnTriggerExit(Collider other)
        {
            if (other.sceneObject.destroyRequested) return;
            killed++;
            other.sceneObject.Destroy();
        }
    }

    static Result Measure(int count, int steps, int seed, int pourSteps, bool continuous, int solver, int relax, bool noAux, bool trace, bool threads)
    {
        var scene = Scene.CreateFresh();
        SharedRandom.InitState(seed);
        const float radius = JarRadius, height = JarHeight;
        Swirlo.Platform.Tests.JarScene.Jar(radius, height, JarSegments, JarRings, JarDiscRings);

        var contentsObj = new SceneObject("Contents");
        contentsObj.transform.position = new Vector3(0, height / 2, 0);
        var volume = contentsObj.AddComponent<CylinderCollider>();
        volume.radius = radius;
        volume.height = height;
        volume.isTrigger = true;
        var contents = contentsObj.AddComponent<Contents>();

        var killObj = new SceneObject("KillVolume");
        var kill = killObj.AddComponent<BoxCollider>();
        kill.size = new Vector3(8, 12, 8);
        kill.isTrigger = true;
        var killer = killObj.AddComponent<KillOnExit>();

        var templates = Templates(hullPointCount);

        var world = PhysicsWorld.Of(scene);
        var spawnedPieces = new List<Transform>();
        if (solver > 0) world.solverIterations = solver;
        if (relax >= 0) world.relaxationIterations = relax;
        if (noAux) world.auxiliaryContacts = false;
        world.multithreaded = threads;
        world.countPairs = trace;
        world.substeps = substeps;
        if (sleep != null)
        {
            if (sleep.Length != 3) throw new ArgumentException("--sleep takes LINEAR,ANGULAR,SECONDS");
            world.sleepLinearThreshold = sleep[0];
            world.sleepAngularThreshold = sleep[1];
            world.sleepTime = sleep[2];
        }
        world.fitTreeBoxes = !looseBounds;
        world.skipStillPairs = !testAll;
        world.prefilterPairs = !noPrefilter;
        if (stillTol >= 0) world.stillTolerance = stillTol;
        var times = new double[steps];
        int spawned = 0, activePeak = 0;
        long settleBytes = 0;
        int settleSteps = 0;
        int settleFrom = Math.Min(steps, pourSteps + 30);
        for (int s = 0; s < steps; s++)
        {
            int due = s < pourSteps ? (int)((long)count * (s + 1) / pourSteps) : count;
            while (spawned < due) spawnedPieces.Add(Spawn(templates[spawned % templates.Length], spawned++, continuous));
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            scene.Step(1f / 60f);
            times[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            if (s >= settleFrom) { settleBytes += b1 - b0; settleSteps++; }
            else if (s == settleFrom - 1) world.solverBytes = 0;
            activePeak = Math.Max(activePeak, world.activeBodyCount);
            if (trace && s % 50 == 49)
            {
                Console.Error.WriteLine($"step {s + 1}: last50 {times.Skip(s - 49).Take(50).Average():F2}ms active={world.activeBodyCount} split(sync,step,after,trig,cb)={string.Join(",", world.timings.Select(x => (x / 50).ToString("F2", System.Globalization.CultureInfo.InvariantCulture)))} alloc={b1 - b0}");
                Console.Error.WriteLine($"    pairs/step={world.pairTests / 50} contacts={world.contactCount} candidates={world.candidatePairs} refiled={world.boxesRefiled} resting={world.pairsResting / 50} apart={world.pairsApart / 50}");
                world.pairsResting = world.pairsApart = 0;
                world.pairTests = 0;
                if (Environment.GetEnvironmentVariable("PAIR_CENSUS") == "1") Console.Error.WriteLine("    census: " + PairCensus.Of(world));
                Console.Error.WriteLine("    solver: " + string.Join(" ", PhysicsWorld.solverStageNames.Select((n, k) => $"{n}={world.solverStageTimings[k] / 50:F2}")));
                Array.Clear(world.timings);
                Array.Clear(world.solverStageTimings);
            }
        }

        // A fingerprint of where everything ended: equal runs print equal hashes.
        ulong hash = 14695981039346656037UL;
        // How deep the pile sank into the jar: the lowest centre (pieces are at least 0.05 thick each way, so a centre
        // below 0.04 is sinking into the floor) and the centre farthest from the axis (the wall is at 1).
        float lowest = float.MaxValue, widest = 0;
        int sunk = 0;
        foreach (var t in spawnedPieces)
        {
            if (t.sceneObject.isDestroyed) continue;
            var p = t.position;
            lowest = MathF.Min(lowest, p.Y);
            if (p.Y < 0.04f) sunk++;
            widest = MathF.Max(widest, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
            foreach (float f in new[] { p.X, p.Y, p.Z }) hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        }
        double bytesPerStep = settleSteps > 0 ? (double)settleBytes / settleSteps : 0;
        double solverBytesPerStep = settleSteps > 0 ? (double)world.solverBytes / settleSteps : 0;
        return new Result(count, times, pourSteps, threads, continuous, bytesPerStep, solverBytesPerStep, contents.inside.Count, killer.killed,
            activePeak, world.activeBodyCount, lowest, sunk, widest, hash);
    }

    static string FormatComparison(int pieces, int steps, int rounds, bool threads, RawPile.Settings raw, List<Result> ours, List<RawPile.Result> bare)
    {
        var inv = CultureInfo.InvariantCulture;
        double Median(IEnumerable<double> xs)
        {
            var a = xs.OrderBy(x => x).ToArray();
            return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
        }
        double oursP50 = Median(ours.Select(r => Percentile(Sorted(r.times), 0.5)));
        double oursP95 = Median(ours.Select(r => Percentile(Sorted(r.times), 0.95)));
        double rawP50 = Median(bare.Select(r => Percentile(Sorted(r.times), 0.5)));
        double rawP95 = Median(bare.Select(r => Percentile(Sorted(r.times), 0.95)));
        string Each(IEnumerable<double[]> runs, double q) => string.Join(",", runs.Select(t => Percentile(Sorted(t), q).ToString("F3", inv)));
        var o = ours[^1];
        var b = bare[^1];
        return string.Create(inv,
            $"{{\"mode\":\"pile-vs-raw\",\"pieces\":{pieces},\"steps\":{steps},\"rounds\":{rounds},\"threads\":{(threads ? "true" : "false")},\"rawSolve\":\"{(raw.deterministic ? "deterministic" : "regular")}\"," +
            $"\"ours\":{{\"p50\":{oursP50:F3},\"p95\":{oursP95:F3},\"p95s\":[{Each(ours.Select(r => r.times), 0.95)}],\"inJar\":{o.inJar},\"escaped\":{o.escaped},\"sunk\":{o.sunk},\"stateHash\":\"{o.hash:x16}\"}}," +
            $"\"raw\":{{\"p50\":{rawP50:F3},\"p95\":{rawP95:F3},\"p95s\":[{Each(bare.Select(r => r.times), 0.95)}],\"inJar\":{b.inJar},\"escaped\":{b.escaped},\"sunk\":{b.sunk},\"activePeak\":{b.activePeak}}}," +
            $"\"ratio\":{{\"p50\":{oursP50 / rawP50:F3},\"p95\":{oursP95 / rawP95:F3}}}}}");
    }

    static double[] Sorted(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return sorted;
    }

    /// <summary>The value below which a fraction <paramref name="q"/> of the sorted values lie (nearest rank).</summary>
    internal static double Percentile(double[] sorted, double q) =>
        sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * q) - 1, 0, sorted.Length - 1)];

    static Transform Spawn(Vector3[] points, int index, bool continuous)
    {
        var drop = NextDrop();
        var obj = new SceneObject("Piece" + index);
        obj.transform.position = drop.position;
        obj.transform.rotation = drop.rotation;
        obj.AddComponent<ConvexHullCollider>().SetPoints(points, "bench chunk");
        var rb = obj.AddComponent<Rigidbody>();
        if (continuous) rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        rb.AddTorque(drop.spin, ForceMode.Impulse);
        rb.AddForce(DropPush, ForceMode.Impulse);
        return obj.transform;
    }

    /// <summary>The shapes pieces take in turn (a handful, as an ingredient's templates are).</summary>
    internal static Vector3[][] Templates(int hullPoints)
    {
        var templates = new Vector3[8][];
        for (int i = 0; i < templates.Length; i++) templates[i] = hullPoints > 0 ? CloudPoints(0.2f, hullPoints) : ChunkPoints(0.2f);
        return templates;
    }

    /// <summary>Where the next piece starts and how it is turned, and the spin impulse it gets as it is dispensed
    /// (with a push of <see cref="DropPush"/>), drawn from the shared generator in a fixed order.</summary>
    internal static (Vector3 position, Quaternion rotation, Vector3 spin) NextDrop()
    {
        var c = SharedRandom.insideUnitCircle * 0.6f;
        var position = new Vector3(c.X, 3.2f + SharedRandom.value * 0.5f, c.Y);
        var rotation = Quaternion.Normalize(new Quaternion(SharedRandom.insideUnitSphere, 1f));
        return (position, rotation, SharedRandom.insideUnitSphere * 0.01f);
    }

    internal static readonly Vector3 DropPush = new(0, -2f, 0);

    /// <summary>The jar both piles pour into: radius, height and mesh resolution.</summary>
    internal const float JarRadius = 1f, JarHeight = 2.5f;
    internal const int JarSegments = 32, JarRings = 10, JarDiscRings = 4;

    /// <summary>A lumpy ball of <paramref name="count"/> points spread evenly over its surface.</summary>
    static Vector3[] CloudPoints(float size, int count)
    {
        var s = new Vector3(SharedRandom.Range(0.7f, 1.1f), SharedRandom.Range(0.7f, 1.1f), SharedRandom.Range(0.7f, 1.1f)) * (size * 0.5f);
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float y = 1 - 2 * (i + 0.5f) / count, r = MathF.Sqrt(1 - y * y), a = i * 2.39996323f;
            points[i] = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a)) * s * SharedRandom.Range(0.9f, 1.1f);
        }
        return points;
    }

    static Vector3[] ChunkPoints(float size)
    {
        float t = (1 + MathF.Sqrt(5)) / 2;
        var ico = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        var s = new Vector3(SharedRandom.Range(0.7f, 1.1f), SharedRandom.Range(0.7f, 1.1f), SharedRandom.Range(0.7f, 1.1f)) * (size * 0.5f / MathF.Sqrt(1 + t * t));
        for (int i = 0; i < ico.Length; i++) ico[i] = ico[i] * s * SharedRandom.Range(0.9f, 1.1f);
        return ico;
    }
}

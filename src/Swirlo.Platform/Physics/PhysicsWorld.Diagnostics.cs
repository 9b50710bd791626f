using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

// Switches and counters for benchmarks, and probes that check the step's shortcuts against the exact tests.
public sealed partial class PhysicsWorld
{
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

    /// <summary>Whether hulls are filed in the broad phase under fitted boxes (see <see cref="HullShape"/>; off only to measure).</summary>
    internal bool fitTreeBoxes = true;

    /// <summary>Hulls re-filed in the broad phase after a step so far (see <see cref="FitTreeBoxes"/>; for benchmarks).</summary>
    internal long boxesRefiled;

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

    /// <summary>The point of a hull of <paramref name="points"/> farthest along <paramref name="direction"/>, as the hull
    /// finds it and as the solver's own point cloud does (which must be the same point).</summary>
    internal static (System.Numerics.Vector3 ours, System.Numerics.Vector3 solvers) ProbeSupport(System.Numerics.Vector3[] points, System.Numerics.Vector3 direction)
    {
        var pts = points.Select(p => p.ToJ()).ToArray();
        var d = direction.ToJ();
        new HullShape(pts).SupportMap(d, out var ours);
        new Jitter2.Collision.Shapes.VertexSupportMap(pts).SupportMap(d, out var solvers);
        return (ours.ToNumerics(), solvers.ToNumerics());
    }

    /// <summary>The world box of a hull of <paramref name="points"/> turned and placed, as the hull works it out and
    /// point by point (which must agree to the bit).</summary>
    internal static (System.Numerics.Vector3 min, System.Numerics.Vector3 max, System.Numerics.Vector3 pointwiseMin, System.Numerics.Vector3 pointwiseMax) ProbeHullBox(
        System.Numerics.Vector3[] points, System.Numerics.Quaternion turn, System.Numerics.Vector3 at)
    {
        var pts = points.Select(p => p.ToJ()).ToArray();
        var q = turn.ToJ();
        var pos = at.ToJ();
        new HullShape(pts).CalculateBoundingBox(q, pos, out var box);
        JMatrix.CreateFromQuaternion(q, out var m);
        JVector.Transform(pts[0], m, out var p0);
        JVector min = p0, max = p0;
        foreach (var v in pts)
        {
            JVector.Transform(v, m, out var p);
            min = JVector.Min(min, p);
            max = JVector.Max(max, p);
        }
        var slack = new JVector(1e-4f);
        return (box.Min.ToNumerics(), box.Max.ToNumerics(), (min + pos - slack).ToNumerics(), (max + pos + slack).ToNumerics());
    }

    /// <summary>Hulls whose own box reaches outside the box the broad phase holds them under (between steps there
    /// must be none: the broad phase would miss their pairs).</summary>
    internal int ProbeTreeBoxes()
    {
        Flush();
        var tree = world.DynamicTree;
        int outside = 0;
        foreach (var proxy in tree.Proxies)
        {
            if (proxy is not HullShape hull) continue;
            ref readonly var node = ref tree.Nodes[proxy.NodePtr].ExpandedBox;
            var box = hull.WorldBoundingBox;
            if (!(node.Min.X <= box.Min.X && node.Min.Y <= box.Min.Y && node.Min.Z <= box.Min.Z &&
                  node.Max.X >= box.Max.X && node.Max.Y >= box.Max.Y && node.Max.Z >= box.Max.Z)) outside++;
        }
        return outside;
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

    /// <summary>What a trigger overlaps now, tested from scratch over everything in its box (what the step keeps
    /// between looks must always agree with it), in creation order.</summary>
    internal List<Collider> ProbeTriggerContents(Collider trigger)
    {
        var found = new SortedDictionary<int, Collider>();
        var tb = trigger.body;
        if (tb == null || tb.removed) return new List<Collider>();
        var hits = new List<IDynamicTreeProxy>();
        foreach (var shape in trigger.shapes)
        {
            hits.Clear();
            world.DynamicTree.Query(hits, shape.WorldBoundingBox);
            foreach (var hit in hits)
            {
                if (hit is not Jitter2.Collision.Shapes.RigidBodyShape other) continue;
                var oc = OwnerOf(other);
                if (oc != null && MayPair(trigger, oc) && ShapeOverlaps(shape, tb.jitter.Position, tb.jitter.Orientation, other)) found[oc.id] = oc;
            }
        }
        return found.Values.ToList();
    }
}

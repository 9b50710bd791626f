using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

// Trigger volumes: overlaps found after each step, and enter, stay and exit events in creation order.
//
// Whether a collider overlaps a trigger can only change when one of the two moved. A trigger that moved (or is new
// or was rebuilt) looks for everything in its box in the broad phase's tree; a trigger at rest only looks at the
// bodies that moved in this step (gathered while their poses are written back), so a resting trigger over a
// resting pile costs nothing. Jitter2 reports no overlaps for shapes it does not collide: its pair callbacks come
// during the step, before the bodies move, and from worker threads when the step is spread over them.
public sealed partial class PhysicsWorld
{
    readonly List<Collider> entering = new();
    readonly List<int> staleBuffer = new();

    /// <summary>Bodies that moved in this step and have solid colliders, with the box around those.</summary>
    readonly List<PhysicsBody> movers = new();
    JBoundingBox[] moverBoxes = new JBoundingBox[64];

    /// <summary>A pair found apart by a look at the movers only, to leave in this step.</summary>
    const int LeavingStamp = int.MinValue;

    void DetectTriggers()
    {
        if (triggers.Count == 0) return;
        if (!triggersSorted)
        {
            triggers.Sort(static (a, b) => a.id.CompareTo(b.id));
            triggersSorted = true;
        }
        MeasureMovers();
        bool stay = reportTriggerStay && HookCache.anyTriggerStay;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var tb = trigger.body;
            if (tb == null || tb.removed) continue;
            var inside = trigger.inside ??= new Dictionary<int, TriggerPair>();
            bool everything = trigger.lookEverywhere || IsMoving(tb);
            trigger.lookEverywhere = false;
            int leaving = everything ? LookEverywhere(trigger, inside) : LookAtMovers(trigger, inside);

            // The tree hands candidates over in an order that differs from process to process; enters go out
            // (and join the pair table) in creation order, so a seeded run replays exactly.
            if (entering.Count > 1) entering.Sort(static (a, b) => a.id.CompareTo(b.id));
            for (int i = 0; i < entering.Count; i++)
            {
                inside[entering[i].id] = new TriggerPair { other = entering[i], stamp = step, entered = step };
                entering[i].triggersInside++;
                events.Trigger(PhysicsEvents.Kind.TriggerEnter, trigger, entering[i]);
            }
            entering.Clear();
            if (leaving == 0 && !stay) continue;
            staleBuffer.Clear();
            foreach (var kv in inside)
            {
                var pair = kv.Value;
                bool stale = everything ? pair.stamp != step : pair.stamp == LeavingStamp;
                if (stale) staleBuffer.Add(kv.Key);
                else if (stay && pair.entered != step) events.Trigger(PhysicsEvents.Kind.TriggerStay, trigger, pair.other);
            }
            for (int i = 0; i < staleBuffer.Count; i++)
            {
                var other = inside[staleBuffer[i]].other;
                inside.Remove(staleBuffer[i]);
                other.triggersInside--;
                events.Trigger(PhysicsEvents.Kind.TriggerExit, trigger, other);
            }
        }
    }

    /// <summary>Every collider in the trigger's box is tested: those overlapping are stamped with this step, new ones
    /// queued to enter. Returns how many of those inside were not found (to leave).</summary>
    int LookEverywhere(Collider trigger, Dictionary<int, TriggerPair> inside)
    {
        var tb = trigger.body!;
        var tree = world.DynamicTree;
        int pass = ++queryPass, found = 0;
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
                if (oc == null || oc.queryStamp == pass || !MayPair(trigger, oc)) continue;
                if (!ShapeOverlaps(shape, tPos, tRot, other)) continue;
                oc.queryStamp = pass;
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(inside, oc.id);
                if (!Unsafe.IsNullRef(ref pair)) { pair.stamp = step; found++; }
                else entering.Add(oc);
            }
        }
        return inside.Count - found;
    }

    /// <summary>Only the colliders of bodies that moved are tested: new overlaps are queued to enter, pairs found
    /// apart are marked to leave (returned: how many). Pairs of colliders that stayed put keep their answer.</summary>
    int LookAtMovers(Collider trigger, Dictionary<int, TriggerPair> inside)
    {
        if (movers.Count == 0) return 0;
        var tb = trigger.body!;
        var tRot = tb.jitter.Orientation;
        var tPos = tb.jitter.Position;
        var shapes = trigger.shapes;
        if (shapes.Count == 0 && inside.Count == 0) return 0;
        var reach = Bounds(shapes);
        int leaving = 0;
        for (int m = 0; m < movers.Count; m++)
        {
            var mb = movers[m];
            if (mb == tb || (tb.rigidbody == null && mb.rigidbody == null)) continue;
            bool near = !JBoundingBox.Disjoint(reach, moverBoxes[m]);
            var cs = mb.colliders;
            for (int c = 0; c < cs.Count; c++)
            {
                var oc = cs[c];
                if (!near && oc.triggersInside == 0) continue;
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(inside, oc.id);
                bool isInside = !Unsafe.IsNullRef(ref pair);
                if (!near && !isInside) continue;
                bool overlap = near && MayPair(trigger, oc) && Overlaps(shapes, tPos, tRot, oc);
                if (overlap == isInside) continue;
                if (overlap) entering.Add(oc);
                else { pair.stamp = LeavingStamp; leaving++; }
            }
        }
        return leaving;
    }

    /// <summary>Whether a collider can be reported inside a trigger at all (solid, another body, not two statics,
    /// layers that meet).</summary>
    static bool MayPair(Collider trigger, Collider other)
    {
        if (other.isTrigger) return false;
        var tb = trigger.body!;
        var ob = other.body;
        if (ob == null || ob == tb || (tb.rigidbody == null && ob.rigidbody == null)) return false;
        return PhysicsLayers.Collide(trigger.sceneObject.layer, other.sceneObject.layer);
    }

    static bool Overlaps(List<RigidBodyShape> triggerShapes, in JVector tPos, in JQuaternion tRot, Collider other)
    {
        for (int s = 0; s < triggerShapes.Count; s++)
        {
            var ts = triggerShapes[s];
            var tbox = ts.WorldBoundingBox;
            for (int o = 0; o < other.shapes.Count; o++)
            {
                var os = other.shapes[o];
                if (!JBoundingBox.Disjoint(tbox, os.WorldBoundingBox) && ShapeOverlaps(ts, tPos, tRot, os)) return true;
            }
        }
        return false;
    }

    static bool ShapeOverlaps(RigidBodyShape volume, in JVector tPos, in JQuaternion tRot, RigidBodyShape other)
    {
        var answer = TriggerBounds.Classify(volume, tPos, tRot, other.WorldBoundingBox);
        if (answer != TriggerBounds.Answer.Unknown) return answer == TriggerBounds.Answer.Inside;
        var ob = other.RigidBody;
        return NarrowPhase.Overlap(volume, other, tRot, ob.Orientation, tPos, ob.Position);
    }

    /// <summary>The boxes of this step's movers' solid shapes.</summary>
    void MeasureMovers()
    {
        if (moverBoxes.Length < movers.Count) moverBoxes = new JBoundingBox[Math.Max(movers.Count, moverBoxes.Length * 2)];
        for (int m = 0; m < movers.Count; m++)
        {
            var box = JBoundingBox.SmallBox;
            var cs = movers[m].colliders;
            for (int c = 0; c < cs.Count; c++)
                if (!cs[c].isTrigger) Grow(ref box, cs[c].shapes);
            moverBoxes[m] = box;
        }
    }

    static JBoundingBox Bounds(List<RigidBodyShape> shapes)
    {
        var box = JBoundingBox.SmallBox;
        Grow(ref box, shapes);
        return box;
    }

    static void Grow(ref JBoundingBox box, List<RigidBodyShape> shapes)
    {
        for (int s = 0; s < shapes.Count; s++)
        {
            var b = shapes[s].WorldBoundingBox;
            box.Min = JVector.Min(box.Min, b.Min);
            box.Max = JVector.Max(box.Max, b.Max);
        }
    }

    /// <summary>Whether a body may have changed where it overlaps what: a dynamic body awake, or any body moved or
    /// rebuilt in this step or after the last look (a body made or rebuilt by a physics callback is stamped with the
    /// step that was ending). A kinematic body only moves when it is given somewhere to go, which stamps it.</summary>
    bool IsMoving(PhysicsBody b) => b.movedStamp >= step - 1 || (b.isDynamic && b.jitter.IsActive);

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
                other.triggersInside--;
                events.Trigger(PhysicsEvents.Kind.TriggerExit, c, other);
            }
            c.inside.Clear();
        }
        if (c.triggersInside <= 0) return;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (trigger.inside != null && trigger.inside.Remove(c.id))
            {
                c.triggersInside--;
                events.Trigger(PhysicsEvents.Kind.TriggerExit, trigger, c);
            }
        }
    }

    void AddTrigger(Collider c)
    {
        c.lookEverywhere = true;
        if (triggers.Contains(c)) return;
        triggers.Add(c);
        triggersSorted = false;
    }
}

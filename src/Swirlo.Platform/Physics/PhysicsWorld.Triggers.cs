using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Swirlo.Platform.Physics;

// Trigger volumes: overlaps found after each step, and enter, stay and exit events in creation order.
public sealed partial class PhysicsWorld
{
    readonly List<Collider> entering = new();
    readonly List<int> staleBuffer = new();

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

    void AddTrigger(Collider c)
    {
        if (triggers.Contains(c)) return;
        triggers.Add(c);
        triggersSorted = false;
    }
}

using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

// Which shape pairs reach the narrow phase: the layer matrix, pairs of bodies that stayed put, and fitted broad-phase boxes.
public sealed partial class PhysicsWorld
{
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
    /// Files again, right after a step, each moving hull that left the box it was filed under or whose box reaches
    /// much farther than it now needs (a piece that fell fast and came to rest), under a fresh fitted box (see
    /// <see cref="HullShape"/>). The step has just measured the true boxes; re-filing with the same step length
    /// measures them to the same values.
    /// </summary>
    void FitTreeBoxes(float dt)
    {
        if (!fitTreeBoxes) return;
        var tree = world.DynamicTree;
        var moving = tree.Proxies.Active;
        for (int i = 0; i < moving.Length; i++)
        {
            if (moving[i] is not HullShape hull) continue;
            bool refit = hull.Fit(trim: true);
            int ptr = ((IDynamicTreeProxy)hull).NodePtr;
            if (!refit && (uint)ptr < (uint)tree.Nodes.Length)
            {
                // Still filed under exactly its box (the solver files a hull it wakes with its own room).
                ref readonly var node = ref tree.Nodes[ptr].ExpandedBox;
                var box = hull.treeBox;
                if (node.Min == box.Min && node.Max == box.Max) continue;
            }
            tree.Update(hull, dt);
            boxesRefiled++;
        }
    }

    /// <summary>
    /// Which pairs of overlapping boxes the broad phase files for the solver to look at every step: never two shapes
    /// of one body, nor a trigger's shapes (triggers never collide; they find what is inside them themselves), nor
    /// two bodies whose layers never collide. Chopped parts pass through one another, and a blended jar of them
    /// filed every pair: the broad phase's table of pairs grew and shrank with every blend, new memory each time.
    /// A layer or the layer matrix changing files the pairs again (<see cref="RefreshLayers"/>). Only rigid-body
    /// shapes are ever filed in this world's tree.
    /// </summary>
    static bool TreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = Unsafe.As<RigidBodyShape>(proxyA).RigidBody;
        var b = Unsafe.As<RigidBodyShape>(proxyB).RigidBody;
        if (a == b) return false;
        if (a?.Tag is PhysicsBody { layer: >= 0 } ba && b?.Tag is PhysicsBody { layer: >= 0 } bb && !PhysicsLayers.Collide(ba.layer, bb.layer))
            return false;
        return !IsTriggerShape(a, proxyA) && !IsTriggerShape(b, proxyB);
    }

    /// <summary>
    /// Brings a body's layer flags up to date; when a collider's layer changed, its filed shapes are filed again, so
    /// that pairs left out under the old layers are found under the new ones. True when a layer changed.
    /// </summary>
    bool RefreshLayers(PhysicsBody b)
    {
        if (!b.RefreshLayers()) return false;
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var shapes = b.colliders[i].shapes;
            for (int s = 0; s < shapes.Count; s++)
                if (shapes[s].RigidBody == b.jitter && !b.removed) world.DynamicTree.Update(shapes[s]);
        }
        return true;
    }

    static bool IsTriggerShape(Jitter2.Dynamics.RigidBody? body, IDynamicTreeProxy shape) =>
        body?.Tag is PhysicsBody { anyTrigger: true } b && (b.colliders.Count == 1 ? b.colliders[0].isTrigger : b.world.OwnerOf(Unsafe.As<RigidBodyShape>(shape))?.isTrigger == true);

    /// <summary>Contacts between shapes of ignored layers, or with a trigger, are never made.</summary>
    sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            // The tree offers pairs by the boxes shapes are filed under, which are roomier than their own for hulls.
            if (JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox)) return false;
            if (owner.countPairs) owner.pairTests++;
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
}

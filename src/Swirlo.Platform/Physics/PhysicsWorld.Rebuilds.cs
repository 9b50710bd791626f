using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Swirlo.Platform.Physics;

// Pending structure changes applied before a step or query: shapes built, re-placed and swapped, and who owns each.
public sealed partial class PhysicsWorld
{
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
        // Before the shapes are filed: the broad phase asks which of them belong to triggers.
        b.RefreshLayers();
        for (int i = 0; i < b.colliders.Count; i++) AddShapes(b, b.colliders[i]);
        b.ApplyMaterial();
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
        RefreshLayers(b);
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
            owners[shape.ShapeId] = c;
            b.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
    }

    void RemoveShapes(PhysicsBody b, Collider c)
    {
        for (int s = 0; s < c.shapes.Count; s++)
        {
            var shape = c.shapes[s];
            if (shape.RigidBody == b.jitter && !b.removed) b.jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owners.Remove(shape.ShapeId);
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
            b.jitter.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            owners.Remove(old.ShapeId);
            owners[replacement.ShapeId] = c;
            b.jitter.AddShape(replacement, MassInertiaUpdateMode.Preserve);
        }
        c.shapes[index] = replacement;
    }

    internal Collider? OwnerOf(ulong shapeId) => owners.GetValueOrDefault(shapeId);

    internal Collider? OwnerOf(RigidBodyShape shape)
    {
        if (shape.RigidBody?.Tag is PhysicsBody b && b.colliders.Count == 1) return b.colliders[0];
        return owners.GetValueOrDefault(shape.ShapeId);
    }

    internal Collider? ColliderById(int id) => colliders.GetValueOrDefault(id);
}

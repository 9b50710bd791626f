/*
 * Keeps each registered collider on a solver body while colliders and rigid bodies come and go. A
 * collider rides on the nearest enabled rigid body at or above it, or else on a body created for
 * it alone. Attach only marks the body for a rebuild and queues it, while Detach ends contacts and
 * removes shapes on the spot. The change notifications mostly mark and queue too, though material,
 * motion type and sleep settings are applied directly. Both rigid body passes share
 * colliderBuffer, so they must not run inside one another.
 */
using Jitter2.Dynamics;

namespace Swirlo.Platform.Physics;

// Colliders and rigid bodies joining and leaving the world, and the bodies that carry them.
public sealed partial class PhysicsWorld
{
    internal void Register(Collider c)
    {
        if (c.world == this && c.body != null) return;
        // Zero means no id yet. Unregister leaves the id in place, so a collider that returns
        // keeps its place in id order.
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
        // Must be set before the loop below: NearestRigidbody skips a rigid body whose body is
        // null, so no collider would match rb.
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
            // A collider under a nested rigid body stays with that nearer one.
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
        // Saved so that a later Register can give a non-kinematic body its velocities back.
        rb.StoreState(b.jitter.Velocity.ToNumerics(), b.jitter.AngularVelocity.ToNumerics());
        colliderBuffer.Clear();
        // Works on a copy because Detach removes from b.colliders; the copy also tells the second
        // loop which colliders need a new home.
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

    /// <summary>
    /// A destroy request on any ancestor counts, not just one on the object itself.
    /// </summary>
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
        // A new or reused body starts out stamped as moved at the current stamp.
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
        // Swap-remove without shifting the list: with five bodies and i = 1, the body at 4 moves
        // to slot 1 and the tail is dropped. Clearing b.listIndex comes last because b may itself
        // be the tail.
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
        // Runs while c.body is still set and before the shapes go, so touching pairs get their
        // exit events queued.
        events.EndContacts(c);
        RemoveShapes(b, c);
        b.colliders.Remove(c);
        c.body = null;
        c.shapeDirty = true;
        if (b.removed) return;
        // A body made without a rigid body carries a single collider, so it leaves along with it.
        if (b.isStatic) RemoveBody(b);
        else
        {
            if (b.isDynamic) b.fullRebuild = true;
            RefreshLayers(b);
            QueueFlush(b);
        }
    }

    internal void ColliderStructureChanged(Collider c)
    {
        if (c.body == null) return;
        // Contacts and trigger pairs are both closed because the collider may have switched
        // between solid and trigger; it is then filed by its current isTrigger.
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
        // Only flagged here, so several mass changes before a flush share one queued update.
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
        // The pair is ordered angular first, then linear.
        b.jitter.DeactivationThreshold = (sleepAngular, sleepLinear);
        b.jitter.DeactivationTime = TimeSpan.FromSeconds(sleepSeconds);
    }

    void ApplySleepSettingsToAll()
    {
        for (int i = 0; i < bodies.Count; i++) ApplySleepSettings(bodies[i]);
    }
}

/*
 * Carries poses between scene transforms and solver bodies around each step. SyncBeforeStep
 * refreshes layers, then places moved static bodies, gives kinematic ones the velocity that
 * reaches their target, and moves dynamic ones only when asked to. SyncAfterStep writes solved
 * poses back to the transforms. Both sides record the transform's version in frameVersion, so that
 * the solver's own writes are not taken for edits in the scene. Colliders that shifted within
 * their body are found by CheckColliderFrames, which only queues the rebuild for Flush to carry
 * out.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Swirlo.Platform.Physics;

// Moving bodies between the scene and the solver: transforms pushed in before a step, poses written back after it.
public sealed partial class PhysicsWorld
{
    void SyncBeforeStep(float dt)
    {
        // Compared and stored before the loop, so that one matrix change is applied to all bodies
        // in this pass and not again in the next.
        bool matrixChanged = PhysicsLayers.matrixVersion != matrixVersionSeen;
        matrixVersionSeen = PhysicsLayers.matrixVersion;
        // The broad phase leaves out pairs of layers that never collide: which ones may have changed.
        if (matrixChanged) world.DynamicTree.Filter = TreePair;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // A rigid body without colliders is still synced, as it can move; a body with neither
            // has nothing to do.
            if (b.removed || b.colliders.Count == 0 && b.rigidbody == null) continue;
            // Contacts made before a layer change would otherwise outlive it.
            if (RefreshLayers(b) && b.frameVersion != int.MinValue || matrixChanged)
            {
                // RefreshLayers stands first in the condition so that it runs for each body even
                // when the matrix changed.
                b.jitter.ClearContactCache();
                // A fresh stamp makes Stirred true; otherwise two still bodies would be skipped
                // and their cleared contacts not found again.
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
        // Moving the whole body leaves each collider's placement within it unchanged, so usually
        // nothing is rebuilt and only the pose is set.
        CheckColliderFrames(b, JitterMath.InverseRigid(rot, pos), partial: true);
        b.jitter.Position = pos.ToJ();
        b.jitter.Orientation = rot.ToJ();
        b.frameVersion = v;
        b.movedStamp = step;
        // Sleeping bodies that rested on this one would otherwise stay where they are after their
        // support has gone.
        WakeTouching(b);
    }

    /// <summary>
    /// Drives the body by velocity rather than placing it, so the solver sees it moving and can
    /// push what it meets.
    /// </summary>
    void SyncKinematic(PhysicsBody b, float dt)
    {
        var rb = b.rigidbody!;
        var frame = b.frame;
        Vector3 targetPos;
        Quaternion targetRot;
        if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            // When only one of position and rotation was requested, the other holds the solver's
            // current value.
            targetPos = rb.hasMovePosition ? rb.movePosition : b.jitter.Position.ToNumerics();
            targetRot = rb.hasMoveRotation ? rb.moveRotation : b.jitter.Orientation.ToNumerics();
            rb.hasMovePosition = rb.hasMoveRotation = false;
            // Tells SyncAfterStep to write the pose back. In the other branch the transform is
            // itself the target and needs no writing.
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
        // Covers the whole gap in one step: 0.1 units with dt 0.02 gives 5 units/s. At the target
        // this is zero, which also stops last step's motion. dt must not be zero.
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
            // The solver's position is the centre of mass, so the turned offset is taken off to
            // get the frame's origin. This must be read before the new orientation is set below.
            var pos = rb.hasMovePosition ? rb.movePosition : b.jitter.Position.ToNumerics() - Vector3.Transform(b.centerOfMass, b.jitter.Orientation.ToNumerics());
            rb.hasMovePosition = rb.hasMoveRotation = false;
            b.jitter.Orientation = rot.ToJ();
            // Adding the offset under the new rotation turns the body about its origin, not its
            // centre of mass. With centre (0, 1, 0) and origin (0, 4, 0), a 90° turn about Z puts
            // the solver position at (-1, 4, 0).
            b.jitter.Position = (pos + Vector3.Transform(b.centerOfMass, rot)).ToJ();
            if (!b.jitter.IsActive) b.jitter.SetActivationState(true);
            b.movedStamp = step;
            // Makes SyncAfterStep write the new pose back even if the body is asleep again by
            // then.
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
                    // One call checks all the body's colliders and may detach some of them, so the
                    // loop must not go on.
                    break;
                }
            }
        }
        if (rb.collisionDetectionMode == CollisionDetectionMode.Continuous)
        {
            // Sweeping costs a lot per body: only while it travels far enough per step to tunnel.
            float reach = b.minExtent * 0.25f / Time.fixedDeltaTime;
            // The limit is a quarter of the smallest extent per step: 0.2 units at a 0.02 s step
            // gives 2.5 units/s.
            bool fast = b.jitter.Velocity.LengthSquared() > reach * reach;
            if (b.jitter.EnableCcd != fast) b.jitter.EnableCcd = fast;
        }
        float max = rb.maxAngularVelocity;
        var av = b.jitter.AngularVelocity;
        float len2 = av.LengthSquared();
        // Shortens the spin and keeps its axis: a limit of 7 and a spin of 14 scale it by 0.5.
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
                // With no rigid body above it, the collider gets a body of its own.
                Attach(rb?.body ?? CreateBody(null, t), c);
                // Detaching shifts the next collider into this slot, so the index is visited
                // again.
                i--;
                continue;
            }
            c.seenParent = t.parent;
            c.seenVersion = t.version;
            var m = t.localToWorldMatrix * inverseFrame;
            // A collider that merely moved along with its body has the same relative matrix and
            // needs no rebuild.
            if (JitterMath.NearlyEqual(m, c.toBody)) continue;
            c.shapeDirty = true;
            if (partial && !b.isDynamic) b.partialRebuild = true;
            else b.fullRebuild = true;
            QueueFlush(b);
        }
    }

    void SyncAfterStep(float dt)
    {
        // Comes first because it relies on the boxes the step has just measured.
        FitTreeBoxes(dt);
        movers.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.removed) continue;
            if (triggers.Count > 0 && b.hasSolid && IsMoving(b)) movers.Add(b);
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
                // A body that fell asleep in this step still has wasActive set, so its final pose
                // is written once; after that it is skipped.
                if (!active && !b.wasActive) continue;
                b.wasActive = active;
                if (active) NoteMotion(b);
            }
            var rot = b.jitter.Orientation.ToNumerics();
            var pos = b.jitter.Position.ToNumerics() - Vector3.Transform(b.centerOfMass, rot);
            b.frame.SetPositionAndRotation(pos, rot);
            // Taken after the write; with the old version, the next SyncBeforeStep would treat the
            // solver's result as a move by hand.
            b.frameVersion = b.frame.version;
            for (int c = 0; c < b.colliders.Count; c++) b.colliders[c].seenVersion = b.colliders[c].transform.version;
        }
    }

    /// <summary>
    /// Wakes only dynamic bodies in direct contact, going by the contacts the solver already holds.
    /// The body can be on either side of an arbiter.
    /// </summary>
    void WakeTouching(PhysicsBody b)
    {
        foreach (var arbiter in b.jitter.Contacts)
        {
            var other = arbiter.Body1 == b.jitter ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive) other.SetActivationState(true);
        }
    }
}

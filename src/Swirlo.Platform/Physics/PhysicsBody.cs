using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// One Jitter2 body: a <see cref="Rigidbody"/> with the colliders it owns, or a single static collider.
/// Its origin is the centre of mass; <see cref="frame"/> is the transform it follows or drives.
/// A body that has lost its colliders can be kept by the world and handed out again (<see cref="Reuse"/>):
/// Jitter2 cannot take a removed body back, and pooled objects switch their bodies off and on all the time.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly PhysicsWorld world;
    public readonly RigidBody jitter;
    public Rigidbody? rigidbody { get; private set; }
    public Transform frame { get; private set; }
    public readonly List<Collider> colliders = new();

    /// <summary>Centre of mass in the frame's rigid space (unscaled, rotated with it).</summary>
    public Vector3 centerOfMass;

    public bool fullRebuild = true, partialRebuild, massDirty, queuedForFlush;
    public int frameVersion = int.MinValue;
    public int movedStamp;
    public bool wasActive = true;
    public bool removed;

    /// <summary>A reused dynamic body: Jitter2 wakes it only at the next step, while a new body is awake from the
    /// start; until that step it is awake all the same.</summary>
    public bool waking;

    /// <summary>The layer shared by all colliders, or -1 when they differ (the filter then asks each shape).</summary>
    public int layer;
    public bool anyTrigger;
    /// <summary>Whether any of its colliders is solid (what triggers can find).</summary>
    public bool hasSolid;
    public int listIndex = -1;

    /// <summary>Smallest extent of the body's solid shapes (for deciding when a continuous body must sweep).</summary>
    public float minExtent = float.MaxValue;

    /// <summary>How far the body's solid shapes reach from its origin (an upper bound).</summary>
    public float reach;

    /// <summary>Where the body was when its contacts were last looked for in full (see <see cref="PhysicsWorld.skipStillPairs"/>).</summary>
    public JVector restPosition;
    public JQuaternion restOrientation = JQuaternion.Identity;

    /// <summary>The last step in which the body's pairs must be tested afresh because it moved.</summary>
    public int stirredUntil = int.MinValue;
    public bool restKnown;

    public PhysicsBody(PhysicsWorld world, Rigidbody? rigidbody, Transform frame)
    {
        this.world = world;
        this.rigidbody = rigidbody;
        this.frame = frame;
        jitter = world.world.CreateRigidBody();
        fresh ??= new JitterDefaults(jitter);
        jitter.Tag = this;
        jitter.BeginCollide += OnBeginCollide;
        jitter.EndCollide += OnEndCollide;
        Init();
    }

    void Init()
    {
        ApplyMotionType();
        if (rigidbody != null)
        {
            jitter.AffectedByGravity = rigidbody.useGravity;
            ApplyDamping();
            ApplyConstraints();
        }
        world.ApplySleepSettings(this);
        var rot = frame.rotation;
        jitter.Orientation = rot.ToJ();
        jitter.Position = frame.position.ToJ();
    }

    /// <summary>What a newly made Jitter2 body starts with, for the settings this class changes.</summary>
    sealed class JitterDefaults(RigidBody b)
    {
        public readonly float friction = b.Friction, restitution = b.Restitution;
        public readonly (float, float) damping = b.Damping;
        public readonly bool gravity = b.AffectedByGravity, ccd = b.EnableCcd;
        public readonly MotionAxes motion = b.AllowedMotion;
    }

    static JitterDefaults? fresh;

    /// <summary>
    /// Parks a body without colliders out of the simulation (static, still, no shapes) so that <see cref="Reuse"/>
    /// can hand it out again. False when it still holds shapes (it must then be removed from the world).
    /// </summary>
    public bool Park()
    {
        if (jitter.Shapes.Count != 0 || colliders.Count != 0) return false;
        if (jitter.MotionType != MotionType.Static)
        {
            jitter.Velocity = JVector.Zero;
            jitter.AngularVelocity = JVector.Zero;
            jitter.Force = JVector.Zero;
            jitter.Torque = JVector.Zero;
            jitter.MotionType = MotionType.Static;
        }
        rigidbody = null;
        return true;
    }

    /// <summary>A parked body made what the constructor would make for <paramref name="owner"/> and <paramref name="at"/>.</summary>
    public void Reuse(Rigidbody? owner, Transform at)
    {
        rigidbody = owner;
        frame = at;
        var d = fresh!;
        jitter.Friction = d.friction;
        jitter.Restitution = d.restitution;
        jitter.Damping = d.damping;
        jitter.AffectedByGravity = d.gravity;
        jitter.EnableCcd = d.ccd;
        jitter.AllowedMotion = d.motion;
        jitter.ClearContactCache();
        centerOfMass = Vector3.Zero;
        fullRebuild = true;
        partialRebuild = massDirty = false; // queuedForFlush stays: the world's queue may still hold the body
        frameVersion = int.MinValue;
        movedStamp = 0;
        wasActive = true;
        removed = false;
        layer = 0;
        anyTrigger = false;
        hasSolid = false;
        listIndex = -1;
        minExtent = float.MaxValue;
        reach = 0;
        restPosition = JVector.Zero;
        restOrientation = JQuaternion.Identity;
        stirredUntil = int.MinValue;
        restKnown = false;
        Init();
        waking = isDynamic;
    }

    public bool isStatic => rigidbody == null;
    public bool isKinematic => rigidbody != null && rigidbody.isKinematic;
    public bool isDynamic => rigidbody != null && !rigidbody.isKinematic;

    public void ApplyMotionType()
    {
        jitter.MotionType = rigidbody == null ? MotionType.Static : rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rigidbody != null && !rigidbody.isKinematic) jitter.SetActivationState(true);
    }

    public void ApplyDamping()
    {
        if (rigidbody == null) return;
        float dt = Time.fixedDeltaTime;
        jitter.Damping = (Math.Clamp(rigidbody.drag * dt, 0f, 1f), Math.Clamp(rigidbody.angularDrag * dt, 0f, 1f));
    }

    public void ApplyConstraints()
    {
        if (rigidbody == null) return;
        jitter.AllowedMotion = rigidbody.allowedMotion;
    }

    /// <summary>The frame's world pose as the body's centre-of-mass pose.</summary>
    public void PlaceAtFrame()
    {
        var rot = frame.rotation;
        jitter.Orientation = rot.ToJ();
        jitter.Position = (frame.position + Vector3.Transform(centerOfMass, rot)).ToJ();
        frameVersion = frame.version;
    }

    /// <summary>Recomputes the shared layer and trigger flags; true when the layer changed.</summary>
    public bool RefreshLayers()
    {
        int shared = colliders.Count > 0 ? colliders[0].sceneObject.layer : 0;
        bool trig = false, solid = false, changed = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int l = c.sceneObject.layer;
            if (l != c.seenLayer) { c.seenLayer = l; changed = true; }
            if (l != shared) shared = -1;
            trig |= c.isTrigger;
            solid |= !c.isTrigger;
        }
        layer = shared;
        anyTrigger = trig;
        hasSolid = solid;
        return changed;
    }

    /// <summary>Sets mass and inertia from the solid colliders' volumes; shifts the shapes so the centre of mass is the origin.</summary>
    public void ComputeMass()
    {
        massDirty = false;
        if (rigidbody == null) { centerOfMass = Vector3.Zero; return; }
        float total = 0;
        var com = JVector.Zero;
        var inertia = JSymmetricMatrix.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger || !c.HasVolume) continue;
            for (int s = 0; s < c.shapes.Count; s++)
            {
                c.shapes[s].CalculateMassInertia(out var si, out var sc, out var sm);
                if (!(sm > 0) || !float.IsFinite(sm)) continue;
                total += sm;
                com += sc * sm;
                inertia = JSymmetricMatrix.Add(inertia, si);
            }
        }
        float mass = rigidbody.mass;
        if (rigidbody.isKinematic || total <= 1e-12f)
        {
            // No volume (or kinematic): a solid ball of radius 0.5 keeps the solver sane.
            centerOfMass = Vector3.Zero;
            float k = 0.4f * mass * 0.25f;
            var ball = new JSymmetricMatrix(k, 0, 0, k, 0, k);
            jitter.SetMassInertia(ball, mass);
            return;
        }
        com *= 1f / total;
        // Inertia about the origin → about the centre of mass (parallel axis), then scaled to the body's mass.
        float cc = JVector.Dot(com, com);
        var shift = JSymmetricMatrix.Subtract(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, cc), JSymmetricMatrix.Outer(com));
        inertia = JSymmetricMatrix.Subtract(inertia, JSymmetricMatrix.Multiply(shift, total));
        inertia = JSymmetricMatrix.Multiply(inertia, mass / total);
        var newCom = com.ToNumerics();
        var delta = centerOfMass - newCom;
        if (delta.LengthSquared() > 1e-14f) ShiftShapes(delta.ToJ());
        centerOfMass = newCom;
        try { jitter.SetMassInertia(inertia, mass); }
        catch (ArgumentException)
        {
            float k = 0.4f * mass * 0.25f;
            jitter.SetMassInertia(new JSymmetricMatrix(k, 0, 0, k, 0, k), mass);
        }
    }

    /// <summary>Moves every shape by <paramref name="delta"/> in body space (used when the centre of mass moves).</summary>
    void ShiftShapes(JVector delta)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            for (int s = 0; s < c.shapes.Count; s++)
            {
                switch (c.shapes[s])
                {
                    case HullShape h: h.Shift += delta; break;
                    case PointCloudShape pc: pc.Shift += delta; break;
                    case TransformedShape ts: ts.Translation += delta; break;
                    default:
                        var wrapped = new TransformedShape(c.shapes[s], delta);
                        world.ReplaceShape(this, c, s, wrapped);
                        if (c.primitive != null && s == 0) c.wrapper = wrapped;
                        break;
                }
            }
        }
    }

    /// <summary>Smallest side of the solid shapes' bounds (as built, in the body's own orientation) and their reach.</summary>
    public void MeasureExtent()
    {
        float min = float.MaxValue, max = 0;
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger) continue;
            for (int s = 0; s < c.shapes.Count; s++)
            {
                c.shapes[s].CalculateBoundingBox(identity, origin, out var box);
                var size = box.Max - box.Min;
                min = MathF.Min(min, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
                var far = JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max));
                max = MathF.Max(max, far.Length());
            }
        }
        minExtent = min;
        reach = max;
    }

    public void ApplyMaterial()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger) continue;
            var m = c.effectiveMaterial;
            jitter.Friction = MathF.Max(0, m.friction);
            jitter.Restitution = Math.Clamp(m.bounciness, 0f, 1f);
            return;
        }
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == jitter) world.events.ContactBegan(arbiter);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == jitter) world.events.ContactEnded(arbiter);
    }

    public override string ToString() => $"{frame.name} ({(isStatic ? "static" : isKinematic ? "kinematic" : "dynamic")})";
}

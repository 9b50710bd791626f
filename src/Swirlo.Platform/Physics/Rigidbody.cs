using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) a simulated body. A dynamic body moves its transform
/// after every fixed step; setting the transform yourself teleports it. A kinematic body follows its transform
/// (or <see cref="MovePosition"/>) with a matching velocity, so it pushes what it touches. Forces and velocity
/// changes take effect at once; <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over one
/// fixed step. Angular quantities are in radians. Main thread only.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float massValue = 1f, dragValue, angularDragValue = 0.05f, maxAngularVelocityValue = 50f;
    bool kinematic, gravity = true;
    RigidbodyConstraints constraintsValue;
    CollisionDetectionMode detectionMode;
    Vector3 storedVelocity, storedAngularVelocity;

    internal PhysicsBody? body;
    internal PhysicsWorld? world;
    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool hasMovePosition, hasMoveRotation;

    /// <summary>Mass in kilograms (more than 0). The inertia follows the colliders' shapes.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be a positive number");
            if (massValue == value) return;
            massValue = value;
            world?.MassChanged(this);
        }
    }

    /// <summary>Linear damping per second (0 = none): each step keeps 1 − drag·dt of the velocity.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0, value); body?.ApplyDamping(); }
    }

    /// <summary>Angular damping per second, like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0, value); body?.ApplyDamping(); }
    }

    /// <summary>Spin is clamped to this many radians per second.</summary>
    public float maxAngularVelocity
    {
        get => maxAngularVelocityValue;
        set => maxAngularVelocityValue = MathF.Max(0, value);
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body != null) body.jitter.AffectedByGravity = value; }
    }

    /// <summary>Moved by its transform or <see cref="MovePosition"/>, never by forces or contacts.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            world?.MotionTypeChanged(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { constraintsValue = value; body?.ApplyConstraints(); }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detectionMode;
        set { detectionMode = value; if (body != null && value == CollisionDetectionMode.Discrete) body.jitter.EnableCcd = false; }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 velocity
    {
        get => body != null ? body.jitter.Velocity.ToNumerics() : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body == null || kinematic) return;
            body.jitter.Velocity = value.ToJ();
            Wake();
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.jitter.AngularVelocity.ToNumerics() : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (body == null || kinematic) return;
            body.jitter.AngularVelocity = value.ToJ();
            Wake();
        }
    }

    /// <summary>The body's position (its transform's, kept in step).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Centre of mass relative to the object's position, in the object's rotated frame (unscaled).</summary>
    public Vector3 centerOfMass
    {
        get { EnsureBuilt(); return body?.centerOfMass ?? Vector3.Zero; }
    }

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    /// <summary>Asleep bodies are not simulated until something wakes them.</summary>
    public bool IsSleeping() => body != null && !kinematic && !body.jitter.IsActive && !body.waking;

    /// <summary>Puts the body (and what rests on it) to sleep at the next step.</summary>
    public void Sleep() { if (body != null) body.jitter.SetActivationState(false); }

    public void WakeUp() => Wake();

    void Wake() { if (body != null && !body.jitter.IsActive) body.jitter.SetActivationState(true); }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        var b = body!.jitter;
        b.Velocity += LinearDelta(force, mode).ToJ();
        Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Force in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>Torque (world axes): newton-metres for Force, newton-metre-seconds for Impulse, rad/s for VelocityChange.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        var b = body!.jitter;
        b.AngularVelocity += AngularDelta(torque, mode).ToJ();
        Wake();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>A force applied at a world point: it pushes and, off the centre of mass, spins.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush()) return;
        var b = body!.jitter;
        var arm = worldPosition - b.Position.ToNumerics();
        b.Velocity += LinearDelta(force, mode).ToJ();
        b.AngularVelocity += AngularDelta(Vector3.Cross(arm, force), mode).ToJ();
        Wake();
    }

    /// <summary>Moves the body to a pose at the next step: a kinematic body travels there (pushing what is in the
    /// way), a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 target)
    {
        movePosition = target;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion target)
    {
        moveRotation = Quaternion.Normalize(target);
        hasMoveRotation = true;
    }

    bool CanPush()
    {
        if (kinematic) return false;
        EnsureBuilt();
        return body != null;
    }

    void EnsureBuilt() => world?.EnsureBuilt(this);

    Vector3 LinearDelta(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (Time.fixedDeltaTime / massValue),
        ForceMode.Acceleration => v * Time.fixedDeltaTime,
        ForceMode.Impulse => v / massValue,
        _ => v,
    };

    Vector3 AngularDelta(Vector3 torque, ForceMode mode)
    {
        var b = body!.jitter;
        switch (mode)
        {
            case ForceMode.VelocityChange: return torque;
            case ForceMode.Acceleration: return torque * Time.fixedDeltaTime;
        }
        if (mode == ForceMode.Force) torque *= Time.fixedDeltaTime;
        // Inverse inertia is kept in body space: rotate in, scale, rotate out.
        var q = b.Orientation;
        var t = torque.ToJ();
        var local = JVector.ConjugatedTransform(t, q);
        var inv = b.InverseInertia;
        var dw = JVector.Transform(local, inv);
        return JVector.Transform(dw, q).ToNumerics();
    }

    // ---- life cycle ----------------------------------------------------------------------------------

    protected override void OnEnable() => PhysicsWorld.Of(sceneObject.scene).Register(this);

    protected override void OnDisable() => world?.Unregister(this);

    protected override void OnDestroy() => world?.Unregister(this);

    /// <summary>Values kept while no body exists, handed to a new body.</summary>
    internal void StoreState(Vector3 v, Vector3 w) { storedVelocity = v; storedAngularVelocity = w; }
    internal Vector3 storedLinear => storedVelocity;
    internal Vector3 storedAngular => storedAngularVelocity;

    internal MotionAxes allowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            var c = constraintsValue;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or
/// above it (several colliders under one rigid body make a compound body); without one it is static and follows its
/// transform when moved. A trigger collider does not collide: it reports what overlaps it (<see cref="ITriggerListener"/>).
/// The object's scale is baked into the shape. Changes take effect at the next fixed step or query.
/// </summary>
public abstract class Collider : Behaviour
{
    bool trigger;
    Vector3 centerValue;
    PhysicMaterial? materialValue;

    internal int id;
    internal PhysicsBody? body;
    internal PhysicsWorld? world;
    internal readonly List<RigidBodyShape> shapes = new();
    internal RigidBodyShape? primitive;
    internal TransformedShape? wrapper;
    internal Matrix4x4 toBody = Matrix4x4.Identity;
    internal int seenVersion = int.MinValue;
    internal Transform? seenParent;
    internal bool shapeDirty = true;
    internal readonly List<long> touching = new();
    internal int queryStamp;
    internal int seenLayer = -1;
    /// <summary>For triggers: what is inside, by collider id.</summary>
    internal Dictionary<int, TriggerPair>? inside;
    /// <summary>For triggers: test everything in the box at the next step, even if nothing moved (new or changed).</summary>
    internal bool lookEverywhere;
    /// <summary>How many triggers hold this collider inside (more than 0 when unsure: it only saves looking).</summary>
    internal int triggersInside;

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            if (value && !SupportsTrigger)
            {
                Log.Error($"[Physics]:: {GetType().Name} on '{name}' cannot be a trigger; it stays solid");
                return;
            }
            trigger = value;
            world?.ColliderStructureChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { if (centerValue != value) { centerValue = value; Changed(); } }
    }

    /// <summary>Surface friction and bounciness; <see cref="PhysicMaterial.Default"/> when null.</summary>
    public PhysicMaterial? material
    {
        get => materialValue;
        set { materialValue = value; world?.MaterialChanged(this); }
    }

    internal PhysicMaterial effectiveMaterial => materialValue ?? PhysicMaterial.Default;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => body?.rigidbody;

    /// <summary>World-space axis-aligned bounds of the shape as of the last step (zero-size at the position when unregistered).</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (shapes.Count == 0) { var p = transform.position; return (p, p); }
            var b = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++) JBoundingBox.CreateMerged(b, shapes[i].WorldBoundingBox, out b);
            return (b.Min.ToNumerics(), b.Max.ToNumerics());
        }
    }

    internal virtual bool SupportsTrigger => true;

    /// <summary>Whether the shape adds mass to a dynamic body.</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Marks the geometry for rebuilding at the next flush.</summary>
    protected void Changed()
    {
        shapeDirty = true;
        world?.ColliderGeometryChanged(this);
    }

    protected override void OnEnable() => PhysicsWorld.Of(sceneObject.scene).Register(this);

    protected override void OnDisable() => world?.Unregister(this);

    protected override void OnDestroy() => world?.Unregister(this);

    // ---- shapes ------------------------------------------------------------------------------------

    /// <summary>Builds the shapes in body space; <paramref name="m"/> maps collider-local points to body space.</summary>
    internal virtual void BuildShapes(in Matrix4x4 m, List<RigidBodyShape> into)
    {
        var frame = Frame.Of(AxisFrame * m, Vector3.Transform(centerValue, m));
        primitive = CreatePrimitive(frame.scale);
        wrapper = null;
        RigidBodyShape outer = primitive;
        if (!frame.isIdentity)
        {
            var lin = JitterMath.LinearToJ(frame.rotation);
            wrapper = new TransformedShape(primitive, frame.origin.ToJ(), lin);
            outer = wrapper;
        }
        into.Add(outer);
    }

    /// <summary>Resizes and moves the existing shapes; false when they must be rebuilt instead.</summary>
    internal virtual bool TryUpdateShapes(in Matrix4x4 m)
    {
        if (primitive == null) return false;
        var frame = Frame.Of(AxisFrame * m, Vector3.Transform(centerValue, m));
        if (frame.isIdentity != (wrapper == null)) return false;
        if (!ResizePrimitive(primitive, frame.scale)) return false;
        if (wrapper != null)
        {
            wrapper.Translation = frame.origin.ToJ();
            wrapper.Transformation = JitterMath.LinearToJ(frame.rotation);
        }
        return true;
    }

    /// <summary>A local rotation taking the primitive's own axis (Y) to the collider's direction.</summary>
    internal virtual Matrix4x4 AxisFrame => Matrix4x4.Identity;

    internal virtual RigidBodyShape CreatePrimitive(Vector3 scale) => throw new NotSupportedException();

    internal virtual bool ResizePrimitive(RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>Smallest dimension handed to the solver; a collider scaled to zero stays valid.</summary>
    internal const float MinExtent = 1e-4f;

    internal static float Clamp(float v) => MathF.Max(MathF.Abs(v), MinExtent);

    /// <summary>A body-space placement: scale along the shape's axes, orientation and origin.</summary>
    internal readonly struct Frame
    {
        public readonly Vector3 scale;
        public readonly Matrix4x4 rotation;
        public readonly Vector3 origin;
        public readonly bool isIdentity;

        Frame(Vector3 scale, Matrix4x4 rotation, Vector3 origin, bool isIdentity)
        {
            this.scale = scale; this.rotation = rotation; this.origin = origin; this.isIdentity = isIdentity;
        }

        public static Frame Of(in Matrix4x4 m, Vector3 origin)
        {
            var r0 = new Vector3(m.M11, m.M12, m.M13);
            var r1 = new Vector3(m.M21, m.M22, m.M23);
            var r2 = new Vector3(m.M31, m.M32, m.M33);
            var s = new Vector3(r0.Length(), r1.Length(), r2.Length());
            r0 = s.X > 1e-12f ? r0 / s.X : Vector3.UnitX;
            r1 = s.Y > 1e-12f ? r1 / s.Y : Vector3.UnitY;
            r2 = s.Z > 1e-12f ? r2 / s.Z : Vector3.UnitZ;
            var rot = new Matrix4x4(r0.X, r0.Y, r0.Z, 0, r1.X, r1.Y, r1.Z, 0, r2.X, r2.Y, r2.Z, 0, 0, 0, 0, 1);
            const float eps = 1e-6f;
            bool identity = MathF.Abs(r0.X - 1) < eps && MathF.Abs(r1.Y - 1) < eps && MathF.Abs(r2.Z - 1) < eps &&
                            origin.LengthSquared() < eps * eps;
            return new Frame(s, rot, origin, identity);
        }
    }
}

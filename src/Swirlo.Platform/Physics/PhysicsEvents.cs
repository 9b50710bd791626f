using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// The queue of trigger and collision events of one world and the bookkeeping of touching collider pairs.
/// Events are queued while the world steps or colliders go away, and delivered in queue order by
/// <see cref="Dispatch"/> during the fixed step; a listener that removes colliders appends their exits to the
/// same queue, so every enter is followed by its exit.
/// </summary>
internal sealed class PhysicsEvents
{
    internal enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    internal struct Event
    {
        public Kind kind;
        public Collider a, b;          // trigger events: a is the trigger
        public Vector3 point, normal;  // collision enter: normal from a towards b
        public Vector3 velocityA, velocityB;
        public float separation;
        public bool hasContact;
    }

    readonly PhysicsWorld world;
    readonly List<Event> queue = new();
    readonly Dictionary<long, int> pairCounts = new();
    readonly List<Behaviour> listeners = new();
    readonly Collision collision = new();
    bool dispatching;

    public PhysicsEvents(PhysicsWorld world) => this.world = world;


    static long Key(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    public void Trigger(Kind kind, Collider trigger, Collider other) =>
        queue.Add(new Event { kind = kind, a = trigger, b = other });

    // ---- contacts (called from the solver's begin / end callbacks, on this thread) ----------------------

    /// <summary>
    /// Contacts that begin and end inside the solver's step are held back and applied afterwards, ordered by the
    /// shapes involved: the solver may report them in any order when it spreads its work over threads, and the order
    /// decides which enter carries the contact point and in which order listeners hear of things.
    /// </summary>
    public void BeginSolverStep() => holding = true;

    /// <summary>Applies the held contact changes: every begin (in shape order), then every end.</summary>
    public void EndSolverStep()
    {
        holding = false;
        if (held.Count == 0) return;
        held.Sort(static (x, y) => x.order != y.order ? x.order.CompareTo(y.order) : x.key1 != y.key1 ? x.key1.CompareTo(y.key1) : x.key2.CompareTo(y.key2));
        for (int i = 0; i < held.Count; i++)
        {
            var h = held[i];
            if (h.order == 0) Begin(h.c1, h.c2, h.e);
            else End(h.c1, h.c2);
        }
        held.Clear();
    }

    struct Held
    {
        public int order;          // 0 begin, 1 end
        public ulong key1, key2;   // the solver's shape ids
        public Collider c1, c2;
        public Event e;
    }

    readonly List<Held> held = new();
    bool holding;

    public void ContactBegan(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = world.OwnerOf(data.Key.Key1);
        var c2 = world.OwnerOf(data.Key.Key2);
        if (c1 == null || c2 == null || c1 == c2) return;
        if (c1.body?.jitter != arbiter.Body1) (c1, c2) = (c2, c1);

        // What the contact looks like now (the solver moves on before a held begin is applied).
        var e = new Event { kind = Kind.CollisionEnter, a = c1, b = c2 };
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            ref var ct = ref data.Contact0;
            var p1 = b1.Position + ct.RelativePosition1;
            var p2 = b2.Position + ct.RelativePosition2;
            e.point = ((p1 + p2) * 0.5f).ToNumerics();
            e.normal = ct.Normal.ToNumerics();
            e.separation = -JVector.Dot(p1 - p2, ct.Normal);
            e.hasContact = true;
        }
        else e.point = ((b1.Position + b2.Position) * 0.5f).ToNumerics();
        e.velocityA = PointVelocity(b1, e.point);
        e.velocityB = PointVelocity(b2, e.point);
        if (holding) held.Add(new Held { order = 0, key1 = data.Key.Key1, key2 = data.Key.Key2, c1 = c1, c2 = c2, e = e });
        else Begin(c1, c2, e);
    }

    void Begin(Collider c1, Collider c2, in Event e)
    {
        long key = Key(c1, c2);
        pairCounts.TryGetValue(key, out int n);
        pairCounts[key] = n + 1;
        if (n > 0) return;
        c1.touching.Add(key);
        c2.touching.Add(key);
        queue.Add(e);
    }

    public void ContactEnded(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = world.OwnerOf(data.Key.Key1);
        var c2 = world.OwnerOf(data.Key.Key2);
        if (c1 == null || c2 == null || c1 == c2) return;
        if (holding) held.Add(new Held { order = 1, key1 = data.Key.Key1, key2 = data.Key.Key2, c1 = c1, c2 = c2 });
        else End(c1, c2);
    }

    void End(Collider c1, Collider c2)
    {
        long key = Key(c1, c2);
        if (!pairCounts.TryGetValue(key, out int n)) return;
        if (n > 1) { pairCounts[key] = n - 1; return; }
        EndPair(key, c1, c2);
    }

    void EndPair(long key, Collider c1, Collider c2)
    {
        pairCounts.Remove(key);
        c1.touching.Remove(key);
        c2.touching.Remove(key);
        queue.Add(new Event { kind = Kind.CollisionExit, a = c1, b = c2 });
    }

    /// <summary>Ends every contact of a collider whose shapes are going away (the solver reports no end for those).</summary>
    public void EndContacts(Collider c)
    {
        for (int i = c.touching.Count - 1; i >= 0; i--)
        {
            if (i >= c.touching.Count) continue;
            long key = c.touching[i];
            int lo = (int)(key >> 32), hi = (int)key;
            var other = world.ColliderById(lo == c.id ? hi : lo);
            if (other == null) { pairCounts.Remove(key); c.touching.RemoveAt(i); continue; }
            EndPair(key, c, other);
        }
    }

    static Vector3 PointVelocity(RigidBody b, Vector3 point)
    {
        if (b.MotionType == MotionType.Static) return Vector3.Zero;
        var arm = point - b.Position.ToNumerics();
        return b.Velocity.ToNumerics() + Vector3.Cross(b.AngularVelocity.ToNumerics(), arm);
    }

    // ---- delivery -------------------------------------------------------------------------------------

    /// <summary>Delivers every queued event, including those queued by the listeners themselves.</summary>
    public void Dispatch()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            // Listeners may queue more (exits of what they destroy); a runaway loop is cut off, not hung.
            for (int i = 0; i < queue.Count; i++)
            {
                if (i > 1_000_000) { Log.Error("[Physics]:: event storm: dropping the rest of this step's callbacks"); break; }
                Deliver(queue[i]);
            }
        }
        finally
        {
            queue.Clear();
            dispatching = false;
        }
    }

    void Deliver(in Event e)
    {
        switch (e.kind)
        {
            case Kind.TriggerEnter:
            case Kind.TriggerStay:
            case Kind.TriggerExit:
                DeliverTrigger(e.kind, e.a, e.b);
                DeliverTrigger(e.kind, e.b, e.a);
                break;
            case Kind.CollisionEnter:
            case Kind.CollisionExit:
                DeliverCollision(e, e.a, e.b, e.velocityA, e.velocityB, e.normal);
                DeliverCollision(e, e.b, e.a, e.velocityB, e.velocityA, -e.normal);
                break;
        }
    }

    void DeliverTrigger(Kind kind, Collider self, Collider other)
    {
        var obj = self.sceneObject;
        DeliverTrigger(kind, obj, other);
        var rb = self.attachedRigidbody;
        if (rb != null && !rb.isDestroyed && rb.sceneObject != obj) DeliverTrigger(kind, rb.sceneObject, other);
    }

    void DeliverTrigger(Kind kind, SceneObject target, Collider other)
    {
        if (!Collect<ITriggerListener>(target)) return;
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = (ITriggerListener)listeners[i];
            if (!listeners[i].isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: l.OnTriggerEnter(other); break;
                    case Kind.TriggerStay: l.OnTriggerStay(other); break;
                    default: l.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) when (target.scene.Report(ex)) { }
        }
    }

    void DeliverCollision(in Event e, Collider self, Collider other, Vector3 vSelf, Vector3 vOther, Vector3 normalTowardsOther)
    {
        var obj = self.sceneObject;
        DeliverCollision(e, obj, self, other, vSelf, vOther, normalTowardsOther);
        var rb = self.attachedRigidbody;
        if (rb != null && !rb.isDestroyed && rb.sceneObject != obj) DeliverCollision(e, rb.sceneObject, self, other, vSelf, vOther, normalTowardsOther);
    }

    void DeliverCollision(in Event e, SceneObject target, Collider self, Collider other, Vector3 vSelf, Vector3 vOther, Vector3 normalTowardsOther)
    {
        if (!Collect<ICollisionListener>(target)) return;
        bool enter = e.kind == Kind.CollisionEnter;
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = (ICollisionListener)listeners[i];
            if (!listeners[i].isActiveAndEnabled) continue;
            // Refilled per listener: the instance is shared and a listener may have scribbled nothing, but be safe.
            collision.collider = other;
            collision.thisCollider = self;
            collision.relativeVelocity = enter ? vOther - vSelf : Vector3.Zero;
            collision.contactCount = enter && e.hasContact ? 1 : 0;
            if (collision.contactCount > 0)
                collision.points[0] = new ContactPoint { point = e.point, normal = -normalTowardsOther, separation = e.separation, thisCollider = self, otherCollider = other };
            try
            {
                if (enter) l.OnCollisionEnter(collision);
                else l.OnCollisionExit(collision);
            }
            catch (Exception ex) when (target.scene.Report(ex)) { }
        }
    }

    /// <summary>Fills <see cref="listeners"/> with the live behaviours of <paramref name="target"/> implementing T.</summary>
    bool Collect<T>(SceneObject target) where T : class
    {
        listeners.Clear();
        if (target.isDestroyed || target.destroyRequested || !target.activeInHierarchy) return false;
        var comps = target.allComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b is T && b.isActiveAndEnabled) listeners.Add(b);
        return listeners.Count > 0;
    }
}

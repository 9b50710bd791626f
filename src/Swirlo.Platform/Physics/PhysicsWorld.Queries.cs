/*
 * Answers ray casts and overlap tests from the world's dynamic tree. BeginQuery applies queued
 * rebuilds and stores the layer mask and trigger choice, which Accepts reads for each collider
 * offered. Raycast lets the tree find the single nearest hit; the other queries gather candidates
 * by box, sort them by shape id, then test each shape itself. A new queryPass number stamps
 * colliders already reported, so one made of many shapes appears once. The buffers, stamps and
 * filter state are shared by these queries, so one must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

// Ray casts and overlap queries, answered in creation order.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Filled by CollectRayHits and overwritten by the next one, so callers get copies and never
    /// the list itself.
    /// </summary>
    readonly List<RaycastHit> hitBuffer = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;

    // State of the query in progress (queries are not re-entrant; the filter reads these).
    int queryMask;
    /// <summary>
    /// Already resolved to yes or no: UseGlobal is looked up once in BeginQuery, not per collider.
    /// </summary>
    bool queryTriggers;

    /// <summary>
    /// A layer passes when its bit is set in the mask: layer 3 gives 1 &lt;&lt; 3 = 8, so masks 8
    /// and 9 accept it and 4 does not. The layer is read from the scene object at the time of the
    /// query, not from the copy kept for contacts.
    /// </summary>
    bool Accepts(Collider? c) =>
        c != null && c.isActiveAndEnabled && (queryMask & (1 << (c.sceneObject.layer & 31))) != 0 && (queryTriggers || !c.isTrigger);

    /// <summary>
    /// Runs before a shape is tested against the ray, so a refused collider does not hide an
    /// accepted one behind it.
    /// </summary>
    bool RayFilter(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && Accepts(OwnerOf(s));

    void BeginQuery(int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        // Must come before the tree is asked, or colliders with a pending rebuild would be tested
        // with their old shapes.
        Flush();
        queryMask = layerMask;
        // Any value other than Collide and UseGlobal leaves triggers out.
        queryTriggers = triggerInteraction == QueryTriggerInteraction.Collide ||
                        (triggerInteraction == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);
    }

    /// <summary>
    /// Scales the direction to unit length, so that the lambda of a cast is a distance in world
    /// units: (0, 0, 5) becomes (0, 0, 1), and a hit 3 units away gives 3 rather than 0.6.
    /// </summary>
    static bool ValidRay(ref Vector3 direction, ref float maxDistance)
    {
        float len = direction.Length();
        // The negated comparisons also refuse NaN, which fails every "greater than". An infinite
        // maxDistance passes and means no limit.
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0)) return false;
        direction /= len;
        return true;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!ValidRay(ref direction, ref maxDistance)) return false;
        BeginQuery(layerMask, triggerInteraction);
        // An unlimited ray takes the overload without a distance instead of handing infinity to
        // the tree's arithmetic.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), rayFilter, null, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } c) return false;
        hit = new RaycastHit { collider = c, distance = lambda, point = origin + direction * lambda, normal = normal.ToNumerics() };
        return true;
    }

    /// <summary>Every collider along the ray (one hit each, nearest first), in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggerInteraction);
        // The buffer is reused, hence the copy; an invalid ray gives an empty array.
        return hitBuffer.ToArray();
    }

    /// <summary>Like <see cref="RaycastAll"/> into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggerInteraction);
        // The hits are already sorted, so a short array keeps the nearest: 5 hits into 3 slots
        // writes the first 3 and returns 3. Slots past the returned count keep their old contents.
        int n = Math.Min(results.Length, hitBuffer.Count);
        for (int i = 0; i < n; i++) results[i] = hitBuffer[i];
        return n;
    }

    void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction qti)
    {
        // Cleared before the ray is checked, so that an invalid ray cannot return the hits of the
        // previous query.
        hitBuffer.Clear();
        if (!ValidRay(ref direction, ref maxDistance)) return;
        BeginQuery(layerMask, qti);
        var o = origin.ToJ();
        var d = direction.ToJ();
        candidates.Clear();
        // This tree query takes no maximum distance; shapes beyond it are dropped one by one in
        // the loop.
        world.DynamicTree.Query(candidates, o, d);
        SortCandidates();
        // A new number makes the stamps of earlier passes stale at once, with no need to reset the
        // colliders.
        int pass = ++queryPass;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape) continue;
            var c = OwnerOf(shape);
            if (!Accepts(c)) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance) continue;
            var h = new RaycastHit { collider = c!, distance = lambda, point = origin + direction * lambda, normal = normal.ToNumerics() };
            if (c!.queryStamp == pass)
            {
                // Several triangles of one mesh: keep the nearest.
                int at = hitBuffer.FindIndex(x => x.collider == c);
                // With triangles of one collider hit at 4, 2.5 and 3, the entry goes from 4 to 2.5
                // and then stays.
                if (at >= 0 && hitBuffer[at].distance > lambda) hitBuffer[at] = h;
                continue;
            }
            c.queryStamp = pass;
            hitBuffer.Add(h);
        }
        // Sorting the candidates first still matters: hits at equal distance then reach this sort
        // in the same order every run.
        hitBuffer.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    /// <summary>Colliders overlapping a sphere, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Cleared here for a fresh result and again after the copy, so the buffer does not keep
        // colliders alive between queries. A radius that is zero, negative or NaN gives an empty
        // array.
        colliderBuffer.Clear();
        if (radius > 0) CollectOverlaps(SupportPrimitives.CreateSphere(radius), center, Quaternion.Identity, new Vector3(radius), layerMask, triggerInteraction, null);
        var result = colliderBuffer.ToArray();
        colliderBuffer.Clear();
        return result;
    }

    /// <summary>
    /// Writes overlapping colliders into results in creation order, through CollectOverlaps, and
    /// returns how many were written. With 7 overlaps and 4 slots, the first 4 are written and 4 is
    /// returned.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        colliderBuffer.Clear();
        if (radius > 0) CollectOverlaps(SupportPrimitives.CreateSphere(radius), center, Quaternion.Identity, new Vector3(radius), layerMask, triggerInteraction, results);
        int n = Math.Min(colliderBuffer.Count, results.Length);
        colliderBuffer.Clear();
        return n;
    }

    /// <summary>Colliders overlapping a box given by its centre, half extents and rotation, in a new array.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // A box with any half extent of zero or less matches nothing, even if the other two are
        // positive.
        colliderBuffer.Clear();
        if (halfExtents.X > 0 && halfExtents.Y > 0 && halfExtents.Z > 0)
            CollectOverlaps(SupportPrimitives.CreateBox(halfExtents.ToJ()), center, orientation, BoxReach(halfExtents, orientation), layerMask, triggerInteraction, null);
        var result = colliderBuffer.ToArray();
        colliderBuffer.Clear();
        return result;
    }

    /// <summary>
    /// Like OverlapBox, but CollectOverlaps writes straight into results; colliders that do not fit
    /// are dropped and not counted.
    /// </summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        colliderBuffer.Clear();
        if (halfExtents.X > 0 && halfExtents.Y > 0 && halfExtents.Z > 0)
            CollectOverlaps(SupportPrimitives.CreateBox(halfExtents.ToJ()), center, orientation, BoxReach(halfExtents, orientation), layerMask, triggerInteraction, results);
        int n = Math.Min(colliderBuffer.Count, results.Length);
        colliderBuffer.Clear();
        return n;
    }

    /// <summary>
    /// Half size of the upright box around a turned one: each world axis sums what the three box
    /// axes contribute to it. Half extents (2, 1, 1) turned 90° about Z give (1, 2, 1); turned 45°
    /// they give about (2.12, 2.12, 1).
    /// </summary>
    static Vector3 BoxReach(Vector3 h, Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }

    /// <summary>
    /// Reach must enclose the probe as turned, since shapes outside that box are never tested. With
    /// into null, the colliders go only to colliderBuffer.
    /// </summary>
    void CollectOverlaps<TShape>(TShape probe, Vector3 center, Quaternion orientation, Vector3 reach, int layerMask,
        QueryTriggerInteraction qti, Collider[]? into) where TShape : ISupportMappable
    {
        BeginQuery(layerMask, qti);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        SortCandidates();
        int pass = ++queryPass;
        var pRot = orientation.ToJ();
        var pPos = center.ToJ();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape) continue;
            var c = OwnerOf(shape);
            // The stamp is set only after an overlap, so a collider whose first shape misses still
            // gets its other shapes tested.
            if (!Accepts(c) || c!.queryStamp == pass) continue;
            var body = shape.RigidBody!;
            var oRot = body.Orientation;
            var oPos = body.Position;
            // The tree compares boxes only; this tests the actual shapes at their bodies' current
            // poses.
            if (!NarrowPhase.Overlap(probe, shape, pRot, oRot, pPos, oPos)) continue;
            c.queryStamp = pass;
            // The count before the add is this collider's slot; once the array is full, colliders
            // are still collected but no longer written.
            if (into != null && colliderBuffer.Count < into.Length) into[colliderBuffer.Count] = c;
            colliderBuffer.Add(c);
        }
    }

    /// <summary>
    /// Puts the tree's answer in creation order. The tree's layout (and so the order it answers in) varies from
    /// process to process, while trigger events, overlaps and ray hits must come in the same order every run.
    /// </summary>
    void SortCandidates()
    {
        if (candidates.Count > 1) candidates.Sort(byCreation);
    }

    static readonly Comparison<IDynamicTreeProxy> byCreation = static (a, b) => CreationOrder(a).CompareTo(CreationOrder(b));

    /// <summary>
    /// Proxies that are not rigid-body shapes sort last, and the query loops skip them.
    /// </summary>
    static ulong CreationOrder(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape ? shape.ShapeId : ulong.MaxValue;
}

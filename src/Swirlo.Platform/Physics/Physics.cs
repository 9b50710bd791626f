/*
 * Forwards each query, and gravity, to the world that is active at the moment of the call, so
 * results and settings follow the active scene. The calls differ mainly in their defaults and in
 * how results come back: an out hit, a new array, or a buffer the caller supplies. The layer-pair
 * calls bypass the world and go to the process-wide matrix in PhysicsLayers.
 */
using System.Numerics;

namespace Swirlo.Platform.Physics;

/// <summary>
/// Queries and settings of the active scene's <see cref="PhysicsWorld"/>, for code that does not hold the world.
/// Directions need not be normalised; distances are in world units along the ray.
/// </summary>
public static class Physics
{
    public const int AllLayers = PhysicsLayers.AllLayers;
    /// <summary>
    /// Works out as ~(1 &lt;&lt; 2) = -5: each bit set except that of layer 2.
    /// </summary>
    public const int DefaultRaycastLayers = PhysicsLayers.DefaultRaycastLayers;

    /// <summary>Whether queries report trigger colliders unless a query says otherwise (default true).</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Read afresh on each use, so two calls in a row can reach different worlds if the active one
    /// changes between them.
    /// </summary>
    static PhysicsWorld world => PhysicsWorld.active;

    public static Vector3 gravity
    {
        get => world.gravity;
        set => world.gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.Raycast(origin, direction, maxDistance, layerMask, out hit, triggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.Raycast(origin, direction, maxDistance, layerMask, out hit, triggerInteraction);

    /// <summary>
    /// The third argument is a distance, not a mask: an int converts silently to float, so passing
    /// 1 &lt;&lt; 3 there casts 8 units against the default layers. Name layerMask when giving only
    /// a mask.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.Raycast(origin, direction, maxDistance, layerMask, out _, triggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.RaycastAll(origin, direction, maxDistance, layerMask, triggerInteraction);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggerInteraction);

    /// <summary>
    /// Overlaps default to all layers, unlike ray casts, so colliders on layer 2 count here too.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.OverlapSphere(center, radius, layerMask, triggerInteraction);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.OverlapSphereNonAlloc(center, radius, results, layerMask, triggerInteraction);

    /// <summary>Colliders overlapping a box (centre, half extents, rotation).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.OverlapBox(center, halfExtents, orientation, layerMask, triggerInteraction);

    /// <summary>
    /// Separate overload because Quaternion.Identity is not a compile-time constant and cannot be a
    /// default argument. Mask and trigger handling fall to the world method's own defaults.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => world.OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, triggerInteraction);

    /// <summary>
    /// Symmetric: ignoring 3 and 5 sets bit 5 in row 3 and bit 3 in row 5. Affects all worlds, and
    /// throws for layers outside 0 to 31.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsLayers.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// Argument order does not matter, since both rows are written together.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsLayers.GetIgnoreLayerCollision(layer1, layer2);
}

using System.Numerics;
using Swirlo.Platform;

namespace Swirlo.Art;

/// <summary>
/// The collider a model part was drawn with: its shape and size in the object's local space, whether it is a
/// trigger volume, and the physics layer it belongs to. <see cref="ArtPhysics.Realise"/> turns sketches into
/// the physics system's colliders (and a rigid body where <see cref="PieceModel"/> asks for one).
/// </summary>
public sealed class ColliderSketch : Component
{
    public ColliderShape shape = ColliderShape.Box;
    public Vector3 center;
    /// <summary>Box: full size. Cylinder and capsule: (diameter, height, diameter).</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Sphere, capsule and cylinder radius.</summary>
    public float radius = 0.5f;
    /// <summary>Capsule and cylinder full height along local Y.</summary>
    public float height = 1f;
    /// <summary>Convex hull points (local space).</summary>
    public Vector3[] points = [];
    public bool isTrigger;
    /// <summary>Physics layer name ("Default", "Ingredient", "VisualGib", "Blender", "Table" …).</summary>
    public string layer = "Default";

    public static ColliderSketch Box(SceneObject on, Vector3 center, Vector3 size, bool trigger = false, string layer = "Default")
    {
        var c = on.AddComponent<ColliderSketch>();
        c.shape = ColliderShape.Box; c.center = center; c.size = size; c.isTrigger = trigger; c.layer = layer;
        return c;
    }

    public static ColliderSketch Sphere(SceneObject on, Vector3 center, float radius, string layer = "Default")
    {
        var c = on.AddComponent<ColliderSketch>();
        c.shape = ColliderShape.Sphere; c.center = center; c.radius = radius; c.layer = layer;
        return c;
    }

    public static ColliderSketch Hull(SceneObject on, Vector3[] points, string layer = "Default")
    {
        var c = on.AddComponent<ColliderSketch>();
        c.shape = ColliderShape.ConvexHull; c.points = points; c.layer = layer;
        return c;
    }
}

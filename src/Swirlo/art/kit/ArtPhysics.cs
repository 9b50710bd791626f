using Swirlo.Platform;
using Swirlo.Platform.Physics;

namespace Swirlo.Art;

/// <summary>
/// Turns the collider sketches of a freshly built model into physics colliders on the same objects (and on their
/// physics layers), gives each piece its rigid body and each blender jar a kinematic body so the pieces ride
/// along when it tilts. Also names the game's physics layers.
/// </summary>
public static class ArtPhysics
{
    public const int IngredientLayer = 8, VisualGibLayer = 9, BlenderLayer = 10, TableLayer = 11, KillBoxLayer = 12;

    static readonly List<ColliderSketch> sketches = new();

    /// <summary>Names the kitchen's layers (again after the physics settings were reset).</summary>
    public static void DefineLayers()
    {
        if (PhysicsLayers.NameToLayer("Ingredient") == IngredientLayer && PhysicsLayers.NameToLayer("KillBox") == KillBoxLayer) return;
        PhysicsLayers.SetLayerName(IngredientLayer, "Ingredient");
        PhysicsLayers.SetLayerName(VisualGibLayer, "VisualGib");
        PhysicsLayers.SetLayerName(BlenderLayer, "Blender");
        PhysicsLayers.SetLayerName(TableLayer, "Table");
        PhysicsLayers.SetLayerName(KillBoxLayer, "KillBox");
    }

    public static void Realise(SceneObject root)
    {
        DefineLayers();
        sketches.Clear();
        root.GetComponentsInChildren(sketches, includeInactive: true);
        var piece = root.GetComponent<PieceModel>();
        if (piece != null)
        {
            var body = root.AddComponent<Rigidbody>();
            body.mass = MathF.Max(0.05f, piece.mass);
            body.angularDrag = 0.3f;
            body.drag = 0.05f;
            body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        }
        var blender = root.GetComponent<BlenderModel>();
        if (blender != null) blender.jar.sceneObject.AddComponent<Rigidbody>().isKinematic = true;
        foreach (var s in sketches) Add(s);
        sketches.Clear();
    }

    static void Add(ColliderSketch s)
    {
        var obj = s.sceneObject;
        int layer = PhysicsLayers.NameToLayer(s.layer);
        if (layer >= 0) obj.layer = layer;
        Collider c;
        switch (s.shape)
        {
            case ColliderShape.Sphere:
                c = (Collider)obj.AddComponent(new SphereCollider { radius = s.radius });
                break;
            case ColliderShape.Capsule:
                c = (Collider)obj.AddComponent(new CapsuleCollider { radius = s.radius, height = s.height });
                break;
            case ColliderShape.Cylinder:
                c = (Collider)obj.AddComponent(new CylinderCollider { radius = s.radius, height = s.height });
                break;
            case ColliderShape.ConvexHull:
                var hull = new ConvexHullCollider();
                hull.SetPoints(s.points, obj.name);
                c = (Collider)obj.AddComponent(hull);
                break;
            default:
                c = (Collider)obj.AddComponent(new BoxCollider { size = s.size });
                break;
        }
        c.center = s.center;
        c.isTrigger = s.isTrigger;
    }
}

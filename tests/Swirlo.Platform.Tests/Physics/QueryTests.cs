/*
 * Checks ray casts and overlap queries against colliders at known places, so that the expected
 * distances and names follow from plain geometry. Most tests query the world of the inherited
 * scene; one goes through the static Physics class to cover its default mask. No test steps the
 * scene, so the queries must see colliders and transforms as they were just set.
 */
using System.Numerics;
using Swirlo.Platform.Physics;

namespace Swirlo.Platform.Tests;

public class QueryTests : PhysicsTestBase
{
    [Fact]
    public void A_ray_hits_a_known_collider_at_its_surface()
    {
        var obj = new SceneObject("Target");
        obj.transform.position = new Vector3(0, 0, 5);
        obj.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        obj.transform.localScale = new Vector3(2, 2, 2);
        var box = obj.AddComponent<BoxCollider>(); // 2 x 2 x 2 after scale
        // The direction has length 3 on purpose: the distance expected below is in world units, so
        // it must not scale with the vector.
        Assert.True(world.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ * 3, 100, PhysicsLayers.AllLayers, out var hit));
        Assert.Same(box, hit.collider);
        // The face turned by 0.3 rad: the ray meets it at 5 - 1/cos(0.3) ≈ 3.953.
        Assert.Equal(5f - 1f / MathF.Cos(0.3f), hit.distance, 0.005f);
        Assert.Equal(new Vector3(0, 0.5f, hit.distance), hit.point, new Vec3Tolerance(1e-3f));
        // The normal is that of the box's -Z face, turned with the box, not the reversed ray
        // direction.
        Assert.Equal(Vector3.Transform(-Vector3.UnitZ, obj.transform.rotation), hit.normal, new Vec3Tolerance(1e-3f));
        Assert.Null(hit.rigidbody);
        // 3.9 ends just short of the surface at about 3.953.
        Assert.False(world.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, 3.9f, PhysicsLayers.AllLayers, out _), "beyond the maximum distance");
        Assert.False(world.Raycast(new Vector3(0, 3f, 0), Vector3.UnitZ, 100, PhysicsLayers.AllLayers, out _), "above the box");
    }

    [Fact]
    public void Layer_masks_and_trigger_choice_filter_rays()
    {
        // Three targets stand in line on the ray: a trigger at z = 2, a sphere on layer 8 at 4 and
        // a plain sphere at 6. Each case below removes some of them and checks which comes first.
        var near = TriggerBox(new Vector3(0, 0, 2), Vector3.One, "Near");
        var mid = new SceneObject("Mid");
        mid.transform.position = new Vector3(0, 0, 4);
        mid.AddComponent<SphereCollider>();
        mid.layer = 8;
        var far = new SceneObject("Far");
        far.transform.position = new Vector3(0, 0, 6);
        far.AddComponent<SphereCollider>();

        string First(int mask, QueryTriggerInteraction q) =>
            world.Raycast(Vector3.Zero, Vector3.UnitZ, 100, mask, out var h, q) ? h.collider.name : "none";

        Assert.Equal("Near", First(PhysicsLayers.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Mid", First(PhysicsLayers.AllLayers, QueryTriggerInteraction.Ignore));
        // The mask has all bits but bit 8, so Mid drops out, and ignoring triggers removes Near.
        Assert.Equal("Far", First(~(1 << 8), QueryTriggerInteraction.Ignore));
        Assert.Equal("none", First(1 << 3, QueryTriggerInteraction.Collide));
        Swirlo.Platform.Physics.Physics.queriesHitTriggers = false;
        // UseGlobal follows the flag just switched off, so the trigger is skipped as with Ignore.
        Assert.Equal("Mid", First(PhysicsLayers.AllLayers, QueryTriggerInteraction.UseGlobal));

        var all = world.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100, PhysicsLayers.AllLayers, QueryTriggerInteraction.Collide);
        // The names are compared in order, so RaycastAll must return its hits from near to far.
        Assert.Equal(new[] { "Near", "Mid", "Far" }, all.Select(h => h.collider.name));
        Assert.Equal(new[] { "Mid" }, world.RaycastAll(Vector3.Zero, Vector3.UnitZ, 5, 1 << 8).Select(h => h.collider.name));
        Assert.NotNull(near);
    }

    [Fact]
    public void Ignore_Raycast_is_skipped_by_default_masks()
    {
        var obj = new SceneObject("Hidden");
        obj.transform.position = new Vector3(0, 0, 3);
        obj.AddComponent<SphereCollider>();
        obj.layer = PhysicsLayers.IgnoreRaycast;
        // This overload is given no mask and must miss the object; the next call names all layers
        // and must find it.
        Assert.False(Swirlo.Platform.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Swirlo.Platform.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, PhysicsLayers.AllLayers));
    }

    [Fact]
    public void A_ray_cast_right_after_creation_sees_the_new_collider()
    {
        var obj = new SceneObject("Fresh");
        obj.transform.position = new Vector3(0, -2, 0);
        obj.AddComponent<BoxCollider>();
        Assert.True(world.Raycast(Vector3.Zero, -Vector3.UnitY, 10, PhysicsLayers.AllLayers, out var hit));
        // The unit box is centred at -2, so its top lies 1.5 below the origin.
        Assert.Equal(1.5f, hit.distance, 1e-3f);
    }

    [Fact]
    public void Overlap_queries_find_what_they_touch()
    {
        var a = Ball(new Vector3(0, 0, 0), 0.5f, "A");
        var b = Ball(new Vector3(1.4f, 0, 0), 0.5f, "B");
        var c = Ball(new Vector3(0, 3, 0), 0.5f, "C");
        c.sceneObject.layer = 8;
        // Names are sorted because the order of overlap results is not part of what is tested.
        string Names(Collider[] cs) => string.Join(",", cs.Select(x => x.name).OrderBy(n => n));
        Assert.Equal("A", Names(world.OverlapSphere(new Vector3(-0.6f, 0, 0), 0.2f)));
        // The sphere spans x from 0.4 to 1.0, which reaches 0.1 into A (up to 0.5) and 0.1 into B
        // (from 0.9).
        Assert.Equal("A,B", Names(world.OverlapSphere(new Vector3(0.7f, 0, 0), 0.3f)));
        // The second argument holds half extents: the box spans x ±1 and y -0.5 to 3.5, so it
        // reaches B's edge at 0.9 and C at height 3.
        Assert.Equal("A,B,C", Names(world.OverlapBox(new Vector3(0, 1.5f, 0), new Vector3(1, 2, 0.2f), Quaternion.Identity)));
        Assert.Equal("A,B", Names(world.OverlapBox(new Vector3(0, 1.5f, 0), new Vector3(1, 2, 0.2f), Quaternion.Identity, ~(1 << 8))));
        // A thin box turned 90° about Z lies along Y and misses B.
        Assert.Equal("A,C", Names(world.OverlapBox(new Vector3(0, 1.5f, 0), new Vector3(2, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2))));
        // Two balls overlap but the array has one slot, so the result is the number written, 1,
        // not the number found.
        var results = new Collider[1];
        Assert.Equal(1, world.OverlapSphereNonAlloc(new Vector3(0.7f, 0, 0), 0.3f, results));
        Assert.NotNull(results[0]);
    }
}

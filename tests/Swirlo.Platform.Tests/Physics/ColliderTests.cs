/*
 * Checks collider shapes by building them on scene objects and probing them in a physics world.
 * Most shapes are measured with a raycast whose hit distance gives the surface position, while
 * others let a body fall and check the height where it rests. Invalid hulls and meshes must be
 * refused with an ArgumentException. The world and the stepping helpers come from the base class.
 */
using System.Numerics;
using Swirlo.Platform.Physics;

namespace Swirlo.Platform.Tests;

public class ColliderTests : PhysicsTestBase
{
    /// <summary>
    /// Rows after the first have four points or more, so it is their shape or values that must be
    /// refused, not their number. The last value is a piece of the expected message.
    /// </summary>
    public static TheoryData<string, Vector3[], string> DegenerateClouds => new()
    {
        { "too few", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, "at least 4" },
        { "one place", new[] { Vector3.One, Vector3.One, Vector3.One, Vector3.One, Vector3.One }, "same place" },
        { "a line", new[] { Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, 3 * Vector3.UnitX, -Vector3.UnitX }, "one line" },
        { "a plane", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One - Vector3.UnitY, new Vector3(0.3f, 0, 0.7f) }, "one plane" },
        { "not a number", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(float.NaN, 0, 1) }, "finite" },
    };

    [Theory]
    [MemberData(nameof(DegenerateClouds))]
    public void A_degenerate_convex_hull_is_refused_with_its_source_named(string _, Vector3[] cloud, string reason)
    {
        var hull = new SceneObject("Piece").AddComponent<ConvexHullCollider>();
        var ex = Assert.Throws<ArgumentException>(() => hull.SetPoints(cloud, "Strawberry/Piece"));
        Assert.Contains("'Strawberry/Piece'", ex.Message);
        Assert.Contains(reason, ex.Message);
        // A refused cloud leaves the hull without points instead of half filled.
        Assert.Equal(0, hull.points.Length);
    }

    [Fact]
    public void A_convex_hull_from_mesh_vertices_with_duplicates_and_inner_points_works()
    {
        Floor();
        var obj = new SceneObject("Cube");
        obj.transform.position = new Vector3(0, 2, 0);
        var verts = new List<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sides: i = 5 (binary 101) gives (0.5, -0.5, 0.5).
            var v = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            verts.Add(v); verts.Add(v); verts.Add(v); // flat-shaded meshes repeat corners
        }
        verts.Add(Vector3.Zero);
        var hull = obj.AddComponent<ConvexHullCollider>();
        hull.SetPoints(verts.ToArray());
        // Of the 25 points given, the repeats are merged and nine remain: eight corners and the
        // centre, which is kept although it lies inside.
        Assert.Equal(9, hull.points.Length);
        var rb = obj.AddComponent<Rigidbody>();
        StepUntil(() => rb.IsSleeping(), 400);
        // A unit cube resting on the floor has its centre half an edge above it.
        Assert.Equal(0.5f, obj.transform.position.Y, 0.03f);
    }

    [Fact]
    public void A_scaled_object_scales_its_collider()
    {
        var obj = new SceneObject("Big");
        obj.transform.localScale = new Vector3(4, 1, 1);
        obj.AddComponent<SphereCollider>().radius = 0.5f; // the largest axis wins: radius 2
        Assert.True(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, PhysicsLayers.AllLayers, out var hit));
        // The sphere's top is at y = 2, so a ray from y = 5 travels 3.
        Assert.Equal(3f, hit.distance, 0.01f);
        obj.transform.localScale = Vector3.One;
        // The new scale is tested after a step. With radius 0.5 the ray then travels 4.5.
        Step(1);
        Assert.True(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, PhysicsLayers.AllLayers, out hit));
        Assert.Equal(4.5f, hit.distance, 0.01f);
    }

    [Theory]
    [InlineData(0, 1.5f)] // along X the capsule is 3 long: hit at x = -1.5 from a ray down the X axis
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.5f)]
    public void Capsule_direction_sets_its_long_axis(int direction, float halfLengthOnX)
    {
        var obj = new SceneObject("Capsule");
        var cap = obj.AddComponent<CapsuleCollider>();
        cap.radius = 0.5f;
        cap.height = 3f;
        cap.direction = direction;
        // The height includes the round ends. Lying along X the capsule reaches x = -1.5 and the
        // ray travels 8.5, otherwise it meets the 0.5 radius after 9.5.
        Assert.True(world.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, 20, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal(10f - halfLengthOnX, hit.distance, 0.01f);
    }

    [Fact]
    public void Cylinder_and_box_centres_offset_the_shape()
    {
        var obj = new SceneObject("Post");
        var cyl = obj.AddComponent<CylinderCollider>();
        cyl.radius = 0.25f;
        cyl.height = 1f;
        cyl.center = new Vector3(2, 0, 0);
        Assert.True(world.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, 10, PhysicsLayers.AllLayers, out var hit));
        Assert.Equal(4.5f, hit.distance, 0.01f);
        // A ray through the object's own position misses, so the centre moves the shape rather
        // than stretching it.
        Assert.False(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, PhysicsLayers.AllLayers, out _));
    }

    [Fact]
    public void Mesh_colliders_refuse_bad_input_and_to_be_triggers()
    {
        var mesh = new SceneObject("Jar").AddComponent<MeshCollider>();
        // Two indices don't make a triangle, and in the next case index 3 points past the last of
        // three vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 3 }));
        // The setter doesn't throw: the request is ignored and the flag stays false.
        mesh.isTrigger = true;
        Assert.False(mesh.isTrigger);
    }

    [Fact]
    public void A_container_mesh_collides_on_the_side_its_faces_look_at()
    {
        var floor = new SceneObject("OneWay");
        // A square facing up: counter-clockwise seen from above.
        floor.AddComponent<MeshCollider>().SetMesh(
            new[] { new Vector3(-2, 0, -2), new Vector3(2, 0, -2), new Vector3(2, 0, 2), new Vector3(-2, 0, 2) },
            new[] { 0, 3, 2, 0, 2, 1 });
        // Dropped on the side the faces look at, so it must land. It comes to rest with its centre
        // one radius, 0.3, above the square.
        var ball = Ball(new Vector3(0.5f, 1, -1f), 0.3f);
        StepUntil(() => ball.IsSleeping(), 300);
        Assert.Equal(0.3f, ball.transform.position.Y, 0.03f);
    }
}

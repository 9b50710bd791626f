/*
 * Builds small scenes of crates, balls and static boxes, steps them, and checks which contacts are
 * reported and where the bodies end up. The set-up and stepping helpers and the world come from
 * PhysicsTestBase. The contact tests read the log of a PhysicsRecorder attached before the first
 * step, while the layer tests edit the static PhysicsLayers table and judge by position alone.
 */
using System.Numerics;
using Swirlo.Platform.Physics;

namespace Swirlo.Platform.Tests;

public class CollisionTests : PhysicsTestBase
{
    [Fact]
    public void First_impact_is_reported_once_with_point_normal_and_impact_speed()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<PhysicsRecorder>();
        var ball = Ball(new Vector3(0, 2, 0), 0.5f);
        var log = ball.sceneObject.AddComponent<PhysicsRecorder>();
        // Waiting for sleep lets a second report, from a bounce or from jitter at rest, show up as
        // an extra log entry.
        StepUntil(() => ball.IsSleeping(), 600);
        Assert.Equal(new[] { "hit:Floor" }, log.log);
        Assert.Equal(new[] { "hit:Ball" }, floorLog.log);

        var (point, normal, relative, other) = log.contacts[0];
        Assert.Same(floor.GetComponent<BoxCollider>(), other);
        Assert.Equal(0f, point.Y, 0.05f);
        Assert.True(normal.Y > 0.99f, $"normal points from the floor to the ball: {normal}");
        // Fell 1.5 m: about 5.4 m/s; the floor moves up relative to the ball.
        Assert.InRange(relative.Y, 4.8f, 6f);
        // The floor sees the same contact from the other side, so normal and relative velocity
        // both change sign.
        Assert.True(floorLog.contacts[0].normal.Y < -0.99f);
        Assert.InRange(floorLog.contacts[0].relativeVelocity.Y, -6f, -4.8f);
    }

    [Fact]
    public void Bodies_part_with_an_exit()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.6f, 0));
        var log = ball.sceneObject.AddComponent<PhysicsRecorder>();
        Step(10);
        // VelocityChange ignores mass, so the ball leaves at about 6 m/s and flies for roughly 1.2
        // s; the steps below must not outlast that, or a second hit would be logged.
        ball.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        Step(20);
        Assert.Equal(new[] { "hit:Floor", "part:Floor" }, log.log);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        PhysicsLayers.SetLayerName(9, "VisualGib");
        int gib = PhysicsLayers.NameToLayer("VisualGib");
        PhysicsLayers.IgnoreLayerCollision(gib, gib);
        var floor = Floor();
        var a = Crate(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), "Lower");
        var b = Crate(new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), "Upper");
        a.sceneObject.layer = gib;
        b.sceneObject.layer = gib;
        Step(90);
        // Had the twins collided, the upper one would rest at 0.25 + 0.5 = 0.75.
        Assert.Equal(0.25f, b.transform.position.Y, 0.05f); // fell through its twin onto the floor
        Assert.Equal(0.25f, a.transform.position.Y, 0.05f);
        Assert.NotNull(floor);
    }

    [Fact]
    public void Moving_a_resting_body_to_an_ignored_layer_drops_its_contacts()
    {
        int gib = 9;
        var floor = Floor();
        floor.layer = 8;
        var crate = Crate(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        StepUntil(() => crate.IsSleeping(), 300);
        PhysicsLayers.IgnoreLayerCollision(gib, 8);
        crate.sceneObject.layer = gib;
        // The crate fell asleep touching the floor; awake again, it has to fall freely instead of
        // resting on contacts made under the old layers.
        crate.WakeUp();
        Step(60);
        Assert.True(crate.transform.position.Y < -1f, $"fell through: {crate.transform.position}");
    }

    /// <summary>Pairs of layers that never collide are not filed at all; an awake crate that stays put overlapping a
    /// box of such a layer must meet it once its layer, or the layer matrix, lets them collide.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resting_body_meets_what_it_overlaps_once_their_layers_collide(bool changeLayer)
    {
        int gib = 9, wall = 8;
        PhysicsLayers.IgnoreLayerCollision(gib, wall);
        Floor();
        var block = new SceneObject("Block") { layer = wall };
        block.transform.position = new Vector3(0.3f, 0.25f, 0);
        block.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        world.sleepTime = 1000f; // awake: waking would file its pairs afresh anyway
        var crate = Crate(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        crate.sceneObject.layer = gib;
        Step(60);
        Assert.Equal(0f, crate.transform.position.X, 0.01f); // rests half inside the block

        if (changeLayer) crate.sceneObject.layer = 0;
        else PhysicsLayers.IgnoreLayerCollision(gib, wall, false);
        Step(60);

        // The crate reaches x = 0.25 and the block starts at x = 0.05, so the shortest way out is
        // 0.2 sideways, to about x = -0.2.
        Assert.True(crate.transform.position.X < -0.1f, $"pushed out of the block: {crate.transform.position}");
    }

    [Fact]
    public void A_sleeping_pile_falls_when_its_support_is_destroyed()
    {
        var shelf = new SceneObject("Shelf");
        shelf.transform.position = new Vector3(0, 1, 0);
        shelf.AddComponent<BoxCollider>().size = new Vector3(2, 0.2f, 2);
        var lower = Crate(new Vector3(0, 1.35f, 0), new Vector3(0.5f, 0.5f, 0.5f), "Lower");
        var upper = Crate(new Vector3(0, 1.85f, 0), new Vector3(0.5f, 0.5f, 0.5f), "Upper");
        StepUntil(() => lower.IsSleeping() && upper.IsSleeping(), 400);
        shelf.Destroy();
        Step(30);
        // At rest the crates sit at 1.35 and 1.85, so each must have dropped at least 0.15; the
        // upper one loses its support only through the lower.
        Assert.True(lower.transform.position.Y < 1.2f && upper.transform.position.Y < 1.7f);
    }
}

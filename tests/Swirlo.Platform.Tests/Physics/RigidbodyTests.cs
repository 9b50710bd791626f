/*
 * Checks how bodies respond to gravity, forces, transform changes, kinematic motion and reuse.
 * Most tests switch gravity off and apply one known input, so that the result can be worked out by
 * hand and compared after some 1/60 s steps. The reuse test is different: Life records a crate's
 * pose and sleep state frame by frame, and a crate with a past must give the same trace as a new
 * one. Vec3Tolerance at the end compares vectors by distance and is used by the query tests too.
 */
using System.Numerics;
using Swirlo.Platform.Physics;

namespace Swirlo.Platform.Tests;

public class RigidbodyTests : PhysicsTestBase
{
    [Fact]
    public void A_ball_falls_lands_on_the_floor_and_goes_to_sleep()
    {
        Floor();
        var ball = Ball(new Vector3(0, 3, 0));
        Step(10);
        Assert.True(ball.transform.position.Y < 3f, "gravity moves the transform");
        Assert.True(ball.velocity.Y < 0);
        // Sleep marks the end of the motion, so the height is read at rest: the ball's radius
        // above a floor at 0.
        StepUntil(() => ball.IsSleeping(), 400);
        Assert.Equal(0.5f, ball.transform.position.Y, 0.03f);
    }

    [Fact]
    public void A_moved_static_collider_carries_its_body_along()
    {
        var floor = Floor();
        var ball = Ball(new Vector3(0, 1, 0));
        // One step simulates the floor in its first place, so the change below moves a collider
        // already in use.
        Step(1);
        floor.transform.position = new Vector3(0, -100, 0);
        // If the collider stayed behind, the ball would rest at 0.5 and the wait would fail. The
        // new floor is far below -5, so it can't stop the ball too early.
        StepUntil(() => ball.transform.position.Y < -5, 200);
    }

    [Fact]
    public void Setting_a_dynamic_transform_teleports_the_body()
    {
        var ball = Ball(new Vector3(0, 0, 0));
        ball.useGravity = false;
        ball.velocity = new Vector3(1, 0, 0);
        Step(6);
        ball.transform.position = new Vector3(10, 5, 0);
        Step(6);
        // 6 steps at 1 m/s cover 0.1 m. Ending at 10.1 shows that the body went on from the new
        // place and kept its velocity.
        Assert.Equal(10.1f, ball.transform.position.X, 0.01f);
        Assert.Equal(5f, ball.transform.position.Y, 0.001f);
    }

    /// <summary>
    /// The force is 4 along x in each case. With mass 2, Impulse gives 4 / 2 = 2 and Force gives 4
    /// / 60 / 2 = 2/60, while the two modes that ignore mass give 4 and 4/60.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 2f)]          // Δv = J / m
    [InlineData(ForceMode.VelocityChange, 2f, 4f)]   // Δv = v
    [InlineData(ForceMode.Force, 2f, 2f / 60f)]      // Δv = F dt / m
    [InlineData(ForceMode.Acceleration, 2f, 4f / 60f)] // Δv = a dt
    public void Force_modes_change_velocity_as_documented(ForceMode mode, float mass, float expectedSpeed)
    {
        var crate = Crate(Vector3.Zero, Vector3.One);
        crate.useGravity = false;
        crate.mass = mass;
        crate.AddForce(new Vector3(4, 0, 0), mode);
        // The new speed must be readable at once, before any step.
        Assert.Equal(expectedSpeed, crate.velocity.X, 1e-4f);
        Step(1);
        // The step must not apply the force again: for Force that would give 0.067 instead of
        // 0.033, outside the tolerance.
        Assert.Equal(expectedSpeed, crate.velocity.X, 0.01f);
    }

    [Fact]
    public void Torque_impulse_uses_the_shape_inertia()
    {
        // Unit cube of mass 6: inertia m(a²+b²)/12 = 1 about every axis.
        var crate = Crate(Vector3.Zero, Vector3.One);
        crate.useGravity = false;
        crate.mass = 6;
        // Without angular drag the spin stays at 2 rad/s, so 30 steps turn the crate by 1 rad.
        crate.angularDrag = 0;
        crate.AddTorque(new Vector3(0, 2, 0), ForceMode.Impulse);
        Assert.Equal(2f, crate.angularVelocity.Y, 0.01f);
        Step(30);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); // 2 rad/s for 0.5 s
        // Abs is needed because q and -q are the same rotation. A dot product of 0.999 allows
        // about 5 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(crate.transform.rotation, turned)) > 0.999f);
    }

    [Fact]
    public void Force_at_an_offset_point_spins_the_body()
    {
        var crate = Crate(Vector3.Zero, Vector3.One);
        crate.useGravity = false;
        // The torque is offset x force = (1,0,0) x (0,0,1) = (0,-1,0), hence the negative spin
        // about y; the impulse also pushes the centre along z.
        crate.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        Assert.True(crate.velocity.Z > 0.9f);
        Assert.True(crate.angularVelocity.Y < -0.1f, $"pushing +z at +x turns about -y: {crate.angularVelocity}");
    }

    [Fact]
    public void Frozen_rotation_keeps_a_pushed_box_upright()
    {
        var crate = Crate(Vector3.Zero, Vector3.One);
        crate.useGravity = false;
        crate.constraints = RigidbodyConstraints.FreezeRotation;
        // This is the same off-centre push that spins a free crate in the test above; here just
        // the movement along z may remain.
        crate.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        Step(20);
        Assert.True(crate.transform.position.Z > 0.2f);
        Assert.True(MathF.Abs(Quaternion.Dot(crate.transform.rotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        var a = Crate(Vector3.Zero, Vector3.One, "a");
        var b = Crate(new Vector3(0, 0, 5), Vector3.One, "b");
        a.useGravity = b.useGravity = false;
        b.drag = 2;
        a.velocity = b.velocity = new Vector3(3, 0, 0);
        Step(60);
        // The crate without added drag is the control: it shows that the loss in b comes from the
        // drag setting.
        Assert.Equal(3f, a.velocity.X, 0.05f);
        Assert.InRange(b.velocity.X, 0.2f, 0.6f); // (1 - 2/60)^60 ≈ 0.13 of 3
    }

    [Fact]
    public void A_kinematic_platform_follows_its_transform_and_carries_a_box()
    {
        var platform = new SceneObject("Platform");
        // The platform is centred at 0 with its top at 0.1, so the unit box starts exactly on it
        // at 0.6.
        platform.AddComponent<BoxCollider>().size = new Vector3(4, 0.2f, 4);
        var prb = platform.AddComponent<Rigidbody>();
        prb.isKinematic = true;
        var box = Crate(new Vector3(0, 0.6f, 0), Vector3.One);
        // The box is asleep when the platform starts to rise, so the movement must also wake it.
        StepUntil(() => box.IsSleeping(), 300);
        for (int i = 0; i < 60; i++)
        {
            // Moving the transform in small steps before each scene step makes a steady 1 m/s
            // lift, 1 m in total.
            platform.transform.position += new Vector3(0, 1f / 60f, 0);
            Step(1);
        }
        Assert.Equal(1f, platform.transform.position.Y, 1e-4f);
        // 1 for the lift, 0.1 for half the platform and 0.5 for half the box.
        Assert.Equal(1.6f, box.transform.position.Y, 0.05f);
    }

    [Fact]
    public void Compound_body_has_its_centre_of_mass_between_its_colliders()
    {
        var root = new SceneObject("Dumbbell");
        var left = new SceneObject("Left", root.transform);
        left.transform.localPosition = new Vector3(-1, 0, 0);
        left.AddComponent<SphereCollider>().radius = 0.25f;
        var right = new SceneObject("Right", root.transform);
        right.transform.localPosition = new Vector3(2, 0, 0);
        right.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        // The body is added to the parent after its children have their colliders, and must take
        // over both of them.
        var rb = root.AddComponent<Rigidbody>();
        Assert.Same(rb, left.GetComponent<SphereCollider>()!.attachedRigidbody);
        Assert.Same(rb, right.GetComponent<BoxCollider>()!.attachedRigidbody);
        // The box holds more volume than the sphere (0.125 vs 0.065), so the centre leans right of 0.5.
        var com = rb.centerOfMass;
        // By volume the centre is (0.065 * -1 + 0.125 * 2) / 0.190, about 0.97.
        Assert.InRange(com.X, 0.9f, 1.2f);
        rb.useGravity = false;
        rb.angularVelocity = new Vector3(0, 1, 0);
        Step(30);
        // Half a second at 1 rad/s would show a wrong pivot: turning about the root would bring
        // the centre's x to about 0.85.
        Assert.Equal(com.X, rb.worldCenterOfMass.X, 0.01f); // it spins about that centre, which stays put
    }

    [Fact]
    public void Moving_a_collider_under_a_rigidbody_makes_it_static_again_when_the_body_goes()
    {
        var obj = new SceneObject("Piece");
        var col = obj.AddComponent<BoxCollider>();
        Assert.Null(col.attachedRigidbody);
        var rb = obj.AddComponent<Rigidbody>();
        Assert.Same(rb, col.attachedRigidbody);
        // Disabling the component, not destroying it, is enough to release the collider.
        rb.enabled = false;
        Assert.Null(col.attachedRigidbody);
        Step(30);
        // A body still under gravity would have fallen more than 1 m in these 30 steps.
        Assert.Equal(Vector3.Zero, obj.transform.position); // static now: it stays
    }

    /// <summary>
    /// What happened before the compared life starts. New is the reference; the other values say
    /// how a body was used and switched off beforehand.
    /// </summary>
    public enum BodyPast { New, FlungOffSweeping, SwitchedOffSettling, LeftByAStaticCollider }

    /// <summary>
    /// Switched-off bodies are kept and handed out again (pooled objects switch theirs off and on all the time);
    /// a body with a past must then move, collide and fall asleep exactly as a new one does: thrown onto the floor,
    /// or set down at rest (where a sleep countdown left over from its past would show).
    /// </summary>
    [Theory]
    [InlineData(BodyPast.FlungOffSweeping, false)]
    [InlineData(BodyPast.SwitchedOffSettling, true)]
    [InlineData(BodyPast.LeftByAStaticCollider, false)]
    public void A_reused_body_moves_and_sleeps_exactly_as_a_new_one(BodyPast past, bool setDownAtRest)
    {
        var expected = Life(BodyPast.New, setDownAtRest);
        // The second life needs an empty scene, or the floor and crate of the first would still be
        // in it.
        Scene.CreateFresh().rethrowExceptions = true;
        // The traces are compared without tolerance, so one differing bit in a pose or a different
        // frame of falling asleep fails the test.
        Assert.Equal(expected, Life(past, setDownAtRest));
    }

    /// <summary>A crate's life after its past, step by step: pose and whether it sleeps.</summary>
    List<(Vector3, Quaternion, bool)> Life(BodyPast past, bool setDownAtRest)
    {
        // Takes the active scene, not the inherited field, because the second life runs in a scene
        // created after the fixture's.
        var s = Scene.Active;
        var size = new Vector3(1, 0.6f, 0.8f);
        Floor();
        if (past == BodyPast.LeftByAStaticCollider)
        {
            // The post is switched off before the crate is created, so that a body once used by a
            // static collider is there to be handed out.
            var post = new SceneObject("Post");
            post.transform.position = new Vector3(5, 1, 5);
            post.AddComponent<BoxCollider>();
            for (int i = 0; i < 3; i++) s.Step(Dt);
            post.SetActive(false);
        }
        var crate = Crate(new Vector3(0.3f, 3, 0), size);
        if (past is BodyPast.FlungOffSweeping or BodyPast.SwitchedOffSettling)
        {
            // Continuous detection, speed and spin make this past differ from a new crate, which
            // gets none of them.
            crate.collisionDetectionMode = CollisionDetectionMode.Continuous;
            crate.velocity = new Vector3(0, -30, 4);
            crate.angularVelocity = new Vector3(3, 0, 1);
            if (past == BodyPast.FlungOffSweeping)
            {
                for (int i = 0; i < 300 && !crate.IsSleeping(); i++) s.Step(Dt);
                Assert.True(crate.IsSleeping());
                // The sleeping crate is thrown up and stepped once, so it is switched off while
                // moving fast with continuous detection.
                crate.velocity = new Vector3(0, 40, 0);
                s.Step(Dt);
            }
            else
            {
                // Come to rest, but switched off before it falls asleep.
                for (int i = 0; i < 300 && crate.velocity.Length() > 0.05f; i++) s.Step(Dt);
                s.Step(10);
                // Guards the setup: a crate already asleep would not test a countdown that was cut
                // short.
                Assert.False(crate.IsSleeping());
            }
            crate.sceneObject.SetActive(false);
            s.Step(Dt);
            // The visible settings go back to those of an untouched crate, so a difference in the
            // trace can come just from state kept inside the body.
            crate.collisionDetectionMode = CollisionDetectionMode.Discrete;
            crate.velocity = Vector3.Zero;
            crate.angularVelocity = Vector3.Zero;
        }
        // Half the crate's height, 0.3, puts it exactly on the floor, so it has no fall or impact
        // before its sleep countdown.
        if (setDownAtRest) crate.transform.SetPositionAndRotation(new Vector3(0.3f, size.Y / 2, 0), Quaternion.Identity);
        else crate.transform.SetPositionAndRotation(new Vector3(0.3f, 3, 0), Quaternion.Identity);
        crate.sceneObject.SetActive(true);
        // The throw is set after activation and is the same for a new and a reused crate.
        if (!setDownAtRest)
        {
            crate.velocity = new Vector3(1.5f, 0, 0);
            crate.angularVelocity = new Vector3(0, 0, 2);
        }
        var trace = new List<(Vector3, Quaternion, bool)>();
        for (int i = 0; i < 300; i++)
        {
            s.Step(Dt);
            trace.Add((crate.transform.position, crate.transform.rotation, crate.IsSleeping()));
        }
        Assert.True(crate.IsSleeping()); // every life ends at rest, so when it fell asleep is part of the trace
        return trace;
    }

    [Fact]
    public void MovePosition_on_a_kinematic_body_moves_it_there_in_one_step()
    {
        var obj = new SceneObject("Pusher");
        obj.AddComponent<SphereCollider>();
        var rb = obj.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.MovePosition(new Vector3(1, 2, 3));
        Step(1);
        // One step must cover the whole distance, however far the target is from the start at the
        // origin.
        Assert.Equal(new Vector3(1, 2, 3), obj.transform.position, new Vec3Tolerance(1e-3f));
    }
}

public sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    /// <summary>
    /// Vectors within the tolerance count as equal but could hash differently by value, so all
    /// share one hash code and Equals decides.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

/*
 * Exercises trigger colliders by stepping a physics world and comparing the enter, stay and exit
 * reports they give with what the scene should produce. Tests build volumes and bodies, attach a
 * listener to the object that should hear, step, then read what was heard. PhysicsRecorder keeps
 * reports as text such as "enter:Ball" in the order they came, while Contents, attached through
 * Watch, keeps the set of colliders inside at the moment. A listener has to be attached before the
 * step whose reports it should catch.
 */
using System.Numerics;
using Swirlo.Platform.Physics;

namespace Swirlo.Platform.Tests;

public class TriggerTests : PhysicsTestBase
{
    [Fact]
    public void A_body_falling_through_a_thin_slab_enters_then_exits_both_sides_hear_it()
    {
        var slab = TriggerBox(new Vector3(0, 2, 0), new Vector3(4, 0.1f, 4), "Slab");
        var slabLog = slab.sceneObject.AddComponent<PhysicsRecorder>();
        var ball = Ball(new Vector3(0, 4, 0), 0.25f, "Ball");
        var ballLog = ball.sceneObject.AddComponent<PhysicsRecorder>();
        // Waits until the ball's centre is below 0, well clear of the slab at height 2, so the
        // exit has been reported before the logs are read. The 300 bounds the wait.
        StepUntil(() => ball.transform.position.Y < 0, 300);
        // The number of stays depends on how many steps the ball spends in the slab, so they are
        // dropped and only the enter and exit are compared, in order.
        slabLog.log.RemoveAll(l => l.StartsWith("stay:"));
        ballLog.log.RemoveAll(l => l.StartsWith("stay:"));
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, slabLog.log);
        Assert.Equal(new[] { "enter:Slab", "exit:Slab" }, ballLog.log);
    }

    [Fact]
    public void A_body_coming_to_rest_inside_a_volume_enters_exactly_once()
    {
        Floor();
        var volume = TriggerBox(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var log = volume.sceneObject.AddComponent<PhysicsRecorder>();
        var crate = Crate(new Vector3(0.2f, 2, 0), new Vector3(0.4f, 0.4f, 0.4f));
        // The spin makes the crate tumble as it lands, so its overlap with the volume keeps
        // changing while the pair must still count as one.
        crate.AddTorque(new Vector3(1, 0, 2), ForceMode.VelocityChange);
        StepUntil(() => crate.IsSleeping(), 600);
        Step(120); // asleep inside: no new enter, no exit
        Assert.Equal(1, log.Count("enter:"));
        Assert.Equal(0, log.Count("exit:"));
        // At one stay per step the 120 steps asleep are enough to pass 100, so the check need not
        // know how long the crate took to settle.
        Assert.True(log.Count("stay:") > 100, "stay keeps coming while it rests there");
    }

    [Fact]
    public void Bodies_entering_in_one_step_are_reported_in_the_order_they_were_made()
    {
        // Made in an order that has nothing to do with where they sit, which is what the tree answers by.
        var volume = TriggerBox(new Vector3(0, 10, 0), new Vector3(12, 1, 12));
        var log = volume.sceneObject.AddComponent<PhysicsRecorder>();
        var expected = new List<string>();
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            // 7 and 24 share no factor, so i * 7 % 24 visits each of the 24 cells once: 0, 7, 14,
            // 21, 4 and so on. Two balls never get the same place.
            int cell = i * 7 % 24;
            // A grid of 6 by 4 cells, 1.8 apart and centred on the origin; the integer division
            // gives the row. Cell 7 is column 1, row 1, so x is 1.8 - 4.5 = -2.7 and z is 1.8 -
            // 2.7 = -0.9.
            var ball = Ball(new Vector3(cell % 6 * 1.8f - 4.5f, 0, cell / 6 * 1.8f - 2.7f), 0.3f, "Ball" + i);
            ball.useGravity = false;
            balls.Add(ball);
            expected.Add("enter:Ball" + i);
        }
        Step(2);
        // All balls are lifted between two steps, from height 0 to the volume's centre at 10, so
        // the next step finds the 24 enters together and has to choose an order for them.
        foreach (var ball in balls) ball.transform.position += new Vector3(0, 10, 0);
        Step(2);
        log.log.RemoveAll(l => l.StartsWith("stay:"));
        Assert.Equal(expected, log.log);
    }

    [Fact]
    public void Stay_can_be_switched_off()
    {
        world.reportTriggerStay = false;
        var volume = TriggerBox(Vector3.Zero, new Vector3(2, 2, 2));
        var log = volume.sceneObject.AddComponent<PhysicsRecorder>();
        var ball = Ball(Vector3.Zero);
        ball.useGravity = false;
        // Ten steps with the ball at rest inside would add stays if they were on; the exact
        // comparison below leaves no room for one.
        Step(10);
        Assert.Equal(new[] { "enter:Ball" }, log.log);
    }

    [Fact]
    public void Trigger_reports_follow_the_layer_matrix()
    {
        PhysicsLayers.SetLayerName(9, "VisualGib");
        int gib = PhysicsLayers.NameToLayer("VisualGib");
        Assert.Equal(9, gib);
        // The pair of layers is ignored before the second ball is put on its layer, and both
        // happen before the first step, so "Ignored" has no chance to enter early.
        PhysicsLayers.IgnoreLayerCollision(gib, 0);
        var volume = TriggerBox(Vector3.Zero, new Vector3(3, 3, 3));
        var log = volume.sceneObject.AddComponent<PhysicsRecorder>();
        var counted = Ball(new Vector3(-0.5f, 0, 0), 0.2f, "Counted");
        var ignored = Ball(new Vector3(0.5f, 0, 0), 0.2f, "Ignored");
        counted.useGravity = ignored.useGravity = false;
        ignored.sceneObject.SetLayerRecursively(gib);
        Step(5);
        Assert.Equal(new[] { "enter:Counted" }, log.log.Where(l => !l.StartsWith("stay")).ToArray());

        // Passing false lets the two layers meet again. Neither the ball nor the volume has moved,
        // so the new enter can come only from the changed matrix.
        PhysicsLayers.IgnoreLayerCollision(gib, 0, false);
        Step(2);
        Assert.Contains("enter:Ignored", log.log);
    }

    [Fact]
    public void A_body_destroyed_by_a_callback_leaves_in_the_same_step_with_an_exit()
    {
        var jar = TriggerBox(Vector3.Zero, new Vector3(3, 3, 3), "Jar");
        var jarLog = jar.sceneObject.AddComponent<PhysicsRecorder>();
        // A blade inside the jar destroys what reaches it, from inside its physics callback.
        var blade = TriggerBox(new Vector3(0, -1, 0), new Vector3(1, 0.5f, 1), "Blade");
        // The destroy runs while the step is still giving out its reports, which is the case under
        // test: the jar must hear both the enter and the exit of the piece from that one step.
        blade.sceneObject.AddComponent<PhysicsRecorder>().onEnter = other => other.sceneObject.Destroy();
        var piece = Ball(new Vector3(0, 3, 0), 0.3f, "Piece");
        piece.useGravity = false;
        Step(2);
        // The piece waits at height 3, above the jar's top at 1.5, so the log holds nothing from
        // before the move.
        Assert.Empty(jarLog.log);

        piece.transform.position = new Vector3(0, -1, 0); // into the jar and the blade at once
        int before = world.stepCount;
        Step(1);
        // Proves that exactly one step ran, so the enter and the exit below belong to the same
        // step.
        Assert.Equal(before + 1, world.stepCount);
        Assert.Equal(new[] { "enter:Piece", "exit:Piece" }, jarLog.log);
        Assert.True(piece.sceneObject.isDestroyed);
        // Triggers are left out of the query, since the jar and the blade both cover this spot;
        // only a leftover collider of the piece could answer.
        Assert.Empty(world.OverlapSphere(new Vector3(0, -1, 0), 0.5f, PhysicsLayers.AllLayers, QueryTriggerInteraction.Ignore));
        Step(5);
        // Five more steps add nothing: no second exit, and no stay for a body that is gone.
        Assert.Equal(2, jarLog.log.Count);
    }

    [Fact]
    public void Destroying_outside_the_fixed_step_removes_the_body_at_once_and_reports_the_exit_next_step()
    {
        var volume = TriggerBox(Vector3.Zero, new Vector3(3, 3, 3), "Jar");
        var log = volume.sceneObject.AddComponent<PhysicsRecorder>();
        var ball = Ball(Vector3.Zero, 0.3f, "Piece");
        ball.useGravity = false;
        Step(2);
        ball.sceneObject.Destroy();
        // The query sees the removal with no step in between. It skips triggers because the jar
        // itself covers the point.
        Assert.Empty(world.OverlapSphere(Vector3.Zero, 0.1f, PhysicsLayers.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.DoesNotContain("exit:Piece", log.log);
        Step(1);
        // The exit is the newest entry, and the next check makes sure it was reported just once,
        // not at the destroy and again in the step.
        Assert.Equal("exit:Piece", log.log[^1]);
        Assert.Single(log.log, "exit:Piece");
    }

    [Fact]
    public void Disabling_a_collider_or_deactivating_its_object_ends_the_pair()
    {
        var volume = TriggerBox(Vector3.Zero, new Vector3(3, 3, 3), "Jar");
        var log = volume.sceneObject.AddComponent<PhysicsRecorder>();
        var a = Ball(new Vector3(-0.5f, 0, 0), 0.2f, "A");
        var b = Ball(new Vector3(0.5f, 0, 0), 0.2f, "B");
        a.useGravity = b.useGravity = false;
        Step(2);
        // Two ways out of the pair: A loses only its collider while its object stays active, B has
        // its whole object switched off.
        a.GetComponent<SphereCollider>()!.enabled = false;
        b.sceneObject.SetActive(false);
        Step(1);
        Assert.Contains("exit:A", log.log);
        Assert.Contains("exit:B", log.log);
        // Clearing the log leaves only what follows. B comes back where it was and must enter
        // anew, while A's collider is still disabled and must stay silent.
        log.log.Clear();
        b.sceneObject.SetActive(true);
        Step(2);
        Assert.Contains("enter:B", log.log);
        Assert.DoesNotContain("enter:A", log.log);
    }

    [Fact]
    public void A_trigger_on_a_moving_object_finds_resting_bodies()
    {
        Floor();
        var crate = Crate(new Vector3(3, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        StepUntil(() => crate.IsSleeping(), 300);
        var sweep = TriggerBox(new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 1), "Sweep");
        var log = sweep.sceneObject.AddComponent<PhysicsRecorder>();
        // The box's front edge starts at x -2.5 and the crate's near side is at 2.75, so at 0.1 a
        // step they meet after about 53 steps; 120 is only a bound. Any enter ends the loop, so
        // one from something other than the crate makes the last check fail.
        for (int i = 0; i < 120 && log.Count("enter:") == 0; i++)
        {
            sweep.transform.position += new Vector3(0.1f, 0, 0);
            Step(1);
        }
        Assert.Equal(1, log.Count("enter:Crate"));
    }

    [Fact]
    public void A_growing_trigger_picks_up_a_body_it_grows_over()
    {
        var volume = TriggerBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var log = volume.sceneObject.AddComponent<PhysicsRecorder>();
        var ball = Ball(new Vector3(1.5f, 0, 0), 0.2f);
        ball.useGravity = false;
        // The ball must be asleep before the trigger grows, so that the trigger's change alone has
        // to bring about the new pair.
        StepUntil(() => ball.IsSleeping(), 300);
        Assert.Equal(0, log.Count("enter:"));
        // The 0.5 wide box becomes 0.5 * 6 = 3 wide and reaches x 1.5, the ball's centre. Before
        // this it ended at 0.25, short of the ball.
        volume.transform.localScale = new Vector3(6, 1, 1);
        Step(1);
        Assert.Equal(1, log.Count("enter:Ball"));
    }

    [Fact]
    public void Static_triggers_ignore_static_colliders()
    {
        var volume = TriggerBox(Vector3.Zero, new Vector3(3, 3, 3));
        var log = volume.sceneObject.AddComponent<PhysicsRecorder>();
        Floor(0.2f);
        Step(3);
        Assert.Empty(log.log);
    }

    [Fact]
    public void Compound_child_trigger_reports_to_its_rigidbody_object_too()
    {
        var root = new SceneObject("Piece");
        root.AddComponent<SphereCollider>().radius = 0.2f;
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // The recorder sits on the root only, so a report about the child's box can reach it only
        // by way of the shared rigid body.
        var rootLog = root.AddComponent<PhysicsRecorder>();
        var child = new SceneObject("Part", root.transform);
        child.transform.localPosition = new Vector3(0.3f, 0, 0);
        child.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        var volume = TriggerBox(Vector3.Zero, new Vector3(2, 2, 2), "Jar");
        Step(2);
        // Both colliders of the piece are inside: the rigid body's object hears about the jar once per collider.
        Assert.Equal(2, rootLog.Count("enter:Jar"));
        // The child has no Rigidbody of its own; its collider belongs to the one on the root.
        Assert.Same(rb, child.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.NotNull(volume);
    }

    /// <summary>The colliders a trigger has reported entering and not yet leaving; a second enter or an exit of
    /// something not inside is a fault in itself.</summary>
    sealed class Contents : Behaviour, ITriggerListener
    {
        public readonly HashSet<Collider> inside = new();
        public int enters, exits;
        public Action<Collider>? onEnter;

        public void OnTriggerEnter(Collider other)
        {
            // Add returns false for a collider already in the set, so this one call both records
            // the enter and catches a duplicate.
            Assert.True(inside.Add(other), $"{name}: {other.name} entered twice");
            enters++;
            // Called last, after the collider is in the set: a callback may destroy it, and the
            // exit that follows must find it there.
            onEnter?.Invoke(other);
        }

        public void OnTriggerExit(Collider other)
        {
            Assert.True(inside.Remove(other), $"{name}: {other.name} left without entering");
            exits++;
        }
    }

    /// <summary>
    /// Attach this before the next step. An enter that went unheard would leave the set short, and
    /// its later exit would fail the check in OnTriggerExit.
    /// </summary>
    static Contents Watch(Collider trigger) => trigger.sceneObject.AddComponent<Contents>();

    [Fact]
    public void What_triggers_report_matches_a_test_from_scratch_at_every_step_of_a_pour()
    {
        // Resting and moving triggers over a pile that moves, settles, is cut into and re-layered.
        JarScene.Jar();
        var contentsObj = new SceneObject("Contents");
        contentsObj.transform.position = new Vector3(0, 1.25f, 0);
        var volume = contentsObj.AddComponent<CylinderCollider>();
        volume.radius = 1f;
        volume.height = 2.5f;
        volume.isTrigger = true;
        var line = TriggerBox(new Vector3(0, 0.35f, 0), new Vector3(2, 0.1f, 2), "Line");
        var blade = TriggerBox(new Vector3(0.5f, 0.1f, 0), new Vector3(0.3f, 0.2f, 0.3f), "Blade");
        // The sweep starts at height -0.5, reaches -0.5 + 3.5 = 3 at frame 300, where the sine is
        // 1, and is back near -0.5 by frame 399.
        var sweep = TriggerBox(new Vector3(0, -0.5f, 0), new Vector3(2.2f, 0.15f, 2.2f), "Sweep");
        var sweeper = sweep.sceneObject.AddComponent<Rigidbody>();
        sweeper.isKinematic = true;
        // The order matters: watched has the same indexes, so 0 is the jar's volume, 1 the line, 2
        // the blade and 3 the sweep.
        var all = new[] { (Collider)volume, line, blade, sweep };
        var watched = all.Select(Watch).ToArray();
        var cut = 0;
        // Destroys the first five colliders the blade meets and then stops, so the number of
        // pieces left at the end is known.
        watched[2].onEnter = other => { if (cut < 5) { cut++; other.sceneObject.Destroy(); } };
        PhysicsLayers.SetLayerName(9, "Ghost");
        PhysicsLayers.IgnoreLayerCollision(9, 0);

        // Compares each trigger's set, built up from enters and exits alone, with a fresh probe of
        // the world. Names are sorted because a set has no order of its own. The frame number
        // serves only the failure message.
        void Check(int frame)
        {
            for (int t = 0; t < all.Length; t++)
            {
                var expected = world.ProbeTriggerContents(all[t]).Select(c => c.name).Order().ToArray();
                var reported = watched[t].inside.Select(c => c.name).Order().ToArray();
                Assert.True(expected.SequenceEqual(reported), $"frame {frame}, {all[t].name}: reported [{string.Join(",", reported)}], overlapping [{string.Join(",", expected)}]");
            }
        }

        var pieces = new List<Rigidbody>();
        for (int f = 0; f < 900; f++)
        {
            // One piece on each even frame below 160 makes 80 pieces, dropped at random places
            // within 0.6 of the jar's axis.
            if (f < 160 && f % 2 == 0)
            {
                var c = SharedRandom.insideUnitCircle * 0.6f;
                pieces.Add(JarScene.Piece(new Vector3(c.X, 3f, c.Y), name: "Piece" + pieces.Count));
            }
            // The sweep rises through the jar and back while the pile settles, then rests inside it.
            if (f is >= 200 and < 400) sweep.transform.position = new Vector3(0, -0.5f + 3.5f * MathF.Sin((f - 200) / 200f * MathF.PI), 0);
            // For 60 frames the line is off: its contents must leave and then come back, though
            // the pieces in it may be at rest.
            if (f == 500) line.enabled = false;
            if (f == 560) line.enabled = true;
            // Layer 9 ignores layer 0, so the piece must drop out of the triggers' sets without
            // being moved, and return at frame 680.
            if (f == 620) pieces[3].sceneObject.SetLayerRecursively(9);
            if (f == 680) pieces[3].sceneObject.SetLayerRecursively(0);
            if (f == 740) pieces[7].AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
            scene.Step(Dt);
            Check(f);
        }
        Assert.Equal(5, cut);
        // Pieces not cut must all have ended in the jar. The exit counts show that things really
        // passed through the line and the sweep, so the checks did not agree merely on empty sets.
        Assert.True(watched[0].inside.Count == pieces.Count - cut && watched[1].exits > 0 && watched[3].exits > 0, $"jar {watched[0].inside.Count}, line left {watched[1].exits}, sweep left {watched[3].exits}");
        // At rest: nothing moves, so nothing changes and nothing is tested.
        StepUntil(() => world.activeBodyCount == 0, 900);
        Step(5);
        Check(-1);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("static")]
    public void What_a_physics_callback_makes_is_found_by_the_triggers_it_lies_in(string made)
    {
        // Made while the step's events go out, after the triggers have looked: the next step must still see it,
        // though neither it nor the trigger it lies in moves (a resting crate; a kinematic trigger gone to sleep).
        Floor();
        var crate = Crate(new Vector3(3, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var holder = TriggerBox(new Vector3(-3, 1.5f, 0), Vector3.One, "Holder");
        var holderBody = holder.sceneObject.AddComponent<Rigidbody>();
        holderBody.isKinematic = true;
        var held = Watch(holder);
        // Everything must be asleep first. A moving body or trigger would be looked at again
        // anyway and hide a miss.
        StepUntil(() => crate.IsSleeping() && world.activeBodyCount == 0, 300);
        var gate = TriggerBox(new Vector3(0, 2, 0), new Vector3(1, 0.1f, 1), "Gate");
        Contents? late = null;
        gate.sceneObject.AddComponent<PhysicsRecorder>().onEnter = _ =>
        {
            // Only the first enter makes something, so the step in which it was made is the one
            // whose reports set late.
            if (late != null) return;
            if (made == "trigger") late = Watch(TriggerBox(crate.transform.position, Vector3.One, "Late"));
            else
            {
                var box = new SceneObject("Made");
                // The same point as the holder's centre, so the 0.3 box lies wholly inside the 1
                // unit trigger.
                box.transform.position = new Vector3(-3, 1.5f, 0);
                box.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
                // The holder already has its listener; pointing late at it lets both cases share
                // the wait and the final check.
                late = held;
            }
        };
        Ball(new Vector3(0, 3, 0), 0.2f);
        StepUntil(() => late != null, 120);
        Step(2);
        // The crate slept through it all, so its enter was not owed to being woken.
        Assert.True(crate.IsSleeping());
        Assert.Equal(new[] { made == "trigger" ? "Crate" : "Made" }, late!.inside.Select(c => c.name));
    }
}

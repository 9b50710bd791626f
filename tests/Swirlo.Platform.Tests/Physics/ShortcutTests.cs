/*
 * Checks each shortcut against an exact or plainer way of getting the same answer. Single queries
 * go through the Probe methods of PhysicsWorld, which return both answers side by side. Whole
 * simulations (Heap, StirredPile) are run twice with one switch flipped, and their final positions
 * and callback lines must match exactly. Both runs reseed SharedRandom and write to the one static
 * GlobalLog list, so they have to run one after the other.
 */
using System.Numerics;
using Swirlo.Platform.Physics;

namespace Swirlo.Platform.Tests;

/// <summary>
/// The step's shortcuts (cheap bounds before the narrow phase, box tests for trigger volumes, resting pairs keeping
/// their contacts, worker threads, hulls measured once) must not change what happens, only what it costs.
/// </summary>
public class ShortcutTests : PhysicsTestBase
{
    /// <summary>
    /// Drawing w from -1 to 1 as well lets turns of more than 90 degrees come up, which
    /// JarScene.Piece never makes.
    /// </summary>
    static Quaternion RandomTurn() => Quaternion.Normalize(new Quaternion(SharedRandom.insideUnitSphere, SharedRandom.Range(-1f, 1f)));

    /// <summary>
    /// Kind 0 is a hull, 1 a sphere, the rest a box. Sphere and box sit off their object's origin,
    /// so a bound that took the transform's position for the shape's middle would be caught.
    /// </summary>
    Collider RandomShape(int kind, Vector3 at)
    {
        var obj = new SceneObject("Shape" + kind);
        obj.transform.SetPositionAndRotation(at, RandomTurn());
        switch (kind)
        {
            case 0:
                var hull = obj.AddComponent<ConvexHullCollider>();
                hull.SetPoints(JarScene.ChunkPoints(SharedRandom.Range(0.3f, 1f)), "chunk");
                return hull;
            case 1:
                var ball = obj.AddComponent<SphereCollider>();
                ball.radius = SharedRandom.Range(0.1f, 0.5f);
                ball.center = SharedRandom.insideUnitSphere * 0.3f;
                return ball;
            default:
                var box = obj.AddComponent<BoxCollider>();
                box.size = new Vector3(SharedRandom.Range(0.1f, 1f), SharedRandom.Range(0.1f, 1f), SharedRandom.Range(0.1f, 1f));
                box.center = SharedRandom.insideUnitSphere * 0.3f;
                return box;
        }
    }

    [Fact]
    public void Cheap_bounds_never_call_touching_shapes_apart()
    {
        var mesh = JarScene.Jar().GetComponent<MeshCollider>()!;
        int apart = 0, touching = 0;
        // Nine trials in a row go through each pairing of kinds: trial 5 gives ka = 2 and kb = 5 /
        // 3 % 3 = 1, a box against a sphere.
        for (int trial = 0; trial < 600; trial++)
        {
            // Near each other (hull, sphere and box in every combination) and near the jar's wall or floor.
            int ka = trial % 3, kb = trial / 3 % 3;
            var at = new Vector3(SharedRandom.Range(-1.2f, 1.2f), SharedRandom.Range(-0.2f, 1f), SharedRandom.Range(-1.2f, 1.2f));
            var a = RandomShape(ka, at);
            var b = RandomShape(kb, at + SharedRandom.insideUnitSphere * 0.9f);
            foreach (var (x, y) in new[] { (a, b), (a, (Collider)mesh) })
            {
                // One call may cover many pairs, as the totals below show; wrong counts those
                // called apart although the exact test finds them touching.
                var (pairs, saidApart, wrong) = world.ProbePrefilter(x, y);
                Assert.True(wrong == 0, $"trial {trial}: {x.GetType().Name} and {y.GetType().Name} touch but were called apart");
                apart += saidApart;
                // These are the pairs the bounds left undecided, not proven contacts.
                touching += pairs - saidApart;
            }
            // Shapes are removed at once so that those of earlier trials do not pile up in the
            // world.
            scene.DestroyImmediate(a.sceneObject);
            scene.DestroyImmediate(b.sceneObject);
        }
        // Bounds that never said apart would never be wrong either, so the test also demands that
        // both outcomes were common.
        Assert.True(apart > 1000 && touching > 1000, $"the bounds should settle many pairs both ways ({apart} apart, {touching} left)");
    }

    /// <summary>
    /// The sphere's centre is off the origin, so the random turn moves it too; an unturned shortcut
    /// would then disagree with the exact test.
    /// </summary>
    static Collider Volume(int kind)
    {
        var obj = new SceneObject("Volume" + kind);
        obj.transform.SetPositionAndRotation(new Vector3(0, 1, 0), RandomTurn());
        Collider c = kind switch
        {
            0 => obj.AddComponent<BoxCollider>(),
            1 => obj.AddComponent<CylinderCollider>(),
            _ => obj.AddComponent<SphereCollider>(),
        };
        if (c is BoxCollider box) box.size = new Vector3(2, 1.5f, 1);
        if (c is CylinderCollider can) { can.radius = 0.8f; can.height = 1.4f; }
        if (c is SphereCollider ball) { ball.radius = 0.9f; ball.center = new Vector3(0.2f, 0, 0); }
        c.isTrigger = true;
        return c;
    }

    [Fact]
    public void Trigger_box_tests_agree_with_the_exact_test()
    {
        var seen = new HashSet<TriggerBounds.Answer>();
        for (int trial = 0; trial < 1500; trial++)
        {
            // Mostly near the volume's surface, where the shortcut has to be careful.
            var volume = Volume(trial % 3);
            var other = RandomShape(trial / 3 % 3, new Vector3(0, 1, 0) + SharedRandom.insideUnitSphere * 1.6f);
            var (answer, overlap) = world.ProbeTrigger(volume, other);
            // Only Inside and Outside make a claim that can be checked; the remaining answer
            // leaves the decision to the exact test.
            if (answer == TriggerBounds.Answer.Inside) Assert.True(overlap, $"trial {trial}: inside {volume.name} but not overlapping");
            if (answer == TriggerBounds.Answer.Outside) Assert.False(overlap, $"trial {trial}: outside {volume.name} but overlapping");
            seen.Add(answer);
            scene.DestroyImmediate(other.sceneObject);
            scene.DestroyImmediate(volume.sceneObject);
        }
        // Each of the three answers must have come up, otherwise one of the checks above might
        // never have run.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_stack_at_rest_stays_put_and_a_slow_body_still_meets_a_resting_one()
    {
        Floor();
        var bottom = Crate(new Vector3(0, 0.5f, 0), Vector3.One, "Bottom");
        var top = Crate(new Vector3(0, 1.5f, 0), Vector3.One, "Top");
        var target = Crate(new Vector3(3, 0.5f, 0), Vector3.One, "Target");
        Step(600);
        Assert.InRange(top.transform.position.Y, 1.48f, 1.52f);
        Assert.InRange(bottom.transform.position.Y, 0.48f, 0.52f);

        // A slow ball creeps less per step than a resting pair may drift; it must still be stopped by the crate.
        var ball = Ball(new Vector3(1.6f, 0.5f, 0), 0.5f);
        ball.useGravity = false;
        float targetStart = target.transform.position.X;
        float closest = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            // Speed is set again before each step, so contact cannot bring the ball to a halt. At
            // 1/60 s a step it creeps 5 mm at a time.
            ball.velocity = new Vector3(0.3f, 0, 0);
            Step();
            closest = MathF.Min(closest, target.transform.position.X - ball.transform.position.X);
        }
        // Ball radius and half the crate add up to 1, so 0.95 allows 5 cm of overlap.
        Assert.True(closest > 0.95f, $"the ball sank {1 - closest:F3} into the crate");
        // At 1/60 s a step the ball would cover 3 m and meets the crate after 0.4 m, which leaves
        // ample room for a push of over 1 m.
        Assert.True(target.transform.position.X > targetStart + 1f, "the crate was not pushed along");
    }

    sealed class GlobalLog : Behaviour, ICollisionListener
    {
        /// <summary>
        /// One list for all pieces keeps the order of callbacks between bodies, which a list per
        /// body would lose.
        /// </summary>
        public static readonly List<string> lines = new();
        /// <summary>
        /// The contact point is part of the line, so a contact at another place fails the
        /// comparison as well.
        /// </summary>
        public void OnCollisionEnter(Collision c) => lines.Add($"{name}+{c.collider.name}@{c.GetContact(0).point}");
        public void OnCollisionExit(Collision c) => lines.Add($"{name}-{c.collider.name}");
    }

    /// <summary>
    /// Drops 160 pieces into a wide jar and returns where they end and what was reported. The seed
    /// is set before the first piece is made, so both runs start from identical shapes, turns and
    /// pushes.
    /// </summary>
    static (Vector3[] positions, List<string> events) Heap(bool threaded)
    {
        var scene = Scene.CreateFresh();
        scene.rethrowExceptions = true;
        SharedRandom.InitState(3);
        PhysicsWorld.Of(scene).multithreaded = threaded;
        JarScene.Jar(radius: 1.5f);
        GlobalLog.lines.Clear();
        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 160; i++)
        {
            // Layers of 6 by 6 pieces, 0.3 apart each way: piece 100 has x = (4 - 2.5) * 0.3 =
            // 0.45, z = 0.45 and y = 0.3 + 2 * 0.3 = 0.9.
            var p = JarScene.Piece(new Vector3((i % 6 - 2.5f) * 0.3f, 0.3f + i / 36 * 0.3f, (i / 6 % 6 - 2.5f) * 0.3f), 0.25f, "Piece" + i);
            p.sceneObject.AddComponent<GlobalLog>();
            pieces.Add(p);
        }
        for (int i = 0; i < 240; i++) scene.Step(1f / 60f);
        // ToList copies the lines; the next run clears the shared list and would empty this result
        // too.
        return (pieces.Select(p => p.transform.position).ToArray(), GlobalLog.lines.ToList());
    }

    [Fact]
    public void Worker_threads_change_nothing_not_even_the_order_of_callbacks()
    {
        var one = Heap(threaded: false);
        var many = Heap(threaded: true);
        // Positions are compared without tolerance: a sum taken in another order can round
        // differently, and contacts would soon amplify that.
        Assert.Equal(one.positions, many.positions);
        Assert.True(one.events.Count > 100, "the heap should make contacts");
        Assert.Equal(one.events, many.events);
    }

    /// <summary>Pieces (continuous, as the game's) poured into a jar, some thrown back up by hand, one kinematic hull
    /// swept through the pile, all sleeping and then woken; where everything ends and every callback, in order.</summary>
    static (Vector3[] positions, List<string> events) StirredPile(bool fittedBoxes, List<int>? outside)
    {
        // The paddle's shape is drawn from the seeded generator too, so nothing random may be
        // added to one run only.
        var scene = Scene.CreateFresh();
        scene.rethrowExceptions = true;
        SharedRandom.InitState(5);
        var world = PhysicsWorld.Of(scene);
        world.fitTreeBoxes = fittedBoxes;
        JarScene.Jar();
        GlobalLog.lines.Clear();
        var paddle = new SceneObject("Paddle");
        paddle.transform.position = new Vector3(-2, 0.4f, 0);
        paddle.AddComponent<ConvexHullCollider>().SetPoints(JarScene.ChunkPoints(0.5f), "paddle");
        paddle.AddComponent<Rigidbody>().isKinematic = true;
        var pieces = new List<Rigidbody>();
        for (int f = 0; f < 900; f++)
        {
            if (f % 2 == 0 && pieces.Count < 120)
            {
                var c = SharedRandom.insideUnitCircle * 0.6f;
                var p = JarScene.Piece(new Vector3(c.X, 3f, c.Y), name: "Piece" + pieces.Count);
                p.sceneObject.AddComponent<GlobalLog>();
                pieces.Add(p);
            }
            // By now 101 pieces exist, so 15 of them (0, 7, ... 98) are moved, 7 cm apart in
            // height, to between 2.5 and 3.48. Setting the position skips the path between, so
            // their old contacts must end and new ones be found.
            if (f == 200)
                for (int i = 0; i < pieces.Count; i += 7) pieces[i].transform.position = new Vector3(0, 2.5f + i * 0.01f, 0);
            // In 120 frames the paddle goes from x = -2 to about 1.93, in through one side of the
            // jar and out through the other.
            if (f >= 300 && f < 420) paddle.transform.position = new Vector3(-2 + (f - 300) * 0.033f, 0.4f, 0);
            // Nothing has disturbed the pile since frame 420, so it had 380 frames to settle
            // before this kick.
            if (f == 800) pieces[3].AddForce(new Vector3(0, 40, 0), ForceMode.Impulse);
            scene.Step(1f / 60f);
            // Probed after each step rather than once at the end, so a box that fails only while
            // the pile moves is noticed.
            outside?.Add(world.ProbeTreeBoxes());
        }
        return (pieces.Select(p => p.transform.position).ToArray(), GlobalLog.lines.ToList());
    }

    [Fact]
    public void Hulls_filed_under_fitted_boxes_collide_exactly_as_under_the_solvers_own()
    {
        var outside = new List<int>();
        var fitted = StirredPile(fittedBoxes: true, outside);
        var own = StirredPile(fittedBoxes: false, null);
        // Equal results alone could hide a box that was too small but happened to miss no contact,
        // hence a check of its own.
        Assert.All(outside, n => Assert.Equal(0, n));
        Assert.True(fitted.events.Count > 200, "the pile should make contacts");
        Assert.Equal(own.positions, fitted.positions);
        Assert.Equal(own.events, fitted.events);
    }

    [Fact]
    public void A_hull_picks_the_same_support_point_and_box_as_the_solvers_point_by_point_search()
    {
        // Lumps of every size around a vector's width, a box (whose corners tie along the axes) and a cloud with
        // repeated points, asked along random directions, the axes, and nothing at all.
        var clouds = new List<Vector3[]>();
        for (int n = 4; n <= 41; n++)
        {
            var pts = new Vector3[n];
            // The one-argument constructor fills all three components, so point 0 is moved by 2
            // along each axis and wins along (1, 1, 0), for example.
            for (int i = 0; i < n; i++) pts[i] = SharedRandom.insideUnitSphere + new Vector3(i == 0 ? 2 : 0);
            clouds.Add(pts);
        }
        var box = new Vector3[8];
        // The three bits of i choose the signs of x, y and z: i = 5 gives (1, -1, 1).
        for (int i = 0; i < 8; i++) box[i] = new Vector3((i & 1) * 2 - 1, (i >> 1 & 1) * 2 - 1, (i >> 2 & 1) * 2 - 1);
        clouds.Add(box);
        // Eighteen points, two more than a multiple of eight, with each corner present at least
        // twice.
        clouds.Add([.. box, .. box, box[0], box[3]]);
        // Along a zero direction each point scores 0, so the answer rests on the tie rule alone;
        // along X four corners of the box tie.
        var directions = new List<Vector3> { Vector3.Zero, new(-0f, 0, -0f), Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ, new(1, 1, 0), new(-1, 0, -1) };
        // Lengths run up to 3, so the search may not count on unit directions.
        for (int i = 0; i < 200; i++) directions.Add(SharedRandom.insideUnitSphere * 3);
        foreach (var pts in clouds)
        {
            foreach (var d in directions)
            {
                var (ours, theirs) = PhysicsWorld.ProbeSupport(pts, d);
                Assert.True(ours == theirs, $"{pts.Length} points along {d}: {ours} instead of {theirs}");
            }
            // Its world box, worked out eight points at a time, is the point-by-point box to the bit.
            for (int i = 0; i < 20; i++)
            {
                var (min, max, pointwiseMin, pointwiseMax) = PhysicsWorld.ProbeHullBox(pts, i == 0 ? Quaternion.Identity : RandomTurn(), SharedRandom.insideUnitSphere * 5);
                Assert.True(min == pointwiseMin && max == pointwiseMax, $"{pts.Length} points: box {min}..{max} instead of {pointwiseMin}..{pointwiseMax}");
            }
        }
    }

    [Fact]
    public void Copies_of_one_hull_turned_every_which_way_are_measured_once()
    {
        // The points of a turned copy reach the body through its own frame and differ from the first by rounding.
        var points = JarScene.ChunkPoints(0.77f);
        var first = new SceneObject("first");
        first.AddComponent<Rigidbody>();
        first.AddComponent<ConvexHullCollider>().SetPoints(points, "chunk");
        // The first hull has to be measured before the counter is read, or its own measuring would
        // be counted against the copies.
        Step();
        // The counter is static: a new hull measured anywhere between the two reads would fail the
        // test.
        int before = HullShape.measuredClouds;
        for (int i = 0; i < 20; i++)
        {
            var copy = new SceneObject("copy" + i);
            // Uneven offsets and angles make the points round differently in each copy. At 3 m
            // apart, chunks reaching at most 0.47 m from their middle do not touch.
            copy.transform.SetPositionAndRotation(new Vector3(i * 3 + 0.123f, 5.7f, -2.31f), Mathf.Euler(i * 37.1f, i * 71.3f, i * 13.7f));
            copy.AddComponent<Rigidbody>();
            copy.AddComponent<ConvexHullCollider>().SetPoints(points, "chunk");
        }
        Step();
        Assert.Equal(before, HullShape.measuredClouds);
    }

    [Fact]
    public void A_hull_off_its_centre_turns_the_same_after_its_mass_is_measured_again()
    {
        // Without gravity, and with the bodies 10 m apart, only the torque below sets them
        // turning.
        world.gravity = Vector3.Zero;
        // The collider hangs on a child away from the root, which puts the centre of mass off the
        // body's origin.
        Rigidbody Lopsided(float x)
        {
            var root = new SceneObject("Lopsided");
            root.transform.position = new Vector3(x, 0, 0);
            var rb = root.AddComponent<Rigidbody>();
            rb.angularDrag = 0;
            var part = new SceneObject("Part", root.transform);
            part.transform.localPosition = new Vector3(0.7f, 0.2f, 0);
            part.AddComponent<ConvexHullCollider>().SetPoints([new(0, 0, 0), new(1, 0, 0), new(0, 0.5f, 0), new(0, 0, 2), new(1, 0.5f, 2)], "wedge");
            return rb;
        }
        var fresh = Lopsided(0);
        var remeasured = Lopsided(10);
        Step();
        // A step follows each change so that the body is simulated at mass 2 before going back to
        // 1. Both must end with equal mass, or equal torque would not give equal spin.
        remeasured.mass = 2;
        Step();
        remeasured.mass = 1;
        Step();
        Assert.Equal(fresh.centerOfMass.X, remeasured.centerOfMass.X, 4);
        // With the centre on the origin, an error in how the offset is handled would not show.
        Assert.True(fresh.centerOfMass.Length() > 0.5f, "the hull's centre should be well off the body's origin");
        // A torque about three axes at once also shows an inertia that has been turned or swapped
        // between axes.
        var torque = new Vector3(0.3f, -0.2f, 1f);
        fresh.AddTorque(torque, ForceMode.Impulse);
        remeasured.AddTorque(torque, ForceMode.Impulse);
        Step();
        var a = fresh.angularVelocity;
        var b = remeasured.angularVelocity;
        // The tolerance is relative, 0.1 % of the fresh body's spin.
        Assert.True((a - b).Length() < 1e-3f * a.Length(), $"turns at {a} fresh but {b} after measuring again");
    }
}

/*
 * Checks that the jar simulation repeats exactly for a given seed and that the jar keeps its
 * contents. Run builds a whole scene of its own, pours pieces through JarScene and returns the
 * final poses and the trigger events, so that two runs can be compared value by value. The seed
 * must be set before pouring, because the pieces draw their shapes, poses and pushes from
 * SharedRandom.
 */
using System.Numerics;
using Swirlo.Platform.Physics;

namespace Swirlo.Platform.Tests;

public class DeterminismTests : PhysicsTestBase
{
    static (Vector3[] positions, Quaternion[] rotations, string events) Run(int seed)
    {
        var scene = Scene.CreateFresh();
        scene.rethrowExceptions = true;
        SharedRandom.InitState(seed);
        JarScene.Jar();
        var inside = new SceneObject("Contents");
        inside.transform.position = new Vector3(0, 0.5f, 0);
        var volume = inside.AddComponent<CylinderCollider>();
        volume.isTrigger = true;
        volume.radius = 1f;
        volume.height = 1f;
        var log = inside.AddComponent<PhysicsRecorder>();
        var pieces = JarScene.Pour(scene, 60, 600);
        // Stay entries are left out, so the event text holds just the order of entries into and
        // exits from the trigger volume.
        return (pieces.Select(p => p.transform.position).ToArray(), pieces.Select(p => p.transform.rotation).ToArray(),
            string.Join(";", log.log.Where(l => !l.StartsWith("stay"))));
    }

    [Fact]
    public void Two_runs_with_one_seed_end_in_identical_positions_after_600_steps()
    {
        var a = Run(7);
        var b = Run(7);
        Assert.Equal(60, a.positions.Length);
        for (int i = 0; i < a.positions.Length; i++)
        {
            Assert.Equal(a.positions[i], b.positions[i]); // bit for bit
            Assert.Equal(a.rotations[i], b.rotations[i]);
        }
        Assert.Equal(a.events, b.events);
        Assert.Contains("enter:Piece0", a.events);

        // Another seed must change the outcome; otherwise the equal runs above could merely mean
        // that the seed has no effect.
        var c = Run(8);
        Assert.NotEqual(a.positions[0], c.positions[0]);
    }

    [Fact]
    public void The_jar_holds_what_is_poured_into_it()
    {
        JarScene.Jar();
        var pieces = JarScene.Pour(scene, 80, 480);
        foreach (var p in pieces)
        {
            var pos = p.transform.position;
            // The jar's bottom is at y = 0 and its wall at radius 1; 3 cm of sinking is tolerated
            // for a piece's centre.
            Assert.True(pos.Y > -0.03f && new Vector2(pos.X, pos.Z).Length() < 1f, $"{p.name} sank or escaped to {pos}");
        }
    }
}

using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// Compiles the solver's collision code before play needs it: a world of its own with a body of each kind of shape
/// resting on, sweeping into and overlapping the others, stepped a few times. Otherwise the first piece to land in a
/// game pays for that compilation, tens of milliseconds in one frame.
/// </summary>
internal static class PhysicsWarmUp
{
    static Task? running;

    /// <summary>Starts the warm-up on a worker (once). The solver keeps its scratch state per thread and hands out
    /// ids atomically, so this world may step beside the game's; wait for it before the game makes its first body,
    /// so the ids the game's bodies get do not depend on how the two threads interleave.</summary>
    public static Task Start() => running ??= Task.Run(Run);

    static void Run()
    {
        var world = new World { SolveMode = SolveMode.Deterministic, SolverIterations = (6, 4), SubstepCount = 1 };
        try
        {
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(20, 1, 20));
            floor.AddShape(new TransformedShape(new BoxShape(1, 4, 20), new JVector(4, 2, 0)));
            floor.MotionType = MotionType.Static;

            JVector[] cloud =
            [
                new(-0.3f, -0.3f, -0.3f), new(0.3f, -0.3f, -0.3f), new(-0.3f, 0.3f, -0.3f), new(0.3f, 0.3f, -0.3f),
                new(-0.3f, -0.3f, 0.3f), new(0.3f, -0.3f, 0.3f), new(-0.3f, 0.3f, 0.3f), new(0.4f, 0.4f, 0.4f),
            ];
            RigidBodyShape[] kinds = [new HullShape(cloud), new SphereShape(0.3f), new BoxShape(0.5f), new TransformedShape(new SphereShape(0.3f), new JVector(0.1f, 0, 0))];
            for (int i = 0; i < kinds.Length; i++)
            {
                // Each kind rests on the floor beside the next and leans on the wall; the hull sweeps in fast.
                var b = world.CreateRigidBody();
                b.AddShape(kinds[i]);
                b.Position = new JVector(3.2f - i * 0.55f, 0.8f, 0);
                if (i == 0)
                {
                    b.EnableCcd = true;
                    b.Velocity = new JVector(0, -60, 0);
                    b.Position = new JVector(3.2f, 3f, 0);
                }
            }
            for (int s = 0; s < 4; s++) world.Step(1f / 60f, false);
            for (int i = 0; i < kinds.Length; i++)
                for (int j = 0; j < kinds.Length; j++)
                    NarrowPhase.Overlap(kinds[i], kinds[j], JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.2f, 0, 0));
        }
        catch (Exception ex)
        {
            // Only a head start: play works without it.
            Log.Warning($"[Physics]:: warm-up skipped: {ex.Message}");
        }
        finally
        {
            world.Dispose();
        }
    }
}

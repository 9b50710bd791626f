using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Swirlo.Platform;

namespace Swirlo.Bench;

/// <summary>
/// The pile of <see cref="PileBench"/> built straight on Jitter2's world, with nothing of ours in between: the same
/// jar mesh as a static body of triangle shapes, the same piece points (each piece a Jitter2 point-cloud shape moved
/// so that its centre of mass is the body's origin), the same mass (1), friction (0.6), bounciness (0), damping, sleep
/// thresholds and time, drop positions, turns and impulses, step size and solver passes; the deterministic solve
/// order unless told otherwise. What it leaves out, so that it can only do less work than our pile: trigger volumes
/// (our pile counts its contents and has a kill volume; here pieces count as in the jar by where their centres end),
/// transforms, the cap on spin, the layer filter and our narrow-phase shortcuts.
/// </summary>
internal static class RawPile
{
    public sealed record Settings(int solverIterations, int relaxationIterations, int substeps, bool deterministic, bool threads, int hullPoints);

    public sealed record Result(double[] times, int inJar, int escaped, int sunk, int activePeak);

    public static Result Measure(int count, int steps, int seed, int pourSteps, Settings settings)
    {
        using var world = new World();
        world.SolverIterations = (settings.solverIterations, settings.relaxationIterations);
        world.SubstepCount = settings.substeps;
        world.SolveMode = settings.deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        const float dt = 1f / 60f;

        SharedRandom.InitState(seed);
        var (vertices, indices) = Swirlo.Platform.Tests.JarScene.JarMesh(PileBench.JarRadius, PileBench.JarHeight,
            PileBench.JarSegments, PileBench.JarRings, PileBench.JarDiscRings);
        var triangles = new JTriangle[indices.Length / 3];
        for (int t = 0; t < triangles.Length; t++)
            triangles[t] = new JTriangle(J(vertices[indices[3 * t]]), J(vertices[indices[3 * t + 1]]), J(vertices[indices[3 * t + 2]]));
        var mesh = new TriangleMesh(triangles, true);
        var jar = world.CreateRigidBody();
        jar.MotionType = MotionType.Static;
        var jarShapes = new List<RigidBodyShape>();
        for (int i = 0; i < mesh.Indices.Length; i++) jarShapes.Add(new TriangleShape(mesh, i));
        jar.AddShapes(jarShapes, MassInertiaUpdateMode.Preserve);
        jar.Friction = Friction;

        var templates = PileBench.Templates(settings.hullPoints).Select(t => t.Select(J).ToArray()).ToArray();
        var pieces = new List<RigidBody>();
        var times = new double[steps];
        int activePeak = 0;
        for (int s = 0; s < steps; s++)
        {
            int due = s < pourSteps ? (int)((long)count * (s + 1) / pourSteps) : count;
            while (pieces.Count < due) pieces.Add(Spawn(world, templates[pieces.Count % templates.Length]));
            long t0 = Stopwatch.GetTimestamp();
            world.Step(dt, settings.threads);
            times[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            activePeak = Math.Max(activePeak, world.RigidBodies.ActiveCount);
        }

        int inJar = 0, escaped = 0, sunk = 0;
        foreach (var p in pieces)
        {
            var c = p.Position;
            float r = MathF.Sqrt(c.X * c.X + c.Z * c.Z);
            if (r < PileBench.JarRadius && c.Y > 0 && c.Y < PileBench.JarHeight) inJar++;
            else if (MathF.Abs(c.X) > 4 || MathF.Abs(c.Z) > 4 || MathF.Abs(c.Y) > 6) escaped++;
            if (c.Y < 0.04f) sunk++;
        }
        return new Result(times, inJar, escaped, sunk, activePeak);
    }

    const float Friction = 0.6f;

    static RigidBody Spawn(World world, JVector[] points)
    {
        var drop = PileBench.NextDrop();
        var shape = new PointCloudShape(points);
        shape.CalculateMassInertia(out _, out var com, out _);
        shape.Shift = -com;
        var body = world.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(1f);
        body.Friction = Friction;
        body.Restitution = 0;
        // Our rigid bodies' defaults: no linear drag, an angular drag of 0.05 per second.
        body.Damping = (0, 0.05f / 60f);
        body.DeactivationThreshold = (0.3f, 0.1f);
        body.DeactivationTime = TimeSpan.FromSeconds(0.5);
        var q = J(drop.rotation);
        body.Orientation = q;
        body.Position = J(drop.position) + JVector.Transform(com, q);
        // The spin impulse through the inverse inertia (kept in body space), then the push down (mass 1).
        var local = JVector.ConjugatedTransform(J(drop.spin), q);
        body.AngularVelocity += JVector.Transform(JVector.Transform(local, body.InverseInertia), q);
        body.Velocity += J(PileBench.DropPush);
        return body;
    }

    static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}

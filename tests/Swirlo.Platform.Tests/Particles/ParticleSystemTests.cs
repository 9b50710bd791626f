/*
 * Runs particle systems for a set number of fixed steps and compares counts, positions, lifetimes
 * and colours with values worked out by hand. Each test calls Fresh for an empty scene, Make for a
 * configured system with a fixed seed, and Run to advance time. GetParticles then copies the live
 * particles into an array for checking. Make puts its object in the current scene, so Fresh has to
 * come first.
 */
using Swirlo.Tests.Shared;
using System.Numerics;
using Swirlo.Platform.Particles;

namespace Swirlo.Platform.Tests.Particles;

public class ParticleSystemTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Starts from a quiet, repeatable system: no play on awake, a fixed seed and no emission over
    /// time, so only what a test asks for appears. The setup runs before Play, so the system starts
    /// with its final settings.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem>? setup = null, bool play = true)
    {
        var obj = new SceneObject("Particles");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.useAutoRandomSeed = false;
        ps.randomSeed = 42;
        ps.emission.rateOverTime = 0;
        setup?.Invoke(ps);
        if (play) ps.Play();
        return ps;
    }

    static void Run(Scene scene, float seconds)
    {
        // Rounding guards against a quotient just below a whole number: 0.1 s has to give 6
        // frames, where a cast alone could give 5.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) scene.Step(Dt);
    }

    static Scene Fresh()
    {
        var s = Scene.CreateFresh();
        // Lets an exception thrown during a step reach the test and fail it.
        s.rethrowExceptions = true;
        return s;
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 2f, 60)]
    [InlineData(7.5f, 2f, 15)]
    public void RateEmitsItsCountOverTime(float rate, float seconds, int expected)
    {
        var scene = Fresh();
        // With a lifetime far beyond the run nothing dies, so the live count equals the number
        // emitted.
        var ps = Make(p => { p.emission.rateOverTime = rate; p.main.startLifetime = 100; });
        Run(scene, seconds);
        // One particle fewer is allowed, because summed float steps can end just short of the last
        // emission.
        Assert.InRange(ps.particleCount, expected - 1, expected);
    }

    [Fact]
    public void BurstsFireOncePerLoopWithTheirCycles()
    {
        var scene = Fresh();
        var ps = Make(p =>
        {
            p.main.duration = 1f;
            p.main.startLifetime = 100;
            // The second burst fires at 0.5 and 0.7 s, which takes the count from 5 to 8 and then
            // 11.
            p.emission.SetBursts(new Burst(0f, 5), new Burst(0.5f, 3, cycles: 2, interval: 0.2f));
        });
        Run(scene, 0.1f);
        Assert.Equal(5, ps.particleCount);
        Run(scene, 0.5f); // t = 0.6: the first cycle of the second burst
        Assert.Equal(8, ps.particleCount);
        Run(scene, 0.2f); // t = 0.8: its second cycle
        Assert.Equal(11, ps.particleCount);
        Run(scene, 0.3f); // the loop restarts at t = 1: the bursts fire again
        // At t = 1.1 only the burst at the start of the loop has fired again, so 11 + 5 = 16.
        Assert.Equal(16, ps.particleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndANonLoopingSystemStops()
    {
        var scene = Fresh();
        var ps = Make(p =>
        {
            p.main.loop = false;
            p.main.duration = 0.5f;
            // The shortest life is 0.9 s and the longest 1.1 s, so all 20 are alive at 0.85 s and
            // none at 1.15 s.
            p.main.startLifetime = new MinMax(0.9f, 1.1f);
            p.emission.SetBursts(new Burst(0f, 20));
        });
        Run(scene, 0.85f);
        Assert.Equal(20, ps.particleCount);
        // Emission ended at 0.5 s, but the system counts as playing for as long as particles are
        // alive.
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
        var buf = new Particle[20];
        ps.GetParticles(buf);
        Assert.All(buf, p => Assert.InRange(p.startLifetime, 0.9f, 1.1f));
        Run(scene, 0.3f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void ParticlesSettleOnACollisionPlaneAndLoseLifetime()
    {
        var scene = Fresh();
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0, -1f, 0);
        var ps = Make(p =>
        {
            p.main.startLifetime = 10f;
            p.main.startSpeed = 0f;
            p.main.startSize = 0.2f;
            p.main.gravityModifier = 1f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            // Particles start within 0.2 of the origin and so fall between 0.8 and 1.2 to the
            // plane at -1, which leaves time in three seconds to bounce and settle.
            p.shape.radius = 0.2f;
            p.collision.enabled = true;
            p.collision.bounce = 0.3f;
            p.collision.lifetimeLoss = 0.1f;
            p.collision.SetPlane(0, floor.transform);
        });
        ps.Emit(30);
        Run(scene, 3f);
        var buf = new Particle[30];
        Assert.Equal(30, ps.GetParticles(buf));
        foreach (var p in buf)
        {
            Assert.InRange(p.position.Y, -1f + 0.05f - 1e-3f, -0.7f); // resting on the plane (radius 0.05)
            // Age alone would leave 7 s. Less than 6.1 s means that hits took more than 0.9 s,
            // about one loss of a tenth of the 10 s lifetime.
            Assert.True(p.remainingLifetime < 10f - 3f - 0.9f, $"lifetime {p.remainingLifetime} not reduced by hits");
        }
        Assert.True(ps.collision.collisionCount >= 30);

        // A tilted plane: particles stay on its up side.
        floor.transform.rotation = Mathf.Euler(0, 0, 30);
        Run(scene, 0.5f);
        ps.GetParticles(buf);
        // The dot product with the plane's up direction is the height above the plane, whatever
        // its tilt. The limit lies just under the contact radius of 0.05.
        foreach (var p in buf) Assert.True(Vector3.Dot(p.position - floor.transform.position, floor.transform.up) > 0.04f);
    }

    [Fact]
    public void ReadAndWriteKeepsSeedsAndDropsSpentParticles()
    {
        var scene = Fresh();
        var ps = Make(p => { p.main.startLifetime = 5f; p.main.simulationSpace = ParticleSystemSimulationSpace.World; });
        ps.Emit(10);
        var buf = new Particle[16];
        // The array is larger than needed, so only the first n entries hold particles and the code
        // below stays within them.
        int n = ps.GetParticles(buf);
        Assert.Equal(10, n);
        Assert.Equal(10, buf.Take(n).Select(p => p.randomSeed).Distinct().Count());

        // Taken before the edits, so the expected seed of particle 7 is its old one plus 1.
        var seeds = buf.Take(n).Select(p => p.randomSeed).ToArray();
        for (int i = 0; i < n; i++) buf[i].position = new Vector3(i, 2 * i, 0);
        buf[3].remainingLifetime = 0f;
        buf[7].randomSeed += 1;
        ps.SetParticles(buf.AsSpan(0, n));
        Assert.Equal(9, ps.particleCount);

        var back = new Particle[16];
        int m = ps.GetParticles(back);
        // Particle 3 is gone and the rest keep their order, so the ones after it move up by one
        // place.
        var expected = Enumerable.Range(0, n).Where(i => i != 3).Select(i => (i == 7 ? seeds[i] + 1 : seeds[i], new Vector3(i, 2 * i, 0)));
        Assert.Equal(expected, back.Take(m).Select(p => (p.randomSeed, p.position)));

        // Simulation keeps each particle's seed.
        scene.Step(Dt);
        ps.GetParticles(back);
        // Both sides are sorted, so this checks which seeds survive a step and not the order they
        // are stored in.
        Assert.Equal(expected.Select(e => e.Item1).Order(), back.Take(ps.particleCount).Select(p => p.randomSeed).Order());
    }

    [Fact]
    public void LocalParticlesFollowTheSystemAndWorldOnesStay()
    {
        var scene = Fresh();
        ParticleSystem Emitter(ParticleSystemSimulationSpace space) => Make(p =>
        {
            p.main.simulationSpace = space;
            // No speed and a point shape put the particle exactly on the emitter, so the move
            // below is the only thing that can change its world position.
            p.main.startSpeed = 0;
            p.main.startLifetime = 10;
            p.shape.shapeType = ParticleSystemShapeType.Point;
        });
        var local = Emitter(ParticleSystemSimulationSpace.Local);
        var world = Emitter(ParticleSystemSimulationSpace.World);
        // Emitting has to come before the move: both particles start at the origin, and only the
        // local one is carried to x = 5.
        local.Emit(1);
        world.Emit(1);
        local.transform.position = new Vector3(5, 0, 0);
        world.transform.position = new Vector3(5, 0, 0);
        scene.Step(Dt);
        var p = new Particle[1];
        local.GetParticles(p);
        Assert.Equal(new Vector3(5, 0, 0), local.WorldPosition(in p[0]));
        world.GetParticles(p);
        Assert.Equal(Vector3.Zero, world.WorldPosition(in p[0]));
    }

    [Fact]
    public void StartValuesComeFromTheirRangesColoursAndShapes()
    {
        var scene = Fresh();
        // Pure red and pure blue make a mix easy to check: any blend of the two has no green, and
        // its red and blue add up to 1.
        var a = new Color(1, 0, 0);
        var b = new Color(0, 0, 1);
        var ps = Make(p =>
        {
            p.main.startSize = new MinMax(0.1f, 0.3f);
            p.main.startSpeed = new MinMax(2f, 3f);
            p.main.startColor = new ParticleColor(a, b);
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            p.shape.angle = 30f;
            p.shape.radius = 0.5f;
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = t => 1f - t;
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new ColorGradient(Color.white, Color.white.WithAlpha(0f));
        });
        ps.Emit(200);
        var buf = new Particle[200];
        ps.GetParticles(buf);
        foreach (var p in buf)
        {
            Assert.InRange(p.startSize, 0.1f, 0.3f);
            Assert.InRange(p.velocity.Length(), 2f - 1e-3f, 3f + 1e-3f);
            // The cone opens along +Y, so the cosine of the angle to +Y must be at least cos 30°,
            // about 0.866.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.velocity), Vector3.UnitY) >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-3f, "outside the cone");
            Assert.InRange(new Vector2(p.position.X, p.position.Z).Length(), 0f, 0.5f + 1e-4f);
            Assert.Equal(0f, p.startColor.g);
            Assert.Equal(1f, p.startColor.r + p.startColor.b, 3);
        }
        // Finding both strong reds and strong blues among 200 particles shows that the colour is
        // drawn for each one.
        Assert.Contains(buf, p => p.startColor.r > 0.8f);
        Assert.Contains(buf, p => p.startColor.b > 0.8f);

        Run(scene, 1f); // half their 2 s lifetime
        ps.GetParticles(buf);
        // At half life the size curve gives 1 - 0.5 and the alpha has faded to half. The setup
        // leaves startLifetime alone, so these numbers depend on its default.
        Assert.Equal(buf[0].startSize * 0.5f, buf[0].GetCurrentSize(ps), 2);
        Assert.Equal(0.5f * buf[0].startColor.a, buf[0].GetCurrentColor(ps).a, 2);
    }

    [Fact]
    public void EmitFromAPositionAppliesTheShapeOnTopAndSameSeedRepeats()
    {
        Fresh();
        var ps = Make(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.shapeType = ParticleSystemShapeType.Box;
            p.shape.boxSize = new Vector3(1, 1, 1);
        });
        ps.transform.position = new Vector3(100, 0, 0);
        var target = new Vector3(0, 10, 0);
        ps.Emit(new EmitParams { position = target, applyShapeToPosition = true, startColor = Color.green }, 50);
        var buf = new Particle[50];
        ps.GetParticles(buf);
        // The corner of a unit box is √3 / 2, about 0.866, from its centre. The emitter stands at
        // x = 100, so adding its position as well would break this limit by far.
        Assert.All(buf, p => Assert.True(Vector3.Distance(p.position, target) <= 0.87f && p.startColor == Color.green));
        // Shows that the box really spread the particles and did not leave them all on the target.
        Assert.Contains(buf, p => Vector3.Distance(p.position, target) > 0.1f);

        // A second system with the same seed from Make and the same settings has to repeat the
        // first one's seeds and positions.
        var again = Make(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.shapeType = ParticleSystemShapeType.Box;
            p.shape.boxSize = new Vector3(1, 1, 1);
        });
        again.transform.position = new Vector3(100, 0, 0);
        again.Emit(new EmitParams { position = target, applyShapeToPosition = true, startColor = Color.green }, 50);
        var buf2 = new Particle[50];
        again.GetParticles(buf2);
        Assert.Equal(buf.Select(p => (p.randomSeed, p.position)), buf2.Select(p => (p.randomSeed, p.position)));
    }

    [Fact]
    public void StopClearAndDisableBehave()
    {
        var scene = Fresh();
        var ps = Make(p => { p.emission.rateOverTime = 60; p.main.startLifetime = 10; });
        Run(scene, 0.5f);
        int n = ps.particleCount;
        Assert.InRange(n, 29, 30);
        ps.enabled = false; // frozen while disabled
        Run(scene, 0.5f);
        Assert.Equal(n, ps.particleCount);
        ps.enabled = true;
        // A plain Stop ends emission only. The particles live for 10 s, so half a second later the
        // count is unchanged and the system is still playing.
        ps.Stop();
        Run(scene, 0.5f);
        Assert.Equal(n, ps.particleCount);
        Assert.True(ps.isPlaying);
        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void SteadyStateSimulationAllocatesNothing()
    {
        var scene = Fresh();
        var floor = new SceneObject("Floor");
        var ps = Make(p =>
        {
            p.emission.rateOverTime = 200;
            p.main.startLifetime = 1f;
            p.main.gravityModifier = 1;
            p.collision.enabled = true;
            p.collision.SetPlane(0, floor.transform);
            p.sizeOverLifetime.enabled = true;
            // A static lambda captures nothing, so the size curve needs no closure.
            p.sizeOverLifetime.size = static t => 1 - t;
            p.emission.SetBursts(new Burst(0.5f, 20));
        });
        // Three lifetimes bring births and deaths into balance, so growth during start-up is not
        // measured.
        Run(scene, 3f);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Run(scene, 0.5f)));
        // At 200 a second and one second of life about 200 are alive, and a recent burst can add
        // 20. The check proves that the measured steps had real work to do.
        Assert.InRange(ps.particleCount, 150, 250);
    }
}

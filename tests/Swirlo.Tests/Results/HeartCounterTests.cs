/*
 * Drives HeartTally and ParticleAttractor in a bare scene by stepping it in fixed frames of Dt, so
 * times can be checked to the frame. The tally tests build a counter with Tally, add hearts and
 * compare the shown value with the target while its routine runs. The attractor tests create
 * particles by hand, pass Flight's methods as callbacks to AttractSystem, step the scene and read
 * positions back with Read.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Particles;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.Utils;

namespace Swirlo.Tests.Results;

/// <summary>The heart counter's count-up and the attraction of particles, on their own in a bare scene.</summary>
public sealed class HeartCounterTests : SceneTest
{
    const float Dt = 0.01f;

    void StepSeconds(float seconds)
    {
        // Rounding keeps a quotient just under a whole number from losing a frame; 0.5 s gives 50
        // steps.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) scene.Step(Dt);
    }

    static HeartTally Tally()
    {
        var rt = RectTransform.New("Counter", null);
        var label = rt.sceneObject.AddComponent<Label>();
        var tally = rt.sceneObject.AddComponent<HeartTally>();
        tally.tallyLabel = label;
        return tally;
    }

    [Fact]
    public void Hearts_arriving_together_count_up_one_at_once_then_one_every_step()
    {
        var tally = Tally();
        tally.SetHearts(10);
        // The first heart moves the shown value from 10 to 11 at once and starts the routine; the
        // other four only raise the target, to 15.
        for (int i = 0; i < 5; i++) tally.AddHeart();
        Assert.Equal((11, 15, "11"), (tally.currentValue, tally.targetValue, tally.tallyLabel!.text));

        var seen = new List<(int value, float at)>();
        int last = tally.currentValue;
        for (int frame = 1; frame <= 50; frame++)
        {
            scene.Step(Dt);
            // The assignment inside the tuple updates last as it records the value, so a value is
            // noted once, at the frame where it first shows.
            if (tally.currentValue != last) seen.Add((last = tally.currentValue, frame * Dt));
        }
        Assert.Equal([12, 13, 14, 15], seen.Select(s => s.value));
        // One step every 0.08 s: the new total 0.32 s after the first heart.
        Assert.Equal([0.08f, 0.16f, 0.24f, 0.32f], seen.Select(s => MathF.Round(s.at, 2)));
        Assert.Null(tally.updateCR);
        Assert.Equal("15", tally.tallyLabel.text);
    }

    [Fact]
    public void Setting_the_hearts_ends_a_count_up_and_a_later_heart_starts_a_new_one()
    {
        var tally = Tally();
        tally.AddHeart();
        tally.AddHeart();
        tally.SetHearts(40);
        // 0.2 s is longer than two count-up steps, so a routine that had survived SetHearts would
        // have changed the value by now.
        StepSeconds(0.2f);
        Assert.Equal((40, 40), (tally.currentValue, tally.targetValue));
        Assert.Null(tally.updateCR);

        tally.AddHeart();
        Assert.Equal(41, tally.currentValue);
        Assert.NotNull(tally.updateCR);
    }

    [Fact]
    public void A_hidden_counter_shows_an_added_heart_at_once_and_counts_again_when_shown()
    {
        var tally = Tally();
        // Sets up a count-up in progress: after the two hearts below, 4 is shown and 5 is the
        // target. The heart added while hidden must bring both to 6 without a frame being stepped.
        tally.SetHearts(3);
        tally.AddHeart();
        tally.AddHeart();
        tally.sceneObject.SetActive(false); // its routine dies with it
        tally.AddHeart();
        Assert.Equal((6, 6), (tally.currentValue, tally.targetValue));
        tally.sceneObject.SetActive(true);
        tally.AddHeart();
        // An immediate 7 shows that the routine lost on hiding does not block a new count-up.
        Assert.Equal(7, tally.currentValue);
    }

    // ---- the attractor ----------------------------------------------------------------------------------

    sealed class Flight
    {
        /// <summary>
        /// The pairs the attractor reports, in order of arrival; the tests expect ratio to be the
        /// share arrived so far and total the particle count.
        /// </summary>
        public readonly List<(float ratio, float total)> arrivals = new();
        public int finished;
        public void Collect(float ratio, float total) => arrivals.Add((ratio, total));
        public void Finish() => finished++;
    }

    static ParticleSystem Particles(params (Vector3 position, uint seed)[] particles)
    {
        var obj = new SceneObject("Hearts");
        var system = obj.AddComponent<ParticleSystem>();
        // With play on awake and emission both off, the system holds just the particles written by
        // SetParticles. Their 30 s lifetime outlasts the longest run here, 5 s, so a particle that
        // disappears was taken by the attractor and did not expire.
        system.main.playOnAwake = false;
        system.main.simulationSpace = ParticleSystemSimulationSpace.World;
        system.emission.enabled = false;
        var list = particles.Select(p => new Particle
        {
            position = p.position, velocity = new Vector3(5f, 0f, 0f), randomSeed = p.seed,
            startLifetime = 30f, remainingLifetime = 30f, startSize = 1f, startColor = Color.white,
        }).ToArray();
        system.SetParticles(list);
        return system;
    }

    static ParticleAttractor Attractor(Vector3 at, AnimationCurve curve, float randomRange = 0f)
    {
        var obj = new SceneObject("Target");
        obj.transform.position = at;
        var attractor = obj.AddComponent<ParticleAttractor>();
        attractor.moveTime = 1f;
        // Zero by default, which gives particles the same move time, so tests can predict
        // positions from moveTime alone.
        attractor.randomRange = randomRange;
        attractor.moveCurve = curve;
        return attractor;
    }

    static Particle[] Read(ParticleSystem system)
    {
        var buffer = new Particle[system.particleCount];
        system.GetParticles(buffer);
        return buffer;
    }

    [Fact]
    public void Particles_fly_along_the_curve_to_the_target_and_each_arrival_is_reported()
    {
        var system = Particles((Vector3.Zero, 1), (new Vector3(0f, 40f, 0f), 2));
        var target = new Vector3(100f, 0f, 0f);
        var attractor = Attractor(target, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var flight = new Flight();
        attractor.AttractSystem(system, flight.Collect, flight.Finish);

        StepSeconds(0.5f);
        // Sorting by seed ties the results to the particles as created, whatever order the system
        // returns them in.
        var halfway = Read(system).OrderBy(p => p.randomSeed).ToArray();
        // Their own speed no longer carries them: they are where the curve puts them (the first pass ran at 0 s,
        // so the flight is one frame behind the clock).
        Assert.Equal(49f, halfway[0].position.X, 0.1f);
        // At 0.49 of the way, a start height of 40 falling to 0 leaves 40 × 0.51 = 20.4.
        Assert.Equal(20.4f, halfway[1].position.Y, 0.1f);
        Assert.Empty(flight.arrivals);

        // Brings the total to 1.1 s, enough for the 1 s flight plus the frame it lags behind.
        StepSeconds(0.6f);
        Assert.Equal([(0.5f, 2f), (1f, 2f)], flight.arrivals);
        Assert.Equal(1, flight.finished);
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void An_empty_system_finishes_inside_the_call()
    {
        var system = Particles();
        var flight = new Flight();
        Attractor(Vector3.One, AnimationCurve.Linear(0f, 0f, 1f, 1f)).AttractSystem(system, flight.Collect, flight.Finish);
        // No frame has been stepped, so the finish callback must have come from AttractSystem
        // itself, without a single arrival.
        Assert.Equal(1, flight.finished);
        Assert.Empty(flight.arrivals);
    }

    [Fact]
    public void A_second_particle_with_the_same_seed_gets_the_seed_plus_one_and_its_own_time()
    {
        // A fixed random state makes the drawn move times repeatable, so the inequality at the end
        // does not depend on luck.
        SharedRandom.InitState(3);
        var system = Particles((Vector3.Zero, 42), (Vector3.Zero, 42));
        var attractor = Attractor(new Vector3(100f, 0f, 0f), AnimationCurve.Linear(0f, 0f, 1f, 1f), randomRange: 0.3f);
        var flight = new Flight();
        var arrivalFrames = new List<int>();
        int frame = 0;
        // The lambda captures the variable frame, not its value, so an arrival records the frame
        // the loop below has reached. That is why frame is declared outside the loop.
        attractor.AttractSystem(system, (r, t) => arrivalFrames.Add(frame), flight.Finish);
        // Checked before stepping: the duplicate seed is already changed when AttractSystem
        // returns.
        Assert.Equal([42u, 43u], Read(system).Select(p => p.randomSeed).Order());

        // The limit of 200 frames, or 2 s, ends the loop if the flight never finishes.
        for (frame = 1; frame <= 200 && flight.finished == 0; frame++) scene.Step(Dt);
        Assert.Equal(2, arrivalFrames.Count);
        Assert.NotEqual(arrivalFrames[0], arrivalFrames[1]); // each kept its own move time
    }

    [Fact]
    public void A_curve_that_never_reaches_the_end_never_finishes()
    {
        var system = Particles((Vector3.Zero, 7));
        var flight = new Flight();
        Attractor(new Vector3(100f, 0f, 0f), AnimationCurve.Linear(0f, 0f, 1f, 0.9f)).AttractSystem(system, flight.Collect, flight.Finish);
        StepSeconds(5f);
        Assert.Equal(0, flight.finished);
        // The curve ends at 0.9, so the particle stays at 90 of 100, still alive long after its 1
        // s move time.
        Assert.Equal(90f, Read(system).Single().position.X, 0.01f);
    }
}

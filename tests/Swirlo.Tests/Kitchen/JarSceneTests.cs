/*
 * Loads the default blender for a made-up level, puts real pieces in the jar and steps physics
 * until the fill lines, blade, jar contents or cup respond. LoadBlender has to come first, because
 * the fill lines and blade are read from the loaded blender. Some tests hold weightless pieces at
 * exact places to isolate one rule, while others drop pieces and let them settle. Results are read
 * from the components themselves and from the reports kept by the fake level manager. The last
 * test runs the phases in game order: fill, blend, pour, drink.
 */
using System.Numerics;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Services;

namespace Swirlo.Tests.Kitchen;

/// <summary>Real pieces in the stand-in jar, stepped frame by frame: fill lines, the blade, chopping, a whole order.</summary>
public sealed class JarSceneTests : KitchenSceneTest
{
    BlenderFillLine Line(int i) => blender.FillLines[i];

    /// <summary>A piece held in place (no gravity) until moved.</summary>
    Ingredient Hold(Vector3 at)
    {
        var p = Drop("Strawberry");
        p.transform.position = at;
        p.RigidBody!.useGravity = false;
        // Drop loads the piece with a downward start speed, so switching gravity off is not enough
        // to keep it still.
        p.RigidBody.velocity = Vector3.Zero;
        p.RigidBody.angularVelocity = Vector3.Zero;
        return p;
    }

    Vector3 LineCentre(int i) => Line(i).transform.position;

    [Fact]
    public void A_piece_falling_through_a_fill_line_never_reaches_it()
    {
        LoadBlender(Level(fillGoal: 0.6f));
        var jarWalls = blender.transform.FindDeep("JarFloor")!.sceneObject;
        jarWalls.SetActive(false); // nothing to stop it: it passes through the strip and out of the jar
        bool everReached = false;
        // Drops start 40 frames apart while the lines check about every 30, so the crossings fall
        // at different moments between two checks.
        for (int i = 0; i < 6; i++)
        {
            var p = Hold(LineCentre(0) + new Vector3(0, 1.2f, 0));
            // At 6 units per second the piece moves about 0.1 a frame: it meets the line's centre
            // after some 12 frames and is far below it by frame 40.
            p.RigidBody!.velocity = new Vector3(0, -6f, 0);
            for (int f = 0; f < 40; f++)
            {
                Step();
                everReached |= Line(0).LineReached;
            }
            level.DestroyIngredient(p);
        }
        Assert.False(everReached);
    }

    [Fact]
    public void A_piece_resting_in_a_line_reaches_it_within_two_checks_and_leaving_unreaches_it_at_once()
    {
        LoadBlender(Level(fillGoal: 0.6f));
        var a = Hold(LineCentre(0));
        var b = Hold(LineCentre(1));
        int frames = 0;
        // The cap of 120 frames makes a line that is not reached fail the range check below
        // instead of looping forever.
        while (!(Line(0).LineReached && Line(1).LineReached) && frames < 120) { Step(); frames++; }
        Assert.InRange(frames, 31, 62); // a check every 0.5 s: seen at one, still there at the next
        Assert.True(level.LastFillLinesReached);

        a.transform.position += new Vector3(0, 3f, 0); // lifted out of its strip
        Step(2); // the next physics step reports it gone, long before the next check
        Assert.False(Line(0).LineReached);
        // One empty line is enough to turn the jar's report false, although the other line stays
        // reached.
        Assert.False(level.LastFillLinesReached);
        Assert.True(Line(1).LineReached);
    }

    [Fact]
    public void Pieces_at_or_above_the_blade_speed_limit_get_no_pulse()
    {
        LoadBlender(Level());
        var blade = blender.blenderBlade!;
        var slow = Hold(blade.transform.position + new Vector3(0.2f, 0, 0));
        var fast = Hold(blade.transform.position + new Vector3(-0.2f, 0, 0));
        // The blade learns of the pieces through physics contacts, so they are not in its set
        // until frames have run.
        Step(2);
        Assert.Equal(2, blade.containedIngredients.Count);
        // Exactly at the limit, which already counts as too fast; the pulse must leave this
        // velocity untouched.
        fast.RigidBody!.velocity = new Vector3(0, 0, blade.maxBlendPower);
        slow.RigidBody!.velocity = Vector3.Zero;
        HapticsRecorder.Clear();
        // Called directly with no step after it, so the velocities below are the pulse's own work,
        // without any physics movement.
        blade.Pulse();
        Assert.Equal(new Vector3(0, 0, blade.maxBlendPower), fast.RigidBody.velocity);
        Assert.NotEqual(Vector3.Zero, slow.RigidBody.velocity);
        Assert.True(slow.RigidBody.velocity.Y >= 0f);
        Assert.Equal(1, HapticsRecorder.CountOf(HapticKind.MediumImpact));
    }

    [Fact]
    public void Chopping_in_the_jar_keeps_the_proportions()
    {
        LoadBlender(Level(fillGoal: 0.1f));
        for (int i = 0; i < 12; i++)
        {
            // Every third piece is a banana, giving 4 bananas and 8 strawberries on a grid of 4 by
            // 3 above the jar.
            Drop(i % 3 == 0 ? "Banana" : "Strawberry", (i % 4 - 1.5f) * 0.3f, (i / 4 - 1f) * 0.3f);
            Step(5);
        }
        StepSeconds(2f);
        var body = blender.GetComponentInChildren<BlenderBody>()!;
        int inJar = body.containedIngredients.Count;
        Assert.InRange(inJar, 9, 12);
        // A copy, because the body updates Portions as pieces come and go.
        var before = new Dictionary<string, float>(body.Portions);
        Assert.Equal(2, before.Count);

        // Walks a snapshot, since chopping changes which pieces the jar contains.
        foreach (var piece in body.containedIngredients.ToList()) piece.Gib();
        StepSeconds(1f);
        // Each whole becomes two halves of 0.5, so 10 pieces would become 20 with the same total
        // weight, and the shares must not move.
        Assert.Equal(2 * inJar, body.containedIngredients.Count);
        Assert.All(body.containedIngredients, p => Assert.Equal(0.5f, p.PortionOfWhole));
        foreach (var (id, share) in before) Assert.Equal(share, body.Portions[id], 3);
    }

    [Fact]
    public void A_whole_order_fills_blends_chops_pours_and_is_drunk()
    {
        var order = Level(fillGoal: 0.25f, cupMin: 0.3f, cupMax: 0.6f);
        LoadBlender(order);
        // Comparing with true also keeps the loop going while there is no report yet and the value
        // is null.
        for (int i = 0; i < 40 && level.LastFillLinesReached != true; i++)
        {
            Drop("Strawberry", (i % 5 - 2f) * 0.3f, (i / 5 % 4 - 1.5f) * 0.3f);
            Step(8);
        }
        // Longer than two checks of the fill lines, so the goal must still hold once the pieces
        // have settled.
        StepSeconds(1.2f);
        Assert.True(level.LastFillLinesReached);
        int whole = level.pieces.Count;

        // Blending: the motor runs, pieces get chopped, the liquid rises to the top.
        blender.FirstStartBlending(new Color(0.93f, 0.23f, 0.33f));
        Assert.All(blender.FillLines, l => Assert.False(l.sceneObject.activeSelf));
        blender.StartBlending();
        for (float t = 0f; t < 4f; t += Frame)
        {
            // The progress ends about one frame short of 1, near 0.996, which is why the liquid
            // level is compared to two decimals only.
            blender.SetBlendProgress(Math.Min(1f, t / 4f), true);
            Step();
        }
        Assert.True(blender.blenderBlade!.gibPassCount >= 3);
        Assert.True(level.pieces.Count > whole, "nothing was chopped");
        Assert.Equal(1f, blender.blenderLiquidController!.fillAmount, 2);
        blender.StopBlending();
        blender.BlendingComplete();
        Assert.True(audio.GetPlayCount(DefaultBlender.blenderLoopSFX) >= 1);

        // Pouring into the band: goal lines shown, cup filled, the pour completes with the cup's fill.
        var cup = blender.CupController!;
        Assert.All(cup.FillLines, l => Assert.True(l.sceneObject.activeSelf));
        blender.StartPouring();
        while (cup.CurrentFillAmount < 0.45f) Step();
        blender.StopPouring();
        Assert.Single(level.pourCompletions);
        // Pouring stops on the first frame at or past 0.45, the middle of the 0.3 to 0.6 band; the
        // range allows a small overshoot.
        Assert.InRange(level.pourCompletions[0], 0.45f, 0.5f);
        Assert.True(audio.GetPlayCount("PourDrink") >= 1);
        Assert.Equal(1, audio.GetPlayCount("Foam"));

        // The customer drinks it: after the wait and the drink time the cup is empty.
        Assert.True(cup.isDrinking);
        StepSeconds(3f);
        Assert.False(cup.isDrinking);
        Assert.Equal(0f, cup.CurrentFillAmount);
        Assert.Equal(1, audio.GetPlayCount("Slurp"));
        Assert.Equal(1, audio.GetPlayCount("Swallow"));
        Assert.NotNull(cup.accessoryBParent!.GetChild(0).sceneObject.GetComponent<Swirlo.Game.Accessories.UmbrellaController>());
    }
}

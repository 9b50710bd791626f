/*
 * Tests the kitchen's calculations with small hand-made objects instead of a whole kitchen. Some
 * rules are plain static functions called with numbers, such as jar shares, cup fill, line
 * colours, tint and swirl; chopping and template order need real components, built here with just
 * the parts they read. Tests that fill the static template registry or the level link reset them
 * when they end.
 */
using Swirlo.App;
using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Game.Accessories;
using Swirlo.Platform;
using Tarnwick.Utils;

namespace Swirlo.Tests.Kitchen;

/// <summary>The kitchen's arithmetic: jar shares, chopped portions, cup fill and goal-line colours, spawn order, umbrella tint.</summary>
public sealed class KitchenRuleTests : SceneTest
{
    /// <summary>
    /// Sets the fields directly instead of calling Load, so portion and size are exactly the
    /// numbers of the case.
    /// </summary>
    static Ingredient Piece(string id, float portion, float size)
    {
        var p = new SceneObject(id).AddComponent<Ingredient>();
        p.ingredientId = id;
        p.portionOfWhole = portion;
        p.relativeSize = size;
        return p;
    }

    /// <summary>
    /// A share is the sum of portion × relative size for one ingredient, divided by that sum over
    /// the whole jar. In the second case A weighs 1 + 1 and B 1.3, so A gets 2 / 3.3, about 0.61,
    /// and B about 0.39.
    /// </summary>
    public static TheoryData<(string id, float portion, float size)[], (string id, float share)[]> ShareCases => new()
    {
        // Equal pieces of equal size share by count.
        { [("A", 1, 1), ("A", 1, 1), ("B", 1, 1), ("B", 1, 1)], [("A", 0.5f), ("B", 0.5f)] },
        // Bigger ingredients weigh more.
        { [("A", 1, 1), ("A", 1, 1), ("B", 1, 1.3f)], [("A", 2f / 3.3f), ("B", 1.3f / 3.3f)] },
        // Chopped parts weigh their portion: two halves count as one whole.
        { [("A", 0.5f, 1), ("A", 0.5f, 1), ("B", 1, 1)], [("A", 0.5f), ("B", 0.5f)] },
        // One ingredient alone is all of it.
        { [("C", 0.25f, 0.4f)], [("C", 1f)] },
    };

    [Theory]
    [MemberData(nameof(ShareCases))]
    public void Jar_shares_weigh_each_piece_by_its_portion_and_relative_size((string id, float portion, float size)[] pieces, (string id, float share)[] expected)
    {
        var list = pieces.Select(p => Piece(p.id, p.portion, p.size)).ToList();
        var shares = new Dictionary<string, float>();
        BlenderBody.ComputeShares(list, shares);
        Assert.Equal(expected.Length, shares.Count);
        foreach (var (id, share) in expected) Assert.Equal(share, shares[id], 4);
        Assert.Equal(1f, shares.Values.Sum(), 4);
    }

    [Fact]
    public void An_empty_jar_has_no_shares_and_the_level_manager_gets_its_own_copy()
    {
        // The result goes into the caller's dictionary, so old entries must be cleared even when
        // there are no pieces to add.
        var shares = new Dictionary<string, float> { ["stale"] = 1f };
        BlenderBody.ComputeShares(Array.Empty<Ingredient>(), shares);
        Assert.Empty(shares);

        var level = new FakeLevelManager();
        KitchenLinks.levelManager = level;
        try
        {
            var body = new SceneObject("Jar").AddComponent<BlenderBody>();
            body.AddPiece(Piece("A", 1, 1));
            var first = level.LastContents!;
            body.AddPiece(Piece("B", 1, 1));
            // A was alone in the jar when this was reported. FakeLevelManager stores a copy of
            // each map, so the 1 stays although adding B brings A down to 1 / 2.
            Assert.Equal(1f, first["A"]); // the kept report does not change under the level manager
            Assert.Equal(0.5f, level.LastContents!["A"]);

            level.inGameScreenActive = false; // blending: later reports are not handed over
            body.AddPiece(Piece("C", 1, 1));
            // Still two reports, one for A and one for B: the third piece was added while the game
            // screen was inactive.
            Assert.Equal(2, level.contentReports.Count);
        }
        finally { KitchenLinks.Reset(); }
    }

    /// <summary>
    /// Each cut divides the piece's own portion by its number of parts. In the first case a whole
    /// gives 4 parts of 1 / 4 = 0.25, and one of those gives 2 parts of 0.25 / 2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 0.25f, 0.125f)]
    [InlineData(2, 2, 0.5f, 0.25f)]
    [InlineData(3, 1, 1f / 3f, 1f / 3f)]
    public void Chopping_splits_the_portion_among_the_parts(int parts, int subParts, float partPortion, float subPortion)
    {
        Templates.Clear();
        KitchenAssembly.Reset();
        // Two levels of templates are registered, a Part that can be cut again and a Sub that
        // cannot, so that one test covers both cuts.
        Templates.Register("Sub", p => new SceneObject("Sub", p).AddComponent<Ingredient>().sceneObject);
        Templates.Register("Part", p =>
        {
            var o = new SceneObject("Part", p);
            var ing = o.AddComponent<Ingredient>();
            var subs = new List<GibPart>();
            for (int i = 0; i < subParts; i++) subs.Add(new GibPart { SpawnTransform = new SceneObject("s" + i, o.transform).transform, SpawnTemplate = "Sub" });
            ing.gibParts = subs;
            return o;
        });
        var root = new SceneObject("Kitchen");
        var whole = new SceneObject("Whole", root.transform).AddComponent<Ingredient>();
        var wholeParts = new List<GibPart>();
        for (int i = 0; i < parts; i++) wholeParts.Add(new GibPart { SpawnTransform = new SceneObject("p" + i, whole.transform).transform, SpawnTemplate = "Part" });
        whole.gibParts = wholeParts;
        whole.Load("Strawberry", 0f);
        whole.Gib();
        // No frame has run, so the chopped piece is only marked for destruction and still hangs
        // under the root; it has to be left out of the count.
        var made = root.GetComponentsInChildren<Ingredient>().Where(i => i != whole).ToList();
        Assert.Equal(parts, made.Count);
        Assert.All(made, p => Assert.Equal(partPortion, p.PortionOfWhole, 5));
        Assert.True(whole.sceneObject.destroyRequested);

        made[0].Gib();
        // Filtering by name keeps out the parts from the first cut, which are still in the same
        // tree.
        var subs = root.GetComponentsInChildren<Ingredient>().Where(i => i.name == "Sub").ToList();
        Assert.Equal(subParts, subs.Count);
        Assert.All(subs, p => Assert.Equal(subPortion, p.PortionOfWhole, 5));
        Assert.All(subs, p => Assert.Equal("Strawberry", p.IngredientId));
        Assert.All(subs, p => Assert.Equal(KitchenLayers.VisualGib, p.sceneObject.layer)); // no parts: the smallest kind
        KitchenSceneTest.CleanUp();
    }

    [Fact]
    public void A_piece_without_parts_is_on_the_visual_gib_layer_and_vanishes_when_chopped()
    {
        var piece = new SceneObject("Seed").AddComponent<Ingredient>();
        piece.Load("Blueberry", 1f, 0f);
        Assert.Equal(KitchenLayers.VisualGib, piece.sceneObject.layer);
        piece.Gib();
        // Destruction takes effect with the frame, so isDestroyed is read after a step.
        Step();
        Assert.True(piece.isDestroyed);
    }

    /// <summary>
    /// The delay is taken off and the rest stretched to the full range: (0.55 − 0.1) / 0.9 = 0.5.
    /// Anything at or below the delay gives 0, a full pour still gives 1, and without a delay the
    /// fill equals the pour.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 0.1f, 0.5f)]
    [InlineData(0.1f, 0.1f, 0f)]
    [InlineData(0.05f, 0.1f, 0f)]
    [InlineData(1f, 0.1f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void The_first_part_of_the_pour_is_still_in_the_air(float poured, float pourDelay, float cupFill) =>
        Assert.Equal(cupFill, CupController.CupFillFor(poured, pourDelay), 5);

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# does not allow with a
    /// less accessible type.
    /// </summary>
    public enum Line { Pending, Correct, Over }

    [Theory]
    [InlineData(0f, Line.Pending)]
    [InlineData(0.325f, Line.Pending)]   // half of the band's minimum
    [InlineData(0.6499f, Line.Pending)]
    [InlineData(0.65f, Line.Correct)]    // at the minimum
    [InlineData(0.8f, Line.Correct)]
    [InlineData(0.95f, Line.Over)]       // at the maximum: over
    [InlineData(1f, Line.Over)]
    public void Goal_lines_show_below_inside_and_over_the_band(float fill, Line expected)
    {
        var c = new AccessoriesConstants();
        // The band includes its minimum and excludes its maximum, so 0.65 is already correct while
        // 0.95 is over.
        var colour = CupController.GoalLineColour(fill, new Vector2(0.65f, 0.95f), c);
        var want = expected switch { Line.Pending => c.fillLinePendingColour, Line.Correct => c.fillLineCorrectColour, _ => c.fillLineOverColour };
        Assert.Equal(want, colour);
    }

    [Fact]
    public void Ordered_templates_cycle_and_restart_with_a_new_ingredient()
    {
        var spawner = new SceneObject("Spawner").AddComponent<IngredientSpawner>();
        var data = new IngredientData { id = "X", spawnType = TemplateSpawnType.Ordered, pieceTemplates = { "1", "2", "3" } };
        spawner.LoadNewIngredient(data);
        Assert.Equal(["1", "2", "3", "1", "2"], Enumerable.Range(0, 5).Select(_ => spawner.GetNextTemplate()).ToArray());
        // Loading restarts the order even when the data is the same object. The fifth template was
        // "2", so without the restart the next one would be "3".
        spawner.LoadNewIngredient(data);
        Assert.Equal("1", spawner.GetNextTemplate());
    }

    [Fact]
    public void Random_templates_come_from_the_list_and_an_unknown_mode_or_empty_list_gives_none()
    {
        SharedRandom.InitState(3);
        var spawner = new SceneObject("Spawner").AddComponent<IngredientSpawner>();
        spawner.LoadNewIngredient(new IngredientData { spawnType = TemplateSpawnType.Random, pieceTemplates = { "a", "b" } });
        // With 40 draws from two templates, both are all but certain to turn up, and the seed
        // fixes the outcome for every run.
        var seen = Enumerable.Range(0, 40).Select(_ => spawner.GetNextTemplate()).ToHashSet();
        Assert.Equal(new HashSet<string?> { "a", "b" }, seen);
        // The list is not empty here, so the null comes from the unknown mode alone. The next two
        // cases cover an empty list and no ingredient at all.
        spawner.LoadNewIngredient(new IngredientData { spawnType = (TemplateSpawnType)7, pieceTemplates = { "a" } });
        Assert.Null(spawner.GetNextTemplate());
        spawner.LoadNewIngredient(new IngredientData { spawnType = TemplateSpawnType.Ordered });
        Assert.Null(spawner.GetNextTemplate());
        spawner.LoadNewIngredient(null);
        Assert.Null(spawner.GetNextTemplate());
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.2f, 0.8f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void The_umbrella_takes_the_drinks_opposite_at_fixed_saturation_and_value(float r, float g, float b)
    {
        var tint = UmbrellaController.TintFor(new Color(r, g, b));
        ColourExtensions.RGBToHSV(tint, out float h, out float s, out float v);
        // The opposite is each channel taken from 1, of which only the hue is kept. Red (1, 0, 0)
        // becomes cyan (0, 1, 1), and saturation 0.6 with value 0.8 turns that into (0.32, 0.8,
        // 0.8).
        ColourExtensions.RGBToHSV(new Color(1 - r, 1 - g, 1 - b), out float hInverse, out float sInverse, out _);
        Assert.Equal(0.6f, s, 3); // a grey takes hue 0 when saturated
        Assert.Equal(0.8f, v, 3);
        // The inverse of a grey is again a grey and has no hue to compare.
        if (sInverse > 0) Assert.Equal(hInverse, h, 3);
        Assert.Equal(1f, tint.a);
    }

    [Fact]
    public void The_swirl_is_a_unit_quarter_turn_of_the_pull()
    {
        var d = new Vector3(3f, 0f, 4f);
        // The pull has length 5. A level quarter turn of it is (0.8, 0, −0.6) or its opposite;
        // both have length 1 and a zero dot product, so the test leaves the direction of turn
        // open.
        var s = BlenderBlade.Swirl(d);
        Assert.Equal(1f, s.Length(), 5);
        Assert.Equal(0f, Vector3.Dot(s, d), 4);
        // A zero pull has no direction, and dividing by its length would give NaN, so the result
        // has to be zero.
        Assert.Equal(Vector3.Zero, BlenderBlade.Swirl(Vector3.Zero));
    }
}

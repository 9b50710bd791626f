/*
 * Drops sixteen strawberries in a 4 by 4 grid, six frames apart, lets them settle for three
 * seconds, and checks that the jar counts over half, reports strawberry as its whole content and
 * reaches its fill lines.
 */
using Swirlo.Game;

namespace Swirlo.Tests.Kitchen;

public sealed class KitchenSmokeTests : KitchenSceneTest
{
    [Fact]
    public void Pieces_dropped_into_the_jar_are_counted_and_reach_the_fill_lines()
    {
        LoadBlender(Level(fillGoal: 0.15f));
        for (int i = 0; i < 16; i++)
        {
            Drop("Strawberry", (i % 4 - 1.5f) * 0.35f, (i / 4 - 1.5f) * 0.35f);
            Step(6);
        }
        StepSeconds(3f);
        var body = blender.GetComponentInChildren<BlenderBody>()!;
        Assert.True(body.containedIngredients.Count > 8, $"only {body.containedIngredients.Count} pieces in the jar");
        Assert.Equal(1f, level.LastContents!["Strawberry"], 3);
        Assert.True(level.LastFillLinesReached, "fill lines not reached");
    }
}

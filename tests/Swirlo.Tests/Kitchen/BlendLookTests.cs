/*
 * Lets the kitchen gallery play three orders by itself and watches the jar frame by frame. The
 * test compares each frame's phase with the last one to catch the moments when blending starts,
 * pouring starts and an order is served, and InJar decides which pieces count.
 */
using Swirlo.App;
using System.Numerics;
using Swirlo.App.Galleries;
using Swirlo.Art;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Physics;

namespace Swirlo.Tests.Kitchen;

/// <summary>
/// Whole orders in the art's kitchen, played by the kitchen-play gallery's own player: what a player sees of the
/// jar after blending and while pouring.
/// </summary>
public sealed class BlendLookTests : SceneTest, IDisposable
{
    /// <summary>
    /// Clears static kitchen state before each seed, since xUnit creates a new instance for every
    /// case.
    /// </summary>
    public BlendLookTests()
    {
        Templates.Clear();
        KitchenAssembly.Reset();
        PhysicsLayers.ResetToDefaults();
    }

    /// <summary>
    /// Measures in the jar's own space, so the test still holds when the jar tilts. The region is
    /// an upright cylinder: x 1, z 1 lies 1.41 from the axis and is inside; x 1.5, z 1 lies 1.80
    /// away and is outside.
    /// </summary>
    static bool InJar(Transform jar, Ingredient piece)
    {
        var l = jar.InverseTransformPoint(piece.transform.position);
        return MathF.Sqrt(l.X * l.X + l.Z * l.Z) < 1.75f && l.Y > -0.1f && l.Y < 4f;
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_full_blend_leaves_no_whole_piece_in_the_jar_and_the_pour_keeps_every_piece_in_it(int seed)
    {
        // Seeded before Build, so random draws made while building follow the seed too.
        SharedRandom.InitState(seed);
        var gallery = new KitchenPlayGallery();
        gallery.Build();
        var order = gallery.order;
        var jar = order.blender.GetComponent<BlenderModel>()!.jar;
        var inJar = new List<Ingredient>();
        var phase = order.phase;
        int served = 0, blendedPieces = 0;
        for (int frame = 0; frame < 60 * 60 && served < 3; frame++)
        {
            Step();
            var now = order.phase;
            if (now == GalleryOrder.Phase.Blending && phase == GalleryOrder.Phase.Filling)
                blendedPieces = order.SpawnedIngredients.Count(p => !p.isDestroyed && InJar(jar, p));
            if (now == GalleryOrder.Phase.Pouring && phase == GalleryOrder.Phase.Blending)
            {
                // Refilled for each order, so the pour is checked only against pieces that were in
                // the jar when it began.
                inJar.Clear();
                inJar.AddRange(order.SpawnedIngredients.Where(p => !p.isDestroyed && InJar(jar, p)));
                // A jar filled to its line holds a couple of dozen whole pieces.
                Assert.True(blendedPieces >= 20, $"order {served}: only {blendedPieces} pieces were blended");
                Assert.DoesNotContain(inJar, p => p.PortionOfWhole > 0.99f);
                // Integer division: 25 blended pieces allow at most 2 parts to remain.
                Assert.True(inJar.Count <= blendedPieces / 10, $"order {served}: {inJar.Count} parts of {blendedPieces} pieces are left after blending");
                Assert.All(order.blender.CupController!.FillLines, l => Assert.True(l.fillRenderer!.enabled && l.sceneObject.activeInHierarchy, "the cup's goal lines are not shown"));
            }
            if (now == GalleryOrder.Phase.Pouring)
                foreach (var p in inJar)
                    if (!p.isDestroyed && !p.sceneObject.destroyRequested)
                        Assert.True(InJar(jar, p), $"order {served}: a part left the jar during the pour, at {jar.InverseTransformPoint(p.transform.position)} (jar-local)");
            if (now == GalleryOrder.Phase.Served && phase != now) served++;
            phase = now;
        }
        Assert.Equal(3, served);
    }

    /// <summary>
    /// Hides the base method; because the class lists IDisposable again, disposal through the
    /// interface arrives here and then goes on to the base.
    /// </summary>
    public new void Dispose()
    {
        KitchenSceneTest.CleanUp();
        base.Dispose();
    }
}

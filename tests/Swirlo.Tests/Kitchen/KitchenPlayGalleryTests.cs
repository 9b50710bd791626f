/*
 * Runs the kitchen-play gallery without a display and lets its built-in player serve two orders,
 * as a test of all the kitchen pieces working together. The test only steps frames and watches the
 * order object, noting phases, piece count and cup fill.
 */
using Swirlo.App;
using Swirlo.App.Galleries;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Physics;

namespace Swirlo.Tests.Kitchen;

/// <summary>The kitchen-play gallery run headless by its own player: whole orders through real pieces, jar, blade and cup.</summary>
public sealed class KitchenPlayGalleryTests : SceneTest, IDisposable
{
    public KitchenPlayGalleryTests()
    {
        Templates.Clear();
        KitchenAssembly.Reset();
        PhysicsLayers.ResetToDefaults();
        // A fixed seed makes the shared random numbers repeat from run to run.
        SharedRandom.InitState(11);
    }

    [Fact]
    public void The_built_in_player_fills_blends_pours_and_serves_orders()
    {
        var gallery = new KitchenPlayGallery();
        gallery.Build();
        var order = gallery.order;
        var phases = new List<GalleryOrder.Phase>();
        float maxFill = 0f;
        // Stops as soon as two orders are served, and gives up after 40 simulated seconds so that
        // a stuck order fails instead of hanging.
        for (int frame = 0; frame < 60 * 40 && order.ordersServed < 2; frame++)
        {
            Step();
            // Adds a phase only when it changes, so the list holds the sequence and not one entry
            // per frame.
            if (phases.Count == 0 || phases[^1] != order.phase) phases.Add(order.phase);
            maxFill = MathF.Max(maxFill, order.blender.CupController?.CurrentFillAmount ?? 0f);
        }
        Assert.True(order.ordersServed >= 2, $"served {order.ordersServed}; phases {string.Join(" > ", phases)}; peak pieces {order.peakPieces}");
        Assert.Equal([GalleryOrder.Phase.Filling, GalleryOrder.Phase.Blending, GalleryOrder.Phase.Pouring, GalleryOrder.Phase.Served], phases.Take(4));
        Assert.True(order.peakPieces >= 10, $"peak pieces {order.peakPieces}");
        Assert.InRange(maxFill, 0.5f, 1f);
    }

    public new void Dispose()
    {
        KitchenSceneTest.CleanUp();
        base.Dispose();
    }
}

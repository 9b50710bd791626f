/*
 * Builds the particles gallery, steps it 720 frames so the dropped pieces can settle, then checks
 * each one's position against the jar.
 */
using System.Numerics;
using Swirlo.App.Galleries;
using Swirlo.Platform.Physics;

namespace Swirlo.Tests.Galleries;

public class ParticlesGalleryPileTests : SceneTest
{
    [Fact]
    public void Every_dropped_piece_ends_in_the_jar()
    {
        new ParticlesGallery().Build();
        Step(60 * 12);
        var jar = scene.Find("Jar")!.transform.position;
        var pieces = scene.rootObjects.Where(o => o.name.StartsWith("Piece", StringComparison.Ordinal)).ToList();
        Assert.Equal(80, pieces.Count);
        foreach (var p in pieces)
        {
            // Relative to the jar: sideways distance is the length of X and Z together, so (0.6,
            // 0.2, 0.6) fails at about 0.85.
            var pos = p.transform.position - jar;
            Assert.True(pos.Y > -0.05f && pos.Y < 1.4f && new Vector2(pos.X, pos.Z).Length() < 0.8f, $"{p.name} at {pos}");
            Assert.NotNull(p.GetComponent<Rigidbody>());
        }
    }
}

using System.Numerics;
using Swirlo.Art;

namespace Swirlo.Tests.Art;

/// <summary>Lathe profiles lose their flat runs but keep their shape and the short rings at sharp corners.</summary>
public class ProfileSimplifyTests
{
    static Vector2[] P(params float[] ry)
    {
        var p = new Vector2[ry.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(ry[i * 2], ry[i * 2 + 1]);
        return p;
    }

    public static TheoryData<Vector2[], Vector2[]> Cases() => new()
    {
        // A straight wall needs only its ends.
        { P(1, 0, 1, 0.5f, 1, 1, 1, 1.5f, 1, 2), P(1, 0, 1, 2) },
        // A floor meeting the wall: the corner and the points either side of it stay, the rest of the wall goes.
        { P(0, 0, 1, 0, 1, 0.25f, 1, 0.5f, 1, 0.75f, 1, 1), P(0, 0, 1, 0, 1, 0.25f, 1, 1) },
        // Too short to drop anything.
        { P(0, 0, 1, 1), P(0, 0, 1, 1) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Keeps_ends_and_corners_and_drops_flat_runs(Vector2[] profile, Vector2[] expected) =>
        Assert.Equal(expected, Geo.Simplify(profile));

    [Fact]
    public void A_smooth_bulge_keeps_every_dropped_point_within_the_tolerance()
    {
        var bulge = Geo.Smooth(P(0.7f, 0, 0.86f, 0.12f, 0.93f, 0.55f, 0.96f, 1.3f, 0.99f, 1.9f), 4);
        const float tolerance = 0.004f;
        var kept = Geo.Simplify(bulge, tolerance);

        Assert.InRange(kept.Length, 3, bulge.Length - 4);
        Assert.Equal(bulge[0], kept[0]);
        Assert.Equal(bulge[^1], kept[^1]);
        foreach (var p in bulge)
        {
            float nearest = float.MaxValue;
            for (int i = 0; i + 1 < kept.Length; i++)
            {
                var ab = kept[i + 1] - kept[i];
                float t = Math.Clamp(Vector2.Dot(p - kept[i], ab) / ab.LengthSquared(), 0f, 1f);
                nearest = MathF.Min(nearest, Vector2.Distance(p, kept[i] + ab * t));
            }
            Assert.True(nearest <= tolerance + 1e-5f, $"{p} is {nearest} from the simplified profile");
        }
    }
}

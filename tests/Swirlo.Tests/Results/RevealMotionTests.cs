/*
 * Steps the daily gift screen frame by frame and keeps the largest box rotation, box growth and
 * light rotation it sees. One run covers the closed box and then its opening, so a single set of
 * peaks describes both phases. The same run is made with motion allowed and with it reduced.
 * Dispose resets the accessibility options, which are process-wide and would otherwise carry over
 * into later tests.
 */
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Results;

/// <summary>The daily gift's box wobbles, shakes open and its light turns; with reduced motion all of it holds still.</summary>
public sealed class RevealMotionTests : IDisposable
{
    readonly ResultsFixture f = new();

    public void Dispose()
    {
        AccessibilityOptions.Reset();
        f.Dispose();
    }

    /// <summary>
    /// Angle in radians from the scalar part, which is the cosine of half the angle: W 0.9997 gives
    /// about 0.049. Abs makes q and -q, the same rotation, read alike, and Clamp keeps rounding
    /// above 1 from turning Acos into NaN.
    /// </summary>
    static float Turn(System.Numerics.Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gift_wobbles_and_shakes_open_unless_motion_is_reduced(bool reduced)
    {
        f.Build();
        AccessibilityOptions.reducedMotion = reduced;
        var screen = (NoveltyGiftScreen)f.ui.NoveltyGiftScreen!;
        screen.sceneObject.SetActive(true);
        var gift = screen.transform.Find("Card/Content/Gift")!;
        var rays = screen.transform.Find("Card/Content/Reveal/Rays")!;
        float turned = 0f, swelled = 0f, spun = 0f;
        void Watch(float seconds)
        {
            for (float t = 0f; t < seconds; t += ResultsFixture.Dt)
            {
                f.Step();
                turned = MathF.Max(turned, Turn(gift.localRotation));
                swelled = MathF.Max(swelled, gift.localScale.X - 1f);
                spun = MathF.Max(spun, Turn(rays.localRotation));
            }
        }
        Watch(2f); // more than one wobble of the closed box
        screen.animator!.SetTrigger(NoveltyGiftScreen.Trig_ShowGift);
        Watch(1.5f);

        if (reduced) Assert.True(turned < 1e-3f && swelled < 1e-3f && spun < 1e-3f, $"turned {turned}, swelled {swelled}, light turned {spun}");
        else Assert.True(turned > 0.05f && swelled > 0.1f && spun > 0.05f, $"turned {turned}, swelled {swelled}, light turned {spun}");
    }
}

/*
 * Builds the whole game headless through GameStartup, waits for the first level and then drives
 * the finger marker as play would. The marker is reached through the level's current blender, and
 * its position, pressed look, opacity and follow target are compared after each call. The calls
 * form one continuous story on the same marker, so each expectation depends on the state left by
 * the call before it. Static ad settings and preferences are touched on the way and are set again
 * at the end.
 */
using Swirlo.App;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Storage;
using Swirlo.UI;

namespace Swirlo.Tests.Game;

/// <summary>The developer's finger marker on the blender start-up builds, driven by the blender's own calls.</summary>
public sealed class TouchDebugHandTests : SceneTest
{
    const int Settle = 120; // two seconds: past every delay and fade of the marker

    [Fact]
    public void The_switched_on_marker_follows_the_phases_of_an_order()
    {
        Preferences.UseMemory();
        // Ad settings are static, so they are held here for the finally block to put back even
        // when an assertion fails.
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, ads = "instant", consentRegion = "no" });
            // The level id stays empty until start-up has loaded its first level. The limit of 30
            // steps keeps a start-up that never loads from hanging the test; the lines below would
            // then fail instead.
            for (int i = 0; i < 30 && GameManager.Instance!.currentLevelId.Length == 0; i++) Step();
            var level = LevelManager.Instance;
            var blender = level.currentBlenderController!;
            var hand = Assert.IsType<TouchDebugHand>(blender.TouchDebugHand);
            var model = blender.Owner.GetComponent<Swirlo.Art.BlenderModel>()!;
            Assert.False(hand.sceneObject.activeSelf); // hidden until a developer asks for it

            level.ToggleTouchDebugHand(true);
            Step(Settle);
            Assert.True(hand.sceneObject.activeInHierarchy);
            Assert.Equal((0, false, 1f), (hand.currentPosition, hand.isPressed, hand.canvasGroup!.alpha));
            // Position 0 is the jar, where the marker follows the hinge of the lid.
            Assert.Same(model.lidHinge, hand.follower!.target);

            // Each call of the blender, then where the marker is, whether it looks pressed, and how opaque it ends.
            var phases = new (string call, Action act, int position, bool pressed, float alpha)[]
            {
                ("start dispensing", blender.StartDispensing, 0, true, 1f),
                ("stop dispensing", blender.StopDispensing, 0, false, 1f),
                ("an unknown position", () => hand.SetPosition(2), 0, false, 1f),
                ("start blending", blender.StartBlending, 1, true, 1f),
                ("dispensing away from the jar", blender.StartDispensing, 1, true, 1f),
                ("stop blending", blender.StopBlending, 1, false, 1f),
                ("back to the jar", () => hand.SetPosition(0), 0, false, 1f),
                ("level complete", level.HideTouchDebugHand, 0, false, 0f),
                ("start blending while faded out", blender.StartBlending, 1, true, 1f),
                ("to the power button", () => hand.SetPosition(1), 1, true, 0f),
                ("a negative position", () => hand.SetPosition(-1), 1, true, 0f),
            };
            // The order of the rows matters. Positions 0 and 1 exist, so 2 and -1 must change
            // nothing: the row for -1 expects the faded, pressed state left by the row before.
            // Dispensing while the marker is at 1 does not pull it back to the jar, and asking for
            // position 1 when already there fades it out but keeps it pressed.
            foreach (var (call, act, position, pressed, alpha) in phases)
            {
                act();
                // Waits out delays and fades, so the opacity compared next is an end value and can
                // be matched exactly.
                Step(Settle);
                Assert.True((position, pressed, alpha) == (hand.currentPosition, hand.isPressed, hand.canvasGroup.alpha),
                    $"after {call}: expected {(position, pressed, alpha)}, got {(hand.currentPosition, hand.isPressed, hand.canvasGroup.alpha)}");
                // The index and the followed object must change together; otherwise the marker
                // would report one place and be drawn at another.
                Assert.Same(hand.positions[position], hand.follower.target);
            }

            // The jump to the jar is at once; the fade-in waits.
            hand.SetPosition(0);
            // The last row left the marker at 1 and invisible. After 60 steps, one second, it is
            // already at 0 with opacity still 0; the further 120 steps bring it to 1.
            Step(60);
            Assert.Equal((0, 0f), (hand.currentPosition, hand.canvasGroup.alpha));
            Step(Settle);
            Assert.Equal(1f, hand.canvasGroup.alpha);

            level.ToggleTouchDebugHand(false);
            Step();
            Assert.False(hand.sceneObject.activeInHierarchy);
            level.ToggleTouchDebugHand(true);
            // Checked without a step in between, so switching the marker on must itself leave it
            // unpressed.
            Assert.False(hand.isPressed); // shown again at rest
        }
        finally
        {
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }
}

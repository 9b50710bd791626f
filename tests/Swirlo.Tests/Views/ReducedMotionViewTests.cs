/*
 * Opens and closes a screen with reduced motion on and checks at each frame that its scale and
 * position stay put. The fixture supplies the manager, the views and the stepping; a first screen
 * opens normally before the option is switched on, and the moving one is then loaded over it. The
 * option is static, so Dispose resets it.
 */
using System.Numerics;
using Swirlo.Game;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.Tests.Views;

/// <summary>With reduced motion a screen neither grows nor slides: it stands in its open place (a pop still fades) and keeps its timing.</summary>
public sealed class ReducedMotionViewTests : ViewFixture, IDisposable
{
    /// <summary>
    /// Hides the base method. The class lists IDisposable again so that xUnit's call through the
    /// interface arrives here and not at the base version, which would skip the reset.
    /// </summary>
    public new void Dispose()
    {
        AccessibilityOptions.Reset();
        base.Dispose();
    }

    [Theory]
    [InlineData(ViewMotion.Pop)]
    [InlineData(ViewMotion.SlideFromRight)]
    [InlineData(ViewMotion.SlideFromBottom)]
    public void A_screen_opens_and_closes_in_its_place(ViewMotion motion)
    {
        var manager = NewManager();
        var first = NewView(manager, "First");
        var screen = NewView(manager, "Moving", motion);
        manager.openAtStart = first;
        Step();
        StepUntil(() => first.HasFinishedOpening);
        AccessibilityOptions.reducedMotion = true;
        var rt = (RectTransform)screen.transform;
        // Taken before the screen is loaded, so a slide that began from an offset would differ
        // from it on the first frame.
        var rest = rt.anchoredPosition;
        var alphas = new List<float>();
        void StillEveryFrame(Func<bool> until)
        {
            // The count starts afresh on each call, so opening and closing may each take up to 599
            // frames.
            int frames = 0;
            while (!until())
            {
                Step();
                Assert.True(++frames < 600, "the screen never got there");
                Assert.Equal(Vector3.One, rt.localScale);
                Assert.Equal(rest, rt.anchoredPosition);
                if (screen.GetComponent<CanvasGroup>() is { } group) alphas.Add(group.alpha);
            }
        }

        screen.Load();
        StillEveryFrame(() => screen.HasFinishedOpening);
        screen.CloseSelf();
        StillEveryFrame(() => screen.HasFinishedClosing);
        // A value strictly between 0.1 and 0.9 proves that the pop passed through partial
        // transparency; for slides the gathered values are not checked.
        if (motion == ViewMotion.Pop) Assert.Contains(alphas, a => a > 0.1f && a < 0.9f); // it still fades in and out
    }
}

/*
 * Exercises the small view components by building a bare scene object for each test, calling the
 * component directly and reading back what it changed. Time moves just when a test calls Step, so
 * a result asserted without a Step in between must have been applied at once, while a fade needs
 * enough steps to finish. Step counts are worked out from the fade durations, with a frame or more
 * to spare where the exact end value is checked. The canvas test also changes the global screen
 * size and puts it back afterwards.
 */
using System.Numerics;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.Tests.Views;

/// <summary>The framework's small helpers: fader, panel flow, background, canvas scaling and the share prompt.</summary>
public sealed class ViewHelperTests : ViewFixture
{
    (CanvasGroupFader fader, CanvasGroup group) NewFader()
    {
        // Both components go on one scene object, so the alpha and interactable flag that the
        // fader drives can be read from the returned group.
        var rt = RectTransform.New("Fader", null);
        var group = rt.sceneObject.AddComponent<CanvasGroup>();
        var fader = rt.sceneObject.AddComponent<CanvasGroupFader>();
        return (fader, group);
    }

    /// <summary>
    /// Interactable changes as soon as a fade is requested, not when it ends: it is off before the
    /// first Step of the fade out and on before the first Step of the fade in.
    /// </summary>
    [Fact]
    public void Fade_runs_linearly_over_its_duration_and_reports_its_direction()
    {
        var (fader, group) = NewFader();
        int ins = 0, outs = 0;
        fader.OnFadeIn += () => ins++;
        fader.OnFadeOut += () => outs++;
        fader.FadeOutOverDuration(0.5f);
        Assert.True(fader.isFading);
        Assert.False(group.interactable);
        // Fifteen frames are half of the 0.5 s fade, so linear alpha is 1 - 0.25 / 0.5 = 0.5. The
        // next 16 bring the total to 31, one more than the 30 the fade lasts, so rounding can't
        // leave it unfinished.
        Step(15);
        Assert.Equal(0.5f, group.alpha, 2);
        Step(16);
        Assert.Equal(0f, group.alpha);
        Assert.False(fader.isFading);
        Assert.Equal((0, 1), (ins, outs));
        fader.FadeIn();
        Assert.True(group.interactable);
        Step(20);
        Assert.Equal(1f, group.alpha);
        Assert.Equal((1, 1), (ins, outs));
    }

    /// <summary>
    /// The fader compares a request with lastTargetAlpha, not with the alpha on show. Here alpha is
    /// 0.7 and the last animated target is 0, so a second FadeTo(0) is dropped and alpha stays at
    /// 0.7. Callers that mix instant and animated fades depend on this rule.
    /// </summary>
    [Fact]
    public void FadeTo_the_last_animated_target_does_nothing_even_after_an_instant_change()
    {
        var (fader, group) = NewFader();
        fader.FadeTo(0f, 0.2f);
        Step(20);
        fader.FadeTo(0.7f, 0f); // instant: the last animated target stays 0
        Assert.Equal(0.7f, group.alpha);
        Assert.Equal(0f, fader.lastTargetAlpha);
        fader.FadeTo(0f, 0.2f);
        Step(20);
        Assert.Equal(0.7f, group.alpha);
        Assert.False(fader.isFading);
    }

    [Fact]
    public void A_new_fade_stops_the_running_one_and_starts_from_where_it_was()
    {
        var (fader, group) = NewFader();
        fader.FadeTo(0f, 1f);
        // Thirty frames take the 1 s fade about halfway. The second fade must start from that
        // value without a jump, and its 0.5 s is over well within the 40 steps that follow.
        Step(30);
        float mid = group.alpha;
        fader.FadeTo(0.9f, 0.5f);
        Assert.Equal(mid, group.alpha, 3);
        Step(40);
        Assert.Equal(0.9f, group.alpha);
    }

    [Fact]
    public void Panel_flow_keeps_a_history_of_the_way_back()
    {
        var root = RectTransform.New("Flow", null);
        var panels = Enumerable.Range(0, 3).Select(i => RectTransform.New("P" + i, root).sceneObject.AddComponent<CanvasGroup>()).ToArray();
        var flow = root.sceneObject.AddComponent<PanelFlow>();
        flow.panels = panels;
        flow.openAtStart = panels[0];
        int changes = 0;
        // Attached before the first Step, so that the opening of the start panel is within reach
        // of the count as well.
        flow.OnPanelChanged += () => changes++;
        Step();
        Assert.Equal([true, false, false], panels.Select(p => p.sceneObject.activeSelf));
        flow.GoToNextPanel();
        flow.GoToNextPanel();
        flow.GoToNextPanel(); // already last
        Assert.Equal(2, flow.CurrentPanelIndex);
        // History runs from oldest to newest and leaves out the current panel. The refused third
        // call adds no entry.
        Assert.Equal([panels[0], panels[1]], flow.panelHistory);
        flow.GoToPreviousPanel();
        Assert.Equal(1, flow.CurrentPanelIndex);
        Assert.Equal([false, true, false], panels.Select(p => p.sceneObject.activeSelf));
        flow.GoToPanel(panels[2]);
        // Going back to a panel drops its entry and the later ones: from history 0, 1 with panel 2
        // open, a return to panel 0 leaves the history empty.
        flow.GoBackToPanel(panels[0]);
        Assert.Same(panels[0], flow.currentPanel);
        Assert.Empty(flow.panelHistory);
        flow.GoBackToPanel(panels[2]); // not in the history
        Assert.Same(panels[0], flow.currentPanel);
        flow.GoToPanel(panels[1]);
        flow.GoToPanel(panels[2]);
        flow.ResetToFirstPanel();
        Assert.Same(panels[0], flow.currentPanel);
        Assert.Empty(flow.panelHistory);
        Assert.Equal([true, false, false], panels.Select(p => p.sceneObject.activeSelf));
        // Eight of the calls above land on a different panel: two next, one previous, three
        // GoToPanel, one GoBackToPanel and the reset.
        Assert.Equal(9, changes);
    }

    /// <summary>
    /// With no Image or UIGradient on the object, the view's colours are read from the backdrop
    /// material instead.
    /// </summary>
    [Fact]
    public void In_the_kitchen_the_backdrop_takes_each_level_colours_and_the_developer_white_follows_the_menu_switch()
    {
        var backdrop = new SceneObject("Backdrop");
        var material = new Swirlo.Platform.Rendering.Material(Swirlo.Platform.Rendering.Shader.Find("Backdrop"));
        var background = backdrop.AddComponent<BackgroundView>();
        background.backdropMaterial = material;
        var lilac = new LevelData { id = "a", backgroundTopColour = new Color(0.9f, 0.8f, 1f, 1f), backgroundBottomColour = new Color(0.7f, 0.6f, 0.9f, 1f) };
        var mint = new LevelData { id = "b", backgroundTopColour = new Color(0.8f, 1f, 0.9f, 1f), backgroundBottomColour = new Color(0.6f, 0.9f, 0.8f, 1f) };
        Step();
        Begin(lilac);
        Assert.Equal((lilac.backgroundTopColour, lilac.backgroundBottomColour), (material.GetColor(BackgroundView.TOP_COLOUR), material.GetColor(BackgroundView.BOTTOM_COLOUR)));
        Begin(mint);
        // The cast drops any part of a frame, and the extra two steps make up for it: a fade worth
        // 30.7 frames gets 30 + 2 = 32.
        Step((int)(background.backgroundFadeTime / Frame) + 2);
        Assert.Equal((mint.backgroundTopColour, mint.backgroundBottomColour), (material.GetColor(BackgroundView.TOP_COLOUR), material.GetColor(BackgroundView.BOTTOM_COLOUR)));

        // Raised through the static menu event rather than on the view, which proves that the view
        // listens to it. The override colours are left at their defaults, and the level start
        // applies them without a fade.
        Swirlo.Game.DebugMenuEvents.ToggleBackgroundOverride(true);
        Begin(lilac);
        Assert.Equal((Color.white, Color.white), (material.GetColor(BackgroundView.TOP_COLOUR), material.GetColor(BackgroundView.BOTTOM_COLOUR)));
        Swirlo.Game.DebugMenuEvents.ToggleBackgroundOverride(false);
        Begin(mint);
        Step((int)(background.backgroundFadeTime / Frame) + 2);
        Assert.Equal(mint.backgroundTopColour, material.GetColor(BackgroundView.TOP_COLOUR));

        void Begin(LevelData level) => background.OnLevelStarted(level);
    }

    /// <summary>
    /// On this object the top colour lands on the gradient's overlay and the bottom colour on the
    /// image itself.
    /// </summary>
    [Fact]
    public void First_level_start_sets_the_background_at_once_and_later_ones_fade()
    {
        var rt = RectTransform.New("Background", null);
        var image = rt.sceneObject.AddComponent<Image>();
        var gradient = rt.sceneObject.AddComponent<UIGradient>();
        var background = rt.sceneObject.AddComponent<BackgroundView>();
        var first = new LevelData { id = "a", backgroundTopColour = new Color(1, 0, 0, 1), backgroundBottomColour = new Color(0, 0, 1, 1) };
        var second = new LevelData { id = "b", backgroundTopColour = new Color(0, 1, 0, 1), backgroundBottomColour = new Color(1, 1, 0, 1) };
        Step();
        background.OnLevelStarted(first);
        Assert.Equal(first.backgroundTopColour, gradient.Overlay.color);
        Assert.Equal(first.backgroundBottomColour, image.color);
        Assert.False(background.isFirstLoad);

        background.OnLevelStarted(second);
        // Two frames in, the overlay must have left the first colour without reaching the second,
        // which tells a running fade from an instant change.
        Step(2);
        Assert.NotEqual(second.backgroundTopColour, gradient.Overlay.color);
        Assert.NotEqual(first.backgroundTopColour, gradient.Overlay.color);
        Step((int)(background.backgroundFadeTime / Frame) + 2);
        Assert.Equal(second.backgroundTopColour, gradient.Overlay.color);
        Assert.Equal(second.backgroundBottomColour, image.color);

        // The override is switched on before its colours are set, yet black still shows at the
        // bottom, so the colours are taken when the level starts.
        background.OnToggleBackgroundOverride(true);
        background.overrideTopColour = Color.white;
        background.overideBottomColour = Color.black;
        background.OnLevelStarted(first);
        Assert.Equal(Color.white, gradient.Overlay.color);
        Assert.Equal(Color.black, image.color);
    }

    [Theory]
    [InlineData(540, 960, 1f)]    // exactly the reference aspect: match height
    [InlineData(600, 960, 1f)]    // wider
    [InlineData(539, 960, 0f)]    // a hair narrower: match width
    [InlineData(440, 960, 0f)]
    [InlineData(1280, 720, 1f)]
    public void Canvas_matches_width_on_screens_narrower_than_the_reference_and_height_otherwise(int w, int h, float expected)
    {
        // The rule is checked first as a plain calculation. The reference aspect is 1080 / 1920 =
        // 0.5625; 540 / 960 equals it and matches height, while 539 / 960 is about 0.5615 and
        // matches width.
        Assert.Equal(expected, CanvasScaling.MatchFor(w, h, new Vector2(1080, 1920)));
        int oldW = Screen.width, oldH = Screen.height;
        try
        {
            Screen.SetSize(w, h);
            var rt = RectTransform.New("Canvas", null);
            rt.sceneObject.AddComponent<Canvas>();
            var scaler = rt.sceneObject.AddComponent<CanvasScaler>();
            // Starts at a value that no case expects, so the assertion below passes only if the
            // scaler was really updated.
            scaler.matchWidthOrHeight = 0.5f;
            rt.sceneObject.AddComponent<UIManager>();
            Step();
            // At 600 x 960, matching height gives a scale of 0.5 and a canvas of 1200 x 1920. At
            // 440 x 960, matching width gives 1080 by about 2356. The half unit of slack below
            // absorbs float rounding.
            Assert.Equal(expected, scaler.matchWidthOrHeight);
            // The reference layout always fits: neither side of the canvas is smaller than the reference.
            Assert.True(rt.width >= 1080 - 0.5f && rt.height >= 1920 - 0.5f, $"{rt.width}x{rt.height}");
        }
        finally { Screen.SetSize(oldW, oldH); }
    }
}

/*
 * Drives widgets on a canvas whose units equal pixels, so positions and drag distances can be
 * written as plain numbers. Most pointer tests place an element in the middle, play an input
 * routine through Drive, which steps a frame per yield, and then read the widget's state. Other
 * tests call the widget directly where an exact distance or value matters. Components that act in
 * their startup code get a step first, after their fields are set. Animation lengths are counted
 * at 60 frames a second, with a few frames to spare.
 */
using System.Globalization;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.Tests.Views;

/// <summary>The widgets driven through real pointer input on a canvas (540 × 960, one unit a pixel).</summary>
public sealed class WidgetTests : ViewFixture
{
    /// <summary>
    /// Half of 540 x 960. Elements created without an offset lie under this point, so a tap here
    /// hits them.
    /// </summary>
    static readonly Vector2 Centre = new(270, 480);
    readonly RectTransform canvas;

    public WidgetTests()
    {
        canvas = RectTransform.New("Canvas", null);
        canvas.sceneObject.AddComponent<Canvas>();
    }

    /// <summary>
    /// The image gives the element a graphic for the pointer to land on; without a parent it goes
    /// straight onto the canvas.
    /// </summary>
    RectTransform Element(string name, Vector2 size, Transform? parent = null)
    {
        var rt = RectTransform.New(name, parent ?? canvas);
        rt.sizeDelta = size;
        Image.Add(rt.sceneObject, null, Color.white);
        return rt;
    }

    /// <summary>
    /// The state's time is bound to the float parameter the slider writes, so the slider value
    /// decides how far the animation has moved instead of the clock. The step lets the slider start
    /// before a test touches it.
    /// </summary>
    CustomSlider NewSlider()
    {
        var rt = Element("Switch", new Vector2(200, 80));
        var animator = rt.sceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("Switch").AddFloat(CustomSlider.ANIM_PARAM_NAME);
        controller.baseLayer.AddState("Slide").timeParameter = CustomSlider.ANIM_PARAM_NAME;
        animator.runtimeAnimatorController = controller;
        var slider = rt.sceneObject.AddComponent<CustomSlider>();
        Step();
        return slider;
    }

    /// <summary>
    /// Plays an input coroutine by hand. Yielded values are ignored and each yield counts as one
    /// frame; the extra step at the end lets widgets handle the last input.
    /// </summary>
    void Drive(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) Step();
        Step();
    }

    /// <summary>
    /// The change list has exactly one entry in each case. For 13 pixels that entry is false
    /// although the switch was off already, so a released drag reports its result even when nothing
    /// changed.
    /// </summary>
    [Theory]
    [InlineData(60f, true)]   // dragged past the middle: on
    [InlineData(-60f, false)] // back below it: off
    [InlineData(13f, false)]  // a few pixels past the drag threshold: not far enough
    public void Switch_dragged_and_released_settles_on_the_nearer_side(float dx, bool expectedOn)
    {
        var slider = NewSlider();
        var changes = new List<bool>();
        slider.onStateChanged += changes.Add;
        // The leftward case needs a switch that is on. Passing false as the second argument keeps
        // this from being reported, or the list would begin with true.
        if (dx < 0) { slider.SetState(true, false); Step(10); }
        Drive(InputSimulator.Drag(Centre, Centre + new Vector2(dx, 0), 0.2f));
        Assert.Equal(expectedOn, slider.IsOn);
        Assert.Equal([expectedOn], changes);
        // Ten frames let the slider value glide to its end; the animator parameter must have
        // followed it there.
        Step(10);
        Assert.Equal(expectedOn ? 1f : 0f, slider.sliderValue);
        Assert.Equal(slider.sliderValue, slider.GetComponent<Animator>()!.GetFloat(CustomSlider.ANIM_PARAM_NAME));
    }

    /// <summary>
    /// Fifteen units a second is 0.25 a frame, so the way from 0 to 1 takes four frames. IsOn flips
    /// with the click, while sliderValue is still between the ends; three more frames are enough to
    /// finish.
    /// </summary>
    [Fact]
    public void Click_flips_the_switch_and_glides_at_fifteen_units_a_second()
    {
        var slider = NewSlider();
        Drive(InputSimulator.Tap(Centre));
        Assert.True(slider.IsOn);
        Assert.InRange(slider.sliderValue, 0.2f, 0.8f); // gliding, a quarter a frame
        Step(3);
        Assert.Equal(1f, slider.sliderValue);
    }

    /// <summary>
    /// Handlers are called directly to get exact distances. The limit is exclusive: 10 pixels is
    /// refused and 9.9 accepted. The second OnClick has no new press, so it is measured from the
    /// same starting point.
    /// </summary>
    [Fact]
    public void Press_and_release_ten_pixels_apart_is_not_a_click()
    {
        var slider = NewSlider();
        var data = new PointerEventData { position = Centre };
        slider.OnPointerDown(data);
        slider.OnClick(new PointerEventData { position = Centre + new Vector2(10, 0) });
        Assert.False(slider.IsOn);
        slider.OnClick(new PointerEventData { position = Centre + new Vector2(9.9f, 0) });
        Assert.True(slider.IsOn);
    }

    /// <summary>
    /// Both refusals are tried in turn, first with the object inactive and then with interactable
    /// off. The frames afterwards would show a glide that had been started or queued by mistake.
    /// </summary>
    [Fact]
    public void SetState_on_a_hidden_or_locked_switch_changes_nothing()
    {
        var slider = NewSlider();
        int changes = 0;
        slider.onStateChanged += _ => changes++;
        slider.sceneObject.SetActive(false);
        slider.SetState(true, true);
        slider.sceneObject.SetActive(true);
        slider.interactable = false;
        slider.SetState(true, true);
        Step(5);
        Assert.False(slider.IsOn);
        Assert.Equal(0f, slider.sliderValue);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Toggle_helper_follows_the_switch_interactivity()
    {
        var slider = NewSlider();
        var helper = slider.sceneObject.AddComponent<ToggleHelper>();
        helper.slider = slider;
        helper.targetImage = slider.GetComponent<Image>();
        // Switching the helper off and on runs its enable code again, now that slider and
        // targetImage are set. After that, a change of interactable recolours the image at once,
        // without a step.
        helper.enabled = false;
        helper.enabled = true;
        Assert.Equal(helper.activeColor, helper.targetImage!.color);
        slider.interactable = false;
        Assert.Equal(helper.disabledColor, helper.targetImage.color);
    }

    [Fact]
    public void Tabs_change_only_while_the_bar_can_interact_unless_overridden()
    {
        var bar = RectTransform.New("Tabs", canvas);
        // The bar stays inactive while it is put together, so the controller doesn't start until
        // its sprites, tab list and first tab are in place.
        bar.sceneObject.SetActive(false);
        var controller = bar.sceneObject.AddComponent<TabController>();
        var on = Sprite.white;
        var off = Sprite.circle;
        controller.activeTabBg = on;
        controller.inactiveTabBg = off;
        var tabs = new List<TabItem>();
        for (int i = 0; i < 3; i++)
        {
            var rt = Element("Tab" + i, new Vector2(100, 60), bar);
            // Centres lie at -120, 0 and 120 and each tab is 100 wide, which leaves a gap of 20,
            // so a tap on one centre can't hit a neighbour.
            rt.anchoredPosition = new Vector2(-120 + 120 * i, 0);
            rt.sceneObject.AddComponent<Button>();
            tabs.Add(rt.sceneObject.AddComponent<TabItem>());
        }
        controller.tabItems = tabs;
        controller.firstActiveTab = tabs[0];
        bar.sceneObject.SetActive(true);
        Step();
        Assert.Same(on, tabs[0].Image!.sprite);
        Assert.Same(off, tabs[1].Image!.sprite);

        Drive(InputSimulator.Tap(Centre + new Vector2(120, 0))); // tab 2
        Assert.Same(tabs[2], controller.ActiveTab);
        Assert.Same(on, tabs[2].Image!.sprite);

        // The lock refuses both routes, the pointer tap and a SetTab call from code. Only the
        // override gets past it, and it must also give the old tab its inactive sprite.
        controller.CanInteract = false;
        Drive(InputSimulator.Tap(Centre)); // tab 1 refused
        tabs[0].SetTab(false);
        Assert.Same(tabs[2], controller.ActiveTab);
        controller.SetTab(tabs[0], overrideSettings: true);
        Assert.Same(tabs[0], controller.ActiveTab);
        Assert.Same(off, tabs[2].Image!.sprite);
    }

    /// <summary>
    /// The two durations lie 0.2 s either side of five seconds. Exactly one event may fire: a hold
    /// that has been reported must not also count as a tap on release.
    /// </summary>
    [Theory]
    [InlineData(5.2f, 0, 1)] // held past the time: a hold and no tap
    [InlineData(4.8f, 1, 0)] // released in time: a tap
    public void Hold_or_tap_reports_one_of_the_two(float seconds, int taps, int holds)
    {
        var rt = Element("Hold", new Vector2(120, 120));
        var button = rt.sceneObject.AddComponent<HoldOrTapButton>();
        int t = 0, h = 0;
        button.onTap.AddListener(() => t++);
        button.onHold.AddListener(() => h++);
        Step();
        Drive(InputSimulator.Hold(Centre, seconds));
        Assert.Equal((taps, holds), (t, h));
        Assert.False(button.IsHoldingDown);
    }

    /// <summary>
    /// Value times maximum gives the number shown: 0.625 x 4 = 2.5 becomes 2 and 0.875 x 4 = 3.5
    /// becomes 4. With one decimal, 0.5 x 2469 = 1234.5 needs no rounding and shows the group
    /// separator.
    /// </summary>
    [Theory]
    [InlineData(0.625f, 4f, 0, "2%")]    // 2.5 → 2
    [InlineData(0.875f, 4f, 0, "4%")]    // 3.5 → 4
    [InlineData(0.5f, 100f, 0, "50%")]   // the defaults
    [InlineData(0.5f, 2469f, 1, "1,234.5%")]
    public void Bar_value_text_rounds_halves_to_even_with_group_separators(float value, float max, int decimals, string expected)
    {
        var old = CultureInfo.CurrentCulture;
        // Separators depend on the current culture, so it is fixed here and restored afterwards.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var rt = RectTransform.New("Value", canvas);
            var label = rt.sceneObject.AddComponent<Label>();
            var text = rt.sceneObject.AddComponent<BarViewValueText>();
            text.maxValue = max;
            text.numDecimals = decimals;
            text.Refresh(value);
            Assert.Equal(expected, label.text);
            text.showMaxValue = true;
            text.suffix = "!";
            text.Refresh(value); // the number did not change: no redraw
            Assert.Equal(expected, label.text);
            // Refresh skips its work when the number equals the last one shown, so new settings
            // such as suffix don't appear by themselves. NaN equals nothing, not even itself, and
            // so forces a redraw.
            text.lastDisplayValue = double.NaN;
            text.Refresh(value);
            Assert.EndsWith(" / " + max.ToString("N" + decimals, CultureInfo.InvariantCulture) + "%!", label.text);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    /// <summary>
    /// The ratio is the share of the screen left to the content. At 460 x 1000 the aspect 0.46 is
    /// under 0.5625, so the full width stays and the height shrinks to 0.46 / 0.5625, about 818
    /// units. At 900 x 1000 the height stays and the width shrinks to 0.75 / 0.9, about 750.
    /// </summary>
    [Theory]
    [InlineData(460, 1000, 1f, 0.46f / 0.5625f)]   // narrower than 9:16: bars above and below
    [InlineData(540, 960, 1f, 1f)]                 // 9:16 fits
    [InlineData(900, 1000, 0.75f / 0.9f, 1f)]      // wider than 3:4: bars at the sides
    [InlineData(2000, 1000, (16f / 9f) / 2f, 1f)]  // landscape wider than 16:9
    public void Letterbox_keeps_the_content_within_the_allowed_aspects(float w, float h, float widthRatio, float heightRatio)
    {
        var band = RectTransform.New("Band", canvas);
        var helper = band.sceneObject.AddComponent<UILetterboxHelper>();
        helper.Apply(w, h);
        Assert.Equal(widthRatio, helper.ScreenSizeRatio.X, 4);
        Assert.Equal(heightRatio, helper.ScreenSizeRatio.Y, 4);
        Assert.Equal(h * heightRatio, band.height, 2);
    }

    [Fact]
    public void Radio_toggles_keep_exactly_one_on()
    {
        var group = RectTransform.New("Group", canvas);
        var radios = new List<RadioToggle>();
        for (int i = 0; i < 3; i++)
        {
            var rt = Element("R" + i, new Vector2(50, 50), group);
            rt.sceneObject.AddComponent<Toggle>();
            radios.Add(rt.sceneObject.AddComponent<RadioToggle>());
        }
        // No toggle is switched on by the test, yet one must be on after this step. Later changes
        // are corrected at once, within the assignment to isOn.
        Step();
        Assert.Equal(1, radios.Count(r => r.IsOn));
        radios[2].toggle!.isOn = true;
        Assert.Equal([false, false, true], radios.Select(r => r.IsOn));
        radios[2].toggle!.isOn = false; // the only one on: back on
        Assert.Equal([false, false, true], radios.Select(r => r.IsOn));
    }

    /// <summary>
    /// ShouldPulse is a waiting request and finishedPulsing tells whether one is running. The
    /// request made during the first pulse is kept until that one ends and is used up when the
    /// second starts. Within 36 more frames both are over and the scale is exactly 1 again.
    /// </summary>
    [Fact]
    public void Pulse_requested_during_a_pulse_gives_one_more_after_it()
    {
        var rt = RectTransform.New("Label", canvas);
        var label = rt.sceneObject.AddComponent<Label>();
        var pulse = rt.sceneObject.AddComponent<PunchScaleText>();
        pulse.label = label;
        pulse.growSize = new Vector3(0.3f);
        pulse.punchSpeed = 0.25f;
        pulse.SetPulseBool(true);
        Step();
        Assert.False(pulse.finishedPulsing);
        pulse.SetPulseBool(true); // while pulsing
        Step(18);
        Assert.False(pulse.ShouldPulse); // the second pulse has started
        Assert.False(pulse.finishedPulsing);
        Step(18);
        Assert.True(pulse.finishedPulsing);
        Assert.Equal(Vector3.One, rt.localScale);
    }

    /// <summary>
    /// A click starts the loading because startOnClick is set. Progress below 1 shows the fill at
    /// that amount; reaching 1 ends the loading, which unlocks the button, hides the fill and
    /// raises onEnded once.
    /// </summary>
    [Fact]
    public void Loading_button_locks_itself_while_loading_and_reports_start_and_end()
    {
        var rt = Element("Ladda", new Vector2(200, 80));
        rt.sceneObject.AddComponent<Button>();
        var fill = Element("Fill", new Vector2(200, 80), rt);
        var ladda = rt.sceneObject.AddComponent<LaddaButton>();
        ladda.loadingBackground = fill.GetComponent<Image>();
        ladda.startOnClick = true;
        int started = 0, ended = 0;
        ladda.onStarted.AddListener(_ => started++);
        ladda.onEnded.AddListener(_ => ended++);
        Step();
        Drive(InputSimulator.Tap(Centre));
        Step();
        Assert.True(ladda.isLoading);
        Assert.False(ladda.button!.interactable);
        Assert.Equal(1, started);
        ladda.SetLoading(0.4f);
        Step();
        Assert.True(fill.sceneObject.activeSelf);
        Assert.Equal(0.4f, ladda.loadingBackground!.fillAmount);
        ladda.SetLoading(1f);
        Step();
        Assert.False(ladda.isLoading);
        Assert.True(ladda.button.interactable);
        Assert.False(fill.sceneObject.activeSelf);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Rows are 80 high and 90 apart, so the centre of row 7 lies 7 x 90 + 40 = 670 below the top
    /// of the content. In a 400-high window it is centred at a scroll of 670 - 200 = 470, out of a
    /// possible 1080 - 400 = 680.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scroll_to_item_brings_the_item_to_the_middle_of_the_window(bool snap)
    {
        var frame = RectTransform.New("Frame", canvas);
        frame.sizeDelta = new Vector2(300, 400);
        var scroll = UIFactory.ScrollView("List", frame);
        var content = scroll.content!;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 12; i++)
        {
            var row = RectTransform.New("Row" + i, content);
            row.SetAll(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(300, 80), new Vector2(0, -90 * i));
            rows.Add(row);
        }
        content.sizeDelta = new Vector2(0, 90 * 12);
        var scrollTo = scroll.sceneObject.AddComponent<ScrollToItem>();
        scrollTo.snap = snap;
        scrollTo.tweenTime = 0.5f;
        Step();
        // Position 1 is the top of the list and 0 the bottom, so both cases begin at the top.
        scroll.verticalNormalizedPosition = 1f;
        Step();
        scrollTo.CentreOnItem(rows[7]);
        // Snapping arrives without a tween. Otherwise the 0.5 s tween takes 30 frames, and 40
        // outlast it.
        if (!snap)
        {
            Assert.True(scrollTo.IsScrolling);
            Step(40);
            Assert.False(scrollTo.IsScrolling);
        }
        Step();
        var view = (RectTransform)scroll.transform;
        // The row's centre is converted into the window's own space, so the check measures where
        // the row really lies instead of repeating the scroll formula.
        var itemCentre = view.InverseTransformPoint(rows[7].TransformPoint(new Vector3(rows[7].rect.center, 0)));
        Assert.Equal(0f, itemCentre.Y - view.rect.center.Y, 1);

        // Row 11 has its centre at 1030 and would need a scroll of 830, more than the 680 there
        // is, so the list stops at its end.
        scrollTo.CentreOnItem(rows[11]); // past the end: clamped to the bottom
        Step(40);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }
}

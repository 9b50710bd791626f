/*
 * Builds a working view stack and a script that drives it. Build makes the background, a
 * ScreenManager with four DemoScreens, the control buttons and a Director, and hands the Director
 * references to everything it moves; SettingsContent and ShopContent return their widgets in small
 * parts objects for that purpose. Each frame the Director advances its clock, runs at most one
 * script step and writes the manager's stack into the label at the top. The buttons act on the
 * same manager and do not pause the script, so both can change the stack in turn.
 */
using System.Numerics;
using System.Text;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Tarnwick.UI;

using static Swirlo.App.Galleries.ViewsGalleryWidgets;

namespace Swirlo.App.Galleries;

/// <summary>
/// The view stack at work: demo screens (cards drawn in a cascade so the covered ones show) pushed, popped and
/// gone to by buttons, the stack written out above them, and every widget of the framework on the cards. A script
/// plays the first seconds by itself (Settings, then Shop, over Home) and then loops through pops, go-tos and the
/// video cover, so a screenshot at 3 s shows a screen mid-stack.
/// </summary>
internal sealed class ViewsGallery : IGallery
{
    public string name => "views";
    public string description => "screens pushed, popped and gone to on one view stack, with every widget of the framework";

    internal static readonly Color Ink = new(0.22f, 0.18f, 0.28f);
    internal static readonly Color Pink = new(0.93f, 0.42f, 0.55f);
    internal static readonly Color Mint = new(0.45f, 0.80f, 0.66f);
    internal static readonly Color Sky = new(0.45f, 0.66f, 0.93f);
    internal static readonly Color Butter = new(0.99f, 0.85f, 0.45f);
    internal static readonly Color Lilac = new(0.72f, 0.62f, 0.93f);
    internal static readonly Color Card = new(1f, 0.98f, 0.95f);

    public void Build()
    {
        var canvas = UIFactory.Canvas("ViewsCanvas");
        var root = canvas.rectTransform;
        var background = Background(root);

        var title = UIFactory.Label("Title", root, "<b>Views</b>", 64f, Ink);
        Place(title.rectTransform, 0, 24, 1080, 80);
        var stackLabel = UIFactory.Label("Stack", root, "", 36f, Ink);
        Place(stackLabel.rectTransform, 30, 108, 1020, 130);
        // The stack text grows with each view, so it shrinks from 36 down to 22 to stay inside its
        // 1020 by 130 box.
        stackLabel.enableAutoSizing = true;
        stackLabel.fontSizeMin = 22f;
        stackLabel.fontSizeMax = 36f;

        // The area for the cards stays clear of its neighbours: 250 units at the top, where the
        // stack text ends at 238, and 400 at the bottom, above the 240-unit control bar.
        var screensRt = RectTransform.New("Screens", root, stretch: true);
        screensRt.offsetMin = new Vector2(0f, 400f);
        screensRt.offsetMax = new Vector2(0f, -250f);
        var manager = screensRt.sceneObject.AddComponent<ScreenManager>();

        var home = Screen(manager, "Home", 0, Sky, ViewMotion.Fade);
        HomeContent(home);
        var settings = Screen(manager, "Settings", 1, Mint, ViewMotion.SlideFromRight);
        var settingsParts = SettingsContent(settings);
        var shop = Screen(manager, "Shop", 2, Pink, ViewMotion.Pop);
        var shopParts = ShopContent(shop);
        var results = Screen(manager, "Results", 1, Butter, ViewMotion.SlideFromBottom);
        ResultsContent(results);
        // The manager opens Home itself at start, so the script's first step can already load
        // Settings over it.
        manager.openAtStart = home;

        var ui = canvas.sceneObject.AddComponent<UIManager>();
        ui.screenManager = manager;
        ui.settingScreen = settings;

        // A state with a name but no card built for it: while it is on top, the stack text is
        // where it shows.
        var blending = new GenericView("Blending");
        var controls = Controls(root, manager, home, settings, shop, results, blending);

        // AddComponent comes first and the references follow, so they must all be set here before
        // the Director's first Update reads them.
        var director = canvas.sceneObject.AddComponent<Director>();
        director.manager = manager;
        director.stackLabel = stackLabel;
        director.home = home;
        director.settings = settings;
        director.shop = shop;
        director.results = results;
        director.blending = blending;
        director.background = background;
        director.settingsParts = settingsParts;
        director.shopParts = shopParts;
        director.controls = controls;
    }

    // ---- frame: background, cards and controls -------------------------------------------------------

    static BackgroundView Background(RectTransform root)
    {
        var rt = RectTransform.New("Background", root, stretch: true);
        var image = rt.sceneObject.AddComponent<Image>();
        // The background fills the whole canvas, so neither its image nor the gradient's overlay
        // may catch presses.
        image.raycastTarget = false;
        var gradient = rt.sceneObject.AddComponent<UIGradient>();
        var background = rt.sceneObject.AddComponent<BackgroundView>();
        background.backgroundFadeTime = 0.8f;
        // Uses the same colours as Palettes[0], to which the script returns near the end of each
        // round.
        background.OnLevelStarted(Level(new Color(1f, 0.90f, 0.84f), new Color(0.84f, 0.92f, 1f)));
        gradient.Overlay.raycastTarget = false;
        return background;
    }

    /// <summary>
    /// BackgroundView takes its colours from a level, so this wraps a colour pair in a LevelData
    /// that has nothing else set but an id.
    /// </summary>
    static LevelData Level(Color top, Color bottom) => new() { id = "gallery", backgroundTopColour = top, backgroundBottomColour = bottom };

    /// <summary>
    /// Makes one card: frame, coloured title band, DemoScreen, opening motion and back-button
    /// handler. Depth sets only the place on screen, not the order in the stack; Settings and
    /// Results both use 1 and so cover the same area.
    /// </summary>
    static DemoScreen Screen(ScreenManager manager, string title, int depth, Color accent, ViewMotion motion)
    {
        var rt = RectTransform.New(title, manager.transform, stretch: true);
        // A cascade: each level of depth sits a little lower and narrower, so covered cards show their title.
        rt.offsetMin = new Vector2(30f + 24f * depth, 10f);
        // Each depth lowers the top by 84 units, the height of the band, so a card at depth 2
        // starts 168 down and leaves the bands of depths 0 and 1 in view. Change both numbers
        // together.
        rt.offsetMax = new Vector2(-30f - 24f * depth, -84f * depth);
        var panel = rt.sceneObject.AddComponent<Image>();
        panel.sprite = Sprite.RoundedRect(44f);
        panel.color = Card;
        var band = UIFactory.Panel("Band", rt, accent, 44f);
        band.rectTransform.SetAll(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 84f), Vector2.Zero);
        var label = UIFactory.Label("Title", band.rectTransform, "<b>" + title + "</b>", 46f, Color.white);
        label.rectTransform.Stretch();
        var screen = rt.sceneObject.AddComponent<DemoScreen>();
        screen.titleLabel = label;
        ViewAnimation.AddTo(screen, motion);
        rt.sceneObject.AddComponent<Tarnwick.Utils.AndroidBackButtonUIView>().onBackPressed.AddListener(() =>
        {
            // Each screen registers its own listener, so without this check one press could also
            // close screens that are covered.
            if (screen.IsActiveView()) screen.CloseSelf();
        });
        return screen;
    }

    /// <summary>
    /// The area below the title band, 26 units clear of it, where a card's widgets go; the mask
    /// cuts off what sticks out. On a canvas 1080 wide it is 900 units wide at depth 1 and 852 at
    /// depth 2, the widths that SettingsContent and ShopContent are laid out to.
    /// </summary>
    static RectTransform Body(DemoScreen screen)
    {
        var body = RectTransform.New("Body", screen.transform, stretch: true);
        body.offsetMin = new Vector2(36f, 30f);
        body.offsetMax = new Vector2(-36f, -110f);
        body.sceneObject.AddComponent<RectMask2D>();
        return body;
    }

    static Button[] Controls(RectTransform root, ScreenManager manager, DemoScreen home, DemoScreen settings, DemoScreen shop, DemoScreen results, GenericView blending)
    {
        var bar = RectTransform.New("Controls", root);
        bar.SetAll(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 240f), Vector2.Zero);
        var grid = bar.sceneObject.AddComponent<GridLayoutGroup>();
        // Four buttons fit across: 4 × 240 plus three gaps of 16 and 56 of padding is 1064. Two
        // rows take 16 + 96 + 16 + 96 + 16 = 240, exactly the height of the bar, so a ninth button
        // needs a taller bar.
        grid.cellSize = new Vector2(240f, 96f);
        grid.spacing = new Vector2(16f, 16f);
        grid.padding = new RectOffset(28, 28, 16, 16);
        // Cover and Uncover are called through the interface, here as in the Director's script.
        IRewardedAdCover cover = manager;
        (string text, Color colour, Action action)[] specs =
        [
            ("Push Settings", Mint, () => settings.Load()),
            ("Push Shop", Pink, () => shop.Load()),
            ("Push Results", Butter, () => results.Load()),
            ("Pop", Lilac, manager.PopView),
            ("Go to Home", Sky, () => home.OpenSelf(openOnTop: false)),
            ("Go to Shop", Pink, () => shop.OpenSelf(openOnTop: false)),
            ("Blending", Mint, () => manager.PushView(blending)),
            ("Ad cover", Butter, () => { if (manager.IsActiveView(manager.RewardedAdState)) cover.Uncover(); else cover.Cover(); }),
        ];
        var buttons = new Button[specs.Length];
        for (int i = 0; i < specs.Length; i++)
        {
            var (text, colour, action) = specs[i];
            var b = UIFactory.Button(text.Replace(' ', '_'), bar, text, colour, Color.white, 34f, 30f);
            // Each action acts on the stack as it is when the button is pressed, not as it was
            // when the bar was built.
            b.onClick.AddListener(action);
            buttons[i] = b;
        }
        return buttons;
    }

    // ---- card contents --------------------------------------------------------------------------------

    static void HomeContent(DemoScreen screen)
    {
        var body = Body(screen);
        var text = UIFactory.Label("Text", body, "The base of the stack.\nPush screens over it with the buttons below; Escape closes the screen on top once it is open.", 38f, Ink, TextAnchor.UpperLeft);
        Place(text.rectTransform, 0, 0, 940, 200);
        text.wrap = true;
    }

    /// <summary>
    /// The widgets on the Settings card, filled by SettingsContent; the Director moves the slider,
    /// the loading button and the spinner.
    /// </summary>
    internal sealed class SettingsParts
    {
        public CustomSlider slider = null!;
        public LaddaButton ladda = null!;
        public LoadingIcon spinner = null!;
        public ToggleButton sound = null!;
        public RadioToggle[] radios = [];
    }

    static SettingsParts SettingsContent(DemoScreen screen)
    {
        var parts = new SettingsParts();
        var body = Body(screen);

        // A two-state text button.
        var soundButton = UIFactory.Button("Sound", body, "", Sky, Color.white, 40f, 30f);
        Place(soundButton.rectTransform, 0, 0, 420, 100);
        var sound = soundButton.sceneObject.AddComponent<ToggleButton>();
        sound.button = soundButton;
        sound.label = soundButton.GetComponentInChildren<Label>();
        sound.trueLocalizationKey = "SettingsScreen/ButtonSoundOn";
        sound.falseLocalizationKey = "SettingsScreen/ButtonSoundOff";
        // Comes after the button, label and both keys are set, because the button was made with
        // empty text and the toggle supplies the wording for its state.
        sound.SetToggle(true);
        parts.sound = sound;

        // The sliding switch with its colour helper.
        var caption = UIFactory.Label("SwitchCaption", body, "Vibration", 38f, Ink, TextAnchor.MiddleLeft);
        Place(caption.rectTransform, 450, 0, 210, 100);
        parts.slider = Switch(body, 690, 5);

        // A radio group.
        var radioRow = RectTransform.New("Difficulty", body);
        Place(radioRow, 0, 130, 900, 90);
        var row = radioRow.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10f;
        row.childControlHeight = true;
        string[] levels = ["Easy", "Normal", "Hard"];
        parts.radios = new RadioToggle[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            // Index 1 starts switched on, so the group opens with "Normal" selected.
            var t = UIFactory.Toggle(levels[i], radioRow, levels[i], i == 1, Lilac, Ink, 36f);
            parts.radios[i] = t.sceneObject.AddComponent<RadioToggle>();
        }

        // Hold or tap.
        var holdButton = UIFactory.Button("HoldOrTap", body, "Tap or hold 2 s", Lilac, Color.white, 34f, 30f);
        Place(holdButton.rectTransform, 0, 250, 440, 100);
        var hold = holdButton.sceneObject.AddComponent<HoldOrTapButton>();
        hold.holdTimeRequired = 2f;
        var holdLabel = holdButton.GetComponentInChildren<Label>()!;
        // Both handlers capture these two counters, so each can write the full text: two taps
        // followed by a hold read "Taps 2 · holds 1".
        int taps = 0, holds = 0;
        hold.onTap.AddListener(() => holdLabel.text = $"Taps {++taps} · holds {holds}");
        hold.onHold.AddListener(() => holdLabel.text = $"Taps {taps} · holds {++holds}");

        // A button that tints its children.
        var parent = ParentTintButton(body);
        Place(parent.rectTransform, 470, 250, 430, 100);

        // A loading button and a spinner.
        parts.ladda = Ladda(body);
        Place((RectTransform)parts.ladda.transform, 0, 380, 560, 110);
        parts.spinner = Spinner(body);
        // Placed by hand below, not by Place: its centre at 435 down is the middle of the loading
        // button, which starts at 380 and is 110 high, so the two sit level.
        var spinnerRt = (RectTransform)parts.spinner.transform;
        // Centred pivot: the spinner turns about its middle.
        spinnerRt.SetAll(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(100f, 100f), new Vector2(650f, -435f));

        var note = UIFactory.Label("Note", body, "Switch, radio group, hold-or-tap, parent tint, loading button", 30f, Ink, TextAnchor.UpperLeft);
        Place(note.rectTransform, 0, 520, 900, 60);
        return parts;
    }

    /// <summary>
    /// The widgets on the Shop card, filled by ShopContent for the script. The order of rows is the
    /// order of the drinks in the list, and the script picks a row by index.
    /// </summary>
    internal sealed class ShopParts
    {
        public TabController tabs = null!;
        public ScrollToItem scrollTo = null!;
        public RectTransform[] rows = [];
        public ProgressBar bar = null!;
        public PunchScaleText pulse = null!;
        public PanelFlow flow = null!;
        public CanvasGroupFader hint = null!;
    }

    static ShopParts ShopContent(DemoScreen screen)
    {
        var parts = new ShopParts();
        var body = Body(screen);
        // Tabs.
        var tabsRt = RectTransform.New("Tabs", body);
        Place(tabsRt, 0, 0, 852, 90);
        // The row stays inactive while it is put together, so that the TabController starts only
        // once tabItems and firstActiveTab are filled; activating it earlier would start it on an
        // incomplete list.
        tabsRt.sceneObject.SetActive(false);
        var tabs = tabsRt.sceneObject.AddComponent<TabController>();
        tabs.activeTabBg = Sprite.RoundedRect(30f);
        tabs.inactiveTabBg = Sprite.RoundedFrame(30f, 6f);
        tabs.activeTabTextColour = Color.white;
        tabs.inactiveTabTextColour = Pink;
        string[] keys = ["AccessoriesScreen/TabBlenders", "AccessoriesScreen/TabCups", "AccessoriesScreen/TabStraws"];
        for (int i = 0; i < keys.Length; i++)
        {
            var tab = RectTransform.New("Tab" + i, tabsRt);
            // Steps of 290 with a width of 272 leave gaps of 18, and the third tab ends at 852,
            // the full width of the row.
            Place(tab, i * 290, 0, 272, 90);
            var image = tab.sceneObject.AddComponent<Image>();
            image.color = Pink;
            tab.sceneObject.AddComponent<Button>().targetGraphic = image;
            var label = UIFactory.Label("Label", tab, GameLibrary.GetLocalizedString(keys[i]), 38f, Color.white);
            label.rectTransform.Stretch();
            var item = tab.sceneObject.AddComponent<TabItem>();
            item.label = label;
            tabs.tabItems.Add(item);
        }
        tabs.firstActiveTab = tabs.tabItems[0];
        tabsRt.sceneObject.SetActive(true);
        parts.tabs = tabs;

        // A list that scrolls to an item and resets to the top when shown.
        var listFrame = RectTransform.New("ListFrame", body);
        Place(listFrame, 0, 110, 520, 400);
        var scroll = UIFactory.ScrollView("List", listFrame);
        var content = scroll.content!;
        var column = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10f;
        // Rows keep the height of 80 set below. Twelve of them with gaps of 10 make 1070 units of
        // content in a frame of 400, so the list has something to scroll.
        column.childControlHeight = false;
        column.padding = new RectOffset(0, 0, 0, 0);
        var fitter = content.sceneObject.AddComponent<ContentSizeFitter>();
        // Sizes the content to the sum of its rows, which gives the scroll view its range.
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        string[] drinks = ["Strawberry swirl", "Mango sunrise", "Kiwi cooler", "Banana cream", "Blueberry fizz", "Peach melba",
            "Cherry pop", "Lemon zing", "Melon mist", "Coconut dream", "Grape glow", "Apple crush"];
        parts.rows = new RectTransform[drinks.Length];
        for (int i = 0; i < drinks.Length; i++)
        {
            var row = UIFactory.Panel("Row" + i, content, i % 2 == 0 ? new Color(0.98f, 0.90f, 0.93f) : new Color(0.92f, 0.95f, 1f), 24f);
            row.rectTransform.sizeDelta = new Vector2(520f, 80f);
            // Lets a row receive the pointer, so a drag that begins on it can move the list.
            row.raycastTarget = true;
            var label = UIFactory.Label("Label", row.rectTransform, $"{i + 1}. {drinks[i]}", 34f, Ink, TextAnchor.MiddleLeft);
            label.rectTransform.Stretch();
            label.rectTransform.offsetMin = new Vector2(24f, 0f);
            parts.rows[i] = row.rectTransform;
        }
        var scrollTo = scroll.sceneObject.AddComponent<ScrollToItem>();
        scrollTo.maskTransform = (RectTransform)scroll.transform;
        scrollTo.tweenTime = 0.8f;
        scroll.sceneObject.AddComponent<ResetScrollRect>();
        parts.scrollTo = scrollTo;

        // A progress bar with its value text, and a pulsing label.
        var bar = UIFactory.ProgressBar("Progress", body, new Color(0.93f, 0.90f, 0.95f), Mint, 56f);
        Place(bar.rectTransform, 550, 120, 302, 56);
        var valueRt = RectTransform.New("Value", bar.rectTransform, stretch: true);
        var valueLabel = valueRt.sceneObject.AddComponent<Label>();
        valueLabel.fontSize = 34f;
        valueLabel.color = Ink;
        valueLabel.alignment = TextAnchor.MiddleCenter;
        valueLabel.fontStyle = FontStyle.Bold;
        var valueText = valueRt.sceneObject.AddComponent<BarViewValueText>();
        // Ties the text to the bar, so the script sets only the bar's value and does not write the
        // label.
        valueText.bar = bar;
        parts.bar = bar;

        var pulseLabel = UIFactory.Label("Pulse", body, "<b>+3 hearts</b>", 46f, Pink);
        Place(pulseLabel.rectTransform, 550, 200, 302, 90);
        var pulse = pulseLabel.sceneObject.AddComponent<PunchScaleText>();
        pulse.label = pulseLabel;
        pulse.growSize = new Vector3(0.25f, 0.25f, 0f);
        pulse.punchSpeed = 0.5f;
        parts.pulse = pulse;

        // Two panels in a flow, and a fading hint.
        var flowRt = RectTransform.New("Flow", body);
        Place(flowRt, 550, 310, 302, 200);
        // Both panels fill the same rectangle, and each has its own CanvasGroup so that the flow
        // can show one and hide the other.
        var panels = new CanvasGroup[2];
        for (int i = 0; i < panels.Length; i++)
        {
            var p = UIFactory.Panel("Step" + i, flowRt, i == 0 ? Sky : Lilac, 28f);
            p.rectTransform.Stretch();
            panels[i] = p.sceneObject.AddComponent<CanvasGroup>();
            var text = UIFactory.Label("Text", p.rectTransform, $"Step {i + 1} of 2", 36f, Color.white);
            text.rectTransform.Stretch();
            text.rectTransform.offsetMax = new Vector2(0f, -10f);
            text.alignment = TextAnchor.UpperCenter;
        }
        var flow = flowRt.sceneObject.AddComponent<PanelFlow>();
        flow.panels = panels;
        flow.openAtStart = panels[0];
        // A child of the flow and not of a panel, so it stays in place whichever step is showing.
        // It is made after the panels so that it lies on top of them.
        var next = UIFactory.Button("Next", flowRt, "Next", Color.white, Ink, 30f, 24f);
        next.rectTransform.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 70f), new Vector2(0f, 16f));
        // Goes forward from the first panel and back from any other, which makes a simple switch
        // between two; with a third panel this button would not reach it.
        next.onClick.AddListener(() => { if (flow.CurrentPanelIndex == 0) flow.GoToNextPanel(); else flow.GoToPreviousPanel(); });
        parts.flow = flow;

        // A line bent along a curve.
        var curved = UIFactory.Label("Curved", body, "fresh and fruity blends", 44f, Pink);
        Place(curved.rectTransform, 0, 540, 852, 80);
        curved.fontStyle = FontStyle.Bold;
        var warp = curved.sceneObject.AddComponent<WarpText>();
        warp._curveScale = 12f;

        var hintRt = RectTransform.New("Hint", body);
        Place(hintRt, 0, 650, 852, 60);
        // The group is on the object before the fader is added beside it, ready for the fades in
        // script steps 6 and 7.
        hintRt.sceneObject.AddComponent<CanvasGroup>();
        var hint = UIFactory.Label("Text", hintRt, "Tabs, scroll to item, bar value, pulse, panel flow, curved text, fader", 30f, Ink);
        hint.rectTransform.Stretch();
        parts.hint = hintRt.sceneObject.AddComponent<CanvasGroupFader>();
        return parts;
    }

    /// <summary>
    /// Text only, with no parts object, since the script opens this screen but moves nothing on it.
    /// </summary>
    static void ResultsContent(DemoScreen screen)
    {
        var body = Body(screen);
        var text = UIFactory.Label("Text", body, "A screen that slides up from the bottom.\n\"Go to Home\" from here closes every screen above Home in turn.", 38f, Ink, TextAnchor.UpperLeft);
        Place(text.rectTransform, 0, 0, 940, 220);
        text.wrap = true;
    }

    // ---- screens and the script -------------------------------------------------------------------------------

    /// <summary>A demo screen: opens on top, and dims its title while covered.</summary>
    internal sealed class DemoScreen : UIScreen
    {
        public Label titleLabel = null!;

        /// <summary>
        /// The stack calls this when another view covers the screen; the title drops to 75% opacity
        /// until Refocus restores it.
        /// </summary>
        public override void Defocus(IViewState toState) => titleLabel.color = new Color(1f, 1f, 1f, 0.75f);
        public override void Refocus(IViewState fromState) => titleLabel.color = Color.white;
        public override void Enter()
        {
            // A screen can be closed while covered, as when "Go to Home" drops several at once,
            // and then gets no Refocus. Resetting here keeps it from reopening with a dimmed
            // title.
            titleLabel.color = Color.white;
            base.Enter();
        }
    }

    /// <summary>Writes the stack out every frame and plays the script: the first seconds build a stack of three,
    /// then it loops through pops, go-tos, a plain state and the video cover.</summary>
    sealed class Director : Behaviour
    {
        public ScreenManager manager = null!;
        public Label stackLabel = null!;
        public DemoScreen home = null!, settings = null!, shop = null!, results = null!;
        public GenericView blending = null!;
        public BackgroundView background = null!;
        public SettingsParts settingsParts = null!;
        public ShopParts shopParts = null!;
        public Button[] controls = [];

        /// <summary>
        /// Describe clears and refills these two each frame, so they hold nothing of use between
        /// calls.
        /// </summary>
        readonly StringBuilder text = new();
        readonly List<IViewState> states = new();
        /// <summary>
        /// The text last written to the label, compared in Describe to skip frames without a
        /// change.
        /// </summary>
        string shown = "";
        /// <summary>
        /// Seconds on the script's own timeline, which the last step sets back, so it is not the
        /// time since the gallery opened.
        /// </summary>
        float clock;
        int step;

        /// <summary>
        /// Background colours by index: the script uses 1 when Shop loads, 2 on the first return to
        /// Home and 0 on the later move to Shop.
        /// </summary>
        static readonly (Color top, Color bottom)[] Palettes =
        [
            (new Color(1f, 0.90f, 0.84f), new Color(0.84f, 0.92f, 1f)),
            (new Color(0.88f, 1f, 0.90f), new Color(1f, 0.93f, 0.80f)),
            (new Color(0.93f, 0.88f, 1f), new Color(0.86f, 1f, 0.96f)),
        ];

        protected override void Update()
        {
            clock += Time.deltaTime;
            // Runs before Describe, so the stack is read after this frame's step has been taken.
            Script();
            Describe();
        }

        /// <summary>
        /// Step picks the one case that may run and the clock decides when. At most one step runs
        /// per frame, so after a long frame the overdue steps follow one per frame, still in order,
        /// with none skipped.
        /// </summary>
        void Script()
        {
            // (time, action) pairs; after the last the script starts again from the pops.
            switch (step)
            {
                // Home is already open, so this makes a stack of two. The loading button and
                // spinner started here run until step 8 stops them.
                case 0 when clock >= 0.5f: settings.Load(); settingsParts.ladda.StartLoading(); settingsParts.spinner.SetActive(true); step++; break;
                case 1 when clock >= 0.9f: settingsParts.slider.SetState(true, true); step++; break;
                case 2 when clock >= 1.1f: shop.Load(); background.OnLevelStarted(Level(Palettes[1].top, Palettes[1].bottom)); step++; break;
                case 3 when clock >= 1.5f: shopParts.bar.SetValue(0.72f); shopParts.pulse.SetPulseBool(true); step++; break;
                // Index 7 is the eighth drink, "Lemon zing". Its middle lies 7 × 90 + 40 = 670
                // units down the list, so centring it in the 400-unit frame means scrolling by
                // 470, within the range of 670.
                case 4 when clock >= 1.8f: shopParts.tabs.tabItems[1].SetTab(false); shopParts.scrollTo.CentreOnItem(shopParts.rows[7]); step++; break;
                case 5 when clock >= 2.2f: shopParts.flow.GoToNextPanel(); shopParts.pulse.SetPulseBool(true); step++; break;
                case 6 when clock >= 2.5f: shopParts.hint.FadeOutOverDuration(0.25f); step++; break;
                case 7 when clock >= 2.8f: shopParts.hint.FadeInOverDuration(0.25f); step++; break;
                // Pops whatever is on top. Left to itself the script has Shop there, so Settings
                // comes back into view.
                case 8 when clock >= 4.5f: manager.PopView(); settingsParts.ladda.StopLoading(); settingsParts.spinner.SetActive(false); step++; break;
                case 9 when clock >= 5.5f: results.Load(); step++; break;
                case 10 when clock >= 6.5f: manager.PushView(blending); step++; break;
                // By now the script has stacked Settings, Results and Blending over Home, so this
                // one call has several views to close.
                case 11 when clock >= 7.5f: home.OpenSelf(openOnTop: false); background.OnLevelStarted(Level(Palettes[2].top, Palettes[2].bottom)); step++; break;
                case 12 when clock >= 8.5f: ((IRewardedAdCover)manager).Cover(); step++; break;
                // Lifts the cover before loading Settings, so the screen does not open on top of
                // the cover.
                case 13 when clock >= 9.5f: ((IRewardedAdCover)manager).Uncover(); settings.Load(); step++; break;
                case 14 when clock >= 10.5f: shop.OpenSelf(openOnTop: false); background.OnLevelStarted(Level(Palettes[0].top, Palettes[0].bottom)); step++; break;
                // Starts the next round at step 0. The clock goes back to 0.4, so that step is due
                // 0.1 s later and each later round lasts 11.6 s. The switch is flipped here so
                // that step 1 has a change to show when it turns it on again.
                case 15 when clock >= 12f: home.OpenSelf(openOnTop: false); settingsParts.slider.SetState(!settingsParts.slider.IsOn, true); clock = 0.4f; step = 0; break;
            }
            // Adds a quarter per second but stops at 0.95, so the button does not look finished
            // before step 8 stops it. From zero the limit is reached after 3.8 s, just inside the
            // 4 s between steps 0 and 8.
            if (settingsParts.ladda.isLoading) settingsParts.ladda.SetLoading(MathF.Min(0.95f, settingsParts.ladda.loadingAmount + Time.deltaTime * 0.25f));
        }

        void Describe()
        {
            text.Clear();
            text.Append("<b>Stack</b> (top first): ");
            states.Clear();
            // Copied into a list because the loop below needs the index and the count. The view on
            // top comes first.
            foreach (var s in manager.States) states.Add(s);
            for (int i = 0; i < states.Count; i++)
            {
                if (i > 0) text.Append("  >  ");
                var s = states[i];
                text.Append(i == 0 ? "<b>" : "").Append(s.Name).Append(i == 0 ? "</b>" : "");
                // Only a UIView has an opening state; it is added in brackets unless the screen is
                // fully open, so the animations can be followed in the text. Plain states such as
                // Blending show just their name.
                if (s is UIView v && v.State != UIView.AnimState.Open) text.Append(" (").Append(v.State).Append(')');
            }
            if (states.Count == 0) text.Append("empty");
            string now = text.ToString();
            // The label is assigned only when the text differs, so it need not lay itself out
            // again each frame. With three screens settled it reads Shop > Settings > Home, with
            // Shop in bold.
            if (now != shown)
            {
                shown = now;
                stackLabel.text = now;
            }
        }
    }
}

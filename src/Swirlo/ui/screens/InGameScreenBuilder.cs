/*
 * Builds the whole object tree in one call to Build, which creates the InGameScreen instance
 * first, hands it references to the parts as they are made and binds its methods to the buttons'
 * events. The animator comes last and finds the parts by path, such as "Hud/Focus/TopBar", so the
 * object names must match the strings in BuildController. The parts its layers show or hide each
 * carry a CanvasGroup and an OffsetFromLayout, which the clips write to. Art looked up by name is
 * optional, and a drawn shape or glyph stands in when the lookup gives null. The screen is
 * returned inactive.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;

namespace Swirlo.UI.Screens;

/// <summary>
/// Lays out the in-game screen in code on the 1080 × 1920 reference canvas: the top bar with the order title,
/// the docket with the ingredient row and the ratio bar, the customer with the tutorial's speech bubble, the
/// dispense buttons, the side column, the power and skip buttons at the bottom, the idle hint and the
/// tutorial's pointing animations; and its animator (the open cycle plus one layer per shown-or-hidden part).
/// </summary>
public static class InGameScreenBuilder
{
    static readonly Color Ink = new(0.23f, 0.16f, 0.3f, 1f);
    /// <summary>
    /// Card and Track colour the drawn fallbacks only. When named art is found the image is tinted
    /// white instead, so that the art keeps its own colours.
    /// </summary>
    static readonly Color Card = new(1f, 0.98f, 0.95f, 0.97f);
    static readonly Color Track = new(0.93f, 0.89f, 0.85f, 1f);
    static readonly Color Pink = new(1f, 0.5f, 0.65f, 1f);
    static readonly Color Mint = new(0.31f, 0.8f, 0.61f, 1f);
    static readonly Color Sky = new(0.36f, 0.71f, 0.95f, 1f);
    static readonly Color Butter = new(1f, 0.76f, 0.28f, 1f);
    /// <summary>
    /// Has the same red, green and blue as Ink at 18 % opacity, so a change to the text colour
    /// needs the same change here if shadows are to keep its hue.
    /// </summary>
    static readonly Color Shadow = new(0.23f, 0.16f, 0.3f, 0.18f);

    /// <summary>
    /// Horizontal positions are worked out from this reference width, for example the settings
    /// button's left edge at 1080 - 40 - 110 = 930. It must agree with the canvas the screen is
    /// shown on.
    /// </summary>
    const float Width = 1080f;
    const float Margin = 40f;
    /// <summary>
    /// Blend time for the show, hide and defocus transitions, in seconds.
    /// </summary>
    const float ShowSeconds = 0.25f;

    /// <summary>
    /// The docket spans 200 to 430 from the top, and the parts below hang from that sum: the
    /// dispense buttons at 454, the privacy banner at 460 and the side column at 470. Changing
    /// either constant moves them all, and the ratio bar's arrow with them.
    /// </summary>
    public const float DocketTop = 200f;
    public const float DocketHeight = 230f;

    /// <summary>The customer and the tutorial bubble sit on the counter's front, below the kitchen's jar and cup.</summary>
    public const float ProfileTop = 1500f;

    /// <summary>Builds the screen under <paramref name="parent"/> (a screen manager's stretched root) and registers the pooled pieces.</summary>
    public static InGameScreen Build(Transform parent)
    {
        InGameTemplates.Register();
        var root = RectTransform.New("InGameScreen", parent, stretch: true);
        var obj = root.sceneObject;

        var hud = RectTransform.New("Hud", root, stretch: true);
        var screenGroup = hud.sceneObject.AddComponent<CanvasGroup>();
        // Parent of the whole order interface, and the object the Defocus layer fades. It needs
        // its own group and offset component because AlphaPose writes to both at "Hud/Focus";
        // Hud's group stays separate and is handed to the screen.
        var focus = RectTransform.New("Focus", hud, stretch: true);
        focus.sceneObject.AddComponent<CanvasGroup>();
        focus.sceneObject.AddComponent<OffsetFromLayout>();

        // Created before any part exists, so that listeners can bind to its methods and the
        // helpers can fill in its references. It becomes a component of the root object only
        // further down.
        var screen = new InGameScreen { screenCanvasGroup = screenGroup };

        // Top bar: restart, order title and drink name, settings.
        var top = Stretched("TopBar", focus);
        top.sceneObject.AddComponent<CanvasGroup>();
        top.sceneObject.AddComponent<OffsetFromLayout>();
        var restart = RoundButton("RestartButton", top, "Button_Restart", HudSprites.Restart, Sky, 110f);
        Place(restart.rectTransform, Margin, 30f, 110f, 110f);
        restart.onClick.AddListener(screen.OnClickReset);
        screen.restartButton = restart.sceneObject.AddComponent<CanvasGroup>();
        var settings = RoundButton("SettingsButton", top, "Button_Settings", null, Lilac, 110f);
        Place(settings.rectTransform, Width - Margin - 110f, 30f, 110f, 110f);
        // RoundButton got no icon for this button, so without named art the disc would be blank;
        // the glyph fills it. With art the label is left out, or it would cover the picture.
        if (HudSprites.Named("Button_Settings") is null)
            UIFactory.Label("Glyph", settings.rectTransform, "⚙", 70f, Color.white).rectTransform.Stretch();
        settings.onClick.AddListener(screen.OnClickSettings);
        screen.settingsButton = settings.sceneObject.AddComponent<CanvasGroup>();

        var title = RectTransform.New("OrderNumber", focus);
        // Runs from 180 to 900, between the restart button, which ends at 150, and the settings
        // button, which starts at 930. Auto-sizing shrinks a long title to fit that gap.
        Place(title, 180f, 26f, Width - 360f, 100f);
        screen.orderNumber = title.sceneObject.AddComponent<CanvasGroup>();
        var titleLabel = UIFactory.Label("Label", title, string.Empty, 72f, Ink);
        titleLabel.rectTransform.Stretch();
        titleLabel.fontStyle = FontStyle.Bold;
        titleLabel.enableAutoSizing = true;
        titleLabel.fontSizeMin = 36f;
        titleLabel.fontSizeMax = 68f;
        screen.orderNumberLabel = titleLabel;

        var drink = RectTransform.New("DrinkName", focus);
        Place(drink, 120f, 122f, Width - 240f, 70f);
        screen.drinkName = drink.sceneObject.AddComponent<CanvasGroup>();
        var drinkLabel = UIFactory.Label("Label", drink, string.Empty, 50f, Pink);
        drinkLabel.rectTransform.Stretch();
        drinkLabel.fontStyle = FontStyle.Bold;
        drinkLabel.enableAutoSizing = true;
        drinkLabel.fontSizeMin = 28f;
        drinkLabel.fontSizeMax = 50f;
        screen.orderName = drinkLabel;

        // The docket: ingredient row over the ratio bar.
        var docketArt = HudSprites.Named("Docket");
        // The separate shadow belongs to the drawn card only. It is made before the docket so that
        // it lies behind it, and it shows as an 8 unit strip along the lower edge.
        if (docketArt is null)
        {
            var docketShadow = UIFactory.Panel("DocketShadow", focus, Shadow, 44f);
            Place(docketShadow.rectTransform, Margin, DocketTop + 8f, Width - 2f * Margin, DocketHeight);
        }
        var docket = UIFactory.Panel("Docket", focus, docketArt is null ? Card : Color.white, 44f);
        if (docketArt is not null) { docket.sprite = docketArt; docket.type = Image.Type.Sliced; }
        Place(docket.rectTransform, Margin, DocketTop, Width - 2f * Margin, DocketHeight);
        var row = RectTransform.New("ObjectiveContainer", docket.rectTransform);
        // Anchored to the docket's top edge and stretched across it. The -60 is a size relative to
        // the parent: the docket is 1080 - 2 × 40 = 1000 wide, so the row is 940 wide with 30 free
        // on each side.
        row.SetAll(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-60f, InGameTemplates.RowHeight), new Vector2(0f, -14f));
        var rowLayout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.childControlWidth = false;
        rowLayout.childControlHeight = false;
        rowLayout.childForceExpandWidth = false;
        rowLayout.childForceExpandHeight = false;
        rowLayout.childAlignment = TextAnchor.MiddleLeft;
        screen.row.itemContainer = row;

        var ratio = RectTransform.New("CurrentRatioContainer", docket.rectTransform);
        // Anchored to the docket's bottom edge, 40 taller than the bar itself. The insets below
        // divide up that extra height: 14 above and below the track, then 6 more up to the bar.
        ratio.SetAll(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-60f, InGameTemplates.BarHeight + 40f), new Vector2(0f, 12f));
        var docketBg = UIFactory.Panel("DocketBG", ratio, new Color(1f, 1f, 1f, 0f), 30f);
        docketBg.rectTransform.Stretch();
        var trackArt = HudSprites.Named("ProgressBar_Track");
        // The radius is half the track's height, which gives fully round ends. The track is
        // BarHeight + 12 high because it is inset by 14 at top and bottom inside a parent of
        // BarHeight + 40.
        var barBg = UIFactory.Panel("RatioBarBG", ratio, trackArt is null ? Track : Color.white, (InGameTemplates.BarHeight + 12f) * 0.5f);
        if (trackArt is not null) { barBg.sprite = trackArt; barBg.type = Image.Type.Sliced; }
        barBg.rectTransform.Stretch();
        barBg.rectTransform.offsetMin = new Vector2(0f, 14f);
        barBg.rectTransform.offsetMax = new Vector2(0f, -14f);
        // Inset by 20 at top and bottom, which leaves exactly BarHeight, and by 6 at the sides, so
        // the track shows as an even 6 unit rim. The percentage container below has the same
        // rectangle, so either can take the bar without a shift.
        var plain = RectTransform.New("RatioBarContainer", ratio, stretch: true);
        plain.offsetMin = new Vector2(6f, 20f);
        plain.offsetMax = new Vector2(-6f, -20f);
        var percent = RectTransform.New("PercentageRatioBarContainer", ratio, stretch: true);
        percent.offsetMin = new Vector2(6f, 20f);
        percent.offsetMax = new Vector2(-6f, -20f);
        var container = ratio.sceneObject.AddComponent<CurrentRatioContainer>();
        container.ratioBarContainer = plain;
        container.percentageRatioBarContainer = percent;
        container.ratioBarBG = barBg.rectTransform;
        container.docketBG = docketBg.rectTransform;
        screen.row.ratioBar = container;

        // Dispense buttons (button mode) under the docket.
        var buttons = RectTransform.New("IngredientButtonContainer", focus);
        Place(buttons, Margin, DocketTop + DocketHeight + 24f, Width - 2f * Margin, InGameTemplates.DispenseButtonSize);
        var buttonLayout = buttons.sceneObject.AddComponent<HorizontalLayoutGroup>();
        buttonLayout.childControlWidth = false;
        buttonLayout.childControlHeight = false;
        buttonLayout.childForceExpandWidth = false;
        buttonLayout.childForceExpandHeight = false;
        buttonLayout.childAlignment = TextAnchor.MiddleCenter;
        buttonLayout.spacing = 24f;
        screen.row.buttonContainer = buttons;

        // Customer and the tutorial bubble beside it.
        screen.customerProfile = BuildCustomerProfile(focus);
        BuildTutorialBox(focus, screen);

        // Side column: the buttons of screens that arrive later stay hidden until those screens exist.
        var side = RectTransform.New("SideButtons", focus);
        // Hangs from the top right corner, 40 in from the edge and 470 down. The height of 620 is
        // room for four slots of 140 with three gaps of 20.
        side.SetAll(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(150f, 620f), new Vector2(-Margin, -(DocketTop + DocketHeight + 40f)));
        screen.sideButtons = side.sceneObject.AddComponent<CanvasGroup>();
        side.sceneObject.AddComponent<OffsetFromLayout>();
        var sideLayout = side.sceneObject.AddComponent<VerticalLayoutGroup>();
        sideLayout.childControlWidth = false;
        sideLayout.childControlHeight = false;
        sideLayout.childForceExpandWidth = false;
        sideLayout.childForceExpandHeight = false;
        sideLayout.spacing = 20f;
        sideLayout.childAlignment = TextAnchor.UpperRight;
        var accessories = SideButton(side, "AccessoriesButton", "Button_Accessories", "♥", Pink, screen.OnClickAccessories);
        var levelSelect = SideButton(side, "LevelSelectButton", "Button_LevelList", "≡", Sky, screen.OnClickLevelSelect);
        var upgrades = SideButton(side, "UpgradeShopButton", "Button_Shop", "★", Butter, null);
        var secretMenu = SecretMenuButtonBuilder.Build(side);
        secretMenu.ownerScreen = screen;
        screen.secretMenu = secretMenu;
        var secret = secretMenu.sceneObject;
        screen.accessoriesButton = accessories;
        screen.levelSelectButton = levelSelect;
        screen.secretMenuButton = secret;
        // Hidden one by one rather than through the column's group, because the animator controls
        // that group's opacity. Showing the column therefore does not reveal a button that is
        // still inactive.
        foreach (var b in new[] { accessories, levelSelect, upgrades, secret }) b.SetActive(false);

        // The privacy reminder, under the order docket while it is due.
        var banner = GDPRBanner.Create(focus, DocketTop + DocketHeight + 30f, 760f);
        banner.sceneObject.SetActive(false);
        screen.gdprBanner = banner;

        // Bottom: idle hint, power control, skip.
        BuildIdleHint(focus);
        BuildPowerButton(focus, screen);
        BuildSkipButton(focus, screen);

        // Built after the other parts so that the pointers are later siblings and are drawn over
        // the controls they point at.
        screen.tutorial.animations = BuildTutorialAnimations(focus, screen);

        screen.graphicRaycaster = obj.AddComponent<GraphicRaycaster>();
        // Attaches the existing instance instead of having the engine create one, which keeps the
        // references and listeners set above.
        obj.AddComponent(screen);
        var animator = obj.AddComponent<Animator>();
        // The clips address parts by path from this root, so this comes after the tree is
        // complete. Renaming or re-parenting TopBar, SideButtons, Skip, IdleHint, Hud or Focus
        // means changing BuildController too.
        animator.runtimeAnimatorController = BuildController(root);
        screen.animator = animator;
        obj.AddComponent<CanvasGroup>();
        // The caller receives the screen switched off and has to activate it to show it.
        obj.SetActive(false);
        return screen;
    }

    static readonly Color Lilac = new(0.66f, 0.55f, 0.95f, 1f);

    /// <summary>
    /// Diameter of the power button. The blend arrow's height is computed from it as well, so
    /// resizing the button moves the arrow along.
    /// </summary>
    const float PowerSize = 160f;

    /// <summary>The power control's centre, from the bottom centre of the screen.</summary>
    static readonly Vector2 PowerCentre = new(40f, 110f);

    /// <summary>Where the hands point: over the jar and the cup.</summary>
    static readonly Vector2 HandSpot = new(540f, 1120f);

    // ---- pieces --------------------------------------------------------------------------------------------

    static CustomerProfile BuildCustomerProfile(RectTransform parent)
    {
        var root = RectTransform.New("CustomerProfile", parent);
        // Covers 40 to 300 across and 1500 to 1830 down. BuildTutorialBox relies on the right edge
        // at 300 when it sets the narrow bubble's left side.
        Place(root, Margin, ProfileTop, 260f, 330f);
        var ring = UIFactory.Panel("Ring", root, Color.white);
        ring.sprite = Sprite.circle;
        ring.rectTransform.SetAll(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(220f, 220f), Vector2.Zero);
        var icon = UIFactory.Panel("Icon", ring.rectTransform, Color.white);
        icon.rectTransform.Stretch();
        // The inset of 10 on each side leaves the white disc visible around the portrait as a
        // ring.
        icon.rectTransform.offsetMin = new Vector2(10f, 10f);
        icon.rectTransform.offsetMax = new Vector2(-10f, -10f);
        icon.preserveAspect = true;
        var name = UIFactory.Label("Name", root, string.Empty, 40f, Ink);
        name.rectTransform.SetAll(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(40f, 56f), new Vector2(0f, -222f));
        name.fontStyle = FontStyle.Bold;
        name.enableAutoSizing = true;
        name.fontSizeMin = 22f;
        name.fontSizeMax = 40f;
        var hearts = RectTransform.New("Hearts", root);
        // Three hearts of 72 and two gaps of 8 make 232. The slots below step by 80, which is 72 +
        // 8, so the third starts at 160 and ends at 232; a change to size, gap or count has to be
        // made in both places.
        hearts.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(3f * 72f + 2f * 8f, 64f), Vector2.Zero);
        var profile = new CustomerProfile { icon = icon, nameLabel = name };
        for (int i = 0; i < 3; i++)
        {
            var slot = RectTransform.New("Heart" + i, hearts);
            slot.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(72f, 64f), new Vector2(i * 80f, 0f));
            var outline = UIFactory.Panel("Outline", slot, Color.white);
            outline.sprite = HudSprites.HeartOutline;
            outline.rectTransform.Stretch();
            var fill = UIFactory.Panel("Fill", slot, Color.white);
            fill.sprite = HudSprites.Heart;
            fill.rectTransform.Stretch();
            // Outline and fill are added in the same pass, so one index means the same heart in
            // both lists. The fill is created second and lies over its outline.
            profile.heartOutlineImages.Add(outline);
            profile.heartFillImages.Add(fill);
        }
        root.sceneObject.AddComponent(profile);
        return profile;
    }

    static void BuildTutorialBox(RectTransform parent, InGameScreen screen)
    {
        var box = RectTransform.New("TutorialContainer", parent);
        // Centred 1620 from the top and 220 high, so it covers 1510 to 1730 beside the customer.
        // The pivot is in the middle, which makes the box grow from its centre when its scale is
        // animated.
        box.SetAll(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-2f * Margin, 220f), new Vector2(0f, -(ProfileTop + 120f)));
        var narrowBubble = RectTransform.New("Narrow", box, stretch: true);
        // Starts 270 inside a box that itself starts at 40, so the bubble begins at 310 and clears
        // the customer's right edge at 300. The wide bubble keeps the full 1000 and is the one
        // without a tail.
        narrowBubble.offsetMin = new Vector2(270f, 0f);
        var wideBubble = RectTransform.New("Wide", box, stretch: true);
        screen.tutorial.narrowLabel = Bubble(narrowBubble, withTail: true);
        screen.tutorial.wideLabel = Bubble(wideBubble, withTail: false);
        screen.tutorial.container = box;
        // Hidden in two ways, by zero scale and by being inactive. Code that shows the box has to
        // activate it and also bring the scale up.
        box.localScale = Vector3.Zero;
        box.sceneObject.SetActive(false);
    }

    /// <summary>A speech bubble with its label; the label's object shows or hides the whole bubble.</summary>
    static Label Bubble(RectTransform area, bool withTail)
    {
        var holder = RectTransform.New("Bubble", area, stretch: true);
        var shadow = UIFactory.Panel("Shadow", holder, Shadow, 40f);
        shadow.rectTransform.Stretch();
        // Equal values on both corners shift the shadow 8 down without changing its size.
        shadow.rectTransform.offsetMin = new Vector2(0f, -8f);
        shadow.rectTransform.offsetMax = new Vector2(0f, -8f);
        var panel = UIFactory.Panel("Panel", holder, Color.white, 40f);
        panel.rectTransform.Stretch();
        if (HudSprites.Named("Panel") is { } card)
        {
            // The sliced art replaces the drawn look as a whole, so the drawn shadow is switched
            // off and only the panel remains.
            shadow.sceneObject.SetActive(false);
            panel.sprite = card;
            panel.type = Image.Type.Sliced;
        }
        if (withTail)
        {
            var tail = UIFactory.Panel("Tail", holder, Color.white);
            tail.sprite = Sprite.FromVector("Hud_BubbleTail", 60, 60, p =>
            {
                // A triangle with its tip at the middle of the left side and its base along the
                // right side, where it meets the bubble.
                Span<Vector2> pts = [new(60, 8), new(0, 30), new(60, 52)];
                p.BeginPath().Polygon(pts).Fill(Color.white);
            });
            // The pivot is on the tail's right side and placed 2 inside the bubble's left edge.
            // That overlap hides the seam, and the remaining 42 reach out towards the customer.
            tail.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(44f, 60f), new Vector2(2f, 0f));
        }
        var label = UIFactory.Label("Text", holder, string.Empty, 44f, Ink);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(36f, 20f);
        label.rectTransform.offsetMax = new Vector2(-36f, -20f);
        label.wrap = true;
        label.richText = true;
        label.enableAutoSizing = true;
        label.fontSizeMin = 24f;
        label.fontSizeMax = 46f;
        // The label's object is the one the screen shows or hides; the bubble follows it.
        label.transform.SetParent(area, false);
        // The label now sits beside the bubble rather than in it. If it stayed a child, switching
        // the bubble off would switch the label off with it, and activating the label again could
        // not bring the bubble back. As the later sibling it is also drawn over the panel.
        label.sceneObject.AddComponent(new FollowActive { other = holder.sceneObject });
        return label;
    }

    /// <summary>Shows and hides another object together with its own.</summary>
    sealed class FollowActive : Behaviour
    {
        /// <summary>
        /// The object to keep in step. Null is allowed and makes both callbacks do nothing. It must
        /// not be a parent of this object, or hiding it would also disable this component.
        /// </summary>
        public SceneObject? other;
        protected override void OnEnable() => other?.SetActive(true);
        protected override void OnDisable() => other?.SetActive(false);
    }

    static SceneObject SideButton(RectTransform parent, string name, string art, string glyph, Color colour, Action? onClick)
    {
        // The icon is passed as null because the side buttons use a text glyph as their fallback,
        // added below only when there is no named art.
        var button = RoundButton(name, parent, art, null, colour, 140f);
        if (HudSprites.Named(art) is null)
        {
            var label = UIFactory.Label("Glyph", button.rectTransform, glyph, 72f, Color.white);
            label.rectTransform.Stretch();
            label.fontStyle = FontStyle.Bold;
        }
        // A null handler leaves the button without a listener, so clicking it does nothing.
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button.sceneObject;
    }

    static void BuildIdleHint(RectTransform parent)
    {
        var idle = RectTransform.New("IdleHint", parent);
        idle.SetAll(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(760f, 110f), new Vector2(0f, -1545f));
        var group = idle.sceneObject.AddComponent<CanvasGroup>();
        // Starts in the same state as the Hidden pose of its animator layer, so the hint neither
        // shows nor catches input before the animator first writes to it.
        group.alpha = 0f;
        group.blocksRaycasts = false;
        idle.sceneObject.AddComponent<OffsetFromLayout>();
        var pill = UIFactory.Panel("Pill", idle, new Color(0.23f, 0.16f, 0.3f, 0.72f), 60f);
        pill.rectTransform.Stretch();
        var label = UIFactory.Label("Label", idle, string.Empty, 50f, Color.white);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(44f, 10f); // room inside the pill's round ends
        label.rectTransform.offsetMax = new Vector2(-44f, -10f);
        label.fontStyle = FontStyle.Bold;
        label.wrap = false;
        label.enableAutoSizing = true;
        label.fontSizeMin = 30f;
        label.fontSizeMax = 50f;
        label.sceneObject.AddComponent(new LocalisedText { key = "InGameScreen/HoldToPlay" });
    }

    static void BuildPowerButton(RectTransform parent, InGameScreen screen)
    {
        var button = RoundButton("PowerButton", parent, "Button_Power", HudSprites.Power, Mint, PowerSize);
        // The pivot is the centre, so PowerCentre is the button's middle: 40 right of the screen's
        // centre line, with the lower edge at 110 - 80 = 30 above the bottom.
        button.rectTransform.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(PowerSize, PowerSize), PowerCentre);
        button.sceneObject.AddComponent<CanvasGroup>();
        // Press and release are wired separately instead of as one click, because the control can
        // be held and the screen needs to know both moments.
        button.onPress.AddListener(screen.PowerPressed);
        button.onRelease.AddListener(screen.PowerReleased);
        screen.powerButton = button;
        button.sceneObject.AddComponent<PowerButtonLook>();
    }

    static void BuildSkipButton(RectTransform parent, InGameScreen screen)
    {
        var holder = RectTransform.New("Skip", parent);
        // The holder is what the animator fades and slides, while the screen gets the button
        // inside it. Switching the button on or off is therefore independent of the Skip layer.
        holder.SetAll(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(300f, 120f), new Vector2(-Margin, 36f));
        var group = holder.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        holder.sceneObject.AddComponent<OffsetFromLayout>();
        var button = UIFactory.Button("SkipButton", holder, string.Empty, Butter, Color.white, 48f, 65f);
        button.rectTransform.Stretch();
        if (HudSprites.Named("Button_Coral") is { } pill)
        {
            var face = button.GetComponent<Image>()!;
            face.sprite = pill;
            face.type = Image.Type.Sliced;
            face.color = Color.white;
        }
        // Depends on UIFactory.Button giving its button a child named "Label" that has a Label
        // component. The exclamation marks only silence the compiler, so a change to that
        // structure would fail here at run time.
        var label = button.rectTransform.Find("Label")!.sceneObject.GetComponent<Label>()!;
        // Clear of the video icon (which ends at 114) and of the pill's round end.
        label.rectTransform.offsetMin = new Vector2(132f, 12f);
        label.rectTransform.offsetMax = new Vector2(-28f, -12f);
        label.wrap = false;
        label.enableAutoSizing = true;
        label.fontSizeMin = 28f;
        label.fontSizeMax = 48f;
        label.sceneObject.AddComponent(new LocalisedText { key = "InGameScreen/ButtonSkip" });
        var video = UIFactory.Panel("Video", button.rectTransform, Color.white);
        video.sprite = HudSprites.Or("Icon_Video", HudSprites.Video);
        video.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(84f, 56f), new Vector2(30f, 0f));
        button.onClick.AddListener(screen.OnClickSkipLevel);
        screen.skipButton = button.sceneObject;
    }

    // ---- tutorial pointers ---------------------------------------------------------------------------------

    static List<TutorialAnimationData> BuildTutorialAnimations(RectTransform parent, InGameScreen screen)
    {
        // Stretched over the whole parent, so the pointers' positions can be given as canvas
        // coordinates measured from the top left.
        var layer = RectTransform.New("TutorialAnimations", parent, stretch: true);
        var list = new List<TutorialAnimationData>
        {
            Entry(TutorialAnimationType.TapAndHoldHand, Pointer(layer, "TapAndHoldHand", HudSprites.Hand, HandSpot, PointerMotion.TapAndHold, loop: true)),
            Entry(TutorialAnimationType.TapAndHoldNoLoop, Pointer(layer, "TapAndHoldNoLoop", HudSprites.Hand, HandSpot, PointerMotion.TapAndHold, loop: false)),
            Entry(TutorialAnimationType.HoldAndReleaseHand, Pointer(layer, "HoldAndReleaseHand", HudSprites.Hand, HandSpot, PointerMotion.HoldAndRelease, loop: true)),
            Entry(TutorialAnimationType.SideToSideHand, Pointer(layer, "SideToSideHand", HudSprites.Hand, HandSpot, PointerMotion.SideToSide, loop: true)),
            Entry(TutorialAnimationType.RatioBarArrow, Pointer(layer, "RatioBarArrow", HudSprites.Arrow, new Vector2(540f, DocketTop + DocketHeight + 10f), PointerMotion.Bob, loop: true, pointUp: true)),
        };
        // The blender brings its own arrow when it has one; the power button's arrow stands in otherwise.
        var blendArrow = Pointer(layer, "BlendButtonArrow", HudSprites.Arrow, new Vector2(PowerCentre.X + 540f, 1920f - PowerCentre.Y - PowerSize * 0.5f - 180f), PointerMotion.Bob, loop: true);
        // The same animator is kept here and in the list, so triggering it through one reference
        // affects the other.
        screen.tutorial.powerButtonArrow = blendArrow;
        list.Add(Entry(TutorialAnimationType.BlendButtonArrow, blendArrow));
        return list;
    }

    static TutorialAnimationData Entry(TutorialAnimationType type, Animator animator) => new() { Type = type, Animator = animator };

    /// <summary>
    /// Bob is the arrows' motion and also selects the pink tint in Pointer; the other three go with
    /// the hand sprite.
    /// </summary>
    enum PointerMotion { TapAndHold, HoldAndRelease, SideToSide, Bob }

    /// <summary>A pointer whose animator pops it in, plays its motion and, on "Trig_Hide", shrinks away to "Hidden".</summary>
    static Animator Pointer(RectTransform parent, string name, Sprite sprite, Vector2 topLeftPosition, PointerMotion motion, bool loop, bool pointUp = false)
    {
        var root = RectTransform.New(name, parent);
        // The pivot is the middle of the top edge, so the given position is where the pointer's
        // top lies and the art hangs below it. Sprites are shown at 1.4 times their own size.
        root.SetAll(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(sprite.width * 1.4f, sprite.height * 1.4f),
            new Vector2(topLeftPosition.X, -topLeftPosition.Y));
        var art = UIFactory.Panel("Art", root, motion == PointerMotion.Bob ? new Color(1f, 0.42f, 0.58f, 1f) : Color.white);
        art.sprite = sprite;
        art.rectTransform.Stretch();
        art.raycastTarget = false;
        if (pointUp) art.transform.localRotation = Mathf.Euler(0f, 0f, 180f);

        // The intro and hide clips scale the root, while the motion clips move or scale only the
        // "Art" child. Keeping them on separate objects lets a pointer pop in or shrink away
        // without disturbing its motion's values.
        var controller = new AnimatorController(name).AddTrigger(TutorialOverlay.TRIG_HIDE);
        var layer = controller.baseLayer;
        var intro = layer.AddState("Intro", new AnimationClip("Intro", 0.3f).LocalScale("", t => new Vector3(Easing.Evaluate(Ease.OutBack, t))));
        var playing = layer.AddState("Playing", MotionClip(motion, loop));
        // InBack dips below zero at first, so the scale rises slightly above 1 before it falls to
        // 0: a small swell, then the pointer is gone.
        var hiding = layer.AddState("Hiding", new AnimationClip("Hiding", 0.25f).LocalScale("", t => new Vector3(1f - Easing.Evaluate(Ease.InBack, t))));
        var hidden = layer.AddState(TutorialOverlay.HIDDEN_STATE_NAME, new AnimationClip("Hidden", 0.1f).LocalScale("", _ => Vector3.Zero));
        layer.defaultState = intro;
        intro.AddExitTimeTransition(playing);
        // Hiding can start from Intro as well as from Playing, so a hide requested within the
        // first 0.3 seconds takes effect at once instead of waiting for the pop-in.
        intro.AddTransition(hiding).If(TutorialOverlay.TRIG_HIDE);
        playing.AddTransition(hiding).If(TutorialOverlay.TRIG_HIDE);
        // No transition leads out of the hidden state, so the pointer stays at zero scale until
        // its animator is started over.
        hiding.AddExitTimeTransition(hidden);
        var animator = root.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        root.sceneObject.SetActive(false);
        return animator;
    }

    /// <summary>
    /// Picks the clip for the "Art" child. The curves take t as the fraction of the clip, from 0 to
    /// 1. Only TapAndHold follows the loop argument; the other motions loop whatever is passed.
    /// </summary>
    static AnimationClip MotionClip(PointerMotion motion, bool loop)
    {
        switch (motion)
        {
            case PointerMotion.SideToSide:
                // Swings 260 to the right at t = 0.25 and 260 to the left at t = 0.75. The sine is
                // 0 at both ends, so the loop has no jump.
                return new AnimationClip("SideToSide", 2f, loop: true)
                    .LocalPosition("Art", t => new Vector3(260f * MathF.Sin(t * MathF.Tau), 0f, 0f));
            case PointerMotion.Bob:
                return new AnimationClip("Bob", 0.9f, loop: true)
                    .LocalPosition("Art", t => new Vector3(0f, 18f * MathF.Sin(t * MathF.Tau), 0f));
            case PointerMotion.HoldAndRelease:
                // Down, hold, up and away, back.
                return new AnimationClip("HoldAndRelease", 2.4f, loop: true)
                    .LocalScale("Art", t => new Vector3(t is > 0.1f and < 0.65f ? 0.86f : 1f))
                    .LocalPosition("Art", t => new Vector3(0f, t < 0.65f ? 0f : 60f * MathF.Sin((t - 0.65f) / 0.35f * MathF.PI), 0f));
            default:
                // Press and keep pressing; without a loop the finger stays down.
                return new AnimationClip("TapAndHold", 1.6f, loop)
                    .LocalScale("Art", t => new Vector3(t < 0.2f ? 1f - 0.7f * t : 0.86f + (loop ? 0.14f * MathF.Max(0f, (t - 0.85f) / 0.15f) : 0f)));
        }
    }

    // ---- the screen's animator -------------------------------------------------------------------------------

    /// <summary>The open cycle on the base layer; then one layer per shown-or-hidden part, named after its bool.</summary>
    static AnimatorController BuildController(RectTransform root)
    {
        var controller = ViewAnimation.Build(root, ViewMotion.Fade);
        // The offset is where a part sits while hidden, and each one clears the screen edge. The
        // top buttons reach down to 140 and move up 180; the side column needs 150 + 40 = 190 and
        // moves 220; the skip button needs 300 + 40 = 340 and moves 360.
        ShowLayer(controller, InGameScreen.PARAM_SHOW_TOP_BUTTONS, "Hud/Focus/TopBar", new Vector2(0f, 180f));
        ShowLayer(controller, InGameScreen.PARAM_SHOW_SIDE_BUTTONS, "Hud/Focus/SideButtons", new Vector2(220f, 0f));
        ShowLayer(controller, InGameScreen.PARAM_SHOW_SKIP, "Hud/Focus/Skip", new Vector2(360f, 0f));
        // The hint has no offset, so it fades in place, and it pulses while shown.
        ShowLayer(controller, InGameScreen.PARAM_SHOW_IDLE, "Hud/Focus/IdleHint", Vector2.Zero, pulse: true);

        // Defocused: the whole order interface fades while a results or unlock screen is on top.
        controller.AddBool(InGameScreen.PARAM_IS_DEFOCUSED);
        // Drives Focus, the parent of the parts above, so it can fade everything without touching
        // the opacity the other layers set on those parts.
        var layer = controller.AddLayer("Defocus");
        var focused = layer.AddState("Focused", AlphaPose("Focused", "Hud/Focus", 1f, Vector2.Zero, null));
        var defocused = layer.AddState("Defocused", AlphaPose("Defocused", "Hud/Focus", 0f, Vector2.Zero, null));
        layer.defaultState = focused;
        focused.AddTransition(defocused).If(InGameScreen.PARAM_IS_DEFOCUSED).WithDuration(ShowSeconds);
        defocused.AddTransition(focused).IfNot(InGameScreen.PARAM_IS_DEFOCUSED).WithDuration(ShowSeconds);
        return controller;
    }

    /// <summary>
    /// The parameter's name also becomes the layer's name and the prefix of its clips, so it must
    /// be unique in this controller. The path has to lead to an object with a CanvasGroup and an
    /// OffsetFromLayout.
    /// </summary>
    static void ShowLayer(AnimatorController controller, string param, string path, Vector2 hiddenOffset, bool pulse = false)
    {
        controller.AddBool(param);
        var layer = controller.AddLayer(param);
        var hidden = layer.AddState("Hidden", AlphaPose(param + " Hidden", path, 0f, hiddenOffset, null));
        var shown = layer.AddState("Shown", AlphaPose(param + " Shown", path, 1f, Vector2.Zero,
            pulse ? t => 1f + 0.06f * MathF.Sin(t * MathF.Tau) : null));
        // Hidden is the default, so a part stays out of sight until the screen sets its bool.
        layer.defaultState = hidden;
        hidden.AddTransition(shown).If(param).WithDuration(ShowSeconds);
        shown.AddTransition(hidden).IfNot(param).WithDuration(ShowSeconds);
    }

    /// <summary>
    /// A held pose of a canvas group: its opacity (input only while mostly visible) and an offset from where the
    /// part was laid out; with <paramref name="scale"/> a looping scale as well.
    /// </summary>
    static AnimationClip AlphaPose(string name, string path, float alpha, Vector2 offset, Func<float, float>? scale)
    {
        // The pose's values are constant, so looping simply holds it for as long as the state
        // lasts. The longer clip is for the pulsing scale, whose length sets the tempo.
        var clip = new AnimationClip(name, scale is null ? 0.5f : 1.4f, loop: true);
        clip.Float<CanvasGroup>(path, "alpha", static g => g.alpha, static (g, v) =>
        {
            g.alpha = v;
            // Input follows the opacity being written, also during a blend: at 0.4 the group lets
            // touches through, at 0.6 it takes them. A faded-out part therefore cannot catch taps
            // meant for what lies behind it.
            g.blocksRaycasts = v > 0.5f;
        }, _ => alpha);
        // The slide goes through OffsetFromLayout rather than the position itself, so the clip
        // needs only the distance and not where the part was laid out.
        clip.Float<OffsetFromLayout>(path, "offset.x", static o => o.offset.X, static (o, v) => o.SetX(v), _ => offset.X);
        clip.Float<OffsetFromLayout>(path, "offset.y", static o => o.offset.Y, static (o, v) => o.SetY(v), _ => offset.Y);
        if (scale is not null) clip.LocalScale(path, t => new Vector3(scale(t)));
        return clip;
    }

    // ---- helpers ---------------------------------------------------------------------------------------------

    static RectTransform Stretched(string name, RectTransform parent) => RectTransform.New(name, parent, stretch: true);

    /// <summary>Places an element by its top-left corner in reference units from the parent's top-left.</summary>
    static void Place(RectTransform rt, float left, float top, float width, float height) =>
        rt.SetAll(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(width, height), new Vector2(left, -top));

    /// <summary>A round button: the named button art when there is one, otherwise a drawn disc in <paramref name="colour"/> with <paramref name="icon"/>.</summary>
    static Button RoundButton(string name, RectTransform parent, string art, Sprite? icon, Color colour, float size)
    {
        // With art, the colour and icon arguments are not used. Both branches set only the size,
        // so the caller must place the button or put it in a layout group.
        if (HudSprites.Named(art) is { } face)
        {
            var r = RectTransform.New(name, parent);
            r.sizeDelta = new Vector2(size, size);
            var img = r.sceneObject.AddComponent<Image>();
            img.sprite = face;
            img.preserveAspect = true;
            var b = r.sceneObject.AddComponent<Button>();
            b.targetGraphic = img;
            return b;
        }
        var rt = RectTransform.New(name, parent);
        rt.sizeDelta = new Vector2(size, size);
        // A disc moved down by 8, made only for the drawn version of the button.
        var shadow = UIFactory.Panel("Shadow", rt, Shadow);
        shadow.sprite = Sprite.circle;
        shadow.rectTransform.Stretch();
        shadow.rectTransform.offsetMin = new Vector2(0f, -8f);
        shadow.rectTransform.offsetMax = new Vector2(0f, -8f);
        var bg = rt.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.circle;
        bg.color = colour;
        shadow.transform.SetAsFirstSibling();
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        if (icon is not null)
        {
            var img = UIFactory.Panel("Icon", rt, Color.white);
            img.sprite = icon;
            img.rectTransform.Stretch();
            // The padding grows with the button: at size 110 it is 26.4 on each side, which leaves
            // 57.2 for the icon, and at 160 it is 38.4, which leaves 83.2.
            float pad = size * 0.24f;
            img.rectTransform.offsetMin = new Vector2(pad, pad);
            img.rectTransform.offsetMax = new Vector2(-pad, -pad);
            img.preserveAspect = true;
        }
        return button;
    }
}

/*
 * Assembles the accessories screen as a tree of UI objects and hands the parts to one
 * AccessoriesScreen instance, whose fields and click handlers carry the behaviour. Build is the
 * entry point: it registers the list entry's template, makes the backdrop and content, then passes
 * the same content and screen to BuildTabs, BuildList and BuildBottom, which fill in the screen's
 * references. After that it attaches the screen with its sound, back button and animator, and
 * leaves the root inactive. BuildItem runs through the registered template, not as part of the
 * layout, so the grid is empty when Build returns.
 */
using System.Numerics;
using Tarnwick.Generated;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;
using Tarnwick.Utils;
using static Swirlo.UI.Screens.ResultsStyle;

namespace Swirlo.UI.Screens;

/// <summary>
/// Lays out the accessories screen in code: the close button and the heart counter, the title, a tab per
/// accessory type (with its mark), a card holding the grid of accessories, and at the bottom the random unlock
/// with its price and the free hearts for a video; it slides in from the right. Registers the list entry's template.
/// </summary>
public static class AccessoriesScreenBuilder
{
    /// <summary>
    /// Shared by the grid's cells and the template's own size, so both change together. Three
    /// columns take 3 * 286 + 2 * 22 = 902 units, which fits the 952 left inside the 1000 wide card
    /// after its 24 unit insets; check that sum before widening a cell or adding a column.
    /// </summary>
    public const float CellWidth = 286f, CellHeight = 330f, CellSpacing = 22f;
    const int Columns = 3;

    /// <summary>
    /// The order here is the order of the tabs from left to right and of the controller's tabItems.
    /// A further row also needs room: three tabs already fill the bar.
    /// </summary>
    static readonly (AccessoryType type, string tabKey, string titleKey, string icon)[] Tabs =
    [
        (AccessoryType.Blender, "AccessoriesScreen/TabBlenders", "AccessoriesScreen/TitleBlenders", "Icon_Blender"),
        (AccessoryType.Cup, "AccessoriesScreen/TabCups", "AccessoriesScreen/TitleCups", "Icon_Cup"),
        (AccessoryType.DrinkAccessory, "AccessoriesScreen/TabStraws", "AccessoriesScreen/TitleStraws", "Icon_Straw"),
    ];

    /// <summary>
    /// Returns the screen inactive and with no accessories in its list. The template is registered
    /// first, so that it is in place before anything can ask for a list entry.
    /// </summary>
    public static AccessoriesScreen Build(Transform parent)
    {
        RegisterItemTemplate();
        var root = RectTransform.New("AccessoriesScreen", parent, stretch: true);
        var obj = root.sceneObject;
        var screen = new AccessoriesScreen();

        var backdrop = UIFactory.Panel("Backdrop", root, Color.white);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = true;
        var gradient = backdrop.sceneObject.AddComponent<UIGradient>();
        gradient.color1 = new Color(0.86f, 0.93f, 1f, 1f);
        gradient.color2 = new Color(1f, 0.9f, 0.93f, 1f);
        // The colours are set before the rebuild, so that the mesh is made with them.
        gradient.RebuildMesh();
        var content = RectTransform.New("Content", root, stretch: true);
        // This group covers the content alone; the backdrop and the heart particles are siblings
        // of the content and stay outside it. The root gets a group of its own further down.
        screen.canvasGroup = content.sceneObject.AddComponent<CanvasGroup>();

        var close = RoundButton("CloseButton", content, "Close", Pink, 120f);
        close.rectTransform.SetAll(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(120f, 120f), new Vector2(Margin, -44f));
        // The listener checks IsActiveView when it is clicked, so a press while the screen is not
        // the active view does nothing. The back button below follows the same rule.
        close.WithClickSound().onClick.AddListener(() => { if (screen.IsActiveView()) screen.CloseSelf(); });
        screen.closeButton = close;
        // The helper made with the counter is kept, because HeartParticles needs it once the rest
        // of the content is built.
        var helper = HeartCounter(root, content, out _);
        screen.particleHelper = helper;

        // Starts empty because the heading depends on the tab: each tab item carries its own title
        // key, and the screen holds this label.
        var title = Text("Title", content, string.Empty, 80f, Ink, bold: true, minSize: 40f);
        PlaceTop(title.rectTransform, 190f, 960f, 110f);
        screen.titleLabel = title;

        BuildTabs(content, screen);
        BuildList(content, screen);
        BuildBottom(content, screen);

        // Made after the content and directly under the root, so the hearts draw over the tabs,
        // the card and the buttons.
        HeartParticles(helper, root, new Vector2(0.5f, 0f), new Vector2(270f, 250f), upwards: true);
        root.sceneObject.AddComponent<GraphicRaycaster>();
        // Attached only now, when the builders have filled in the buttons, labels, tabs and list,
        // so the component joins the object with those references set. The animator is the
        // exception and follows below.
        obj.AddComponent(screen);
        // Has to sit on the same object as the animator, since the event added to the opening clip
        // calls PlayWhoosh by name on that object's components.
        obj.AddComponent<UIWhooshSound>();
        var back = obj.AddComponent<AndroidBackButtonUIView>();
        back.onBackPressed.AddListener(() => { if (screen.IsActiveView()) screen.CloseSelf(); });
        var animator = obj.AddComponent<Animator>();
        var controller = ViewAnimation.Build(root, ViewMotion.SlideFromRight, 0.35f, 0.25f);
        // The event at 0 seconds starts the sound together with the slide. The lookup expects the
        // controller to have an opening state with a clip; without one this line throws.
        controller.baseLayer.FindState(UIView.OPENING_STATE_NAME)!.clip!.AddEvent(0f, nameof(UIWhooshSound.PlayWhoosh));
        animator.runtimeAnimatorController = controller;
        screen.animator = animator;
        obj.AddComponent<CanvasGroup>();
        // Comes last, so that the screen stays hidden after building until it is opened.
        obj.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Makes one tab per row of the Tabs table and gives it the screen and its accessory type. The
    /// controller receives the two backgrounds and text colours, so it can restyle the tabs without
    /// looking anything up.
    /// </summary>
    static void BuildTabs(RectTransform content, AccessoriesScreen screen)
    {
        var bar = PlaceTop(RectTransform.New("Tabs", content), 320f, 980f, 130f);
        var controller = bar.sceneObject.AddComponent<AccessoriesTabController>();
        // A missing picture gives null here, and a drawn rounded rectangle takes its place.
        controller.activeTabBg = HudSprites.Named("Button_Pink") ?? Sprite.RoundedRect(60f);
        controller.inactiveTabBg = HudSprites.Named("Button_Grey") ?? Sprite.RoundedRect(60f);
        controller.activeTabTextColour = Color.white;
        controller.inactiveTabTextColour = new Color(1f, 1f, 1f, 0.9f);
        const float width = 310f, gap = 25f;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (type, tabKey, titleKey, iconName) = Tabs[i];
            var face = Pill(TabName(type), bar, "Grey", Track, width, 120f, out var label, tabKey);
            face.raycastTarget = true;
            // Anchored to the bar's left edge and stepped by width plus gap, 335 units, after a 12
            // unit start: the left edges fall at 12, 347 and 682.
            face.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(width, 120f), new Vector2(i * (width + gap) + 12f, 0f));
            // The icon below spans 24 to 94 units from the tab's left edge, so the label starts at
            // 96 to keep clear of it. Change the two together.
            Inset(label.rectTransform, 96f, 14f, 26f, 0f);
            var icon = UIFactory.Panel("Icon", face.rectTransform, Color.white);
            icon.sprite = Named(iconName, Sprite.circle);
            icon.preserveAspect = true;
            icon.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(24f, 4f));
            var button = face.sceneObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.WithClickSound();
            var mark = UIFactory.Panel("Exclamation", face.rectTransform, Color.white);
            mark.sprite = Named("Button_Exclamation", Sprite.circle);
            mark.preserveAspect = true;
            // Centred just inside the tab's top right corner: with half its size being 32, it
            // sticks out 18 units to the right and 22 upwards. The gap of 25 between tabs keeps it
            // off the next one.
            mark.rectTransform.SetAll(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(64f, 64f), new Vector2(-14f, -10f));
            var tab = face.sceneObject.AddComponent<AccessoriesTabItem>();
            tab.label = label;
            tab.image = face;
            tab.accessoryType = type;
            tab.titleLocalizationKey = titleKey;
            // The object is handed over, not the image, so the tab item can switch the whole mark
            // on or off.
            tab.exclamationMark = mark.sceneObject;
            tab.screen = screen;
            controller.tabItems.Add(tab);
        }
        screen.accessoriesTabController = controller;
    }

    /// <summary>
    /// Gives the tab's object name from the enum member, for example "TabBlender" for Blender.
    /// Renaming a member therefore renames the object, which matters to code that finds tabs by
    /// name.
    /// </summary>
    public static string TabName(AccessoryType type) => "Tab" + type;

    /// <summary>
    /// Builds the card, the vertical scroll view with its three column grid, and the helper that
    /// scrolls to an entry. The screen receives the scroll view and the helper; the entries come
    /// later from the template.
    /// </summary>
    static void BuildList(RectTransform content, AccessoriesScreen screen)
    {
        var card = PlaceTop(Card("ListCard", content, 56f), 480f, 1000f, 1080f);
        // The 24 unit insets leave a view of 952 by 1032 inside the card, so entries do not touch
        // its rounded edge.
        var view = Inset(RectTransform.New("Scroll", card), 24f, 24f, 24f, 24f);
        var scroll = UIFactory.ScrollView("List", view);
        scroll.horizontal = false;
        var grid = scroll.content!;
        var layout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(CellWidth, CellHeight);
        layout.spacing = new Vector2(CellSpacing, CellSpacing);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = Columns;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.padding = new RectOffset(0, 0, 14, 14);
        var fitter = grid.sceneObject.AddComponent<ContentSizeFitter>();
        // Lets the grid's height follow its rows, which gives the scroll view something to scroll.
        // Two rows need 14 + 2 * 330 + 22 + 14 = 710 units and fit in the 1032 high view; three
        // need 1062 and begin to scroll.
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        screen.listScroll = scroll;

        // A slim bar at the card's edge tells that the list goes on.
        var track = UIFactory.Panel("ScrollBar", card, new Color(0.23f, 0.16f, 0.3f, 0.12f), 6f);
        // Stretched over the card's height less 120 units, so 960 high, with its right edge 8
        // units inside the card.
        track.rectTransform.SetAll(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(12f, -120f), new Vector2(-8f, 0f));
        var thumb = UIFactory.Panel("Thumb", track.rectTransform, new Color(0.23f, 0.16f, 0.3f, 0.35f), 6f);
        // Anchored from 0.55 to 1 of the track with no extra size, so it covers the top 45
        // percent, 432 units.
        thumb.rectTransform.SetAll(new Vector2(0f, 0.55f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The thumb is a child of the track, so switching this one object shows or hides both.
        screen.scrollObjects.Add(track.sceneObject);

        var centre = scroll.sceneObject.AddComponent<ScrollToItem>();
        centre.tweenTime = 0.6f;
        // The helper works on this scroll view and its content, so both must come from the same
        // list.
        centre._scrollRect = scroll;
        centre._scrollContent = grid;
        screen.scrollToItem = centre;
    }

    static void BuildBottom(RectTransform content, AccessoriesScreen screen)
    {
        var unlock = PillButton("UnlockRandomButton", content, "Pink", Pink, 560f, 190f, out var unlockLabel, "AccessoriesScreen/ButtonUnlockRandom");
        // The last value moves the button sideways from the middle. At 560 wide and -220 it spans
        // -500 to 60, while the free hearts button, 400 wide at 290, spans 90 to 490: 30 units lie
        // between them.
        PlaceBottom(unlock.rectTransform, 110f, 560f, 190f, -220f);
        Inset(unlockLabel.rectTransform, 40f, 70f, 40f, 10f);
        var price = RectTransform.New("Price", unlock.rectTransform);
        // The heart and the cost sit in a holder at the button's bottom edge, so they move as one
        // and stay apart from the button's own label.
        price.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(240f, 84f), new Vector2(0f, 18f));
        var heart = UIFactory.Panel("Heart", price, Color.white);
        heart.sprite = HeartFill;
        heart.preserveAspect = true;
        heart.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 66f), new Vector2(20f, 0f));
        // The "0" only stands until the screen writes the price through unlockCostLabel. The text
        // is inset by 100 units because the heart ends at 90.
        var cost = Text("Cost", price, "0", 60f, Color.white, bold: true, TextAnchor.MiddleLeft);
        Inset(cost.rectTransform, 100f, 0f, 0f, 0f);
        unlock.WithClickSound(SoundClips.Button_Claim).onClick.AddListener(screen.OnClickUnlockRandomAccessory);
        screen.unlockButton = unlock;
        screen.unlockCostLabel = cost;

        var free = PillButton("GetHeartsVideoButton", content, "Mint", Mint, 400f, 190f, out var freeLabel, "AccessoriesScreen/ButtonGetHearts");
        screen.freeHeartsButton = free;
        PlaceBottom(free.rectTransform, 110f, 400f, 190f, 290f);
        Inset(freeLabel.rectTransform, 30f, 70f, 30f, 10f);
        var gain = RectTransform.New("Gain", free.rectTransform);
        gain.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(260f, 84f), new Vector2(0f, 18f));
        var video = UIFactory.Panel("Video", gain, Color.white);
        video.sprite = Named("Icon_Video", HudSprites.Video);
        video.preserveAspect = true;
        video.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(80f, 64f), new Vector2(14f, 0f));
        // Holds the number of hearts on offer, written by the screen through heartCount; its inset
        // of 110 clears the video icon, which ends at 94.
        var count = Text("Hearts", gain, "0", 60f, Color.white, bold: true, TextAnchor.MiddleLeft);
        Inset(count.rectTransform, 110f, 0f, 0f, 0f);
        free.WithClickSound().onClick.AddListener(screen.OnClickGetHearts);
        screen.heartCount = count;
    }

    /// <summary>Registers the list entry's template: the card, the icon, the name, the locked look and the equipped mark.</summary>
    public static void RegisterItemTemplate() =>
        Templates.Register(AccessoriesScreen.ITEM_TEMPLATE, parent => BuildItem(parent).sceneObject);

    /// <summary>
    /// Runs whenever the template is asked for an entry, and fills in the AccessoryListItem's
    /// references without choosing an accessory. Siblings draw in the order they are made: glow,
    /// icon and name, then the locked look over them, and the tick on top.
    /// </summary>
    static AccessoryListItem BuildItem(Transform? parent)
    {
        var rt = RectTransform.New("AccessoryListItem", parent);
        rt.sizeDelta = new Vector2(CellWidth, CellHeight);
        var item = rt.sceneObject.AddComponent<AccessoryListItem>();
        var back = UIFactory.Panel("Back", rt, Color.white, 40f);
        back.rectTransform.Stretch();
        back.raycastTarget = true;
        // The button sits on the entry's root, while the stretched back panel is its graphic and
        // catches the pointer, so the whole card can be pressed.
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = back;
        item.selectButton = button;

        var unlocked = RectTransform.New("Unlocked", rt, stretch: true);
        var glow = UIFactory.Panel("Glow", unlocked, new Color(1f, 0.95f, 0.86f, 1f));
        glow.sprite = Sprite.circle;
        // The glow's centre lies 18 + 110 = 128 units below the top, the same as the icon's 22 +
        // 106, so the circle stays centred behind the picture.
        PlaceTop(glow.rectTransform, 18f, 220f, 220f);
        item.unlockedLook = unlocked.sceneObject;

        var icon = UIFactory.Panel("Icon", rt, Color.white);
        icon.preserveAspect = true;
        PlaceTop(icon.rectTransform, 22f, 212f, 212f);
        item.icon = icon;
        var name = Text("Name", rt, string.Empty, 34f, Ink, bold: true, minSize: 18f);
        PlaceBottom(name.rectTransform, 16f, CellWidth - 24f, 64f);
        item.nameLabel = name;

        var locked = RectTransform.New("Locked", rt, stretch: true);
        // Drawn after the icon and the name, so it tints both slightly while the locked look is
        // shown.
        var shade = UIFactory.Panel("Shade", locked, new Color(0.23f, 0.16f, 0.3f, 0.1f), 40f);
        shade.rectTransform.Stretch();
        var padlock = UIFactory.Panel("Padlock", locked, Color.white);
        padlock.sprite = Named("Padlock", Sprite.circle);
        padlock.preserveAspect = true;
        PlaceTop(padlock.rectTransform, 70f, 96f, 112f);
        var pricePill = Pill("Price", locked, "Pink", Pink, 170f, 62f, out var priceLabel, text: "0");
        PlaceTop(pricePill.rectTransform, 192f, 170f, 62f);
        Inset(priceLabel.rectTransform, 62f, 4f, 16f, 0f);
        priceLabel.alignment = TextAnchor.MiddleLeft;
        var heart = UIFactory.Panel("Heart", pricePill.rectTransform, Color.white);
        heart.sprite = HeartFill;
        heart.preserveAspect = true;
        heart.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(46f, 44f), new Vector2(14f, 0f));
        var videoBadge = Pill("VideoOnly", locked, "Mint", Mint, 130f, 62f, out _, text: "");
        // Takes the same height on the card as the price pill, so the two overlap if both are
        // shown; the item holds them separately to choose between them.
        PlaceTop(videoBadge.rectTransform, 192f, 130f, 62f);
        var video = UIFactory.Panel("Video", videoBadge.rectTransform, Color.white);
        video.sprite = Named("Icon_Video", HudSprites.Video);
        video.preserveAspect = true;
        video.rectTransform.Stretch();
        Inset(video.rectTransform, 30f, 8f, 30f, 8f);
        item.lockedLook = locked.sceneObject;
        item.priceTag = pricePill.sceneObject;
        item.priceLabel = priceLabel;
        item.videoBadge = videoBadge.sceneObject;

        var mark = UIFactory.Panel("Selected", rt, Color.white);
        mark.sprite = Named("Button_Tick", Sprite.circle);
        mark.preserveAspect = true;
        // Its centre is 22 units in from the top right corner and half its size is 39, so it
        // sticks out by 17 units, less than the 22 between cells.
        mark.rectTransform.SetAll(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(78f, 78f), new Vector2(-22f, -22f));
        item.selectedMark = mark.sceneObject;
        return item;
    }
}

/*
 * Builds the level list's scene objects once and returns its screen hidden, with its controls
 * already bound to the screen's methods. Build creates the screen object first, hangs the
 * backdrop, title, close button, tabs and list on the root, and only then attaches the screen and
 * its animator. Rows are not built here: RegisterTemplates stores two factories under the names
 * the screen asks for in OnGetItemByIndex, and the list calls for rows as it needs them.
 * LevelListAndGiftScreens calls Build and then sets the gift and loading screens, which Build
 * leaves null.
 */
using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;
using static Swirlo.UI.Screens.ResultsStyle;

namespace Swirlo.UI.Screens;

/// <summary>
/// Lays out the level list in code: the title and a close button, the three tabs (the secret tab with a padlock
/// until a secret-menu level is unlocked), and a recycling list on a card; registers the order row's and the gift
/// row's templates.
/// </summary>
public static class LevelSelectScreenBuilder
{
    /// <summary>
    /// Canvas units. The two heights feed both the row templates and the screen's RowSize callback,
    /// so a row and the space the list reserves for it agree only while both read these constants.
    /// </summary>
    const float RowHeight = 150f, GiftRowHeight = 270f, ListWidth = 1000f;

    public static LevelSelectScreen Build(Transform parent)
    {
        RegisterTemplates();
        var root = RectTransform.New("LevelSelectScreen", parent, stretch: true);
        var obj = root.sceneObject;
        // Created before it is attached to the scene object, so that the close button, the tabs
        // and the list can be bound to this instance during layout. The heights replace the class
        // defaults, of which the gift row's 260 is too short for the row built below.
        var screen = new LevelSelectScreen { rowHeight = RowHeight, giftRowHeight = GiftRowHeight };

        var backdrop = UIFactory.Panel("Backdrop", root, Color.white);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = true;
        var gradient = backdrop.sceneObject.AddComponent<UIGradient>();
        gradient.color1 = new Color(0.86f, 0.93f, 1f, 1f);
        gradient.color2 = new Color(1f, 0.9f, 0.94f, 1f);
        gradient.RebuildMesh();

        // Left empty because TrySetTab writes the title of whichever tab is being shown.
        var title = Text("Title", root, string.Empty, 78f, Ink, bold: true, minSize: 40f);
        PlaceTop(title.rectTransform, 70f, 700f, 120f);
        screen.titleLabel = title;

        var close = RoundButton("Close", root, "Close", Pink, 130f);
        close.rectTransform.SetAll(Vector2.One, Vector2.One, Vector2.One, new Vector2(130f, 130f), new Vector2(-30f, -64f));
        close.WithClickSound(Tarnwick.Generated.SoundClips.Button_Cancel).onClick.AddListener(screen.OnClickClose);
        screen.closeButton = close;

        BuildTabs(root, screen);

        var card = Card("ListCard", root, 56f);
        // The tab bar starts 220 below the top and is 116 high, so it ends at 336; the 360 inset
        // starts the card 24 below it.
        Inset(card, 30f, 50f, 30f, 360f);
        var view = Inset(RectTransform.New("List", card), 20f, 24f, 20f, 24f);
        // Clips rows at the edge of the inset area, so that a row scrolled part way out is not
        // drawn over the card's border or the tabs.
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = UIFactory.ScrollView("Scroll", view);
        scroll.horizontal = false;
        scroll.rectTransform.Stretch();
        var list = scroll.sceneObject.AddComponent<RecyclingListView>();
        list.itemSize = RowHeight;
        list.spacing = 14f;
        list.padding = new RectOffset(0, 0, 8, 8);
        list.bufferRows = 2;
        // Must be set before the screen's Init runs. Init hands the list its row callbacks once
        // and marks that as done even when this field is null, so a list assigned later would stay
        // without rows.
        screen.loopListScroll = list;

        root.sceneObject.AddComponent<GraphicRaycaster>();
        obj.AddComponent(screen);
        obj.AddComponent<UIWhooshSound>();
        var animator = obj.AddComponent<Swirlo.Platform.Animation.Animator>();
        animator.runtimeAnimatorController = ViewAnimation.Build(root, ViewMotion.SlideFromBottom, 0.35f, 0.25f);
        screen.animator = animator;
        // The screen turns this group off when an order is pressed and on again in the TryShowAd
        // callback, so no second row can be pressed in between. Load also turns it on.
        screen.canvasGroup = obj.AddComponent<CanvasGroup>();
        obj.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Adds one button per entry of the tab table, left to right in table order, and registers each
    /// with the shared tab controller. Load later picks the opening tab through that controller.
    /// </summary>
    static void BuildTabs(RectTransform root, LevelSelectScreen screen)
    {
        var bar = RectTransform.New("Tabs", root);
        PlaceTop(bar, 220f, ListWidth, 116f);
        var controller = bar.sceneObject.AddComponent<LevelSelectTabController>();
        controller.activeTabBg = Named("Button_Pink", Sprite.RoundedRect(50f));
        controller.inactiveTabBg = Named("Button_Grey", Sprite.RoundedRect(50f));
        controller.activeTabTextColour = Color.white;
        controller.inactiveTabTextColour = new Color(1f, 1f, 1f, 0.85f);
        screen.tabController = controller;
        var tabs = new (string name, string tabKey, string titleKey, LevelType type)[]
        {
            ("Orders", "LevelSelectScreen/TabOrders", "LevelSelectScreen/TitleOrders", LevelType.Normal),
            ("Novelty", "LevelSelectScreen/TabNovelty", "LevelSelectScreen/TitleNovelty", LevelType.Novelty),
            ("Secret", "LevelSelectScreen/TabSecret", "LevelSelectScreen/TitleSecret", LevelType.Secret),
        };
        // Three tabs and two gaps fill the bar exactly: 3 * 316 + 2 * 26 = 1000, which is
        // ListWidth. The tabs start at 0, 342 and 684. Adding a tab or changing ListWidth means
        // working out both numbers again.
        const float width = 316f, gap = 26f;
        for (int i = 0; i < tabs.Length; i++)
        {
            var (name, tabKey, titleKey, type) = tabs[i];
            var button = PillButton(name, bar, "Grey", Track, width, 116f, out var label, tabKey);
            Place(button.rectTransform, i * (width + gap), 0f, width, 116f);
            var tab = button.sceneObject.AddComponent<LevelsTabItem>();
            tab.label = label;
            tab.image = (Image)button.targetGraphic!;
            tab.titleLocalizationKey = titleKey;
            tab.levelType = type;
            // The screen decides whether a tab may open: TrySetTab returns false and changes
            // nothing when the secret tab is locked.
            tab.trySetTab = screen.TrySetTab;
            tab.SetController(controller);
            button.WithClickSound(Tarnwick.Generated.SoundClips.Button_Tab);
            controller.tabItems.Add(tab);
            if (type != LevelType.Secret) continue;
            // The secret tab's text and its padlock share the button, and Load shows exactly one
            // of them, depending on whether the tab is available.
            screen.secretTitle = label.sceneObject;
            var padlock = UIFactory.Panel("Lock", button.rectTransform, Color.white);
            padlock.sprite = Named("Padlock", Sprite.circle);
            padlock.preserveAspect = true;
            PlaceAt(padlock.rectTransform, new Vector2(0.5f, 0.55f), 60f, 70f);
            screen.secretLock = padlock.sceneObject;
        }
    }

    /// <summary>The order row and the daily gift's row, made by the list as they scroll into view.</summary>
    public static void RegisterTemplates()
    {
        Templates.Register(LevelSelectScreen.ORDER_ROW_TEMPLATE, parent => BuildOrderRow(parent).sceneObject);
        Templates.Register(LevelSelectScreen.GIFT_ROW_TEMPLATE, parent => BuildGiftRow(parent).sceneObject);
    }

    static OrderListItem BuildOrderRow(Transform? parent)
    {
        var rt = RectTransform.New("OrderListItem", parent);
        rt.sizeDelta = new Vector2(ListWidth - 40f, RowHeight);
        var face = UIFactory.Panel("Face", rt, Color.white, 36f);
        face.rectTransform.Stretch();
        face.raycastTarget = true;
        // The item sits on the row's root object because OnGetItemByIndex looks for it with
        // GetComponent on the row itself; without it the row would be returned unfilled.
        var item = rt.sceneObject.AddComponent<OrderListItem>();
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        item.button = button;
        button.onClick.AddListener(item.OrderPressed);

        var badge = UIFactory.Panel("Badge", rt, new Color(1f, 0.9f, 0.93f, 1f));
        badge.sprite = Sprite.circle;
        badge.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(112f, 112f), new Vector2(22f, 0f));
        var number = Text("Number", badge.rectTransform, "1", 48f, Pink, bold: true, minSize: 24f);
        number.rectTransform.Stretch();
        number.wrap = false;
        item.orderNumberLabel = number;

        var name = Text("Name", rt, string.Empty, 44f, Ink, bold: true, alignment: TextAnchor.MiddleLeft, minSize: 26f);
        // Keeps the name clear of its neighbours: the badge ends at 22 + 112 = 134 on the left,
        // and the hearts reach 266 in from the right edge.
        Inset(name.rectTransform, 160f, 10f, 290f, 10f);
        item.orderNameLabel = name;

        var padlock = UIFactory.Panel("Lock", rt, Color.white);
        padlock.sprite = Named("Padlock", Sprite.circle);
        padlock.preserveAspect = true;
        // Starts at 170, inside the name's space, so the row has room for the padlock or the name
        // but not both.
        padlock.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(72f, 84f), new Vector2(170f, 0f));
        item.orderLockedIcon = padlock.sceneObject;

        for (int h = 0; h < 3; h++)
        {
            // Distance of each heart's right edge from the row's right edge: -194, -112 and -30
            // for h = 0, 1 and 2. At 72 wide, that leaves gaps of 10. The fills therefore join
            // heartFillImages from left to right.
            var x = -30f - (2 - h) * 82f;
            var outline = UIFactory.Panel("HeartOutline" + h, rt, new Color(0.85f, 0.8f, 0.88f, 1f));
            outline.sprite = HeartOutline;
            outline.preserveAspect = true;
            outline.rectTransform.SetAll(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(72f, 72f), new Vector2(x, 0f));
            var fill = UIFactory.Panel("Heart" + h, outline.rectTransform, Pink);
            fill.sprite = HeartFill;
            fill.preserveAspect = true;
            fill.rectTransform.Stretch();
            item.heartFillImages.Add(fill);
        }
        return item;
    }

    static NoveltyUnlockInfoItem BuildGiftRow(Transform? parent)
    {
        var rt = RectTransform.New("NoveltyUnlockInfoItem", parent);
        // The height is the sum of what is stacked beside the box: 22 above the title, 90 of
        // title, a gap of 8, 124 of button and 26 below make 270.
        rt.sizeDelta = new Vector2(ListWidth - 40f, GiftRowHeight);
        var face = UIFactory.Panel("Face", rt, new Color(1f, 0.95f, 0.8f, 1f), 40f);
        face.rectTransform.Stretch();
        var item = rt.sceneObject.AddComponent<NoveltyUnlockInfoItem>();

        var gift = UIFactory.Panel("Gift", rt, Color.white);
        gift.sprite = Named("GiftBox_Pink", Sprite.RoundedRect(30f));
        gift.preserveAspect = true;
        gift.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(210f, 210f), new Vector2(24f, 0f));
        item.giftImage = gift;

        var title = LocalisedText("Title", rt, "NoveltyGiftScreen/TitleNoveltyUnlocked", 50f, Ink, bold: true, minSize: 28f);
        // Anchored across the full width, so the size is relative: 960 - 290 = 670 wide. Shifted
        // 125 right of centre, it runs from 270 to 940, clear of the box, which ends at 234.
        title.rectTransform.SetAll(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(-290f, 90f), new Vector2(125f, -22f));

        var open = PillButton("OpenGift", rt, "Mint", Mint, 560f, 124f, out var openLabel, "NoveltyGiftScreen/ButtonOpenGift");
        // Makes room for the video icon, which covers 26 to 90 from the button's left edge. Only
        // the horizontal offsets change; the vertical ones are kept as PillButton set them.
        openLabel.rectTransform.offsetMin = new Vector2(100f, openLabel.rectTransform.offsetMin.Y);
        openLabel.rectTransform.offsetMax = new Vector2(-40f, openLabel.rectTransform.offsetMax.Y);
        open.rectTransform.SetAll(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(560f, 124f), new Vector2(260f, 26f));
        var video = UIFactory.Panel("Video", open.rectTransform, Color.white);
        video.sprite = Named("Icon_Video", Sprite.circle);
        video.preserveAspect = true;
        video.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(26f, 4f));
        open.WithClickSound().onClick.AddListener(item.OnClickOpenGift);
        item.openGiftButton = open;

        var timer = RectTransform.New("Timer", rt);
        // Takes the same strip as the open button, 124 high and 26 above the bottom, so only one
        // of the two can be readable at a time.
        timer.SetAll(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-290f, 124f), new Vector2(125f, 26f));
        var pill = UIFactory.Panel("Back", timer, new Color(0.23f, 0.16f, 0.3f, 0.1f), 50f);
        pill.rectTransform.Stretch();
        var time = Text("NextGift", timer, string.Empty, 44f, Ink, bold: true, minSize: 24f);
        Inset(time.rectTransform, 20f, 0f, 20f, 0f);
        time.wrap = false;
        item.nextGiftTime = time;
        item.timerContainer = timer.sceneObject;
        return item;
    }
}

/*
 * Creates the ingredient screen's object tree, hands the widgets to an IngredientScreen through
 * its fields, and builds the animator that moves between its views. Build makes the backdrop,
 * avatar and title, lets three panel methods fill "Content", adds the next-order button, and
 * passes it all to RevealScreen with the controller. The panels overlap, so every clip on the flow
 * layer sets the alpha of all three and of the next-order button. Control goes both ways: the
 * Progress clip calls UpdateProgressBar on the screen, and the screen answers with triggers that
 * choose the next state. The clips find objects by path, so object names and path constants must
 * change together.
 */
using Swirlo.Art.Sprites;
using System.Numerics;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.Generated;
using Tarnwick.UI;
using static Swirlo.UI.Screens.ResultsStyle;

namespace Swirlo.UI.Screens;

/// <summary>
/// Lays out the ingredient screen in code: the customer's avatar and the title over a soft backdrop, then one of
/// three views — the progress card (a present over the bar towards the next ingredient), the new ingredient
/// presented big on turning rays with its name and a collect button, and the grid of all ingredients with the
/// unlock counter — and the next-order button; and its animator: the open cycle and a flow layer that moves
/// between the views on the screen's bool and triggers. Registers the grid cell's template.
/// </summary>
public static class IngredientScreenBuilder
{
    public const string PROGRESS_STATE = "Progress", NEXT_ORDER_STATE = "NextOrder", UNLOCK_STATE = "Unlock", CLAIMED_STATE = "Claimed";

    /// <summary>Seconds into the progress view at which the card is in place and the bar starts to fill.</summary>
    public const float ProgressInPlaceAt = 0.55f;

    /// <summary>
    /// Paths run from the screen's root through the names given in Build and the panel methods.
    /// Rename an object there and its path here must follow.
    /// </summary>
    const string ProgressPath = "Content/ProgressPanel", UnlockPath = "Content/UnlockPanel", GridPath = "Content/GridPanel", NextPath = "Content/NextOrder";
    /// <summary>
    /// Four cells and three gaps take 4 * 200 + 3 * 18 = 854 units, which fits the 900 left by the
    /// grid card's side insets.
    /// </summary>
    const float CellWidth = 200f, CellHeight = 236f, Columns = 4f, CellSpacing = 18f;

    public static IngredientScreen Build(Transform parent)
    {
        // Must happen before the screen first fills its grid, because AddItem takes cells from the
        // pool by this template name.
        RegisterItemTemplate();
        var root = RectTransform.New("IngredientScreen", parent, stretch: true);
        var screen = new IngredientScreen();

        var backdrop = UIFactory.Panel("Backdrop", root, Color.white);
        backdrop.rectTransform.Stretch();
        // Catches clicks that miss the controls, so they don't reach whatever lies behind the
        // screen.
        backdrop.raycastTarget = true;
        var gradient = backdrop.sceneObject.AddComponent<UIGradient>();
        gradient.color1 = new Color(1f, 0.9f, 0.86f, 1f);
        gradient.color2 = new Color(0.88f, 0.84f, 0.98f, 1f);
        gradient.RebuildMesh();
        var content = RectTransform.New("Content", root, stretch: true);

        // PlaceTop takes the distance from the top, then width and height. The avatar ends at 360,
        // the title runs from 385 to 505, and the panels start at 520 or lower.
        var avatar = PlaceTop(RectTransform.New("Avatar", content), 110f, 250f, 250f);
        var ring = UIFactory.Panel("Ring", avatar, new Color(1f, 0.86f, 0.9f, 1f));
        ring.sprite = Sprite.circle;
        ring.rectTransform.Stretch();
        var avatarIcon = UIFactory.Panel("Icon", avatar, Color.white);
        avatarIcon.sprite = Sprite.circle;
        avatarIcon.preserveAspect = true;
        // The 12-unit inset leaves the ring behind visible as a border.
        Inset(avatarIcon.rectTransform, 12f, 12f, 12f, 12f);
        screen.avatarIcon = avatarIcon;

        var title = Text("Title", content, string.Empty, 82f, Ink, bold: true, minSize: 40f);
        PlaceTop(title.rectTransform, 385f, 980f, 120f);
        screen.titleLabel = title;

        BuildProgressPanel(content, screen);
        BuildUnlockPanel(content, screen);
        BuildGridPanel(content, screen);

        // The clips fade and shift this outer object, and the button stretched inside it moves
        // along.
        var next = Animated(PlaceBottom(RectTransform.New("NextOrder", content), 120f, 620f, 180f));
        var nextButton = PillButton("Button", next, "Mint", Mint, 620f, 180f, out _, "IngredientScreen/ButtonNextOrder");
        nextButton.rectTransform.Stretch();
        nextButton.WithClickSound().onClick.AddListener(screen.OnClickNextOrder);
        screen.nextOrderButton = nextButton;

        return RevealScreen(root, screen, BuildController(root));
    }

    static void BuildProgressPanel(RectTransform content, IngredientScreen screen)
    {
        var panel = Animated(PlaceTop(Card("ProgressPanel", content, 56f), 560f, 940f, 600f));
        // The cast that follows needs the button's target graphic to be an Image; another type
        // would throw.
        var present = RoundButton("Present", panel, "Gift", Pink, 340f);
        ((Image)present.targetGraphic!).sprite = Named("GiftBox_Pink", Sprite.RoundedRect(40f));
        PlaceTop(present.rectTransform, 40f, 340f, 340f);
        present.onClick.AddListener(screen.OnClickOpenPresent);
        var bar = Bar("ProgressBar", panel, "ProgressBar_FillPink", Pink, 800f, 92f);
        PlaceTop(bar.rectTransform, 430f, 800f, 92f);
        // No value is set here: Load puts the bar at the previous progress, and UpdateProgressBar
        // animates it to the new one.
        screen.progressBar = bar;
    }

    static void BuildUnlockPanel(RectTransform content, IngredientScreen screen)
    {
        var panel = Animated(PlaceTop(RectTransform.New("UnlockPanel", content), 520f, 1000f, 1000f));
        // The spin clip finds this object as UnlockPath + "/Rays".
        var rays = UIFactory.Panel("Rays", panel, new Color(1f, 0.82f, 0.5f, 0.8f));
        rays.sprite = SunburstSprite.Get(14, 0.45f);
        // Centred on the icon, so the rays turn about it.
        PlaceAt(rays.rectTransform, new Vector2(0.5f, 1f), 900f, 900f, new Vector2(0f, -430f));
        // Glow and icon share the rays' centre, 430 below the panel's top: 190 + 480 / 2 and 220 +
        // 420 / 2. Moving or resizing one means adjusting the others.
        var glow = UIFactory.Panel("Glow", panel, new Color(1f, 0.93f, 0.82f, 0.95f));
        glow.sprite = Sprite.circle;
        PlaceTop(glow.rectTransform, 190f, 480f, 480f);
        var big = BuildItem("BigIcon", panel, 420f, withName: false);
        PlaceTop((RectTransform)big.transform, 220f, 420f, 420f);
        screen.unlockedItem = big;
        var name = Text("Name", panel, string.Empty, 86f, Pink, bold: true, minSize: 40f);
        PlaceTop(name.rectTransform, 690f, 960f, 120f);
        screen.unlockedItemName = name;
        var collect = PillButton("Collect", panel, "Mint", Mint, 560f, 176f, out _, "IngredientScreen/ButtonCollect");
        PlaceTop(collect.rectTransform, 830f, 560f, 176f);
        // OnClickClaim plays its own sound, so no click sound is added as on the next-order
        // button.
        collect.onClick.AddListener(screen.OnClickClaim);
        screen.collectButton = collect;
    }

    static void BuildGridPanel(RectTransform content, IngredientScreen screen)
    {
        var panel = Animated(PlaceTop(Card("GridPanel", content, 56f), 540f, 960f, 1060f));
        var counter = Text("Counter", panel, "0/0", 58f, Ink, bold: true);
        PlaceTop(counter.rectTransform, 22f, 400f, 84f);
        screen.unlockProgressLabel = counter;
        var bar = Bar("UnlockBar", panel, "ProgressBar_Fill", Mint, 820f, 64f);
        PlaceTop(bar.rectTransform, 110f, 820f, 64f);
        screen.unlockProgressBar = bar;

        var view = RectTransform.New("Scroll", panel);
        // The 200 at the top clears the counter and the bar, which ends at 110 + 64 = 174.
        Inset(view, 30f, 30f, 30f, 200f);
        var scroll = UIFactory.ScrollView("View", view);
        scroll.horizontal = false;
        var grid = scroll.content!;
        var layout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(CellWidth, CellHeight);
        layout.spacing = new Vector2(CellSpacing, CellSpacing);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = (int)Columns;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.padding = new RectOffset(0, 0, 12, 12);
        // Makes the content as tall as its rows, which is what gives the list something to scroll.
        // Twelve ingredients need 3 * 236 + 2 * 18 + 24 = 768 units and fit the 830 inside the
        // insets; a thirteenth starts a fourth row, 1022 in all.
        var fitter = grid.sceneObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        screen.ingredientLayout = grid;
        // OnClickClaim uses this to bring the newly unlocked cell into view as the grid appears.
        var centre = scroll.sceneObject.AddComponent<ScrollToItem>();
        centre.tweenTime = 0.6f;
        centre._scrollRect = scroll;
        centre._scrollContent = grid;
        screen.scrollToItem = centre;
    }

    /// <summary>Registers the grid cell's template (an <see cref="IngredientListItem"/> with its icon, name and lock).</summary>
    public static void RegisterItemTemplate() =>
        Templates.Register(IngredientScreen.ITEM_TEMPLATE, parent => BuildItem("IngredientListItem", parent, CellWidth, withName: true).sceneObject);

    /// <summary>
    /// Builds two shapes: with a name, a cell of CellHeight with background, label and lock;
    /// without, a bare square icon that leaves those fields unset. For the 200-wide cell the icon
    /// is 150 square and ends at 164, and the label starts at 236 - 8 - 44 = 184.
    /// </summary>
    static IngredientListItem BuildItem(string name, Transform? parent, float size, bool withName)
    {
        var rt = RectTransform.New(name, parent);
        rt.sizeDelta = new Vector2(size, withName ? CellHeight : size);
        var item = rt.sceneObject.AddComponent<IngredientListItem>();
        if (withName)
        {
            var back = UIFactory.Panel("Back", rt, Color.white, 36f);
            back.rectTransform.Stretch();
            item.background = back;
        }
        var icon = UIFactory.Panel("Icon", rt, Color.white);
        icon.preserveAspect = true;
        if (withName) PlaceTop(icon.rectTransform, 14f, size - 50f, size - 50f);
        else icon.rectTransform.Stretch();
        item.ingredientIcon = icon;
        if (withName)
        {
            var label = Text("Name", rt, string.Empty, 30f, Ink, bold: true, minSize: 16f);
            PlaceBottom(label.rectTransform, 8f, size - 16f, 44f);
            item.nameLabel = label;
            var badge = UIFactory.Panel("Lock", rt, Color.white);
            badge.sprite = Named("Padlock", Sprite.circle);
            badge.preserveAspect = true;
            badge.rectTransform.SetAll(Vector2.One, Vector2.One, Vector2.One, new Vector2(54f, 62f), new Vector2(-8f, -8f));
            item.lockedBadge = badge;
        }
        return item;
    }

    /// <summary>The open cycle, the flow between the views, and the turning rays.</summary>
    public static AnimatorController BuildController(RectTransform root)
    {
        var controller = ViewAnimation.Build(root, ViewMotion.Fade, 0.35f, 0.25f);
        // The opening state and its clip must exist, or this throws.
        controller.baseLayer.FindState(UIView.OPENING_STATE_NAME)!.clip!.AddEvent(0f, nameof(UIWhooshSound.PlayWhoosh));
        // IngredientScreen checks HasParameter before it touches these, so one missing here raises
        // no error; the flow just stops advancing.
        controller.AddBool(IngredientScreen.Bool_ShowProgress);
        controller.AddTrigger(IngredientScreen.Trig_ProgressComplete);
        controller.AddTrigger(IngredientScreen.Trig_ClaimIngredient);
        controller.AddTrigger(IngredientScreen.Trig_NextOrder);

        var flow = controller.AddLayer(IngredientScreen.FLOW_LAYER);
        // RestartFlow jumps back to this state when the screen is loaded again, and with
        // everything hidden nothing of the last run stays in view.
        var start = flow.AddState(IngredientScreen.FLOW_START_STATE, Hidden(Pose("FlowStart"), ProgressPath, UnlockPath, GridPath, NextPath));

        const float progressSeconds = 0.7f;
        var progressClip = Hidden(new AnimationClip(PROGRESS_STATE, progressSeconds), UnlockPath, GridPath, NextPath);
        // Clip time t runs from 0 to 1, and Window turns it into progress between two moments
        // given in seconds. Here alpha is full at 0.25 s, when t is about 0.36.
        progressClip.GroupAlpha(ProgressPath, t => Window(t, progressSeconds, 0f, 0.25f));
        progressClip.Offset(ProgressPath, t => new Vector2(0f, -240f * (1f - Easing.Evaluate(Ease.OutBack, Window(t, progressSeconds, 0f, ProgressInPlaceAt)))));
        // Fires at the moment the card's slide ends, so the bar doesn't fill while the card is
        // moving. With a new ingredient, the screen waits UNLOCK_VIEW_DELAY more before it sets
        // the trigger, about 0.55 + 0.75 = 1.3 s into this state.
        progressClip.AddEvent(ProgressInPlaceAt, nameof(IngredientScreen.UpdateProgressBar));
        var progress = flow.AddState(PROGRESS_STATE, progressClip);

        const float nextSeconds = 0.45f;
        var nextClip = Hidden(new AnimationClip(NEXT_ORDER_STATE, nextSeconds), UnlockPath, GridPath);
        nextClip.GroupAlpha(ProgressPath, _ => 1f);
        ShowNext(nextClip, nextSeconds, 0f);
        var nextOrder = flow.AddState(NEXT_ORDER_STATE, nextClip);

        const float unlockSeconds = 0.8f;
        var unlockClip = Hidden(new AnimationClip(UNLOCK_STATE, unlockSeconds), GridPath, NextPath);
        // The card is gone by 0.2 s and the unlock panel starts at 0.15 s, together with its
        // sound, so the two views overlap briefly.
        unlockClip.GroupAlpha(ProgressPath, t => 1f - Window(t, unlockSeconds, 0f, 0.2f));
        unlockClip.Offset(ProgressPath, t => new Vector2(0f, 200f * Window(t, unlockSeconds, 0f, 0.25f)));
        unlockClip.GroupAlpha(UnlockPath, t => Window(t, unlockSeconds, 0.15f, 0.35f));
        unlockClip.LocalScale(UnlockPath, t => new Vector3(Mathf.LerpUnclamped(0.3f, 1f, Pop(Window(t, unlockSeconds, 0.15f, 0.6f)))));
        unlockClip.AddEvent(0.15f, static _ => SoundManager.Instance.PlaySound(SoundClips.NewIngredient_Unlocked));
        var unlock = flow.AddState(UNLOCK_STATE, unlockClip);

        const float claimedSeconds = 0.8f;
        var claimedClip = Hidden(new AnimationClip(CLAIMED_STATE, claimedSeconds), ProgressPath);
        // The big icon swells to 1.35 times its size as it fades, while the grid starts to appear
        // at 0.1 s.
        claimedClip.GroupAlpha(UnlockPath, t => 1f - Window(t, claimedSeconds, 0f, 0.25f));
        claimedClip.LocalScale(UnlockPath, t => new Vector3(1f + 0.35f * Window(t, claimedSeconds, 0f, 0.25f)));
        claimedClip.GroupAlpha(GridPath, t => Window(t, claimedSeconds, 0.1f, 0.3f));
        claimedClip.LocalScale(GridPath, t => new Vector3(Mathf.LerpUnclamped(0.7f, 1f, Pop(Window(t, claimedSeconds, 0.1f, 0.5f)))));
        ShowNext(claimedClip, claimedSeconds, 0.35f);
        var claimed = flow.AddState(CLAIMED_STATE, claimedClip);

        flow.defaultState = start;
        // The bool alone decides the way out of Start: without progress to show, the flow goes
        // straight to the unlock view. NextOrder and Claimed have no way out, so RestartFlow has
        // to play Start again.
        start.AddTransition(progress).If(IngredientScreen.Bool_ShowProgress);
        start.AddTransition(unlock).IfNot(IngredientScreen.Bool_ShowProgress);
        progress.AddTransition(nextOrder).If(IngredientScreen.Trig_NextOrder);
        progress.AddTransition(unlock).If(IngredientScreen.Trig_ProgressComplete);
        unlock.AddTransition(claimed).If(IngredientScreen.Trig_ClaimIngredient);

        // A layer of its own keeps the rays turning while the flow changes state. One full turn
        // per 14 s loop ends where it began, so the repeat isn't seen.
        var turning = controller.AddLayer("Rays");
        var spin = new AnimationClip("RaysTurn", 14f, loop: true);
        spin.LocalRotation(UnlockPath + "/Rays", t => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -t * MathF.Tau));
        turning.defaultState = turning.AddState("Turn", spin);
        return controller;
    }

    /// <summary>
    /// Adds zero-alpha curves to the clip it is given and returns that same clip for chaining. A
    /// new panel needs a path here or an alpha curve of its own in each flow clip.
    /// </summary>
    static AnimationClip Hidden(AnimationClip clip, params string[] paths)
    {
        foreach (var path in paths) clip.GroupAlpha(path, _ => 0f);
        return clip;
    }

    /// <summary>
    /// The button rises from 240 units below, starting at the given second, and needs 0.4 s to
    /// settle, so the clip must last at least that long after it. For Claimed that is 0.35 + 0.4 =
    /// 0.75 of 0.8 s.
    /// </summary>
    static void ShowNext(AnimationClip clip, float length, float at)
    {
        clip.GroupAlpha(NextPath, t => Window(t, length, at, at + 0.2f));
        clip.Offset(NextPath, t => new Vector2(0f, -240f * (1f - Easing.Evaluate(Ease.OutBack, Window(t, length, at, at + 0.4f)))));
    }
}

/*
 * Builds the order-results screen and its animations in code. Build creates the objects, fills the
 * screen's fields and button listeners, calls BuildRow once per text key, and attaches the screen
 * and the controller from BuildController before switching the object off. From then on
 * OrderCompleteScreen is in charge: its Load clears two bools and its coroutine raises them, and
 * each bool moves one extra layer of the controller. Clips reach objects by path, so names such as
 * Content, Card, BonusButton and Buttons must match between the layout and the clips.
 */
using System.Numerics;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.Generated;
using Tarnwick.UI;
using static Swirlo.UI.Screens.ResultsStyle;

namespace Swirlo.UI.Screens;

/// <summary>
/// Lays out the order-results screen in code: a dimmed backdrop, the settings button and the heart counter, a
/// clipboard card with the title ribbon, the five bonus rows and the heart bonus, the bonus-video button, and
/// the navigation at the bottom; and its animator: the open cycle (the card pops in), the bonus button's layer
/// (pops up, then pulses) and the navigation's layer. Each row has its own small animator (the tick).
/// </summary>
public static class OrderCompleteScreenBuilder
{
    /// <summary>The rows' texts, in the order of the bonus types.</summary>
    public static readonly string[] RowKeys =
    [
        "OrderCompleteScreen/ChecklistPerfect", "OrderCompleteScreen/ChecklistPour", "OrderCompleteScreen/ChecklistStraw",
        "OrderCompleteScreen/ChecklistCup", "OrderCompleteScreen/ChecklistBlender",
    ];

    const float CardTop = 250f, CardWidth = 940f, CardHeight = 1150f;
    /// <summary>
    /// The rows fill the card closely: five steps of 146 from 150 reach 880, the heart bonus starts
    /// 16 lower at 896 and, 250 high, ends at 1146 of the card's 1150. A sixth row or a larger step
    /// needs a taller card, which in turn pushes the bonus button down.
    /// </summary>
    const float RowTop = 150f, RowStep = 146f, RowHeight = 126f;

    public static OrderCompleteScreen Build(Transform parent)
    {
        var root = RectTransform.New("OrderCompleteScreen", parent, stretch: true);
        var obj = root.sceneObject;
        // Created early so that the listeners below can bind to it, but added to the object only
        // after its fields are filled.
        var screen = new OrderCompleteScreen();

        // The kitchen fades back behind the results; the backdrop also keeps presses off it.
        var backdrop = UIFactory.Panel("Backdrop", root, Dim);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = true;

        var content = RectTransform.New("Content", root, stretch: true);
        var settings = RoundButton("Settings", content, "Settings", Lilac, 130f);
        Place(settings.rectTransform, Margin, 44f, 130f, 130f);
        settings.WithClickSound().onClick.AddListener(screen.OnSettingsPressed);
        // Load hides this object when the game has no settings screen.
        screen.settingsButton = settings.sceneObject;
        // The screen emits the bonus hearts through this helper; HeartParticles sets up the same
        // one further down.
        var helper = HeartCounter(root, content, out _);
        screen.particleHelper = helper;

        var card = PlaceTop(Card("Card", content, 56f), CardTop, CardWidth, CardHeight);
        // The ribbon rises 64 above the card's top edge and reaches 86 below it, which leaves 64
        // free before the first row at 150.
        var ribbon = PlaceTop(RectTransform.New("Ribbon", card), -64f, 720f, 150f);
        var ribbonFace = Pill("Face", ribbon, "Pink", Pink, 720f, 150f, out var title, "OrderCompleteScreen/Title");
        ribbonFace.rectTransform.Stretch();
        title.fontSize = 64f;
        title.fontSizeMax = 64f;
        title.wrap = false; // a longer title shrinks onto the ribbon's one line


        // A row's index must equal its bonus type's number: the screen ticks
        // checklistItems[(int)type] and takes row i's hearts from OrderBonus.Order[i]. Reordering
        // RowKeys alone would put texts beside the wrong bonus.
        for (int i = 0; i < RowKeys.Length; i++) screen.checklistItems.Add(BuildRow(card, i));

        // The heart bonus: what the video would pay.
        var bonus = PlaceTop(RectTransform.New("HeartBonus", card), RowTop + RowKeys.Length * RowStep + 16f, 800f, 250f);
        var caption = LocalisedText("Caption", bonus, "OrderCompleteScreen/LabelHeartBonus", 46f, InkSoft, bold: true);
        PlaceTop(caption.rectTransform, 0f, 800f, 64f);
        var amount = PlaceTop(RectTransform.New("Amount", bonus), 70f, 420f, 170f);
        var bigHeart = UIFactory.Panel("Heart", amount, Color.white);
        bigHeart.sprite = HeartPink;
        bigHeart.preserveAspect = true;
        // The heart covers -185 to -15 around the centre and the number -10 to 230, so they sit
        // side by side with 5 between them.
        PlaceAt(bigHeart.rectTransform, new Vector2(0.5f), 170f, 160f, new Vector2(-100f, 0f));
        // Load overwrites this text through ShowBonus, and each ticked bonus does so again.
        var bonusLabel = Text("Value", amount, "2", 112f, Ink, bold: true, TextAnchor.MiddleLeft);
        PlaceAt(bonusLabel.rectTransform, new Vector2(0.5f), 240f, 160f, new Vector2(110f, 0f));
        screen.heartBonusLabel = bonusLabel;

        // The bonus video.
        var bonusButton = Animated(PlaceTop(RectTransform.New("BonusButton", content), CardTop + CardHeight + 40f, 760f, 200f));
        var offer = PillButton("Button", bonusButton, "Yellow", Butter, 760f, 200f, out var offerLabel);
        offer.rectTransform.Stretch();
        offer.onClick.AddListener(screen.OnBonusPressed);
        // The left inset of 190 clears the video icon, which is 120 wide around x = 120 and so
        // ends at 180.
        Inset(offerLabel.rectTransform, 190f, 24f, 70f, 0f);
        offerLabel.fontSize = offerLabel.fontSizeMax = 72f;
        screen.bonusButtonLabel = offerLabel;
        var video = UIFactory.Panel("Video", offer.rectTransform, Color.white);
        video.sprite = Named("Icon_Video", HudSprites.Video);
        video.preserveAspect = true;
        video.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(120f, 100f), new Vector2(120f, 10f));

        // Navigation.
        var buttons = Animated(PlaceBottom(RectTransform.New("Buttons", content), 80f, 1000f, 190f));
        // This relies on Animated having put a CanvasGroup on the object. The animator drives the
        // group's alpha while the screen switches its interactable flag, so the two do not
        // overwrite each other.
        screen.buttonCanvas = buttons.GetComponent<CanvasGroup>();
        var next = PillButton("Continue", buttons, "Mint", Mint, 560f, 176f, out _, "OrderCompleteScreen/ButtonContinue");
        PlaceAt(next.rectTransform, new Vector2(0.5f), 560f, 176f);
        next.WithClickSound().onClick.AddListener(screen.OnContinueClicked);
        screen.continueButton = next;
        var retry = RoundButton("Retry", buttons, "Restart", Sky, 150f);
        // Continue reaches 280 to either side of the centre and the round buttons span 315 to 465,
        // which leaves gaps of 35 and stays inside the 1000-wide strip.
        PlaceAt(retry.rectTransform, new Vector2(0.5f), 150f, 150f, new Vector2(-390f, 0f));
        retry.WithClickSound().onClick.AddListener(screen.OnRetryClicked);
        var levels = RoundButton("LevelSelect", buttons, "LevelList", Sky, 150f);
        PlaceAt(levels.rectTransform, new Vector2(0.5f), 150f, 150f, new Vector2(390f, 0f));
        levels.WithClickSound().onClick.AddListener(screen.OnLevelSelectClicked);
        screen.levelSelectButton = levels.sceneObject;

        // Bonus hearts burst from the heart bonus and fly into the counter.
        HeartParticles(helper, root, new Vector2(0.5f, 1f), new Vector2(-100f, -(CardTop + RowTop + RowKeys.Length * RowStep + 16f + 155f)));
        helper.particleSize = new MinMax(80f, 100f);
        helper.particleSpeed = new MinMax(700f, 1500f);

        root.sceneObject.AddComponent<GraphicRaycaster>();
        obj.AddComponent(screen);
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = BuildController(root);
        // Without this reference the screen's SetAnimatorBool does nothing, and neither the bonus
        // button nor the navigation would appear.
        screen.animator = animator;
        obj.AddComponent<CanvasGroup>();
        // The screen is handed over switched off. Load starts the bonus coroutine only if the
        // object is active once base.Load has run.
        obj.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The index picks both the text and the height, so it must be within RowKeys: row 0 sits at
    /// 150 and row 4 at 150 + 4 * 146 = 734.
    /// </summary>
    static OrderCompleteChecklistItem BuildRow(RectTransform card, int index)
    {
        var row = PlaceTop(RectTransform.New("Row" + index, card), RowTop + index * RowStep, 820f, RowHeight);
        var back = UIFactory.Panel("Back", row, new Color(0.97f, 0.94f, 0.97f, 1f), 40f);
        back.rectTransform.Stretch();
        var box = UIFactory.Panel("Box", row, Color.white);
        box.sprite = Named("Checkbox_Off", Sprite.RoundedRect(24f));
        box.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(96f, 96f), new Vector2(78f, 0f));
        var tick = UIFactory.Panel("Tick", row, Mint);
        // A missing sprite gives null, and the tick becomes a rounded square in mint. A real
        // sprite is drawn in white instead, so that the tint does not alter its own colours.
        var tickSprite = HudSprites.Named("Checkbox_On");
        tick.sprite = tickSprite ?? Sprite.RoundedRect(24f);
        if (tickSprite != null) tick.color = Color.white;
        tick.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(104f, 104f), new Vector2(78f, 0f));
        // Matches the Off pose, as does the label's alpha of 0.55 below, so the row looks unticked
        // even before its animator has run.
        tick.transform.localScale = Vector3.Zero;
        var text = LocalisedText("Label", row, RowKeys[index], 50f, Ink, bold: true, minSize: 26f);
        text.alignment = TextAnchor.MiddleLeft;
        text.wrap = false; // one line like its neighbours: a longer name shrinks a little instead
        Inset(text.rectTransform, 150f, 0f, 220f, 0f);
        text.alpha = 0.55f;
        var value = Text("Bonus", row, "+0", 52f, Pink, bold: true, TextAnchor.MiddleRight);
        // Measured from the right edge, the heart takes 24 to 90 and this text 96 to 246.
        // PrepareRows writes the real amount into each row it lists.
        value.rectTransform.SetAll(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(150f, 100f), new Vector2(-96f, 0f));
        var heart = UIFactory.Panel("Heart", row, Color.white);
        heart.sprite = HeartPink;
        heart.preserveAspect = true;
        heart.rectTransform.SetAll(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(66f, 64f), new Vector2(-24f, 0f));

        var item = row.sceneObject.AddComponent<OrderCompleteChecklistItem>();
        item.titleLabel = text;
        item.bonusLabel = value;
        var animator = row.sceneObject.AddComponent<Animator>();
        // Each row has its own controller, so rows tick independently. Its clip paths start at the
        // row, not at the screen's root.
        animator.runtimeAnimatorController = RowController(row.sceneObject.name);
        item.animator = animator;
        return item;
    }

    /// <summary>A row: "Off" (no tick, text faded) and "On" (the tick pops in, the text comes up, the row flashes).</summary>
    static AnimatorController RowController(string name)
    {
        var controller = new AnimatorController(name).AddBool(OrderCompleteChecklistItem.Bool_IsOn);
        var layer = controller.baseLayer;
        var offClip = Pose("RowOff");
        offClip.LocalScale("Tick", _ => Vector3.Zero);
        offClip.Alpha("Label", _ => 0.55f);
        // The empty path is the row itself. Setting its scale here brings the row back to full
        // size if it is unticked in the middle of its swell.
        offClip.LocalScale("", _ => Vector3.One);
        var off = layer.AddState(OrderCompleteChecklistItem.STATE_OFF, offClip);
        const float onSeconds = 0.4f;
        var onClip = new AnimationClip("RowOn", onSeconds);
        onClip.LocalScale("Tick", t => new Vector3(Pop(Window(t, onSeconds, 0f, 0.3f))));
        onClip.Alpha("Label", t => Mathf.Lerp(0.55f, 1f, Window(t, onSeconds, 0f, 0.2f)));
        // Half a sine wave: the row grows to 1.05 at 0.2 s, about 861 wide instead of 820, and is
        // back at 1 when the clip ends.
        onClip.LocalScale("", t => new Vector3(1f + 0.05f * MathF.Sin(MathF.PI * Window(t, onSeconds, 0f, onSeconds))));
        onClip.Color("Back", t => Color.Lerp(new Color(0.97f, 0.94f, 0.97f, 1f), new Color(0.86f, 0.97f, 0.91f, 1f), Window(t, onSeconds, 0f, 0.25f)));
        var on = layer.AddState(OrderCompleteChecklistItem.STATE_ON, onClip);
        layer.defaultState = off;
        // A bool rather than a trigger holds the state: the row stays On until the bool is
        // cleared, then blends back over 0.15 s.
        off.AddTransition(on).If(OrderCompleteChecklistItem.Bool_IsOn);
        on.AddTransition(off).IfNot(OrderCompleteChecklistItem.Bool_IsOn).WithDuration(0.15f);
        return controller;
    }

    /// <summary>The open cycle (the card pops in), the bonus button's layer and the navigation's layer.</summary>
    public static AnimatorController BuildController(RectTransform root)
    {
        var controller = ViewAnimation.Build(root, ViewMotion.Fade, 0.4f, 0.25f);
        // SetAnimatorBool skips names the controller lacks, so leaving out either parameter would
        // raise no error and simply keep that part hidden.
        controller.AddBool(OrderCompleteScreen.Bool_BonusReady);
        controller.AddBool(OrderCompleteScreen.Bool_ShowButtons);
        // Both this state and its clip must come from ViewAnimation.Build; a null here would throw
        // at the next use.
        var opening = controller.baseLayer.FindState(UIView.OPENING_STATE_NAME)!;
        var openClip = opening.clip!;
        float len = openClip.length;
        // Added to the fade's own clip and spread over its length, so the card's pop keeps pace if
        // the opening time changes. LerpUnclamped lets the card overshoot full size.
        openClip.LocalScale("Content/Card", t => new Vector3(Mathf.LerpUnclamped(0.6f, 1f, Pop(Window(t, len, 0f, len)))));
        openClip.AddEvent(0f, static _ => SoundManager.Instance.PlaySound(SoundClips.Clipboard_Open));

        // On its own layer the button can come and go while the base layer stays in its open
        // state.
        var bonus = controller.AddLayer("Bonus");
        var hidden = bonus.AddState("Hidden", Pose("BonusHidden").GroupAlpha("Content/BonusButton", _ => 0f)
            .LocalScale("Content/BonusButton", _ => new Vector3(0.6f)));
        const float readySeconds = 0.45f;
        var readyClip = new AnimationClip("BonusReady", readySeconds);
        // The fade ends at 0.15 s, well before the 0.45 s scale does, so the pop is seen on a
        // solid button.
        readyClip.GroupAlpha("Content/BonusButton", t => Window(t, readySeconds, 0f, 0.15f));
        readyClip.LocalScale("Content/BonusButton", t => new Vector3(Mathf.LerpUnclamped(0.6f, 1f, Pop(Window(t, readySeconds, 0f, readySeconds)))));
        // Bound by method name to the screen, which is a component of the same object as the
        // animator. It plays each time Ready is entered, so also when an unpaid offer returns.
        readyClip.AddEvent(0f, nameof(OrderCompleteScreen.PlayBonusButtonSound));
        var ready = bonus.AddState("Ready", readyClip);
        // One sine per 1.2 s loop moves the scale between 0.955 and 1.045. It starts and ends at
        // 1, the size Ready finishes on, so neither the handover nor the loop jumps.
        var pulseClip = new AnimationClip("BonusPulse", 1.2f, loop: true);
        pulseClip.GroupAlpha("Content/BonusButton", _ => 1f);
        pulseClip.LocalScale("Content/BonusButton", t => new Vector3(1f + 0.045f * MathF.Sin(t * MathF.Tau)));
        var pulse = bonus.AddState("Pulse", pulseClip);
        bonus.defaultState = hidden;
        hidden.AddTransition(ready).If(OrderCompleteScreen.Bool_BonusReady);
        ready.AddExitTimeTransition(pulse);
        // Ready needs its own way out besides Pulse's, because the button can be pressed before
        // its 0.45 s are over; OnBonusPressed clears the bool at once.
        ready.AddTransition(hidden).IfNot(OrderCompleteScreen.Bool_BonusReady).WithDuration(0.15f);
        pulse.AddTransition(hidden).IfNot(OrderCompleteScreen.Bool_BonusReady).WithDuration(0.15f);

        var nav = controller.AddLayer("Buttons");
        // The strip's top edge is normally 80 + 190 = 270 above the bottom. Lowered by 260 it
        // still shows 10, which the zero alpha hides.
        var navHidden = nav.AddState("Hidden", Pose("ButtonsHidden").GroupAlpha("Content/Buttons", _ => 0f)
            .Offset("Content/Buttons", _ => new Vector2(0f, -260f)));
        const float showSeconds = 0.45f;
        var showClip = new AnimationClip("ButtonsShown", showSeconds);
        showClip.GroupAlpha("Content/Buttons", t => Window(t, showSeconds, 0f, 0.25f));
        // OutBack passes 1 before it settles, so the offset turns slightly positive and the
        // buttons rise a little too far before dropping into place.
        showClip.Offset("Content/Buttons", t => new Vector2(0f, -260f * (1f - Easing.Evaluate(Ease.OutBack, Window(t, showSeconds, 0f, showSeconds)))));
        var navShown = nav.AddState("Shown", showClip);
        nav.defaultState = navHidden;
        navHidden.AddTransition(navShown).If(OrderCompleteScreen.Bool_ShowButtons);
        // Load clears the bool on each opening, so the navigation returns to Hidden and waits for
        // the coroutine to raise it again.
        navShown.AddTransition(navHidden).IfNot(OrderCompleteScreen.Bool_ShowButtons).WithDuration(0.2f);
        return controller;
    }
}

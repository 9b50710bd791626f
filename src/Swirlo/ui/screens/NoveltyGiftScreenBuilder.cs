/*
 * Builds the daily gift screen in code and returns it wired up. Build creates the objects under
 * one root, stores the ones the screen must change in its fields, hooks the buttons to its click
 * handlers and passes the root to BuildController. The clips made there find their targets by
 * path, so the object names in Build and the path strings must agree. The gift layer waits in its
 * closed state until a trigger fires, then uses Reveal either as a timed motion or as a finished
 * pose, while the rays turn on a separate layer.
 */
using Swirlo.Art.Sprites;
using System.Numerics;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;
using static Swirlo.UI.Screens.ResultsStyle;

namespace Swirlo.UI.Screens;

/// <summary>
/// Lays out the daily gift in code — a card with the title, the wrapped box, the ingredient it reveals on turning
/// rays with its name, the buttons of each phase and the countdown — and its animator: the open cycle and a gift
/// layer where the box wobbles, bursts open on "Trig_ShowGift" (or shows opened at once on "Trig_SkipGifts") and
/// the ingredient spins into view.
/// </summary>
public static class NoveltyGiftScreenBuilder
{
    /// <summary>
    /// States of the gift layer. The screen's own open cycle is on the base layer and has its own
    /// opening state, named by UIView.OPENING_STATE_NAME.
    /// </summary>
    public const string OPENING_STATE = "Opening", OPENED_STATE = "Opened";
    /// <summary>
    /// Paths start below the root and repeat the names given in Build. Renaming Card, Content, Gift
    /// or Reveal there without changing these would leave the clips without their targets.
    /// </summary>
    const string GiftPath = "Card/Content/Gift", RevealPath = "Card/Content/Reveal";

    public static NoveltyGiftScreen Build(Transform parent)
    {
        var root = RectTransform.New("NoveltyGiftScreen", parent, stretch: true);
        var screen = new NoveltyGiftScreen();

        var dim = UIFactory.Panel("Dim", root, Dim);
        dim.rectTransform.Stretch();
        // The panel covers the whole screen, so presses beside the card stop here instead of
        // reaching what lies beneath.
        dim.raycastTarget = true;

        var card = Card("Card", root, 64f);
        PlaceTop(card, 230f, 960f, 1460f);
        var content = RectTransform.New("Content", card, stretch: true);
        screen.contentsCanvas = content.sceneObject.AddComponent<CanvasGroup>();

        var title = LocalisedText("Title", content, "NoveltyGiftScreen/TitleNoveltyUnlocked", 84f, Pink, bold: true, minSize: 40f);
        PlaceTop(title.rectTransform, 50f, 860f, 120f);

        var reveal = Animated(PlaceTop(RectTransform.New("Reveal", content), 190f, 900f, 700f));
        var rays = UIFactory.Panel("Rays", reveal, new Color(1f, 0.82f, 0.5f, 0.75f));
        rays.sprite = SunburstSprite.Get(16, 0.5f);
        PlaceAt(rays.rectTransform, new Vector2(0.5f, 0.62f), 820f, 820f);
        var opened = UIFactory.Panel("OpenBox", reveal, Color.white);
        opened.preserveAspect = true;
        // Heights are fractions of the 700-high Reveal area: the box is centred at 210 and the
        // ingredient at 448. The ingredient, 330 high, starts at 283 and so overlaps the top of
        // the 360-high box, which ends at 390; being added later, it is drawn in front.
        PlaceAt(opened.rectTransform, new Vector2(0.5f, 0.3f), 360f, 360f);
        screen.openedGiftBox = opened;
        var item = RectTransform.New("Ingredient", reveal);
        PlaceAt(item, new Vector2(0.5f, 0.64f), 330f, 330f);
        var icon = UIFactory.Panel("Icon", item, Color.white);
        icon.preserveAspect = true;
        icon.rectTransform.Stretch();
        var listItem = item.sceneObject.AddComponent<IngredientListItem>();
        listItem.ingredientIcon = icon;
        screen.unlockedItem = listItem;
        var congrats = LocalisedText("Congratulations", reveal, "NoveltyGiftScreen/LabelCongratulations", 50f, InkSoft, bold: true, minSize: 28f);
        // Negative offsets put this text and the name below Reveal's bottom edge, yet as its
        // children they still fade in with it.
        PlaceBottom(congrats.rectTransform, -60f, 860f, 70f);
        var name = Text("Name", reveal, string.Empty, 80f, Ink, bold: true, minSize: 40f);
        PlaceBottom(name.rectTransform, -160f, 860f, 110f);
        screen.unlockedItemName = name;

        var gift = Animated(PlaceTop(RectTransform.New("Gift", content), 260f, 560f, 560f));
        var box = UIFactory.Panel("Box", gift, Color.white);
        box.preserveAspect = true;
        box.rectTransform.Stretch();
        screen.giftBox = box;

        var closedButtons = PlaceTop(RectTransform.New("ClosedButtons", content), 1075f, 860f, 280f);
        var open = PillButton("OpenGift", closedButtons, "Mint", Mint, 640f, 170f, out var openLabel, "NoveltyGiftScreen/ButtonOpenGift");
        PlaceTop(open.rectTransform, 0f, 640f, 170f);
        AddVideoIcon(open.rectTransform);
        // The text keeps clear of the video icon.
        openLabel.rectTransform.offsetMin = new Vector2(128f, openLabel.rectTransform.offsetMin.Y);
        openLabel.rectTransform.offsetMax = new Vector2(-50f, openLabel.rectTransform.offsetMax.Y);
        open.WithClickSound().onClick.AddListener(screen.OnClickOpenGift);
        screen.openGiftButton = open;
        var skip = TextButton("NoThanks", closedButtons, "NoveltyGiftScreen/ButtonNoThanks");
        PlaceTop(skip.rectTransform, 178f, 500f, 96f);
        skip.WithClickSound(Tarnwick.Generated.SoundClips.Button_Cancel).onClick.AddListener(screen.OnClickSkip);
        screen.skipButton = skip;
        screen.closedButtons = closedButtons.sceneObject;

        // This is the same rectangle as ClosedButtons, so the two groups would lie on top of each
        // other if both were active.
        var openedButtons = PlaceTop(RectTransform.New("OpenedButtons", content), 1075f, 860f, 280f);
        var collect = PillButton("Collect", openedButtons, "Pink", Pink, 640f, 170f, out _, "NoveltyGiftScreen/ButtonCollect");
        PlaceTop(collect.rectTransform, 0f, 640f, 170f);
        collect.WithClickSound(Tarnwick.Generated.SoundClips.Button_Claim).onClick.AddListener(screen.OnClickClaim);
        screen.collectButton = collect;
        var close = TextButton("Close", openedButtons, "NoveltyGiftScreen/ButtonNoThanks");
        PlaceTop(close.rectTransform, 178f, 500f, 96f);
        // Declining an opened gift runs the same handler as declining a closed one, so a change to
        // OnClickSkip affects both phases.
        close.WithClickSound(Tarnwick.Generated.SoundClips.Button_Cancel).onClick.AddListener(screen.OnClickSkip);
        screen.closeButton = close;
        screen.openedButtons = openedButtons.sceneObject;

        var countdown = Text("NextGift", content, string.Empty, 42f, InkSoft, bold: true, minSize: 24f);
        PlaceBottom(countdown.rectTransform, 26f, 860f, 70f);
        countdown.wrap = false;
        screen.nextGiftTime = countdown;

        // The controller is built last, when the objects its paths name are all in place.
        return RevealScreen(root, screen, BuildController(root));
    }

    static void AddVideoIcon(RectTransform button)
    {
        var video = UIFactory.Panel("Video", button, Color.white);
        video.sprite = Named("Icon_Video", Sprite.circle);
        video.preserveAspect = true;
        // Pinned to the button's left edge: 34 in plus 84 wide ends at 118, which leaves 10 before
        // the label's left offset of 128.
        video.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(34f, 6f));
    }

    /// <summary>A quiet button that is only its label (the decline).</summary>
    static Button TextButton(string name, RectTransform parent, string key)
    {
        var rt = RectTransform.New(name, parent);
        var hit = rt.sceneObject.AddComponent<Image>();
        // Fully transparent but still a raycast target, so the whole rectangle can be pressed and
        // not just the letters. The rectangle gets no size here; the caller has to place it.
        hit.color = new Color(1f, 1f, 1f, 0f);
        hit.raycastTarget = true;
        var label = LocalisedText("Label", rt, key, 46f, InkSoft, bold: true, minSize: 24f);
        label.rectTransform.Stretch();
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = hit;
        return button;
    }

    /// <summary>The open cycle; the box wobbling, bursting and the ingredient spinning in; the turning rays.</summary>
    public static AnimatorController BuildController(RectTransform root)
    {
        var controller = ViewAnimation.Build(root, ViewMotion.Pop, 0.4f, 0.25f);
        // This needs ViewAnimation.Build to have made the opening state with a clip, and throws
        // otherwise. At time zero the whoosh starts together with the pop.
        controller.baseLayer.FindState(UIView.OPENING_STATE_NAME)!.clip!.AddEvent(0f, nameof(UIWhooshSound.PlayWhoosh));
        controller.AddTrigger(NoveltyGiftScreen.Trig_ShowGift);
        controller.AddTrigger(NoveltyGiftScreen.Trig_SkipGifts);
        var layer = controller.AddLayer(NoveltyGiftScreen.FLOW_LAYER);

        // A shake every so often, like something alive inside.
        const float wobbleSeconds = 1.6f;
        var closedClip = new AnimationClip(NoveltyGiftScreen.CLOSED_STATE, wobbleSeconds, loop: true);
        // Each of the three gift states sets the alpha of both groups, so none depends on what the
        // state before it left behind.
        closedClip.GroupAlpha(RevealPath, _ => 0f);
        closedClip.GroupAlpha(GiftPath, _ => 1f);
        // The box rests until 0.9 s, shakes until 1.5 s and rests again until the loop ends at 1.6
        // s. Three sine swings die away through (1 - u): the first peak, at u = 1/12, gives 0.16 *
        // 11/12, about 0.147 radians or 8 degrees. Outside the window the angle is exactly zero,
        // so the loop joins without a jump.
        closedClip.LocalRotation(GiftPath, t =>
        {
            float u = Window(t, wobbleSeconds, 0.9f, 1.5f);
            float angle = u <= 0f || u >= 1f ? 0f : 0.16f * MathF.Sin(u * MathF.Tau * 3f) * (1f - u);
            return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }, calmAt: 0f);
        // Here t runs from 0 to 1 over the clip, so the box breathes once per loop: 1.04 at a
        // quarter, 0.96 at three quarters and 1 at both ends.
        closedClip.LocalScale(GiftPath, t => new Vector3(1f + 0.04f * MathF.Sin(t * MathF.Tau)), calmAt: 0f);
        var closed = layer.AddState(NoveltyGiftScreen.CLOSED_STATE, closedClip);

        const float openSeconds = 1.3f;
        var openingClip = new AnimationClip(OPENING_STATE, openSeconds);
        // Four whole swings of up to 0.22 radians, about 13 degrees, fill the first 0.45 s. A
        // whole number of swings ends at zero, so the box is upright when it starts to fade.
        openingClip.LocalRotation(GiftPath, t =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.22f * MathF.Sin(Window(t, openSeconds, 0f, 0.45f) * MathF.Tau * 4f)), calmAt: 0f);
        // With reduced motion the box neither shakes nor swells: it fades as the ingredient fades in.
        openingClip.LocalScale(GiftPath, t => new Vector3(1f + 0.5f * Window(t, openSeconds, 0.4f, 0.6f)), calmAt: 0f);
        // The box is gone at 0.6 s; the ingredient starts at the same 0.45 s and is opaque at 0.65
        // s, so the two cross-fade.
        openingClip.GroupAlpha(GiftPath, t => 1f - Window(t, openSeconds, 0.45f, 0.6f));
        Reveal(openingClip, openSeconds, 0.45f);
        var opening = layer.AddState(OPENING_STATE, openingClip);

        var openedClip = Pose(OPENED_STATE);
        openedClip.GroupAlpha(GiftPath, _ => 0f);
        // A negative start makes all of Reveal's tracks constant, so the length of 0.5 has no
        // effect here.
        Reveal(openedClip, 0.5f, -1f);
        var openedState = layer.AddState(OPENED_STATE, openedClip);

        layer.defaultState = closed;
        closed.AddTransition(opening).If(NoveltyGiftScreen.Trig_ShowGift);
        closed.AddTransition(openedState).If(NoveltyGiftScreen.Trig_SkipGifts);
        // Opening lasts 1.3 s and its longest track, the ingredient's spin, ends at 1.15 s, so it
        // has already settled into the Opened pose when this fires. No transition in this layer
        // leads back to Closed.
        opening.AddExitTimeTransition(openedState);

        var turning = controller.AddLayer("Rays");
        var spin = new AnimationClip("RaysTurn", 16f, loop: true);
        // One whole turn every 16 s ends where it began, so the loop has no seam. The layer turns
        // in every gift state; Closed hides the rays through Reveal's alpha.
        spin.LocalRotation(RevealPath + "/Rays", t => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -t * MathF.Tau), calmAt: 0f);
        turning.defaultState = turning.AddState("Turn", spin);
        return controller;
    }

    /// <summary>The ingredient pops and spins into view from <paramref name="at"/> seconds (already there when negative).</summary>
    static void Reveal(AnimationClip clip, float length, float at)
    {
        clip.GroupAlpha(RevealPath, t => at < 0f ? 1f : Window(t, length, at, at + 0.2f));
        // LerpUnclamped keeps any overshoot of Pop, so the size may pass 1 before it settles. With
        // reduced motion the end value is used, which leaves only the fade.
        clip.LocalScale(RevealPath + "/Ingredient", t => new Vector3(at < 0f ? 1f : Mathf.LerpUnclamped(0.2f, 1f, Pop(Window(t, length, at, at + 0.6f)))), calmAt: 1f);
        // The ingredient starts one full turn away and eases to upright. Halfway through the 0.7
        // s, OutCubic has covered 1 - 0.5 * 0.5 * 0.5 = 0.875 of the way, leaving 45 degrees for
        // the slower half.
        clip.LocalRotation(RevealPath + "/Ingredient", t =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, at < 0f ? 0f : -MathF.Tau * (1f - Easing.Evaluate(Ease.OutCubic, Window(t, length, at, at + 0.7f)))), calmAt: 1f);
    }
}

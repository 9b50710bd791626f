using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;
using static Swirlo.UI.Screens.ResultsStyle;

namespace Swirlo.UI.Screens;

/// <summary>
/// Lays out the level-complete screen in code over the kitchen, which stays visible while the drink is poured:
/// the settings button, the heart counter and the drink's name across the top (above the highest the tilting jar
/// reaches), and below the counter, where the customer sat while the order was filled, the customer's card with
/// portrait, three hearts and the review line — or during the tutorial its text box, with the first order's
/// navigation under it. Its animator: the open cycle (the card rises into place), the rating animation that pops
/// the hearts one by one and then the review, and the navigation's layer.
/// </summary>
public static class LevelCompleteScreenBuilder
{
    public const int HeartSlots = 3;

    /// <summary>Seconds into the rating animation at which each heart pops, and how long the whole animation is.</summary>
    public const float FirstHeartAt = 0.2f, HeartInterval = 0.42f, HeartPopSeconds = 0.32f;
    public const float ReviewAt = 1.4f, RatingSeconds = 2.1f;
    public const string RATING_STATE = "Rating";

    const string CardPath = "Content/Card";

    /// <summary>Tops of the bottom band's elements (reference units): below the counter, clear of the jar, the stream and the cup.</summary>
    public const float CardTop = 1488f, CardHeight = 392f, TutorialTop = 1466f, TutorialHeight = 210f;

    /// <summary>Seconds into the opening at which the drink's name and the counter appear (the in-game screen's title has faded by then).</summary>
    const float TitlesAt = 0.22f;

    /// <summary>How far below its place the card starts its rise.</summary>
    const float RiseFrom = 480f;
    const string HeartsPath = CardPath + "/CustomerProfile/Hearts";

    public static LevelCompleteScreen Build(Transform parent)
    {
        var root = RectTransform.New("LevelCompleteScreen", parent, stretch: true);
        var obj = root.sceneObject;
        var screen = new LevelCompleteScreen();

        var content = RectTransform.New("Content", root, stretch: true);
        screen.screenCanvasGroup = content.sceneObject.AddComponent<CanvasGroup>();

        // Top: settings, the heart counter, the drink's name.
        var settings = RoundButton("Settings", content, "Settings", Lilac, 130f);
        Place(settings.rectTransform, Margin, 44f, 130f, 130f);
        settings.WithClickSound().onClick.AddListener(screen.OnSettingsPressed);
        screen.settingsButton = settings.sceneObject.AddComponent<CanvasGroup>();
        var helper = HeartCounter(root, content, out var counter);
        counter.sceneObject.AddComponent<CanvasGroup>();
        screen.particleHelper = helper;

        var drink = PlaceTop(RectTransform.New("DrinkName", content), 174f, 960f, 92f);
        screen.drinkName = drink.sceneObject.AddComponent<CanvasGroup>();
        var drinkLabel = Text("Label", drink, string.Empty, 72f, Ink, bold: true, minSize: 40f);
        drinkLabel.rectTransform.Stretch();
        screen.orderNameLabel = drinkLabel;

        // The customer's card.
        var card = Animated(PlaceTop(Card("Card", content), CardTop, 1000f, CardHeight));
        screen.customerPanel = card.sceneObject;
        screen.customerProfile = BuildProfile(card);
        var review = Animated(Place(RectTransform.New("Review", card), 372f, 228f, 596f, 132f));
        var reviewBack = UIFactory.Panel("Back", review, new Color(1f, 0.9f, 0.93f, 1f), 40f);
        reviewBack.rectTransform.Stretch();
        var reviewLabel = Text("Label", review, string.Empty, 46f, Ink, minSize: 26f);
        Inset(reviewLabel.rectTransform, 26f, 10f, 26f, 10f);
        reviewLabel.wrap = true;
        screen.reviewTitle = reviewLabel;
        screen.reviewPanel = review.sceneObject;

        // During the tutorial a text box takes the card's place, leaving room below it for the first order's navigation.
        var tutorial = Animated(PlaceTop(Card("TutorialBox", content), TutorialTop, 1000f, TutorialHeight));
        var tutorialLabel = Text("Label", tutorial, string.Empty, 50f, Ink, minSize: 26f);
        Inset(tutorialLabel.rectTransform, 50f, 22f, 50f, 22f);
        tutorialLabel.wrap = true;
        screen.tutorialText = tutorialLabel;
        screen.tutorialPanel = tutorial.sceneObject;
        tutorial.sceneObject.SetActive(false);

        // The first order's navigation.
        var buttons = Animated(PlaceBottom(RectTransform.New("Buttons", content), 30f, 1000f, 180f));
        screen.buttonCanvas = buttons.GetComponent<CanvasGroup>();
        var next = PillButton("Continue", buttons, "Mint", Mint, 580f, 170f, out _, "LevelCompleteScreen/ButtonContinue");
        PlaceAt(next.rectTransform, new Vector2(0.5f, 0.5f), 580f, 170f);
        next.WithClickSound().onClick.AddListener(screen.OnContinueClicked);
        screen.continueButton = next;
        var retry = RoundButton("Retry", buttons, "Restart", Sky, 150f);
        PlaceAt(retry.rectTransform, new Vector2(0.5f, 0.5f), 150f, 150f, new Vector2(-395f, 0f));
        retry.WithClickSound().onClick.AddListener(screen.OnRetryClicked);
        var levels = RoundButton("LevelSelect", buttons, "LevelList", Sky, 150f);
        PlaceAt(levels.rectTransform, new Vector2(0.5f, 0.5f), 150f, 150f, new Vector2(395f, 0f));
        levels.WithClickSound().onClick.AddListener(screen.OnLevelSelectClicked);
        screen.levelSelectButton = levels.sceneObject;

        // The privacy reminder, for the few players it is due to, under the drink's name (a little slimmer, to
        // stay above the jar at its highest).
        screen.gdprBanner = GDPRBanner.Create(content, 278f);
        ((RectTransform)screen.gdprBanner.transform).sizeDelta = new Vector2(860f, 118f);

        // The hearts fly from the heart slots, over everything.
        HeartParticles(helper, root, new Vector2(0.5f, 1f), new Vector2(0f, -520f), upwards: true);
        helper.particleSize = new MinMax(110f, 130f);
        helper.particleSpeed = new MinMax(150f, 420f);

        root.sceneObject.AddComponent<GraphicRaycaster>();
        obj.AddComponent(screen);
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = BuildController(root);
        screen.animator = animator;
        obj.AddComponent<CanvasGroup>();
        obj.SetActive(false);
        return screen;
    }

    static CustomerProfile BuildProfile(RectTransform card)
    {
        var root = RectTransform.New("CustomerProfile", card, stretch: true);
        var portrait = Place(RectTransform.New("Portrait", root), 40f, 46f, 300f, 300f);
        var ring = UIFactory.Panel("Ring", portrait, new Color(1f, 0.86f, 0.9f, 1f));
        ring.sprite = Sprite.circle;
        ring.rectTransform.Stretch();
        var icon = UIFactory.Panel("Icon", portrait, Color.white);
        icon.sprite = Sprite.circle;
        Inset(icon.rectTransform, 12f, 12f, 12f, 12f);
        icon.preserveAspect = true;
        var name = Text("Name", root, string.Empty, 40f, Ink, bold: true, minSize: 22f);
        Place(name.rectTransform, 20f, 340f, 340f, 50f);
        var hearts = Place(RectTransform.New("Hearts", root), 388f, 40f, HeartSlots * 172f + (HeartSlots - 1) * 14f, 166f);
        var profile = new CustomerProfile { icon = icon, nameLabel = name };
        for (int i = 0; i < HeartSlots; i++)
        {
            var slot = Place(RectTransform.New("Heart" + i, hearts), i * 186f, 0f, 172f, 166f);
            var outline = UIFactory.Panel("Outline", slot, Color.white);
            outline.sprite = HeartOutline;
            outline.preserveAspect = true;
            outline.rectTransform.Stretch();
            var fill = UIFactory.Panel("Fill", slot, Color.white);
            fill.sprite = HeartFill;
            fill.preserveAspect = true;
            fill.rectTransform.Stretch();
            fill.transform.localScale = Vector3.Zero;
            profile.heartOutlineImages.Add(outline);
            profile.heartFillImages.Add(fill);
        }
        root.sceneObject.AddComponent(profile);
        return profile;
    }

    /// <summary>The open cycle (the card slides in from above), the rating animation and the navigation layer.</summary>
    public static AnimatorController BuildController(RectTransform root)
    {
        var controller = ViewAnimation.Build(root, ViewMotion.Fade, 0.45f, 0.25f);
        controller.AddTrigger(LevelCompleteScreen.Trig_PourComplete);
        controller.AddBool(LevelCompleteScreen.Bool_ShowNavButtons);
        var layer = controller.baseLayer;
        var opening = layer.FindState(UIView.OPENING_STATE_NAME)!;
        var open = layer.FindState(ViewAnimation.OPEN_STATE_NAME)!;
        var closing = layer.FindState(UIView.CLOSING_STATE_NAME)!;

        // Opening: the card rises from below the screen with a little bounce; the hearts and the review wait hidden.
        var openClip = opening.clip!;
        float openLength = openClip.length;
        Func<float, Vector2> rise = t => new Vector2(0f, -RiseFrom * (1f - Easing.Evaluate(Ease.OutBack, Window(t, openLength, 0.05f, openLength))));
        openClip.Offset(CardPath, rise).Offset("Content/TutorialBox", rise);
        // The name and the counter come in once the order's own title has faded, so the two never show over each other.
        openClip.LocalScale("Content/DrinkName", t => new Vector3(Mathf.LerpUnclamped(0.7f, 1f, Pop(Window(t, openLength, TitlesAt, openLength)))));
        openClip.GroupAlpha("Content/DrinkName", t => Window(t, openLength, TitlesAt, openLength));
        openClip.GroupAlpha("Content/HeartCounter", t => Window(t, openLength, TitlesAt, openLength));
        for (int i = 0; i < HeartSlots; i++) openClip.LocalScale(HeartsPath + "/Heart" + i + "/Fill", _ => Vector3.Zero);
        openClip.LocalScale(CardPath + "/Review", _ => Vector3.Zero);
        openClip.AddEvent(0.12f, nameof(LevelCompleteScreen.CustomerShown));

        var rating = layer.AddState(RATING_STATE, RatingClip());
        open.AddTransition(rating).If(LevelCompleteScreen.Trig_PourComplete);
        rating.AddExitTimeTransition(open);
        rating.AddTransition(closing).IfNot(UIView.PARAM_NAME);

        // The first order's navigation comes up once the rating has been shown.
        var nav = controller.AddLayer("NavButtons");
        var hidden = nav.AddState("Hidden", Pose("NavHidden").GroupAlpha("Content/Buttons", _ => 0f)
            .Offset("Content/Buttons", _ => new Vector2(0f, -260f)));
        var showClip = new AnimationClip("NavShown", 2.6f);
        showClip.GroupAlpha("Content/Buttons", t => Window(t, 2.6f, 2.0f, 2.35f));
        showClip.Offset("Content/Buttons", t => new Vector2(0f, -260f * (1f - Easing.Evaluate(Ease.OutBack, Window(t, 2.6f, 2.0f, 2.45f)))));
        var shown = nav.AddState("Shown", showClip);
        nav.defaultState = hidden;
        hidden.AddTransition(shown).If(LevelCompleteScreen.Bool_ShowNavButtons);
        shown.AddTransition(hidden).IfNot(LevelCompleteScreen.Bool_ShowNavButtons).WithDuration(0.2f);
        return controller;
    }

    /// <summary>The hearts pop one after another (a <c>HeartShown</c> event each), then the review and a happy bounce of the customer.</summary>
    static AnimationClip RatingClip()
    {
        var clip = new AnimationClip(RATING_STATE, RatingSeconds);
        for (int i = 0; i < HeartSlots; i++)
        {
            float start = FirstHeartAt + i * HeartInterval;
            clip.LocalScale(HeartsPath + "/Heart" + i + "/Fill", t => new Vector3(Pop(Window(t, RatingSeconds, start, start + HeartPopSeconds))));
            clip.LocalScale(HeartsPath + "/Heart" + i, t =>
            {
                float u = Window(t, RatingSeconds, start, start + HeartPopSeconds + 0.1f);
                return new Vector3(1f + 0.12f * MathF.Sin(u * MathF.PI));
            });
            clip.AddEvent(start + 0.08f, nameof(LevelCompleteScreen.HeartShown));
        }
        clip.LocalScale(CardPath + "/Review", t => new Vector3(Pop(Window(t, RatingSeconds, ReviewAt, ReviewAt + 0.3f))));
        clip.AddEvent(ReviewAt, nameof(LevelCompleteScreen.ChangeLevelCompleteText));
        // The tutorial's box dips as its text changes to the level-over line and springs back.
        clip.LocalScale("Content/TutorialBox", t =>
        {
            float u = Window(t, RatingSeconds, ReviewAt - 0.15f, ReviewAt + 0.3f);
            return new Vector3(1f - 0.1f * MathF.Sin(u * MathF.PI));
        });
        // The privacy banner waits still while the hearts pop.
        clip.AddEvent(0f, nameof(LevelCompleteScreen.SetGDPRBannerInteractivity), 0);
        clip.AddEvent(RatingSeconds, nameof(LevelCompleteScreen.SetGDPRBannerInteractivity), 1);
        clip.LocalScale(CardPath + "/CustomerProfile/Portrait", t =>
        {
            float u = Window(t, RatingSeconds, ReviewAt, ReviewAt + 0.45f);
            return new Vector3(1f + 0.08f * MathF.Sin(u * MathF.PI));
        });
        return clip;
    }
}

/*
 * Builds the share prompt's object tree and returns its ShareAppScreen, inactive until Load opens
 * it. Load fills in the offer text and the heart count, so both are only placed here. OK leads to
 * the share sheet and perhaps the reward, while Later and the back button take the same short way
 * out. The screen's userData is not set here and must be assigned before Load, which reads it.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Swirlo.UI.Utils;
using Tarnwick.Localization;
using Tarnwick.UI;
using Tarnwick.Utils;
using static Swirlo.UI.Screens.ResultsStyle;

namespace Swirlo.UI.Screens;

/// <summary>Lays out the share prompt: the heart counter, a card with a big heart, the title, the offer and its two buttons.</summary>
internal static class ShareAppScreenBuilder
{
    public const string TITLE_KEY = "Sharing/Title";
    public const string OK_KEY = "Sharing/ButtonOk";
    public const string LATER_KEY = "Sharing/ButtonLater";

    /// <summary>
    /// Positions inside the card are measured from its top: the heart ends at 274, the title spans
    /// 300 to 410, the offer 420 to 610, OK 640 to 790 and Later 800 to 910, leaving 50 below.
    /// </summary>
    const float CardTop = 500f, CardWidth = 900f, CardHeight = 960f;

    public static ShareAppScreen Build(Transform parent)
    {
        var root = RectTransform.New("ShareAppScreen", parent, stretch: true);
        var screen = root.sceneObject.AddComponent<ShareAppScreen>();
        var backdrop = UIFactory.Panel("Backdrop", root, Dim);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = true;

        var content = RectTransform.New("Content", root, stretch: true);
        var helper = HeartCounter(root, content, out _);
        screen.particleHelper = helper;

        var card = PlaceTop(Card("Card", content, 56f), CardTop, CardWidth, CardHeight);
        var heart = UIFactory.Panel("Heart", card, Color.white);
        heart.sprite = HeartPink;
        heart.preserveAspect = true;
        PlaceTop(heart.rectTransform, 60f, 230f, 214f);
        var title = LocalisedText("Title", card, TITLE_KEY, 78f, Ink, bold: true, minSize: 48f);
        PlaceTop(title.rectTransform, 300f, CardWidth - 100f, 110f);
        var sub = Text("SubText", card, string.Empty, 52f, InkSoft, minSize: 34f);
        sub.wrap = true;
        PlaceTop(sub.rectTransform, 420f, CardWidth - 120f, 190f);
        screen.subText = (LocalizedTextUpdater)sub.sceneObject.AddComponent(new LocalizedTextUpdater { fontKey = "FontText" });

        var buttons = RectTransform.New("Buttons", card, stretch: true);
        // One group over both buttons lets SetButtons disable them together while a share or its
        // reward is under way.
        screen.buttonsCanvas = buttons.sceneObject.AddComponent<CanvasGroup>();
        var ok = PillButton("Ok", buttons, "Pink", Pink, 600f, 150f, out _, OK_KEY).WithClickSound();
        PlaceTop(ok.rectTransform, 640f, 600f, 150f);
        ok.onClick.AddListener(screen.OnOkPressed);
        var later = PillButton("Later", buttons, "Grey", Track, 420f, 110f, out var laterLabel, LATER_KEY).WithClickSound();
        laterLabel.color = Ink;
        PlaceTop(later.rectTransform, 800f, 420f, 110f);
        later.onClick.AddListener(screen.OnLaterPressed);
        screen.okButton = ok;
        screen.laterButton = later;

        // The hearts start 670 below the top of the screen, about the middle of the big heart: 500
        // + 60 + 214 / 2 = 667. Move this along with the heart.
        HeartParticles(helper, root, new Vector2(0.5f, 1f), new Vector2(0f, -(CardTop + 170f)));
        ViewAnimation.AddTo(screen, ViewMotion.Pop, openSeconds: 0.25f, closeSeconds: 0.15f);
        // OnLaterPressed ignores presses while the screen is busy, so going back cannot cut the
        // reward short.
        root.sceneObject.AddComponent<AndroidBackButtonUIView>().onBackPressed.AddListener(screen.OnLaterPressed);
        root.sceneObject.SetActive(false);
        return screen;
    }
}

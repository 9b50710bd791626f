/*
 * Builds the game-complete card under the given parent and returns its screen inactive, to be
 * shown later through Load. The screen component is added before the buttons because their click
 * listeners are its methods. The references stored on it afterwards let Load hide the mail button
 * and change the body text.
 */
using Swirlo.UI.Utils;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Tarnwick.UI;
using Tarnwick.Utils;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI.Screens;

/// <summary>Lays out the game-complete screen: a card with a heart, the title, the thanks and its two buttons.</summary>
internal static class GameCompleteScreenBuilder
{
    public const string TITLE_KEY = "GameCompleteScreen/Title";
    public const string BODY_KEY = "GameCompleteScreen/Body";
    public const string BODY_NO_MAIL_KEY = "GameCompleteScreen/BodyNoMail";
    public const string EMAIL_KEY = "GameCompleteScreen/ButtonEmail";
    public const string CLOSE_KEY = "GameCompleteScreen/ButtonClose";

    /// <summary>
    /// Offsets below run down the card: the close button starts at 970 and is 150 high, ending at
    /// 1120, which leaves 60 of the 1180, the same margin as above the heart. A taller element
    /// means moving those beneath it.
    /// </summary>
    const float CardWidth = 900f, CardHeight = 1180f, ButtonWidth = 640f, ButtonHeight = 150f;

    public static GameCompleteScreen Build(Transform screens)
    {
        var (rt, card) = DimmedCard("GameCompleteScreen", screens, CardWidth, CardHeight);
        var heart = UIFactory.Panel("Heart", card.rectTransform, Pink);
        heart.sprite = Heart;
        PlaceCentred(heart.rectTransform, 60f, 220f, 206f);
        var title = TermLabel("Title", card.rectTransform, TITLE_KEY, 96f, Ink, title: true, minSize: 60f);
        PlaceCentred(title.rectTransform, 290f, CardWidth - 100f, 140f);
        var body = TermLabel("Body", card.rectTransform, BODY_KEY, 54f, SoftInk, minSize: 36f);
        PlaceCentred(body.rectTransform, 450f, CardWidth - 120f, 300f);

        var screen = rt.sceneObject.AddComponent<GameCompleteScreen>();
        var email = TermButton("EmailButton", card.rectTransform, EMAIL_KEY, Sky, Color.white, 54f);
        PlaceCentred(email.rectTransform, 790f, ButtonWidth, ButtonHeight);
        email.onClick.AddListener(screen.OnEmailClicked);
        var close = TermButton("CloseButton", card.rectTransform, CLOSE_KEY, Mint, Color.white, 58f);
        PlaceCentred(close.rectTransform, 970f, ButtonWidth, ButtonHeight);
        close.onClick.AddListener(screen.OnCloseClicked);
        screen.emailButton = email;
        // Load picks the body text through this updater; if it were null, the call would be
        // skipped and the mail invitation would stay even with the button hidden.
        screen.body = body.sceneObject.GetComponent<LocalizedTextUpdater>();
        screen.closeButton = close;

        ViewAnimation.AddTo(screen, ViewMotion.Pop, openSeconds: 0.25f, closeSeconds: 0.15f);
        // Back shares the close handler, which does nothing unless this screen is the active view.
        rt.sceneObject.AddComponent<AndroidBackButtonUIView>().onBackPressed.AddListener(screen.OnCloseClicked);
        rt.sceneObject.SetActive(false);
        return screen;
    }
}

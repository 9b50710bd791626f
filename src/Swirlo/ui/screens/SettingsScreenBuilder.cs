using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;
using Tarnwick.Utils;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI.Screens;

/// <summary>Lays out the settings screen: a tall card with the title, the close button, one row per setting and the version.</summary>
internal static class SettingsScreenBuilder
{
    public const string TITLE_KEY = "SettingsScreen/SettingsTitle";
    public const string SOUND_ON_KEY = "SettingsScreen/ButtonSoundOn";
    public const string SOUND_OFF_KEY = "SettingsScreen/ButtonSoundOff";
    public const string VIBRATION_ON_KEY = "SettingsScreen/ButtonVibrationOn";
    public const string VIBRATION_OFF_KEY = "SettingsScreen/ButtonVibrationOff";
    public const string LANGUAGE_KEY = "SettingsScreen/LanguageButton";
    public const string PRIVACY_KEY = "SettingsScreen/ButtonPrivacy";
    public const string SHARE_KEY = "SettingsScreen/ButtonShare";
    public const string RATE_KEY = "SettingsScreen/ButtonRate";
    public const string SOCIALS_KEY = "SettingsScreen/QuillSocialsTitle";

    const float CardWidth = 920f, CardHeight = 1640f, RowWidth = 700f, RowHeight = 140f;

    public static SettingsScreen Build(Transform screens)
    {
        var rt = RectTransform.New("SettingsScreen", screens, stretch: true);
        var backdrop = rt.sceneObject.AddComponent<Image>();
        backdrop.color = Dim;
        backdrop.raycastTarget = true;

        var card = UIFactory.Panel("Card", rt, Cream, 64f);
        card.rectTransform.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(CardWidth, CardHeight), Vector2.Zero);
        var screen = rt.sceneObject.AddComponent<SettingsScreen>();
        var buttons = card.sceneObject.AddComponent<CanvasGroup>();
        screen.buttonsGroup = buttons;
        screen.card = card.rectTransform;

        var title = TermLabel("Title", card.rectTransform, TITLE_KEY, 90f, Ink, title: true, minSize: 56f);
        PlaceCentred(title.rectTransform, 50f, CardWidth - 300f, 130f);
        var close = ResultsStyle.RoundButton("CloseButton", card.rectTransform, "Close", SoftInk, 110f);
        if (HudSprites.Named("Button_Close") is null)
            UIFactory.Label("Glyph", close.rectTransform, "×", 80f, Color.white).rectTransform.Stretch();
        Place(close.rectTransform, CardWidth - 150f, 40f, 110f, 110f);
        close.onClick.AddListener(screen.OnClosePressed);
        screen.closeButton = close;

        screen.sfxToggle = Toggle(screen, card.rectTransform, "SoundToggle", SOUND_ON_KEY, SOUND_OFF_KEY, Mint);
        screen.vibrationToggle = Toggle(screen, card.rectTransform, "VibrationToggle", VIBRATION_ON_KEY, VIBRATION_OFF_KEY, Mint);
        Row(screen, card.rectTransform, "LanguageButton", LANGUAGE_KEY, Sky, screen.OnLanguagePressed);
        screen.privacyButton = Row(screen, card.rectTransform, "PrivacyButton", PRIVACY_KEY, Lilac, screen.OnPressPrivacy).sceneObject;
        screen.shareButton = Row(screen, card.rectTransform, "ShareButton", SHARE_KEY, Pink, screen.OnSharePressed).sceneObject;
        screen.rateButton = Row(screen, card.rectTransform, "RateButton", RATE_KEY, Butter, screen.OnRatePressed).sceneObject;

        var socials = TermLabel("SocialsTitle", card.rectTransform, SOCIALS_KEY, 56f, SoftInk, title: true);
        PlaceCentred(socials.rectTransform, 0f, RowWidth, 90f);
        screen.socialsTitle = socials.sceneObject;
        screen.rows.Add(socials.rectTransform);
        var linkRow = RectTransform.New("Links", card.rectTransform);
        PlaceCentred(linkRow, 0f, RowWidth, 120f);
        screen.socialsRow = linkRow.sceneObject;
        screen.rows.Add(linkRow);
        var layout = linkRow.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 28f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var handlers = new Action[] { screen.OnPressTwitter, screen.OnPressInstagram, screen.OnPressFacebook, screen.OnPressYouTube, screen.OnPressWebsite };
        var glyphs = new[] { "t", "i", "f", "y", "w" };
        var colours = new[] { Sky, Pink, Lilac, Butter, Mint };
        for (int i = 0; i < handlers.Length; i++)
        {
            var link = UIFactory.Button("Link" + i, linkRow, glyphs[i], colours[i], Color.white, 60f, 60f);
            link.rectTransform.sizeDelta = new Vector2(120f, 120f);
            var handler = handlers[i];
            link.onClick.AddListener(() => handler());
            screen.linkButtons[i] = link.sceneObject;
        }

        var version = UIFactory.Label("Version", card.rectTransform, "", 40f, SoftInk, TextAnchor.MiddleCenter);
        version.rectTransform.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(RowWidth, 60f), new Vector2(0f, 40f));
        screen.versionLabel = version;
        var message = RectTransform.New("Message", card.rectTransform, stretch: true);
        screen.messageGroup = message.sceneObject.AddComponent<CanvasGroup>();
        screen.messageGroup.alpha = 0f;
        screen.messageGroup.blocksRaycasts = false;

        // Unscaled: it also opens over the pause menu, where game time stands still.
        ViewAnimation.AddTo(screen, ViewMotion.Pop, openSeconds: 0.25f, closeSeconds: 0.15f).updateMode = AnimatorUpdateMode.UnscaledTime;
        rt.sceneObject.AddComponent<AndroidBackButtonUIView>().onBackPressed.AddListener(screen.OnClosePressed);
        rt.sceneObject.SetActive(false);
        return screen;
    }

    static Button Row(SettingsScreen screen, RectTransform card, string name, string key, Color colour, Action onPress)
    {
        var button = TermButton(name, card, key, colour, Color.white, 56f);
        PlaceCentred(button.rectTransform, 0f, RowWidth, RowHeight);
        button.onClick.AddListener(() => onPress());
        screen.rows.Add(button.rectTransform);
        return button;
    }

    static ToggleButton Toggle(SettingsScreen screen, RectTransform card, string name, string onKey, string offKey, Color colour)
    {
        var button = UIFactory.Button(name, card, "", colour, Color.white, 56f, 70f);
        PlaceCentred(button.rectTransform, 0f, RowWidth, RowHeight);
        screen.rows.Add(button.rectTransform);
        var toggle = button.sceneObject.AddComponent<ToggleButton>();
        toggle.button = button;
        toggle.label = button.GetComponentInChildren<Label>(includeInactive: true);
        toggle.trueLocalizationKey = onKey;
        toggle.falseLocalizationKey = offKey;
        return toggle;
    }
}

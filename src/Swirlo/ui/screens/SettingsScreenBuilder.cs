/*
 * Builds the settings screen's whole object tree in code and returns its SettingsScreen, inactive
 * until Load opens it. Build makes the backdrop, the card and the controls, and stores in the
 * screen's fields those it later shows, hides or relabels. Row, Toggle and the two hand-built rows
 * append to screen.rows, and the order of those calls is the order from the top, because Restack
 * stacks that list on every Load. Build assigns no userData, window or vibration, which Load
 * requires, so they must be set before it.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Utils;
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
    public const string FULLSCREEN_ON_KEY = "SettingsScreen/ButtonFullscreenOn";
    public const string FULLSCREEN_OFF_KEY = "SettingsScreen/ButtonFullscreenOff";
    public const string REDUCED_MOTION_ON_KEY = "SettingsScreen/ButtonReducedMotionOn";
    public const string REDUCED_MOTION_OFF_KEY = "SettingsScreen/ButtonReducedMotionOff";
    public const string COLOUR_BLIND_ON_KEY = "SettingsScreen/ButtonColourBlindOn";
    public const string COLOUR_BLIND_OFF_KEY = "SettingsScreen/ButtonColourBlindOff";

    /// <summary>
    /// CardHeight holds only until the first Load, when Restack sizes the card to its shown rows.
    /// With all of them shown that is 230 + 11 × (140 + 24) + (90 + 24) + (120 + 24) − 24 + 150 =
    /// 2418, which FitCard then scales down if the screen is shorter.
    /// </summary>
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
        // The group sits on the card itself, so switching it off while a review is requested
        // blocks every control on the card at once.
        var buttons = card.sceneObject.AddComponent<CanvasGroup>();
        screen.buttonsGroup = buttons;
        screen.card = card.rectTransform;

        var title = TermLabel("Title", card.rectTransform, TITLE_KEY, 90f, Ink, title: true, minSize: 56f);
        // 560 wide and centred, the title spans 180 to 740 on the card, while the close button
        // starts at 770.
        PlaceCentred(title.rectTransform, 50f, CardWidth - 360f, 130f); // clear of the close button
        var close = ResultsStyle.RoundButton("CloseButton", card.rectTransform, "Close", SoftInk, 110f);
        if (HudSprites.Named("Button_Close") is null)
            UIFactory.Label("Glyph", close.rectTransform, "×", 80f, Color.white).rectTransform.Stretch();
        Place(close.rectTransform, CardWidth - 150f, 40f, 110f, 110f);
        close.onClick.AddListener(screen.OnClosePressed);
        screen.closeButton = close;

        screen.sfxToggle = Toggle(screen, card.rectTransform, "SoundToggle", SOUND_ON_KEY, SOUND_OFF_KEY, Mint);
        // Volume: quieter and louder round the level it is at.
        var volume = RectTransform.New("VolumeRow", card.rectTransform);
        // The 0 is a provisional height, as for the other rows: Restack keeps a row's X and writes
        // its Y.
        PlaceCentred(volume, 0f, RowWidth, RowHeight);
        screen.rows.Add(volume);
        var quieter = UIFactory.Button("Quieter", volume, "−", Sky, Color.white, 70f, 70f);
        Place(quieter.rectTransform, 0f, 0f, RowHeight, RowHeight);
        // The argument is a direction, not an amount: OnVolumeStep multiplies it by 0.1 and
        // clamps, so −1 takes 0.5 to 0.4 (shown as 40) and leaves 0 at 0.
        quieter.onClick.AddListener(() => screen.OnVolumeStep(-1));
        var louder = UIFactory.Button("Louder", volume, "+", Sky, Color.white, 70f, 70f);
        Place(louder.rectTransform, RowWidth - RowHeight, 0f, RowHeight, RowHeight);
        louder.onClick.AddListener(() => screen.OnVolumeStep(1));
        var level = UIFactory.Label("Level", volume, "", 56f, Ink, TextAnchor.MiddleCenter);
        level.fontStyle = FontStyle.Bold;
        // Fills the space between the two buttons with 16 to spare on each side: it starts at 156
        // and is 388 wide, ending at 544, and the louder button starts at 560.
        Place(level.rectTransform, RowHeight + 16f, 0f, RowWidth - 2f * RowHeight - 32f, RowHeight);
        screen.volumeLabel = (LocalizedTextUpdater)level.sceneObject.AddComponent(new LocalizedTextUpdater { fontKey = "FontTitle" });

        screen.fullscreenToggle = Toggle(screen, card.rectTransform, "FullscreenToggle", FULLSCREEN_ON_KEY, FULLSCREEN_OFF_KEY, Mint);
        var textSize = Row(screen, card.rectTransform, "TextSizeButton", TextSize.NORMAL_KEY, Lilac, screen.OnTextSizePressed);
        // The updater is the one on the button's own label; ShowTextSize gives it the term of the
        // stored size on Load and after each press, so NORMAL_KEY is only a starting text.
        screen.textSizeLabel = textSize.GetComponentInChildren<LocalizedTextUpdater>(includeInactive: true);
        screen.reducedMotionToggle = Toggle(screen, card.rectTransform, "ReducedMotionToggle", REDUCED_MOTION_ON_KEY, REDUCED_MOTION_OFF_KEY, Mint);
        screen.colourBlindToggle = Toggle(screen, card.rectTransform, "ColourBlindToggle", COLOUR_BLIND_ON_KEY, COLOUR_BLIND_OFF_KEY, Mint);

        screen.vibrationToggle = Toggle(screen, card.rectTransform, "VibrationToggle", VIBRATION_ON_KEY, VIBRATION_OFF_KEY, Mint);
        Row(screen, card.rectTransform, "LanguageButton", LANGUAGE_KEY, Sky, screen.OnLanguagePressed);
        // The scene object is kept for this row and the next two so that Load can switch it off;
        // Restack skips inactive rows and closes the gap.
        screen.privacyButton = Row(screen, card.rectTransform, "PrivacyButton", PRIVACY_KEY, Lilac, screen.OnPressPrivacy).sceneObject;
        screen.shareButton = Row(screen, card.rectTransform, "ShareButton", SHARE_KEY, Pink, screen.OnSharePressed).sceneObject;
        screen.rateButton = Row(screen, card.rectTransform, "RateButton", RATE_KEY, Butter, screen.OnRatePressed).sceneObject;

        var socials = TermLabel("SocialsTitle", card.rectTransform, SOCIALS_KEY, 56f, SoftInk, title: true);
        PlaceCentred(socials.rectTransform, 0f, RowWidth, 90f);
        screen.socialsTitle = socials.sceneObject;
        // The title and the links are two separate entries in the stack, so ShowLinks has to
        // switch both off together when no link is real.
        screen.rows.Add(socials.rectTransform);
        var linkRow = RectTransform.New("Links", card.rectTransform);
        PlaceCentred(linkRow, 0f, RowWidth, 120f);
        screen.socialsRow = linkRow.sceneObject;
        screen.rows.Add(linkRow);
        var layout = linkRow.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 28f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The position in this array is the link's index everywhere: ShowLinks matches
        // linkButtons[i] with Links()[i], and the handlers open 0 to 4 in the same order. A new
        // link needs an entry here, in glyphs, in colours and in Links(), and a longer
        // linkButtons.
        var handlers = new Action[] { screen.OnPressTwitter, screen.OnPressInstagram, screen.OnPressFacebook, screen.OnPressYouTube, screen.OnPressWebsite };
        var glyphs = new[] { "t", "i", "f", "y", "w" };
        var colours = new[] { Sky, Pink, Lilac, Butter, Mint };
        for (int i = 0; i < handlers.Length; i++)
        {
            var link = UIFactory.Button("Link" + i, linkRow, glyphs[i], colours[i], Color.white, 60f, 60f);
            link.rectTransform.sizeDelta = new Vector2(120f, 120f);
            // A fresh local for each pass: a lambda reading handlers[i] would share the loop's one
            // i, which is 5 by the time of a click and past the end of the array.
            var handler = handlers[i];
            link.onClick.AddListener(() => handler());
            screen.linkButtons[i] = link.sceneObject;
        }

        var version = UIFactory.Label("Version", card.rectTransform, "", 40f, SoftInk, TextAnchor.MiddleCenter);
        // Anchored to the card's bottom edge, so it follows when Restack changes the height. It
        // takes up 40 to 100 above that edge, inside the 150 of cardFoot kept free of rows.
        version.rectTransform.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(RowWidth, 60f), new Vector2(0f, 40f));
        screen.versionLabel = version;
        var message = RectTransform.New("Message", card.rectTransform, stretch: true);
        screen.messageGroup = message.sceneObject.AddComponent<CanvasGroup>();
        screen.messageGroup.alpha = 0f;
        // Stretched over the card and added after the controls, this invisible group would
        // otherwise be able to catch the clicks meant for them.
        screen.messageGroup.blocksRaycasts = false;

        // Unscaled: it also opens over the pause menu, where game time stands still.
        ViewAnimation.AddTo(screen, ViewMotion.Pop, openSeconds: 0.25f, closeSeconds: 0.15f).updateMode = AnimatorUpdateMode.UnscaledTime;
        rt.sceneObject.AddComponent<AndroidBackButtonUIView>().onBackPressed.AddListener(screen.OnClosePressed);
        rt.sceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Adds a plain button at the end of the stack and runs onPress on each click; the caller keeps
    /// the returned button only if the row must be hidden or relabelled later.
    /// </summary>
    static Button Row(SettingsScreen screen, RectTransform card, string name, string key, Color colour, Action onPress)
    {
        var button = TermButton(name, card, key, colour, Color.white, 56f);
        PlaceCentred(button.rectTransform, 0f, RowWidth, RowHeight);
        button.onClick.AddListener(() => onPress());
        screen.rows.Add(button.rectTransform);
        return button;
    }

    /// <summary>
    /// Adds an on/off row at the end of the stack. No click handler is attached here:
    /// SettingsScreen.Start subscribes to the toggle's event through the field the result is stored
    /// in, and Load sets its state from the stored value. The text starts empty because the toggle
    /// carries one key for each state.
    /// </summary>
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

using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Localization;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using Swirlo.UI.Utils;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// Sound, full screen, text size, reduced motion, colour-blind-safe colours, vibration, language, privacy and the
/// game's links, opened from the in-game screen. A row whose feature the game lacks here (no window to put in full
/// screen, no motor to vibrate, no share prompt, no store review on this system, no consent rules, a link still at a
/// placeholder) is not shown; the rows left close up, and a card taller than the screen is shown smaller to fit.
/// </summary>
public class SettingsScreen : UIScreen, IWayOnControls
{
    public const string versionFormat = "v{0}";
    public const string VOLUME_KEY = "SettingsScreen/FormatVolume";

    /// <summary>Where the sound volume is kept (0 to 1), with the other preferences.</summary>
    public const string VOLUME_PREF = "Volume";
    public const float VOLUME_STEP = 0.1f;

    public Label? versionLabel;
    public CanvasGroup? buttonsGroup;
    public CanvasGroup? messageGroup;
    public SceneObject? privacyButton;
    public ToggleButton? vibrationToggle;
    public ToggleButton? sfxToggle;
    public SceneObject? shareButton;
    public SceneObject? rateButton;
    public SceneObject? socialsTitle;
    public SceneObject? socialsRow;
    public Button? closeButton;
    public LocalizedTextUpdater? volumeLabel;
    public ToggleButton? fullscreenToggle;
    public LocalizedTextUpdater? textSizeLabel;
    public ToggleButton? reducedMotionToggle;
    public ToggleButton? colourBlindToggle;

    /// <summary>The five link buttons, in the order twitter, instagram, facebook, youtube, website.</summary>
    public readonly SceneObject?[] linkButtons = new SceneObject?[5];

    /// <summary>The rows in their order from the top; the shown ones are stacked without gaps.</summary>
    public readonly List<RectTransform> rows = new();
    public float firstRowY = 230f;
    public float rowGap = 24f;

    /// <summary>The card the rows sit on: it grows or shrinks to the rows shown, the version below them.</summary>
    public RectTransform? card;
    public float cardFoot = 150f;

    /// <summary>Room kept above and below the card when it has to be shown smaller to fit the screen.</summary>
    public float cardMargin = 40f;

    public UserData? userData;
    public SoundManager? soundManager;
    public UIScreen<ConsentScreenData>? consentScreen;
    public UIScreen<ShareAppScreenData>? shareScreen;
    public GameConstants? constants;

    /// <summary>The window's full screen (a run without a window has none, and the row is not shown).</summary>
    public IWindowMode? window;

    /// <summary>Whether the device can vibrate (a desktop cannot, and the vibration row is not shown).</summary>
    public IVibration? vibration;

    bool subscribed;

    UserData User => Wiring.Required(userData, this, nameof(userData));
    IWindowMode Window => Wiring.Required(window, this, nameof(window));
    IVibration Vibration => Wiring.Required(vibration, this, nameof(vibration));
    GameConstants? Constants => constants ??= ContentManager.Instance.GameLibrary?.Constants;

    Button?[]? wayOn;

    public IReadOnlyList<Button?> WayOnControls => WayOn.Of(ref wayOn, closeButton);

    protected override void Start()
    {
        base.Start();
        if (subscribed) return;
        if (vibrationToggle != null) vibrationToggle.OnToggleButtonPressed += OnVibrationButtonPressed;
        if (sfxToggle != null) sfxToggle.OnToggleButtonPressed += OnSFXButtonPressed;
        if (fullscreenToggle != null) fullscreenToggle.OnToggleButtonPressed += OnFullscreenPressed;
        if (reducedMotionToggle != null) reducedMotionToggle.OnToggleButtonPressed += OnReducedMotionPressed;
        if (colourBlindToggle != null) colourBlindToggle.OnToggleButtonPressed += OnColourBlindPressed;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            if (vibrationToggle != null) vibrationToggle.OnToggleButtonPressed -= OnVibrationButtonPressed;
            if (sfxToggle != null) sfxToggle.OnToggleButtonPressed -= OnSFXButtonPressed;
            if (fullscreenToggle != null) fullscreenToggle.OnToggleButtonPressed -= OnFullscreenPressed;
            if (reducedMotionToggle != null) reducedMotionToggle.OnToggleButtonPressed -= OnReducedMotionPressed;
            if (colourBlindToggle != null) colourBlindToggle.OnToggleButtonPressed -= OnColourBlindPressed;
            subscribed = false;
        }
        base.OnDestroy();
    }

    public override void Load(bool openOnTop)
    {
        if (versionLabel != null) versionLabel.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, versionFormat, Application.version);
        if (buttonsGroup != null)
        {
            buttonsGroup.interactable = true;
            buttonsGroup.alpha = 1f;
        }
        if (messageGroup != null) messageGroup.alpha = 0f;
        var user = User;
        privacyButton?.SetActive(user.IsGDRPConsentRequired && consentScreen != null);
        shareButton?.SetActive(shareScreen != null);
        rateButton?.SetActive(Swirlo.Platform.Services.StoreReview.isAvailable);
        ShowVolume();
        fullscreenToggle?.sceneObject.SetActive(Window.canFullscreen);
        if (Window.canFullscreen) fullscreenToggle?.SetToggle(Window.isFullscreen);
        ShowTextSize();
        reducedMotionToggle?.SetToggle(AccessibilityOptions.reducedMotion);
        colourBlindToggle?.SetToggle(AccessibilityOptions.colourBlindSafe);
        vibrationToggle?.sceneObject.SetActive(Vibration.canVibrate);
        if (Vibration.canVibrate) vibrationToggle?.SetToggle(user.EnableVibration);
        sfxToggle?.SetToggle(user.EnableSFX);
        ShowLinks();
        Restack();
        base.Load(openOnTop);
    }

    /// <summary>The link buttons of real addresses only; the row and its title go when none is left.</summary>
    void ShowLinks()
    {
        var links = Links();
        bool any = false;
        for (int i = 0; i < linkButtons.Length; i++)
        {
            bool real = GameLinks.IsReal(links[i]);
            linkButtons[i]?.SetActive(real);
            any |= real;
        }
        socialsTitle?.SetActive(any);
        socialsRow?.SetActive(any);
    }

    string?[] Links()
    {
        var c = Constants;
        return [c?.TwitterUrl, c?.InstagramUrl, c?.FacebookUrl, c?.YoutubeUrl, c?.WebsiteUrl];
    }

    void Restack()
    {
        float y = firstRowY;
        foreach (var row in rows)
        {
            if (!row.sceneObject.activeSelf) continue;
            row.anchoredPosition = new System.Numerics.Vector2(row.anchoredPosition.X, -y);
            y += row.sizeDelta.Y + rowGap;
        }
        if (card != null) card.sizeDelta = new System.Numerics.Vector2(card.sizeDelta.X, y - rowGap + cardFoot);
        FitCard();
    }

    float fittedTo = -1f;

    /// <summary>The card at its own size when the screen has room for it, else smaller as a whole (text and
    /// buttons keep their proportions, so everything still fits its box).</summary>
    void FitCard()
    {
        if (card == null) return;
        float room = Room;
        fittedTo = room;
        float scale = room <= 0f ? 1f : MathF.Min(1f, (room - 2f * cardMargin) / MathF.Max(1f, card.sizeDelta.Y));
        card.localScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    protected override void Update()
    {
        base.Update();
        FollowWindow();
        if (Room != fittedTo) FitCard();
    }

    /// <summary>The height of the screen the card sits on, in canvas units.</summary>
    float Room => transform is RectTransform screen ? screen.rect.height : 0f;

    /// <summary>The full-screen row shows the window as it is, whichever way it was switched (F11 and Alt+Enter too).</summary>
    void FollowWindow()
    {
        if (fullscreenToggle == null || !Window.canFullscreen) return;
        if (fullscreenToggle.IsOn != Window.isFullscreen) fullscreenToggle.SetToggle(Window.isFullscreen);
    }

    public void OnFullscreenPressed(bool isOn)
    {
        Window.SetFullscreen(isOn);
        if (SaveManager.Exists) SaveManager.Instance.RequestSave();
    }

    /// <summary>The next text size (Normal, Large, Larger, then Normal again), shown by every text at once.</summary>
    public void OnTextSizePressed()
    {
        TextSize.Set(TextSize.Next(TextSize.Stored));
        if (SaveManager.Exists) SaveManager.Instance.RequestSave();
        ShowTextSize();
    }

    void ShowTextSize() => textSizeLabel?.SetText(TextSize.TermFor(TextSize.Stored));

    /// <summary>Kept in the preferences and seen by everything that moves or draws those lines, at once.</summary>
    public void OnReducedMotionPressed(bool isOn) => AccessibilityOptions.reducedMotion = isOn;

    public void OnColourBlindPressed(bool isOn) => AccessibilityOptions.colourBlindSafe = isOn;

    /// <summary>The volume kept in the preferences, applied to every sound (start-up applies it too).</summary>
    public static float StoredVolume => Mathf.Clamp01(Swirlo.Platform.Storage.Preferences.store.GetFloat(VOLUME_PREF, 1f));

    public static void ApplyStoredVolume() => Swirlo.Platform.Audio.AudioSystem.Active.masterVolume = StoredVolume;

    /// <summary>One step louder (+1) or quieter (−1), kept between 0 and 100 %.</summary>
    public void OnVolumeStep(int direction)
    {
        float volume = MathF.Round(Mathf.Clamp01(StoredVolume + direction * VOLUME_STEP) * 10f) / 10f;
        Swirlo.Platform.Storage.Preferences.store.SetFloat(VOLUME_PREF, volume);
        ApplyStoredVolume();
        if (SaveManager.Exists) SaveManager.Instance.RequestSave();
        ShowVolume();
    }

    void ShowVolume() =>
        volumeLabel?.SetText(VOLUME_KEY, [((int)MathF.Round(StoredVolume * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture)]);

    public void OnVibrationButtonPressed(bool isOn) => User.SetVibrationEnabled(isOn);

    public void OnSFXButtonPressed(bool isOn)
    {
        if (soundManager != null) soundManager.SetSFXEnabled(isOn);
        else User.SetSFXEnabled(isOn);
    }

    public void OnSharePressed() => shareScreen?.Load(new ShareAppScreenData(), true);

    public void OnRatePressed()
    {
        if (buttonsGroup != null) buttonsGroup.interactable = false;
        Swirlo.Platform.Services.StoreReview.RequestReview();
        // The system's prompt answers at once here (or there is none): the buttons come back either way.
        if (buttonsGroup != null) buttonsGroup.interactable = true;
    }

    public void OnPressPrivacy() =>
        consentScreen?.Load(new ConsentScreenData { OpenToStep = ConsentScreen.ContentStep.Settings }, true);

    /// <summary>The next language of the table, wrapping from the last to the first; the whole interface follows.</summary>
    public void OnLanguagePressed()
    {
        var codes = new List<string>();
        foreach (var language in Localizer.Table.Languages) codes.Add(language.Code);
        var next = NextLanguage(codes, Localizer.CurrentLanguageCode);
        if (next is null || next == Localizer.CurrentLanguageCode) return;
        Localizer.SetLanguage(next);
        if (SaveManager.Exists) SaveManager.Instance.RequestSave();
    }

    /// <summary>The language after <paramref name="current"/> in <paramref name="languages"/>, wrapping; the first when current is not there.</summary>
    public static string? NextLanguage(IReadOnlyList<string> languages, string current)
    {
        if (languages.Count == 0) return null;
        int index = -1;
        for (int i = 0; i < languages.Count; i++)
            if (string.Equals(languages[i], current, StringComparison.Ordinal)) { index = i; break; }
        return languages[(index + 1) % languages.Count];
    }

    public void OnClosePressed()
    {
        if (IsActiveView()) CloseSelf();
    }

    public void OnPressTwitter() => OpenLink(0);
    public void OnPressInstagram() => OpenLink(1);
    public void OnPressFacebook() => OpenLink(2);
    public void OnPressYouTube() => OpenLink(3);
    public void OnPressWebsite() => OpenLink(4);

    void OpenLink(int index)
    {
        var url = Links()[index];
        if (GameLinks.IsReal(url)) Application.OpenURL(url!);
    }

    /// <summary>Back from the developer menu: its changes take effect on a fresh load of the order.</summary>
    public override void Refocus(IViewState fromState)
    {
        base.Refocus(fromState);
        if (UIManager.Exists && UIManager.Instance.DebugMenuScreen is { } debug && ReferenceEquals(fromState, debug))
        {
            CloseSelf();
            GameManager.Instance.ReloadLevel();
        }
    }
}

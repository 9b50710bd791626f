using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.UI;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// Sound, vibration, language, privacy and the game's links, opened from the in-game screen. A row whose
/// feature the game lacks here (no share prompt, no store review on this system, no consent rules, a link still
/// at a placeholder) is not shown; the rows left close up.
/// </summary>
public class SettingsScreen : UIScreen, IWayOnControls
{
    public const string versionFormat = "v{0}";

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

    /// <summary>The five link buttons, in the order twitter, instagram, facebook, youtube, website.</summary>
    public readonly SceneObject?[] linkButtons = new SceneObject?[5];

    /// <summary>The rows in their order from the top; the shown ones are stacked without gaps.</summary>
    public readonly List<RectTransform> rows = new();
    public float firstRowY = 230f;
    public float rowGap = 24f;

    /// <summary>The card the rows sit on: it grows or shrinks to the rows shown, the version below them.</summary>
    public RectTransform? card;
    public float cardFoot = 150f;

    public UserData? userData;
    public SoundManager? soundManager;
    public UIScreen<ConsentScreenData>? consentScreen;
    public UIScreen<ShareAppScreenData>? shareScreen;
    public GameConstants? constants;

    bool subscribed;

    UserData User => Wiring.Required(userData, this, nameof(userData));
    GameConstants? Constants => constants ??= ContentManager.Instance.GameLibrary?.Constants;

    public IEnumerable<Button?> WayOnControls => [closeButton];

    protected override void Start()
    {
        base.Start();
        if (subscribed) return;
        if (vibrationToggle != null) vibrationToggle.OnToggleButtonPressed += OnVibrationButtonPressed;
        if (sfxToggle != null) sfxToggle.OnToggleButtonPressed += OnSFXButtonPressed;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            if (vibrationToggle != null) vibrationToggle.OnToggleButtonPressed -= OnVibrationButtonPressed;
            if (sfxToggle != null) sfxToggle.OnToggleButtonPressed -= OnSFXButtonPressed;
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
        vibrationToggle?.SetToggle(user.EnableVibration);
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
    }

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

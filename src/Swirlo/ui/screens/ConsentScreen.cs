using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Tarnwick.UI;
using Tarnwick.Utils;

/// <summary>
/// The privacy-consent screen in four steps: an introduction (accept everything, or manage the settings), why we
/// ask, the settings with one switch for game analytics and one for personalised videos, and a warning shown
/// once when the player turns something off. Answering stores the choice in the player record, passes it to
/// every service, and starts the first order if this was the player's first answer. Opened at the introduction
/// by the ad network's start-up and the privacy banner, at the settings by the settings screen.
/// Buttons are ignored unless the screen is the active view, so a double press cannot answer twice.
/// </summary>
public partial class ConsentScreen : UIScreen<ConsentScreenData>, IWayOnControls
{
    /// <summary>One panel per step, indexed by <see cref="ContentStep"/>.</summary>
    public List<SceneObject> contentSteps = new();

    /// <summary>Each step's main choice (accept, next, accept, understood): the way on from that step.</summary>
    public List<Button> mainButtons = new();

    public IReadOnlyList<Button?> WayOnControls => mainButtons;

    public CustomSlider? analyticsConsentToggle;
    public CustomSlider? adConsentToggle;

    /// <summary>The privacy policy shipped with the game, opened from the settings step's policy line.</summary>
    public UIScreen? policyScreen;

    /// <summary>The warning step has been shown since the screen was loaded.</summary>
    public bool hasShownWarning;

    /// <summary>The player record the answers are kept in, handed over at start-up.</summary>
    public UserData? userData;

    ContentStep currentStep;
    ContentStep openedAt;

    public ContentStep CurrentStep => currentStep;

    UserData User => Wiring.Required(userData, this, nameof(userData));

    public override void Load(ConsentScreenData screenData, bool openOnTop)
    {
        ArgumentNullException.ThrowIfNull(screenData);
        base.Load(screenData, openOnTop);
        hasShownWarning = false;
        openedAt = screenData.OpenToStep;
        if (screenData.OpenToStep == ContentStep.Settings) GoToSettings();
        else SetStep(screenData.OpenToStep);
    }

    // ---- steps -------------------------------------------------------------------------------------

    void SetStep(ContentStep step)
    {
        foreach (var panel in contentSteps) panel?.SetActive(false);
        int index = (int)step;
        if (index >= 0 && index < contentSteps.Count) contentSteps[index]?.SetActive(true);
        else DebugUtils.LogError($"[ConsentScreen]::No panel for the step {step}");
        currentStep = step;
    }

    public void OnPressPolicy() => Wiring.Required(policyScreen, this, nameof(policyScreen)).Load(true);

    public void GoToIntroduction() => SetStep(ContentStep.Introduction);

    public void GoToJustification() => SetStep(ContentStep.Justification);

    /// <summary>The settings step, with the switches showing the stored answers, or both on for a first answer.</summary>
    public void GoToSettings()
    {
        SetStep(ContentStep.Settings);
        var user = User;
        bool answered = user.HasProvidedConsent;
        analyticsConsentToggle?.SetState(!answered || user.CanCollectAnalyticsData, true);
        adConsentToggle?.SetState(!answered || user.CanCollectAdData, true);
    }

    public void GoToWarning() => SetStep(ContentStep.Warning);

    // ---- answers -----------------------------------------------------------------------------------

    /// <summary>Accepts everything.</summary>
    public void OnPressConfirmConsent()
    {
        if (!IsActiveView()) return;
        Answer(analytics: true, ads: true);
    }

    /// <summary>
    /// Accepts the switches' choice when both are on or the warning has been seen; otherwise shows the warning
    /// first (declining anything is explained once; pressing again accepts the choice).
    /// </summary>
    public void OnPressSetConsent()
    {
        if (!IsActiveView()) return;
        bool analytics = analyticsConsentToggle?.IsOn ?? false;
        bool ads = adConsentToggle?.IsOn ?? false;
        if (hasShownWarning || (analytics && ads))
        {
            Answer(analytics, ads);
            return;
        }
        hasShownWarning = true;
        GoToWarning();
    }

    /// <summary>
    /// The settings step's back button: to the introduction when the player came through it, otherwise (opened at
    /// the settings) the screen closes with nothing changed.
    /// </summary>
    public void OnPressSettingsBack()
    {
        if (!IsActiveView()) return;
        if (openedAt == ContentStep.Settings && User.HasProvidedConsent) CloseSelf();
        else GoToIntroduction();
    }

    /// <summary>The back key: one step back; the introduction waits for an answer.</summary>
    public void OnBackKey()
    {
        if (!IsActiveView() || State != AnimState.Open) return;
        switch (currentStep)
        {
            case ContentStep.Justification: GoToIntroduction(); break;
            case ContentStep.Settings: OnPressSettingsBack(); break;
            case ContentStep.Warning: GoToSettings(); break;
        }
    }

    void Answer(bool analytics, bool ads)
    {
        var user = User;
        bool hadAnswered = user.HasProvidedConsent;
        StoreConsent(user, analytics, ads);
        CloseSelf();
        if (!hadAnswered) GameManager.Instance.LoadNextUnplayedLevel();
    }

    /// <summary>
    /// Records the answer and passes it on. The answer reaches the services before the ad units load their
    /// first video, so that request already carries the player's choice.
    /// </summary>
    static void StoreConsent(UserData user, bool analytics, bool ads)
    {
        user.SetConsent(analytics, ads);
        GameManager.Instance.SetAllConsentSettings();
        AdsManager.Instance.InitAdUnits();
    }
}

using System.Collections;
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// The game's one wrapper around the ad network: it selects the key set, starts the network, settles the
/// player's advertising consent once the network says whether consent rules apply, keeps one rewarded video
/// loaded, shows it on request and reports the outcome through two callbacks.
/// <para>
/// Callers follow the rewarded-video contract (see <see cref="RewardedVideoOffer"/>): the reward callback only
/// marks the reward as claimed; the close callback runs exactly once, with <see cref="ShowResult.Finished"/> when
/// the video was closed or <see cref="ShowResult.Failed"/> when it could not be shown, and grants the reward only
/// when it was claimed first. Every callback runs on the main thread.
/// </para>
/// </summary>
public class AdsManager : MonoSingleton<AdsManager>
{
    public delegate void ShowAdDelegate(VideoAdType adType);
    public delegate void AdsManagerInitializedDelegate(bool isInitialized);

    /// <summary>Seconds of game time before a failed load is tried again.</summary>
    public const float LOAD_RETRY_SECONDS = 3f;

    /// <summary>Raised whenever a video starts.</summary>
    public static event ShowAdDelegate? OnShowAd;

    /// <summary>Raised once the network has initialised and consent has been settled or asked for.</summary>
    public static event AdsManagerInitializedDelegate? OnAdsManagerInitialized;

    /// <summary>
    /// Consent rules apply and the player has never answered: the consent screen must open at its introduction.
    /// The views subscribe; the consent screen calls <see cref="InitAdUnits"/> once the player has answered.
    /// </summary>
    public static event Action? OnConsentScreenRequested;

    static AdNetworkSettings configured = AdNetworkSettings.For(AdNetworkMode.Simulated);

    public List<AdSdkKeySet> keySets = [AdSdkKeySet.Desktop()];
    public string keySetId = "Desktop";
    public string rewardedId = string.Empty;
    public Action<ShowResult>? resultCallback;
    public Action? onRewardCallback;
    public bool hasInitAdUnits;

    /// <summary>The player record (consent, shown videos), handed over at start-up.</summary>
    public UserData? userData;

    bool isShowing;
    bool retryPending;

    /// <summary>The ad network in use (null when no key set matched); the sponsored-break overlay reads its state.</summary>
    public AdNetwork? network { get; private set; }

    public bool IsInitialized => network is { isInitialized: true };

    public bool IsRewardedAdLoaded => network is not null && rewardedId.Length > 0 && network.IsRewardedAdReady(rewardedId);

    /// <summary>A video is on screen.</summary>
    public bool IsShowingAd => isShowing;

    UserData User => Wiring.Required(userData, this, nameof(userData));

    /// <summary>
    /// Chooses how the network behaves from the command line: <paramref name="mode"/> "instant", "simulated" or
    /// "unavailable"; <paramref name="consentRegion"/> "yes" (consent rules apply), "no", or null (unknown, which
    /// counts as not applying). Call before the manager is created.
    /// </summary>
    public static void Configure(string mode, string? consentRegion)
    {
        var parsed = AdNetworkSettings.ParseMode(mode);
        if (parsed is null) DebugUtils.LogError($"[AdsManager]::Unknown ad network mode '{mode}'; using simulated");
        var settings = AdNetworkSettings.For(parsed ?? AdNetworkMode.Simulated);
        settings.consentDialogState = AdNetworkSettings.ParseConsentRegion(consentRegion);
        Configure(settings);
    }

    /// <summary>Uses these network settings for the next manager created (tests tune delays and fill).</summary>
    public static void Configure(AdNetworkSettings settings) => configured = settings.Clone();

    /// <summary>The settings the next manager will start its network with.</summary>
    public static AdNetworkSettings ConfiguredSettings => configured.Clone();

    protected override void Init()
    {
        OnShowAd += CountShownVideo;

        AdSdkKeySet? keySet = null;
        foreach (var k in keySets)
            if (k is not null && string.Equals(k.id, keySetId, StringComparison.Ordinal)) { keySet = k; break; }
        if (keySet is null)
        {
            DebugUtils.LogError($"[AdsManager]::No ad key set matches the selected id '{keySetId}'; advertising is off for this run");
            return;
        }

        rewardedId = OperatingSystem.IsAndroid() ? keySet.androidRewardedId
            : OperatingSystem.IsIOS() ? keySet.iosRewardedId
            : keySet.desktopRewardedId;

        network = new AdNetwork(configured.Clone());
        network.OnSdkInitialized += OnSdkInitialized;
        network.SetSdkKey(keySet.sdkKey);
        network.Initialize();
    }

    protected override void OnDestroy()
    {
        OnShowAd -= CountShownVideo;
        if (network is not null)
        {
            network.OnSdkInitialized -= OnSdkInitialized;
            if (hasInitAdUnits) Unsubscribe(network);
            Scene.Active.System<ServicesSystem>().Detach(network);
        }
        base.OnDestroy();
    }

    // ---- initialisation ----------------------------------------------------------------------------

    void OnSdkInitialized(AdNetworkConfiguration configuration)
    {
        var user = User;
        if (configuration.consentDialogState == ConsentDialogState.Applies)
        {
            user.SetGDRPConsentRequired(true);
            if (user.HasProvidedConsent)
            {
                // The stored answer goes to every service, not only the ad network, before the first load.
                ConsentSettings.Apply(user);
                InitAdUnits();
            }
            else
            {
                DebugUtils.Log("Consent required");
                OnConsentScreenRequested?.Invoke();
            }
        }
        else
        {
            user.SetGDRPConsentRequired(false);
            ConsentSettings.Apply(user);
            InitAdUnits();
        }
        OnAdsManagerInitialized?.Invoke(true);
    }

    /// <summary>Registers for the rewarded-video events and loads the first video; runs once.</summary>
    public void InitAdUnits()
    {
        if (hasInitAdUnits) return;
        if (network is not null && rewardedId.Length > 0)
        {
            network.OnRewardedAdLoaded += OnRewardedAdLoaded;
            network.OnRewardedAdLoadFailed += OnRewardedAdLoadFailed;
            network.OnRewardedAdFailedToDisplay += OnRewardedAdFailedToDisplay;
            network.OnRewardedAdDisplayed += OnRewardedAdDisplayed;
            network.OnRewardedAdClicked += OnRewardedAdClicked;
            network.OnRewardedAdHidden += OnRewardedAdHidden;
            network.OnRewardedAdReceivedReward += OnRewardedAdReceivedReward;
            network.LoadRewardedAd(rewardedId);
        }
        hasInitAdUnits = true;
    }

    void Unsubscribe(AdNetwork n)
    {
        n.OnRewardedAdLoaded -= OnRewardedAdLoaded;
        n.OnRewardedAdLoadFailed -= OnRewardedAdLoadFailed;
        n.OnRewardedAdFailedToDisplay -= OnRewardedAdFailedToDisplay;
        n.OnRewardedAdDisplayed -= OnRewardedAdDisplayed;
        n.OnRewardedAdClicked -= OnRewardedAdClicked;
        n.OnRewardedAdHidden -= OnRewardedAdHidden;
        n.OnRewardedAdReceivedReward -= OnRewardedAdReceivedReward;
    }

    /// <summary>Passes the player's advertising consent to the network.</summary>
    public void SetUserConsent(bool hasConsent)
    {
        network?.SetHasUserConsent(hasConsent);
        DebugUtils.Log($"[AdsManager]::SetUserConsent {(hasConsent ? "True" : "False")}");
    }

    /// <summary>Opens the network's diagnostics once it has initialised; otherwise nothing.</summary>
    public void ShowMediationDebugger()
    {
        if (IsInitialized) network!.ShowMediationDebugger();
    }

    // ---- showing -----------------------------------------------------------------------------------

    /// <summary>
    /// Shows a rewarded video. <paramref name="onRewardClaimed"/> runs when the network grants the reward;
    /// <paramref name="onCloseCallback"/> runs once: <see cref="ShowResult.Finished"/> when the video has closed,
    /// <see cref="ShowResult.Failed"/> when it cannot be shown (then at once, and a new video is asked for).
    /// A request while a video is on screen fails at once and leaves that video's callbacks alone.
    /// </summary>
    public void ShowRewardedAd(Action<ShowResult>? onCloseCallback, Action? onRewardClaimed)
    {
        if (isShowing)
        {
            onCloseCallback?.Invoke(ShowResult.Failed);
            return;
        }
        if (hasInitAdUnits && IsRewardedAdLoaded)
        {
            onRewardCallback = onRewardClaimed;
            resultCallback = onCloseCallback;
            isShowing = true;
            network!.ShowRewardedAd(rewardedId);
            OnShowAd?.Invoke(VideoAdType.Rewarded);
            return;
        }
        onCloseCallback?.Invoke(ShowResult.Failed);
        if (hasInitAdUnits) LoadRewardedAd();
    }

    void LoadRewardedAd()
    {
        if (network is not null && rewardedId.Length > 0) network.LoadRewardedAd(rewardedId);
    }

    /// <summary>Ends the video on screen: both kept callbacks are cleared before the close callback runs, so it
    /// runs at most once and a late reward event finds nothing to grant.</summary>
    void Close(ShowResult result)
    {
        var callback = resultCallback;
        resultCallback = null;
        onRewardCallback = null;
        isShowing = false;
        try { callback?.Invoke(result); }
        finally { LoadRewardedAd(); }
    }

    // ---- network events (main thread) --------------------------------------------------------------

    bool IsOurs(string unitId) => string.Equals(unitId, rewardedId, StringComparison.Ordinal);

    internal void OnRewardedAdLoaded(string unitId) => DebugUtils.Log($"[AdsManager]::Rewarded video loaded for {unitId}");

    internal void OnRewardedAdLoadFailed(string unitId, int errorCode)
    {
        if (!IsOurs(unitId) || retryPending) return;
        DebugUtils.Log($"[AdsManager]::Rewarded video failed to load ({errorCode}); retrying in {LOAD_RETRY_SECONDS} s");
        retryPending = true;
        StartCoroutine(CR_RetryLoad());
    }

    IEnumerator CR_RetryLoad()
    {
        yield return new WaitForSeconds(LOAD_RETRY_SECONDS);
        retryPending = false;
        LoadRewardedAd();
    }

    internal void OnRewardedAdFailedToDisplay(string unitId, int errorCode)
    {
        if (!IsOurs(unitId)) return;
        DebugUtils.LogWarning($"[AdsManager]::Rewarded video failed to display ({errorCode})");
        Close(ShowResult.Failed);
    }

    internal void OnRewardedAdDisplayed(string unitId) { }

    internal void OnRewardedAdClicked(string unitId) { }

    internal void OnRewardedAdHidden(string unitId)
    {
        if (IsOurs(unitId)) Close(ShowResult.Finished);
    }

    internal void OnRewardedAdReceivedReward(string unitId, string label, int amount)
    {
        if (IsOurs(unitId)) onRewardCallback?.Invoke();
    }

    void CountShownVideo(VideoAdType adType) => User.OnShowAd(adType.ToString());
}

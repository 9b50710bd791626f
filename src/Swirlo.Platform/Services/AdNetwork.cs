using System.Globalization;
using System.Text;

namespace Swirlo.Platform.Services;

/// <summary>
/// The desktop's stand-in for a rewarded-video ad network: it initialises after a delay, fills load requests at
/// a fill rate, and plays a video as a "sponsored break" with a countdown that the game draws in the window.
/// The reward is earned only when the break has played to its end; closing it earlier skips it.
/// <para>
/// Threads: call it on the main thread. Every event is delivered through <see cref="ServiceCallbacks"/>, so it
/// arrives on the main thread, after the call that caused it has returned, in the order it happened. Timers run
/// in game time, advanced by the <see cref="ServicesSystem"/> of the scene that was active at
/// <see cref="Initialize"/>; the initialisation alone runs on the wall clock where frames follow it (windowed play),
/// (<see cref="Time.followsWallClock"/>), as a real network's does from the moment it is started, so it goes on
/// while start-up opens the window; elsewhere it counts game time, and such runs stay repeatable. The break's own state (<see cref="isPlaying"/>, <see cref="secondsLeft"/>,
/// <see cref="canClose"/>) changes at once, with <see cref="breakStarted"/> and <see cref="breakEnded"/>.
/// </para>
/// </summary>
public sealed class AdNetwork : IServiceClock
{
    enum InitState { None, Initialising, Posted, Initialised }

    sealed class Unit(string id)
    {
        public readonly string id = id;
        public bool loading, willFill, ready;
        public float loadLeft;
    }

    readonly Random random;
    readonly Dictionary<string, Unit> units = new(StringComparer.Ordinal);
    readonly List<Unit> unitList = new();
    InitState initState;
    float initLeft;

    /// <summary>When the initialisation began, on the wall clock (0: it counts game time).</summary>
    long initStartedAt;

    Unit? playing;
    float elapsed, endedFor;
    bool rewardEarned;

    public AdNetwork(AdNetworkSettings settings)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        random = new Random(settings.seed);
    }

    public AdNetworkSettings settings { get; }
    public AdNetworkMode mode => settings.mode;

    public string sdkKey { get; private set; } = string.Empty;

    /// <summary>The consent last passed with <see cref="SetHasUserConsent"/>; null until then.</summary>
    public bool? hasUserConsent { get; private set; }

    /// <summary>True once the initialised event has been delivered.</summary>
    public bool isInitialized => initState == InitState.Initialised;

    /// <summary>How many load requests were made, and how many of them asked for personalised ads (with consent).</summary>
    public int loadRequests { get; private set; }
    public int personalisedLoadRequests { get; private set; }

    /// <summary>How many videos started playing.</summary>
    public int videosShown { get; private set; }

    // ---- events (delivered on the main thread through ServiceCallbacks) ----------------------------

    public event Action<AdNetworkConfiguration>? OnSdkInitialized;
    public event Action<string>? OnRewardedAdLoaded;
    public event Action<string, int>? OnRewardedAdLoadFailed;
    public event Action<string, int>? OnRewardedAdFailedToDisplay;
    public event Action<string>? OnRewardedAdDisplayed;
    public event Action<string>? OnRewardedAdClicked;
    public event Action<string>? OnRewardedAdHidden;
    public event Action<string, string, int>? OnRewardedAdReceivedReward;

    /// <summary>Raised when the diagnostics screen is asked for, with its text (the developer menu shows it).</summary>
    public event Action<string>? mediationDebuggerOpened;

    // ---- the sponsored break, for the overlay ------------------------------------------------------

    /// <summary>Raised at once when a break starts and when it ends (main thread).</summary>
    public event Action? breakStarted;
    public event Action? breakEnded;

    public bool isPlaying => playing is not null;

    /// <summary>Unit of the break now playing, or null.</summary>
    public string? playingUnitId => playing?.id;

    /// <summary>Length of a break's video.</summary>
    public float videoSeconds => MathF.Max(0f, settings.videoSeconds);

    /// <summary>Seconds of video left in the break now playing (0 when none or when it has ended).</summary>
    public float secondsLeft => playing is null ? 0f : MathF.Max(0f, videoSeconds - elapsed);

    /// <summary>Seconds since the break started.</summary>
    public float secondsPlayed => playing is null ? 0f : elapsed;

    /// <summary>The player may close the break now (early closing forfeits the reward).</summary>
    public bool canClose => playing is not null && (rewardEarned || elapsed >= settings.closableAfterSeconds);

    /// <summary>The break now playing has been watched to the end and its reward sent.</summary>
    public bool isRewardEarned => playing is not null && rewardEarned;

    /// <summary>Whether the last break that ended had been watched to the end.</summary>
    public bool lastBreakWatchedToEnd { get; private set; }

    // ---- calls -------------------------------------------------------------------------------------

    public void SetSdkKey(string key) => sdkKey = key ?? string.Empty;

    /// <summary>Starts initialising; the initialised event follows after the configured delay. Later calls do nothing.</summary>
    public void Initialize()
    {
        if (initState != InitState.None) return;
        initState = InitState.Initialising;
        initLeft = MathF.Max(0f, settings.initialiseSeconds);
        initStartedAt = Time.followsWallClock ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        Scene.Active.System<ServicesSystem>().Attach(this);
        if (initLeft <= 0f) PostInitialised();
    }

    public void SetHasUserConsent(bool consent) => hasUserConsent = consent;

    /// <summary>Asks for a rewarded video for <paramref name="unitId"/>; loaded or load-failed follows.
    /// A request while one is loading or ready for the unit does nothing.</summary>
    public void LoadRewardedAd(string unitId)
    {
        loadRequests++;
        if (string.IsNullOrEmpty(unitId))
        {
            Post(Event.LoadFailed, unitId ?? string.Empty, AdErrorCode.InvalidUnit);
            return;
        }
        if (!isInitialized)
        {
            Post(Event.LoadFailed, unitId, AdErrorCode.NotInitialised);
            return;
        }
        var unit = UnitOf(unitId);
        if (unit.loading || unit.ready) return;
        if (hasUserConsent == true) personalisedLoadRequests++;
        unit.loading = true;
        unit.willFill = settings.mode != AdNetworkMode.Unavailable && random.NextDouble() < settings.fillRate;
        unit.loadLeft = MathF.Max(0f, settings.loadSeconds);
        if (unit.loadLeft <= 0f) CompleteLoad(unit);
    }

    /// <summary>True when a video is ready to show for the unit.</summary>
    public bool IsRewardedAdReady(string unitId) =>
        !string.IsNullOrEmpty(unitId) && units.TryGetValue(unitId, out var u) && u.ready;

    /// <summary>Starts the break of the unit's ready video (displayed follows), or reports failed-to-display.</summary>
    public void ShowRewardedAd(string unitId)
    {
        if (playing is not null)
        {
            Post(Event.FailedToDisplay, unitId ?? string.Empty, AdErrorCode.AlreadyShowing);
            return;
        }
        if (!IsRewardedAdReady(unitId))
        {
            Post(Event.FailedToDisplay, unitId ?? string.Empty, isInitialized ? AdErrorCode.NotReady : AdErrorCode.NotInitialised);
            return;
        }
        var unit = units[unitId];
        unit.ready = false;
        playing = unit;
        elapsed = 0f;
        endedFor = 0f;
        rewardEarned = false;
        videosShown++;
        Post(Event.Displayed, unit.id);
        breakStarted?.Invoke();
    }

    /// <summary>The player's close button. Closing before the end skips the video: no reward is sent.
    /// Returns false when nothing is playing or it may not be closed yet.</summary>
    public bool Close()
    {
        if (!canClose) return false;
        EndBreak();
        return true;
    }

    /// <summary>The player tapped the break itself (not its close button): reports a click; opens nothing.</summary>
    public bool Click()
    {
        if (playing is null) return false;
        Post(Event.Clicked, playing.id);
        return true;
    }

    /// <summary>Opens the network's diagnostics once it has initialised; returns their text, or null.</summary>
    public string? ShowMediationDebugger()
    {
        if (!isInitialized) return null;
        var text = Describe();
        Log.Info(text);
        mediationDebuggerOpened?.Invoke(text);
        return text;
    }

    /// <summary>A short report of the network's state.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"[AdNetwork] mode {settings.mode}, consent rules {settings.consentDialogState}, ");
        sb.Append(CultureInfo.InvariantCulture, $"user consent {(hasUserConsent is null ? "not set" : hasUserConsent.Value ? "given" : "refused")}, ");
        sb.Append(CultureInfo.InvariantCulture, $"fill rate {settings.fillRate:0.##}, video {videoSeconds:0.#} s, ");
        sb.Append(CultureInfo.InvariantCulture, $"{loadRequests} loads, {videosShown} shown");
        foreach (var u in unitList)
            sb.Append(CultureInfo.InvariantCulture, $"; unit '{u.id}': {(u.ready ? "ready" : u.loading ? "loading" : "empty")}");
        return sb.ToString();
    }

    // ---- time --------------------------------------------------------------------------------------

    public void Advance(float dt)
    {
        if (dt < 0f) dt = 0f;
        if (initState == InitState.Initialising)
        {
            initLeft = initStartedAt != 0
                ? settings.initialiseSeconds - (float)System.Diagnostics.Stopwatch.GetElapsedTime(initStartedAt).TotalSeconds
                : initLeft - dt;
            if (initLeft <= 0f) PostInitialised();
        }
        for (int i = 0; i < unitList.Count; i++)
        {
            var u = unitList[i];
            if (!u.loading) continue;
            u.loadLeft -= dt;
            if (u.loadLeft <= 0f) CompleteLoad(u);
        }
        if (playing is null) return;
        elapsed += dt;
        if (!rewardEarned && elapsed >= videoSeconds)
        {
            rewardEarned = true;
            endedFor = 0f;
            PostReward(playing.id, settings.rewardLabel, settings.rewardAmount);
        }
        else if (rewardEarned)
        {
            endedFor += dt;
        }
        if (rewardEarned && settings.autoCloseSeconds >= 0f && endedFor >= settings.autoCloseSeconds) EndBreak();
    }

    // ---- inner -------------------------------------------------------------------------------------

    void PostInitialised()
    {
        initState = InitState.Posted;
        var configuration = new AdNetworkConfiguration(settings.consentDialogState);
        ServiceCallbacks.Post(() =>
        {
            initState = InitState.Initialised;
            OnSdkInitialized?.Invoke(configuration);
        });
    }

    // Kept apart from Advance so that its closure is only made when a reward is sent, not every frame.
    void PostReward(string unit, string label, int amount) =>
        ServiceCallbacks.Post(() => OnRewardedAdReceivedReward?.Invoke(unit, label, amount));

    void CompleteLoad(Unit unit)
    {
        unit.loading = false;
        if (unit.willFill)
            ServiceCallbacks.Post(() =>
            {
                unit.ready = true;
                OnRewardedAdLoaded?.Invoke(unit.id);
            });
        else
            Post(Event.LoadFailed, unit.id, AdErrorCode.NoFill);
    }

    void EndBreak()
    {
        var unit = playing!;
        lastBreakWatchedToEnd = rewardEarned;
        playing = null;
        rewardEarned = false;
        elapsed = endedFor = 0f;
        Post(Event.Hidden, unit.id);
        breakEnded?.Invoke();
    }

    Unit UnitOf(string id)
    {
        if (!units.TryGetValue(id, out var u))
        {
            u = new Unit(id);
            units[id] = u;
            unitList.Add(u);
        }
        return u;
    }

    enum Event { LoadFailed, FailedToDisplay, Displayed, Clicked, Hidden }

    // The handlers are read when the completion runs, so one added in between still hears it.
    void Post(Event e, string unit, int code = 0) => ServiceCallbacks.Post(() => Raise(e, unit, code));

    void Raise(Event e, string unit, int code)
    {
        switch (e)
        {
            case Event.LoadFailed: OnRewardedAdLoadFailed?.Invoke(unit, code); break;
            case Event.FailedToDisplay: OnRewardedAdFailedToDisplay?.Invoke(unit, code); break;
            case Event.Displayed: OnRewardedAdDisplayed?.Invoke(unit); break;
            case Event.Clicked: OnRewardedAdClicked?.Invoke(unit); break;
            case Event.Hidden: OnRewardedAdHidden?.Invoke(unit); break;
        }
    }
}

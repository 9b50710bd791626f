using Tarnwick.Localization;
using System.Globalization;
using System.Numerics;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI;

/// <summary>
/// What the desktop shows while a rewarded video "plays" on the simulated ad network: a full-window sponsored
/// break over everything, with a title, a little animated scene standing in for the video, a ring counting down
/// to the reward and, once the network allows it, a close button. Closing before the end forfeits the reward:
/// the button says so, and a toast repeats it after the break. Follows the ad manager's network; the instant
/// network of tests and autoplay plays no break worth drawing and shows nothing.
/// <para>The overlay's own object stays active and drives the <see cref="panel"/>, which it shows and hides.
/// Per frame it only moves a few shapes and writes numbers when the whole second changes.</para>
/// </summary>
public class SponsoredBreakOverlay : Behaviour
{
    public const string TITLE_KEY = "SponsoredBreak/Title";
    public const string SUBTITLE_KEY = "SponsoredBreak/Subtitle";
    public const string COUNTDOWN_KEY = "SponsoredBreak/Countdown";
    public const string REWARD_EARNED_KEY = "SponsoredBreak/RewardEarned";
    public const string CLOSE_KEY = "SponsoredBreak/ButtonClose";
    public const string CLOSE_EARLY_KEY = "SponsoredBreak/ButtonCloseEarly";
    public const string HINT_KEY = "SponsoredBreak/HintWatchToEnd";
    public const string CLOSED_EARLY_KEY = "SponsoredBreak/ClosedEarly";
    public const float CLOSED_EARLY_TOAST_SECONDS = 4f;

    public SceneObject? panel;
    public Image? ring;
    public Label? secondsLabel;
    public Image? rewardHeart;
    public Label? countdownLabel;
    public Button? closeButton;
    public Label? closeLabel;
    public Image? closeBackground;
    public Label? hintLabel;
    public Toast? toast;

    /// <summary>The toast's bottom edge while the break shows: over the lower part of the video.</summary>
    public const float TOAST_BOTTOM_DURING_BREAK = 940f;
    public RectTransform[] fruit = [];

    /// <summary>The network followed; found through the ad manager when not set.</summary>
    public AdNetwork? network;

    int shownSeconds = int.MinValue;
    int shownEarned = -1, shownClosable = -1;
    bool followsAdsManager = true;

    public bool IsShowing => panel is { activeSelf: true };

    /// <summary>Follows <paramref name="adNetwork"/> instead of the ad manager's (tests).</summary>
    public void Follow(AdNetwork? adNetwork)
    {
        followsAdsManager = false;
        Attach(adNetwork);
    }

    protected override void OnDestroy() => Attach(null);

    void Attach(AdNetwork? adNetwork)
    {
        if (ReferenceEquals(adNetwork, network)) return;
        if (network is not null) network.breakEnded -= OnBreakEnded;
        network = adNetwork;
        if (network is not null) network.breakEnded += OnBreakEnded;
    }

    protected override void Update()
    {
        if (followsAdsManager)
        {
            var current = AdsManager.Instance.network;
            if (!ReferenceEquals(current, network)) Attach(current);
        }
        var n = network;
        bool visible = n is { isPlaying: true } && n.mode != AdNetworkMode.Instant;
        if (panel != null && panel.activeSelf != visible)
        {
            panel.SetActive(visible);
            // A toast during the break sits over the video, not over the countdown and the close button.
            if (toast != null) toast.bottom = visible ? TOAST_BOTTOM_DURING_BREAK : Toast.DEFAULT_BOTTOM;
            shownSeconds = int.MinValue;
            shownEarned = shownClosable = -1;
        }
        if (!visible) return;
        Refresh(n!);
        if (n!.canClose && (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB))) OnClosePressed();
    }

    void Refresh(AdNetwork n)
    {
        float length = n.videoSeconds;
        float left = n.secondsLeft;
        bool earned = n.isRewardEarned;
        if (ring != null) ring.fillAmount = earned || length <= 0f ? 1f : Mathf.Clamp01(1f - left / length);

        int seconds = (int)MathF.Ceiling(left);
        int earnedFlag = earned ? 1 : 0;
        if (seconds != shownSeconds || earnedFlag != shownEarned)
        {
            shownSeconds = seconds;
            if (secondsLabel != null)
            {
                secondsLabel.sceneObject.SetActive(!earned);
                secondsLabel.text = LocalFormat.Number(seconds);
            }
            rewardHeart?.sceneObject.SetActive(earned);
            if (countdownLabel != null)
                countdownLabel.text = earned ? TableText(REWARD_EARNED_KEY) : Format(TableText(COUNTDOWN_KEY), seconds);
        }

        int closable = n.canClose ? 1 : 0;
        if (closable != shownClosable || earnedFlag != shownEarned)
        {
            shownClosable = closable;
            closeButton?.sceneObject.SetActive(closable == 1);
            if (closeLabel != null) closeLabel.text = TableText(earned ? CLOSE_KEY : CLOSE_EARLY_KEY);
            if (closeLabel != null) closeLabel.color = earned ? Color.white : Pink;
            if (closeBackground != null) closeBackground.color = earned ? Mint : Color.white;
            hintLabel?.sceneObject.SetActive(!earned);
        }
        shownEarned = earnedFlag;
        Animate();
    }

    static string Format(string format, int seconds) => LocalFormat.Fill(format, LocalFormat.Number(seconds));

    /// <summary>Fruit bob round the jar, each on its own orbit: the stand-in for the video.</summary>
    void Animate()
    {
        float t = Time.time;
        for (int i = 0; i < fruit.Length; i++)
        {
            var rt = fruit[i];
            if (rt == null) continue;
            float phase = i * MathF.Tau / fruit.Length;
            float radius = 200f + 40f * (i % 3);
            float a = phase + t * (0.9f + 0.15f * (i % 2));
            rt.anchoredPosition = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.55f + 20f * MathF.Sin(t * 3f + phase));
            float s = 1f + 0.08f * MathF.Sin(t * 4f + phase);
            rt.localScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>The close button: ends the break. Before the end of the video the reward is forfeited.</summary>
    public void OnClosePressed() => network?.Close();

    /// <summary>A tap on the video itself: reported to the network as a click; nothing opens.</summary>
    public void OnVideoPressed() => network?.Click();

    void OnBreakEnded()
    {
        if (network is { lastBreakWatchedToEnd: false } && network.mode != AdNetworkMode.Instant)
            toast?.Show(TableText(CLOSED_EARLY_KEY), CLOSED_EARLY_TOAST_SECONDS);
    }
}

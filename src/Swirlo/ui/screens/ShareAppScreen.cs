using System.Collections;
using System.Globalization;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Utils;
using Tarnwick.Localization;
using Tarnwick.Generated;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// The share prompt: OK opens the share sheet (on a desktop it copies the text and link and a toast says so) under
/// the loading cover; the first share ever pays <c>shareHeartReward</c> hearts, which fly into the counter. Later,
/// or any share after the first, closes at once. The opener's completion runs exactly once either way.
/// </summary>
public class ShareAppScreen : UIScreen<ShareAppScreenData>, IWayOnControls
{
    public const string SUB_TEXT_KEY = "Sharing/ShareSubText";
    public const string RESHARE_TEXT_KEY = "Sharing/ReshareText";
    public const float ATTRACT_DELAY = 0.66f;
    public const float CLOSE_DELAY = 0.5f;

    public CanvasGroup? buttonsCanvas;
    public LocalizedTextUpdater? subText;
    public HeartParticleHelper? particleHelper;
    public Button? okButton;
    public Button? laterButton;

    public UserData? userData;
    public UIScreen? loadingScreen;
    public GameConstants? constants;

    Action? onShareComplete;
    bool busy;

    UserData User => Wiring.Required(userData, this, nameof(userData));
    GameConstants? Constants => constants ??= ContentManager.Instance.GameLibrary?.Constants;
    int Reward => Math.Max(0, Constants?.ShareHeartReward ?? 0);

    /// <summary>The built-in player takes the prompt's Later (a share would overwrite the clipboard of whoever runs it).</summary>
    Button?[]? wayOn;

    public IReadOnlyList<Button?> WayOnControls => WayOn.Of(ref wayOn, laterButton);

    public override void Load(ShareAppScreenData screenData, bool openOnTop)
    {
        onShareComplete = screenData?.OnShareComplete;
        busy = false;
        SetButtons(true);
        if (subText != null)
        {
            if (User.HasSeenSharePopup) subText.SetText(RESHARE_TEXT_KEY);
            else subText.SetText(SUB_TEXT_KEY, [Reward.ToString(CultureInfo.InvariantCulture)]);
        }
        particleHelper?.ParticleSystem?.Clear();
        particleHelper?.SetHearts(User.CurrentHearts);
        if (Constants is { } c) particleHelper?.SetColor(c.NormalHeartTint);
        base.Load(screenData!, openOnTop);
    }

    public void OnLaterPressed()
    {
        if (!IsActiveView() || busy) return;
        SetButtons(false);
        Finish();
    }

    public void OnOkPressed()
    {
        if (!IsActiveView() || busy) return;
        busy = true;
        SetButtons(false);
        loadingScreen?.Load(true);
        GameManager.ShowSharePopup(OnShareSheetClosed);
    }

    /// <summary>The sheet's answer is not read: a cancelled share counts as a share.</summary>
    void OnShareSheetClosed()
    {
        if (loadingScreen is LoadingScreen loading) loading.CloseIfActive();
        if (AnalyticsManager.Exists) AnalyticsManager.Instance.OnUserShare();
        var user = User;
        if (user.HasSeenSharePopup || Reward == 0)
        {
            user.SetHasSeenSharePopup();
            Finish();
            return;
        }
        user.SetHasSeenSharePopup();
        int reward = Reward;
        particleHelper?.EmitParticles(reward);
        user.AddHearts(reward);
        if (SoundManager.Exists) SoundManager.Instance.PlaySound(SoundClips.DoubleHearts);
        StartCoroutine(CR_Reward());
    }

    IEnumerator CR_Reward()
    {
        yield return new WaitForSeconds(ATTRACT_DELAY);
        bool arrived = false;
        if (particleHelper != null) particleHelper.AttractParticles(() => arrived = true);
        else arrived = true;
        while (!arrived) yield return null;
        yield return new WaitForSeconds(CLOSE_DELAY);
        Finish();
    }

    void Finish()
    {
        busy = false;
        SetButtons(true);
        if (IsActiveView()) CloseSelf();
        var done = onShareComplete;
        onShareComplete = null;
        done?.Invoke();
    }

    void SetButtons(bool interactable)
    {
        if (buttonsCanvas != null) buttonsCanvas.interactable = interactable;
    }
}

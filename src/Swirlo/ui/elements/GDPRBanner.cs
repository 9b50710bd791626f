using System.Numerics;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Tarnwick.Utils;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI.Elements;

/// <summary>
/// A small reminder for a player inside the consent region who answered the privacy questions and turned
/// something off: tapping it opens the consent screen at its introduction. The level-complete screen loads it
/// when it loads and hides it when it exits; the in-game screen hides it while covered and loads it when on top.
/// Put it on the banner's own object (<see cref="Create"/> builds one).
/// </summary>
public class GDPRBanner : Component
{
    public const string TEXT_KEY = "GDPRBanner/Text";

    public Button? button;

    /// <summary>Whether the banner is due: consent rules apply, the player has answered, and refused ads or analytics data.</summary>
    public static bool ShouldShow(UserData? user) =>
        user is { IsGDRPConsentRequired: true, HasProvidedConsent: true } && (!user.CanCollectAdData || !user.CanCollectAnalyticsData);

    /// <summary>Shown and pressable exactly when it is due for <paramref name="player"/>; otherwise hidden and not pressable.</summary>
    public void Load(UserData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        bool show = ShouldShow(player);
        ToggleBanner(show);
        SetInteractable(show);
    }

    public void ToggleBanner(bool isOn) => sceneObject.SetActive(isOn);

    public void SetInteractable(bool interactable)
    {
        if (button != null) button.interactable = interactable;
    }

    public void OnClickBanner()
    {
        var consent = UIManager.Instance.ConsentScreen;
        if (consent == null)
        {
            DebugUtils.LogWarning("[GDPRBanner]::No consent screen to open");
            return;
        }
        consent.Load(new ConsentScreenData { OpenToStep = ConsentScreen.ContentStep.Introduction }, true);
    }

    /// <summary>
    /// Builds a banner under <paramref name="parent"/>: a white pill with the privacy shield and a short line,
    /// anchored at the top centre <paramref name="y"/> units down. Hidden until <see cref="Load"/> says it is due.
    /// </summary>
    public static GDPRBanner Create(Transform parent, float y = 40f, float width = 860f)
    {
        var rt = RectTransform.New("GDPRBanner", parent);
        PlaceCentred(rt, y, width, 130f);
        var background = rt.sceneObject.AddComponent<Image>();
        background.sprite = Sprite.RoundedRect(65f);
        background.color = Color.white;
        var icon = UIFactory.Panel("Icon", rt, Color.white);
        icon.sprite = Shield;
        icon.preserveAspect = true;
        icon.rectTransform.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(84f, 94f), new Vector2(30f, 0f));
        var text = TableLabel("Text", rt, TEXT_KEY, 36f, Ink, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(136f, 10f);
        text.rectTransform.offsetMax = new Vector2(-36f, -10f);
        text.enableAutoSizing = true;
        text.fontSizeMin = 24f;
        text.fontSizeMax = 36f;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        var banner = rt.sceneObject.AddComponent<GDPRBanner>();
        banner.button = button;
        button.onClick.AddListener(banner.OnClickBanner);
        banner.ToggleBanner(false);
        banner.SetInteractable(false);
        return banner;
    }
}

/*
 * Shows the policy text for the current language on a card built in code. Text parses the shipped
 * JSON on first use and keeps it; ShowText writes the chosen entry to the body label. ShowText
 * runs on each Load and, while the screen is enabled, on each language change.
 */
using System.Numerics;
using System.Text.Json;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Localization;
using Swirlo.Platform.UI;
using Tarnwick.UI;
using Tarnwick.Utils;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI.Screens;

/// <summary>
/// The privacy policy inside the game, from the text shipped with it (<c>Content/Language/PrivacyPolicy.json</c>, one
/// text per language), in the current language; opened from the consent screen's policy line.
/// </summary>
public class PrivacyPolicyScreen : UIScreen, IWayOnControls
{
    public const string FILE = "Language/PrivacyPolicy";

    public Label? body;
    public Button? closeButton;

    /// <summary>
    /// Language code to policy text; null until Text is first called.
    /// </summary>
    Dictionary<string, string>? texts;

    Button?[]? wayOn;

    public IReadOnlyList<Button?> WayOnControls => WayOn.Of(ref wayOn, closeButton);

    public override void Load(bool openOnTop)
    {
        // Language changes are not heard while the screen is disabled, so the text is refreshed
        // before opening.
        ShowText();
        base.Load(openOnTop);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Localizer.OnLocalize += ShowText;
    }

    protected override void OnDisable()
    {
        // Pairs with the subscription in OnEnable; the static event would otherwise keep calling,
        // and keep alive, a closed screen.
        Localizer.OnLocalize -= ShowText;
        base.OnDisable();
    }

    void ShowText()
    {
        // English stands in until the localizer has a table to give a language code.
        if (body != null) body.text = Text(Localizer.HasTable ? Localizer.CurrentLanguageCode : "en");
    }

    /// <summary>The policy in <paramref name="language"/>, else in English.</summary>
    public string Text(string language)
    {
        // A JSON null yields an empty dictionary. Malformed JSON throws and leaves texts null, so
        // the next call parses again.
        texts ??= JsonSerializer.Deserialize<Dictionary<string, string>>(Resources.LoadText(FILE, ".json")) ?? new();
        // For "fr" without an entry the second lookup tries "en"; if that is missing too, the
        // result is empty.
        return texts.TryGetValue(language, out var text) || texts.TryGetValue("en", out text) ? text : string.Empty;
    }

    public void OnClosePressed()
    {
        if (IsActiveView()) CloseSelf();
    }

    public static PrivacyPolicyScreen Build(Transform screens)
    {
        var (rt, card) = DimmedCard("PrivacyPolicyScreen", screens, 940f, 1600f, 56f);
        var screen = rt.sceneObject.AddComponent<PrivacyPolicyScreen>();
        var body = UIFactory.Label("Body", card.rectTransform, "", 44f, Ink, TextAnchor.UpperLeft);
        body.wrap = true;
        // Longer translations shrink from 44 down to 28 to fit the box.
        body.enableAutoSizing = true;
        body.fontSizeMax = 44f;
        body.fontSizeMin = 28f;
        Place(body.rectTransform, 60f, 60f, 820f, 1300f);
        screen.body = body;
        var close = TermButton("Close", card.rectTransform, "GDPRConsent/PolicyButtonClose", Mint, Color.white, 56f);
        PlaceCentred(close.rectTransform, 1420f, 520f, 130f);
        close.onClick.AddListener(screen.OnClosePressed);
        screen.closeButton = close;
        ViewAnimation.AddTo(screen, ViewMotion.Pop, openSeconds: 0.25f, closeSeconds: 0.15f);
        rt.sceneObject.AddComponent<AndroidBackButtonUIView>().onBackPressed.AddListener(screen.OnClosePressed);
        rt.sceneObject.SetActive(false);
        return screen;
    }
}

/*
 * Builds the consent screen's whole object tree in code and returns its ConsentScreen component,
 * still inactive until something loads it. Build makes the backdrop, card and component first,
 * then calls one method per step; each creates a hidden panel, fills it with texts and connects
 * its buttons to the component's handlers. Those methods also fill fields on the component as they
 * go: the main buttons and the two switches. The order of the step calls matters, because
 * ConsentScreen finds a panel by using the ContentStep number as an index into contentSteps.
 */
using System.Numerics;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Tarnwick.UI;
using Tarnwick.Utils;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI.Screens;

/// <summary>
/// Lays out the consent screen: a dimmed backdrop and one cream card whose content is one panel per step,
/// each with its texts at the top and its buttons at the bottom (the main choice above the other).
/// </summary>
internal static class ConsentScreenBuilder
{
    /// <summary>
    /// Worked for the introduction: its body runs from 420 to 1060 below the card's top, and the
    /// main button's upper edge is 240 + 150 = 390 above the bottom, which is 1110 from the top, so
    /// 50 units stay free. Changing a height means redoing this sum for each step.
    /// </summary>
    const float CardWidth = 940f, CardHeight = 1500f;
    const float Inset = 70f;
    const float ButtonWidth = 780f, ButtonHeight = 150f;

    /// <summary>
    /// The result has no userData or policyScreen yet; both must be set before the settings step or
    /// the policy line is used.
    /// </summary>
    public static ConsentScreen Build(Transform screens)
    {
        var rt = RectTransform.New("ConsentScreen", screens, stretch: true);
        var backdrop = rt.sceneObject.AddComponent<Image>();
        // Lighter than the loading screen's dim: at start-up the consent card opens over it.
        backdrop.color = new Color(Dim.r, Dim.g, Dim.b, 0.4f);
        // The backdrop takes the touches that miss the card, so they don't reach a view
        // underneath.
        backdrop.raycastTarget = true;

        var card = UIFactory.Panel("Card", rt, Cream, 64f);
        card.rectTransform.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(CardWidth, CardHeight), new Vector2(0f, -20f));
        var band = UIFactory.Panel("Band", card.rectTransform, Blush, 64f);
        // Both anchors lie on the card's top edge from left to right, so a width of 0 means the
        // full card width and 230 is the band's height.
        band.rectTransform.SetAll(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 230f), Vector2.Zero);
        // Square off the band's lower corners where it meets the card.
        var bandFoot = UIFactory.Panel("BandFoot", band.rectTransform, Blush);
        // The foot is 70 high, a little more than the 64 given to the band for its rounding, so
        // the round corners are fully covered.
        bandFoot.rectTransform.SetAll(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), Vector2.Zero);

        // The component must exist before the steps are built, since they hook up its handlers and
        // write to its lists.
        var screen = rt.sceneObject.AddComponent<ConsentScreen>();
        // Keep these four calls in ContentStep order, 0 to 3. A swapped pair would make SetStep
        // show the wrong panel, and would reorder mainButtons too.
        screen.contentSteps.Add(Introduction(card.rectTransform, screen));
        screen.contentSteps.Add(Justification(card.rectTransform, screen));
        screen.contentSteps.Add(Settings(card.rectTransform, screen));
        screen.contentSteps.Add(Warning(card.rectTransform, screen));

        ViewAnimation.AddTo(screen, ViewMotion.Pop, openSeconds: 0.35f, closeSeconds: 0.2f);
        rt.sceneObject.AddComponent<AndroidBackButtonUIView>().onBackPressed.AddListener(screen.OnBackKey);
        rt.sceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Each panel covers the whole card and starts hidden, leaving SetStep to turn on the current
    /// one. The icon ends at 50 + 180 = 230, exactly the band's lower edge.
    /// </summary>
    static RectTransform Step(RectTransform card, string name, Sprite icon)
    {
        var step = RectTransform.New(name, card, stretch: true);
        var iconImage = UIFactory.Panel("Icon", step, Color.white);
        iconImage.sprite = icon;
        iconImage.preserveAspect = true;
        PlaceCentred(iconImage.rectTransform, 50f, 160f, 180f);
        step.sceneObject.SetActive(false);
        return step;
    }

    static Label Title(RectTransform step, string key, float y = 270f) =>
        Row(TermLabel("Title", step, key, 72f, Ink, title: true, minSize: 48f), y, 110f);

    /// <summary>
    /// The colour is nullable because a Color can't be a constant default; leaving it out gives
    /// SoftInk.
    /// </summary>
    static Label Body(RectTransform step, string name, string key, float y, float height, float size = 46f, Color? colour = null) =>
        Row(TermLabel(name, step, key, size, colour ?? SoftInk, TextAnchor.UpperCenter, minSize: 30f), y, height);

    static Label Row(Label label, float y, float height)
    {
        PlaceRow(label.rectTransform, y, height, Inset);
        return label;
    }

    /// <summary>The main choice above the other, both at the bottom of the card.</summary>
    static void Buttons(ConsentScreen screen, RectTransform step, (string key, Action action) main, (string key, Action action) other)
    {
        // The lower button spans 80 to 210 from the bottom and this one starts at 240, which
        // leaves a gap of 30.
        var first = TermButton("Main", step, main.key, Pink, Color.white);
        first.rectTransform.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(ButtonWidth, ButtonHeight), new Vector2(0f, 240f));
        first.onClick.AddListener(main.action);
        screen.mainButtons.Add(first);
        var second = TermButton("Other", step, other.key, Blush, Pink, 44f);
        second.rectTransform.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(ButtonWidth, 130f), new Vector2(0f, 80f));
        second.onClick.AddListener(other.action);
    }

    static SceneObject Introduction(RectTransform card, ConsentScreen screen)
    {
        var step = Step(card, "Introduction", Shield);
        Title(step, "GDPRConsent/IntroTitle");
        Body(step, "Content", "GDPRConsent/IntroContent", 420f, 640f, 50f);
        Buttons(screen, step, ("GDPRConsent/ButtonAccept", screen.OnPressConfirmConsent),
            ("GDPRConsent/IntroButtonManageSettings", screen.GoToJustification));
        return step.sceneObject;
    }

    /// <summary>
    /// With a single button this step doesn't go through Buttons, so it has to add that button to
    /// mainButtons itself; otherwise the entries for the later steps would move up by one.
    /// </summary>
    static SceneObject Justification(RectTransform card, ConsentScreen screen)
    {
        var step = Step(card, "Justification", Shield);
        Title(step, "GDPRConsent/JustificationTitle");
        Body(step, "Subtitle", "GDPRConsent/JustificationSubtitle", 390f, 70f, 46f, Pink);
        Body(step, "Body", "GDPRConsent/JustificationBody", 490f, 640f, 44f);
        var next = TermButton("Next", step, "GDPRConsent/JustificationButtonNext", Pink, Color.white);
        next.rectTransform.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(ButtonWidth, ButtonHeight), new Vector2(0f, 160f));
        next.onClick.AddListener(screen.GoToSettings);
        screen.mainButtons.Add(next);
        return step.sceneObject;
    }

    static SceneObject Settings(RectTransform card, ConsentScreen screen)
    {
        var step = Step(card, "Settings", Shield);
        Title(step, "GDPRConsent/SettingsTitle");
        // GoToSettings sets these two switches and OnPressSetConsent reads them; a switch left
        // null would count as declined.
        screen.analyticsConsentToggle = SwitchRow(step, "Analytics", "GDPRConsent/SettingsAnalytics", 440f);
        screen.adConsentToggle = SwitchRow(step, "Ads", "GDPRConsent/SettingsAds", 640f);

        // The policy line reads as a link to the policy shipped with the game.
        var policy = TermLabel("Policy", step, "GDPRConsent/SettingsPolicySubtitle", 42f, Sky);
        PlaceRow(policy.rectTransform, 880f, 80f, Inset);
        // The label must accept touches for the Button added to it to be pressed.
        policy.raycastTarget = true;
        var link = policy.sceneObject.AddComponent<Button>();
        link.targetGraphic = policy;
        link.onClick.AddListener(screen.OnPressPolicy);

        Buttons(screen, step, ("GDPRConsent/SettingsButtonAccept", screen.OnPressSetConsent),
            ("GDPRConsent/SettingsButtonBack", screen.OnPressSettingsBack));
        return step.sceneObject;
    }

    static CustomSlider SwitchRow(RectTransform step, string name, string key, float y)
    {
        var row = UIFactory.Panel(name, step, Color.white, 44f);
        PlaceRow(row.rectTransform, y, 170f, Inset - 10f);
        var label = TermLabel("Label", row.rectTransform, key, 46f, Ink, TextAnchor.MiddleLeft, minSize: 30f);
        label.rectTransform.Stretch();
        // The switch is 190 wide and sits 40 from the right edge, so it takes 230; ending the text
        // at 250 keeps 20 between them.
        label.rectTransform.offsetMin = new Vector2(44f, 0f);
        label.rectTransform.offsetMax = new Vector2(-250f, 0f);
        var toggle = Switch("Switch", row.rectTransform);
        ((RectTransform)toggle.transform).SetAll(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(190f, 100f), new Vector2(-40f, 0f));
        return toggle;
    }

    /// <summary>
    /// The main button shares its handler with the settings step. hasShownWarning is set by the
    /// time this panel appears, so the press here stores the switches' choice. Going back runs
    /// GoToSettings, which sets the switches again from the record.
    /// </summary>
    static SceneObject Warning(RectTransform card, ConsentScreen screen)
    {
        // The icon needs its class name, because plain Warning means this method here.
        var step = Step(card, "Warning", StartScreenKit.Warning);
        Body(step, "Body", "GDPRConsent/WarningBody", 290f, 420f, 50f, Ink);
        Body(step, "Limiting", "GDPRConsent/LabelLimitingAbilityToMaintain", 740f, 260f, 42f);
        // The player's own choice is the main button; going back is the other.
        Buttons(screen, step, ("GDPRConsent/WarningButtonUnderstand", screen.OnPressSetConsent),
            ("GDPRConsent/WarningButtonSettings", screen.GoToSettings));
        return step.sceneObject;
    }
}

using System.Collections;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;
using static Swirlo.App.AutoplayTouch;

namespace Swirlo.App;

/// <summary>
/// The built-in player's one visit to the settings per run: from the in-game screen's button it switches the sound
/// off and on again, steps the text size through every size back to where it was, switches reduced motion and the
/// colour-blind mode over and back, steps the language through every one back to where it was, and closes the
/// screen. It leaves full screen alone: switching the player's display is not the built-in player's to do (and a
/// headless run has no window).
/// </summary>
internal sealed class AutoplaySettingsVisit
{
    readonly IAutoplayHands hands;
    bool asked;

    public AutoplaySettingsVisit(IAutoplayHands hands) => this.hands = hands;

    /// <summary>The visit is over (or the game has no settings screen).</summary>
    public bool Done { get; private set; }

    /// <summary>Languages seen while stepping through them, in order (the first is the one it started in).</summary>
    public readonly List<string> languagesSeen = new();

    /// <summary>At the start of an order: opens the settings once, when their button is there to press.</summary>
    public IEnumerator CR_BeforeOrder(InGameScreen screen)
    {
        if (Done || asked || screen.settingsButton is not { } group || group.alpha < 0.99f || !group.sceneObject.activeInHierarchy) yield break;
        var button = group.GetComponent<Button>();
        if (button == null || !button.IsInteractable() || !TryPressPoint(button, out _) || !screen.IsActiveView()) yield break;
        asked = true;
        Log.Info("Autoplay: opening the settings");
        yield return hands.Press(screen, button);
        yield return Wait(0.3f);
    }

    public bool Handles(UIView view) => !Done && asked && view is SettingsScreen;

    public IEnumerator CR_Handle(SettingsScreen settings)
    {
        float waited = 0f;
        while (!settings.HasFinishedOpening && settings.IsActiveView() && waited < 5f)
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        Done = true;
        if (settings.sfxToggle?.button is { } sound)
        {
            for (int i = 0; i < 2; i++)
            {
                yield return Press(settings, sound);
                Log.Info($"Autoplay: sound {(settings.sfxToggle.IsOn ? "on" : "off")}");
            }
        }
        if (settings.rows.Find(r => r.sceneObject.name == "TextSizeButton")?.GetComponent<Button>() is { } textSize)
        {
            var sizes = new List<int> { TextSize.Stored };
            do
            {
                yield return Press(settings, textSize);
                sizes.Add(TextSize.Stored);
            } while (sizes[^1] != sizes[0] && sizes.Count < 5 && settings.IsActiveView());
            Log.Info("Autoplay: text sizes " + string.Join(" > ", sizes));
        }
        foreach (var (toggle, what) in new[] { (settings.reducedMotionToggle, "reduced motion"), (settings.colourBlindToggle, "colour-blind mode") })
        {
            if (toggle?.button is not { } button) continue;
            for (int i = 0; i < 2; i++)
            {
                yield return Press(settings, button);
                Log.Info($"Autoplay: {what} {(toggle.IsOn ? "on" : "off")}");
            }
        }
        if (settings.rows.Find(r => r.sceneObject.name == "LanguageButton")?.GetComponent<Button>() is { } language)
        {
            languagesSeen.Add(Localizer.CurrentLanguageCode);
            int count = Localizer.Table.Languages.Count;
            for (int i = 0; i < count; i++)
            {
                yield return Press(settings, language);
                languagesSeen.Add(Localizer.CurrentLanguageCode);
            }
            Log.Info("Autoplay: languages " + string.Join(" > ", languagesSeen));
        }
        if (settings.closeButton is { } close) yield return Press(settings, close);
    }

    IEnumerator Press(SettingsScreen settings, Button button)
    {
        if (!settings.IsActiveView()) yield break;
        yield return hands.Press(settings, button);
        yield return Wait(0.35f);
    }
}

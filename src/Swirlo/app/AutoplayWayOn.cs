using System.Collections;
using System.Text;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Tarnwick.UI;
using static Swirlo.App.AutoplayTouch;

namespace Swirlo.App;

/// <summary>
/// How the built-in player leaves a screen other than the order's: it presses the first control the screen names as
/// its way on (<see cref="IWayOnControls"/>) that a player could press, and tries the back key when a screen offers
/// none for a long while. A control pressed three times without the screen moving on is passed over.
/// </summary>
internal sealed class AutoplayWayOn
{
    readonly float reactionSeconds;
    IViewState? pressedOn;
    Button? lastPressed;
    int samePresses;
    float lastBackKey = float.NegativeInfinity;

    readonly IAutoplayHands hands;

    public AutoplayWayOn(float reactionSeconds, IAutoplayHands hands)
    {
        this.reactionSeconds = reactionSeconds;
        this.hands = hands;
    }

    /// <summary>Reads the screen on top and presses its way on; <paramref name="topSince"/> is when it came on top.</summary>
    public IEnumerator CR_GoOn(UIView view, float topSince)
    {
        float waited = 0f;
        while (!view.HasFinishedOpening && view.IsActiveView() && waited < 5f)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        // The waits are written out: this runs again every moment a screen is up, and a nested wait is an object each time.
        for (float t = 0f; t < reactionSeconds; t += Time.deltaTime) yield return null;
        if (!view.IsActiveView()) yield break;
        if (!ReferenceEquals(pressedOn, view))
        {
            pressedOn = view;
            lastPressed = null;
            samePresses = 0;
        }
        var button = WayOnButton(view);
        if (button == null)
        {
            // Buttons may still be on their way in: look again shortly, and after a long wait try the back key.
            if (Time.time - topSince > 15f && Time.time - lastBackKey > 5f)
            {
                lastBackKey = Time.time;
                Log.Info($"Autoplay: nothing to press on {view.Name}; trying the back key");
                InputSimulator.PressKey(Key.Escape);
            }
            yield return null;
            yield break;
        }
        if (!TryPressPoint(button, out _)) yield break;
        samePresses = ReferenceEquals(button, lastPressed) ? samePresses + 1 : 1;
        lastPressed = button;
        var line = logLine.Clear().Append("Autoplay: pressing '");
        AppendPath(line, button.transform, view.transform);
        Log.Info(line.Append("' on ").Append(view.Name));
        yield return hands.Press(view, button);
        for (float t = 0f; t < 0.3f; t += Time.deltaTime) yield return null;
    }

    Button? WayOnButton(UIView view)
    {
        if (view is not IWayOnControls named) return null;
        var controls = named.WayOnControls;
        for (int i = 0; i < controls.Count; i++)
        {
            var button = controls[i];
            if (button == null || !button.IsInteractable() || !TryPressPoint(button, out _)) continue;
            if (ReferenceEquals(button, lastPressed) && samePresses >= 3) continue;
            return button;
        }
        return null;
    }

    // The press line is put together here and written from it.
    readonly StringBuilder logLine = new(128);

    /// <summary>The names from below <paramref name="root"/> down to <paramref name="t"/>, joined by '/'.</summary>
    static void AppendPath(StringBuilder line, Transform t, Transform root)
    {
        var parent = t.parent;
        if (parent != null && parent != root)
        {
            AppendPath(line, parent, root);
            line.Append('/');
        }
        line.Append(t.sceneObject.name);
    }
}

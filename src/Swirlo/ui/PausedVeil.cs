using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Utils;

namespace Swirlo.UI;

/// <summary>
/// A dim veil with "Paused" over everything while the window is away (another window has focus, or it is
/// minimised). The game stands still then, so the veil shows and hides in the focus change itself rather than
/// in a frame; it never catches the pointer.
/// </summary>
public class PausedVeil : Behaviour
{
    public const string PAUSED_KEY = "Desktop/Paused";
    public const string HINT_KEY = "Desktop/PausedHint";

    public CanvasGroup? group;

    public bool IsShowing => group != null && group.alpha > 0f;

    protected override void OnApplicationPause(bool paused)
    {
        if (group != null) group.alpha = paused ? 1f : 0f;
    }

    /// <summary>Builds the veil under <paramref name="parent"/> (an overlay canvas), hidden.</summary>
    public static PausedVeil Create(Transform parent)
    {
        var rt = RectTransform.New("PausedVeil", parent, stretch: true);
        var group = rt.sceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        group.alpha = 0f;
        UIFactory.Panel("Dim", rt, new Color(0.12f, 0.09f, 0.17f, 0.66f)).rectTransform.Stretch();
        Line("Title", rt, PAUSED_KEY, 96f, 0f, "FontTitle");
        Line("Hint", rt, HINT_KEY, 44f, -120f, "FontText");
        var veil = rt.sceneObject.AddComponent<PausedVeil>();
        veil.group = group;
        return veil;
    }

    static void Line(string name, RectTransform parent, string key, float size, float y, string fontKey)
    {
        var label = UIFactory.Label(name, parent, "", size, Color.white);
        label.rectTransform.SetAll(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(960f, size * 1.6f), new Vector2(0f, y));
        label.enableAutoSizing = true;
        label.fontSizeMin = size * 0.5f;
        label.fontSizeMax = size;
        if (fontKey == "FontTitle") label.fontStyle = FontStyle.Bold;
        var updater = (LocalizedTextUpdater)label.sceneObject.AddComponent(new LocalizedTextUpdater { fontKey = fontKey });
        updater.SetText(key);
    }
}

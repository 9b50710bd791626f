using System.Numerics;
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Tweening;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.UI.Elements;

/// <summary>A tab of the accessories screen: one accessory type, the title it gives the screen, and its mark.</summary>
public class AccessoriesTabItem : TabItem
{
    public string titleLocalizationKey = string.Empty;
    public AccessoryType accessoryType;
    public SceneObject? exclamationMark;

    /// <summary>The screen whose list the tab shows (set when the screen is built).</summary>
    public AccessoriesScreen screen = null!;

    public override void SetTab(bool fromController)
    {
        base.SetTab(fromController);
        if (!fromController) return;
        // A small bounce as the tab comes forward.
        Tween.Kill(transform);
        transform.localScale = Vector3.One;
        transform.TweenPunchScale(new Vector3(0.12f), 0.3f, 6, 0.7f);
        screen.SetTab(accessoryType, GameLibrary.GetLocalizedString(titleLocalizationKey));
    }

    /// <summary>Marked while the balance pays for a random accessory of this type and one is left to draw.</summary>
    public void SetNotification() => exclamationMark?.SetActive(screen.CanUnlockOfType(accessoryType));

    public bool IsMarked => exclamationMark is { activeSelf: true };
}

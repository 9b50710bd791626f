using Swirlo.Data;
using Swirlo.Platform;

namespace Swirlo.UI.Elements;

/// <summary>The part of the upgrade button shown for one way of unlocking (a heart, a video badge).</summary>
public sealed class UpgradeButtonType
{
    public ShopUpgradeUnlockType UnlockType;
    public SceneObject? RelatedContent;
}

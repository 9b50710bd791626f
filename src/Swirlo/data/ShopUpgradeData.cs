/*
 * Describes one counter decoration and how it is unlocked. ShopUpgradesLibrary sorts by
 * unlockOrder once and keeps the result, so a later change to that field does not move the
 * upgrade.
 */
using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>A counter decoration offered at its place in the upgrade sequence.</summary>
public class ShopUpgradeData : ContentItem
{
    public int unlockOrder;
    public ShopUpgradeUnlockType unlockType = ShopUpgradeUnlockType.HeartCost;
    public int cost;
    public string decorationTemplate = string.Empty;
    public List<ShopUpgradeSelector> occludedUpgrades = new();

    public int UnlockOrder => unlockOrder;
    public ShopUpgradeUnlockType UnlockType => unlockType;
    public int Cost => cost;
    public string DecorationTemplate => decorationTemplate;
    public List<ShopUpgradeSelector> OccludedUpgrades => occludedUpgrades;
}

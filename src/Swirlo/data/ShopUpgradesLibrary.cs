using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>The counter decorations, offered one after another in <see cref="ShopUpgradeData.unlockOrder"/>.</summary>
public class ShopUpgradesLibrary : ContentLibrary<ShopUpgradeData, ShopUpgradesConstants>
{
    List<ShopUpgradeData>? sortedShopUpgradeData;

    /// <summary>The records by ascending unlock order; equal orders keep their authored order. Computed once.</summary>
    public List<ShopUpgradeData> SortedShopUpgradeData =>
        sortedShopUpgradeData ??= Content.OrderBy(u => u.unlockOrder).ToList();
}

using Swirlo.Managers;

namespace Swirlo.Data;

/// <summary>A by-id reference to a shop upgrade; the resolved record is cached (a miss is retried next time).</summary>
public class ShopUpgradeSelector
{
    public string shopUpgradeId = string.Empty;
    ShopUpgradeData? shopUpgradeData;

    public ShopUpgradeSelector() { }

    public ShopUpgradeSelector(ShopUpgradeData? upgrade)
    {
        shopUpgradeData = upgrade;
        shopUpgradeId = upgrade?.id ?? string.Empty;
    }

    public ShopUpgradeData? ShopUpgradeData
    {
        get
        {
            if (shopUpgradeData is null)
                shopUpgradeData = ContentManager.Instance.ShopUpgradesLibrary?.FindItemById(shopUpgradeId);
            return shopUpgradeData;
        }
    }
}

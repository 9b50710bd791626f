/*
 * Names the two ways a shop upgrade is unlocked, with fixed values.
 */
namespace Swirlo.Data;

public enum ShopUpgradeUnlockType
{
    HeartCost = 0,
    WatchAd = 1,
}

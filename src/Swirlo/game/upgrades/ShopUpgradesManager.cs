using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Game.ShopUpgrades;
using Swirlo.Platform;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// Keeps the counter's decorations in line with the upgrades the player owns: at every level start and after each
/// purchase it hands back those no longer owned or now hidden by a later upgrade, places the missing ones in
/// purchase order (with their burst only after a purchase), and hides the level's table while the bench is owned.
/// Ownership lives only in the player record; the scene is rebuilt from it.
/// </summary>
public class ShopUpgradesManager : MonoSingleton<ShopUpgradesManager>
{
    /// <summary>The player record (set by start-up).</summary>
    public UserData userData = null!;

    /// <summary>The decorations' catalogue (set by start-up).</summary>
    public ShopUpgradesLibrary shopUpgradesLibrary = null!;

    /// <summary>Hides the level's table surface while the bench is owned (set by start-up).</summary>
    public Action? setTableInvisible;

    public readonly List<SpawnedUpgradeData> spawnedUpgrades = new();

    readonly List<string> viewable = new();
    GameManager.LevelStartedDelegate? levelStarted;

    protected override void OnEnable()
    {
        levelStarted ??= _ => LoadUpgrades(false);
        GameManager.OnLevelStarted += levelStarted;
    }

    protected override void OnDisable()
    {
        if (levelStarted is not null) GameManager.OnLevelStarted -= levelStarted;
    }

    /// <summary>The first upgrade in unlock order the player does not own; null when every one is owned.</summary>
    public ShopUpgradeData? GetNextShopUpgrade()
    {
        var owned = userData.UnlockedShopUpgradeIds;
        foreach (var upgrade in shopUpgradesLibrary.SortedShopUpgradeData)
            if (owned is null || !owned.Contains(upgrade.id)) return upgrade;
        return null;
    }

    /// <summary>Owns the upgrade (spending its cost) and places it with its burst.</summary>
    public void UnlockUpgrade(ShopUpgradeData shopUpgradeData)
    {
        userData.UnlockNewUpgrade(shopUpgradeData, false);
        LoadUpgrades(true);
    }

    /// <summary>Developer menu: owns every upgrade without spending hearts and places them quietly.</summary>
    public void UnlockAllUpgrades()
    {
        foreach (var upgrade in shopUpgradesLibrary.SortedShopUpgradeData) userData.UnlockNewUpgrade(upgrade, true);
        LoadUpgrades(false);
    }

    /// <summary>Brings the placed decorations in line with the owned list; only newly placed ones get the burst.</summary>
    public void LoadUpgrades(bool addVFX)
    {
        var owned = userData.UnlockedShopUpgradeIds;
        viewable.Clear();
        if (owned is not null) viewable.AddRange(owned);
        if (owned is not null)
            foreach (var id in owned)
            {
                var record = shopUpgradesLibrary.FindItemById(id);
                if (record is null) continue; // unknown ids are dropped when the record loads
                foreach (var selector in record.occludedUpgrades) viewable.Remove(selector.shopUpgradeId);
            }

        for (int i = spawnedUpgrades.Count - 1; i >= 0; i--)
        {
            var spawned = spawnedUpgrades[i];
            if (viewable.Contains(spawned.Id)) continue;
            if (!spawned.SpawnedObject.isDestroyed) ObjectPool.Return(spawned.SpawnedObject);
            spawnedUpgrades.RemoveAt(i);
        }

        foreach (var id in viewable)
        {
            if (IsSpawned(id)) continue;
            var record = shopUpgradesLibrary.FindItemById(id);
            if (record is null) continue;
            var obj = ObjectPool.Take(record.decorationTemplate, transform);
            var upgrade = obj.GetComponent<ShopUpgrade>()
                ?? throw new InvalidOperationException($"Decoration template '{record.decorationTemplate}' of upgrade '{id}' has no ShopUpgrade");
            upgrade.Load(addVFX);
            spawnedUpgrades.Add(new SpawnedUpgradeData(id, obj));
        }

        if (userData.HasUnlockedBenchUpgrade) setTableInvisible?.Invoke();
    }

    bool IsSpawned(string id)
    {
        foreach (var spawned in spawnedUpgrades)
            if (string.Equals(spawned.Id, id, StringComparison.Ordinal)) return true;
        return false;
    }
}

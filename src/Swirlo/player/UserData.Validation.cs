using System.Collections;
using Swirlo.Managers;
using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>The player record's repair after every load: against the catalogues, then levels, tutorials and old hearts.</summary>
public partial class UserData
{
    // ---- repair against the catalogues -----------------------------------------------------------

    IEnumerator CR_WaitForContentManager()
    {
        while (!ContentManager.Exists) yield return null;
        ValidateSaveData();
    }

    /// <summary>
    /// Repairs the record against the catalogues, sets <see cref="IsDataLoaded"/> and starts the second pass.
    /// A catalogue that failed to load repairs nothing: an id is dropped only when a loaded catalogue lacks it.
    /// </summary>
    internal void ValidateSaveData()
    {
        appVersion = Application.version;
        UserDataRepair.RepairRanges(this);

        var accessories = Accessories;
        var accessoryConstants = accessories?.Constants ?? new AccessoriesConstants();
        unlockedAccesoryIds ??= new();
        var all = accessories?.GetAllAccessoryData();
        Repair(unlockedAccesoryIds, all is null ? null : id => all.Exists(a => string.Equals(a.id, id, StringComparison.Ordinal)));
        UnlockDefault(accessoryConstants.defaultUnlockedBlenderId);
        UnlockDefault(accessoryConstants.defaultUnlockedCupId);
        UnlockDefault(accessoryConstants.defaultUnlockedDrinkAccessoryId);

        if (string.IsNullOrEmpty(selectedBlender) || !unlockedAccesoryIds.Contains(selectedBlender))
            selectedBlender = accessoryConstants.defaultUnlockedBlenderId;
        if (string.IsNullOrEmpty(selectedCup) || !unlockedAccesoryIds.Contains(selectedCup))
            selectedCup = accessoryConstants.defaultUnlockedCupId;

        var defaultDrink = accessoryConstants.defaultUnlockedDrinkAccessoryId;
        selectedAccessories ??= DefaultDrinkSelection(defaultDrink);
        selectedAccessories.RemoveAll(id => string.IsNullOrWhiteSpace(id) || !unlockedAccesoryIds.Contains(id));
        if (selectedAccessories.Count == 0) selectedAccessories = DefaultDrinkSelection(defaultDrink);

        var ingredients = Ingredients;
        var defaultIngredients = ingredients?.Constants.defaultUnlockedIngredientIds ?? new List<string>();
        unlockedIngredientIds ??= new(defaultIngredients);
        Repair(unlockedIngredientIds, ingredients is null ? null : id => ingredients.FindItemById(id) is not null);
        if (unlockedIngredientIds.Count == 0) unlockedIngredientIds = new(defaultIngredients);

        var levels = Levels;
        unlockedNoveltyLevels ??= new();
        unlockedSecretMenuLevels ??= new();
        Repair(unlockedNoveltyLevels, levels is null ? null : id => levels.FindNoveltyLevelById(id) is not null);
        Repair(unlockedSecretMenuLevels, levels is null ? null : id => levels.FindSecretMenuLevelById(id) is not null);

        var upgrades = ShopUpgrades;
        unlockedShopUpgradeIds ??= new();
        Repair(unlockedShopUpgradeIds, upgrades is null ? null : id => upgrades.FindItemById(id) is not null);

        IsDataLoaded = true;
        OnDataChanged?.Invoke();
        StartCoroutine(CR_ValidateSecondPass());
    }

    // Without a default in the content there is nothing to select, rather than a blank id.
    static List<string> DefaultDrinkSelection(string? id) => string.IsNullOrWhiteSpace(id) ? new() : new() { id };

    void UnlockDefault(string? id)
    {
        // An unset default in the content would add a blank id; the content check reports it.
        if (!string.IsNullOrWhiteSpace(id)) UnlockAccessory(id);
    }

    IEnumerator CR_ValidateSecondPass()
    {
        yield return new WaitUntil(() => IsDataLoaded);
        ValidateSecondPass();
    }

    /// <summary>Levels, tutorials, the hearts of records written before hearts existed, and the video counter.</summary>
    internal void ValidateSecondPass()
    {
        var levels = Levels;
        completedLevels ??= new();
        Repair(completedLevels, levels is null ? null : id => levels.FindItemById(id) is not null);

        var tutorials = Tutorials;
        completedTutorials ??= new();
        Repair(completedTutorials, tutorials is null ? null : id => tutorials.FindItemById(id) is not null);

        if (totalHearts <= 0 && (completedLevels.Count > 0 || unlockedNoveltyLevels is { Count: > 0 }))
        {
            // Levels that pay no hearts (a tutorial that shows no customer) count for nothing here either: a new
            // player who has finished only such a level really has no hearts, and restarting must not pay them.
            int sum = 0;
            foreach (var r in completedLevels)
                if (tutorials?.GetTutorialForLevel(r.LevelID)?.hideCustomerProfile != true) sum += r.HeartRating;
            if (unlockedNoveltyLevels is not null)
                foreach (var r in unlockedNoveltyLevels) sum += r.HeartRating;
            totalHearts = sum;
            currentHearts = sum;
        }

        adWatchCounts ??= new();
        OnDataChanged?.Invoke();
    }

    /// <summary>Drops blank ids, and ids the catalogue does not know when there is a catalogue to ask.</summary>
    static void Repair(List<string> ids, Func<string, bool>? known) =>
        ids.RemoveAll(id => string.IsNullOrWhiteSpace(id) || (known is not null && !known(id)));

    /// <summary>Drops missing records, and records of levels the catalogue does not know when there is one to ask.</summary>
    static void Repair(List<UserLevelSaveData> records, Func<string, bool>? known) =>
        records.RemoveAll(r => r is null || (known is not null && (r.LevelID is null || !known(r.LevelID))));
}

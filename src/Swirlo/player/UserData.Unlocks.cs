/*
 * Keeps ownership as lists of ids and selections as plain fields of the same record. An unlock
 * creates its list when missing, stops at an id already present, and otherwise adds it and asks
 * for a save, so repeating an unlock changes nothing. Selection setters go through SetValue, which
 * reports even an unchanged value. Ids are not checked against the catalogues here; the validation
 * passes do that after a load.
 */
namespace Swirlo.Data;

/// <summary>What the player record has unlocked and chosen: ingredients, accessories, upgrades and tutorials.</summary>
public partial class UserData
{
    // ---- ingredients, accessories, upgrades, tutorials ------------------------------------------

    public void UnlockIngredient(string ingredientId)
    {
        unlockedIngredientIds ??= new();
        if (unlockedIngredientIds.Contains(ingredientId)) return;
        unlockedIngredientIds.Add(ingredientId);
        Changed();
    }

    public bool HasUnlockedIngredient(string ingredientId) => unlockedIngredientIds?.Contains(ingredientId) ?? false;

    /// <summary>
    /// Returns the record's own list, not a copy; null until a load or an unlock creates it.
    /// </summary>
    public List<string>? GetUnlockedIngredientIds() => unlockedIngredientIds;

    /// <summary>
    /// ValidateSaveData also calls this for the default accessories, so OnDataChanged can be raised
    /// before IsDataLoaded is true.
    /// </summary>
    public void UnlockAccessory(string accessoryId)
    {
        unlockedAccesoryIds ??= new();
        if (unlockedAccesoryIds.Contains(accessoryId)) return;
        unlockedAccesoryIds.Add(accessoryId);
        Changed();
    }

    /// <summary>Owns the accessory and equips it in its slot.</summary>
    public void UnlockAndSetAccessory(AccessoryData accessoryData)
    {
        // An accessory already owned is still equipped, since only the unlock stops early.
        UnlockAccessory(accessoryData.id);
        switch (accessoryData.AccessoryType)
        {
            case AccessoryType.Blender: SetSelectedBlender(accessoryData.id); break;
            case AccessoryType.Cup: SetSelectedCup(accessoryData.id); break;
            case AccessoryType.DrinkAccessory: SetSelectedDrinkAccessories(accessoryData.id); break;
        }
    }

    public void SetSelectedBlender(string blenderId) => SetValue(ref selectedBlender, blenderId);

    public void SetSelectedCup(string cupId) => SetValue(ref selectedCup, cupId);

    public void SetSelectedDrinkAccessories(string drinkAccessoryId) =>
        SetValue(ref selectedAccessories, new List<string> { drinkAccessoryId });

    /// <summary>
    /// The list is stored as passed, so later edits by its holder change the selection without an
    /// event or a save request.
    /// </summary>
    public void SetSelectedDrinkAccessories(List<string> drinkAccessoryIds) => SetValue(ref selectedAccessories, drinkAccessoryIds);

    public List<string>? GetUnlockedAccessoryIds() => unlockedAccesoryIds;

    public void SetHasSeenFirstAccessoryOffer() => SetValue(ref hasSeenFirstAccessoryOffer, true);

    public void AddSeenAccessory(string id) => seenAccessoriesThisSession.Add(id);

    public void ClearSeenAccessories() => seenAccessoriesThisSession.Clear();

    /// <summary>Owns the upgrade and pays its cost (unless a developer purchase); nothing for null or one already owned.</summary>
    public void UnlockNewUpgrade(ShopUpgradeData? shopUpgradeData, bool debugPurchase)
    {
        if (shopUpgradeData is null) return;
        unlockedShopUpgradeIds ??= new();
        if (unlockedShopUpgradeIds.Contains(shopUpgradeData.id)) return;
        unlockedShopUpgradeIds.Add(shopUpgradeData.id);
        if (!debugPurchase) SpendHearts(shopUpgradeData.cost);
        // Asks for the save only; unlike the other unlocks, this method does not itself raise
        // OnDataChanged.
        MarkDirty();
    }

    public void SetTutorialCompleted(string tutorialId)
    {
        completedTutorials ??= new();
        if (completedTutorials.Contains(tutorialId)) return;
        completedTutorials.Add(tutorialId);
        Changed();
    }

    public List<string>? GetCompletedTutorialIds() => completedTutorials;
}

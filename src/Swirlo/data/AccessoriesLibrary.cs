using Swirlo.Platform;
using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>Blenders, cups and drink accessories in three typed lists, each in display order.</summary>
public class AccessoriesLibrary : ContentLibrary<AccessoriesLibraryData, AccessoriesConstants>
{
    public List<BlenderData> blenderData = new();
    public List<CupData> cupData = new();
    public List<DrinkAccessoryData> drinkAccessoryData = new();

    public List<BlenderData> BlenderData => blenderData;
    public List<CupData> CupData => cupData;
    public List<DrinkAccessoryData> DrinkAccessoryData => drinkAccessoryData;

    /// <summary>A new list: all blenders, then all cups, then all drink accessories.</summary>
    public List<AccessoryData> GetAllAccessoryData()
    {
        var all = new List<AccessoryData>(blenderData.Count + cupData.Count + drinkAccessoryData.Count);
        all.AddRange(blenderData);
        all.AddRange(cupData);
        all.AddRange(drinkAccessoryData);
        return all;
    }

    public int GetUnlockCost(AccessoryType accessoryType) => accessoryType switch
    {
        AccessoryType.Blender => constants.blenderCost,
        AccessoryType.Cup => constants.cupCost,
        AccessoryType.DrinkAccessory => constants.drinkAccessoryCost,
        _ => 0,
    };

    /// <summary>Every accessory that may be given for a rewarded video, owned or not.</summary>
    public List<AccessoryData> GetRVAccessories()
    {
        var result = new List<AccessoryData>();
        foreach (var accessory in GetAllAccessoryData())
            if (accessory.HasUnlockMethod(AccessoryUnlockMethod.RewardedVideo)) result.Add(accessory);
        return result;
    }

    /// <summary>Whether some accessory the player can afford is still available for a random unlock.</summary>
    public bool CanUnlockAccessory(int currentHearts) => CanUnlockAccessory(currentHearts, PlayerRecordView.UnlockedAccessoryIds);

    public bool CanUnlockAccessory(int currentHearts, IReadOnlyList<string> ownedIds)
    {
        // Counted in place (this runs on every change of hearts); the draw a random pick would make is still
        // taken, so the shared random sequence is the same as picking one.
        int count = 0;
        if (currentHearts >= constants.blenderCost) count += CountLocked(blenderData, ownedIds);
        if (currentHearts >= constants.cupCost) count += CountLocked(cupData, ownedIds);
        if (currentHearts >= constants.drinkAccessoryCost) count += CountLocked(drinkAccessoryData, ownedIds);
        if (count == 0) return false;
        _ = SharedRandom.Range(0, count);
        return true;
    }

    /// <summary>The entries a random unlock could draw: not owned, with that unlock method.</summary>
    static int CountLocked<T>(List<T> accessories, IReadOnlyList<string> ownedIds) where T : AccessoryData
    {
        int count = 0;
        for (int i = 0; i < accessories.Count; i++)
            if (accessories[i].HasUnlockMethod(AccessoryUnlockMethod.RandomPurchase) && !Owns(ownedIds, accessories[i].id)) count++;
        return count;
    }

    static bool Owns(IReadOnlyList<string> ownedIds, string id)
    {
        for (int i = 0; i < ownedIds.Count; i++)
            if (string.Equals(ownedIds[i], id, StringComparison.Ordinal)) return true;
        return false;
    }

    public AccessoryData? GetRandomLockedAccessoryOfType(AccessoryType type) =>
        GetRandomLockedAccessory(ListOfType(type), PlayerRecordView.UnlockedAccessoryIds);

    public AccessoryData? GetRandomLockedAccessoryOfType(AccessoryType type, IReadOnlyList<string> ownedIds) =>
        GetRandomLockedAccessory(ListOfType(type), ownedIds);

    /// <summary>A random entry that the player does not own and that can be drawn; the list passed in is changed.</summary>
    public AccessoryData? GetRandomLockedAccessory(List<AccessoryData> accessories) =>
        GetRandomLockedAccessory(accessories, PlayerRecordView.UnlockedAccessoryIds);

    public AccessoryData? GetRandomLockedAccessory(List<AccessoryData> accessories, IReadOnlyList<string> ownedIds)
    {
        for (int o = 0; o < ownedIds.Count; o++)
        {
            int index = accessories.FindIndex(a => string.Equals(a.id, ownedIds[o], StringComparison.Ordinal));
            if (index >= 0) accessories.RemoveAt(index);
        }
        accessories.RemoveAll(a => !a.HasUnlockMethod(AccessoryUnlockMethod.RandomPurchase));
        if (accessories.Count == 0) return null;
        return accessories[SharedRandom.Range(0, accessories.Count)];
    }

    /// <summary>The first blender with the id, else the first cup, else the first drink accessory, else null.</summary>
    public AccessoryData? GetAccessoryFromId(string id) =>
        (AccessoryData?)GetBlenderDataFromId(id) ?? (AccessoryData?)GetCupDataFromId(id) ?? GetDrinkAccessoryDataFromId(id);

    public BlenderData? GetBlenderDataFromId(string id) => First(blenderData, id);

    public CupData? GetCupDataFromId(string id) => First(cupData, id);

    public DrinkAccessoryData? GetDrinkAccessoryDataFromId(string id) => First(drinkAccessoryData, id);

    /// <summary>The translated unlock title of a type; the empty string for an unknown type.</summary>
    public string GetTitleFromType(AccessoryType type) => type switch
    {
        AccessoryType.Blender => GameLibrary.GetLocalizedString("AccessoriesUnlockScreen/TitleBlenderUnlocked"),
        AccessoryType.Cup => GameLibrary.GetLocalizedString("AccessoriesUnlockScreen/TitleCupUnlocked"),
        AccessoryType.DrinkAccessory => GameLibrary.GetLocalizedString("AccessoriesUnlockScreen/TitleStrawUnlocked"),
        _ => string.Empty,
    };

    List<AccessoryData> ListOfType(AccessoryType type)
    {
        var list = new List<AccessoryData>();
        switch (type)
        {
            case AccessoryType.Blender: list.AddRange(blenderData); break;
            case AccessoryType.Cup: list.AddRange(cupData); break;
            case AccessoryType.DrinkAccessory: list.AddRange(drinkAccessoryData); break;
        }
        return list;
    }

    static T? First<T>(List<T> items, string id) where T : AccessoryData
    {
        for (int i = 0; i < items.Count; i++)
            if (string.Equals(items[i].id, id, StringComparison.Ordinal)) return items[i];
        return null;
    }
}

/*
 * Works in place on the record before ValidateSaveData consults a catalogue, so the later checks
 * see unique ids and ratings in range. RepairRanges passes the members it covers to Levels, Ids or
 * Clamp, which log through Repaired only when something changed. Null lists stay null for the
 * validation passes to create. Fields are written directly, so no OnDataChanged or save request
 * comes from here.
 */
using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>
/// Brings a loaded record back inside the values the game can produce: ratings 0 to 3, no negative hearts or
/// counts, secret-menu progress 0 to 100, no duplicate ids or level records (a duplicate record's best rating is
/// kept on the first one). Each repair is logged with the member it touched; the rest of the record stays.
/// </summary>
internal static class UserDataRepair
{
    public static void RepairRanges(UserData u)
    {
        Levels(u.completedLevels, nameof(UserData.completedLevels));
        Levels(u.unlockedNoveltyLevels, nameof(UserData.unlockedNoveltyLevels));
        Levels(u.unlockedSecretMenuLevels, nameof(UserData.unlockedSecretMenuLevels));
        Ids(u.unlockedIngredientIds, nameof(UserData.unlockedIngredientIds));
        Ids(u.completedTutorials, nameof(UserData.completedTutorials));
        Ids(u.unlockedAccesoryIds, nameof(UserData.unlockedAccesoryIds));
        Ids(u.selectedAccessories, nameof(UserData.selectedAccessories));
        Ids(u.unlockedShopUpgradeIds, nameof(UserData.unlockedShopUpgradeIds));
        u.currentHearts = Clamp(u.currentHearts, 0, int.MaxValue, nameof(UserData.currentHearts));
        u.totalHearts = Clamp(u.totalHearts, 0, int.MaxValue, nameof(UserData.totalHearts));
        u.sessionCount = Clamp(u.sessionCount, 0, int.MaxValue, nameof(UserData.sessionCount));
        u.cumulativeDaysPlayed = Clamp(u.cumulativeDaysPlayed, 0, int.MaxValue, nameof(UserData.cumulativeDaysPlayed));
        u.savedRetention = Clamp(u.savedRetention, 0, int.MaxValue, nameof(UserData.savedRetention));
        // The upper bound repeats UserData's private MaxSecretMenuProgress, so the two must change
        // together.
        u.secretMenuProgress = Clamp(u.secretMenuProgress, 0, 100, nameof(UserData.secretMenuProgress));
        // Looping over a copy of the keys keeps the writes apart from the enumeration of the
        // dictionary.
        if (u.adWatchCounts is { } counts)
            foreach (var key in counts.Keys.ToArray())
                counts[key] = Clamp(counts[key], 0, int.MaxValue, $"{nameof(UserData.adWatchCounts)}.{key}");
    }

    static int Clamp(int value, int min, int max, string member)
    {
        if (value >= min && value <= max) return value;
        int repaired = Math.Clamp(value, min, max);
        Repaired(member, $"{value} is out of range; set to {repaired}");
        return repaired;
    }

    static void Levels(List<UserLevelSaveData>? records, string member)
    {
        if (records is null) return;
        // Maps each level id to the record that stays, the earliest in the list.
        var first = new Dictionary<string, UserLevelSaveData>(StringComparer.Ordinal);
        int clamped = 0;
        int before = records.Count;
        records.RemoveAll(r =>
        {
            if (r is null) return false; // the catalogue check drops these
            // Clamping comes before merging, so an excessive rating on a duplicate cannot reach
            // the kept record: A:1 then A:5 becomes a single A:3, logged as one clamped rating and
            // one dropped duplicate.
            int rating = Math.Clamp(r.HeartRating, 0, UserData.MAX_HEART_RATING);
            if (rating != r.HeartRating) clamped++;
            r.HeartRating = rating;
            // A null id cannot be a dictionary key, so the record is left for the catalogue check.
            if (r.LevelID is null) return false;
            if (!first.TryGetValue(r.LevelID, out var kept))
            {
                first[r.LevelID] = r;
                return false;
            }
            kept.HeartRating = Math.Max(kept.HeartRating, r.HeartRating);
            return true;
        });
        if (clamped > 0) Repaired(member, $"{clamped} rating{(clamped == 1 ? "" : "s")} out of 0 to {UserData.MAX_HEART_RATING} clamped");
        if (records.Count < before) Repaired(member, $"{before - records.Count} duplicate record{(before - records.Count == 1 ? "" : "s")} dropped");
    }

    static void Ids(List<string>? ids, string member)
    {
        if (ids is null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for an id already seen, which removes the repeat and keeps the first
        // in its place. Nulls pass through, and the later blank-id checks drop them.
        int removed = ids.RemoveAll(id => id is not null && !seen.Add(id));
        if (removed > 0) Repaired(member, $"{removed} duplicate id{(removed == 1 ? "" : "s")} dropped");
    }

    static void Repaired(string member, string what) => Log.Warning($"[UserData]::Repaired {member}: {what}");
}

using System.Text.Json.Serialization;
using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>The normal levels in play order, plus the novelty and secret-menu lists.</summary>
public class LevelLibrary : ContentLibrary<LevelData, LevelConstants>
{
    public List<NoveltyLevelData> noveltyLevelsContent = new();
    public List<SecretLevelData> secretMenuLevelsContent = new();

    [JsonIgnore]
    public List<NoveltyLevelData> NoveltyLevelsContent
    {
        get => noveltyLevelsContent;
        set => noveltyLevelsContent = value;
    }

    [JsonIgnore]
    public List<SecretLevelData> SecretMenuLevelsContent
    {
        get => secretMenuLevelsContent;
        set => secretMenuLevelsContent = value;
    }

    /// <summary>A level of any list: novelty first, then secret menu, then normal. Logs and returns null when none matches.</summary>
    public LevelData? GetLevelFromId(string id)
    {
        LevelData? level = FindById(noveltyLevelsContent, id) ?? (LevelData?)FindById(secretMenuLevelsContent, id);
        level ??= FindById(Content, id);
        if (level is null)
            Tarnwick.Utils.DebugUtils.LogError("No Level Data with id: " + id + " in normal, novelty or secret levels.");
        return level;
    }

    /// <summary>Index of the level within its own list (normal list searched first), or -1.</summary>
    public int GetIndexOfLevelFromId(string id)
    {
        int index = IndexOf(Content, id);
        if (index >= 0) return index;
        index = IndexOf(noveltyLevelsContent, id);
        if (index >= 0) return index;
        index = IndexOf(secretMenuLevelsContent, id);
        if (index >= 0) return index;
        Tarnwick.Utils.DebugUtils.LogError("Level with id " + id + " could not be found in either Normal, Novelty or Secret Menu level data list.");
        return -1;
    }

    public LevelData? FindNoveltyLevelById(string id) => FindById(noveltyLevelsContent, id);

    public LevelData? FindSecretMenuLevelById(string id) => FindById(secretMenuLevelsContent, id);

    /// <summary>The next novelty level to unlock for the current player, or null.</summary>
    public LevelData? FindNextNoveltyLevel() =>
        FindNextNoveltyLevel(PlayerRecordView.CumulativeDaysPlayed, PlayerRecordView.UnlockedNoveltyLevelIds);

    /// <summary>The first novelty level not yet unlocked; none before the first day has been played.</summary>
    public LevelData? FindNextNoveltyLevel(int cumulativeDaysPlayed, IReadOnlyList<string> unlockedNoveltyLevelIds)
    {
        if (cumulativeDaysPlayed == 0) return null;
        foreach (var level in noveltyLevelsContent)
        {
            bool unlocked = false;
            for (int i = 0; i < unlockedNoveltyLevelIds.Count; i++)
                if (string.Equals(unlockedNoveltyLevelIds[i], level.id, StringComparison.Ordinal)) { unlocked = true; break; }
            if (!unlocked) return level;
        }
        return null;
    }

    /// <summary>Hearts (0-3) for a mean relative error; an accuracy exactly on a threshold earns the higher count.</summary>
    public int GetHeartsFromRating(float percentageOffset)
    {
        float accuracy = 1f - percentageOffset;
        if (accuracy >= constants.threeHeartThreshold) return 3;
        if (accuracy >= constants.twoHeartThreshold) return 2;
        if (accuracy >= constants.oneHeartThreshold) return 1;
        return 0;
    }

    static int IndexOf<T>(List<T> items, string id) where T : ContentItem
    {
        for (int i = 0; i < items.Count; i++)
            if (string.Equals(items[i].id, id, StringComparison.Ordinal)) return i;
        return -1;
    }
}

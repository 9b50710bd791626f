using System.Globalization;
using Tarnwick.Utils;

namespace Swirlo.Data;

/// <summary>The player record's hearts and level results (normal, novelty and secret-menu orders).</summary>
public partial class UserData
{
    // ---- hearts ----------------------------------------------------------------------------------

    /// <summary>Adds to the balance and the lifetime total; both stop at the integer limits instead of wrapping.</summary>
    public void AddHearts(int heartsAdded)
    {
        int prev = currentHearts;
        currentHearts = Saturated((long)currentHearts + heartsAdded);
        totalHearts = Saturated((long)totalHearts + heartsAdded);
        Changed();
        OnHeartsChanged?.Invoke(prev, currentHearts);
    }

    public void SpendHearts(int heartsSpent)
    {
        int prev = currentHearts;
        currentHearts = Saturated((long)currentHearts - heartsSpent);
        if (currentHearts < 0)
            DebugUtils.LogError(string.Format(CultureInfo.InvariantCulture, "Current hearts is less than 0. Hearts Spent: {0}", heartsSpent));
        Changed();
        OnHeartsChanged?.Invoke(prev, currentHearts);
    }

    static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    // ---- levels ----------------------------------------------------------------------------------

    /// <summary>Records a normal level's result: hearts above the best so far, and secret-menu progress on the first completion.</summary>
    public void SetLevelCompleted(string levelId, int heartRating, bool awardHearts)
    {
        completedLevels ??= new();
        var record = Find(completedLevels, levelId);
        if (record is not null)
        {
            if (record.HeartRating < heartRating)
            {
                if (awardHearts) AddHearts(heartRating - record.HeartRating);
                record.HeartRating = heartRating;
                MarkDirty();
            }
            return;
        }
        completedLevels.Add(new UserLevelSaveData(levelId, heartRating));
        AddSecretMenuProgress();
        if (awardHearts) AddHearts(heartRating);
        MarkDirty();
    }

    public List<string> GetCompletedLevelIds() => Ids(completedLevels);

    public bool HasCompletedLevel(string levelId) => Find(completedLevels, levelId) is not null;

    /// <summary>Index in the normal level list of the first level not completed; the last index when all are; 0 for an empty list.</summary>
    public int GetHighestUnlockedLevelIndex()
    {
        var normal = Levels?.Content;
        if (normal is null || normal.Count == 0) return 0;
        for (int i = 0; i < normal.Count; i++)
            if (Find(completedLevels, normal[i].id) is null) return i;
        return normal.Count - 1;
    }

    public int GetLevelHeartRating(string levelId) =>
        (Find(completedLevels, levelId) ?? Find(unlockedNoveltyLevels, levelId) ?? Find(unlockedSecretMenuLevels, levelId))
        ?.HeartRating ?? 0;

    public void UnlockNoveltyLevel(string levelId)
    {
        unlockedNoveltyLevels ??= new();
        if (Find(unlockedNoveltyLevels, levelId) is not null) return;
        lastNoveltyClaimed = Today;
        lastLogin = Today;
        unlockedNoveltyLevels.Add(new UserLevelSaveData(levelId, 0));
        Changed();
    }

    public void SetNoveltyLevelCompleted(string levelId, int heartRating)
    {
        BookRating(unlockedNoveltyLevels ??= new(), levelId, heartRating);
        MarkDirty();
    }

    /// <summary>
    /// Keeps <paramref name="heartRating"/> for the level in <paramref name="levels"/> when it is a first or a better
    /// one, adding the hearts it gains; returns the rating it had before (-1 when it had none).
    /// </summary>
    int BookRating(List<UserLevelSaveData> levels, string levelId, int heartRating)
    {
        var record = Find(levels, levelId);
        if (record is null)
        {
            levels.Add(new UserLevelSaveData(levelId, heartRating));
            AddHearts(heartRating);
            return -1;
        }
        int before = record.HeartRating;
        if (before < heartRating)
        {
            AddHearts(heartRating - before);
            record.HeartRating = heartRating;
        }
        return before;
    }

    public List<string> GetUnlockedNoveltyLevelIds() => Ids(unlockedNoveltyLevels);

    public void AddSecretMenuProgress()
    {
        secretMenuProgress = Math.Min(MaxSecretMenuProgress, secretMenuProgress + LevelSettings.secretMenuProgressPerLevel);
        MarkDirty();
    }

    public void AddBonusSecretMenuProgress()
    {
        secretMenuProgress = Math.Min(MaxSecretMenuProgress, secretMenuProgress + LevelSettings.secretMenuRVBonus);
        MarkDirty();
    }

    /// <summary>
    /// The secret-menu level the player is working towards: the unlocked one still to complete, else the next one
    /// in the list (unlocked here once the progress is full); null when every one is done or the list is empty.
    /// </summary>
    public LevelData? GetNextSecretMenuLevel()
    {
        var levels = Levels;
        var secret = levels?.SecretMenuLevelsContent;
        if (levels is null || secret is null) return null;
        unlockedSecretMenuLevels ??= new();
        var unlocked = unlockedSecretMenuLevels;
        if (unlocked.Count > 0 && unlocked[^1].HeartRating <= 0)
            return levels.FindSecretMenuLevelById(unlocked[^1].LevelID);
        // Every level done (also when the list is empty or shorter than what was unlocked).
        if (unlocked.Count >= secret.Count) return null;
        var next = secret[unlocked.Count];
        if (secretMenuProgress >= MaxSecretMenuProgress) UnlockSecretMenuLevel(next.id);
        return next;
    }

    public void UnlockSecretMenuLevel(string levelId)
    {
        unlockedSecretMenuLevels ??= new();
        if (Find(unlockedSecretMenuLevels, levelId) is not null) return;
        unlockedSecretMenuLevels.Add(new UserLevelSaveData(levelId, 0));
        Changed();
    }

    public void SetSecretMenuLevelCompleted(string levelId, int heartRating)
    {
        // Completing the unlocked level starts the progress towards the next one.
        if (BookRating(unlockedSecretMenuLevels ??= new(), levelId, heartRating) == 0 && heartRating > 0) secretMenuProgress = 0;
        MarkDirty();
    }

    public List<string> GetUnlockedSecretMenuLevelIds() => Ids(unlockedSecretMenuLevels);
}

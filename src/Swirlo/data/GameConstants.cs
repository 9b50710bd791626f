/*
 * Holds the game-wide tuning values, pool names, links and share texts that serve as the constants
 * of GameLibrary. Each value is a public field, whose initialiser stands until something assigns
 * another, paired with a read-only property. The properties cache nothing, so a later assignment
 * shows in the next read. Two methods choose among the fields: one picks a heart tint by level
 * type, the other scans the heart bonus list.
 */
using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>Global tuning values and the game's links and share texts.</summary>
public class GameConstants
{
    public Color normalHeartTint = new(1f, 1f, 1f, 1f);
    public Color noveltyHeartTint = new(1f, 1f, 1f, 1f);
    public string supportEmail = "support@example.org";
    public string supportEmailSubject = "Twirly! Feedback";
    public string uiPoolName = "UI";
    public string accessoriesPoolName = "Accessories";
    public string upgradesPoolName = "ShopUpgrades";
    public string vfxPoolName = "VFX";
    public string blenderProgressBarTemplate = string.Empty;
    public int shareHeartReward = 6;
    public string nativeShareText = string.Empty;
    public string appUrl = "https://swirlo.example.org/";
    public int showShareAfterLevel = 30;
    public int showRateAfterLevel = 60;
    public string twitterUrl = "https://example.org/swirlo/twitter";
    public string instagramUrl = "https://example.org/swirlo/instagram";
    public string facebookUrl = "https://example.org/swirlo/facebook";
    public string youtubeUrl = "https://example.org/swirlo/youtube";
    public string websiteUrl = "https://swirlo.example.org/";
    /// <summary>
    /// Starts empty, so GetHeartBonus returns 0 for every type until entries are added. The
    /// property hands out this same list, not a copy.
    /// </summary>
    public List<HeartBonusData> heartBonuses = new();

    public Color NormalHeartTint => normalHeartTint;
    public Color NoveltyHeartTint => noveltyHeartTint;
    public string SupportEmail => supportEmail;
    public string SupportEmailSubject => supportEmailSubject;
    public string UIPoolName => uiPoolName;
    public string AccessoriesPoolName => accessoriesPoolName;
    public string UpgradesPoolName => upgradesPoolName;
    public string VFXPoolName => vfxPoolName;
    public string BlenderProgressBarTemplate => blenderProgressBarTemplate;
    public int ShareHeartReward => shareHeartReward;
    public string NativeShareText => nativeShareText;
    public string AppUrl => appUrl;
    public int ShowShareAfterLevel => showShareAfterLevel;
    public int ShowRateAfterLevel => showRateAfterLevel;
    public string TwitterUrl => twitterUrl;
    public string InstagramUrl => instagramUrl;
    public string FacebookUrl => facebookUrl;
    public string YoutubeUrl => youtubeUrl;
    public string WebsiteUrl => websiteUrl;
    public List<HeartBonusData> HeartBonuses => heartBonuses;

    /// <summary>Heart tint for a level type: the normal tint for normal levels, the novelty tint for all others.</summary>
    public Color GetHeartTint(LevelType type) => type == LevelType.Normal ? normalHeartTint : noveltyHeartTint;

    /// <summary>Hearts of a bonus type (first entry wins), 0 when the content has none.</summary>
    public int GetHeartBonus(HeartBonusType type)
    {
        // List order decides between duplicates: with PerfectPour at 2 and a later PerfectPour at
        // 5, the result is 2.
        for (int i = 0; i < heartBonuses.Count; i++)
            if (heartBonuses[i].BonusType == type) return heartBonuses[i].HeartBonus;
        // A missing type counts as no bonus, so callers cannot tell it from an entry worth 0.
        return 0;
    }
}

using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>Global tuning values and the game's links and share texts.</summary>
public sealed record GameConstants
{
    public Color normalHeartTint { get; init; } = new(1f, 1f, 1f, 1f);
    public Color noveltyHeartTint { get; init; } = new(1f, 1f, 1f, 1f);
    public string supportEmail { get; init; } = "support@example.org";
    public string supportEmailSubject { get; init; } = "Twirly! Feedback";
    public string uiPoolName { get; init; } = "UI";
    public string accessoriesPoolName { get; init; } = "Accessories";
    public string upgradesPoolName { get; init; } = "ShopUpgrades";
    public string vfxPoolName { get; init; } = "VFX";
    public string blenderProgressBarTemplate { get; init; } = string.Empty;
    public int shareHeartReward { get; init; } = 6;
    public string nativeShareText { get; init; } = string.Empty;
    public string appUrl { get; init; } = "https://swirlo.example.org/";
    public int showShareAfterLevel { get; init; } = 30;
    public int showRateAfterLevel { get; init; } = 60;
    public string twitterUrl { get; init; } = "https://example.org/swirlo/twitter";
    public string instagramUrl { get; init; } = "https://example.org/swirlo/instagram";
    public string facebookUrl { get; init; } = "https://example.org/swirlo/facebook";
    public string youtubeUrl { get; init; } = "https://example.org/swirlo/youtube";
    public string websiteUrl { get; init; } = "https://swirlo.example.org/";
    public List<HeartBonusData> heartBonuses { get; init; } = new();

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
        for (int i = 0; i < heartBonuses.Count; i++)
            if (heartBonuses[i].BonusType == type) return heartBonuses[i].HeartBonus;
        return 0;
    }
}

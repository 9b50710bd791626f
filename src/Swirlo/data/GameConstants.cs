using System.Text.Json.Serialization;
using Swirlo.Platform;

namespace Swirlo.Data;

/// <summary>
/// Global tuning values and the game's links and share texts.
/// Read-only once loaded; the content authors every member (a missing one is refused at load, naming file and
/// member), and the initial values serve only records built in code.
/// </summary>
public sealed record GameConstants
{
    [JsonRequired] public Color normalHeartTint { get; init; } = new(1f, 1f, 1f, 1f);
    [JsonRequired] public Color noveltyHeartTint { get; init; } = new(1f, 1f, 1f, 1f);
    [JsonRequired] public string supportEmail { get; init; } = "support@example.org";
    [JsonRequired] public string supportEmailSubject { get; init; } = "Twirly! Feedback";
    [JsonRequired] public string uiPoolName { get; init; } = "UI";
    [JsonRequired] public string accessoriesPoolName { get; init; } = "Accessories";
    [JsonRequired] public string upgradesPoolName { get; init; } = "ShopUpgrades";
    [JsonRequired] public string vfxPoolName { get; init; } = "VFX";
    [JsonRequired] public string blenderProgressBarTemplate { get; init; } = string.Empty;
    [JsonRequired] public int shareHeartReward { get; init; } = 6;
    [JsonRequired] public string nativeShareText { get; init; } = string.Empty;
    [JsonRequired] public string appUrl { get; init; } = "https://swirlo.example.org/";
    [JsonRequired] public int showShareAfterLevel { get; init; } = 30;
    [JsonRequired] public int showRateAfterLevel { get; init; } = 60;
    [JsonRequired] public string twitterUrl { get; init; } = "https://example.org/swirlo/twitter";
    [JsonRequired] public string instagramUrl { get; init; } = "https://example.org/swirlo/instagram";
    [JsonRequired] public string facebookUrl { get; init; } = "https://example.org/swirlo/facebook";
    [JsonRequired] public string youtubeUrl { get; init; } = "https://example.org/swirlo/youtube";
    [JsonRequired] public string websiteUrl { get; init; } = "https://swirlo.example.org/";
    [JsonRequired] public List<HeartBonusData> heartBonuses { get; init; } = new();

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

namespace Swirlo.Managers;

/// <summary>
/// One configured set of ad network identifiers, selected by <see cref="id"/>. The desktop build plays its
/// videos from <see cref="desktopRewardedId"/>.
/// </summary>
[Serializable]
public class AdSdkKeySet
{
    public string id = string.Empty;
    public string sdkKey = string.Empty;
    public string androidRewardedId = string.Empty;
    public string iosRewardedId = string.Empty;
    public string desktopRewardedId = string.Empty;

    public string Id => id;
    public string SdkKey => sdkKey;
    public string AndroidRewardedId => androidRewardedId;
    public string IosRewardedId => iosRewardedId;
    public string DesktopRewardedId => desktopRewardedId;

    /// <summary>The set of the desktop's simulated network (its identifiers name nothing outside the game).</summary>
    public static AdSdkKeySet Desktop() => new()
    {
        id = "Desktop",
        sdkKey = "swirlo-simulated-network",
        desktopRewardedId = "swirlo-rewarded-desktop",
    };
}

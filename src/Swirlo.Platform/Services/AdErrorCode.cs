namespace Swirlo.Platform.Services;

/// <summary>Error codes of the ad network's failure events.</summary>
public static class AdErrorCode
{
    /// <summary>The network has not finished initialising.</summary>
    public const int NotInitialised = -1;

    /// <summary>Show was asked for with no video ready for the unit.</summary>
    public const int NotReady = -2;

    /// <summary>Another video is already showing.</summary>
    public const int AlreadyShowing = -3;

    /// <summary>The unit id is empty.</summary>
    public const int InvalidUnit = -4;

    /// <summary>No advertiser filled the request.</summary>
    public const int NoFill = 204;
}

using Swirlo.Data;

namespace Swirlo.UI.Screens;

/// <summary>Opening record of the accessory reveal.</summary>
public class AccessoriesUnlockScreenData
{
    public AccessoryData? AccessoryData;

    /// <summary>True: offered for a rewarded video and not yet owned. False: already paid for with hearts.</summary>
    public bool IsRVGift;
}

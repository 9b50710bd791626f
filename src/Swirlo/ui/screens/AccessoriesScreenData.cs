using Swirlo.Data;

namespace Swirlo.UI.Screens;

/// <summary>Opening record of the accessories screen.</summary>
public class AccessoriesScreenData
{
    public bool IsDebugView;

    /// <summary>The accessory to scroll to when the list opens (none: stay where it is).</summary>
    public AccessoryData? ScrollToItem;
}

using Swirlo.Platform.UI;

namespace Swirlo.UI;

/// <summary>A view that names the controls a player presses to move on from it (the built-in player's handle on them).</summary>
public interface IWayOnControls
{
    /// <summary>The view's way-on controls, best first; a hidden or unbuilt one (null) is passed over.</summary>
    IReadOnlyList<Button?> WayOnControls { get; }
}

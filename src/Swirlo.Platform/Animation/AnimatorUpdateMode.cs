namespace Swirlo.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time (stops when the time scale is 0).</summary>
    Normal,
    /// <summary>Unscaled time: keeps playing while the game is paused by time scale (menus over a paused game).</summary>
    UnscaledTime,
}

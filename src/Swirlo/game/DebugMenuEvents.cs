namespace Swirlo.Game;

/// <summary>
/// What the developer menu announces to the game below it: the switch that pins the table and the background
/// to plain white (the level manager and the background follow it).
/// </summary>
public static class DebugMenuEvents
{
    public delegate void ToggleBackgroundOverrideDelegate(bool isOn);

    public static event ToggleBackgroundOverrideDelegate? OnToggleBackgroundOverride;

    public static void ToggleBackgroundOverride(bool isOn) => OnToggleBackgroundOverride?.Invoke(isOn);
}

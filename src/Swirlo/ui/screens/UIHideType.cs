namespace Swirlo.UI.Screens;

/// <summary>How much of the in-game interface a developer hides for a recording.</summary>
public enum UIHideType
{
    None = 0,
    /// <summary>Buttons hidden; order number and drink name kept.</summary>
    Level1 = 1,
    /// <summary>Buttons, order number and drink name hidden.</summary>
    Level2 = 2,
    /// <summary>The whole screen hidden.</summary>
    All = 3,
}

namespace Swirlo.UI.Screens;

/// <summary>Opening record of the share prompt.</summary>
public class ShareAppScreenData
{
    /// <summary>Runs once when the prompt is done, whether the player shared or not.</summary>
    public Action? OnShareComplete;
}

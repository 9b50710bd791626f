namespace Swirlo.Platform.Services;

/// <summary>Whether privacy consent rules apply to the player, as the ad network reports when it initialises.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}

namespace Swirlo.UI.Screens;

/// <summary>Pointing animations the in-game screen can show with a tutorial text.</summary>
public enum TutorialAnimationType
{
    None = 0,
    RatioBarArrow = 1,
    BlendButtonArrow = 2,
    SideToSideHand = 3,
    TapAndHoldHand = 4,
    HoldAndReleaseHand = 5,
    TapAndHoldNoLoop = 6,
}

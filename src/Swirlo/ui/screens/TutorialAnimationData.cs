using Swirlo.Platform.Animation;

namespace Swirlo.UI.Screens;

/// <summary>One pointing animation of the in-game screen's tutorial: its kind and the animator that shows it.</summary>
public class TutorialAnimationData
{
    public TutorialAnimationType Type;
    public Animator? Animator;
}

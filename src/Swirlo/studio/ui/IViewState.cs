namespace Tarnwick.UI;

/// <summary>
/// Anything that can stand on a <see cref="ScreenManager"/>'s view stack: a screen, or a plain named state
/// ("Blending", "Pouring", "RewardedAd") that only tells the screen below that it is covered.
/// The manager calls these; nothing else should.
/// </summary>
public interface IViewState
{
    /// <summary>A name for logs.</summary>
    string Name { get; }

    /// <summary>The state has been pushed on top of the stack.</summary>
    void Enter();

    /// <summary>The state has been popped off the stack.</summary>
    void Exit();

    /// <summary>The state is on top again because <paramref name="fromState"/> was popped off it.</summary>
    void Refocus(IViewState fromState);

    /// <summary>The state is no longer on top because <paramref name="toState"/> was pushed over it.</summary>
    void Defocus(IViewState toState);
}

namespace Swirlo.Game;

/// <summary>A developer visual: the marker that shows where a recording's finger would be.</summary>
public interface ITouchDebugHand
{
    /// <summary>Shows or hides the marker.</summary>
    void SetShowing(bool isEnabled);

    /// <summary>Fades the marker out (the order has moved on).</summary>
    void FadeOut();
}

namespace Tarnwick.UI;

/// <summary>How a screen comes in and goes out (see <see cref="ViewAnimation"/>).</summary>
public enum ViewMotion
{
    /// <summary>The screen's alpha goes from 0 to 1 and back.</summary>
    Fade,
    /// <summary>The screen grows from a little smaller with a small overshoot while it fades in; shrinks and fades out.</summary>
    Pop,
    /// <summary>In from the right edge, out to it.</summary>
    SlideFromRight,
    SlideFromLeft,
    /// <summary>Up from below the bottom edge, back down.</summary>
    SlideFromBottom,
    SlideFromTop,
}

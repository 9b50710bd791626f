namespace Swirlo.Platform.Tweening;

/// <summary>A handle to a tween or a sequence; the settings of <see cref="TweenSettings"/> work on both.</summary>
public interface ITweenHandle
{
    TweenHandle AsTween();
}

namespace Swirlo.Platform.Animation;

/// <summary>
/// A component with an opacity that clips and fade tweens can drive (a canvas group, an image, a label)
/// without the animation code knowing the UI. Implementations store the value as given (0..1).
/// </summary>
public interface IAnimatableAlpha
{
    float alpha { get; set; }
}

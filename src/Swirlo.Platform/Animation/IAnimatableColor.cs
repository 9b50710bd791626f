namespace Swirlo.Platform.Animation;

/// <summary>A component with a colour that clips and colour tweens can drive (an image, a label, a tinted renderer).</summary>
public interface IAnimatableColor
{
    Color color { get; set; }
}

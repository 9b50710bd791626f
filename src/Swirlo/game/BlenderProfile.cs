using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;

namespace Swirlo.Game;

/// <summary>Where a blender model keeps its parts. Pure record; the controller reads it when assembled.</summary>
public class BlenderProfile : Component
{
    public BlenderBlade? blade;
    public BlenderController? controller;
    public Animator? tutorialArrow;
    public Transform? fillLineContainer;

    /// <summary>Local height of the fill-line container for fill goal 0 (x) and 1 (y).</summary>
    public Vector2 fillLineMinMaxY;

    public List<BlenderFillLine> fillLines = new();
}

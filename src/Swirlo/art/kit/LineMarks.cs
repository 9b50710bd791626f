using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// How the fill and goal lines look in the colour-blind-safe mode: a palette that stays apart for red-green and
/// blue-yellow colour vision (white, blue, orange), and a shape per state drawn by the line shader, so a state reads
/// without its colour: not yet reached, dashes; reached, ticks on a blender's strip and a solid ring on the cup (too
/// thin for ticks); too full, upward chevrons on the strip and warning stripes on the ring.
/// </summary>
public static class LineMarks
{
    /// <summary>Values of the line shader's "_MarkShape".</summary>
    public const float Tick = 1f, Chevron = 2f, Stripes = 3f;

    public static readonly Color Pending = new(1f, 1f, 1f, 0.9f);
    public static readonly Color Correct = new(0f, 0.45f, 0.8f, 1f);
    public static readonly Color Over = new(0.96f, 0.6f, 0f, 1f);

    /// <summary>The ink of the marks: white on the blue, a deep plum on the orange.</summary>
    public static readonly Color CorrectInk = Color.white;
    public static readonly Color OverInk = new(0.2f, 0.08f, 0.25f, 1f);

    /// <summary>Dashes of a pending cup ring, and marks along a blender's strip and around a cup's ring.</summary>
    public const float RingDashes = 40f, StripMarks = 3f, RingMarks = 48f;

    /// <summary>A mark cell's width over the band's height: a blender strip's, a cup ring's.</summary>
    public const float StripAspect = 1.3f, RingAspect = 1.4f;

    static readonly int MarksId = Shader.PropertyToID("_Marks"), ShapeId = Shader.PropertyToID("_MarkShape"),
        AspectId = Shader.PropertyToID("_MarkAspect"), InkId = Shader.PropertyToID("_MarkColour"), DashesId = Shader.PropertyToID("_Dashes");

    /// <summary>Writes the line shader's dashes and marks (none for 0) into <paramref name="block"/>.</summary>
    public static void Write(MaterialPropertyBlock block, float dashes, float marks, float shape, float aspect, Color ink)
    {
        block.SetFloat(DashesId, dashes);
        block.SetFloat(MarksId, marks);
        block.SetFloat(ShapeId, shape);
        block.SetFloat(AspectId, aspect);
        block.SetColor(InkId, ink);
    }

    /// <summary>Sets the marks of a line material.</summary>
    public static void Write(Material material, float marks, float shape, float aspect, Color ink)
    {
        material.SetFloat(MarksId, marks);
        material.SetFloat(ShapeId, shape);
        material.SetFloat(AspectId, aspect);
        material.SetColor(InkId, ink);
    }
}

using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>One part of a merged mesh: the mesh, where it goes, and an optional colour tint.</summary>
public readonly record struct CombineInstance(Mesh mesh, Matrix4x4 transform, Color? tint = null)
{
    public CombineInstance(Mesh mesh) : this(mesh, Matrix4x4.Identity) { }
}

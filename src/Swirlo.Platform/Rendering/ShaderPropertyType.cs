namespace Swirlo.Platform.Rendering;

/// <summary>The kind of a named shader input.</summary>
public enum ShaderPropertyType
{
    Float,
    Vector2,
    Vector3,
    /// <summary>A vec4: colours and four-component vectors.</summary>
    Vector4,
    Texture,
}

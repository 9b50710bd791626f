using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>A uniform a shader declares: its name, kind, default (from the GLSL initialiser) and, once
/// compiled, its location and texture slot.</summary>
internal sealed class ShaderProperty(string name, ShaderPropertyType type, Vector4 defaultValue)
{
    public readonly string name = name;
    public readonly int id = Shader.PropertyToID(name);
    public readonly ShaderPropertyType type = type;
    public readonly Vector4 defaultValue = defaultValue;
    public int location = -1;
    public int textureSlot = -1;

    /// <summary>The value the program holds (a program keeps its uniforms between draws): unchanged values are
    /// not sent again.</summary>
    public Vector4 sent;
    public bool hasSent;
}

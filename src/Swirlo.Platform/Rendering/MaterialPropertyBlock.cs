/*
 * Gathers override values in one property sheet, keyed by the ids that Shader.PropertyToID gives
 * for property names. Overloads taking a name look up its id on each call, then use the same
 * storage as those taking an id. Floats, colours and vectors all go in as four-component vectors,
 * while textures have their own sheet calls.
 */
using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// Per-renderer property values that override the material's for one renderer only, without copying the
/// material. Hand it to <see cref="Renderer.SetPropertyBlock"/>, which copies the values; reuse one block.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly PropertySheet sheet = new();

    public bool isEmpty => sheet.Count == 0;

    public void SetFloat(string property, float value) => SetFloat(Shader.PropertyToID(property), value);
    /// <summary>
    /// The float sits in X with the rest zero, so 0.5 reads back through GetVector as (0.5, 0, 0,
    /// 0).
    /// </summary>
    public void SetFloat(int id, float value) => sheet.SetVector(id, new Vector4(value, 0, 0, 0));
    public void SetColor(string property, Color value) => SetColor(Shader.PropertyToID(property), value);
    public void SetColor(int id, Color value) => sheet.SetVector(id, value);
    public void SetVector(string property, Vector4 value) => SetVector(Shader.PropertyToID(property), value);
    public void SetVector(int id, Vector4 value) => sheet.SetVector(id, value);
    public void SetTexture(string property, Texture? value) => SetTexture(Shader.PropertyToID(property), value);
    public void SetTexture(int id, Texture? value) => sheet.SetTexture(id, value);

    public float GetFloat(string property) => GetFloat(Shader.PropertyToID(property));
    /// <summary>
    /// An unset id reads as 0 here, with no fallback to the shader's default as in Material;
    /// HasProperty tells unset from a stored 0.
    /// </summary>
    public float GetFloat(int id) => sheet.TryGetVector(id, out var v) ? v.X : 0f;
    public Color GetColor(string property) => GetColor(Shader.PropertyToID(property));
    public Color GetColor(int id) => sheet.TryGetVector(id, out var v) ? v : default(Color);
    public Vector4 GetVector(string property) => GetVector(Shader.PropertyToID(property));
    public Vector4 GetVector(int id) => sheet.TryGetVector(id, out var v) ? v : default;
    public Texture? GetTexture(string property) => sheet.TryGetTexture(Shader.PropertyToID(property), out var t) ? t : null;

    public bool HasProperty(string property) => sheet.Has(Shader.PropertyToID(property));

    public void Clear() => sheet.Clear();
}

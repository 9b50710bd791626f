using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// A shader with values for its named properties, and the fixed-function state it draws with: render queue
/// (from <see cref="RenderQueue.TransparentStart"/> on, drawn after the opaque pass, back to front), blend
/// mode, cull mode and depth writes. Reading a property the material does not set gives the shader's default.
/// </summary>
public sealed class Material
{
    internal readonly PropertySheet sheet = new();
    Shader shaderRef;

    public string name;
    public int renderQueue = RenderQueue.Geometry;
    public BlendMode blendMode = BlendMode.Alpha;
    public CullMode cullMode = CullMode.Back;

    /// <summary>Whether the material writes depth; null means "opaque ones do, transparent ones do not".</summary>
    public bool? zWrite;

    static readonly int ColorId = Shader.PropertyToID("_Color");
    static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    public Material(Shader shader, string? name = null)
    {
        shaderRef = shader ?? throw new ArgumentNullException(nameof(shader));
        this.name = name ?? shader.name;
    }

    /// <summary>A copy of another material: same shader, values and state.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shaderRef = source.shaderRef;
        name = source.name;
        CopyPropertiesFrom(source);
    }

    public Shader shader
    {
        get => shaderRef;
        set => shaderRef = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>In the transparent queue.</summary>
    public bool transparent
    {
        get => renderQueue >= RenderQueue.TransparentStart;
        set => renderQueue = value ? Math.Max(renderQueue, RenderQueue.Transparent) : Math.Min(renderQueue, RenderQueue.Geometry);
    }

    internal bool writesDepth => zWrite ?? !transparent;

    /// <summary>The "_Color" property.</summary>
    public Color color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? mainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    /// <summary>Bumped whenever a value changes.</summary>
    public int version => sheet.version;

    public void SetFloat(string property, float value) => SetFloat(Shader.PropertyToID(property), value);
    public void SetFloat(int id, float value) => sheet.SetVector(id, new Vector4(value, 0, 0, 0));
    public void SetColor(string property, Color value) => SetColor(Shader.PropertyToID(property), value);
    public void SetColor(int id, Color value) => sheet.SetVector(id, value);
    public void SetVector(string property, Vector4 value) => SetVector(Shader.PropertyToID(property), value);
    public void SetVector(int id, Vector4 value) => sheet.SetVector(id, value);
    public void SetTexture(string property, Texture? value) => SetTexture(Shader.PropertyToID(property), value);
    public void SetTexture(int id, Texture? value) => sheet.SetTexture(id, value);

    public float GetFloat(string property) => GetFloat(Shader.PropertyToID(property));
    public float GetFloat(int id) => GetVector(id).X;
    public Color GetColor(string property) => GetColor(Shader.PropertyToID(property));
    public Color GetColor(int id) => GetVector(id);
    public Vector4 GetVector(string property) => GetVector(Shader.PropertyToID(property));

    public Vector4 GetVector(int id)
    {
        if (sheet.TryGetVector(id, out var v)) return v;
        return shaderRef.Property(id)?.defaultValue ?? (id == ColorId ? Vector4.One : Vector4.Zero);
    }

    public Texture? GetTexture(string property) => GetTexture(Shader.PropertyToID(property));
    public Texture? GetTexture(int id) => sheet.TryGetTexture(id, out var t) ? t : null;

    /// <summary>True when the shader declares the property or the material holds a value for it.</summary>
    public bool HasProperty(string property) => HasProperty(Shader.PropertyToID(property));
    public bool HasProperty(int id) => shaderRef.HasProperty(id) || sheet.Has(id);

    public void CopyPropertiesFrom(Material source)
    {
        sheet.CopyFrom(source.sheet);
        renderQueue = source.renderQueue;
        blendMode = source.blendMode;
        cullMode = source.cullMode;
        zWrite = source.zWrite;
    }

    /// <summary>An opaque material of the soft lit shader.</summary>
    public static Material Lit(Color color, string? name = null) => new(Shader.Find("Lit"), name ?? "Lit") { color = color };

    /// <summary>An unlit material; transparent when the colour's alpha is below 1.</summary>
    public static Material Unlit(Color color, string? name = null)
    {
        var m = new Material(Shader.Find("Unlit"), name ?? "Unlit") { color = color };
        if (color.a < 1f) m.transparent = true;
        return m;
    }

    /// <summary>A transparent glass material drawn with both faces.</summary>
    public static Material Glass(Color tint, string? name = null) =>
        new(Shader.Find("Glass"), name ?? "Glass") { color = tint, renderQueue = RenderQueue.Transparent, cullMode = CullMode.Off };

    public override string ToString() => $"Material '{name}' ({shaderRef.name})";
}

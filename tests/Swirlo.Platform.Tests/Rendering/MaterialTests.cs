/*
 * Checks how shader properties are read from source text, which value wins when several places set
 * one, when a renderer gets its own material, and how shaders are found by name. Three of the
 * tests build their shader from the Fragment text through Liquid; the last loads shader files from
 * the output folder. Global shader values and Resources.Root are static, so what a test sets there
 * outlives its scene.
 */
using System.Numerics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Platform.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Holds cases the reader of uniforms must get right: a default followed by a comment, a
    /// uniform inside a block comment, one with no default, and matModel, which must not be listed
    /// as a property.
    /// </summary>
    const string Fragment = """
        #version 330
        uniform sampler2D _Noise;
        uniform sampler2D _MainTex;
        uniform float _FillAmount = 0.25; // level
        uniform vec4 _ColorBody = vec4(1.0, 0.5, 0.25, 1.0);
        /* uniform float _Commented = 3.0; */
        uniform vec3 _LightDir;
        uniform mat4 matModel;
        out vec4 finalColor;
        void main() { finalColor = _ColorBody * _FillAmount; }
        """;

    static Shader Liquid() => Shader.FromSource("Liquid", "#version 330\nvoid main() {}", Fragment);

    /// <summary>
    /// Gives the value the renderer would draw with, resolved from its block and its material's
    /// sheet. A float comes back in X. The renderer needs a material whose shader has the property,
    /// or this throws.
    /// </summary>
    static Vector4 Effective(Renderer r, string property)
    {
        var p = r.sharedMaterial!.shader.Property(Shader.PropertyToID(property))!;
        return Shader.Resolve(p, r.propertyBlock, r.sharedMaterial.sheet);
    }

    [Fact]
    public void ShaderPropertiesComeFromTheUniformsWithTheirDefaults()
    {
        var s = Liquid();
        Assert.Equal(["_Noise", "_MainTex", "_FillAmount", "_ColorBody", "_LightDir"], s.propertyNames);
        // _MainTex gets slot 0 although _Noise is declared before it, so slots do not simply
        // follow the order in the source.
        Assert.Equal(0, s.Property(Shader.PropertyToID("_MainTex"))!.textureSlot);
        Assert.Equal(1, s.Property(Shader.PropertyToID("_Noise"))!.textureSlot);
        var m = new Material(s);
        Assert.Equal(0.25f, m.GetFloat("_FillAmount"));
        Assert.Equal(new Color(1f, 0.5f, 0.25f), m.GetColor("_ColorBody"));
        Assert.True(m.HasProperty("_FillAmount"));
        Assert.False(m.HasProperty("_Commented"));
    }

    [Fact]
    public void BlockOverridesMaterialWhichOverridesGlobalsAndDefaults()
    {
        Scene.CreateFresh();
        var mat = new Material(Liquid());
        var a = new SceneObject("Front").AddComponent<MeshRenderer>().Set(MeshFactory.Cube(), mat);
        // Shares the material with the first renderer but gets no block, to show that a block
        // affects only its own renderer.
        var b = new SceneObject("Back").AddComponent<MeshRenderer>().Set(MeshFactory.Cube(), mat);

        Assert.Equal(0.25f, Effective(a, "_FillAmount").X);
        // Each layer is set over the one below it: the default 0.25, the global 0.4, the
        // material's 0.6 and then the block's 0.9.
        Shader.SetGlobalFloat("_FillAmount", 0.4f);
        Assert.Equal(0.4f, Effective(a, "_FillAmount").X);
        mat.SetFloat("_FillAmount", 0.6f);
        Assert.Equal(0.6f, Effective(a, "_FillAmount").X);

        var block = new MaterialPropertyBlock();
        block.SetFloat("_FillAmount", 0.9f);
        block.SetColor("_ColorBody", Color.green);
        a.SetPropertyBlock(block);
        block.SetFloat("_FillAmount", 0.1f); // the renderer keeps the values it was given
        Assert.Equal(0.9f, Effective(a, "_FillAmount").X);
        Assert.Equal((Vector4)Color.green, Effective(a, "_ColorBody"));
        Assert.Equal(0.6f, Effective(b, "_FillAmount").X);
        Assert.Equal(0.6f, mat.GetFloat("_FillAmount"));

        var read = new MaterialPropertyBlock();
        a.GetPropertyBlock(read);
        Assert.Equal(0.9f, read.GetFloat("_FillAmount"));
        // Null takes the block away, and the value falls back to the material's 0.6.
        a.SetPropertyBlock(null);
        Assert.Equal(0.6f, Effective(a, "_FillAmount").X);
        Shader.SetGlobalFloat("_FillAmount", 0f);
    }

    [Fact]
    public void MaterialIsCopiedOnceAndLeavesTheSharedOneAlone()
    {
        Scene.CreateFresh();
        var shared = new Material(Liquid()) { renderQueue = RenderQueue.Transparent, cullMode = CullMode.Off };
        var r = new SceneObject("Cup").AddComponent<MeshRenderer>().Set(MeshFactory.Cube(), shared);
        // The first read makes the copy and puts it on the renderer, so sharedMaterial then
        // returns the copy as well.
        var own = r.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, r.material);
        Assert.Same(own, r.sharedMaterial);
        own.SetColor("_ColorBody", Color.red);
        Assert.Equal(new Color(1f, 0.5f, 0.25f), shared.GetColor("_ColorBody"));
        Assert.True(own.transparent);
        Assert.Equal(CullMode.Off, own.cullMode);
    }

    [Fact]
    public void ShadersLoadByNameAndAMissingOneNamesItsFile()
    {
        Resources.Root = AppContext.BaseDirectory;
        foreach (var name in new[] { "Lit", "Unlit", "Glass" })
        {
            var s = Shader.Find(name);
            Assert.True(s.HasProperty("_Color"), name);
            Assert.Equal(name == "Unlit", s.HasProperty("_MainTex")); // lit surfaces are vertex-painted, clear glass is clear
            Assert.Same(s, Shader.Find(name));
        }
        Assert.True(Shader.Find("Lit").HasProperty("_LightDir"));
        var ex = Assert.Throws<ContentException>(() => Shader.Find("NoSuchShader"));
        Assert.Contains("Shaders/NoSuchShader.frag", ex.Message);
        // A name that climbs out of the shader folder is refused, although a shader called Lit
        // exists.
        Assert.Throws<ContentException>(() => Shader.Find("../Lit"));
    }
}

using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// The materials the models share, made once on first use: soft lit colours, vertex-coloured pieces, glass,
/// ice, the liquid, goal lines and the umbrella. Renderers that need their own values use property blocks.
/// </summary>
public static class ArtMaterials
{
    /// <summary>Every shader the game's materials use; start-up finds (and in a window compiles) each one.</summary>
    public static readonly string[] ShaderNames = ["Lit", "Unlit", "Glass", "Backdrop", "Liquid", "GoalLine", "Umbrella", "SoftShadow"];

    /// <summary>
    /// Finds every shader of <see cref="ShaderNames"/> now, so a missing, empty or (in a window) broken one stops
    /// start-up with a <see cref="ContentException"/> naming its file, instead of failing when it is first drawn.
    /// </summary>
    public static void CheckShaders()
    {
        foreach (var name in ShaderNames) Shader.Find(name);
    }

    static readonly Dictionary<(Color, float), Material> lit = new();
    static Material? vertexLit, vertexGlossy, vertexShiny, jarGlass, cupGlass, ice, droplets, liquidFront, liquidBack, goalLine, umbrella, fillDefault, fillReached, fillOver, fillReachedMarked, fillOverMarked, shadow;

    /// <summary>An opaque soft-lit colour; <paramref name="gloss"/> 0..1 adds a soft highlight.</summary>
    public static Material Lit(Color colour, float gloss = 0.15f)
    {
        if (lit.TryGetValue((colour, gloss), out var m)) return m;
        m = Material.Lit(colour, "Lit " + colour.ToHex());
        m.SetFloat("_Glossiness", gloss);
        lit[(colour, gloss)] = m;
        return m;
    }

    /// <summary>White soft-lit material for meshes that carry their colours per vertex (the pieces).</summary>
    public static Material VertexLit => vertexLit ??= Configure(Material.Lit(Color.white, "Piece"), 0.2f);

    /// <summary>Like <see cref="VertexLit"/> with a stronger highlight (plastic, icing, candy).</summary>
    public static Material VertexGlossy => vertexGlossy ??= Configure(Material.Lit(Color.white, "PieceGlossy"), 0.55f);

    /// <summary>Metal: a strong, tight highlight (gold straws, chrome).</summary>
    public static Material VertexShiny => vertexShiny ??= Configure(Material.Lit(Color.white, "PieceShiny"), 0.9f);

    /// <summary>Glowing parts (neon, lamp shade, decoration sparkle): vertex colour plus itself as emission.</summary>
    public static Material Glow(Color colour)
    {
        var m = Material.Lit(colour, "Glow " + colour.ToHex());
        m.SetColor("_EmissionColor", colour * 0.7f);
        return m;
    }

    static Material Configure(Material m, float gloss)
    {
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>The blender jar: clear glass with a cool tint, on a mesh of one surface for its thin wall's two faces
    /// (half the layers to shade and blend; the shader covers as both would).</summary>
    public static Material JarGlass => jarGlass ??= Glass(new Color(0.88f, 0.96f, 1f, 0.10f), "JarGlass", walls: 2);

    /// <summary>The cups: clear glass, a little more visible than the jar, with a thick wall and base. Only the
    /// faces towards the eye are drawn (the near wall's outside, the far wall's inside), each standing for the face
    /// behind it: half the glass to blend, much the same look.</summary>
    public static Material CupGlass => cupGlass ??= Glass(new Color(0.9f, 0.97f, 1f, 0.14f), "CupGlass", walls: 2, CullMode.Back);

    static Material Glass(Color tint, string name, int walls = 1, CullMode cull = CullMode.Off)
    {
        var m = Material.Glass(tint, name);
        m.cullMode = cull;
        m.SetFloat("_FresnelStrength", 0.6f);
        if (walls > 1) m.SetFloat("_Walls", walls);
        return m;
    }

    /// <summary>Ice cubes: translucent pale blue, vertex colours multiply in.</summary>
    public static Material Ice => ice ??= MakeIce();

    static Material MakeIce()
    {
        var m = Material.Glass(new Color(0.62f, 0.86f, 1f, 0.42f), "Ice");
        m.SetFloat("_FresnelStrength", 0.55f);
        m.SetColor("_RimColor", new Color(0.85f, 0.96f, 1f, 0.9f));
        return m;
    }

    /// <summary>Water droplets of the cup's condensation.</summary>
    public static Material Droplets => droplets ??= MakeDroplets();

    static Material MakeDroplets()
    {
        // Each drop's near side stands for both of its sides: half the triangles of drawing both.
        var m = Material.Glass(new Color(0.95f, 0.98f, 1f, 0.35f), "Condensation");
        m.cullMode = CullMode.Back;
        m.SetFloat("_FresnelStrength", 0.9f);
        m.SetFloat("_Walls", 2f);
        return m;
    }

    /// <summary>The liquid's front faces (body, low body and foam band). Each liquid renderer gets its own copy.</summary>
    public static Material LiquidFront => liquidFront ??= new Material(Shader.Find("Liquid"), "LiquidFront") { cullMode = CullMode.Back };

    /// <summary>The liquid's back faces, seen through the cut as its top surface. Drawn after the opaque queue
    /// (the front faces among it), so the depth test spares every pixel where the front faces already cover them.</summary>
    public static Material LiquidBack => liquidBack ??= new Material(Shader.Find("Liquid"), "LiquidBack") { cullMode = CullMode.Front, renderQueue = RenderQueue.Geometry + 1 };

    /// <summary>The cup's goal-line strips ("_InnerColour" set per renderer).</summary>
    public static Material GoalLine => goalLine ??= new Material(Shader.Find("GoalLine"), "GoalLine") { renderQueue = RenderQueue.Transparent + 20, cullMode = CullMode.Off };

    /// <summary>The blender's fill-line strips before they are reached: a soft white dashed band.</summary>
    public static Material FillLineDefault => fillDefault ??= MakeFill(new Color(1f, 1f, 1f, 0.85f), "FillLineDefault");

    /// <summary>The blender's fill-line strips once reached: a solid bright green band (no longer dashed).</summary>
    public static Material FillLineReached => fillReached ??= MakeFill(new Color(0.18f, 0.82f, 0.42f, 1f), "FillLineReached", dashes: 0f);

    /// <summary>The blender's fill-line strips with pieces resting above them: a warm coral, fuller than asked.</summary>
    public static Material FillLineOver => fillOver ??= MakeFill(new Color(1f, 0.38f, 0.3f, 1f), "FillLineOver", dashes: 0f);

    /// <summary>The reached look in the colour-blind-safe mode: a solid blue band with white ticks.</summary>
    public static Material FillLineReachedMarked => fillReachedMarked ??= MakeMarkedFill(LineMarks.Correct, "FillLineReachedMarked", LineMarks.Tick, LineMarks.CorrectInk);

    /// <summary>The over look in the colour-blind-safe mode: a solid orange band with upward chevrons.</summary>
    public static Material FillLineOverMarked => fillOverMarked ??= MakeMarkedFill(LineMarks.Over, "FillLineOverMarked", LineMarks.Chevron, LineMarks.OverInk);

    static Material MakeMarkedFill(Color c, string name, float shape, Color ink)
    {
        var m = MakeFill(c, name, dashes: 0f);
        LineMarks.Write(m, LineMarks.StripMarks, shape, LineMarks.StripAspect, ink);
        return m;
    }

    static Material MakeFill(Color c, string name, float dashes = 6f)
    {
        var m = new Material(Shader.Find("GoalLine"), name) { renderQueue = RenderQueue.Transparent + 20, cullMode = CullMode.Off };
        m.SetColor("_InnerColour", c);
        m.SetColor("_EdgeColour", new Color(1f, 1f, 1f, 0.9f));
        m.SetFloat("_Dashes", dashes);
        return m;
    }

    /// <summary>The cocktail umbrella's canopy ("_TextureTint" and "_GlowColour").</summary>
    public static Material Umbrella => umbrella ??= new Material(Shader.Find("Umbrella"), "Umbrella") { cullMode = CullMode.Off };

    /// <summary>A soft blob shadow under objects standing on the counter.</summary>
    public static Material Shadow => shadow ??= MakeShadow();

    static Material MakeShadow()
    {
        var m = new Material(Shader.Find("SoftShadow"), "SoftShadow") { renderQueue = RenderQueue.Transparent - 400, zWrite = false };
        return m;
    }
}

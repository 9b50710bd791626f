using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// Icons rendered from the game's own models: a template built in a hidden studio, posed and turned to show its
/// best side, framed tightly on what it shows and drawn into a transparent square texture the first time the icon is
/// asked for, and kept. The studio brings its own light, so an icon looks the same in any scene; glass is drawn
/// frosted and containers hold a drink, so they read on the dark tiles icons sit on. Headless the texture is made
/// (and its render counted) but no model is built, as nothing would be drawn.
/// </summary>
public static class ModelIcons
{
    public const int Size = 160;
    static readonly Dictionary<string, RenderTexture> icons = new(StringComparer.Ordinal);
    static SceneObject? studio;
    static Camera? camera;
    static Scene? studioScene;

    /// <summary>Far from the kitchen so the studio never shows in a game camera.</summary>
    static readonly Vector3 StudioPlace = new(500f, 500f, 500f);

    /// <summary>Empty space left around the model, as a share of its size.</summary>
    const float Margin = 0.05f;

    // The studio's light: a soft key from the upper left in front, a bright ambient.
    static readonly Vector4 KeyDirection = new(Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.65f)), 0f);
    static readonly Color KeyColour = new(0.62f, 0.6f, 0.58f, 1f);
    static readonly Color AmbientColour = new(0.66f, 0.65f, 0.7f, 1f);

    static readonly Color FrostedGlass = new(0.9f, 0.96f, 1f, 0.24f);
    static readonly Color DrinkTop = Palette.Hex("#FFC2D1"), DrinkBody = Palette.Hex("#FF7C9E"), DrinkLow = Palette.Hex("#F05C84"), DrinkFoam = Palette.Hex("#FFE3EA");
    const float DrinkLevel = 0.62f;

    static readonly int LightDirId = Shader.PropertyToID("_LightDir"), LightColorId = Shader.PropertyToID("_LightColor"),
        AmbientId = Shader.PropertyToID("_AmbientColor"), ColorId = Shader.PropertyToID("_Color"),
        FresnelId = Shader.PropertyToID("_FresnelStrength"), FillId = Shader.PropertyToID("_FillAmount"),
        TopId = Shader.PropertyToID("_ColorTop"), BodyId = Shader.PropertyToID("_ColorBody"),
        LowId = Shader.PropertyToID("_ColorBodyLow"), FoamId = Shader.PropertyToID("_ColorFoam");

    /// <summary>The icon named <paramref name="iconName"/>, rendered from <paramref name="template"/>; null for an unknown template.</summary>
    public static RenderTexture? Get(string iconName, string template, Vector3 eulerDegrees)
    {
        var scene = Scene.Active;
        if (icons.TryGetValue(iconName, out var tex) && studioScene == scene) return tex;
        ArtRegistry.RegisterAll();
        if (!Templates.Exists(template)) return null;
        EnsureStudio(scene);
        tex ??= new RenderTexture(Size, Size, iconName);
        if (!Application.isGraphicsAvailable)
        {
            // In a window, off its thread, the icon would be kept undrawn for good.
            if (!Application.isHeadless)
                throw new InvalidOperationException($"The icon '{iconName}' was asked for off the window's thread: icons are drawn on it");
            // Nothing is drawn without a window: the model would be built, posed and framed only to be thrown away.
            camera!.RenderToTexture(tex);
            icons[iconName] = tex;
            return tex;
        }
        var model = Templates.Instantiate(template, studio!.transform);
        model.transform.localRotation = Mathf.Euler(eulerDegrees);
        Pose(model);
        var b = Dress(model);
        float radius = MathF.Max(b.extents.Length(), 0.05f);
        camera!.orthographicSize = MathF.Max(MathF.Max(b.extents.X, b.extents.Y), 0.05f) * (1f + Margin);
        camera.transform.position = b.center + new Vector3(0, 0, -radius * 4f);
        camera.transform.rotation = Quaternion.Identity;
        camera.nearClipPlane = 0.01f;
        camera.farClipPlane = radius * 10f;
        camera.RenderToTexture(tex, model);
        icons[iconName] = tex;
        return tex;
    }

    /// <summary>How many icons have been rendered.</summary>
    public static int count => icons.Count;

    /// <summary>Puts the model in its showroom pose: a blender with its lid on, a piece in its full detail.</summary>
    static void Pose(SceneObject model)
    {
        if (model.GetComponent<BlenderModel>() is { } blender) blender.SetLidClosed(1f);
        if (model.GetComponent<PieceModel>() is { detailedMesh: { } detailed } && model.GetComponent<MeshRenderer>() is { } r) r.mesh = detailed;
    }

    static readonly List<MeshRenderer> renderers = new();
    static readonly MaterialPropertyBlock block = new();

    /// <summary>
    /// Leaves out what the model keeps hidden (parts waiting for their moment, which an icon render would otherwise
    /// draw) and the shadow under it; lights what is left with the studio's light, frosts glass and fills the
    /// containers; returns the bounds of what is drawn.
    /// </summary>
    static Bounds Dress(SceneObject model)
    {
        renderers.Clear();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        Bounds bounds = default;
        bool any = false;
        foreach (var r in renderers)
        {
            var shader = r.sharedMaterial?.shader.name;
            if (!r.enabled || !ShownWithin(model, r.sceneObject) || shader == "SoftShadow") { r.enabled = false; continue; }
            r.GetPropertyBlock(block);
            block.SetVector(LightDirId, KeyDirection);
            block.SetColor(LightColorId, KeyColour);
            block.SetColor(AmbientId, AmbientColour);
            if (shader == "Glass")
            {
                // Clear glass frosted; ice, already milky, only thickened.
                var tint = r.sharedMaterial!.color;
                block.SetColor(ColorId, tint.a < 0.3f ? FrostedGlass : new Color(tint.r, tint.g, tint.b, 0.72f));
                block.SetFloat(FresnelId, 1f);
            }
            else if (shader == "Liquid")
            {
                block.SetFloat(FillId, DrinkLevel);
                block.SetColor(TopId, DrinkTop);
                block.SetColor(BodyId, DrinkBody);
                block.SetColor(LowId, DrinkLow);
                block.SetColor(FoamId, DrinkFoam);
            }
            r.SetPropertyBlock(block);
            if (shader == "Liquid") continue; // inside the glass, and its mesh reaches above the drink
            if (any) bounds.Encapsulate(r.bounds);
            else { bounds = r.bounds; any = true; }
        }
        renderers.Clear();
        return any ? bounds : new Bounds(model.transform.position, new Vector3(0.1f));
    }

    /// <summary>True when <paramref name="obj"/> and everything between it and <paramref name="root"/> is switched on.</summary>
    static bool ShownWithin(SceneObject root, SceneObject obj)
    {
        for (var t = obj.transform; t != null && t != root.transform; t = t.parent)
            if (!t.sceneObject.activeSelf) return false;
        return true;
    }

    static void EnsureStudio(Scene scene)
    {
        if (studio != null && studioScene == scene && !studio.isDestroyed) return;
        studioScene = scene;
        studio = new SceneObject("IconStudio");
        studio.transform.position = StudioPlace;
        var camObj = new SceneObject("IconCamera", studio.transform);
        camera = camObj.AddComponent<Camera>();
        camera.orthographic = true;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0, 0, 0, 0);
        // Inactive: nothing under the studio is drawn by the game's cameras, only into the icons.
        studio.SetActive(false);
    }
}

using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// Icons rendered from the game's own models: a template built in a hidden studio, turned to show its best
/// side, drawn into a transparent square texture the first time the icon is asked for, and kept.
/// Headless the texture is made (and counted) but nothing is drawn.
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

    /// <summary>The icon named <paramref name="iconName"/>, rendered from <paramref name="template"/>; null for an unknown template.</summary>
    public static RenderTexture? Get(string iconName, string template, Vector3 eulerDegrees)
    {
        var scene = Scene.Active;
        if (icons.TryGetValue(iconName, out var tex) && studioScene == scene) return tex;
        ArtRegistry.RegisterAll();
        if (!Templates.Exists(template)) return null;
        EnsureStudio(scene);
        tex ??= new RenderTexture(Size, Size, iconName);
        var model = Templates.Instantiate(template, studio!.transform);
        model.transform.localRotation = Mathf.Euler(eulerDegrees);
        var b = Bounds(model);
        float radius = MathF.Max(b.extents.Length(), 0.05f);
        camera!.orthographicSize = MathF.Max(MathF.Max(b.extents.X, b.extents.Y), 0.05f) * 1.12f;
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

    /// <summary>The bounds of every renderer in the model (a blender is many parts).</summary>
    static Bounds Bounds(SceneObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: false);
        if (renderers.Length == 0) return new Bounds(model.transform.position, new Vector3(0.1f));
        var b = renderers[0].bounds;
        for (int i = 1; i < renderers.Length; i++) b.Encapsulate(renderers[i].bounds);
        return b;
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

using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// Ingredient icons rendered from the ingredients' own models: the first piece of the ingredient, turned to
/// show its best side, drawn into a transparent square texture the first time the icon is asked for and kept.
/// Headless the texture is made (and counted) but nothing is drawn.
/// </summary>
public static class IngredientIcons
{
    public const int Size = 160;
    static readonly Dictionary<string, RenderTexture> icons = new(StringComparer.Ordinal);
    static SceneObject? studio;
    static Camera? camera;
    static Scene? studioScene;

    /// <summary>Far from the kitchen so the studio never shows in a game camera.</summary>
    static readonly Vector3 StudioPlace = new(500f, 500f, 500f);

    /// <summary>The icon of an ingredient id, or null when the ingredient has no piece model.</summary>
    public static RenderTexture? Get(string ingredientId)
    {
        var scene = Scene.Active;
        if (icons.TryGetValue(ingredientId, out var tex) && studioScene == scene) return tex;
        var template = IngredientArt.TemplatesOf(ingredientId).FirstOrDefault();
        if (template == null) return null;
        ArtRegistry.RegisterAll();
        EnsureStudio(scene);
        tex ??= new RenderTexture(Size, Size, "Icon_Ingredient_" + ingredientId);
        var piece = Templates.Instantiate(template, studio!.transform);
        piece.transform.localRotation = Mathf.Euler(-18f, 25f, 8f);
        var renderer = piece.GetComponent<MeshRenderer>()!;
        var b = renderer.bounds;
        float radius = MathF.Max(b.extents.Length(), 0.05f);
        camera!.orthographicSize = MathF.Max(MathF.Max(b.extents.X, b.extents.Y), 0.05f) * 1.12f;
        camera.transform.position = b.center + new Vector3(0, 0, -radius * 4f);
        camera.transform.rotation = Quaternion.Identity;
        camera.nearClipPlane = 0.01f;
        camera.farClipPlane = radius * 10f;
        camera.RenderToTexture(tex, piece);
        icons[ingredientId] = tex;
        return tex;
    }

    /// <summary>How many icons have been rendered.</summary>
    public static int count => icons.Count;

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

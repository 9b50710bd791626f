using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// A camera looking along its transform's forward (+Z) with +Y up and +X to the right of the picture.
/// Viewport points run 0..1 from the bottom-left; their z is the distance in front of the camera.
/// Screen points are pixels of the game area (<see cref="Screen.width"/> × <see cref="Screen.height"/>, or the
/// target texture's size) from the top-left corner, y downwards, as the mouse reports them.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 100f;
    public bool orthographic;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize = 5f;

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth;

    /// <summary>When set the camera draws into this texture every frame instead of the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>Draws into the screen from a layer of its still renderers (see <see cref="Renderer.still"/>) where
    /// it can; off, every frame draws everything.</summary>
    public bool useStillLayer = true;

    /// <summary>Renderers the last frame took from the still layer (0 when it drew everything live).</summary>
    public int stillLayerCount { get; internal set; }

    /// <summary>Times the still layer has been redrawn.</summary>
    public int stillLayerRebuilds { get; internal set; }

    internal StillLayer? stillLayer;

    internal void ReleaseStillLayer()
    {
        stillLayer?.Dispose();
        stillLayer = null;
        stillLayerCount = 0;
    }

    float? aspectOverride;
    internal int cameraSlot = -1;
    internal RenderSystem? system;

    /// <summary>Width over height; follows the target's size unless set.</summary>
    public float aspect
    {
        get => aspectOverride ?? (float)pixelWidth / Math.Max(1, pixelHeight);
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;

    /// <summary>The camera used for the screen: the first enabled one tagged "MainCamera", else the first
    /// enabled one that draws to the screen; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            var scene = Scene.Active;
            return scene.HasSystem<RenderSystem>() ? scene.System<RenderSystem>().mainCamera : null;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>Camera space to GL clip space (depth −1..1), row-vector convention.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = MathF.Max(farClipPlane, nearClipPlane + 1e-4f), a = aspect;
            if (orthographic)
            {
                float s = MathF.Max(orthographicSize, 1e-6f);
                return new Matrix4x4(
                    1f / (s * a), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(Mathf.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4(
                t / a, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfH = orthographic ? orthographicSize : viewport.Z * MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3((viewport.X * 2f - 1f) * halfH * aspect, (viewport.Y * 2f - 1f) * halfH, viewport.Z);
        return Vector3.Transform(local, cameraToWorldMatrix);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / pixelWidth, 1f - screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * pixelWidth, (1f - viewport.Y) * pixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen point (pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        var dir = orthographic ? transform.forward : origin - transform.position;
        return new Ray(origin, dir);
    }

    /// <summary>
    /// Draws the renderers under <paramref name="objects"/> (active or not, as long as each renderer is enabled)
    /// from this camera into <paramref name="target"/>; this camera itself may be inactive. Runs at once when
    /// possible; asked for while the frame is being drawn, it runs after the next update. Headless it only
    /// counts the render on the target.
    /// </summary>
    public void RenderToTexture(RenderTexture target, params SceneObject[] objects) =>
        sceneObject.scene.System<RenderSystem>().RenderToTexture(this, target, objects);

    protected override void OnEnable() => sceneObject.scene.System<RenderSystem>().Register(this);
    protected override void OnDisable() => system?.Unregister(this);
}

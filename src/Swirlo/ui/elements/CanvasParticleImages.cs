using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// Draws a world-space particle system on the canvas it sits on, as images of <see cref="sprite"/> placed, sized,
/// turned and tinted like its particles, so flying hearts pass over the screens instead of behind them. The
/// system's own renderer is switched off. A fixed set of <see cref="capacity"/> images is made once; nothing is
/// allocated per frame.
/// </summary>
public class CanvasParticleImages : Behaviour
{
    public ParticleSystem? system;
    public Sprite? sprite;
    public int capacity = 40;

    readonly List<Image> images = new();
    Particle[] buffer = [];
    int shown;

    public int ShownCount => shown;

    protected override void Awake()
    {
        system ??= GetComponent<ParticleSystem>();
        if (system != null) system.renderer.enabled = false;
    }

    /// <summary>The images are made on first use, once the sprite and capacity have been set.</summary>
    void EnsureImages()
    {
        if (buffer.Length == Math.Max(1, capacity) && images.Count == capacity) return;
        buffer = new Particle[Math.Max(1, capacity)];
        for (int i = images.Count; i < capacity; i++)
        {
            var rt = RectTransform.New("Particle" + i, transform);
            var image = rt.sceneObject.AddComponent<Image>();
            image.raycastTarget = false;
            image.preserveAspect = true;
            rt.sceneObject.SetActive(false);
            images.Add(image);
        }
    }

    protected override void LateUpdate()
    {
        EnsureImages();
        var ps = system;
        int n = ps == null ? 0 : ps.GetParticles(buffer);
        float scale = MathF.Abs(transform.lossyScale.X);
        if (scale <= 0f) scale = 1f;
        float z = transform.position.Z;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref buffer[i];
            var image = images[i];
            var rt = image.rectTransform;
            if (!ReferenceEquals(image.sprite, sprite)) image.sprite = sprite;
            if (!image.sceneObject.activeSelf) image.sceneObject.SetActive(true);
            rt.position = new Vector3(p.position.X, p.position.Y, z);
            float size = p.GetCurrentSize(ps!) / scale;
            var sd = new Vector2(size, size);
            if (rt.sizeDelta != sd) rt.sizeDelta = sd;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.rotation * Mathf.Deg2Rad);
            if (rt.localRotation != rotation) rt.localRotation = rotation;
            image.color = p.GetCurrentColor(ps!);
        }
        for (int i = n; i < shown; i++) images[i].sceneObject.SetActive(false);
        shown = n;
    }
}

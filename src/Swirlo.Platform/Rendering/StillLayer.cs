using System.Numerics;
using Raylib_cs;

namespace Swirlo.Platform.Rendering;

/// <summary>What a frame does with a camera's still layer.</summary>
internal enum StillUse
{
    /// <summary>Draw everything as usual (something the layer shows, or the camera, has just changed).</summary>
    Live,
    /// <summary>Start the frame from the layer as it is.</summary>
    Copy,
    /// <summary>Redraw the layer first, then start the frame from it.</summary>
    Rebuild,
}

/// <summary>
/// A screen camera's still renderers drawn once, colour and depth, into a target of the frame's size: a frame
/// starts from a copy of it instead of a clear, and draws only the rest. It holds while the camera (matrices,
/// size, clear colour) is as it was and the renderers it shows are the same ones, each unchanged this frame
/// (<see cref="StillRecord"/>); otherwise the frame draws everything live and, once the camera has held still
/// for a frame, the layer is redrawn.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    /// <summary>Frames a still renderer must be seen unchanged before it goes into the layer: one that moves for a
    /// while is drawn live meanwhile, without redrawing the layer every frame.</summary>
    public const int SettleFrames = 30;

    RenderTexture2D target;
    bool loaded, valid, seen;
    int width, height, cameraQuiet;
    Matrix4x4 view, projection;
    Vector4 background;
    readonly List<Renderer> drawn = new();

    Vector4[] rects = new Vector4[64];
    bool[] hasRect = new bool[64];
    Matrix4x4 viewProjection;
    Vector2 margin;

    /// <summary>Frames a still renderer ready for the layer waits outside it (drawn live) before the layer is redrawn
    /// only to take it in: one redraw then takes in every renderer that settled meanwhile (the parts of a blender
    /// that stopped, one after another), and one that drops out again within the wait costs no redraw at all. A
    /// redraw that happens anyway takes them in at once. Short, so what waits is not drawn live for long.</summary>
    public const int AbsorbFrames = 15;

    readonly HashSet<Renderer> drawnSet = new();
    int waiting;

    /// <summary>
    /// Marks the items (in draw order) that go in the layer this frame, and counts them: still renderers seen
    /// unchanged for <see cref="SettleFrames"/> frames, whose shader does not read the clock, and whose drawing
    /// before the live items it would have followed gives the same picture. An opaque renderer that writes depth
    /// may go ahead of live ones that do too (the depth test sorts them out); any other, only ahead of live ones it
    /// shares no pixel with on screen (the glass of a cup nothing moves behind). While the layer holds, only its own
    /// renderers are chosen, until one ready outside it has waited <see cref="AbsorbFrames"/> frames.
    /// </summary>
    public int Select(Camera camera, RenderSystem.DrawItem[] items, int count, int frameNumber)
    {
        if (rects.Length < count)
        {
            rects = new Vector4[items.Length];
            hasRect = new bool[items.Length];
        }
        Array.Clear(hasRect, 0, count);
        viewProjection = camera.worldToCameraMatrix * camera.projectionMatrix;
        margin = new Vector2(4f / Math.Max(1, camera.pixelWidth), 4f / Math.Max(1, camera.pixelHeight)); // two pixels
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            var r = it.renderer;
            if (!r.still || it.material.shader.readsTime) continue;
            (r.stillRecord ??= new StillRecord()).Observe(r, it.mesh, it.material, frameNumber);
        }
        if (valid && waiting < AbsorbFrames)
        {
            int held = Mark(items, count, restrict: true, out bool anyWaiting);
            waiting = anyWaiting ? waiting + 1 : 0;
            if (Holds(items, count, held)) return held;
            for (int i = 0; i < count; i++) items[i].cached = false;
        }
        waiting = 0;
        return Mark(items, count, restrict: false, out _);
    }

    /// <summary>Marks the items ready for the layer and ahead of the live ones before them; with
    /// <paramref name="restrict"/>, only those already in it (<paramref name="anyWaiting"/>: some other was ready).</summary>
    int Mark(RenderSystem.DrawItem[] items, int count, bool restrict, out bool anyWaiting)
    {
        anyWaiting = false;
        int cachedCount = 0;
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            var r = it.renderer;
            if (!r.still || it.material.shader.readsTime || r.stillRecord!.quietFrames < SettleFrames) continue;
            if (restrict && !drawnSet.Contains(r)) { anyWaiting = true; continue; }
            bool depthSorted = Sorts(it);
            bool ahead = true;
            for (int k = 0; k < i && ahead; k++)
            {
                if (items[k].cached || depthSorted && Sorts(items[k])) continue;
                ahead = !Overlap(items, i, k);
            }
            if (!ahead) continue;
            it.cached = true;
            cachedCount++;
        }
        return cachedCount;
    }

    /// <summary>Opaque and depth-writing: drawn before or after another such, the picture is the same.</summary>
    static bool Sorts(in RenderSystem.DrawItem item) => !item.transparent && item.material.writesDepth;

    bool Overlap(RenderSystem.DrawItem[] items, int a, int b)
    {
        var ra = Rect(items, a);
        var rb = Rect(items, b);
        return ra.X <= rb.Z && rb.X <= ra.Z && ra.Y <= rb.W && rb.Y <= ra.W;
    }

    /// <summary>Where an item's bounds fall on screen, in clip units (x0, y0, x1, y1), a few pixels wide of them;
    /// the whole screen when they reach behind the eye.</summary>
    Vector4 Rect(RenderSystem.DrawItem[] items, int i)
    {
        if (hasRect[i]) return rects[i];
        var b = items[i].bounds;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = b.center + new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1) * b.extents;
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W < 1e-4f) { lo = new Vector2(-2f); hi = new Vector2(2f); break; }
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            lo = Vector2.Min(lo, ndc);
            hi = Vector2.Max(hi, ndc);
        }
        hi += margin;
        rects[i] = new Vector4(lo - margin, hi.X, hi.Y);
        hasRect[i] = true;
        return rects[i];
    }

    /// <summary>Chooses for this frame; <paramref name="items"/> has the renderers meant for the layer marked.</summary>
    public StillUse Decide(Camera camera, RenderSystem.DrawItem[] items, int count, int cachedCount)
    {
        var v = camera.worldToCameraMatrix;
        var p = camera.projectionMatrix;
        int w = camera.pixelWidth, h = camera.pixelHeight;
        Vector4 bg = camera.backgroundColor;
        if (!seen || v != view || p != projection || w != width || h != height || bg != background)
        {
            (view, projection, width, height, background, seen) = (v, p, w, h, bg, true);
            cameraQuiet = 0;
            valid = false;
        }
        else if (cameraQuiet < int.MaxValue) cameraQuiet++;
        if (cachedCount == 0 || cameraQuiet == 0) return StillUse.Live;
        if (valid && Holds(items, count, cachedCount)) return StillUse.Copy;

        if (loaded && (target.Texture.Width != width || target.Texture.Height != height)) Release();
        if (!loaded)
        {
            target = Raylib.LoadRenderTexture(width, height); // leaves the window's framebuffer bound
            if (target.Id == 0) return StillUse.Live;
            loaded = true;
        }
        drawn.Clear();
        drawnSet.Clear();
        for (int i = 0; i < count; i++)
            if (items[i].cached) { drawn.Add(items[i].renderer); drawnSet.Add(items[i].renderer); }
        valid = true;
        return StillUse.Rebuild;
    }

    bool Holds(RenderSystem.DrawItem[] items, int count, int cachedCount)
    {
        if (cachedCount != drawn.Count) return false;
        for (int i = 0, k = 0; i < count; i++)
            if (items[i].cached && !ReferenceEquals(items[i].renderer, drawn[k++])) return false;
        return true;
    }

    /// <summary>The layer's framebuffer (valid after <see cref="Decide"/> asked for a rebuild).</summary>
    public uint framebuffer => target.Id;

    /// <summary>Copies the layer's colour and depth into <paramref name="frame"/> (a render texture of the same size)
    /// and leaves that bound.</summary>
    public void CopyTo(uint frame) =>
        FramebufferCopy.Copy(target.Id, frame, 0, 0, width, height, 0, 0, width, height, FramebufferCopy.Colour | FramebufferCopy.Depth);

    void Release()
    {
        if (loaded && Application.isGraphicsAvailable) Raylib.UnloadRenderTexture(target);
        loaded = valid = false;
        target = default;
        drawn.Clear();
        drawnSet.Clear();
    }

    public void Dispose() => Release();
}

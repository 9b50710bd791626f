using System.Numerics;
using Raylib_cs;

namespace Swirlo.Platform.UI;

/// <summary>
/// Draws canvas graphics with raylib's batch (window host only): textured quads in screen pixels with
/// premultiplied alpha, scissor clipping for masks, and a cache of sprite textures rasterised at the scale they
/// are shown (in quarter-octave steps, so a sprite that grows or shrinks is not re-rasterised every frame).
/// A sprite already shown at one size and wanted at another (a view popping open) keeps showing the size it has
/// while the new one is rasterised on a worker thread, so a growing view does not stall the frame; vector sprites'
/// draw actions must therefore only draw. Sizes are kept (each rasterised once) until the cache outgrows its
/// budget; then those not drawn for a while are released.
/// </summary>
internal static class UiRenderer
{
    const int ModeQuads = 0x0007;

    struct CachedTexture
    {
        public Texture2D texture;
        public int lastUsed;
    }

    static readonly Dictionary<long, CachedTexture> spriteTextures = new();
    // Sizes being rasterised on a worker, and the size of each sprite that stands in meanwhile.
    static readonly Dictionary<long, Task<RasterImage>> rasterising = new();
    static readonly Dictionary<int, long> standIns = new();
    static readonly HashSet<int> rasterisingSprites = new();
    static readonly List<long> finished = new();
    static readonly HashSet<long> failed = new();
    const int MaxRasterising = 6;
    static readonly List<long> expired = new();
    // Sprite textures kept, in pixels (16 M: 64 MB of video memory).
    const long CachedPixelBudget = 16L << 20;
    static long cachedPixels;
    static readonly Stack<Rect> clips = new();
    static int frame;
    static bool scissorOn;
    static uint lastTexture;

    public static Rect fullClip => new(0, 0, Screen.width, Screen.height);

    public static void Begin()
    {
        frame++;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        clips.Clear();
        if (rasterising.Count > 0) UploadRasterised();
        if ((frame & 255) == 0) ReleaseUnused();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = false;
        clips.Clear();
        Raylib.EndBlendMode();
        Rlgl.SetTexture(0);
    }

    public static void PushClip(Rect clip)
    {
        clips.Push(clip);
        ApplyClip(clip);
    }

    public static void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
        if (clips.Count > 0) ApplyClip(clips.Peek());
        else if (scissorOn)
        {
            Raylib.EndScissorMode();
            scissorOn = false;
        }
    }

    static void ApplyClip(Rect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Raylib.BeginScissorMode(x, y, w, h); // flushes the batch first
        Rendering.RenderCounters.State();
        scissorOn = true;
    }

    /// <summary>The screen-space bounding box of a local rectangle.</summary>
    public static Rect ScreenBounds(Rect local, in Matrix4x4 toScreen)
    {
        var a = P(local.xMin, local.yMin, toScreen);
        var b = P(local.xMin, local.yMax, toScreen);
        var c = P(local.xMax, local.yMax, toScreen);
        var d = P(local.xMax, local.yMin, toScreen);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    static Vector2 P(float x, float y, in Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    // ---- images ------------------------------------------------------------------------------------------

    public static void DrawImage(Image img, in Matrix4x4 toScreen, Rect r, Color c)
    {
        var sprite = img.sprite;
        float sx = new Vector2(toScreen.M11, toScreen.M12).Length();
        float sy = new Vector2(toScreen.M21, toScreen.M22).Length();
        if (sprite == null)
        {
            uint white = Rlgl.GetTextureIdDefault();
            if (img.type == Image.Type.Filled) DrawFilled(img, toScreen, r, c, white);
            else Quad(white, toScreen, r, new Rect(0, 0, 1, 1), c);
            return;
        }
        if (!sprite.isReady) return; // a rendered icon whose pixels are not back yet
        if (img.type == Image.Type.Sliced && sprite.hasBorder)
        {
            DrawSliced(img, sprite, toScreen, r, c, MathF.Max(sx, sy));
            return;
        }
        float needed = MathF.Max(r.width * sx / sprite.width, r.height * sy / sprite.height);
        var tex = SpriteTexture(sprite, needed);
        if (img.type == Image.Type.Filled) DrawFilled(img, toScreen, r, c, tex.Id);
        else Quad(tex.Id, toScreen, r, new Rect(0, 0, 1, 1), c);
    }

    static void DrawSliced(Image img, Sprite sprite, in Matrix4x4 toScreen, Rect r, Color c, float pixelScale)
    {
        float mult = img.pixelsPerUnitMultiplier > 0f ? 1f / img.pixelsPerUnitMultiplier : 1f;
        var b = sprite.border * mult;
        // Corners larger than the rectangle shrink together so they still meet.
        float fx = b.X + b.Z > r.width ? r.width / (b.X + b.Z) : 1f;
        float fy = b.Y + b.W > r.height ? r.height / (b.Y + b.W) : 1f;
        float left = b.X * fx, right = b.Z * fx, bottom = b.Y * fy, top = b.W * fy;
        var tex = SpriteTexture(sprite, pixelScale * mult);
        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        float w = sprite.width, h = sprite.height;
        Span<float> us = [0f, sprite.border.X / w, 1f - sprite.border.Z / w, 1f];
        Span<float> vs = [0f, sprite.border.Y / h, 1f - sprite.border.W / h, 1f]; // from the bottom
        for (int iy = 0; iy < 3; iy++)
        {
            if (ys[iy + 1] - ys[iy] <= 0f) continue;
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0f) continue;
                var cell = Rect.MinMaxRect(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]);
                var uv = Rect.MinMaxRect(us[ix], vs[iy], us[ix + 1], vs[iy + 1]);
                Quad(tex.Id, toScreen, cell, uv, c);
            }
        }
    }

    static void DrawFilled(Image img, in Matrix4x4 toScreen, Rect r, Color c, uint tex)
    {
        float f = img.fillAmount;
        if (f <= 0f) return;
        switch (img.fillMethod)
        {
            case Image.FillMethod.Horizontal:
            {
                bool fromRight = img.fillOrigin == 1;
                var part = fromRight ? Rect.MinMaxRect(r.xMax - r.width * f, r.yMin, r.xMax, r.yMax) : new Rect(r.x, r.y, r.width * f, r.height);
                var uv = fromRight ? Rect.MinMaxRect(1f - f, 0f, 1f, 1f) : new Rect(0f, 0f, f, 1f);
                Quad(tex, toScreen, part, uv, c);
                break;
            }
            case Image.FillMethod.Vertical:
            {
                bool fromTop = img.fillOrigin == 1;
                var part = fromTop ? Rect.MinMaxRect(r.xMin, r.yMax - r.height * f, r.xMax, r.yMax) : new Rect(r.x, r.y, r.width, r.height * f);
                var uv = fromTop ? Rect.MinMaxRect(0f, 1f - f, 1f, 1f) : new Rect(0f, 0f, 1f, f);
                Quad(tex, toScreen, part, uv, c);
                break;
            }
            default:
                DrawRadial(img, toScreen, r, c, tex, f);
                break;
        }
    }

    /// <summary>A pie of the rectangle: triangles from the centre, starting at the origin edge's middle and
    /// sweeping clockwise (or counter-clockwise) by fill × 360°.</summary>
    static void DrawRadial(Image img, in Matrix4x4 toScreen, Rect r, Color c, uint tex, float f)
    {
        // Angles in the rectangle's space (y up), 0 = right, counter-clockwise positive.
        float start = img.fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float dir = img.fillClockwise ? -1f : 1f;
        float sweep = 360f * f;
        int steps = Math.Max(2, (int)MathF.Ceiling(sweep / 6f));
        var centre = r.center;
        var col = Premultiplied(c);
        var prev = RayToRect(r, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = RayToRect(r, start + dir * sweep * i / steps);
            Triangle(tex, toScreen, r, centre, prev, next, col);
            prev = next;
        }
    }

    /// <summary>Where a ray from the rectangle's centre at an angle meets its edge.</summary>
    static Vector2 RayToRect(Rect r, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return r.center + d * MathF.Min(tx, ty);
    }

    static void Triangle(uint tex, in Matrix4x4 toScreen, Rect r, Vector2 a, Vector2 b, Vector2 c, (byte r, byte g, byte b, byte a) col)
    {
        Span<Vector2> p = [P(a.X, a.Y, toScreen), P(b.X, b.Y, toScreen), P(c.X, c.Y, toScreen), default];
        Span<Vector2> uv = [UV(r, a), UV(r, b), UV(r, c), default];
        p[3] = p[2];
        uv[3] = uv[2];
        Emit(tex, p, uv, col);
    }

    static Vector2 UV(Rect r, Vector2 local) =>
        new((local.X - r.x) / MathF.Max(r.width, 1e-6f), 1f - (local.Y - r.y) / MathF.Max(r.height, 1e-6f));

    // ---- quads -------------------------------------------------------------------------------------------

    /// <summary>A local rectangle with texture coordinates given as a rectangle in 0..1, v measured from the
    /// bottom of the picture (the rectangle's y-up space).</summary>
    public static void Quad(uint tex, in Matrix4x4 toScreen, Rect local, Rect uvFromBottom, Color c)
    {
        Span<Vector2> p =
        [
            P(local.xMin, local.yMax, toScreen), // top-left
            P(local.xMin, local.yMin, toScreen), // bottom-left
            P(local.xMax, local.yMin, toScreen), // bottom-right
            P(local.xMax, local.yMax, toScreen), // top-right
        ];
        float u0 = uvFromBottom.xMin, u1 = uvFromBottom.xMax;
        float vTop = 1f - uvFromBottom.yMax, vBottom = 1f - uvFromBottom.yMin;
        Span<Vector2> uv = [new(u0, vTop), new(u0, vBottom), new(u1, vBottom), new(u1, vTop)];
        Emit(tex, p, uv, Premultiplied(c));
    }

    /// <summary>A quad already in screen pixels: top-left, bottom-left, bottom-right, top-right; texture
    /// coordinates with v from the top.</summary>
    public static void ScreenQuad(uint tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uvTl, Vector2 uvBr, Color c)
    {
        Span<Vector2> p = [tl, bl, br, tr];
        Span<Vector2> uv = [uvTl, new(uvTl.X, uvBr.Y), uvBr, new(uvBr.X, uvTl.Y)];
        Emit(tex, p, uv, Premultiplied(c));
    }

    static void Emit(uint tex, Span<Vector2> p, Span<Vector2> uv, (byte r, byte g, byte b, byte a) col)
    {
        // Keep the winding raylib expects on screen (y down), whatever mirroring the transform has.
        float area = (p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y);
        Rlgl.CheckRenderBatchLimit(4);
        if (Rendering.RenderCounters.enabled && tex != lastTexture) { Rendering.RenderCounters.Draw(); Rendering.RenderCounters.State(); lastTexture = tex; }
        Rlgl.SetTexture(tex);
        Rlgl.Begin(ModeQuads);
        Rlgl.Color4ub(col.r, col.g, col.b, col.a);
        if (area <= 0f)
            for (int i = 0; i < 4; i++) { Rlgl.TexCoord2f(uv[i].X, uv[i].Y); Rlgl.Vertex2f(p[i].X, p[i].Y); }
        else
            for (int i = 3; i >= 0; i--) { Rlgl.TexCoord2f(uv[i].X, uv[i].Y); Rlgl.Vertex2f(p[i].X, p[i].Y); }
        Rlgl.End();
    }

    static (byte, byte, byte, byte) Premultiplied(Color c)
    {
        float a = Mathf.Clamp01(c.a);
        return (RasterImage.ToByte(c.r * a), RasterImage.ToByte(c.g * a), RasterImage.ToByte(c.b * a), RasterImage.ToByte(a));
    }

    // ---- textures ----------------------------------------------------------------------------------------

    /// <summary>The sprite rasterised at (at least) <paramref name="scale"/> pixels per design unit.</summary>
    static Texture2D SpriteTexture(Sprite sprite, float scale)
    {
        int bucket = 0;
        if (sprite.isVector)
        {
            scale = Math.Clamp(scale, 1f / 64f, 64f);
            bucket = (int)MathF.Ceiling(MathF.Log2(scale) * 4f - 1e-3f);
        }
        long key = ((long)sprite.id << 16) | (ushort)(short)bucket;
        if (spriteTextures.TryGetValue(key, out var cached))
        {
            cached.lastUsed = frame;
            spriteTextures[key] = cached;
            return cached.texture;
        }
        float s = MathF.Pow(2f, bucket / 4f);
        int pw = Math.Clamp((int)MathF.Ceiling(sprite.width * s), 1, 4096);
        int ph = Math.Clamp((int)MathF.Ceiling(sprite.height * s), 1, 4096);
        if (sprite.isVector && standIns.TryGetValue(sprite.id, out var standInKey) && spriteTextures.TryGetValue(standInKey, out var standIn))
        {
            // Wanted a little smaller than a size it has (a view closing or shrinking): drawn from that one, down to
            // 1/√2 of it, rather than rasterised again at every step on the way down.
            int standInBucket = (short)(ushort)(standInKey & 0xFFFF);
            bool bigEnough = standInBucket >= bucket && standInBucket - bucket <= 2;
            // A run that replays exactly cannot show a stand-in for as long as a worker happens to take: it rasterises now.
            if (bigEnough || !Time.isFrameTimeFixed)
            {
                // One size of a sprite at a time on the workers: a view growing open asks for a bigger one every
                // frame, and only the size wanted when the last one is done is worth rasterising.
                if (!bigEnough && !rasterising.ContainsKey(key) && rasterising.Count < MaxRasterising && !failed.Contains(key)
                    && rasterisingSprites.Add(sprite.id))
                    rasterising[key] = RasteriseOnWorker(sprite, pw, ph);
                standIn.lastUsed = frame;
                spriteTextures[standInKey] = standIn;
                return standIn.texture;
            }
        }
        var tex = UploadOnce(sprite.RasterizeToUpload(pw, ph));
        Add(key, sprite.id, tex);
        return tex;
    }

    // Its own method: a lambda in SpriteTexture would make every call allocate the captured variables, cached or not.
    static Task<RasterImage> RasteriseOnWorker(Sprite sprite, int pw, int ph) => Task.Run(() => sprite.RasterizeToUpload(pw, ph));

    /// <summary>A texture of pixels rasterised to become one; rented pixels go back to the pool.</summary>
    static Texture2D UploadOnce(RasterImage image)
    {
        var tex = Upload(image);
        image.ReturnRented();
        return tex;
    }

    static void Add(long key, int spriteId, Texture2D tex)
    {
        if (spriteTextures.TryGetValue(key, out var old))
        {
            // Rasterised on the spot while a worker had the same size in hand.
            cachedPixels -= (long)old.texture.Width * old.texture.Height;
            Raylib.UnloadTexture(old.texture);
        }
        spriteTextures[key] = new CachedTexture { texture = tex, lastUsed = frame };
        cachedPixels += (long)tex.Width * tex.Height;
        standIns[spriteId] = key;
    }

    /// <summary>Makes textures of the sizes the workers have finished (the sprite shows them from this frame on).</summary>
    static void UploadRasterised()
    {
        finished.Clear();
        foreach (var (key, job) in rasterising)
            if (job.IsCompleted) finished.Add(key);
        foreach (var key in finished)
        {
            var job = rasterising[key];
            rasterising.Remove(key);
            rasterisingSprites.Remove((int)(key >> 16));
            if (job.IsCompletedSuccessfully) Add(key, (int)(key >> 16), UploadOnce(job.Result));
            else
            {
                // Keeps its stand-in from now on rather than failing again every frame.
                failed.Add(key);
                Log.Error($"[UI]:: sprite {(int)(key >> 16)} could not be rasterised at a new size: {job.Exception?.GetBaseException().Message}");
            }
        }
    }

    public static unsafe Texture2D Upload(RasterImage image)
    {
        Texture2D tex;
        fixed (byte* data = image.pixels)
        {
            uint id = Rlgl.LoadTexture(data, image.width, image.height, PixelFormat.UncompressedR8G8B8A8, 1);
            tex = new Texture2D { Id = id, Width = image.width, Height = image.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public static unsafe void Update(Texture2D tex, RasterImage image)
    {
        fixed (byte* data = image.pixels) Raylib.UpdateTexture(tex, data);
    }

    static void ReleaseUnused()
    {
        // The screens of every order come back, and rasterising their sprites again each time was most of the
        // canvas's garbage: sizes stay while the cache is within its budget, and only then do those not drawn
        // for ten seconds go.
        if (cachedPixels <= CachedPixelBudget) return;
        expired.Clear();
        foreach (var (key, t) in spriteTextures)
            if (frame - t.lastUsed > 600) expired.Add(key);
        foreach (var key in expired)
        {
            if (cachedPixels <= CachedPixelBudget) break;
            var t = spriteTextures[key].texture;
            cachedPixels -= (long)t.Width * t.Height;
            Raylib.UnloadTexture(t);
            spriteTextures.Remove(key);
            int id = (int)(key >> 16);
            if (standIns.TryGetValue(id, out var k) && k == key) standIns.Remove(id);
        }
    }
}

using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// Draws the scene's enabled renderers from each enabled camera: opaque queues first (grouped by shader),
/// then transparent ones back to front. Copies of one mesh with one material and no per-renderer values go
/// in one draw where the draw order allows it (opaque ones are gathered for it). Cameras with a target
/// texture, and render-to-texture requests made while a frame is being drawn, run at the end of the update,
/// outside the host's render target. A screen camera starts its frame from a layer of the still renderers
/// (<see cref="StillLayer"/>) while that holds. Headless it keeps its lists and draws nothing. Allocates nothing
/// per frame once its lists have grown.
/// </summary>
public sealed class RenderSystem : SceneSystem
{
    public override int order => 0;

    readonly List<Renderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<Light> lights = new();
    readonly List<Renderer> scratch = new();
    readonly List<(Camera camera, RenderTexture target, SceneObject[] objects)> pending = new();
    DrawItem[] items = new DrawItem[256];
    Matrix4x4[] copyMatrices = new Matrix4x4[64];
    int frameNumber;
    static RlMaterial rlMaterial;
    static bool rlMaterialReady;

    /// <summary>True from the start of drawing a frame until the next update: render targets cannot be
    /// switched then (raylib cannot nest them), so render-to-texture waits.</summary>
    static bool inFramePass;

    static readonly int LightDirId = Shader.PropertyToID("_LightDir");
    static readonly int LightColorId = Shader.PropertyToID("_LightColor");
    static readonly int AmbientId = Shader.PropertyToID("_AmbientColor");
    static readonly int CameraPosId = Shader.PropertyToID("_CameraPos");
    static readonly int TimeId = Shader.PropertyToID("_Time");
    static readonly Comparison<DrawItem> compareItems = Compare;

    internal struct DrawItem
    {
        public Renderer renderer;
        public Mesh mesh;
        public Material material;
        public int queue, sortingOrder, shaderKey, index;
        public float distance;
        public Bounds bounds;
        public bool transparent;

        /// <summary>Drawn into the camera's still layer rather than live this frame.</summary>
        public bool cached;

        /// <summary>May share a draw with copies of the same mesh and material (no per-renderer values, and
        /// not a two-pass glass).</summary>
        public bool shareable;
    }

    public IReadOnlyList<Renderer> activeRenderers => renderers;
    public IReadOnlyList<Camera> activeCameras => cameras;

    // ---- registration ------------------------------------------------------------------------------

    internal void Register(Renderer r)
    {
        // A slot of zero or more means already registered, so a second call changes nothing. The
        // slot is the list index and must stay equal to it, as Unregister finds the entry through
        // it.
        if (r.renderSlot >= 0) return;
        r.system = this;
        r.renderSlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        int i = r.renderSlot;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        int last = renderers.Count - 1;
        // Swap removal without shifting: with five entries, removing slot 1 moves the entry of
        // slot 4 there. The slot is set to -1 afterwards, because when r is itself the last entry
        // the line below has just written its old slot back. List order changes, which affects
        // only ties in the draw order.
        renderers[i] = renderers[last];
        renderers[i].renderSlot = i;
        renderers.RemoveAt(last);
        r.renderSlot = -1;
        r.isVisible = false;
    }

    internal void Register(Camera c)
    {
        if (c.cameraSlot >= 0) return;
        c.system = this;
        c.cameraSlot = cameras.Count;
        cameras.Add(c);
    }

    internal void Unregister(Camera c)
    {
        int i = c.cameraSlot;
        if (i < 0 || i >= cameras.Count || cameras[i] != c) return;
        cameras.RemoveAt(i);
        for (int k = i; k < cameras.Count; k++) cameras[k].cameraSlot = k;
        c.cameraSlot = -1;
        c.ReleaseStillLayer();
    }

    internal void Register(Light l)
    {
        if (l.lightSlot >= 0) return;
        l.system = this;
        l.lightSlot = lights.Count;
        lights.Add(l);
    }

    internal void Unregister(Light l)
    {
        int i = l.lightSlot;
        if (i < 0 || i >= lights.Count || lights[i] != l) return;
        // Shifting keeps the lights in registration order, which decides between equally bright
        // ones in keyLight.
        lights.RemoveAt(i);
        for (int k = i; k < lights.Count; k++) lights[k].lightSlot = k;
        l.lightSlot = -1;
    }

    /// <summary>
    /// Returns the first camera tagged MainCamera, else the first in list order, else null. Cameras
    /// that draw into a texture are passed over even when tagged.
    /// </summary>
    internal Camera? mainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.targetTexture != null) continue;
                if (c.sceneObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The key light: the brightest enabled one, or null.</summary>
    public Light? keyLight
    {
        get
        {
            Light? best = null;
            // Starting below zero lets a light of zero power be chosen. The strict comparison
            // keeps the earlier light on a tie; intensity 2 with colour (0.5, 0.2, 0.1) scores 1.
            float bestPower = -1;
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                float p = l.intensity * MathF.Max(l.color.r, MathF.Max(l.color.g, l.color.b));
                if (p > bestPower) { best = l; bestPower = p; }
            }
            return best;
        }
    }

    // ---- ordering ----------------------------------------------------------------------------------

    /// <summary>Fills <paramref name="into"/> with the renderers the camera would draw, in draw order.</summary>
    public void GetDrawOrder(Camera camera, List<Renderer> into)
    {
        into.Clear();
        int n = BuildDrawList(camera, renderers, false);
        for (int i = 0; i < n; i++) into.Add(items[i].renderer);
    }

    int BuildDrawList(Camera camera, List<Renderer> source, bool anyActivation)
    {
        var viewProj = camera.worldToCameraMatrix * camera.projectionMatrix;
        Span<Vector4> planes = stackalloc Vector4[6];
        FrustumPlanes(viewProj, planes);
        var eye = camera.transform.position;
        int count = 0;
        for (int i = 0; i < source.Count; i++)
        {
            var r = source[i];
            if (r.isDestroyed || !r.enabled) continue;
            if (!anyActivation && !r.isActiveAndEnabled) continue;
            var mat = r.sharedMaterial;
            var mesh = r.drawMesh;
            if (mat == null || mesh == null || mesh.vertexCount == 0) continue;
            if ((camera.cullingMask & (1 << (r.sceneObject.layer & 31))) == 0) continue;
            var b = r.bounds;
            if (!InFrustum(planes, b.center, b.extents.Length())) continue;
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count++] = new DrawItem
            {
                renderer = r,
                mesh = mesh,
                material = mat,
                shareable = r.propertyBlock == null && !(mat.transparent && mat.cullMode == CullMode.Off),
                queue = mat.renderQueue,
                transparent = mat.transparent,
                sortingOrder = r.sortingOrder,
                shaderKey = mat.shader.key,
                distance = Vector3.DistanceSquared(eye, b.center),
                bounds = b,
                index = i,
            };
        }
        items.AsSpan(0, count).Sort(compareItems);
        GatherCopies(items, count);
        return count;
    }

    static bool SameCopy(in DrawItem a, in DrawItem b) =>
        a.shareable && b.shareable && ReferenceEquals(a.mesh, b.mesh) && ReferenceEquals(a.material, b.material);

    /// <summary>
    /// Moves each opaque copy up behind the nearest copy of its mesh and material within its queue and shader,
    /// so they can go in one draw: copies then draw where the nearest one would have. Transparent draws keep
    /// their back-to-front order (only neighbours already in a row share a draw).
    /// </summary>
    static void GatherCopies(DrawItem[] list, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref var first = ref list[i];
            if (first.transparent || !first.shareable) continue;
            int next = i + 1;
            for (int j = i + 1; j < count; j++)
            {
                ref var other = ref list[j];
                if (other.queue != first.queue || other.sortingOrder != first.sortingOrder || other.shaderKey != first.shaderKey) break;
                if (!SameCopy(first, other)) continue;
                if (j != next)
                {
                    var moved = other;
                    Array.Copy(list, next, list, next + 1, j - next);
                    list[next] = moved;
                }
                next++;
            }
            i = next - 1;
        }
    }

    static int Compare(DrawItem a, DrawItem b)
    {
        if (a.queue != b.queue) return a.queue.CompareTo(b.queue);
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        if (a.transparent)
        {
            if (a.distance != b.distance) return b.distance.CompareTo(a.distance); // far first
        }
        else
        {
            if (a.shaderKey != b.shaderKey) return a.shaderKey.CompareTo(b.shaderKey);
            if (a.distance != b.distance) return a.distance.CompareTo(b.distance); // near first: less overdraw
        }
        // Span sorting is not stable, so the source index settles ties and equal items do not swap
        // places between frames.
        return a.index.CompareTo(b.index);
    }

    static void FrustumPlanes(Matrix4x4 m, Span<Vector4> planes)
    {
        // Row-vector clip = v * m: each clip coordinate is a dot with a column of m.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A visible point satisfies -w <= x <= w, which gives w + x >= 0 and w - x >= 0, and
        // likewise for y and z. Points inside therefore have non-negative values on all six
        // planes.
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            // Scaling the normal to length 1 turns the plane value into a world distance that
            // InFrustum can compare with a radius. A plane with almost no normal is left as it is,
            // to avoid dividing by zero.
            if (len > 1e-12f) planes[i] /= len;
        }
    }

    static bool InFrustum(ReadOnlySpan<Vector4> planes, Vector3 c, float radius)
    {
        // A sphere is rejected only when it lies wholly behind one plane: with radius 3, a
        // distance of -5 rejects it and -2 keeps it.
        for (int i = 0; i < 6; i++)
            if (planes[i].X * c.X + planes[i].Y * c.Y + planes[i].Z * c.Z + planes[i].W < -radius) return false;
        return true;
    }

    // ---- frame -------------------------------------------------------------------------------------

    protected internal override void EarlyUpdate(float dt) => inFramePass = false;

    protected internal override void EndFrame(float dt)
    {
        if (!Application.isGraphicsAvailable) return;
        inFramePass = false;
        for (int i = 0; i < pending.Count; i++)
        {
            var (cam, target, objects) = pending[i];
            if (!cam.isDestroyed) Execute(cam, target, objects);
        }
        pending.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture == null || !cam.targetTexture.TryGetTarget(out var rt)) continue;
            cam.targetTexture.Rendered(count: false);
            Raylib.BeginTextureMode(rt);
            DrawCamera(cam, renderers, false);
            Raylib.EndTextureMode();
        }
    }

    protected internal override void Render()
    {
        if (!Application.isGraphicsAvailable) return;
        inFramePass = true;
        frameNumber++;
        SortCamerasByDepth();
        for (int i = 0; i < renderers.Count; i++) renderers[i].isVisible = false;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].targetTexture == null) DrawCamera(cameras[i], renderers, false, screen: true);
    }

    /// <summary>
    /// Insertion sort in place, lowest depth first, so higher cameras draw over lower ones. It
    /// allocates nothing, is quick on a list already in order and is stable: depths 1, 0, 0 become
    /// 0, 0, 1 with the two zeros in their old order.
    /// </summary>
    void SortCamerasByDepth()
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].depth > c.depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
        // Slots must match the new positions, or Unregister would not find its camera and would
        // return without removing it.
        for (int i = 0; i < cameras.Count; i++) cameras[i].cameraSlot = i;
    }

    internal void RenderToTexture(Camera camera, RenderTexture target, SceneObject[] objects)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        target.Rendered(count: true);
        if (!Application.isGraphicsAvailable) return;
        if (inFramePass) pending.Add((camera, target, (SceneObject[])objects.Clone()));
        else Execute(camera, target, objects);
    }

    void Execute(Camera camera, RenderTexture target, SceneObject[] objects)
    {
        scratch.Clear();
        foreach (var obj in objects)
            if (obj != null && !obj.isDestroyed) obj.GetComponentsInChildren(scratch, includeInactive: true);
        if (!target.TryGetTarget(out var rt)) return;
        var previous = camera.targetTexture;
        // Set for this draw only; the finally block puts the old target back even when drawing
        // throws.
        camera.targetTexture = target;
        try
        {
            Raylib.BeginTextureMode(rt);
            DrawCamera(camera, scratch, true);
            Raylib.EndTextureMode();
        }
        finally { camera.targetTexture = previous; }
    }

    // ---- drawing -----------------------------------------------------------------------------------

    /// <summary>Sets the camera's matrices and depth test for 3D drawing; returns the 2D matrices to restore.</summary>
    internal static (Matrix4x4 projection, Matrix4x4 modelview) BeginCamera(Camera camera)
    {
        // Flushes the 2D shapes raylib has batched, which would otherwise be drawn with the
        // camera's matrices.
        Rlgl.DrawRenderBatchActive();
        var saved = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        // System.Numerics matrices are for row vectors and raylib's for column vectors, hence the
        // transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.projectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        return saved;
    }

    /// <summary>Puts back raylib's 2D state after 3D drawing.</summary>
    internal static void EndCamera((Matrix4x4 projection, Matrix4x4 modelview) saved)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(saved.projection);
        Rlgl.SetMatrixModelView(saved.modelview);
        Rlgl.DisableDepthTest();
        // DrawMeshNow leaves depth writes, blending and culling as the last material needed them,
        // so each is set back here. Depth writes must be on again before the next Clear, as
        // OpenGL's depth clear obeys the mask.
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    internal static void ApplyBlend(BlendMode mode) => Rlgl.SetBlendMode(mode switch
    {
        BlendMode.Additive => Raylib_cs.BlendMode.Additive,
        BlendMode.Multiply => Raylib_cs.BlendMode.Multiplied,
        BlendMode.Premultiplied => Raylib_cs.BlendMode.AlphaPremultiply,
        _ => Raylib_cs.BlendMode.Alpha,
    });

    void SetGlobals(Camera camera)
    {
        // Without a light, the direction points straight down and the colour is black. Globals are
        // set per camera, since the camera position differs.
        var light = keyLight;
        var dir = light != null ? light.direction : new Vector3(0, -1, 0);
        var lc = light != null ? light.color * light.intensity : Color.black;
        Shader.SetGlobalVector(LightDirId, new Vector4(dir, 0));
        Shader.SetGlobalColor(LightColorId, lc);
        Shader.SetGlobalColor(AmbientId, RenderSettings.ambientLight);
        Shader.SetGlobalVector(CameraPosId, new Vector4(camera.transform.position, 1));
        Shader.SetGlobalFloat(TimeId, Time.time);
    }

    void DrawCamera(Camera camera, List<Renderer> source, bool anyActivation, bool screen = false)
    {
        int count = BuildDrawList(camera, source, anyActivation);
        Rlgl.DrawRenderBatchActive();
        SetGlobals(camera);
        if (!screen || !StartFromStillLayer(camera, count)) Clear(camera);
        var saved = BeginCamera(camera);
        DrawItems(count, cached: false, null);
        EndCamera(saved);
        for (int i = 0; i < count; i++) items[i] = default; // no stale references kept alive
    }

    /// <summary>Draws the items whose <see cref="DrawItem.cached"/> is <paramref name="cached"/>, timed under their
    /// shaders' names or under <paramref name="section"/>.</summary>
    void DrawItems(int count, bool cached, string? section)
    {
        for (int i = 0; i < count;)
        {
            if (items[i].cached != cached) { i++; continue; }
            if (RenderCounters.enabled) RenderCounters.Begin(section ?? items[i].material.shader.name);
            int run = 1;
            while (i + run < count && items[i + run].cached == cached && SameCopy(items[i], items[i + run])) run++;
            if (run == 1 || !DrawCopies(i, run))
                for (int k = i; k < i + run; k++) Draw(items[k].renderer);
            i += run;
        }
        RenderCounters.End();
    }

    /// <summary>
    /// Puts the camera's still renderers into the frame from its still layer (redrawn first when it no longer
    /// holds), colour and depth, and marks them drawn; false when this frame draws everything live (and is to be
    /// cleared).
    /// </summary>
    bool StartFromStillLayer(Camera camera, int count)
    {
        camera.stillLayerCount = 0;
        // raylib leaves the window's framebuffer bound after making or freeing a render texture: the frame's is
        // bound again after either.
        uint frame = Rlgl.GetActiveFramebuffer();
        if (!camera.useStillLayer || camera.clearFlags != CameraClearFlags.SolidColor)
        {
            if (camera.stillLayer == null) return false;
            camera.ReleaseStillLayer();
            Rlgl.EnableFramebuffer(frame);
            return false;
        }
        var layer = camera.stillLayer ??= new StillLayer();
        int cachedCount = layer.Select(camera, items, count, frameNumber);
        // The layer copies into the frame's render texture; the window's own framebuffer has other depth buffers.
        var use = frame == 0 ? StillUse.Live : layer.Decide(camera, items, count, cachedCount);
        if (use == StillUse.Live)
        {
            for (int i = 0; i < count; i++) items[i].cached = false;
            Rlgl.EnableFramebuffer(frame);
            return false;
        }
        if (use == StillUse.Rebuild)
        {
            Rlgl.EnableFramebuffer(layer.framebuffer);
            Clear(camera);
            var saved = BeginCamera(camera);
            DrawItems(count, cached: true, "still rebuild");
            EndCamera(saved);
            camera.stillLayerRebuilds++;
        }
        RenderCounters.Begin("still");
        layer.CopyTo(frame);
        RenderCounters.End();
        for (int i = 0; i < count; i++)
            if (items[i].cached) items[i].renderer.isVisible = true;
        camera.stillLayerCount = cachedCount;
        return true;
    }

    /// <summary>Draws items [start, start + n) in one draw; false when the shader has no many-copies variant.</summary>
    unsafe bool DrawCopies(int start, int n)
    {
        var mat = items[start].material;
        var copies = mat.shader.manyCopies;
        if (copies == null || !items[start].mesh.TryGetGpu(out var gpuMesh)) return false;
        if (copyMatrices.Length < n) Array.Resize(ref copyMatrices, Math.Max(n, copyMatrices.Length * 2));
        for (int k = 0; k < n; k++) copyMatrices[k] = Matrix4x4.Transpose(items[start + k].renderer.transform.localToWorldMatrix);
        fixed (Matrix4x4* m = copyMatrices) Submit(gpuMesh, mat, copies, null, default, m, n);
        for (int k = 0; k < n; k++) items[start + k].renderer.isVisible = true;
        return true;
    }

    static void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = camera.backgroundColor;
                Rlgl.ClearColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // ClearScreenBuffers clears colour and depth together; masking the colour channels
                // keeps the picture drawn so far and resets depth alone. Flags without a case here
                // clear neither.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Clamps first, so 1.5 gives 255 instead of overflowing the byte; 0.2 gives 51.
    /// </summary>
    static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

    static void Draw(Renderer r)
    {
        // BuildDrawList has already dropped renderers without mesh or material. Visibility is set
        // only when the draw was really issued.
        if (DrawMeshNow(r.drawMesh!, r.sharedMaterial!, r.transform.localToWorldMatrix, r.propertyBlock)) r.isVisible = true;
    }

    /// <summary>Draws one mesh with a material at a world matrix (row-vector convention) inside a camera pass.</summary>
    internal static unsafe bool DrawMeshNow(Mesh mesh, Material mat, Matrix4x4 localToWorld, PropertySheet? block)
    {
        var shader = mat.shader;
        if (!shader.EnsureCompiled()) return false;
        if (!mesh.TryGetGpu(out var gpuMesh)) return false;
        Submit(gpuMesh, mat, shader, block, Matrix4x4.Transpose(localToWorld), null, 0);
        return true;
    }

    /// <summary>Sets the material's state and values on <paramref name="shader"/> (its own program, or its
    /// many-copies variant) and draws: once at <paramref name="world"/>, or once per matrix of
    /// <paramref name="copies"/> (raylib's column-major layout, as <paramref name="world"/>).</summary>
    static unsafe void Submit(RlMesh gpuMesh, Material mat, Shader shader, PropertySheet? block, Matrix4x4 world, Matrix4x4* copies, int copyCount)
    {
        if (!rlMaterialReady)
        {
            rlMaterial = Raylib.LoadMaterialDefault();
            rlMaterialReady = true;
        }
        bool transparent = mat.transparent;
        if (RenderCounters.enabled) CountStates(shader.native.Id, transparent, mat.blendMode, mat.writesDepth, mat.cullMode);
        if (transparent) { Rlgl.EnableColorBlend(); ApplyBlend(mat.blendMode); }
        else Rlgl.DisableColorBlend();
        if (mat.writesDepth) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();

        rlMaterial.Shader = shader.native;
        Rlgl.EnableShader(shader.native.Id);
        var props = shader.properties;
        for (int i = 0; i < props.Length; i++) shader.Upload(props[i], block, mat.sheet, ref rlMaterial);
        if (shader.clipsPlane) GlSwitches.ClipPlane(true);
        switch (mat.cullMode)
        {
            case CullMode.Off when transparent:
                // Inside first, then outside, so a glass shows its far wall through its near one.
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0);
                DrawGpu(gpuMesh, world, copies, copyCount);
                Rlgl.SetCullFace(1);
                DrawGpu(gpuMesh, world, copies, copyCount);
                RenderCounters.Draw();
                break;
            case CullMode.Off:
                Rlgl.DisableBackfaceCulling();
                DrawGpu(gpuMesh, world, copies, copyCount);
                break;
            case CullMode.Front:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0);
                DrawGpu(gpuMesh, world, copies, copyCount);
                break;
            default:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(1);
                DrawGpu(gpuMesh, world, copies, copyCount);
                break;
        }
        if (shader.clipsPlane) GlSwitches.ClipPlane(false);
        RenderCounters.Draw();
        if (RenderCounters.enabled) RenderCounters.Triangles((long)gpuMesh.TriangleCount * Math.Max(1, copyCount) * (mat.cullMode == CullMode.Off && transparent ? 2 : 1));
    }

    static unsafe void DrawGpu(RlMesh gpuMesh, Matrix4x4 world, Matrix4x4* copies, int copyCount)
    {
        if (copies == null) Raylib.DrawMesh(gpuMesh, rlMaterial, world);
        else Raylib.DrawMeshInstanced(gpuMesh, rlMaterial, copies, copyCount);
    }

    static (uint shader, bool blend, BlendMode mode, bool depth, CullMode cull) lastState;

    /// <summary>Counts what changed since the last draw (for <see cref="RenderCounters"/>).</summary>
    static void CountStates(uint shader, bool blend, BlendMode mode, bool depth, CullMode cull)
    {
        var last = lastState;
        int n = (last.shader != shader ? 1 : 0) + (last.blend != blend ? 1 : 0) + (blend && last.mode != mode ? 1 : 0)
            + (last.depth != depth ? 1 : 0) + (last.cull != cull ? 1 : 0);
        RenderCounters.State(n);
        lastState = (shader, blend, mode, depth, cull);
    }

    protected internal override void Dispose()
    {
        foreach (var c in cameras) c.ReleaseStillLayer();
        renderers.Clear();
        cameras.Clear();
        lights.Clear();
        pending.Clear();
    }
}

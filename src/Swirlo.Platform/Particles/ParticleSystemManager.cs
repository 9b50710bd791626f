/*
 * Keeps the list of enabled particle systems, advances them and draws their particles. Systems add
 * themselves through Register when enabled and leave through Unregister when disabled; both rely
 * on a slot number stored on the system itself. Animate steps each system in list order, and
 * Render then reads the resulting live particles. Render sets up the main camera once, draws each
 * visible system as billboards or meshes, and restores the saved camera state at the end.
 */
using System.Numerics;
using Raylib_cs;
using Swirlo.Platform.Rendering;

namespace Swirlo.Platform.Particles;

/// <summary>
/// Steps every enabled particle system after the animators and draws them from the main camera after the
/// 3D renderers (render order 10). Billboards go through raylib's batch; nothing is allocated per frame.
/// </summary>
public sealed class ParticleSystemManager : SceneSystem
{
    public override int order => 10;

    readonly List<ParticleSystem> systems = new();
    static readonly int ColorId = Rendering.Shader.PropertyToID("_Color");
    readonly PropertySheet tint = new();

    public IReadOnlyList<ParticleSystem> activeSystems => systems;

    internal void Register(ParticleSystem s)
    {
        // A slot of 0 or more means already listed, so a repeated call cannot make the system step
        // and draw twice.
        if (s.systemSlot >= 0) return;
        s.manager = this;
        s.systemSlot = systems.Count;
        systems.Add(s);
    }

    internal void Unregister(ParticleSystem s)
    {
        int i = s.systemSlot;
        if (i < 0 || i >= systems.Count || systems[i] != s) return;
        systems.RemoveAt(i);
        // Removal keeps the draw order, so each later system moves down one and its slot must
        // follow: removing slot 1 of three turns slot 2 into 1.
        for (int k = i; k < systems.Count; k++) systems[k].systemSlot = k;
        s.systemSlot = -1;
    }

    protected internal override void Animate(float dt)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Step(dt);
    }

    protected internal override void Render()
    {
        if (!Application.isGraphicsAvailable || systems.Count == 0) return;
        var cam = Camera.main;
        if (cam == null) return;
        int mask = cam.cullingMask;
        int first = 0;
        while (first < systems.Count && !Shows(systems[first], mask)) first++;
        if (first == systems.Count) return; // nothing alive: no camera set-up, no flushes
        RenderCounters.Begin("particles");
        var saved = RenderSystem.BeginCamera(cam);
        // Without depth writes, a billboard cannot hide particles drawn after it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = cam.transform.right;
        var up = cam.transform.up;
        for (int i = first; i < systems.Count; i++)
        {
            var s = systems[i];
            if (!Shows(s, mask)) continue;
            if (s.renderer.renderMode == ParticleSystemRenderMode.Mesh) DrawMeshes(s);
            else DrawBillboards(s, right, up);
        }
        RenderSystem.EndCamera(saved);
        RenderCounters.End();
    }

    /// <summary>
    /// The layer picks one bit of the camera's mask: layer 3 tests bit value 8.
    /// </summary>
    static bool Shows(ParticleSystem s, int cullingMask) =>
        s.particleCount > 0 && s.renderer.enabled && (cullingMask & (1 << (s.sceneObject.layer & 31))) != 0;

    static void DrawBillboards(ParticleSystem s, Vector3 right, Vector3 up)
    {
        var tex = s.renderer.texture ?? ParticleTextures.softDisc;
        if (!tex.TryGetNative(out var t)) return;
        // Queued geometry is drawn with the blend state in force at the flush, so earlier work
        // must go out before the blend changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RenderSystem.ApplyBlend(s.renderer.blendMode);
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        var live = s.liveParticles;
        for (int k = 0; k < live.Length; k++)
        {
            ref readonly var p = ref live[k];
            float size = p.GetCurrentSize(s);
            if (size <= 0f) continue;
            var c = p.GetCurrentColor(s);
            var pos = s.WorldPosition(in p);
            float half = size * 0.5f;
            float rad = p.rotation * Mathf.Deg2Rad;
            float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
            // Turns the camera axes by the particle's rotation: at 90 degrees r becomes up * half
            // and u becomes -right * half, a counter-clockwise quarter turn.
            var r = (right * cs + up * sn) * half;
            var u = (up * cs - right * sn) * half;
            // May flush a full batch, so it comes before the quad's first vertex and never splits
            // a quad.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
            // Counter-clockwise on screen: bottom-left, bottom-right, top-right, top-left.
            Vertex(pos - r - u, 0, 1);
            Vertex(pos + r - u, 1, 1);
            Vertex(pos + r + u, 1, 0);
            Vertex(pos - r + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        RenderCounters.Draw();
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Clamping first keeps colours above 1 from overflowing the byte; 0.5 gives 127.5, rounded to
    /// 128.
    /// </summary>
    static byte B(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

    void DrawMeshes(ParticleSystem s)
    {
        var mesh = s.renderer.mesh;
        var mat = s.renderer.material;
        if (mesh == null || mat == null) return;
        var live = s.liveParticles;
        for (int k = 0; k < live.Length; k++)
        {
            ref readonly var p = ref live[k];
            float size = p.GetCurrentSize(s);
            if (size <= 0f) continue;
            tint.SetVector(ColorId, p.GetCurrentColor(s) * mat.color);
            // Scale, then spin about Y, then move, so the rotation does not swing the position.
            // The system's own rotation and scale do not turn or resize the mesh.
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(p.rotation * Mathf.Deg2Rad) *
                        Matrix4x4.CreateTranslation(s.WorldPosition(in p));
            RenderSystem.DrawMeshNow(mesh, mat, world, tint);
        }
    }

    protected internal override void Dispose() => systems.Clear();
}

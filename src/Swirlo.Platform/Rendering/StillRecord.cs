using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// What a still renderer last drew with: mesh (and its version), material, shader, fixed-function state, world
/// matrix, and the value every property of its shader resolved to (from the renderer's block, the material, the
/// globals or the default; textures with their content version). Compared against the present once per frame,
/// so a change made in any way shows; the camera's own position is left to the camera's side of the check.
/// </summary>
internal sealed class StillRecord
{
    Mesh? mesh;
    int meshVersion;
    Material? material;
    Shader? shader;
    (int queue, BlendMode blend, CullMode cull, bool depth) state;
    Matrix4x4 world;
    Vector4[] values = [];
    Texture?[] textures = [];
    int[] textureVersions = [];
    int frame = -1;

    /// <summary>Frames seen in a row without a change (0 in the frame of a change).</summary>
    public int quietFrames { get; private set; }

    static readonly int CameraPosId = Shader.PropertyToID("_CameraPos");

    /// <summary>Compares what <paramref name="r"/> draws now with what it drew when last seen, and keeps the present
    /// (once per <paramref name="frameNumber"/>: several cameras may draw it).</summary>
    public void Observe(Renderer r, Mesh drawMesh, Material mat, int frameNumber)
    {
        if (frame == frameNumber) return;
        frame = frameNumber;
        bool changed = false;
        Note(ref changed, ref mesh, drawMesh);
        Note(ref changed, ref material, mat);
        if (meshVersion != drawMesh.version) { meshVersion = drawMesh.version; changed = true; }
        var nowState = (mat.renderQueue, mat.blendMode, mat.cullMode, mat.writesDepth);
        if (state != nowState) { state = nowState; changed = true; }
        var m = r.transform.localToWorldMatrix;
        if (world != m) { world = m; changed = true; }

        var s = mat.shader;
        var props = s.properties;
        if (!ReferenceEquals(shader, s))
        {
            shader = s;
            values = new Vector4[props.Length];
            textures = new Texture?[props.Length];
            textureVersions = new int[props.Length];
            changed = true;
        }
        var block = r.propertyBlock;
        for (int i = 0; i < props.Length; i++)
        {
            var p = props[i];
            if (p.type == ShaderPropertyType.Texture)
            {
                var t = Shader.ResolveTexture(p, block, mat.sheet);
                int v = t?.contentVersion ?? 0;
                if (!ReferenceEquals(textures[i], t) || textureVersions[i] != v) { textures[i] = t; textureVersions[i] = v; changed = true; }
                continue;
            }
            if (p.id == CameraPosId && !(block?.Has(p.id) ?? false) && !mat.sheet.Has(p.id)) continue;
            var value = Shader.Resolve(p, block, mat.sheet);
            if (values[i] != value) { values[i] = value; changed = true; }
        }
        quietFrames = changed ? 0 : quietFrames == int.MaxValue ? quietFrames : quietFrames + 1;
    }

    static void Note<T>(ref bool changed, ref T? slot, T now) where T : class
    {
        if (ReferenceEquals(slot, now)) return;
        slot = now;
        changed = true;
    }
}

/*
 * Makes a static jar collider and rigid convex lumps to fill it. Jar wraps the mesh from JarMesh,
 * while Pour steps the scene and calls Piece, which shapes each body with ChunkPoints. Sizes,
 * turns and pushes are drawn from SharedRandom in a fixed order, so a caller that seeds it first
 * gets the same pieces again; adding or moving a draw changes the pieces that follow.
 */
using System.Numerics;
using Swirlo.Platform.Physics;

namespace Swirlo.Platform.Tests;

/// <summary>A jar (open cylinder mesh, faces inwards) and convex pieces dropped into it, driven by the shared random generator.</summary>
public static class JarScene
{
    public static SceneObject Jar(float radius = 1f, float height = 2.5f, int segments = 24, int rings = 6, int discRings = 3)
    {
        var (verts, tris) = JarMesh(radius, height, segments, rings, discRings);
        var jar = new SceneObject("Jar");
        jar.AddComponent<MeshCollider>().SetMesh(verts, tris, "test jar");
        return jar;
    }

    /// <summary>The jar's vertices and triangle indices.</summary>
    public static (Vector3[] vertices, int[] triangles) JarMesh(float radius, float height, int segments, int rings, int discRings)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        // Side wall ring by ring, then a bottom of concentric rings (long thin fan triangles let pieces sink);
        // winding chosen so the faces look into the jar.
        for (int k = 0; k <= rings; k++)
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                verts.Add(new Vector3(radius * MathF.Cos(a), height * k / rings, radius * MathF.Sin(a)));
            }
        for (int k = 0; k < rings; k++)
            for (int i = 0; i < segments; i++)
            {
                // The last column wraps to vertex 0 of its ring, so the wall closes without
                // doubled vertices.
                int i1 = (i + 1) % segments;
                // p is the lower ring and q the one above: with 24 segments, k = 1 and i = 23 give
                // p0 = 47, p1 = 24, q0 = 71, q1 = 48.
                int p0 = k * segments + i, p1 = k * segments + i1, q0 = p0 + segments, q1 = p1 + segments;
                tris.AddRange(new[] { p0, p1, q0, p1, q1, q0 });
            }
        // The centre's index has to be taken before it is added. The outermost disc ring repeats
        // the positions of the wall's lowest ring as vertices of its own.
        int disc = verts.Count;
        verts.Add(Vector3.Zero);
        for (int k = 1; k <= discRings; k++)
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments, r = radius * k / discRings;
                verts.Add(new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a)));
            }
        // Ring 0 is the single centre point, and i wraps, so callers may pass i + 1: with disc =
        // 168 and 24 segments, Ring(2, 24) is 169 + 24 + 0 = 193.
        int Ring(int k, int i) => k == 0 ? disc : disc + 1 + (k - 1) * segments + (i % segments);
        for (int k = 0; k < discRings; k++)
            for (int i = 0; i < segments; i++)
            {
                // At the centre the inner edge shrinks to a point, leaving one triangle per
                // segment instead of two.
                if (k == 0) { tris.AddRange(new[] { disc, Ring(1, i + 1), Ring(1, i) }); continue; }
                tris.AddRange(new[] { Ring(k, i), Ring(k + 1, i + 1), Ring(k + 1, i), Ring(k, i), Ring(k, i + 1), Ring(k + 1, i + 1) });
            }
        return (verts.ToArray(), tris.ToArray());
    }

    /// <summary>Points of a lumpy chunk about <paramref name="size"/> across.</summary>
    public static Vector3[] ChunkPoints(float size)
    {
        float t = (1 + MathF.Sqrt(5)) / 2;
        var ico = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        // The corners lie sqrt(1 + t * t) from the middle, so this scales them to half of size,
        // stretched per axis. With the jitter below, a corner of a 0.2 chunk ends 0.063 to 0.121
        // from the middle.
        var s = new Vector3(SharedRandom.Range(0.7f, 1.1f), SharedRandom.Range(0.7f, 1.1f), SharedRandom.Range(0.7f, 1.1f)) * (size * 0.5f / MathF.Sqrt(1 + t * t));
        for (int i = 0; i < ico.Length; i++) ico[i] = ico[i] * s * SharedRandom.Range(0.9f, 1.1f);
        return ico;
    }

    public static Rigidbody Piece(Vector3 position, float size = 0.2f, string name = "Piece")
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        // With w fixed at 1 the length is at least 1, so normalising cannot divide by zero; turns
        // stay within 90 degrees.
        obj.transform.rotation = Quaternion.Normalize(new Quaternion(SharedRandom.insideUnitSphere, 1f));
        obj.AddComponent<ConvexHullCollider>().SetPoints(ChunkPoints(size), "chunk");
        var rb = obj.AddComponent<Rigidbody>();
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous; // fast pieces must not tunnel into the jar floor
        rb.AddTorque(SharedRandom.insideUnitSphere * 0.01f, ForceMode.Impulse);
        rb.AddForce(new Vector3(0, -2f, 0), ForceMode.Impulse);
        return rb;
    }

    /// <summary>Spawns one piece above the jar every <paramref name="every"/> frames until <paramref name="count"/> exist.</summary>
    public static List<Rigidbody> Pour(Scene scene, int count, int frames, int every = 2, float spread = 0.6f)
    {
        var pieces = new List<Rigidbody>();
        for (int f = 0; f < frames; f++)
        {
            // With count 120 and every 2 the last piece appears at frame 238. Fewer frames return
            // fewer pieces, further ones only let the pile settle, and every must not be 0.
            if (f % every == 0 && pieces.Count < count)
            {
                var c = SharedRandom.insideUnitCircle * spread;
                pieces.Add(Piece(new Vector3(c.X, 3f, c.Y), name: "Piece" + pieces.Count));
            }
            scene.Step(1f / 60f);
        }
        return pieces;
    }
}

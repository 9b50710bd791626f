using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>
/// Draws the pour as one continuous ribbon of drink instead of separate drops: the stream's particles (which
/// still fall, collide with the cup's surface and fill nothing by themselves) are ordered from the spout down
/// and joined into a camera-facing strip in their colour, lighter along its middle like light on a liquid.
/// The particles themselves are not drawn. Rebuilt each frame while any drop is in the air.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The mesh is released in OnDestroy, with the behaviour")]
public sealed class PourRibbon : Behaviour
{
    /// <summary>The stream whose particles the ribbon follows.</summary>
    public ParticleSystem? stream;

    /// <summary>Width of the ribbon as a share of each particle's size.</summary>
    public float widthScale = 0.8f;

    /// <summary>Most points along the ribbon; more particles are thinned evenly.</summary>
    public int maxPoints = 32;

    /// <summary>How much lighter the middle of the ribbon is than its edges.</summary>
    public float highlight = 0.35f;

    const int Across = 3; // edge, middle, edge

    Particle[] particles = [];
    readonly List<int> order = new();
    Mesh? mesh;
    MeshRenderer? meshRenderer;
    Vector3[] vertices = [];
    Color[] colours = [];
    int[] triangles = [];
    Vector3[] centres = [];
    float[] halfWidths = [];
    Color[] pointColours = [];
    Comparison<int>? byAge;

    void Build()
    {
        if (stream == null) return;
        stream.renderer.enabled = false;
        var obj = new SceneObject("PourRibbonMesh", null);
        mesh = new Mesh("PourRibbon");
        meshRenderer = obj.AddComponent<MeshRenderer>();
        meshRenderer.mesh = mesh;
        meshRenderer.sharedMaterial = new Material(Material.Unlit(Color.white, "PourRibbon")) { cullMode = CullMode.Off, transparent = true };
        obj.SetActive(false);
        // Drops are ordered by how long they have been falling (their lifetimes differ, so not by share of it).
        byAge = (a, b) => (particles[a].startLifetime - particles[a].remainingLifetime)
            .CompareTo(particles[b].startLifetime - particles[b].remainingLifetime);
    }

    protected override void OnDisable() => meshRenderer?.sceneObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (meshRenderer != null) meshRenderer.sceneObject.Destroy();
        mesh?.Dispose();
        mesh = null;
    }

    protected override void LateUpdate()
    {
        if (meshRenderer == null) Build();
        if (stream == null || meshRenderer == null || mesh == null) return;
        int count = stream.particleCount;
        var camera = Camera.main;
        if (count < 2 || camera == null)
        {
            meshRenderer.sceneObject.SetActive(false);
            return;
        }
        if (particles.Length < count) particles = new Particle[Math.Max(count, Math.Max(64, particles.Length * 2))];
        count = stream.GetParticles(particles);
        order.Clear();
        for (int i = 0; i < count; i++) order.Add(i);
        order.Sort(byAge!);

        int points = maxPoints; // a fixed count keeps the buffers (a short stream repeats points)
        EnsureCapacity(points);
        // Each point is the mean of a run of drops of about the same age, so the random spread of the spray
        // does not show as kinks; the width is the run's mean size, so the edges stay smooth.
        for (int k = 0; k < points; k++)
        {
            int from = (int)((long)k * count / points), to = Math.Max(from + 1, (int)((long)(k + 1) * count / points));
            if (from >= count) from = count - 1;
            to = Math.Min(to, count);
            var sum = Vector3.Zero;
            float size = 0f;
            var colour = new Color(0f, 0f, 0f, 0f);
            for (int i = from; i < to; i++)
            {
                ref readonly var p = ref particles[order[i]];
                sum += p.position;
                size += p.GetCurrentSize(stream);
                var c = p.GetCurrentColor(stream);
                colour = new Color(colour.r + c.r, colour.g + c.g, colour.b + c.b, colour.a + c.a);
            }
            float n = to - from;
            centres[k] = sum / n;
            halfWidths[k] = 0.5f * widthScale * size / n;
            pointColours[k] = new Color(colour.r / n, colour.g / n, colour.b / n, colour.a / n);
        }
        var eye = camera.transform.position;
        for (int k = 0; k < points; k++)
        {
            var along = centres[Math.Min(points - 1, k + 1)] - centres[Math.Max(0, k - 1)];
            if (along.LengthSquared() < 1e-10f) along = Vector3.UnitY;
            var side = Vector3.Cross(along, eye - centres[k]);
            side = side.LengthSquared() < 1e-10f ? Vector3.UnitX : Vector3.Normalize(side);
            var colour = pointColours[k];
            var light = Color.Lerp(colour, Color.white, highlight);
            light.a = colour.a;
            int v = k * Across;
            vertices[v] = centres[k] - side * halfWidths[k];
            vertices[v + 1] = centres[k];
            vertices[v + 2] = centres[k] + side * halfWidths[k];
            colours[v] = colour;
            colours[v + 1] = light;
            colours[v + 2] = colour;
        }
        mesh.vertices = vertices;
        mesh.colors = colours;
        mesh.triangles = triangles;
        meshRenderer.sceneObject.SetActive(true);
    }

    /// <summary>Sizes the arrays for <paramref name="points"/> points (the strip's triangles only change with the count).</summary>
    void EnsureCapacity(int points)
    {
        if (vertices.Length == points * Across) return;
        vertices = new Vector3[points * Across];
        centres = new Vector3[points];
        halfWidths = new float[points];
        pointColours = new Color[points];
        colours = new Color[points * Across];
        triangles = new int[(points - 1) * (Across - 1) * 6];
        int t = 0;
        for (int k = 0; k < points - 1; k++)
            for (int j = 0; j < Across - 1; j++)
            {
                int a = k * Across + j, b = a + 1, c = a + Across, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
    }
}

/*
 * Builds a still scene once: a floor, eight generated shapes on a ring, and a glass with a drink
 * and straw at the centre. Everything drawn goes through Add, which returns the object so that
 * Build can still tilt it, raise it or set its drawing order. Glossy and Star supply a shinier
 * material and an outline to extrude. After Build, the orbit component on the camera provides the
 * movement.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.App.Galleries;

/// <summary>The generated shapes with the lit, unlit and glass shaders, a lathe-built glass holding a drink,
/// seen by a slowly orbiting camera.</summary>
public sealed class MeshesGallery : IGallery
{
    public string name => "meshes";
    public string description => "Generated meshes: lit and transparent shapes and a lathe-built glass, orbiting camera";

    static readonly Color Mint = new(0.58f, 0.88f, 0.74f);
    static readonly Color Peach = new(1f, 0.72f, 0.58f);
    static readonly Color Lavender = new(0.74f, 0.68f, 1f);
    static readonly Color Lemon = new(1f, 0.93f, 0.5f);
    static readonly Color Sky = new(0.56f, 0.78f, 1f);
    static readonly Color Rose = new(1f, 0.62f, 0.74f);

    public void Build()
    {
        RenderSettings.ambientLight = new Color(0.4f, 0.41f, 0.47f);
        var camObj = new SceneObject("Gallery camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 52f;
        cam.backgroundColor = new Color(0.84f, 0.9f, 0.96f);
        var orbit = camObj.AddComponent<GalleryOrbit>();
        orbit.target = new Vector3(0, 0.8f, 0);
        orbit.radius = 7.5f;
        orbit.height = 3.2f;

        var light = new SceneObject("Key light");
        light.transform.rotation = Transform.LookRotation(new Vector3(0.5f, -0.8f, 0.4f), Vector3.UnitY);
        var key = light.AddComponent<Light>();
        key.color = new Color(1f, 0.96f, 0.9f);
        key.intensity = 0.72f;

        // Half of the 0.2 thickness lies below the centre at -0.1 and half above, which puts the
        // top surface at y = 0, the level on which the shapes are stood.
        Add("Floor", MeshFactory.Cylinder(4.2f, 0.2f, 64), Material.Lit(new Color(0.93f, 0.86f, 0.76f)), new Vector3(0, -0.1f, 0));

        var shapes = new (string name, Mesh mesh, Material material)[]
        {
            ("Box", MeshFactory.Box(new Vector3(0.9f, 0.9f, 0.9f)), Material.Lit(Peach)),
            ("Sphere", MeshFactory.Sphere(0.55f, 32, 20), Glossy(Mint)),
            ("Cylinder", MeshFactory.Cylinder(0.4f, 1.1f, 32), Material.Lit(Lavender)),
            ("Cone", MeshFactory.Cone(0.5f, 1.1f, 32), Material.Lit(Lemon)),
            ("Capsule", MeshFactory.Capsule(0.32f, 1.2f, 24, 8), Glossy(Sky)),
            ("Torus", MeshFactory.Torus(0.42f, 0.16f, 40, 16), Material.Lit(Rose)),
            ("Star", MeshFactory.Extrude(Star(5, 0.55f, 0.25f), 0.25f), Material.Lit(Lemon)),
            ("Ghost cube", MeshFactory.Cube(0.8f), Material.Unlit(Rose.WithAlpha(0.45f))),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            // Eight shapes are spaced 45 degrees apart; i = 2 gives a quarter turn, so it stands
            // at x 0, z 2.8.
            float a = MathF.Tau * i / shapes.Length;
            var (shapeName, mesh, material) = shapes[i];
            // Raises the mesh by the depth of its lowest point so that it rests on y = 0. A sphere
            // of radius 0.55 has its minimum at -0.55 and is lifted by 0.55.
            float lift = -mesh.bounds.min.Y;
            var obj = Add(shapeName, mesh, material, new Vector3(MathF.Cos(a) * 2.8f, lift, MathF.Sin(a) * 2.8f));
            if (shapeName == "Torus") obj.transform.localRotation = Mathf.Euler(70, 0, 0);
            // The lift was taken from the untilted bounds, so the tilted torus needs extra height
            // of its own.
            if (shapeName == "Torus") obj.transform.position += new Vector3(0, 0.3f, 0);
            if (shapeName == "Star") obj.transform.position += new Vector3(0, 0.05f, 0);
        }

        // A glass turned on the lathe, with a drink and a straw inside.
        Vector2[] glass =
        [
            new(0f, 0f), new(0.62f, 0f), new(0.62f, 0f), new(0.74f, 1.9f), new(0.74f, 1.9f), new(0.69f, 1.9f), new(0.58f, 0.16f), new(0f, 0.16f),
        ];
        // Points are radius and height, running from the axis at the bottom to the axis at the
        // top, with sharp corners listed twice. The base sits at 0.17 with radius 0.57, just clear
        // of the glass's inner floor at 0.16 and radius 0.58, so the two surfaces don't coincide
        // there.
        Vector2[] drink = [new(0f, 0.17f), new(0.57f, 0.17f), new(0.57f, 0.17f), new(0.66f, 1.35f), new(0.66f, 1.35f), new(0f, 1.35f)];
        var drinkMat = Material.Lit(new Color(1f, 0.55f, 0.35f, 0.9f), "Drink");
        drinkMat.transparent = true;
        Add("Drink", MeshFactory.Lathe(drink, 40, LatheCaps.None), drinkMat, Vector3.Zero);
        var straw = Add("Straw", MeshFactory.Cylinder(0.06f, 2.4f, 12), Material.Lit(Rose), new Vector3(0.2f, 1.25f, 0));
        // Leans the top towards +x: the upper end comes to about x 0.45, y 2.42, well above the
        // rim at 1.9.
        straw.transform.localRotation = Mathf.Euler(0, 0, -12);
        var glassObj = Add("Glass", MeshFactory.Lathe(glass, 48, LatheCaps.None), Material.Glass(new Color(0.86f, 0.95f, 1f, 0.12f)), Vector3.Zero);
        glassObj.GetComponent<MeshRenderer>()!.sortingOrder = 1; // after the drink it holds
    }

    static Material Glossy(Color c)
    {
        var m = Material.Lit(c);
        m.SetFloat("_Glossiness", 0.6f);
        return m;
    }

    static SceneObject Add(string objName, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(objName);
        obj.transform.position = position;
        obj.AddComponent<MeshRenderer>().Set(mesh, material);
        return obj;
    }

    /// <summary>
    /// Returns two vertices per point, alternating between the outer and inner radius,
    /// counter-clockwise from straight up. With five points the step is 36 degrees: vertex 0 is at
    /// 90 degrees and radius 0.55, vertex 1 at 126 degrees and radius 0.25.
    /// </summary>
    static Vector2[] Star(int points, float outer, float inner)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }
}

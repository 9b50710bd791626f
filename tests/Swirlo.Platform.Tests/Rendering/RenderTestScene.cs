/*
 * Builds a fixed scene whose picture size, background, positions and copy radius are public, so a
 * check can work out where each thing should appear. Build makes the camera through BuildCamera,
 * then adds the light and the objects to the active scene. Nothing is cleared first, so it should
 * run once on a fresh scene.
 */
using System.Numerics;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Rendering;

namespace Swirlo.Platform.Tests.Rendering;

/// <summary>The small scene the windowed check draws: a lit red sphere, a row of lit green balls sharing one mesh
/// and material (drawn together), a translucent blue box in front of a white wall, and a burst of big yellow
/// particles, seen by one camera.</summary>
internal static class RenderTestScene
{
    public const int Width = 270, Height = 480;
    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    public static readonly Vector3 SpherePos = new(-0.55f, 0.9f, 0f);
    public static readonly Vector3 BoxPos = new(0.55f, -0.9f, -0.5f);
    /// <summary>
    /// Same x and y as the box but 2 units farther back, so the wall is what shows through it.
    /// </summary>
    public static readonly Vector3 WallPos = new(0.55f, -0.9f, 1.5f);
    public static readonly Vector3 ParticlePos = new(0f, -2.6f, 0f);
    public const float CopyRadius = 0.3f;
    public static readonly Vector3[] CopyPos = [new(-1.35f, 2.6f, 0f), new(-0.45f, 2.6f, 0f), new(0.45f, 2.6f, 0f), new(1.35f, 2.6f, 0f)];

    public static Camera BuildCamera()
    {
        var camObj = new SceneObject("Camera") { tag = "MainCamera" };
        // If the 60 degrees are vertical, the view at z 0 reaches 6 * tan 30 = 3.46 up and down
        // and 3.46 * 270 / 480 = 1.95 to each side. Objects moved past that leave the picture.
        camObj.transform.position = new Vector3(0, 0, -6);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.backgroundColor = Background;
        return cam;
    }

    public static void Build()
    {
        BuildCamera();
        var lightObj = new SceneObject("Key light");
        lightObj.transform.rotation = Transform.LookRotation(new Vector3(0.4f, -0.5f, 1f), Vector3.UnitY);
        lightObj.AddComponent<Light>().intensity = 1f;
        RenderSettings.ambientLight = new Color(0.25f, 0.25f, 0.25f);

        var sphere = new SceneObject("Sphere");
        sphere.transform.position = SpherePos;
        sphere.AddComponent<MeshRenderer>().Set(MeshFactory.Sphere(0.8f, 32, 24), Material.Lit(new Color(0.9f, 0.15f, 0.1f)));

        var ball = MeshFactory.Sphere(CopyRadius, 16, 12);
        var green = Material.Lit(new Color(0.1f, 0.8f, 0.2f));
        for (int i = 0; i < CopyPos.Length; i++)
        {
            var copy = new SceneObject("Copy " + i);
            copy.transform.position = CopyPos[i];
            copy.transform.rotation = Mathf.Euler(0, 70 * i, 25 * i); // turned copies must still light from the key light
            copy.AddComponent<MeshRenderer>().Set(ball, green);
        }

        var wall = new SceneObject("Wall");
        wall.transform.position = WallPos;
        wall.AddComponent<MeshRenderer>().Set(MeshFactory.Box(new Vector3(1.6f, 1.4f, 0.1f)), Material.Unlit(Color.white));

        var box = new SceneObject("Box");
        box.transform.position = BoxPos;
        // Half transparent: with ordinary alpha blending over the white wall it comes out near
        // (0.5, 0.6, 1).
        box.AddComponent<MeshRenderer>().Set(MeshFactory.Cube(0.9f), Material.Unlit(new Color(0f, 0.2f, 1f, 0.5f)));

        var ps = new SceneObject("Particles");
        ps.transform.position = ParticlePos;
        var system = ps.AddComponent<ParticleSystem>();
        system.main.startSize = 0.45f;
        system.main.startSpeed = 0.3f;
        // Long enough that no particle dies while the picture is being taken.
        system.main.startLifetime = 100f;
        system.main.startColor = new Color(1f, 0.9f, 0f);
        system.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // No steady emission, so the burst of 40 below is all there is.
        system.emission.rateOverTime = 0;
        system.shape.shapeType = ParticleSystemShapeType.Sphere;
        system.shape.radius = 0.3f;
        // Comes last, so the burst starts with the settings above.
        system.Emit(40);
    }
}

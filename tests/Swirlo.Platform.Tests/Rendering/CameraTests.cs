/*
 * Checks how a camera converts between world, viewport and screen points, and which camera counts
 * as the main one. MakeCamera starts a fresh scene and a 540 by 960 screen, so the expected pixels
 * are known. The round trip sends a point out through each conversion and back, for perspective
 * and orthographic cameras alike.
 */
using System.Numerics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Platform.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler)
    {
        Scene.CreateFresh();
        Screen.SetSize(540, 960);
        var obj = new SceneObject("Camera");
        obj.transform.position = position;
        obj.transform.rotation = Mathf.Euler(euler.X, euler.Y, euler.Z);
        var cam = obj.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.fieldOfView = 50;
        cam.orthographicSize = 3;
        return cam;
    }

    /// <summary>
    /// Each row is the orthographic flag and a point in the camera's own space, where z is the
    /// depth in front of it.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 5f },
        { false, 1.3f, -2.1f, 7.5f },
        { false, -4f, 3f, 20f },
        { true, 0.5f, 1f, 3f },
        { true, -2f, -1.5f, 40f },
    };

    [Theory, MemberData(nameof(Points))]
    public void WorldViewportScreenAndRayRoundTrip(bool ortho, float x, float y, float z)
    {
        var cam = MakeCamera(ortho, new Vector3(0.5f, 2f, -3f), new Vector3(15f, -20f, 5f));
        var world = cam.transform.TransformPoint(new Vector3(x, y, z));

        var vp = cam.WorldToViewportPoint(world);
        // The viewport's Z keeps the plain depth, which is what lets the way back recover the
        // world point.
        Assert.Equal(z, vp.Z, 3);
        AssertNear(world, cam.ViewportToWorldPoint(vp));

        var screen = cam.WorldToScreenPoint(world);
        AssertNear(vp, cam.ScreenToViewportPoint(screen));
        AssertNear(world, cam.ScreenToWorldPoint(screen));

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = world - ray.origin;
        // Drops the point onto the ray: if it lies on the ray it comes back unchanged, wherever
        // the ray starts. This needs a direction of unit length.
        var alongRay = ray.GetPoint(Vector3.Dot(toPoint, ray.direction));
        AssertNear(world, alongRay, 1e-3f);
        // A ray pointing backwards would pass the check above, so its direction is tested
        // separately.
        Assert.True(Vector3.Dot(ray.direction, cam.transform.forward) > 0, "the ray goes into the scene");
    }

    [Fact]
    public void ScreenIsTopLeftWithYDownAndRightIsRight()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        var upRight = cam.WorldToScreenPoint(new Vector3(1, 1, 5));
        Assert.True(upRight.X > centre.X, "+X appears right of centre");
        Assert.True(upRight.Y < centre.Y, "+Y appears above centre (smaller screen y)");

        var topLeft = cam.ScreenToViewportPoint(new Vector3(0, 0, 0));
        // The viewport has Y up and the screen Y down, so the screen's top left is viewport (0,
        // 1).
        Assert.Equal(new Vector3(0, 1, 0), topLeft);

        // The vertical field of view spans the full screen height at any depth.
        float half = 5f * MathF.Tan(25f * Mathf.Deg2Rad);
        // Half of the 50 degree view is 25, so at depth 5 the top edge is about 2.33 up and lands
        // on screen row 0.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, half, 5)).Y, 2);
    }

    [Fact]
    public void MainPrefersTheTaggedCameraAndIgnoresDisabledOnes()
    {
        Scene.CreateFresh();
        var a = new SceneObject("A").AddComponent<Camera>();
        var b = new SceneObject("B") { tag = "MainCamera" }.AddComponent<Camera>();
        // The tag wins although A was made first; A is only the fallback once B is disabled.
        Assert.Same(b, Camera.main);
        b.enabled = false;
        Assert.Same(a, Camera.main);
        a.sceneObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    /// <summary>
    /// The tolerance grows with distance beyond length 1: a point 20 away may be off by 0.04.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tol = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}

using System.Numerics;
using Swirlo.App.Galleries;
using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using Swirlo.Tests.App;

namespace Swirlo.Tests.Art;

/// <summary>The kitchen gallery: its pages build and turn headless, and in a window the kitchen is lit and the
/// jar shows what is behind it.</summary>
public class KitchenGalleryTests : SceneTest
{
    [Fact]
    public void Pages_turn_every_two_seconds_each_with_its_own_camera()
    {
        var gallery = new KitchenGallery();
        gallery.Build();
        for (int page = 0; page < 4; page++)
        {
            Step(2);
            int expected = page % 3;
            for (int i = 0; i < gallery.pages.Length; i++) Assert.Equal(i == expected, gallery.pages[i].activeSelf);
            Assert.NotNull(Camera.main);
            Assert.True(Camera.main!.transform.IsChildOf(gallery.pages[expected].transform));
            Step(119);
        }
    }

    static float Luma((float r, float g, float b) c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    [Fact]
    public void Shows_a_lit_kitchen_through_a_transparent_jar()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        try
        {
            var shot = Path.Combine(dir, "kitchen.png");
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90), "--gallery", "kitchen", "--screenshot", shot, "--at", "1", "--data-dir", Path.Combine(dir, "d"));
            Assert.True(code == 0, stderr);
            var px = PngPixels.Read(shot);
            Assert.Equal((540, 960), (px.width, px.height));

            // The same scene headless tells where things are on screen.
            Screen.SetSize(540, 960);
            var gallery = new KitchenGallery();
            gallery.Build();
            Step();
            var cam = gallery.kitchen.cameraRig.mainCamera;
            (float r, float g, float b) At(Vector3 world)
            {
                var s = cam.WorldToScreenPoint(world);
                return px[(int)s.X, (int)s.Y];
            }
            var b = gallery.blender;

            // Lit: the key light comes from the left, so the base's left flank is brighter than its right.
            var left = At(b.transform.TransformPoint(new Vector3(-1.25f, 0.55f, -1.05f)));
            var right = At(b.transform.TransformPoint(new Vector3(1.25f, 0.55f, -1.05f)));
            Assert.True(Luma(left) > Luma(right) + 0.03f, $"base left {left} vs right {right}");
            Assert.True(left.r > left.b + 0.1f, $"the pink base is not pink: {left}");

            // Transparent: high in the jar, above the drink, the wall shows through the glass (barely tinted),
            // unlike the opaque body below it.
            var glass = At(b.jar.TransformPoint(new Vector3(-0.55f, 3.2f, -1.2f)));
            var wallScreen = cam.WorldToScreenPoint(b.jar.TransformPoint(new Vector3(-0.55f, 3.2f, -1.2f)));
            var wall = px[12, (int)wallScreen.Y];
            Assert.True(MathF.Abs(glass.r - wall.r) < 0.12f && MathF.Abs(glass.g - wall.g) < 0.12f && MathF.Abs(glass.b - wall.b) < 0.12f,
                $"through the jar {glass} vs the wall {wall}");
            float fromBody = MathF.Abs(glass.r - left.r) + MathF.Abs(glass.g - left.g) + MathF.Abs(glass.b - left.b);
            Assert.True(fromBody > 0.2f, $"the jar {glass} looks like the opaque body {left}");

            // The drink: below the surface the jar shows the liquid's own colour, not the wall.
            var drink = At(b.jar.TransformPoint(new Vector3(0.3f, 0.8f, -1.3f)));
            Assert.True(drink.r > drink.g + 0.15f, $"drink {drink}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

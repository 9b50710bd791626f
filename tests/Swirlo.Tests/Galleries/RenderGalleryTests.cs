/*
 * Exercises the meshes and particles galleries in two ways. The headless test builds the gallery
 * in a scene of its own and inspects the live renderers or particle systems after three seconds of
 * game time. The window test launches the game as a process, has it save a screenshot and judges
 * the picture by its size.
 */
using Swirlo.App.Galleries;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Rendering;
using Swirlo.Tests.App;

namespace Swirlo.Tests.Galleries;

/// <summary>The meshes and particles galleries: they build and run headless, and draw something in a window.</summary>
public class RenderGalleryTests
{
    static IGallery Gallery(string name) => GalleryRegistry.Find(name) ?? throw new InvalidOperationException($"no gallery '{name}'");

    [Theory]
    [InlineData("meshes")]
    [InlineData("particles")]
    public void BuildsAndRunsHeadless(string name)
    {
        // This class has no scene base class, so each case makes its own scene; with rethrowing
        // on, an exception inside a component fails the test.
        var scene = Scene.CreateFresh();
        scene.rethrowExceptions = true;
        Gallery(name).Build();
        for (int i = 0; i < 180; i++) scene.Step(1f / 60f);
        Assert.NotNull(Camera.main);
        if (name == "particles")
        {
            var systems = scene.System<ParticleSystemManager>().activeSystems;
            Assert.Equal(3, systems.Count);
            // Each system must still have live particles at the end, while the collisions are
            // summed, so one system alone may supply them.
            Assert.All(systems, s => Assert.True(s.particleCount > 0, s.name));
            Assert.True(systems.Sum(s => s.collision.collisionCount) > 50, "nothing hit the floor");
        }
        else Assert.True(scene.System<RenderSystem>().activeRenderers.Count >= 10);
    }

    [Theory]
    [InlineData("meshes")]
    [InlineData("particles")]
    public void DrawsInAWindow(string name)
    {
        // Without a display the case is reported as skipped, not passed.
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        try
        {
            var shot = Path.Combine(dir, name + ".png");
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90),
                "--gallery", name, "--screenshot", shot, "--at", "2", "--data-dir", Path.Combine(dir, "d"));
            Assert.True(code == 0, stderr);
            Assert.Equal((540, 960), CommandLineTests.PngSize(shot));
            // A frame of one flat colour packs into a few kilobytes; shaded shapes and particles do not.
            long size = new FileInfo(shot).Length;
            Assert.True(size > 12_000, $"screenshot of {size} bytes: the gallery looks empty");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

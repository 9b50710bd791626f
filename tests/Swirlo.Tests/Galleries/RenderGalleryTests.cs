using System.Diagnostics;
using Swirlo.App.Galleries;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Rendering;

namespace Swirlo.Tests.Galleries;

/// <summary>The meshes and particles galleries: they build and run headless, and draw something in a window.</summary>
public class RenderGalleryTests
{
    const string OutVar = "SWIRLO_GALLERY_CHECK_OUT";

    static IGallery Gallery(string name) => name == "meshes" ? new MeshesGallery() : new ParticlesGallery();

    [Theory]
    [InlineData("meshes")]
    [InlineData("particles")]
    public void BuildsAndRunsHeadless(string name)
    {
        var scene = Scene.CreateFresh();
        scene.rethrowExceptions = true;
        Gallery(name).Build();
        for (int i = 0; i < 180; i++) scene.Step(1f / 60f);
        Assert.NotNull(Camera.main);
        if (name == "particles")
        {
            var systems = scene.System<ParticleSystemManager>().activeSystems;
            Assert.Equal(3, systems.Count);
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
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display (run under xvfb-run)");
        var dir = Path.Combine(Path.GetTempPath(), "swirlo-gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            RunChild(dir, name);
            var shot = Path.Combine(dir, name + ".png");
            Assert.True(File.Exists(shot));
            var keep = Environment.GetEnvironmentVariable("SWIRLO_KEEP_SHOTS");
            if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, name + ".png"), true);
            // A frame of one flat colour packs into a few kilobytes; shaded shapes and particles do not.
            long size = new FileInfo(shot).Length;
            Assert.True(size > 12_000, $"screenshot of {size} bytes: the gallery looks empty");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void RunChild(string dir, string name)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Swirlo.Tests.exe" : "Swirlo.Tests");
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-method", typeof(RenderGalleryTests).FullName + "." + nameof(DrawGalleryChild), "-explicit", "only" })
            psi.ArgumentList.Add(a);
        psi.Environment[OutVar] = dir;
        psi.Environment["SWIRLO_GALLERY"] = name;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("the gallery child did not finish"); }
        Assert.True(p.ExitCode == 0, $"gallery child failed:\n{output.Result}\n{errors.Result}");
    }

    [Fact(Explicit = true)]
    public void DrawGalleryChild()
    {
        var dir = Environment.GetEnvironmentVariable(OutVar);
        var name = Environment.GetEnvironmentVariable("SWIRLO_GALLERY");
        if (string.IsNullOrEmpty(dir) || string.IsNullOrEmpty(name)) Assert.Skip("runs as the child of the gallery check");
        Scene.CreateFresh();
        var shot = Path.Combine(dir, name + ".png");
        var options = new HostOptions { screenshotFile = shot, screenshotTimes = [2f], frames = 1200 };
        Assert.Equal(0, new WindowHost(options).Run(() => Gallery(name).Build()));
    }
}

using System.Numerics;
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Rendering;
using Swirlo.Tests.Shared;

namespace Swirlo.Platform.Tests.Rendering;

/// <summary>
/// Draws a real frame under a display. Raylib allows one window per process, so the drawing runs in a child
/// run of this test assembly (the explicit test below) and this side checks the screenshot it leaves.
/// </summary>
public class WindowedRenderTests
{
    const string OutVar = "SWIRLO_RENDER_CHECK_OUT";

    [Fact]
    public void LitTransparentAndParticlesAppearAndBadShaderIsReported()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display (run under xvfb-run)");
        var dir = Path.Combine(Path.GetTempPath(), "swirlo-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            RunChild(dir);
            var shot = Path.Combine(dir, "shot.png");
            Assert.True(File.Exists(shot), "the child wrote no screenshot");
            var px = ScreenCapture.ReadPng(shot, out int w, out int h);
            Assert.Equal((RenderTestScene.Width, RenderTestScene.Height), (w, h));

            Scene.CreateFresh();
            Screen.SetSize(w, h);
            var cam = RenderTestScene.BuildCamera();
            Color At(Vector3 world, float dx = 0, float dy = 0)
            {
                var s = cam.WorldToScreenPoint(world);
                int x = Math.Clamp((int)(s.X + dx), 0, w - 1), y = Math.Clamp((int)(s.Y + dy), 0, h - 1);
                return px[y * w + x];
            }

            var corner = px[2 * w + 2];
            Assert.True(Near(corner, RenderTestScene.Background), $"background {corner}");

            // Lit sphere: red where the camera says it is, brighter on the lit side than on the far side.
            var centre = At(RenderTestScene.SpherePos);
            Assert.True(centre.r > 0.35f && centre.r > centre.g + 0.2f && centre.r > centre.b + 0.2f, $"sphere centre {centre}");
            var litSide = At(RenderTestScene.SpherePos + new Vector3(-0.5f, 0.45f, -0.3f));
            var darkSide = At(RenderTestScene.SpherePos + new Vector3(0.5f, -0.45f, -0.3f));
            Assert.True(litSide.r > darkSide.r + 0.1f, $"lit {litSide} vs dark {darkSide}");

            // Copies of one mesh and material, drawn together: every one where it stands, each lit from the key light.
            foreach (var at in RenderTestScene.CopyPos)
            {
                var c = At(at);
                Assert.True(c.g > 0.3f && c.g > c.r + 0.15f && c.g > c.b + 0.15f, $"copy at {at}: {c}");
                float k = RenderTestScene.CopyRadius / 0.8f;
                var lit = At(at + new Vector3(-0.5f, 0.45f, -0.3f) * k);
                var dark = At(at + new Vector3(0.5f, -0.45f, -0.3f) * k);
                Assert.True(lit.g > dark.g + 0.1f, $"copy at {at}: lit {lit} vs dark {dark}");
            }

            // Translucent blue box over the white wall: blue, with the white showing through.
            var box = At(RenderTestScene.BoxPos);
            Assert.True(box.b > 0.7f && box.r > 0.3f && box.r < 0.8f, $"box over wall {box}");
            var wall = At(RenderTestScene.WallPos + new Vector3(-0.7f, 0.6f, 0f));
            Assert.True(wall.r > 0.9f && wall.g > 0.9f && wall.b > 0.9f, $"wall {wall}");
            Assert.True(box.r < wall.r, "the box does not tint the wall");

            // Particles: a cluster of yellow around the emitter.
            var p = cam.WorldToScreenPoint(RenderTestScene.ParticlePos);
            int yellow = 0;
            for (int y = (int)p.Y - 40; y < (int)p.Y + 40; y++)
                for (int x = (int)p.X - 40; x < (int)p.X + 40; x++)
                {
                    var c = px[Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)];
                    if (c.r > 0.5f && c.g > 0.4f && c.b < 0.3f) yellow++;
                }
            Assert.True(yellow > 300, $"only {yellow} yellow pixels around the particles");

            // The icon render: the sphere alone into a small texture.
            var icon = ScreenCapture.ReadPng(Path.Combine(dir, "icon.png"), out int iw, out int ih);
            Assert.Equal((64, 64), (iw, ih));
            var ic = icon[32 * iw + 32];
            Assert.True(ic.r > 0.35f && ic.r > ic.g + 0.2f, $"icon centre {ic}");
            Assert.True(Near(icon[1 * iw + 1], new Color(0, 0, 0, 0), 0.05f), $"icon corner {icon[iw + 1]}");

            // Frames of drawing and updating allocate nothing once warmed up.
            Assert.Equal("0", File.ReadAllText(Path.Combine(dir, "alloc.txt")).Trim());

            // A broken shader is reported by name with the compiler's words.
            var bad = File.ReadAllText(Path.Combine(dir, "badshader.txt"));
            Assert.Contains("Broken", bad);
            Assert.Contains("error", bad, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Sums the managed bytes allocated between updates (a whole frame: update and drawing) after a warm-up;
    /// names the frames that allocated.</summary>
    sealed class AllocationProbe : Behaviour
    {
        public string file = "";
        long last, total;
        int frames;
        string where = "";
        int measured;
        bool written;

        protected override void Update()
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            frames++;
            // Measured by game time, well after the particles reached their cap. Windows of other test runs on
            // the same display change this one's focus at any frame: that path must not allocate either.
            bool measuring = Time.time > 2.6f && Time.time < 3.9f;
            if (measuring && now != last) { total += now - last; where += $" frame {frames} at {Time.time:0.00} s: {now - last} B;"; }
            if (measuring) measured++;
            if (!written && Time.time >= 3.9f)
            {
                written = true;
                File.WriteAllText(file, measured < 20 ? $"only {measured} frames measured" : total.ToString(System.Globalization.CultureInfo.InvariantCulture) + where);
            }
            last = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    static bool Near(Color a, Color b, float tol = 0.03f) =>
        MathF.Abs(a.r - b.r) < tol && MathF.Abs(a.g - b.g) < tol && MathF.Abs(a.b - b.b) < tol && MathF.Abs(a.a - b.a) < tol;

    // A screenshot run does not wait between frames, so the measured frames can come while the runtime is still
    // moving methods to optimised code, which allocates now and then on the calling thread. Optimised code from
    // the start measures what a warmed-up game runs.
    static void RunChild(string dir) =>
        WindowChild.Run(typeof(WindowedRenderTests).FullName + "." + nameof(DrawCheckScene), OutVar, dir,
            new Dictionary<string, string> { ["DOTNET_TieredCompilation"] = "0" });

    /// <summary>Runs only as the child of the test above: opens the window and draws.</summary>
    [Fact(Explicit = true)]
    public void DrawCheckScene()
    {
        var dir = Environment.GetEnvironmentVariable(OutVar);
        if (string.IsNullOrEmpty(dir)) Assert.Skip("runs as the child of the windowed check");
        Scene.CreateFresh();
        var options = new HostOptions
        {
            width = RenderTestScene.Width,
            height = RenderTestScene.Height,
            screenshotFile = Path.Combine(dir, "shot.png"),
            screenshotTimes = [4f],
            frames = 600,
        };
        int code = new WindowHost(options).Run(() =>
        {
            try
            {
                Shader.FromSource("Broken", Resources.LoadText("Shaders/Standard", ".vert"),
                    "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(undefinedThing, 1.0); }\n");
                File.WriteAllText(Path.Combine(dir, "badshader.txt"), "compiled without error");
            }
            catch (ContentException ex) { File.WriteAllText(Path.Combine(dir, "badshader.txt"), ex.Message); }

            // No pointer: windows of other test runs appearing on the same display move it, and the input
            // layer's first touch is not what this check measures.
            InputPump.poller = null;
            RenderTestScene.Build();
            var iconTarget = new RenderTexture(64, 64, "Icon");
            var iconCamObj = new SceneObject("Icon camera");
            iconCamObj.transform.position = RenderTestScene.SpherePos + new Vector3(0, 0, -2.5f);
            var iconCam = iconCamObj.AddComponent<Camera>();
            iconCam.backgroundColor = new Color(0, 0, 0, 0);
            iconCam.fieldOfView = 45;
            iconCamObj.SetActive(false);
            iconCam.RenderToTexture(iconTarget, Scene.Active.Find("Sphere")!);
            iconTarget.SaveToPng(Path.Combine(dir, "icon.png"));
            new SceneObject("Probe").AddComponent<AllocationProbe>().file = Path.Combine(dir, "alloc.txt");
            var particles = Scene.Active.Find("Particles")!.GetComponent<Swirlo.Platform.Particles.ParticleSystem>()!;
            particles.emission.rateOverTime = 20;
            // Capped at the array already made for the first 40, so growth cannot land in the measured frames.
            particles.main.maxParticles = 64;
        });
        Assert.Equal(0, code);
    }
}

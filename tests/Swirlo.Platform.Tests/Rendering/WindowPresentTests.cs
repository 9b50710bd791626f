using System.Numerics;
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Rendering;
using Swirlo.Tests.Shared;

namespace Swirlo.Platform.Tests.Rendering;

/// <summary>
/// The window shows the picture the right way up, whole, centred between letterbox bars, at window sizes that do
/// not divide evenly. Raylib allows one window per process, so the window runs in a child run of this assembly (the
/// explicit test below), which reads the window's back buffer once the picture is in it and writes it out.
/// </summary>
public class WindowPresentTests
{
    const string OutVar = "SWIRLO_PRESENT_CHECK_OUT";
    const int Width = 180, Height = 320;
    static readonly (int w, int h)[] Sizes = [(401, 321), (181, 403)];
    static readonly Color Bars = new(0f, 0f, 1f), Picture = new(0f, 1f, 0f), Marker = new(1f, 0f, 0f);

    [Fact]
    public void PictureIsCentredUprightAndWholeBetweenBars()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display (run under xvfb-run)");
        var dir = Path.Combine(Path.GetTempPath(), "swirlo-present-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            RunChild(dir);
            foreach (var (ww, wh) in Sizes)
            {
                var file = Path.Combine(dir, $"{ww}x{wh}.png");
                Assert.True(File.Exists(file), $"the child wrote no picture of the {ww}x{wh} window");
                var px = ScreenCapture.ReadPng(file, out int w, out int h);
                Assert.Equal((ww, wh), (w, h));
                // The largest 9:16 area that fits, centred (odd spare pixels go to the far side).
                float scale = MathF.Min((float)ww / Width, (float)wh / Height);
                int pw = (int)MathF.Round(Width * scale), ph = (int)MathF.Round(Height * scale);
                int x0 = (int)MathF.Floor((ww - Width * scale) / 2f), y0 = (int)MathF.Floor((wh - Height * scale) / 2f);
                Color At(int x, int y) => px[y * w + x];
                string Where(int x, int y) => $"{ww}x{wh} window at ({x}, {y}): {At(x, y)}";
                // Corners of the picture: the marker at its top-left only, so it is neither flipped nor mirrored.
                Assert.True(Near(At(x0 + 1, y0 + 1), Marker), Where(x0 + 1, y0 + 1));
                Assert.True(Near(At(x0 + pw - 2, y0 + 1), Picture), Where(x0 + pw - 2, y0 + 1));
                Assert.True(Near(At(x0 + 1, y0 + ph - 2), Picture), Where(x0 + 1, y0 + ph - 2));
                Assert.True(Near(At(x0 + pw - 2, y0 + ph - 2), Picture), Where(x0 + pw - 2, y0 + ph - 2));
                // Bars on both sides of the picture, none inside it.
                if (x0 > 0)
                {
                    Assert.True(Near(At(x0 - 1, wh / 2), Bars), Where(x0 - 1, wh / 2));
                    Assert.True(Near(At(x0 + pw, wh / 2), Bars), Where(x0 + pw, wh / 2));
                    Assert.True(Near(At(0, 0), Bars) && Near(At(ww - 1, wh - 1), Bars), $"{ww}x{wh}: window corners are not bars");
                }
                if (y0 > 0)
                {
                    Assert.True(Near(At(ww / 2, y0 - 1), Bars), Where(ww / 2, y0 - 1));
                    Assert.True(Near(At(ww / 2, y0 + ph), Bars), Where(ww / 2, y0 + ph));
                    Assert.True(Near(At(0, 0), Bars) && Near(At(ww - 1, wh - 1), Bars), $"{ww}x{wh}: window corners are not bars");
                }
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.05f && MathF.Abs(a.g - b.g) < 0.05f && MathF.Abs(a.b - b.b) < 0.05f;

    static void RunChild(string dir) => WindowChild.Run(typeof(WindowPresentTests).FullName + "." + nameof(PresentInOddWindows), OutVar, dir);

    /// <summary>Runs only as the child of the test above: resizes its window to each size and saves what it presents.</summary>
    [Fact(Explicit = true)]
    public void PresentInOddWindows()
    {
        var dir = Environment.GetEnvironmentVariable(OutVar);
        if (string.IsNullOrEmpty(dir)) Assert.Skip("runs as the child of the present check");
        Scene.CreateFresh();
        var options = new HostOptions { width = Width, height = Height, letterboxColor = Bars, fixedFrames = true, frames = 2000 };
        int size = -1, settled = 0;
        void Presented(int ww, int wh)
        {
            if (size < 0)
            {
                size = 0;
                WindowHost.RequestSize(Sizes[0].w, Sizes[0].h);
                return;
            }
            // A few frames at each size: the window system applies a new size a frame or two later.
            if (ww != Sizes[size].w || wh != Sizes[size].h || ++settled < 3) return;
            Assert.True(ScreenCapture.WriteWindowPng(Path.Combine(dir, $"{ww}x{wh}.png")), "could not write the window's picture");
            settled = 0;
            if (++size == Sizes.Length) Application.Quit();
            else WindowHost.RequestSize(Sizes[size].w, Sizes[size].h);
        }
        WindowHost.presented = Presented;
        try
        {
            int code = new WindowHost(options).Run(() =>
            {
                InputPump.poller = null;
                var camObj = new SceneObject("Camera") { tag = "MainCamera" };
                camObj.transform.position = new Vector3(0, 0, -5);
                var cam = camObj.AddComponent<Camera>();
                cam.orthographic = true;
                cam.orthographicSize = 8f; // 16 units tall, 9 wide
                cam.backgroundColor = Picture;
                var marker = new SceneObject("Marker");
                marker.transform.position = new Vector3(-3.5f, 6f, 0); // the top-left corner: x -4.5..-2.5, y 5..7 and beyond
                marker.AddComponent<MeshRenderer>().Set(MeshFactory.Quad(4f, 4f), Material.Unlit(Marker));
            });
            Assert.Equal(0, code);
            Assert.Equal(Sizes.Length, size);
        }
        finally { WindowHost.presented = null; }
    }
}

using System.Numerics;
using Swirlo.App;
using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;
using Swirlo.Tests.App;
using Swirlo.Tests.Shared;

namespace Swirlo.Tests.Art;

/// <summary>
/// The kitchen in a window, drawn from the screen's still layer, looks exactly as when everything is drawn live:
/// settled, right after a still model moves and the table changes colour, once they are back in the layer, and after
/// going full screen. Pieces stand behind the cup's glass and in front of the blender, live, so the glass must be
/// drawn in order with them. Raylib allows one window per process: the window runs in a child run of this assembly.
/// </summary>
public class StillLayerWindowTests
{
    const string OutVar = "SWIRLO_STILL_LAYER_OUT";

    [Fact]
    public void Kitchen_from_the_still_layer_matches_the_live_drawing_and_follows_changes_at_once()
    {
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        try
        {
            WindowChild.Run(typeof(StillLayerWindowTests).FullName + "." + nameof(DrawKitchenFrames), OutVar, dir);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>What the child does at a frame (keyed by game time, as the screenshots are) and whether it shoots it.</summary>
    sealed class Script : Behaviour
    {
        public (float at, Action<Script> act)[] steps = [];
        public Camera camera = null!;
        public GameHost host = null!;
        public KitchenModel kitchen = null!;
        public Transform blender = null!;
        public readonly Dictionary<int, int> layerCountAt = new();
        public readonly Dictionary<int, int> frameOfStep = new();
        int next;

        protected override void Update()
        {
            if (Time.frameCount > 1) layerCountAt[Time.frameCount - 1] = camera.stillLayerCount; // the frame before, as drawn
            while (next < steps.Length && Time.time >= steps[next].at - 1e-4f)
            {
                frameOfStep[next] = Time.frameCount;
                steps[next++].act(this);
            }
        }
    }

    static float Frame(int n) => n / 60f;

    /// <summary>Runs only as the child of the test above.</summary>
    [Fact(Explicit = true)]
    public void DrawKitchenFrames()
    {
        var dir = Environment.GetEnvironmentVariable(OutVar);
        if (string.IsNullOrEmpty(dir)) Assert.Skip("runs as the child of the still layer check");
        Scene.CreateFresh();
        // Each step is at a frame; the shots are taken at the same frames, after the step's change is drawn.
        Action<Script> live = s => s.camera.useStillLayer = false, layer = s => s.camera.useStillLayer = true, look = _ => { };
        (float at, Action<Script> act, bool shot)[] steps =
        [
            (Frame(60), look, true),                                                  // 1: settled, from the layer
            (Frame(61), live, true),                                                  // 2: all live
            (Frame(62), layer, false),
            (Frame(100), s =>                                                         // 3: values and a matrix change,
            {                                                                         //    the draw order does not
                s.kitchen.SetTableColour(Palette.Hex("#C7E8FF"));
                s.kitchen.backdrop.transform.localPosition += new Vector3(0, 0.5f, 0);
            }, true),
            (Frame(101), look, true),                                                 // 4: the frame after
            (Frame(102), live, true),                                                 // 5: all live
            (Frame(103), layer, false),
            (Frame(140), s => s.blender.localPosition += new Vector3(0.6f, 0, 0), true), // 6: a model moved
            (Frame(141), live, true),                                                 // 7: all live
            (Frame(142), layer, false),
            (Frame(210), look, true),                                                 // 8: all back in the layer
            (Frame(211), live, true),                                                 // 9: all live
            (Frame(212), s => { s.camera.useStillLayer = true; s.host.window.SetFullscreen(true); }, false),
            (Frame(300), look, true),                                                 // 10: full screen, from the layer
            (Frame(301), live, true),                                                 // 11: all live
        ];
        int[] shots = Enumerable.Range(0, steps.Length).Where(i => steps[i].shot).ToArray();
        var options = new HostOptions
        {
            width = 540, height = 960, frames = 1000,
            screenshotFile = Path.Combine(dir, "shot{n}.png"),
            screenshotTimes = shots.Select(i => steps[i].at).ToArray(),
        };
        var host = new WindowHost(options);
        Script script = null!;
        int code = host.Run(() =>
        {
            Scene.Active.rethrowExceptions = true;
            ArtRegistry.RegisterAll();
            var kitchen = Templates.Instantiate(KitchenArt.KitchenTemplate, null).GetComponent<KitchenModel>()!;
            var blender = Templates.Instantiate("Blender_Twirly", kitchen.blenderContainer);
            var cup = Templates.Instantiate("Cup_Rounded", kitchen.blenderContainer).GetComponent<CupModel>()!;
            var bowl = Templates.Instantiate("Decoration_FruitBowl", kitchen.decorations);
            foreach (var model in new[] { blender, cup.sceneObject, bowl }) KitchenAssembly.MarkStill(model);
            // Live pieces: one inside the cup behind its glass, one in front of the blender's base.
            Piece("Piece_Strawberry_A", cup.transform, new Vector3(0, 0.8f, 0));
            Piece("Piece_Banana", blender.transform, new Vector3(0.2f, 0.5f, -2.2f));
            foreach (var ps in kitchen.sceneObject.GetComponentsInChildren<ParticleSystem>(true)) ps.main.playOnAwake = false;
            script = new SceneObject("Script").AddComponent<Script>();
            script.steps = steps.Select(x => (x.at, x.act)).ToArray();
            script.camera = kitchen.cameraRig.mainCamera;
            script.host = host;
            script.kitchen = kitchen;
            script.blender = blender.transform;
        });
        Assert.Equal(0, code);

        var px = Enumerable.Range(1, shots.Length).Select(n => PngPixels.Read(Path.Combine(dir, $"shot{n}.png"))).ToArray();
        // Where a live surface touches a still one at the same depth, the depth test's tie may go the other way in
        // a pixel or two; a stale layer differs in thousands.
        void Same(int a, int b, string what)
        {
            var (pa, pb) = (px[a - 1], px[b - 1]);
            Assert.Equal((pa.width, pa.height), (pb.width, pb.height));
            int differ = 0;
            for (int y = 0; y < pa.height; y++)
                for (int x = 0; x < pa.width; x++)
                    if (pa.At(x, y) != pb.At(x, y)) differ++;
            Assert.True(differ <= 8, $"{what}: shots {a} and {b} differ in {differ} pixels");
        }

        int Count(int shot) => script.layerCountAt[script.frameOfStep[shots[shot - 1]]];
        Assert.True(Count(1) >= 20, $"settled, only {Count(1)} renderers came from the layer");
        Assert.Equal(0, Count(2));
        Same(1, 2, "settled kitchen, layer against live");
        Assert.True(Differ(px[0], px[2]), "the new table colour and the raised wall do not show");
        Same(3, 5, "the frame of a change of values");
        Same(4, 5, "the frame after it");
        Assert.True(Differ(px[4], px[5]), "the moved blender does not show");
        Same(6, 7, "the frame a model moved");
        Assert.True(Count(8) >= Count(1), $"the changed renderers are not back in the layer ({Count(8)} against {Count(1)})");
        Same(8, 9, "back in the layer");
        Assert.NotEqual((540, 960), (px[9].width, px[9].height));
        Assert.True(Count(10) >= 20, $"full screen, only {Count(10)} renderers came from the layer");
        Same(10, 11, "full screen, layer against live");
    }

    static void Piece(string template, Transform parent, Vector3 at)
    {
        var piece = Templates.Instantiate(template, parent);
        piece.transform.localPosition = at;
        foreach (var body in piece.GetComponentsInChildren<Rigidbody>(true)) body.isKinematic = true;
    }

    static bool Differ(PngPixels a, PngPixels b)
    {
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
                if (a.At(x, y) != b.At(x, y)) return true;
        return false;
    }
}

using System.Numerics;
using Swirlo.App;
using Swirlo.Art;
using Tarnwick.Generated;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Storage;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Play;

/// <summary>
/// The first order of the built game, headless, on the authored content and the real kitchen: pieces fall into
/// the jar under a held press, the fill lines are reached, the in-game power control blends, and a held press
/// pours into the cup until it is inside its band.
/// </summary>
public sealed class KitchenOrderTests : SceneTest
{
    /// <summary>Over the jar, away from every control.</summary>
    static readonly Vector2 PlayArea = new(200f, 420f);

    [Fact]
    public void The_first_order_is_played_through_the_real_kitchen_by_touch() => InTheGame(() =>
    {
        var (game, level) = FillTheFirstJar();
        var screen = (InGameScreen)level.inGameScreen!;
        Assert.Equal("Level1", level.CurrentLevelData?.id);
        Assert.IsType<BlenderControllerAdapter>(level.currentBlenderController);
        Step(5);
        Assert.True(level.spawnedIngredients.Count > 3);
        Assert.True(level.lastPortionValues.TryGetValue("Strawberry", out float share) && share > 0.99f);

        // The power control on the screen appears once the jar may blend.
        var power = screen.transform.FindDeep("PowerButton")!.GetComponent<Swirlo.Platform.UI.Button>()!;
        Step(20);
        // Pieces still settling can leave a line for a check or two; a player presses once the jar is ready again.
        StepUntil(() => level.canBlend, 60 * 5);
        var powerPoint = ScreenPointOf((RectTransform)power.transform);
        InputSimulator.Press(powerPoint);
        Step(30);
        Assert.True(StackNames().Contains("Pouring") || level.IsBlending, $"the power control did not blend: canBlend={level.canBlend}, lines {string.Join(";", ((BlenderControllerAdapter)level.currentBlenderController!).Controller.FillLines.Select(l => l.State))}, pressed at {powerPoint}, stack {string.Join(",", StackNames())}");
        StepUntil(() => StackNames().Contains("Pouring"), 60 * 10);
        InputSimulator.Release();
        Step(10);
        Assert.Equal(["InGameScreen", "Pouring"], StackNames().Where(n => n != "LevelCompleteScreen").ToArray());

        var blender = ((BlenderControllerAdapter)level.currentBlenderController!).Controller;
        InputSimulator.Press(PlayArea);
        StepUntil(() => blender.CupController!.CurrentFillAmount >= 0.75f, 60 * 6);
        InputSimulator.Release();
        Step(10);

        Assert.True(game.userData!.HasCompletedLevel("Level1"));
        Assert.True(game.userData.GetLevelHeartRating("Level1") >= 2);
        Assert.True(level.IsPerfectPour);
    });

    /// <summary>
    /// Once the jar is filled and the pieces have settled, the order's frames make no garbage: the screen, its
    /// ratio bar and idle hint, the kitchen, the physics of the pile and the sound run on what they already have.
    /// </summary>
    [Fact]
    public void A_filled_jar_waiting_for_the_blend_allocates_nothing_per_frame() => InTheGame(() =>
    {
        var (_, level) = FillTheFirstJar();
        Step(120);
        Assert.True(level.IsInGameScreenActive);

        const int frames = 240;
        long start = GC.GetAllocatedBytesForCurrentThread();
        Step(frames);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - start) / frames;
        Assert.True(perFrame <= 8, $"{perFrame} bytes per frame");
    });

    /// <summary>
    /// The blender's own power button is the blend control, never a place to drop fruit: held before the jar is
    /// full it drops nothing, held once the lines are met it blends. The idle hint covers no control.
    /// </summary>
    [Fact]
    public void A_press_that_starts_on_a_control_never_drops_a_piece() => InTheGame(() =>
    {
        var game = GameManager.Instance!;
        StepUntil(() => game.currentLevelId.Length > 0, 60);
        var level = LevelManager.Instance!;
        var blender = ((BlenderControllerAdapter)level.currentBlenderController!).Controller;
        Step(30);
        var icon = Swirlo.Platform.Rendering.Camera.main!.WorldToScreenPoint(blender.powerButton!.position);
        var iconPoint = new Vector2(icon.X, icon.Y);
        Assert.True(blender.IsPowerButtonAt(iconPoint));
        Assert.False(blender.IsPowerButtonAt(PlayArea));

        int Held(Vector2 at, int frames)
        {
            int before = level.spawnedIngredients.Count;
            InputSimulator.Press(at);
            Step(frames);
            InputSimulator.Release();
            Step(5);
            return level.spawnedIngredients.Count - before;
        }
        var screen = (InGameScreen)level.inGameScreen!;
        var drops = new List<(string where, bool dropped)>
        {
            ("blender power button, jar empty", Held(iconPoint, 60) > 0),
            ("over the jar", Held(PlayArea, 60) > 0),
        };
        Assert.Equal([("blender power button, jar empty", false), ("over the jar", true)], drops);

        InputSimulator.Press(PlayArea);
        StepUntil(() => level.canBlend, 60 * 30);
        InputSimulator.Release();
        Step(20);
        StepUntil(() => level.canBlend, 60 * 5);
        InputSimulator.Press(iconPoint);
        Step(10);
        Assert.True(level.IsBlending, "holding the blender's power button blends once the lines are met");
        StepUntil(() => StackNames().Contains("Pouring"), 60 * 10);
        InputSimulator.Release();

        // The idle hint sits clear of every control of the screen and of the blender's power button.
        var hint = (RectTransform)screen.transform.FindDeep("IdleHint")!;
        var hintRect = ScreenRectOf(hint);
        Assert.False(hintRect.Contains(iconPoint), "the idle hint covers the blender's power button");
        foreach (var button in screen.GetComponentsInChildren<Swirlo.Platform.UI.Button>(includeInactive: true))
            Assert.False(hintRect.Overlaps(ScreenRectOf(button.rectTransform)), $"the idle hint covers {button.sceneObject.name}");
    });

    static Swirlo.Platform.UI.Rect ScreenRectOf(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var a = rt.canvas!.rootCanvas.WorldToScreenPoint(corners[0]);
        var b = rt.canvas.rootCanvas.WorldToScreenPoint(corners[2]);
        return Swirlo.Platform.UI.Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// The fill lines of the real blender model (their strips sit on a child node) show the player where the
    /// jar stands: dashed while below, still dashed while the first pieces settle in the strip, green once met,
    /// coral once pieces rest above; all lines meeting glows and chimes.
    /// </summary>
    [Fact]
    public void The_fill_lines_change_colour_below_settling_met_and_over() => InTheGame(() =>
    {
        var game = GameManager.Instance!;
        StepUntil(() => game.currentLevelId.Length > 0, 60);
        var level = LevelManager.Instance!;
        var blender = ((BlenderControllerAdapter)level.currentBlenderController!).Controller;
        var lines = blender.FillLines;
        Assert.NotEmpty(lines);
        Color Shown(BlenderFillLine line) => line.fillMeshRenderer!.sharedMaterial!.GetColor("_InnerColour");
        var seen = new List<(string phase, FillLineState state, Color colour)>();
        void Note(string phase, BlenderFillLine line) => seen.Add((phase, line.State, Shown(line)));

        Step(30);
        Note("below", lines[0]);
        InputSimulator.Press(PlayArea);
        StepUntil(() => lines.Any(l => l.collidersInLine.Count > 0 && !l.LineReached), 60 * 30);
        Note("settling", lines.First(l => l.collidersInLine.Count > 0));
        int chimesBefore = Sounds(SoundClips.FillLinesReached);
        StepUntil(() => level.canBlend, 60 * 30);
        Note("met", lines[0]);
        Assert.Equal(chimesBefore + 1, Sounds(SoundClips.FillLinesReached));
        StepUntil(() => lines.Any(l => l.State == FillLineState.Over), 60 * 30);
        InputSimulator.Release();
        Note("over", lines.First(l => l.State == FillLineState.Over));

        var pending = ArtMaterials.FillLineDefault.GetColor("_InnerColour");
        Assert.Equal(
            [("below", FillLineState.Pending, pending), ("settling", FillLineState.Pending, pending),
             ("met", FillLineState.Correct, ArtMaterials.FillLineReached.GetColor("_InnerColour")),
             ("over", FillLineState.Over, ArtMaterials.FillLineOver.GetColor("_InnerColour"))],
            seen);
        Assert.True(level.canBlend, "a jar over its lines may still blend");
    });

    static int Sounds(string name) => Swirlo.Platform.Audio.AudioSystem.Active.GetPlayCount(name);

    /// <summary>What a line strip shows: colour, dashes, marks and their shape (the renderer's own values over its material's).</summary>
    static (Color colour, float dashes, float marks, float shape) LookOf(Swirlo.Platform.Rendering.Renderer renderer)
    {
        var block = new Swirlo.Platform.Rendering.MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        var material = renderer.sharedMaterial!;
        float F(string p) => block.HasProperty(p) ? block.GetFloat(p) : material.GetFloat(p);
        var colour = block.HasProperty("_InnerColour") ? block.GetColor("_InnerColour") : material.GetColor("_InnerColour");
        return (colour, F("_Dashes"), F("_Marks"), F("_MarkShape"));
    }

    /// <summary>
    /// In the colour-blind-safe mode every state of the blender's fill lines and of the cup's goal lines has a shape
    /// of its own besides its colour (dashes, ticks or a solid ring, chevrons or stripes), and the mode switched on or
    /// off mid-order shows at once.
    /// </summary>
    [Fact]
    public void In_the_colour_blind_safe_mode_each_line_state_has_its_own_shape_and_a_switch_shows_at_once() => InTheGame(() =>
    {
        var game = GameManager.Instance!;
        StepUntil(() => game.currentLevelId.Length > 0, 60);
        var level = LevelManager.Instance!;
        var blender = ((BlenderControllerAdapter)level.currentBlenderController!).Controller;
        var line = blender.FillLines[0];
        try
        {
            Step(30);
            AccessibilityOptions.colourBlindSafe = true;
            Step();
            var pending = LookOf(line.fillMeshRenderer!);
            InputSimulator.Press(PlayArea);
            StepUntil(() => level.canBlend, 60 * 30);
            Step();
            var met = LookOf(line.fillMeshRenderer!);
            AccessibilityOptions.colourBlindSafe = false;
            Step();
            var plainMet = LookOf(line.fillMeshRenderer!);
            AccessibilityOptions.colourBlindSafe = true;
            StepUntil(() => line.State == FillLineState.Over, 60 * 30);
            InputSimulator.Release();
            Step();
            var over = LookOf(line.fillMeshRenderer!);

            Assert.True(pending.dashes > 0f && pending.marks == 0f, $"pending {pending}");
            Assert.True(met.dashes == 0f && met.marks > 0f && met.shape == LineMarks.Tick, $"met {met}");
            Assert.True(over.dashes == 0f && over.marks > 0f && over.shape == LineMarks.Chevron, $"over {over}");
            Assert.True(plainMet.marks == 0f && plainMet.colour != met.colour, "switched off, the met line looks as it always did");

            // The cup's goal lines for fills below, inside and above the band (as the pour sets them).
            var cup = blender.CupController!;
            var band = level.CurrentLevelData!.recipe.cupFillMinMax;
            var looks = new List<(Color colour, float dashes, float marks, float shape)>();
            foreach (float fill in new[] { band.X * 0.5f, (band.X + band.Y) * 0.5f, MathF.Min(1f, band.Y + 0.02f) })
            {
                float pourDelay = KitchenLinks.Content!.AccessoriesLibrary!.Constants.pourDelayValue;
                cup.SetFill(pourDelay + fill * (1f - pourDelay));
                looks.Add(LookOf(cup.FillLines[0].fillRenderer!));
            }
            Assert.True(looks[0].dashes > 0f && looks[0].marks == 0f, $"below the band {looks[0]}");
            Assert.True(looks[1].dashes == 0f && looks[1].marks == 0f, $"inside the band {looks[1]}");
            Assert.True(looks[2].marks > 0f && looks[2].shape == LineMarks.Stripes, $"over the band {looks[2]}");
            Assert.Equal(3, looks.Select(l => l.colour).Distinct().Count());

            AccessibilityOptions.colourBlindSafe = false;
            Step();
            var plainOver = LookOf(cup.FillLines[0].fillRenderer!);
            Assert.True(plainOver.marks == 0f && plainOver.dashes == 0f, $"switched off, over the band {plainOver}");
            Assert.Equal(KitchenLinks.Content!.AccessoriesLibrary!.Constants.fillLineOverColour, plainOver.colour);
        }
        finally
        {
            AccessibilityOptions.Reset();
        }
    });

    /// <summary>Runs <paramref name="play"/> in the whole game built headless, and puts the global settings back.</summary>
    static void InTheGame(Action play)
    {
        Preferences.UseMemory();
        InputSimulator.Stop();
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, ads = "instant", consentRegion = "no" });
            play();
        }
        finally
        {
            InputSimulator.Stop();
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }

    /// <summary>Waits for the first order and holds over the jar until its fill lines are reached.</summary>
    (GameManager game, LevelManager level) FillTheFirstJar()
    {
        var game = GameManager.Instance!;
        StepUntil(() => game.currentLevelId.Length > 0, 60);
        var level = LevelManager.Instance!;
        Step(30);
        InputSimulator.Press(PlayArea);
        StepUntil(() => level.canBlend, 60 * 30);
        InputSimulator.Release();
        return (game, level);
    }

    string[] StackNames() =>
        LevelManager.Instance!.inGameScreen!.ScreenManager!.States.Select(s => s.Name).Reverse().ToArray();

    void StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"condition not met within {maxFrames} frames");
    }

    static Vector2 ScreenPointOf(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return rt.canvas!.rootCanvas.WorldToScreenPoint((corners[0] + corners[2]) * 0.5f);
    }
}

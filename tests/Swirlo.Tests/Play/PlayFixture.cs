using Swirlo.App;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Input;
using Swirlo.Platform.Physics;
using Swirlo.Tests.Game;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.Tests.Play;

/// <summary>
/// The game's managers on fakes (see <see cref="GameFixture"/>) with the real level manager, screens' canvas,
/// view stack and in-game screen of start-up; a recording blender model in the pool, a spawner that drops test
/// pieces and a plain results screen. Frames are 1/64 s so times add up exactly. Ingredient A drops every
/// 0.25 s; the blend takes 0.5 s; the cup band is 0.7 to 0.9.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    public const float Dt = 1f / 64f;
    public const string PieceTemplate = "Test/Piece";

    public readonly GameFixture game = new();
    public readonly List<TutorialState> checkpoints = new();
    public LevelManager level = null!;
    public InGameScreen screen = null!;
    public ScreenManager screens = null!;
    public ResultsScreen results = null!;

    public PlayFixture() => InputSimulator.Stop();

    public FakeBlender Blender => (FakeBlender)level.currentBlenderController!;
    public UserData User => game.user;

    public PlayFixture Build(Action<ContentManager>? tweak = null, TutorialLibrary? tutorials = null)
    {
        game.Build(content =>
        {
            foreach (var blender in content.accessoriesLibrary!.blenderData) blender.modelTemplate = "Test/Blender_" + blender.id;
            foreach (var ingredient in content.ingredientLibrary!.content)
            {
                ingredient.dispenseRate = 0.25f;
                ingredient.pieceTemplates = [PieceTemplate];
            }
            var levels = content.levelLibrary!;
            levels.constants = levels.constants with { blendTime = 0.5f, levelTypeData = [new LevelTypeData()] };
            foreach (var l in levels.content) l.recipe.cupFillMinMax = new System.Numerics.Vector2(0.7f, 0.9f);
            content.ingredientLibrary.constants = content.ingredientLibrary.constants with
            {
                dispenseRateTime = 3f,
                maxDispenseRateMultiplier = 2f,
                gradualDispenseEase = AnimationCurve.Linear(0f, 0f, 1f, 1f),
            };
            tweak?.Invoke(content);
        }, tutorials);
        foreach (var blender in game.content.accessoriesLibrary!.blenderData)
            Templates.Register("Test/Blender_" + blender.id, parent =>
            {
                var obj = new SceneObject("Blender", parent);
                obj.AddComponent<FakeBlender>();
                return obj;
            });
        Templates.Register(PieceTemplate, parent =>
        {
            var obj = new SceneObject("Piece", parent);
            obj.AddComponent<SpawnStamp>();
            obj.AddComponent<SphereCollider>().radius = 0.2f;
            var body = obj.AddComponent<Rigidbody>();
            body.useGravity = false;
            obj.AddComponent<Ingredient>();
            return obj;
        });

        Swirlo.Art.Sounds.SoundRecipes.RegisterAll(Swirlo.Platform.Audio.AudioSystem.Active);
        // The in-game screen's privacy banner speaks through the studio's string table.
        if (!Tarnwick.Localization.LocalizationManager.Exists) new SceneObject("LocalizationManager").AddComponent<Tarnwick.Localization.LocalizationManager>();
        // Start-up makes the sound and haptic managers before the level scene.
        new SceneObject("SoundManager").AddComponent<SoundManager>().userData = game.user;
        new SceneObject("HapticManager").AddComponent<HapticManager>().userData = game.user;
        level = LevelPlayScene.Build();
        screen = (InGameScreen)level.inGameScreen!;
        screens = UIManager.Instance!.screenManager!;
        var resultsRoot = Swirlo.Platform.UI.RectTransform.New("LevelCompleteScreen", screens.transform, stretch: true);
        results = resultsRoot.sceneObject.AddComponent<ResultsScreen>();
        resultsRoot.sceneObject.SetActive(false);
        UIManager.Instance.levelCompleteScreen = results;
        level.levelCompleteScreen = results;
        game.game.levelLoader = level;
        game.tutorial.display = screen;
        TutorialCheckpoints.TutorialCheckpoint += OnCheckpoint;
        Step();
        return this;
    }

    void OnCheckpoint(TutorialState state) => checkpoints.Add(state);

    public void Dispose()
    {
        TutorialCheckpoints.TutorialCheckpoint -= OnCheckpoint;
        AdsManager.Configure(Swirlo.Platform.Services.AdNetworkSettings.For(Swirlo.Platform.Services.AdNetworkMode.Simulated));
        game.Dispose();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) game.scene.Step(Dt);
    }

    /// <summary>Loads a level through the game manager and lets the screen open.</summary>
    public void Load(string levelId)
    {
        game.game.LoadLevel(levelId);
        Step(2);
    }

    /// <summary>The pieces dropped so far in this level.</summary>
    public int Pieces => level.spawnedIngredients.Count;

    public string[] Stack() => screens.States.Select(s => s.Name).Reverse().ToArray();

    /// <summary>Jar contents report from the blender: ingredient id → share.</summary>
    public void Report(params (string id, float share)[] shares) =>
        level.UpdateBlenderContents(shares.ToDictionary(s => s.id, s => s.share));

    /// <summary>Fills the jar in the recipe's exact proportions and reaches the fill lines.</summary>
    public void FillPerfectly()
    {
        var recipe = level.currentLevelData!.Recipe;
        var shares = new Dictionary<string, float>();
        for (int i = 0; i < recipe.Items.Count; i++) shares[recipe.Items[i].Ingredient!.id] = recipe.NormalisedRatio(i);
        level.UpdateBlenderContents(shares);
        level.SetFillLinesReached(true);
    }

    /// <summary>Holds the power button until the blend completes (at most two seconds).</summary>
    public void BlendToTheEnd()
    {
        Assert.True(level.StartBlending());
        for (int i = 0; i < 128 && level.IsBlending; i++) Step();
        Assert.False(level.IsBlending);
    }
}

/// <summary>Notes the frame a piece was made in.</summary>
public sealed class SpawnStamp : Behaviour
{
    public int frame;

    protected override void Awake() => frame = Time.frameCount;
}

/// <summary>A blender model that records what level play asks of it; a pour completes with <see cref="pourAmount"/>.</summary>
public sealed class FakeBlender : Behaviour, ILevelBlender
{
    public readonly List<string> calls = new();
    public readonly List<float> progress = new();
    public BlenderData? data;
    public Color? liquidColour;
    public bool lidClosed;
    public bool canCompletePour = true;
    public float pourAmount = 0.8f;
    public bool? lastPerfectPour;

    public Component Owner => this;
    public string BlenderId => data?.id ?? string.Empty;
    public Animator? BlenderTutorialAnimator => null;
    public ITouchDebugHand? TouchDebugHand => null;

    public bool IsPowerButtonAt(System.Numerics.Vector2 screenPoint) => false;

    public void Load(BlenderData blenderData, LevelData levelData, UserData player)
    {
        data = blenderData;
        calls.Add("Load " + levelData.id);
    }

    public void SetBlendProgress(float fillAmount, bool closeLid)
    {
        progress.Add(fillAmount);
        lidClosed = closeLid;
    }

    public void FirstStartBlending(Color colour)
    {
        liquidColour = colour;
        calls.Add("FirstStartBlending");
    }

    public void StartBlending() => calls.Add("StartBlending");
    public void StopBlending() => calls.Add("StopBlending");
    public void BlendingComplete() => calls.Add("BlendingComplete");
    public void StartPouring() => calls.Add("StartPouring");

    public void StopPouring()
    {
        calls.Add("StopPouring");
        if (canCompletePour) lastPerfectPour = LevelManager.Instance!.PourComplete(pourAmount);
    }

    public void StartDispensing() => calls.Add("StartDispensing");
    public void StopDispensing() => calls.Add("StopDispensing");
}

/// <summary>The level-complete screen as level play sees it: it keeps the record it was opened with.</summary>
public sealed class ResultsScreen : UIScreen<LevelCompleteScreenData>
{
    public LevelCompleteScreenData? data;

    public override void Load(LevelCompleteScreenData screenData, bool openOnTop)
    {
        data = screenData;
        base.Load(screenData, openOnTop);
    }
}

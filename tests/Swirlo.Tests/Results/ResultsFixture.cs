using Swirlo.Platform.Hosting;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Audio;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using Swirlo.Tests.Game;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.Generated;
using Tarnwick.UI;

namespace Swirlo.Tests.Results;

/// <summary>
/// The game's managers on fakes (see <see cref="GameFixture"/>) with the real results screens on a view stack
/// whose base stands in for the in-game screen, a level manager for the order's perfect flags, the sound and
/// haptic managers (sounds are silent clips, counted by name) and the game-screens bridge on the game manager.
/// Heart bonuses: perfect mix 3, perfect pour 2, straw 1, cup 1, blender 2. Frames are 1/100 s.
/// </summary>
public sealed class ResultsFixture : IDisposable
{
    public const float Dt = 0.01f;
    public static readonly Color NormalTint = new(1f, 0.3f, 0.5f, 1f);
    public static readonly Color NoveltyTint = new(1f, 0.7f, 0.15f, 1f);

    public readonly GameFixture game = new();
    public UIManager ui = null!;
    public ScreenManager screens = null!;
    public GenericView inGame = null!;
    public LevelCompleteScreen levelComplete = null!;
    public OrderCompleteScreen orderComplete = null!;
    public IngredientScreen ingredient = null!;
    public LevelManager level = null!;
    public AudioSystem audio = null!;

    public UserData User => game.user;

    public ResultsFixture Build(Action<ContentManager>? tweak = null)
    {
        game.Build(content =>
        {
            var game = content.gameLibrary!;
            game.constants = game.constants with
            {
                normalHeartTint = NormalTint,
                noveltyHeartTint = NoveltyTint,
                heartBonuses =
                [
                    Bonus(HeartBonusType.PerfectJuice, 3), Bonus(HeartBonusType.PerfectPour, 2), Bonus(HeartBonusType.UnlockedStraw, 1),
                    Bonus(HeartBonusType.UnlockedCup, 1), Bonus(HeartBonusType.UnlockedBlender, 2),
                ],
            };
            var customers = content.customerLibrary!;
            customers.constants = customers.constants with
            {
                oneHeartReviews = ["OneHeartReview1"],
                twoHeartReviews = ["TwoHeartReview1"],
                threeHeartReviews = ["ThreeHeartReview1"],
            };
            tweak?.Invoke(content);
        });
        audio = AudioSystem.Active;
        foreach (var name in SoundClips.All) audio.Register(name, "SFX", new AudioClip(name, new float[64], 44100, false));
        new SceneObject("LocalizationManager").AddComponent<Tarnwick.Localization.LocalizationManager>();
        new SceneObject("SoundManager").AddComponent<SoundManager>().userData = User;
        new SceneObject("HapticManager").AddComponent<HapticManager>().userData = User;
        HapticsRecorder.Clear();

        var canvas = UIFactory.Canvas("UI");
        ui = canvas.sceneObject.AddComponent<UIManager>();
        var stack = RectTransform.New("Screens", canvas.transform, stretch: true);
        screens = stack.sceneObject.AddComponent<ScreenManager>();
        ui.screenManager = screens;
        inGame = new GenericView("InGameScreen");
        screens.PushView(inGame);
        ResultsScreens.Build(stack, ui);
        FrameScreens.Build(stack, ui, NoWindow.instance, NoVibration.instance);
        ui.loadingScreen = LoadingScreenBuilder.Build(stack);
        LevelListAndGiftScreens.Build(stack, ui);
        // The order's start may offer an accessory: the reveal is one of the flow's screens.
        ui.accessoriesUnlockScreen = AccessoriesUnlockScreenBuilder.Build(stack);
        levelComplete = (LevelCompleteScreen)ui.levelCompleteScreen!;
        orderComplete = (OrderCompleteScreen)ui.orderCompleteScreen!;
        ingredient = (IngredientScreen)ui.ingredientScreen!;
        level = new SceneObject("LevelManager").AddComponent<LevelManager>();
        game.game.screens = new GameScreens(ui);
        Step();
        return this;
    }

    static HeartBonusData Bonus(HeartBonusType type, int hearts) => new() { BonusType = type, HeartBonus = hearts };

    public void Dispose()
    {
        Tarnwick.UI.IRewardedAdCover.Default = null;
        AdsManager.Configure(AdNetworkSettings.For(AdNetworkMode.Simulated));
        HapticsRecorder.Clear();
        game.Dispose();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) game.scene.Step(Dt);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>. Returns the seconds taken.</summary>
    public float StepUntil(Func<bool> done, float maxSeconds = 10f, string? what = null)
    {
        int frames = 0;
        while (!done())
        {
            Assert.True(frames * Dt < maxSeconds, "timed out waiting for " + (what ?? "the condition"));
            Step();
            frames++;
        }
        return frames * Dt;
    }

    public string[] Stack() => screens.States.Select(s => s.Name).Reverse().ToArray();

    public int Plays(string sound) => audio.GetPlayCount(sound);

    /// <summary>Opens the level-complete screen for a level the way level play does when pouring starts.</summary>
    public LevelData OpenLevelComplete(string levelId, LevelType? asType = null)
    {
        var levelData = game.content.levelLibrary!.GetLevelFromId(levelId)!;
        levelComplete.Load(new LevelCompleteScreenData
        {
            RecipeName = "Test Smoothie",
            CustomerData = levelData.Customer,
            LevelOrder = levelData.OrderNumber,
            LevelId = levelData.id,
            LevelType = asType ?? levelData.LevelType,
        }, true);
        StepUntil(() => levelComplete.HasFinishedOpening, what: "the level-complete screen to open");
        return levelData;
    }

    /// <summary>Rates the open level-complete screen and steps until its hearts have all arrived.</summary>
    public void RateAndCollect(int hearts, int newHearts, bool firstCompletion)
    {
        levelComplete.LevelComplete(hearts, newHearts, firstCompletion);
        StepUntil(() => levelComplete.HeartsCollected, what: "the hearts to arrive");
    }
}

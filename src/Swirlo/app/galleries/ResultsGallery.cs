using System.Collections;
using System.Numerics;
using Swirlo.Art;
using Swirlo.Art.Sounds;
using Swirlo.Art.Sprites;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Audio;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.Services;
using Swirlo.Platform.Storage;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.App.Galleries;

/// <summary>
/// The screens that close an order, over the kitchen with a poured drink: the level-complete screen rates a
/// perfect order (three hearts above a previous best of none fly into the counter), the order-results checklist
/// ticks all five bonuses and its bonus video is watched (the bonus hearts fly in too), then the ingredient screen fills its bar, presents a new ingredient and shows the grid.
/// The player record lives in memory only.
/// </summary>
public sealed class ResultsGallery : IGallery
{
    public string name => "results";
    public string description => "level complete with a 3-heart rating, the bonus checklist, then an ingredient unlock with its grid";

    public Director director = null!;

    public void Build()
    {
        Preferences.UseMemory();
        var audio = AudioSystem.Active;
        if (!Application.isHeadless) audio.OpenDevice();
        SoundRecipes.RegisterAll(audio);
        audio.PrepareInBackground();
        SpriteArt.RegisterAll();
        HudSprites.lookup ??= static name => SpriteRegistry.Exists(name) ? SpriteRegistry.Get(name) : null;

        new SceneObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("ContentManager").AddComponent<ContentManager>();
        new SceneObject("LocalizationManager").AddComponent<Tarnwick.Localization.LocalizationManager>();
        var game = new SceneObject("GameManager");
        var user = game.AddComponent<UserData>();
        // The game manager books the order and passes the continue on; it loads no level here (kept disabled, it
        // never runs its start-up), so it needs no level play, screens or services of its own.
        var gameManager = game.AddComponent<GameManager>();
        gameManager.userData = user;
        gameManager.enabled = false;
        new SceneObject("TutorialManager").AddComponent<TutorialManager>().userData = user;
        new SceneObject("SoundManager").AddComponent<SoundManager>().userData = user;
        new SceneObject("HapticManager").AddComponent<HapticManager>().userData = user;
        var level = new SceneObject("LevelManager").AddComponent<LevelManager>();
        // Videos play at once here, so the bonus hearts can be seen flying.
        AdsManager.Configure(AdNetworkSettings.For(AdNetworkMode.Instant));
        new SceneObject("AdsManager").AddComponent<AdsManager>().userData = user;
        var analytics = new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        analytics.userData = user;
        analytics.levelEvents = new GameLevelEvents();
        new SceneObject("AttributionManager").AddComponent<AttributionManager>();

        BuildKitchen();

        var canvas = UIFactory.Canvas("UI");
        var ui = canvas.sceneObject.AddComponent<UIManager>();
        var stack = RectTransform.New("Screens", canvas.transform, stretch: true);
        ui.screenManager = stack.sceneObject.AddComponent<ScreenManager>();
        ResultsScreens.Build(stack, ui);

        // The order's own screen is the base of the stack in the game; a plain state stands in for it here.
        ui.screenManager.PushView(new GenericView("InGame"));

        director = canvas.sceneObject.AddComponent<Director>();
        director.user = user;
        director.level = level;
        director.ui = ui;
    }

    /// <summary>The kitchen as it looks when an order is poured: the blender, and the cup filled to its band.</summary>
    static void BuildKitchen()
    {
        ArtRegistry.RegisterAll();
        var kitchenObj = Templates.Instantiate(KitchenArt.KitchenTemplate);
        var kitchen = kitchenObj.GetComponent<KitchenModel>()!;
        kitchen.SetTableColour(Palette.Hex("#FFC7DA"));
        var blender = Templates.Instantiate("Blender_Twirly", kitchen.blenderContainer).GetComponent<BlenderModel>()!;
        foreach (var line in blender.fillLines) line.sceneObject.SetActive(false);
        LiquidPreview.Apply(blender.liquidFrontRenderer, blender.liquidBackRenderer, Palette.Hex("#FF6F91"), 0.12f);
        var cup = Templates.Instantiate("Cup_Rounded", kitchen.blenderContainer).GetComponent<CupModel>()!;
        LiquidPreview.Apply(cup.liquidFrontRenderer, cup.liquidBackRenderer, Palette.Hex("#FF8FA8"), 0.78f, cup: true);
        Templates.Instantiate("Straw_RedBendy", cup.accessoryAParent);
        var goal = new MaterialPropertyBlock();
        goal.SetColor("_InnerColour", Palette.Hex("#3CD070"));
        foreach (var strip in cup.goalLineStrips)
        {
            strip.SetPropertyBlock(goal);
            strip.enabled = true;
        }
        foreach (var extra in cup.perfectPourAdditions) extra.SetActive(true);
    }

    /// <summary>Plays the script once the player record has loaded.</summary>
    public sealed class Director : Behaviour
    {
        public UserData user = null!;
        public LevelManager level = null!;
        public UIManager ui = null!;

        /// <summary>Seconds after the level-complete screen opens at which the order is rated.</summary>
        public const float RateAt = 0.35f;

        public const int StartingHearts = 37;

        /// <summary>Seconds the bonus button shows before the script watches the video.</summary>
        public const float BonusPressDelay = 1.2f;

        protected override void Start() => StartCoroutine(CR_Play());

        IEnumerator CR_Play()
        {
            while (!user.IsDataLoaded) yield return null;
            var content = ContentManager.Instance!;
            var accessories = content.AccessoriesLibrary!;
            // A player with a new blender, cup and straw, so every bonus of the checklist applies.
            user.AddHearts(StartingHearts - user.CurrentHearts);
            user.SetSelectedBlender(OtherThan(accessories.blenderData, accessories.Constants.defaultUnlockedBlenderId));
            user.SetSelectedCup(OtherThan(accessories.cupData, accessories.Constants.defaultUnlockedCupId));
            user.SetSelectedDrinkAccessories(OtherThan(accessories.drinkAccessoryData, accessories.Constants.defaultUnlockedDrinkAccessoryId));
            level.isPerfectJuice = true;
            level.isPerfectPour = true;

            var levels = content.LevelLibrary!.Content;
            var order = levels[Math.Min(11, levels.Count - 1)];
            var results = (LevelCompleteScreen)ui.LevelCompleteScreen!;
            results.Load(new LevelCompleteScreenData
            {
                RecipeName = GameLibrary.GetLocalizedString(order.Recipe.LocalizationKey),
                CustomerData = order.Customer,
                LevelOrder = order.OrderNumber,
                LevelId = order.id,
                LevelType = order.LevelType,
            }, true);
            yield return new WaitForSeconds(RateAt);

            // What the game manager does when the pour completes: the three hearts are paid, then shown.
            user.SetLevelCompleted(order.id, 3, awardHearts: true);
            results.LevelComplete(3, 3, isFirstCompletion: true);

            var checklist = (OrderCompleteScreen)ui.OrderCompleteScreen!;
            while (!checklist.IsActiveView()) yield return null;
            while (!checklist.IsBonusReady) yield return null;
            yield return new WaitForSeconds(BonusPressDelay);
            checklist.OnBonusPressed();
            yield return new WaitForSeconds(2.6f);

            // The next order starts with a new ingredient.
            ui.ScreenManager!.PopView();
            ui.ScreenManager.PopView();
            yield return new WaitForSeconds(0.5f);
            var ingredients = content.IngredientLibrary!;
            var unlockOrder = ingredients.IngredientUnlockOrder;
            int unlockedCount = Math.Clamp(7, 1, unlockOrder.Count);
            var screen = ui.IngredientScreen!;
            screen.Load(new IngredientScreenData
            {
                AvatarSprite = order.Customer?.Sprite ?? string.Empty,
                NewUnlockedIngredient = unlockOrder[unlockedCount - 1],
                AllUnlockedIngredients = unlockOrder.Take(unlockedCount).ToList(),
                AllLockedIngredients = unlockOrder.Skip(unlockedCount).ToList(),
                PrevProgress = 0.6f,
                CurrentProgress = 1f,
                ShowProgress = true,
            }, true);
            yield return new WaitForSeconds(3.2f);
            ((IngredientScreen)screen).OnClickClaim();
        }

        static string OtherThan<T>(List<T> items, string defaultId) where T : AccessoryData
        {
            foreach (var item in items)
                if (!string.Equals(item.id, defaultId, StringComparison.Ordinal)) return item.id;
            return defaultId;
        }
    }
}

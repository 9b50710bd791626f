using Swirlo.App;
using System.Numerics;
using Swirlo.App.Galleries;
using Swirlo.Art.Sounds;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Audio;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Services;

namespace Swirlo.Tests.Kitchen;

/// <summary>
/// A headless kitchen on the shipped content: the stand-in models under the content's template names, the
/// kitchen assembly, a silent audio system with every sound, a fresh player record, the sound and haptic managers,
/// and a fake level manager. Helpers load the default blender for a level and drop pieces into its jar like the level manager does.
/// </summary>
public abstract class KitchenSceneTest : SceneTest, IDisposable
{
    protected readonly ContentManager content;
    protected readonly AudioSystem audio;
    internal readonly FakeLevelManager level = new();
    protected BlenderController blender = null!;
    protected readonly UserData user;
    protected SceneObject kitchen;

    protected KitchenSceneTest()
    {
        Templates.Clear();
        KitchenAssembly.Reset();
        PhysicsLayers.ResetToDefaults();
        HapticsRecorder.Clear();
        KitchenLinks.Reset();
        KitchenLinks.levelManager = level;
        SharedRandom.InitState(7);
        content = new ContentManager { validateOnInit = false };
        new SceneObject("ContentManager").AddComponent(content);
        audio = AudioSystem.Active;
        SoundRecipes.RegisterAll(audio);
        user = TestRecords.NewPlayerRecord();
        new SceneObject("SoundManager").AddComponent<SoundManager>().userData = user;
        new SceneObject("HapticManager").AddComponent<HapticManager>().userData = user;
        KitchenStandIns.RegisterAsContent(content);
        KitchenAssembly.Install(content);
        kitchen = new SceneObject("Kitchen");
    }

    protected BlenderData DefaultBlender => content.AccessoriesLibrary!.GetBlenderDataFromId("Twirly")!;

    /// <summary>A normal level of one or more ingredients with the given fill goal and cup band.</summary>
    protected static LevelData Level(float fillGoal = 0.5f, float cupMin = 0.65f, float cupMax = 0.95f, LevelType type = LevelType.Normal, params string[] ingredients)
    {
        var recipe = new Recipe { fillPercentageGoal = fillGoal, cupFillMinMax = new Vector2(cupMin, cupMax) };
        var level = new LevelData("TestLevel", type, 1, null, Color.white, Color.white, Color.white, recipe);
        return level;
    }

    /// <summary>Takes the default blender from its pool and loads it for <paramref name="levelData"/>.</summary>
    protected BlenderController LoadBlender(LevelData levelData)
    {
        var obj = ObjectPool.Take(DefaultBlender.modelTemplate, kitchen.transform);
        obj.transform.localPosition = Vector3.Zero;
        blender = obj.GetComponent<BlenderController>()!;
        blender.Load(DefaultBlender, levelData, user);
        return blender;
    }

    /// <summary>A whole piece of the ingredient, dropped like the level manager does, above the jar at (x, z).</summary>
    protected Ingredient Drop(string ingredientId, float x = 0f, float z = 0f, float height = 5.5f)
    {
        var data = content.IngredientLibrary!.FindItemById(ingredientId)!;
        var obj = Templates.Instantiate(data.pieceTemplates[0], kitchen.transform);
        obj.transform.position = new Vector3(x, height, z);
        obj.transform.rotation = SharedRandom.rotation;
        var piece = obj.GetComponent<Ingredient>()!;
        piece.Load(ingredientId, content.IngredientLibrary.constants.baseInitialDownwardSpeed * data.relativeSize);
        level.pieces.Add(piece);
        return piece;
    }

    /// <summary>Leaves no stand-in templates or kitchen links behind for other tests.</summary>
    public new void Dispose()
    {
        CleanUp();
        base.Dispose();
    }

    internal static void CleanUp()
    {
        Templates.Clear();
        KitchenAssembly.Reset();
        KitchenLinks.Reset();
        PhysicsLayers.ResetToDefaults();
    }

    protected void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));
}

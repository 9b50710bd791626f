using System.Numerics;
using Swirlo.App;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.Storage;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Results;

/// <summary>
/// The level-complete screen opens as the pour begins: on the built game's real kitchen and camera, nothing of
/// the screen may hide the jar, the cup or what lies between them at any angle of the tilt.
/// </summary>
public sealed class LevelCompleteLayoutTests : SceneTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the tutorial's box in the customer's place
    public void The_screen_leaves_the_tilting_jar_and_the_cup_in_sight(bool tutorialHidesCustomer)
    {
        Preferences.UseMemory();
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, ads = "instant", consentRegion = "no" });
            var game = GameManager.Instance!;
            for (int i = 0; i < 60 && game.currentLevelId.Length == 0; i++) Step();
            Step(180); // the loading screen has gone and the camera has reached the level's place
            var level = LevelManager.Instance!;
            var blender = ((BlenderControllerAdapter)level.currentBlenderController!).Controller;
            var cup = blender.CupController!;
            TutorialManager.Instance!.currentTutorialData = tutorialHidesCustomer ? new TutorialData { hideCustomerProfile = true } : null;

            var screen = (LevelCompleteScreen)UIManager.Instance!.LevelCompleteScreen!;
            screen.Load(new LevelCompleteScreenData
            {
                RecipeName = "Strawberry Smoothie", CustomerData = level.CurrentLevelData!.Customer,
                LevelOrder = 2, LevelId = "Level2", LevelType = LevelType.Normal,
            }, true);
            Step(60);
            Assert.True(screen.HasFinishedOpening);
            // Only one of the customer's card and the tutorial's box shows: no empty card under the other.
            Assert.Equal(!tutorialHidesCustomer, screen.customerPanel!.activeInHierarchy);
            Assert.Equal(tutorialHidesCustomer, screen.tutorialPanel!.activeInHierarchy);

            // The bands the kitchen must stay between: under the drink's name, the counter and the privacy
            // banner; over the card, the tutorial's box and the first order's navigation.
            float top = 0f, bottom = float.MaxValue;
            foreach (var path in (string[])["Content/DrinkName", "Content/HeartCounter", "Content/GDPRBanner"])
                top = MathF.Max(top, ScreenRectOf(screen, path).bottom);
            foreach (var path in (string[])["Content/Card", "Content/TutorialBox", "Content/Buttons"])
                bottom = MathF.Min(bottom, ScreenRectOf(screen, path).top);
            Assert.True(top < bottom);

            // As after the blend: the lid is on the jar.
            blender.blenderAnimator!.SetBool(BlenderController.CAN_BLEND, true);
            blender.blenderAnimator.SetBool(BlenderController.LID_CLOSED, true);
            Step(60);
            var camera = Camera.main!;
            for (int i = 0; i <= 20; i++)
            {
                float tilt = i / 20f;
                blender.blenderAnimator.SetFloat(BlenderController.POUR_BLEND, tilt);
                Step();
                var (high, low) = ScreenSpan(camera, blender.sceneObject, cup.sceneObject);
                Assert.True(high > top, $"at tilt {tilt:F2} the kitchen reaches up to {high:F0} px, under the top band ending at {top:F0} px");
                Assert.True(low < bottom, $"at tilt {tilt:F2} the kitchen reaches down to {low:F0} px, under the card starting at {bottom:F0} px");
            }
        }
        finally
        {
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }

    /// <summary>The element's rectangle in screen pixels (y down), wherever it is in the animation.</summary>
    static (float top, float bottom) ScreenRectOf(LevelCompleteScreen screen, string path)
    {
        var rt = (RectTransform)screen.transform.Find(path)!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var canvas = rt.canvas!.rootCanvas;
        float a = canvas.WorldToScreenPoint(corners[0]).Y, b = canvas.WorldToScreenPoint(corners[1]).Y;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>The highest and lowest screen rows (y down) that the visible meshes under the objects cover.</summary>
    static (float high, float low) ScreenSpan(Camera camera, params SceneObject[] roots)
    {
        float high = float.MaxValue, low = float.MinValue;
        var renderers = new List<MeshRenderer>();
        foreach (var root in roots)
        {
            renderers.Clear();
            root.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                // The soft contact shadow's quad has faded to nothing well before its edge.
                if (!r.isActiveAndEnabled || r.mesh is not { } mesh || r.sceneObject.name == "Shadow") continue;
                var toWorld = r.transform.localToWorldMatrix;
                foreach (var v in mesh.vertices)
                {
                    float y = camera.WorldToScreenPoint(Vector3.Transform(v, toWorld)).Y;
                    high = MathF.Min(high, y);
                    low = MathF.Max(low, y);
                }
            }
        }
        return (high, low);
    }
}

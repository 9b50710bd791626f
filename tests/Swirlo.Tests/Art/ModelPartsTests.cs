/*
 * Instantiates the art's templates and checks that each model component refers to the same objects
 * a search by name finds, so code may reach a part either way. Further tests set the parts in
 * motion: the jar tilts and returns, a goal line is refitted at another height and the table is
 * recoloured. The templates are static and outlive a test, so the constructor clears and registers
 * them again before each one. Part does the search by name and AssertLiquid checks the liquid
 * materials of blenders and cups alike.
 */
using System.Numerics;
using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Rendering;

namespace Swirlo.Tests.Art;

/// <summary>Blender, cup, accessory and kitchen models carry the parts their components look for, by name.</summary>
public class ModelPartsTests : SceneTest
{
    public ModelPartsTests()
    {
        // The art's own templates, not the kitchen's wrapped ones another test may have left (those hide parts).
        Templates.Clear();
        Swirlo.App.KitchenAssembly.Reset();
        // Registering comes last, because a Clear after it would leave Instantiate with nothing to
        // find.
        ArtRegistry.RegisterAll();
    }

    /// <summary>
    /// Blenders and cups share this list, so a name added here is demanded of the front and back
    /// liquid of both.
    /// </summary>
    static readonly string[] LiquidProperties = ["_ColorTop", "_ColorBody", "_ColorBodyLow", "_ColorFoam", "_FillAmount", "_WobbleX", "_WobbleZ"];

    public static TheoryData<string> Blenders() => new(BlenderArt.TemplateNames);
    public static TheoryData<string> Cups() => new(CupArt.TemplateNames);

    /// <summary>
    /// Throws for a missing part rather than returning null, since Assert.Same would pass if the
    /// model's own reference were null too.
    /// </summary>
    static Transform Part(SceneObject root, string name) =>
        root.transform.FindDeep(name) ?? throw new Xunit.Sdk.XunitException($"{root.name} has no part '{name}'");

    static void AssertLiquid(MeshRenderer r)
    {
        Assert.Equal("Liquid", r.sharedMaterial!.shader.name);
        foreach (var p in LiquidProperties) Assert.True(r.sharedMaterial.HasProperty(p), $"{r.name} lacks {p}");
    }

    [Theory]
    [MemberData(nameof(Blenders))]
    public void Blender_has_every_named_part(string template)
    {
        var root = Templates.Instantiate(template);
        var m = root.GetComponent<BlenderModel>()!;
        // The template's name is the prefix plus the model's id, so one can be worked out from the
        // other.
        Assert.Equal(template, "Blender_" + m.blenderId);
        Assert.Same(m.pourPivot, Part(root, BlenderModel.PourPivotName));
        Assert.Same(m.powerButton, Part(root, BlenderModel.PowerButtonName));
        Assert.Same(m.jar, Part(root, BlenderModel.JarName));
        Assert.Same(m.jarBody, Part(root, BlenderModel.JarBodyName));
        Assert.Same(m.lidHinge, Part(root, BlenderModel.LidHingeName));
        Assert.Same(m.lid, Part(root, BlenderModel.LidName));
        Assert.Same(m.blade, Part(root, BlenderModel.BladeName));
        Assert.Same(m.bladeVisual, Part(root, BlenderModel.BladeVisualName));
        Assert.Same(m.fillLineContainer, Part(root, BlenderModel.FillLineContainerName));
        Assert.Same(m.tutorialArrow, Part(root, BlenderModel.TutorialArrowName));
        Assert.Same(m.progressBarParent, Part(root, BlenderModel.ProgressBarParentName));
        Assert.Same(m.progressBarContainer!.parent, m.progressBarParent);
        Assert.Same(m.juiceSprayPFX, Part(root, BlenderModel.JuiceSprayName).sceneObject.GetComponent<ParticleSystem>());
        Assert.Same(m.pourParticleSystem, Part(root, BlenderModel.PourStreamName).sceneObject.GetComponent<ParticleSystem>());
        // Neither system may play on awake, or juice would show as soon as a blender is
        // instantiated.
        Assert.False(m.juiceSprayPFX!.main.playOnAwake || m.pourParticleSystem!.main.playOnAwake);
        Assert.True(m.jar.IsChildOf(m.pourPivot), "the jar does not tilt with the pour pivot");
        // Children follow their parent's transform, so the lid, blade and fill lines tilt with the
        // jar only as long as they hang below it.
        Assert.True(m.lid.IsChildOf(m.jar) && m.blade.IsChildOf(m.jar) && m.fillLineContainer.IsChildOf(m.jar));
        Assert.False(m.powerButton.IsChildOf(m.pourPivot), "the power button must stay on the base");

        Assert.True(m.jarGlass.sharedMaterial!.transparent, "the jar is not see-through");
        AssertLiquid(m.liquidFrontRenderer);
        AssertLiquid(m.liquidBackRenderer);
        // The two liquids need materials of their own: a property set on a shared one would change
        // front and back together.
        Assert.NotSame(m.liquidFrontRenderer.sharedMaterial, m.liquidBackRenderer.sharedMaterial);

        Assert.Equal(3, m.fillLines.Count);
        foreach (var line in m.fillLines)
        {
            Assert.Same(m.fillLineContainer, line.parent);
            // Each line starts in the default material, and its strip is found by the name "Strip"
            // below the line.
            Assert.Same(ArtMaterials.FillLineDefault, line.FindDeep("Strip")!.sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial);
            Assert.True(line.sceneObject.GetComponent<ColliderSketch>()!.isTrigger);
        }
        Assert.True(m.jarBody.sceneObject.GetComponent<ColliderSketch>()!.isTrigger);
        Assert.True(m.blade.sceneObject.GetComponent<ColliderSketch>()!.isTrigger);
        // These vectors hold ranges, with the lower end in X and the upper in Y. Equal ends fail
        // too, since the range would have no extent.
        Assert.True(m.bladeMinMaxY.X < m.bladeMinMaxY.Y && m.bladeMinMaxScale.X < m.bladeMinMaxScale.Y);
        Assert.True(m.blenderFillLineMinMaxY.X < m.blenderFillLineMinMaxY.Y);
        Assert.False(m.tutorialArrow!.sceneObject.activeSelf || m.progressBarParent!.sceneObject.activeSelf);
    }

    [Theory]
    [MemberData(nameof(Blenders))]
    public void Tilted_jar_pours_from_above_the_cup(string template)
    {
        var m = Templates.Instantiate(template).GetComponent<BlenderModel>()!;
        var cup = Templates.Instantiate("Cup_Tall").GetComponent<CupModel>()!;
        // Read before the tilt, because it serves twice: as the left limit for the tilted spout
        // and as the place it must come back to.
        var spoutAtRest = m.pourParticleSystem!.transform.position;
        m.SetPourTilt(1f);
        var spout = m.pourParticleSystem.transform.position;
        // Neither model is moved by the test, so the spout and the rim are compared where the two
        // templates place them.
        var rim = cup.maxFillLineIndicator.position;
        Assert.True(spout.Y > rim.Y + 0.5f, $"{template}: the spout ({spout}) is not above the cup's rim ({rim})");
        // The tilted spout may end at most 0.2 to the left of its resting place and no further
        // right than the cup's body. With the spout at rest at 0 and the body at 2, X may lie from
        // -0.2 to 2.
        Assert.InRange(spout.X, spoutAtRest.X - 0.2f, cup.body.position.X);
        // The up vector has length 1, so its Y is the sine of its angle above the horizontal; 0.3
        // allows about 17 degrees.
        Assert.True(m.pourParticleSystem.transform.up.Y < 0.3f, "the stream does not leave the spout downwards or sideways");
        m.SetPourTilt(0f);
        // Compared without a tolerance, so SetPourTilt has to set the pose outright; turning back
        // from the current pose could leave a rounding error.
        Assert.Equal(spoutAtRest, m.pourParticleSystem.transform.position);

        m.SetLidClosed(1f);
        // Closed means no rotation relative to the jar's side of the hinge, so the lid's model
        // must be built in its closed position.
        Assert.Equal(Quaternion.Identity, m.lidHinge.localRotation);
        m.SetButtonPressed(1f);
        // A press moves the button towards +Z in its parent's space, measured from the rest
        // position the model keeps.
        Assert.True(m.powerButton.localPosition.Z > m.powerButtonRest.Z);
    }

    [Fact]
    public void Blenders_differ_from_each_other()
    {
        var looks = BlenderArt.TemplateNames.Select(n =>
        {
            var root = Templates.Instantiate(n);
            var body = root.transform.FindDeep("Body")!.sceneObject.GetComponent<MeshRenderer>()!;
            return (body.sharedMaterial!.color, body.mesh!.vertexCount, root.GetComponent<BlenderModel>()!.jarGlass.mesh!.vertexCount);
        }).ToList();
        // Each blender needs a colour of its own.
        Assert.Equal(looks.Count, looks.Select(l => l.color).Distinct().Count());
        // Vertex counts stand in for shape: body and jar counts of (120, 80) and (120, 96) are two
        // shapes, while two different models with equal counts pass for one. Both tuple elements
        // would be called vertexCount, and C# infers no name for duplicates, hence Item2 and
        // Item3.
        Assert.True(looks.Select(l => (l.Item2, l.Item3)).Distinct().Count() >= 4, "blender shapes are too alike");
    }

    [Theory]
    [MemberData(nameof(Cups))]
    public void Cup_has_every_named_part(string template)
    {
        var root = Templates.Instantiate(template);
        var m = root.GetComponent<CupModel>()!;
        Assert.Equal(template, "Cup_" + m.cupId);
        Assert.Same(m.minGoalFillLines, Part(root, CupModel.MinGoalName));
        Assert.Same(m.maxGoalFillLines, Part(root, CupModel.MaxGoalName));
        Assert.Same(m.collisionPlane, Part(root, CupModel.CollisionPlaneName));
        Assert.Same(m.collisionPlaneParent, m.collisionPlane.parent);
        Assert.Same(m.accessoryAParent, Part(root, CupModel.AccessoryAName));
        Assert.Same(m.accessoryBParent, Part(root, CupModel.AccessoryBName));
        Assert.Same(m.condensation.transform, Part(root, CupModel.CondensationName));
        Assert.True(m.condensation.sharedMaterial!.transparent && m.glass.sharedMaterial!.transparent);
        AssertLiquid(m.liquidFrontRenderer);
        AssertLiquid(m.liquidBackRenderer);

        Assert.True(m.minFillLineIndicator.localPosition.Y < m.maxFillLineIndicator.localPosition.Y);
        Assert.True(m.minFillTransform.localPosition.Y < m.maxFillTransform.localPosition.Y);
        Assert.Equal(2, m.goalLineStrips.Count);
        // The order of the strips matters: the first belongs to the lower goal and the second to
        // the upper. The test of the goal lines below relies on it when it moves minGoalFillLines
        // and reads strip 0.
        Assert.Same(m.minGoalFillLines, m.goalLineStrips[0].transform.parent);
        Assert.Same(m.maxGoalFillLines, m.goalLineStrips[1].transform.parent);
        Assert.All(m.goalLineStrips, s => Assert.True(s.sharedMaterial!.HasProperty("_InnerColour")));
        // Assert.All passes on an empty list, so the list must first be shown to hold something.
        Assert.NotEmpty(m.perfectPourAdditions);
        Assert.All(m.perfectPourAdditions, a => Assert.False(a.activeSelf));
    }

    [Fact]
    public void Goal_lines_hug_the_glass_wherever_their_holder_moves()
    {
        var root = Templates.Instantiate("Cup_Angled");
        var m = root.GetComponent<CupModel>()!;
        var strip = m.goalLineStrips[0].transform;
        var hug = strip.sceneObject.GetComponent<ProfileHugger>()!;
        float low = m.minFillLineIndicator.localPosition.Y, high = m.maxFillLineIndicator.localPosition.Y;
        m.minGoalFillLines.localPosition = new(0, low, 0);
        // The low reading calls Fit by hand, while the high one below only steps the scene, which
        // shows that the strip also refits itself. From a narrow scale of 0.5 it has to grow past
        // 0.65.
        hug.Fit();
        float narrow = strip.localScale.X;
        m.minGoalFillLines.localPosition = new(0, high, 0);
        Step();
        Assert.True(strip.localScale.X > narrow * 1.3f, $"an angled glass widens upwards: {narrow} -> {strip.localScale.X}");
        // The strip's X scale is the glass radius at the holder's height, compared to three
        // decimals.
        Assert.Equal(hug.RadiusAt(high), strip.localScale.X, 3);
    }

    [Fact]
    public void Accessories_and_the_umbrella_carry_their_parts()
    {
        foreach (var name in AccessoryArt.StrawTemplates)
        {
            var straw = Templates.Instantiate(name);
            Assert.Equal(name, "Straw_" + straw.GetComponent<AccessoryModel>()!.accessoryId);
            // The search covers the whole straw, so its mesh may sit on the root or on a child.
            Assert.NotEmpty(straw.GetComponentsInChildren<MeshRenderer>());
        }
        var umbrella = Templates.Instantiate(AccessoryArt.UmbrellaTemplate).GetComponent<AccessoryModel>()!;
        Assert.Equal("Umbrella", umbrella.sfxClip);
        Assert.True(umbrella.cocktailUmbrella!.sharedMaterial!.HasProperty("_TextureTint"));
        Assert.True(umbrella.cocktailUmbrella.sharedMaterial.HasProperty("_GlowColour"));
    }

    [Fact]
    public void Decorations_carry_their_spawn_effect()
    {
        foreach (var name in DecorationArt.TemplateNames)
        {
            var deco = Templates.Instantiate(name).GetComponent<DecorationModel>()!;
            Assert.True(Templates.Exists(deco.spawnEffectTemplate), deco.spawnEffectTemplate);
            var effect = Templates.Instantiate(deco.spawnEffectTemplate);
            var ps = effect.GetComponentInChildren<ParticleSystem>()!;
            // A looping effect would go on bursting after the decoration has appeared.
            Assert.False(ps.main.loop);
            // Effect and decoration are both left where their templates put them, so this measures
            // the offset built into the art.
            float apart = System.Numerics.Vector3.Distance(ps.transform.position, deco.model.position);
            Assert.True(apart < 2.5f, $"{name}'s effect bursts {apart} units away from it");
        }
    }

    [Fact]
    public void Kitchen_has_its_set_pieces_and_camera_anchors()
    {
        var k = Templates.Instantiate(KitchenArt.KitchenTemplate).GetComponent<KitchenModel>()!;
        Assert.True(k.tableSurface.sharedMaterial!.HasProperty("_Color"));
        k.SetTableColour(new Color(0.2f, 0.4f, 0.6f));
        // Reads the colour back from the table's own renderer, so a SetTableColour that reached
        // some other material would fail.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), k.tableSurface.sharedMaterial.color);
        Assert.True(k.dispensePointLeft.position.X < k.dispensePointRight.position.X);
        Assert.True(k.dispensePointLeft.position.Y > 6f, "the dispense line must be above the jar");
        // The starting state of the set: the pipe and the table's bounds box are off, while the
        // kill box is on from the start.
        Assert.False(k.dispensePipe.activeSelf);
        Assert.True(k.killBox.activeSelf);
        Assert.False(k.tableBoundsBox.activeSelf);
        Assert.True(k.killBox.GetComponent<ColliderSketch>()!.isTrigger);
        foreach (var move in new[] { "Default", "Swing", "Focused" })
        {
            var anchor = k.cameraRig.Anchor(move);
            Assert.NotNull(anchor);
            Assert.Equal(move, anchor!.name);
            // Anchors must lie below the rig, as the camera does, so that moving the rig carries
            // them all along.
            Assert.True(anchor.IsChildOf(k.cameraRig.rig));
        }
        Assert.True(k.cameraRig.mainCamera.transform.IsChildOf(k.cameraRig.rig));
        Assert.Equal("MainCamera", k.cameraRig.mainCamera.sceneObject.tag);
        Assert.NotNull(k.keyLight);
    }
}

using Swirlo.Art;
using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Game.Accessories;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.UI;
using Swirlo.Art.Sprites;
using Swirlo.UI;
using Tarnwick.Generated;
using Tarnwick.Utils;

namespace Swirlo.App;

/// <summary>
/// Brings the kitchen's models to life: wraps the templates the content names (blenders, cups, drink
/// accessories, the umbrella, ingredient pieces and their chopped parts) so that every instance, however it is
/// made (a pool, a chop, a level load), comes with its components wired to the model's parts and, where the
/// model has none, its animation. Blenders and cups describe their parts with their <see cref="BlenderModel"/> or
/// <see cref="CupModel"/>, the other kitchen models with theirs (accessory, piece, progress bar, kitchen set).
/// </summary>
public static class KitchenAssembly
{
    /// <summary>The wrapper registered under each template name: a name registered again since is wrapped again.</summary>
    static readonly Dictionary<string, Func<Transform?, SceneObject>> wrapped = new(StringComparer.Ordinal);
    static readonly Dictionary<string, AnimatorController> blenderControllers = new(StringComparer.Ordinal);
    static readonly Dictionary<string, AnimatorController> cupControllers = new(StringComparer.Ordinal);
    static readonly Dictionary<Material, Material> reachedMaterials = new();
    static AnimatorController? tutorialArrowController;

    /// <summary>The look of a reached blender fill line, when the model gives none.</summary>
    public static readonly Color ReachedTint = new(0.36f, 0.9f, 0.5f, 1f);

    /// <summary>
    /// Wraps every kitchen template <paramref name="content"/> names (none without content: only the kitchen set).
    /// Templates must be registered first; safe to call again.
    /// </summary>
    public static void Install(ContentManager? content)
    {
        KitchenLayers.Setup();
        var accessories = content?.AccessoriesLibrary;
        if (accessories != null)
        {
            foreach (var b in accessories.blenderData) Wrap(b.modelTemplate, AssembleBlender);
            foreach (var c in accessories.cupData) Wrap(c.modelTemplate, AssembleCup);
            foreach (var d in accessories.drinkAccessoryData) Wrap(d.modelTemplate, root => AssembleAccessory(root, false));
            Wrap(accessories.constants.umbrellaTemplate, root => AssembleAccessory(root, true));
        }
        var ingredients = content?.IngredientLibrary;
        if (ingredients != null)
            foreach (var ingredient in ingredients.content)
            {
                var record = ingredient;
                foreach (var t in record.pieceTemplates) Wrap(t, root => AssemblePiece(root, record));
            }
        var bar = content?.GameLibrary?.constants?.blenderProgressBarTemplate;
        if (!string.IsNullOrEmpty(bar)) Wrap(bar, AssembleProgressBar);
        Wrap(KitchenTemplate, AssembleKitchen);
    }

    /// <summary>Forgets what was wrapped (after <see cref="Templates.Clear"/> in tests).</summary>
    public static void Reset()
    {
        wrapped.Clear();
        blenderControllers.Clear();
        cupControllers.Clear();
        cameraController = null;
    }

    /// <summary>Makes the template's instances pass through <paramref name="assemble"/>; false when no such template exists.</summary>
    public static bool Wrap(string template, Action<SceneObject> assemble)
    {
        if (string.IsNullOrEmpty(template)) return false;
        var build = Templates.GetFactory(template);
        if (build == null) return false;
        if (wrapped.TryGetValue(template, out var wrapper) && ReferenceEquals(wrapper, build)) return true;
        wrapper = parent =>
        {
            var obj = build(parent);
            assemble(obj);
            return obj;
        };
        wrapped[template] = wrapper;
        Templates.Register(template, wrapper);
        return true;
    }

    // ---- blender ----

    public static void AssembleBlender(SceneObject root)
    {
        if (root.GetComponent<BlenderController>() is { } existing && existing.blenderAnimator != null) return;
        var m = root.GetComponent<BlenderModel>();
        if (m == null)
        {
            DebugUtils.LogError($"[KitchenAssembly]::Blender model '{root.name}' describes no parts");
            return;
        }
        var controller = root.GetComponent<BlenderController>() ?? root.AddComponent<BlenderController>();
        if (m.jarBody != null && m.jarBody.sceneObject.GetComponent<BlenderBody>() == null) m.jarBody.sceneObject.AddComponent<BlenderBody>();
        BlenderBlade? blade = null;
        if (m.blade != null) blade = m.blade.sceneObject.GetComponent<BlenderBlade>() ?? m.blade.sceneObject.AddComponent<BlenderBlade>();
        var jarContents = m.jarBody?.sceneObject.GetComponent<BlenderBody>();
        foreach (var strip in m.fillLines)
        {
            var line = strip.sceneObject.GetComponent<BlenderFillLine>() ?? strip.sceneObject.AddComponent<BlenderFillLine>();
            // A line whose strip cannot be found could never show the player anything: stop at load, naming it.
            line.fillMeshRenderer ??= BlenderFillLine.FindStripRenderer(line.sceneObject)
                ?? throw new InvalidOperationException($"Blender model '{root.name}': fill line '{line.sceneObject.name}' has no renderer on it or under it");
            line.defaultMaterial ??= line.fillMeshRenderer.sharedMaterial;
            line.reachedMaterial ??= m.fillLineReachedMaterial ?? ReachedLook(line.defaultMaterial);
            line.overMaterial ??= m.fillLineOverMaterial;
            line.markedReachedMaterial ??= ArtMaterials.FillLineReachedMarked;
            line.markedOverMaterial ??= ArtMaterials.FillLineOverMarked;
            line.jarContents ??= jarContents;
        }

        BlenderLiquidController? liquid = null;
        if (m.liquidFrontRenderer != null)
        {
            var at = m.liquidFrontRenderer.sceneObject;
            liquid = at.GetComponent<BlenderLiquidController>() ?? at.AddComponent<BlenderLiquidController>();
            liquid.liquidFrontRenderer = m.liquidFrontRenderer;
            liquid.liquidBackRenderer = m.liquidBackRenderer;
            liquid.emptyFillAmount = m.emptyFillAmount;
            liquid.emptyPourAmount = m.emptyPourAmount;
            liquid.fullFillAmount = m.fullFillAmount;
            AddWobble(m.liquidFrontRenderer);
            AddWobble(m.liquidBackRenderer);
        }
        if (root.GetComponent<BlenderSoundHelper>() == null) root.AddComponent<BlenderSoundHelper>();

        controller.blenderBlade = blade;
        controller.powerButton = m.powerButton;
        controller.blenderLiquidController = liquid;
        controller.fillLineContainer = m.fillLineContainer;
        controller.jarSeal = m.jarSeal?.sceneObject;
        controller.juiceSprayPFX = m.juiceSprayPFX;
        controller.pourParticleSystem = m.pourParticleSystem;
        var arrow = m.tutorialArrow?.sceneObject.GetComponent<Animator>();
        if (arrow == null && m.tutorialArrow != null)
        {
            arrow = m.tutorialArrow.sceneObject.AddComponent<Animator>();
            arrow.runtimeAnimatorController = tutorialArrowController ??= KitchenAnimations.TutorialArrow();
            m.tutorialArrow.sceneObject.SetActive(false); // shown by the tutorial
        }
        controller.blenderTutorialAnimator = arrow;
        controller.touchDebugHand = BuildTouchDebugHand(m);
        controller.progressBarParent = m.progressBarParent;
        controller.progressBarContainer = m.progressBarContainer ?? m.progressBarParent;
        controller.bladeMinMaxY = m.bladeMinMaxY;
        controller.bladeMinMaxScale = m.bladeMinMaxScale;
        if (blade != null) blade.gibRate = m.bladeGibRate;
        controller.blenderFillLineMinMaxY = m.blenderFillLineMinMaxY;
        if (m.juiceSprayPFX != null) m.juiceSprayPFX.main.playOnAwake = false;
        if (m.pourParticleSystem != null)
        {
            m.pourParticleSystem.main.playOnAwake = false;
            var ribbon = m.pourParticleSystem.sceneObject.GetComponent<PourRibbon>() ?? m.pourParticleSystem.sceneObject.AddComponent<PourRibbon>();
            ribbon.stream = m.pourParticleSystem;
        }

        var animator = root.GetComponent<Animator>();
        if (animator == null)
        {
            animator = root.AddComponent<Animator>();
            if (!blenderControllers.TryGetValue(root.name, out var ac))
                blenderControllers[root.name] = ac = KitchenAnimations.Blender(root.transform, m);
            animator.runtimeAnimatorController = ac;
        }
        controller.blenderAnimator = animator;
        MarkStill(root);
    }

    /// <summary>
    /// Marks a model's renderers still: blenders, cups and decorations stand unmoved through most of a level, so the
    /// screen keeps them in its still layer. What moves (a spinning blade, a wobbling drink, a blender pouring) is
    /// found out by the renderer frame by frame and drawn live meanwhile.
    /// </summary>
    public static void MarkStill(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true)) r.still = true;
    }

    static void AddWobble(Renderer? renderer)
    {
        if (renderer == null || renderer.sceneObject.GetComponent<ManualLiquidWobble>() != null) return;
        renderer.sceneObject.AddComponent<ManualLiquidWobble>().wobbleRenderer = renderer;
    }

    static Material? ReachedLook(Material? standard)
    {
        if (standard == null) return null;
        if (reachedMaterials.TryGetValue(standard, out var made)) return made;
        made = new Material(standard) { name = standard.name + " (Reached)" };
        made.color = ReachedTint.WithAlpha(standard.color.a);
        reachedMaterials[standard] = made;
        return made;
    }

    // ---- cup ----

    public static void AssembleCup(SceneObject root)
    {
        if (root.GetComponent<CupController>() is { animator: not null }) return;
        var p = root.GetComponent<CupModel>();
        if (p == null)
        {
            DebugUtils.LogError($"[KitchenAssembly]::Cup model '{root.name}' describes no parts");
            return;
        }
        var cup = root.GetComponent<CupController>() ?? root.AddComponent<CupController>();
        CupLiquidController? liquid = null;
        if (p.liquidFrontRenderer != null)
        {
            var at = p.liquidFrontRenderer.sceneObject;
            liquid = at.GetComponent<CupLiquidController>() ?? at.AddComponent<CupLiquidController>();
            liquid.liquidFrontRenderer = p.liquidFrontRenderer;
            liquid.liquidBackRenderer = p.liquidBackRenderer;
            liquid.emptyFillAmount = p.emptyFillAmount;
            liquid.fullFillAmount = p.fullFillAmount;
            liquid.minFillTransform = p.minFillTransform;
            liquid.maxFillTransform = p.maxFillTransform;
            liquid.collisionPlaneParent = p.collisionPlaneParent;
            AddWobble(p.liquidFrontRenderer);
            AddWobble(p.liquidBackRenderer);
        }
        foreach (var strip in p.goalLineStrips)
        {
            var line = strip.sceneObject.GetComponent<CupFillLine>() ?? strip.sceneObject.AddComponent<CupFillLine>();
            line.fillRenderer = strip;
        }
        cup.cupLiquidController = liquid;
        cup.accessoryAParent = p.accessoryAParent;
        cup.accessoryBParent = p.accessoryBParent;
        cup.collisionPlane = p.collisionPlane;
        cup.perfectPourAdditions = p.perfectPourAdditions;
        cup.minFillLineIndicator = p.minFillLineIndicator;
        cup.maxFillLineIndicator = p.maxFillLineIndicator;
        cup.minGoalFillLines = p.minGoalFillLines;
        cup.maxGoalFillLines = p.maxGoalFillLines;
        // The indicators are read when the cup is enabled; it already is.
        if (p.minFillLineIndicator != null) cup.fillLinesMin = p.minFillLineIndicator.localPosition.Y;
        if (p.maxFillLineIndicator != null) cup.fillLinesMax = p.maxFillLineIndicator.localPosition.Y;
        // Goal lines and decorations wait hidden until their moment.
        foreach (var line in cup.FillLines) line.sceneObject.SetActive(false);
        foreach (var extra in p.perfectPourAdditions) extra.SetActive(false);

        var animator = root.GetComponent<Animator>();
        if (animator == null)
        {
            animator = root.AddComponent<Animator>();
            if (!cupControllers.TryGetValue(root.name, out var ac))
                cupControllers[root.name] = ac = KitchenAnimations.Cup(root.transform, p, liquid);
            animator.runtimeAnimatorController = ac;
        }
        cup.animator = animator;
        MarkStill(root);
    }

    // ---- accessories ----

    public static void AssembleAccessory(SceneObject root, bool isUmbrella)
    {
        if (root.GetComponent<AccessoryController>() != null) return;
        var model = root.GetComponent<AccessoryModel>();
        string sfx = model?.sfxClip ?? string.Empty;
        Renderer? canopy = model?.cocktailUmbrella;
        if (isUmbrella)
        {
            var umbrella = root.AddComponent<UmbrellaController>();
            umbrella.cocktailUmbrella = canopy ?? root.GetComponentInChildren<Renderer>();
            umbrella.sfxClip = string.IsNullOrEmpty(sfx) ? SoundClips.Umbrella : sfx;
        }
        else root.AddComponent<AccessoryController>().sfxClip = sfx;
    }

    // ---- pieces ----

    /// <summary>A piece or chopped part: its <see cref="Ingredient"/> with its parts (whose templates are wrapped in turn),
    /// on the "Ingredient" layer, with a drop sound for a whole piece.</summary>
    public static void AssemblePiece(SceneObject root, IngredientData? ingredient)
    {
        var piece = root.GetComponent<Ingredient>();
        string dropSound = string.Empty;
        if (piece == null)
        {
            var model = root.GetComponent<PieceModel>();
            dropSound = model?.dropSound ?? string.Empty;
            piece = root.AddComponent<Ingredient>();
            if (model != null) piece.gibParts = model.gibParts; // shared: the parts are read, never changed
        }
        if (ingredient != null) piece.ingredientId = ingredient.id;
        if (root.layer == PhysicsLayerDefault) root.SetLayerRecursively(KitchenLayers.Ingredient);
        var parts = piece.gibParts;
        for (int i = 0; i < parts.Count; i++) Wrap(parts[i].SpawnTemplate, r => AssemblePiece(r, null));
        if (ingredient != null && root.GetComponent<ImpactSound>() == null)
            root.AddComponent<ImpactSound>().sound = string.IsNullOrEmpty(dropSound) ? DropSoundFor(ingredient) : dropSound;
    }

    const int PhysicsLayerDefault = 0;

    /// <summary>The drop sound of a whole piece when its model names none: ice, or big, medium or small fruit by size.</summary>
    public static string DropSoundFor(IngredientData ingredient) =>
        ingredient.id.Contains("Ice", StringComparison.Ordinal) ? SoundClips.IceDrop
        : ingredient.relativeSize >= 1.3f ? SoundClips.BigFruitDrop
        : ingredient.relativeSize >= 0.8f ? SoundClips.MediumFruitDrop
        : SoundClips.SmallFruitDrop;

    // ---- the kitchen set ----

    /// <summary>The kitchen set's template: its camera rig comes with the camera moves' animation.</summary>
    public const string KitchenTemplate = Swirlo.Art.KitchenArt.KitchenTemplate;

    static AnimatorController? cameraController;

    public static void AssembleKitchen(SceneObject root)
    {
        var m = root.GetComponent<KitchenModel>()?.cameraRig;
        if (m == null || m.rig == null || m.mainCamera == null || m.rig.sceneObject.GetComponent<Animator>() != null) return;
        List<(CameraMovementType move, Transform anchor)> anchors =
            [(CameraMovementType.Default, m.defaultAnchor), (CameraMovementType.Swing, m.swingAnchor), (CameraMovementType.Focused, m.focusedAnchor)];
        var animator = m.rig.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = cameraController ??= KitchenAnimations.CameraRig(m.rig, m.mainCamera.transform, anchors);
    }

    /// <summary>The animator of a kitchen set's camera rig (what the camera manager drives), or null.</summary>
    public static Animator? CameraAnimatorOf(SceneObject kitchen)
    {
        return kitchen.GetComponent<KitchenModel>()?.cameraRig?.rig?.sceneObject.GetComponent<Animator>();
    }

    /// <summary>Sorting of the finger marker's canvas: over the game's interface, under the overlays and menus.</summary>
    public const int TouchHandSortingOrder = 500;

    /// <summary>
    /// The blender's developer finger marker on a canvas of its own, pointing at the jar's mouth or the power
    /// button; it starts hidden (the developer menu shows it) and goes when the blender goes.
    /// </summary>
    static TouchDebugHand BuildTouchDebugHand(BlenderModel m)
    {
        // Scenes that build a blender without the whole sprite set (galleries, kitchen tests) still get the looks.
        if (!SpriteRegistry.Exists(HandSprites.Off)) HandSprites.Register();
        var canvas = UIFactory.Canvas("TouchDebugHand", TouchHandSortingOrder);
        var follow = RectTransform.New("Follow", canvas.transform);
        follow.sizeDelta = Vector2.Zero;
        var panel = follow.sceneObject.AddComponent<WorldSpacePanel>();
        panel.projection = p => Camera.main?.WorldToScreenPoint(p) ?? new Vector3(0f, 0f, -1f);

        var handRt = RectTransform.New("Hand", follow);
        handRt.sizeDelta = Vector2.Zero;
        handRt.sceneObject.SetActive(false);
        var group = handRt.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var hand = handRt.sceneObject.AddComponent<TouchDebugHand>();
        hand.canvasGroup = group;
        hand.follower = panel;
        hand.handOff = HandLook("Off", handRt, HandSprites.Off);
        hand.handOn = HandLook("On", handRt, HandSprites.On);
        hand.positions.Add(m.lidHinge);
        hand.positions.Add(m.powerButton);
        panel.target = m.lidHinge;
        m.sceneObject.AddComponent<DestroyWith>().other = canvas.sceneObject;
        return hand;
    }

    static Image HandLook(string name, RectTransform parent, string sprite)
    {
        var rt = RectTransform.New(name, parent);
        // The fingertip sits on the point followed.
        rt.SetAll(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(HandSprites.TipX / HandSprites.Width, 1f - HandSprites.TipY / HandSprites.Height),
            new Vector2(HandSprites.Width, HandSprites.Height), Vector2.Zero);
        var image = Image.Add(rt.sceneObject, SpriteRegistry.Get(sprite), Color.white);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Destroys another object (a canvas kept outside the model's hierarchy) with this one.</summary>
    sealed class DestroyWith : Behaviour
    {
        public SceneObject? other;

        protected override void OnDestroy()
        {
            if (other is { isDestroyed: false }) other.Destroy();
        }
    }

    // ---- progress bar ----

    static void AssembleProgressBar(SceneObject root)
    {
        if (root.GetComponent<BlenderProgressBar>() != null) return;
        var bar = root.AddComponent<BlenderProgressBar>();
        bar.fill = root.GetComponent<ProgressBarModel>()?.fill ?? root.transform.FindDeep("Fill");
    }
}

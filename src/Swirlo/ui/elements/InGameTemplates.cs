/*
 * Builds four UI pieces as scene-object trees and files their builder methods under template
 * names, so Register has to run before those names can be used. Each builder creates a root, hangs
 * images and a button or progress bar on it, then adds the piece's own behaviour last with its
 * references filled in. No ingredient data enters here: colours, icons and patterns arrive later
 * through the behaviours' Load methods. Named art is looked up while a piece is being built, so a
 * piece built before the sprite lookup is set keeps the plain shapes.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// The pooled pieces of the in-game screen, built in code: the ingredient row item, the dispense button and the
/// two styles of ratio-bar segment. <see cref="Register"/> makes them known to the templates by name.
/// </summary>
public static class InGameTemplates
{
    public const string IngredientItem = "UI/IngredientItem";
    public const string DispenseButton = "UI/DispenseIngredientButton";
    public const string PlainBarSegment = "UI/IngredientBarSegment";
    public const string PercentageBarSegment = "UI/PercentageIngredientBarSegment";

    public const float RowHeight = 132f;
    /// <summary>
    /// Also sets the fill's corner radius, the pattern mask's inset and the pattern's height, so
    /// changing it here keeps them in step.
    /// </summary>
    public const float BarHeight = 52f;
    public const float DispenseButtonSize = 150f;

    static readonly Color Card = new(1f, 0.98f, 0.95f, 1f);
    static readonly Color Ink = new(0.23f, 0.16f, 0.3f, 1f);

    public static void Register()
    {
        Templates.Register(IngredientItem, BuildIngredientItem);
        Templates.Register(DispenseButton, BuildDispenseButton);
        // Both bar styles share one builder; only the flag differs.
        Templates.Register(PlainBarSegment, parent => BuildSegment(parent, percentage: false));
        Templates.Register(PercentageBarSegment, parent => BuildSegment(parent, percentage: true));
    }

    static SceneObject BuildIngredientItem(Transform? parent)
    {
        var root = RectTransform.New("IngredientItem", parent);
        root.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(120f, RowHeight), Vector2.Zero);
        // The invisible image gives the root a graphic over its whole rectangle, while the
        // button's visual feedback goes to the icon.
        var hit = root.sceneObject.AddComponent<Image>();
        hit.color = Color.clear;

        var glow = HudSprites.Named("SelectedGlow");
        // The alpha chosen here lasts: IngredientItem.Load recolours the highlight but keeps its
        // alpha, so drawn glow art stays at 0.9 and the plain panel at 0.35.
        var selected = UIFactory.Panel("SelectedBG", root, new Color(1f, 1f, 1f, glow is null ? 0.35f : 0.9f), 28f);
        selected.rectTransform.Stretch();
        selected.rectTransform.offsetMin = new Vector2(4f, 14f);
        selected.rectTransform.offsetMax = new Vector2(-4f, -2f);
        if (glow is not null)
        {
            selected.sprite = glow;
            selected.preserveAspect = true;
        }

        var icon = UIFactory.Panel("Icon", root, Color.white);
        icon.rectTransform.Stretch();
        icon.rectTransform.offsetMin = new Vector2(8f, 22f);
        icon.rectTransform.offsetMax = new Vector2(-8f, -8f);
        icon.preserveAspect = true;

        var strip = UIFactory.Panel("RatioBar", root, Color.white, 5f);
        // Anchored across the bottom edge: an item 120 wide gets a strip 108 wide, from 2 to 12
        // above the bottom. The highlight starts at 14 and the icon at 22, so neither covers it.
        strip.rectTransform.SetAll(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-12f, 10f), new Vector2(0f, 2f));
        var stripPattern = Pattern(strip.rectTransform, null);

        var button = root.sceneObject.AddComponent<Button>();
        button.targetGraphic = icon;
        // IngredientItem.Awake attaches the tap handler to its button field, so the fields are
        // filled before the component is added.
        root.sceneObject.AddComponent(new IngredientItem
        {
            container = root, button = button, ingredientItem = icon, selectedBG = selected, ratioBar = strip, ratioBarPattern = stripPattern,
        });
        return root.sceneObject;
    }

    static SceneObject BuildDispenseButton(Transform? parent)
    {
        var root = RectTransform.New("DispenseIngredientButton", parent);
        root.sizeDelta = new Vector2(DispenseButtonSize, DispenseButtonSize);
        var bg = root.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(40f);
        bg.color = Card;
        var icon = UIFactory.Panel("Icon", root, Color.white);
        icon.rectTransform.Stretch();
        icon.rectTransform.offsetMin = new Vector2(18f, 18f);
        icon.rectTransform.offsetMax = new Vector2(-18f, -18f);
        icon.preserveAspect = true;
        var button = root.sceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        root.sceneObject.AddComponent(new DispenseIngredientButton { button = button, ingredientItem = icon });
        return root.sceneObject;
    }

    /// <summary>A pattern image under <paramref name="parent"/> sized like <paramref name="sizeFrom"/> (its own rectangle when null).</summary>
    static PatternFill Pattern(RectTransform parent, RectTransform? sizeFrom)
    {
        // With no size source the pattern stretches over its parent; otherwise the caller must set
        // its rectangle.
        var rt = RectTransform.New("Pattern", parent, stretch: sizeFrom == null);
        var image = rt.sceneObject.AddComponent<Image>();
        // Keeps the overlay from taking taps meant for what lies beneath it.
        image.raycastTarget = false;
        image.enabled = false;
        var fill = new PatternFill { image = image, sizeFrom = sizeFrom };
        rt.sceneObject.AddComponent(fill);
        return fill;
    }

    static SceneObject BuildSegment(Transform? parent, bool percentage)
    {
        var root = RectTransform.New(percentage ? "PercentageIngredientBarSegment" : "IngredientBarSegment", parent, stretch: true);
        // A radius of half the height, 26 for 52, makes the ends fully round.
        var fill = UIFactory.Panel("Fill", root, Color.white, BarHeight * 0.5f);
        fill.rectTransform.Stretch();
        if (HudSprites.Named("ProgressBar_FillWhite") is { } fillArt)
        {
            fill.sprite = fillArt;
            // Slicing keeps the art's end caps in shape as the fill changes length.
            fill.type = Image.Type.Sliced;
        }
        var bar = root.sceneObject.AddComponent<ProgressBar>();
        bar.fillRect = fill.rectTransform;
        bar.animationSpeed = 2.5f;
        // The colour-blind-safe pattern: as long as the whole bar (so it never stretches), seen only inside the
        // fill and short of its round end.
        var mask = RectTransform.New("PatternMask", fill.rectTransform, stretch: true);
        // Stops half a bar height before the fill's right end: a fill 300 wide leaves a mask 274
        // wide.
        mask.offsetMax = new Vector2(-BarHeight * 0.5f, 0f);
        mask.sceneObject.AddComponent<RectMask2D>();
        var patternFill = Pattern(mask, root);
        var patternRect = patternFill.image!.rectTransform;
        // Pinned to the mask's left edge, so the pattern stays put while the fill grows. The width
        // is zero here because the length is taken from the root.
        patternRect.SetAll(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, BarHeight), Vector2.Zero);

        IngredientBarSegment segment;
        if (percentage)
        {
            var p = new PercentageIngredientBarSegment();
            var labelBox = RectTransform.New("PercentageLabelContainer", fill.rectTransform);
            // Anchored to the fill's right edge at full height, so the label travels with the end
            // of the fill.
            labelBox.SetAll(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(0f, 0f), Vector2.Zero);
            var label = UIFactory.Label("Percentage", labelBox, string.Empty, 30f, Ink);
            label.rectTransform.Stretch();
            label.richText = true;
            label.fontStyle = FontStyle.Bold;
            label.enableAutoSizing = true;
            label.fontSizeMin = 14f;
            label.fontSizeMax = 30f;
            p.barRect = root;
            p.percentageLabel = label;
            p.percentageLabelContainer = labelBox;
            segment = p;
        }
        else
        {
            segment = new IngredientBarSegment();
        }
        segment.content = root;
        segment.progressBar = bar;
        segment.progressBarFill = fill;
        segment.pattern = patternFill;
        // Added after its fields are set because Awake empties the bar through progressBar and
        // silently skips that when the field is null.
        root.sceneObject.AddComponent(segment);
        return root.sceneObject;
    }
}

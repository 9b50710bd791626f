using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.UI;

/// <summary>
/// The level background behind the kitchen: a vertical gradient of the level's two background colours, drawn on
/// the kitchen's backdrop (its material's top and bottom colours) or on a UI image with a gradient, with the
/// level's pattern on the image. The first level start sets the colours at once, later ones fade over
/// <see cref="backgroundFadeTime"/>. The developer override pins its own two colours
/// (<see cref="OnToggleBackgroundOverride"/> is the developer menu's handler). Follows the game manager's
/// level-started event while enabled.
/// </summary>
public class BackgroundView : Behaviour
{
    public const string TOP_COLOUR = "_ColorTop";
    public const string BOTTOM_COLOUR = "_ColorBottom";

    public float backgroundFadeTime = 0.25f;
    public Image? backgroundImage;
    public UIGradient? backgroundGradient;

    /// <summary>The kitchen backdrop's material, when the background is drawn in the kitchen.</summary>
    public Material? backdropMaterial;
    public bool isFirstLoad = true;

    public bool overrideBackground;
    public Color overrideTopColour = Color.white;
    public Color overideBottomColour = Color.white;

    /// <summary>Finds pattern sprites by the level's name for them (null: no pattern).</summary>
    public Func<string, Sprite?>? spriteLookup;

    Sequence fade;
    Color top, bottom;

    /// <summary>The colours shown now (mid-fade, the blend).</summary>
    public (Color top, Color bottom) Colours => (top, bottom);

    protected override void Awake()
    {
        backgroundImage ??= GetComponent<Image>();
        backgroundGradient ??= GetComponent<UIGradient>();
    }

    protected override void OnEnable()
    {
        GameManager.OnLevelStarted += OnLevelStarted;
        DebugMenuEvents.OnToggleBackgroundOverride += OnToggleBackgroundOverride;
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelStarted -= OnLevelStarted;
        DebugMenuEvents.OnToggleBackgroundOverride -= OnToggleBackgroundOverride;
    }

    public void OnToggleBackgroundOverride(bool on) => overrideBackground = on;

    public void OnLevelStarted(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        if (backgroundImage != null)
            backgroundImage.sprite = string.IsNullOrEmpty(levelData.backgroundPattern) ? null : spriteLookup?.Invoke(levelData.backgroundPattern);
        if (backgroundGradient == null && backdropMaterial == null) return;
        if (overrideBackground)
        {
            fade.Kill();
            Show(overrideTopColour, overideBottomColour);
            return;
        }
        if (isFirstLoad)
        {
            Show(levelData.backgroundTopColour, levelData.backgroundBottomColour);
            isFirstLoad = false;
            return;
        }
        fade.Kill();
        fade = Tween.Sequence()
            .Join(Tween.To(this, static v => v.top, static (v, c) => v.top = c, levelData.backgroundTopColour, backgroundFadeTime))
            .Join(Tween.To(this, static v => v.bottom, static (v, c) => v.bottom = c, levelData.backgroundBottomColour, backgroundFadeTime))
            .OnUpdate(Apply);
    }

    void Show(Color topColour, Color bottomColour)
    {
        top = topColour;
        bottom = bottomColour;
        Apply();
    }

    void Apply()
    {
        if (backgroundGradient != null)
        {
            backgroundGradient.color1 = top;
            backgroundGradient.color2 = bottom;
            backgroundGradient.RebuildMesh();
        }
        if (backdropMaterial != null)
        {
            backdropMaterial.SetColor(TOP_COLOUR, top);
            backdropMaterial.SetColor(BOTTOM_COLOUR, bottom);
        }
    }
}

using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.UI;

/// <summary>
/// The level background behind the kitchen: the level's pattern on a vertical gradient of its two background
/// colours. The first level start sets the colours at once, later ones fade over <see cref="backgroundFadeTime"/>.
/// The developer override pins its own two colours (<see cref="OnToggleBackgroundOverride"/> is the developer
/// menu's handler). Follows the game manager's level-started event while enabled.
/// </summary>
public class BackgroundView : Behaviour
{
    public float backgroundFadeTime = 0.25f;
    public Image? backgroundImage;
    public UIGradient? backgroundGradient;
    public bool isFirstLoad = true;

    public bool overrideBackground;
    public Color overrideTopColour = Color.white;
    public Color overideBottomColour = Color.white;

    /// <summary>Finds pattern sprites by the level's name for them (null: no pattern).</summary>
    public Func<string, Sprite?>? spriteLookup;

    Sequence fade;

    protected override void Awake()
    {
        backgroundImage ??= GetComponent<Image>();
        backgroundGradient ??= GetComponent<UIGradient>();
    }

    protected override void OnEnable() => GameManager.OnLevelStarted += OnLevelStarted;

    protected override void OnDisable() => GameManager.OnLevelStarted -= OnLevelStarted;

    public void OnToggleBackgroundOverride(bool on) => overrideBackground = on;

    public void OnLevelStarted(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        if (backgroundImage != null)
            backgroundImage.sprite = string.IsNullOrEmpty(levelData.backgroundPattern) ? null : spriteLookup?.Invoke(levelData.backgroundPattern);
        var gradient = backgroundGradient;
        if (gradient == null) return;
        if (overrideBackground)
        {
            fade.Kill();
            gradient.color1 = overrideTopColour;
            gradient.color2 = overideBottomColour;
            gradient.RebuildMesh();
            return;
        }
        if (isFirstLoad)
        {
            gradient.color1 = levelData.backgroundTopColour;
            gradient.color2 = levelData.backgroundBottomColour;
            gradient.RebuildMesh();
            isFirstLoad = false;
            return;
        }
        fade.Kill();
        fade = Tween.Sequence()
            .Join(Tween.To(gradient, static g => g.color1, static (g, c) => g.color1 = c, levelData.backgroundTopColour, backgroundFadeTime))
            .Join(Tween.To(gradient, static g => g.color2, static (g, c) => g.color2 = c, levelData.backgroundBottomColour, backgroundFadeTime))
            .OnUpdate(gradient.RebuildMesh);
    }
}

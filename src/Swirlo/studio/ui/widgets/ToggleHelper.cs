/*
 * Applies the slider's present state when enabled, then recolours on its change event until
 * disabled.
 */
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>Colours an image by whether a <see cref="CustomSlider"/> is interactable, following it while enabled.</summary>
public class ToggleHelper : Behaviour
{
    public CustomSlider? slider;
    public Image? targetImage;
    public Color activeColor = Color.white;
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 1f);

    protected override void OnEnable()
    {
        if (slider == null) return;
        // The slider raises its event only when the value differs from before, so without this
        // call the image would keep an outdated colour until the next change.
        Apply(slider.interactable);
        slider.onInteractivityChanged += Apply;
    }

    protected override void OnDisable()
    {
        if (slider != null) slider.onInteractivityChanged -= Apply;
    }

    void Apply(bool interactable)
    {
        if (targetImage != null) targetImage.color = interactable ? activeColor : disabledColor;
    }
}

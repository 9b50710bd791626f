using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.UI;
using Tarnwick.Localization;

namespace Tarnwick.UI;

/// <summary>A button with two states, each with its own localised label; a press flips it and reports the new state.</summary>
public class ToggleButton : Behaviour
{
    public delegate void ToggleButtonPressedDelegate(bool isOn);

    public Button? button;
    public Label? label;
    public string trueLocalizationKey = string.Empty;
    public string falseLocalizationKey = string.Empty;
    public bool isOn;

    public event ToggleButtonPressedDelegate? OnToggleButtonPressed;

    bool listening;

    public bool IsOn => isOn;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnButtonPressed);
        Localizer.OnLocalize += OnLocalize;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        button?.onClick.RemoveListener(OnButtonPressed);
        Localizer.OnLocalize -= OnLocalize;
    }

    /// <summary>Sets the state and its label without raising the event.</summary>
    public void SetToggle(bool on)
    {
        isOn = on;
        if (label != null) label.text = StringHelper.Translated(on ? trueLocalizationKey : falseLocalizationKey);
    }

    /// <summary>Flips the state without raising the event.</summary>
    public void Toggle() => SetToggle(!isOn);

    void OnButtonPressed()
    {
        Toggle();
        OnToggleButtonPressed?.Invoke(isOn);
    }

    void OnLocalize() => SetToggle(isOn);
}

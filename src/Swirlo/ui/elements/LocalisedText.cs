using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>Keeps a label on the translation of a fixed key, in the current language.</summary>
public sealed class LocalisedText : Behaviour
{
    public string key = string.Empty;

    Label? label;
    Action? refresh; // one delegate for every subscription: screens enable and disable their texts each time they open

    protected override void OnEnable()
    {
        label ??= GetComponent<Label>();
        Localizer.OnLocalize += refresh ??= Refresh;
        Refresh();
    }

    protected override void OnDisable() => Localizer.OnLocalize -= refresh;

    void Refresh()
    {
        if (label != null) label.text = GameLibrary.GetLocalizedString(key);
    }
}

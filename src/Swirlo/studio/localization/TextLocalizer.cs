using Swirlo.Platform;
using Swirlo.Platform.UI;
using Tarnwick.Utils;

namespace Tarnwick.Localization;

/// <summary>
/// Keeps a plain label showing the text of <see cref="key"/> from the studio's string table
/// (<see cref="LocalizationManager"/>), in <see cref="textCase"/>, and again whenever the table's language changes
/// while the label is enabled. Disabling gives the label back the colour it had when this component was added.
/// </summary>
public class TextLocalizer : Behaviour
{
    public const string EMPTY_WARNING = "TextLocalizer: Empty string for key: {0}";

    public string key = string.Empty;
    public TextCase textCase = TextCase.Default;
    public Color originalColor;

    Label? label;
    bool subscribed;

    /// <summary>The label on the same object, looked up once; its colour then is <see cref="originalColor"/>.</summary>
    public Label? Label
    {
        get
        {
            if (label == null)
            {
                label = GetComponent<Label>();
                if (label != null) originalColor = label.color;
            }
            return label;
        }
    }

    /// <summary>The label's text.</summary>
    public string text
    {
        get => Label?.text ?? string.Empty;
        set { if (Label != null) Label.text = value; }
    }

    protected override void Awake()
    {
        if (Label == null) DebugUtils.LogWarning($"[TextLocalizer]::No label on '{sceneObject.name}'");
    }

    protected override void OnEnable()
    {
        UpdateText();
        if (!subscribed)
        {
            LocalizationManager.OnLanguageChanged += OnLanguageChanged;
            subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (Label != null) Label.color = originalColor;
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (!subscribed) return;
        LocalizationManager.OnLanguageChanged -= OnLanguageChanged;
        subscribed = false;
    }

    void OnLanguageChanged(LocalizationManager.Language language) => UpdateText();

    public void SetText(string newKey)
    {
        key = newKey ?? string.Empty;
        UpdateText();
    }

    public void SetText(string newKey, TextCase newCase)
    {
        textCase = newCase;
        SetText(newKey);
    }

    /// <summary>Also colours the label at once (disabling still restores <see cref="originalColor"/>).</summary>
    public void SetText(string newKey, TextCase newCase, Color colour)
    {
        if (Label != null) Label.color = colour;
        SetText(newKey, newCase);
    }

    /// <summary>Shows the key's text now; an empty key leaves the label as it is.</summary>
    public void UpdateText()
    {
        if (string.IsNullOrEmpty(key)) return;
        var value = LocalizationManager.Instance.GetText(key) ?? string.Empty;
        if (value.Length == 0) DebugUtils.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, EMPTY_WARNING, key));
        value = textCase switch
        {
            TextCase.Upper => value.ToUpperInvariant(),
            TextCase.Lower => value.ToLowerInvariant(),
            _ => value,
        };
        text = value;
    }
}

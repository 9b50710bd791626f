using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using static Swirlo.UI.StartScreenKit;

namespace Swirlo.UI;

/// <summary>
/// A short message in a pill near the bottom of the window that fades in, stays a moment and fades out; it
/// never catches the pointer. It tells the player when the share sheet has copied the share text to the
/// clipboard (or could not), and the sponsored break uses it for its goodbye line. Time runs on the unscaled
/// game clock, so a paused game still shows it.
/// </summary>
public class Toast : Behaviour
{
    public const string COPIED_KEY = "Toast/CopiedToClipboard";
    public const string SHARE_FAILED_KEY = "Toast/ShareFailed";
    public const float FADE_SECONDS = 0.2f;
    public const float DEFAULT_SECONDS = 2.2f;

    /// <summary>Height of the toast's bottom edge above the screen's, canvas units.</summary>
    public const float DEFAULT_BOTTOM = 230f;

    public Label? label;
    public CanvasGroup? group;

    float shownFor, showSeconds;
    bool showing, subscribed;

    public bool IsShowing => showing;

    public string Text => label?.text ?? string.Empty;

    /// <summary>Where the toast's bottom edge sits above the screen's (a full-screen overlay moves it off its own texts).</summary>
    public float bottom
    {
        get => ((RectTransform)transform).anchoredPosition.Y;
        set => ((RectTransform)transform).anchoredPosition = new Vector2(0f, value);
    }

    protected override void OnEnable()
    {
        if (subscribed) return;
        ShareSheet.shared += OnShared;
        subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (!subscribed) return;
        ShareSheet.shared -= OnShared;
        subscribed = false;
    }

    void OnShared(ShareResult result, string text) =>
        Show(TableText(result == ShareResult.Copied ? COPIED_KEY : SHARE_FAILED_KEY));

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> (replacing a message on show).</summary>
    public void Show(string message, float seconds = DEFAULT_SECONDS) => ShowAt(message, seconds, DEFAULT_BOTTOM);

    /// <summary>As <see cref="Show"/>, <paramref name="height"/> canvas units above the bottom (clear of what it would hide).</summary>
    public void ShowAt(string message, float seconds, float height)
    {
        if (string.IsNullOrEmpty(message)) return;
        if (transform is RectTransform rt) rt.anchoredPosition = new Vector2(0f, height);
        if (label != null) label.text = message;
        showSeconds = MathF.Max(seconds, 2f * FADE_SECONDS);
        // A toast already on screen changes its text without fading out and in again.
        shownFor = showing ? MathF.Min(shownFor, FADE_SECONDS) : 0f;
        showing = true;
        Apply();
    }

    public void Hide()
    {
        showing = false;
        Apply();
    }

    protected override void Update()
    {
        if (!showing) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= showSeconds) showing = false;
        Apply();
    }

    void Apply()
    {
        if (group == null) return;
        float alpha = !showing ? 0f : MathF.Min(Mathf.Clamp01(shownFor / FADE_SECONDS), Mathf.Clamp01((showSeconds - shownFor) / FADE_SECONDS));
        group.alpha = alpha;
    }

    /// <summary>Builds a toast under <paramref name="parent"/> (an overlay canvas), hidden.</summary>
    public static Toast Create(Transform parent)
    {
        var (rt, group, text) = Pill("Toast", parent, new Color(0.22f, 0.18f, 0.28f, 0.92f), 44f, 26f);
        rt.SetAll(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(900f, 140f), new Vector2(0f, DEFAULT_BOTTOM));
        var toast = rt.sceneObject.AddComponent<Toast>();
        toast.label = text;
        toast.group = group;
        return toast;
    }

    /// <summary>
    /// A hidden one-line notice: a rounded pill with bold white text that shrinks to fit, in a group that never
    /// catches the pointer. The toast and the save banner are both made of one.
    /// </summary>
    internal static (RectTransform rt, CanvasGroup group, Label text) Pill(string name, Transform parent, Color colour, float fontSize, float minSize)
    {
        var rt = RectTransform.New(name, parent);
        var group = rt.sceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        group.alpha = 0f;
        float corner = fontSize * 1.6f, inset = fontSize * 1.1f, rim = fontSize * 0.32f;
        var pill = UIFactory.Panel("Pill", rt, colour, corner);
        pill.rectTransform.Stretch();
        var text = UIFactory.Label("Text", rt, "", fontSize, Color.white);
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(inset, rim);
        text.rectTransform.offsetMax = new Vector2(-inset, -rim);
        text.enableAutoSizing = true;
        text.fontSizeMin = minSize;
        text.fontSizeMax = fontSize;
        text.fontStyle = FontStyle.Bold;
        return (rt, group, text);
    }
}

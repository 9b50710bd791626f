using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.UI;

namespace Swirlo.UI;

/// <summary>
/// Tells the player about their saved progress in one line: once, as a long toast, when the load had to restore a
/// backup or could not read the file; and, for as long as saving keeps failing, a banner at the top of the window
/// ("Progress can't be saved: …") that goes when a save succeeds again. It never catches the pointer.
/// </summary>
public class SaveNoticeView : Behaviour
{
    public const float LOAD_NOTICE_SECONDS = 8f;

    public SaveManager? saveManager;
    public Toast? toast;
    public Label? banner;
    public CanvasGroup? bannerGroup;

    bool loadNoticeShown;
    string? shownProblem;

    /// <summary>The banner's text while it shows; empty when hidden.</summary>
    public string BannerText => shownProblem is null ? string.Empty : banner?.text ?? string.Empty;

    protected override void Update()
    {
        if (saveManager == null) return;
        if (!loadNoticeShown && saveManager.LoadNotice is { } notice)
        {
            loadNoticeShown = true;
            toast?.Show(Text(notice), LOAD_NOTICE_SECONDS);
        }
        var problem = saveManager.SaveProblem;
        if (problem == shownProblem) return;
        shownProblem = problem;
        if (banner != null && problem != null) banner.text = Text(new SaveNotice(SaveNotice.CANNOT_SAVE_KEY, problem));
        if (bannerGroup != null) bannerGroup.alpha = problem is null ? 0f : 1f;
    }

    /// <summary>The notice's term in the current language with its placeholder filled.</summary>
    public static string Text(SaveNotice notice) =>
        (Localizer.HasTable ? Localizer.Translate(notice.termKey) : null)?.Replace("{0}", notice.argument) ?? notice.argument;

    /// <summary>Builds the banner under <paramref name="parent"/> (an overlay canvas), hidden, beside <paramref name="toast"/>.</summary>
    public static SaveNoticeView Create(Transform parent, Toast toast)
    {
        var (rt, group, text) = Toast.Pill("SaveNotice", parent, new Color(0.62f, 0.16f, 0.2f, 0.94f), 38f, 22f);
        rt.SetAll(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(1000f, 130f), new Vector2(0f, -40f));
        var view = rt.sceneObject.AddComponent<SaveNoticeView>();
        view.toast = toast;
        view.banner = text;
        view.bannerGroup = group;
        return view;
    }
}

using Swirlo.UI.Utils;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.UI.Screens;

/// <summary>
/// Shown once the last normal order has been served. The mail button writes to support (shown only when the
/// game has a real support address); closing replays the last order, so the player always has a way on.
/// </summary>
public class GameCompleteScreen : UIScreen, IWayOnControls
{
    public Button? emailButton;
    public Button? closeButton;

    /// <summary>The card's text: it invites a mail only when the mail button shows.</summary>
    public LocalizedTextUpdater? body;

    /// <summary>The game constants the mail link is made from (the content's when not set).</summary>
    public GameConstants? constants;

    GameConstants? Constants => constants ??= ContentManager.Instance.GameLibrary?.Constants;

    Button?[]? wayOn;

    public IReadOnlyList<Button?> WayOnControls => WayOn.Of(ref wayOn, closeButton);

    public override void Load(bool openOnTop)
    {
        bool canMail = MailLink() is not null;
        if (emailButton != null) emailButton.sceneObject.SetActive(canMail);
        body?.SetText(canMail ? GameCompleteScreenBuilder.BODY_KEY : GameCompleteScreenBuilder.BODY_NO_MAIL_KEY);
        base.Load(openOnTop);
    }

    /// <summary>The support mail link; null when the game has no real support address.</summary>
    public string? MailLink()
    {
        var c = Constants;
        if (c is null || !GameLinks.IsReal("mailto:" + c.SupportEmail)) return null;
        return GameLinks.SupportMail(c.SupportEmail, c.SupportEmailSubject, Application.version);
    }

    public void OnEmailClicked()
    {
        if (MailLink() is { } link) Application.OpenURL(link);
    }

    public void OnCloseClicked()
    {
        if (!IsActiveView()) return;
        CloseSelf();
        GameManager.Instance.ReloadLevel();
    }
}

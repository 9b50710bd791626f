namespace Swirlo.Platform.Services;

/// <summary>
/// The desktop's share sheet: it puts the text and the link, one per line, on the clipboard
/// (<see cref="Application.systemCopyBuffer"/>) and reports the result. The game shows a toast for
/// <see cref="shared"/>. The result callback runs on the main thread after <see cref="Share"/> has returned, as a
/// real sheet's would.
/// </summary>
public static class ShareSheet
{
    /// <summary>Raised at once with the result and the text that was copied (the toast listens).</summary>
    public static event Action<ShareResult, string>? shared;

    /// <summary>The text of the last successful share.</summary>
    public static string lastSharedText { get; private set; } = string.Empty;

    /// <summary>What the sheet puts on the clipboard: the non-empty parts, one per line.</summary>
    public static string Compose(string? text, string? link)
    {
        text = text?.Trim() ?? string.Empty;
        link = link?.Trim() ?? string.Empty;
        if (text.Length == 0) return link;
        if (link.Length == 0) return text;
        return text + "\n" + link;
    }

    /// <summary>Shares; main thread only. <paramref name="onClosed"/> follows through <see cref="ServiceCallbacks"/>.</summary>
    public static void Share(string? text, string? link, Action<ShareResult>? onClosed)
    {
        var content = Compose(text, link);
        var result = ShareResult.Failed;
        if (content.Length == 0)
        {
            Log.Warning("[ShareSheet] nothing to share: the text and the link are both empty");
        }
        else
        {
            try
            {
                Application.systemCopyBuffer = content;
                lastSharedText = content;
                result = ShareResult.Copied;
            }
            catch (Exception ex)
            {
                Log.Warning($"[ShareSheet] could not copy to the clipboard: {ex.Message}");
            }
        }
        Scene.Active.System<ServicesSystem>();
        shared?.Invoke(result, result == ShareResult.Copied ? content : string.Empty);
        if (onClosed is not null) ServiceCallbacks.Post(() => onClosed(result));
    }
}

using Swirlo.Platform.Services;

namespace Swirlo.Managers;

/// <summary>The share sheet with the game's share text and store link.</summary>
public static class SharePopup
{
    /// <summary>
    /// Opens the share sheet with <c>nativeShareText</c> and <c>appUrl</c> of the game constants;
    /// <paramref name="onComplete"/> runs on the main thread once the sheet has closed, whatever its result.
    /// </summary>
    public static void Show(Action? onComplete)
    {
        var constants = ContentManager.Instance.GameLibrary?.Constants;
        ShareSheet.Share(constants?.NativeShareText, constants?.AppUrl, _ => onComplete?.Invoke());
    }
}

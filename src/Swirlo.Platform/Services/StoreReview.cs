namespace Swirlo.Platform.Services;

/// <summary>
/// The operating system's store-review prompt. A desktop has none: <see cref="isAvailable"/> is false and a
/// request does nothing, so the game neither prompts nor marks the prompt as seen.
/// </summary>
public static class StoreReview
{
    public static bool isAvailable => false;

    /// <summary>Asks for the review prompt; false (nothing shown) when the system offers none.</summary>
    public static bool RequestReview()
    {
        if (!isAvailable)
        {
            Log.Info("[StoreReview] no store-review service on this system");
            return false;
        }
        return true;
    }
}

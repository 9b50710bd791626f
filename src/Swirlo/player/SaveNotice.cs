/// <summary>
/// A line the player is shown about their saved progress: a term of the term table and the text that fills its
/// one placeholder (a time, a file name, a reason).
/// </summary>
public sealed record SaveNotice(string termKey, string argument)
{
    /// <summary>"Your progress was restored from a backup of {0}".</summary>
    public const string RESTORED_KEY = "SaveNotice/RestoredFromBackup";

    /// <summary>"Your saved progress could not be read; it was kept as {0}".</summary>
    public const string UNREADABLE_KEY = "SaveNotice/CouldNotRead";

    /// <summary>"Progress can't be saved: {0}".</summary>
    public const string CANNOT_SAVE_KEY = "SaveNotice/CannotSave";
}

namespace Swirlo.Platform.Storage;

/// <summary>
/// The owner's verdict on the values of one stored generation: sound, readable but damaged (usable only when no
/// sound generation exists), or unreadable. <see cref="problem"/> says what is wrong.
/// </summary>
public readonly record struct StoredCheck(bool readable, string? problem)
{
    public static StoredCheck Sound => new(true, null);
    public static StoredCheck Damaged(string problem) => new(true, problem);
    public static StoredCheck Unreadable(string problem) => new(false, problem);

    public bool IsSound => readable && problem is null;
}

/// <summary>Judges the values read from one generation of the preferences file (given as a read-only store).</summary>
public delegate StoredCheck PreferencesCheck(IPreferences stored);

namespace Swirlo.Platform.Localization;

/// <summary>One language of the term table: its code ("en"), its name ("English") and its writing direction.</summary>
public sealed class LanguageInfo
{
    public LanguageInfo(string code, string name, bool rightToLeft = false)
    {
        Code = code;
        Name = name;
        RightToLeft = rightToLeft;
    }

    public string Code { get; }
    public string Name { get; }
    public bool RightToLeft { get; }

    public override string ToString() => $"{Name} ({Code})";
}

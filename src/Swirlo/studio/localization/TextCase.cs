namespace Tarnwick.Localization;

/// <summary>How a <see cref="TextLocalizer"/> changes the case of its text.</summary>
public enum TextCase
{
    Default = 0,
    Upper = 1,
    Lower = 2,
}

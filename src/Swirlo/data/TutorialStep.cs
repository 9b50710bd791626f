using Swirlo.UI.Screens;

namespace Swirlo.Data;

/// <summary>One text of a tutorial with the time it stays before moving on and its pointing animation.</summary>
public class TutorialStep
{
    public const string LOCALIZATION_PREFIX = "Tutorial/";

    public string localizationKey = string.Empty;
    public float waitTime;
    public TutorialAnimationType animType = TutorialAnimationType.None;

    public string LocalizationKey => LOCALIZATION_PREFIX + localizationKey;
    public float WaitTime => waitTime;
    public TutorialAnimationType AnimType => animType;
}

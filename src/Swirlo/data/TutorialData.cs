using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>The tutorial of one level: its steps, the pour hint and the closing text.</summary>
public class TutorialData : ContentItem
{
    public string levelId = string.Empty;
    public bool hideCustomerProfile;
    public List<TutorialStep> tutorialSteps = new();
    public TutorialStep pourStartStep = new();
    public string levelOverLocalizationKey = string.Empty;

    public string LevelId => levelId;
    public bool HideCustomerProfile => hideCustomerProfile;
    public List<TutorialStep> TutorialSteps => tutorialSteps;
    public TutorialStep PourStartStep => pourStartStep;
    public string LevelOverLocalizationKey => TutorialStep.LOCALIZATION_PREFIX + levelOverLocalizationKey;
}

using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.UI.Screens;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// Runs the tutorial of the level being played: shows its steps one after another as the order reaches its
/// milestones (and, for some steps, after a wait), and books the tutorial as completed when it ends so it never
/// runs again. The reactions are written for the three tutorial levels; a tutorial of any other level shows
/// nothing and is completed with the level. Main thread only.
/// </summary>
public class TutorialManager : MonoSingleton<TutorialManager>
{
    public const string FirstLevelTutorialId = "Level1";
    public const string SecondLevelTutorialId = "Level2";
    public const string FourthLevelTutorialId = "Level4";

    /// <summary>The in-game screen, which shows the text box and the pointing animations.</summary>
    public ITutorialDisplay? display;

    /// <summary>The player's record; the game manager's when not set.</summary>
    public UserData? userData;

    /// <summary>The tutorial script; the content manager's when not set.</summary>
    public TutorialLibrary? tutorialLibrary;

    public TutorialData? currentTutorialData;
    public bool hasStartedTutorial;
    public TutorialState currentState;
    public float currentTimeInStep;
    public bool canAutoProgress;
    public TutorialState autoProgressState;
    public TutorialAnimationType currentAnimationType;

    // Set once the tutorial has ended within this level, so a late milestone or an armed wait cannot bring a
    // text back (blending chops the pieces, and a fill line may drop again after the end).
    bool hasFinished;

    public int CurrentStep { get; private set; }

    UserData? User => userData ??= GameManager.Instance.userData;
    TutorialLibrary? Tutorials => tutorialLibrary ??= ContentManager.Instance.TutorialLibrary;

    List<TutorialStep>? Steps => currentTutorialData?.tutorialSteps;
    bool HasStepLeft => Steps is { } steps && CurrentStep >= 0 && CurrentStep < steps.Count;
    TutorialStep? Step => HasStepLeft ? Steps![CurrentStep] : null;

    protected override void Init() => TutorialCheckpoints.TutorialCheckpoint += OnReachedTutorialCheckpoint;

    protected override void OnDestroy()
    {
        TutorialCheckpoints.TutorialCheckpoint -= OnReachedTutorialCheckpoint;
        base.OnDestroy();
    }

    // ---- queries ---------------------------------------------------------------------------------

    /// <summary>Chooses the tutorial of a level being loaded; one completed before is skipped and its box hidden.</summary>
    public void GetCurrentLevelTutorial(string levelId)
    {
        currentTutorialData = Tutorials?.GetTutorialForLevel(levelId);
        if (currentTutorialData is null || IsCompleted(currentTutorialData))
        {
            FinishTutorial(false);
            currentTutorialData = null;
            return;
        }
        currentTimeInStep = 0f;
        CurrentStep = 0;
        hasStartedTutorial = false;
        canAutoProgress = false;
        hasFinished = false;
    }

    /// <summary>A tutorial exists for the level and has not been completed.</summary>
    public bool LevelHasTutorial(string levelId) =>
        Tutorials?.GetTutorialForLevel(levelId) is { } tutorial && !IsCompleted(tutorial);

    /// <summary>The current tutorial shows no customer (wide text box, no hearts paid), for the whole level.</summary>
    public bool ShouldHideCustomer() => currentTutorialData is { hideCustomerProfile: true };

    /// <summary>The pour hint's text, or the empty string.</summary>
    public string GetPourStartedText() =>
        currentTutorialData is null ? string.Empty : GameLibrary.GetLocalizedString(currentTutorialData.PourStartStep.LocalizationKey);

    /// <summary>Plays the pour hint's animation.</summary>
    public void ShowPourStartedAnim()
    {
        if (currentTutorialData is null) return;
        display?.ToggleTutorialHand(true, currentTutorialData.PourStartStep.AnimType);
    }

    /// <summary>The text shown when the level ends, or the empty string.</summary>
    public string GetLevelOverText() =>
        currentTutorialData is null ? string.Empty : GameLibrary.GetLocalizedString(currentTutorialData.LevelOverLocalizationKey);

    bool IsCompleted(TutorialData tutorial) => User?.GetCompletedTutorialIds()?.Contains(tutorial.id) ?? false;

    // ---- steps -----------------------------------------------------------------------------------

    void NextStep(TutorialState state, Action? onTextChanged = null)
    {
        currentState = state;
        currentTimeInStep = 0f;
        if (hasStartedTutorial) CurrentStep++;
        else hasStartedTutorial = true;

        var step = Step;
        if (step is null)
        {
            FinishTutorial(true);
            return;
        }
        display?.ShowFTUE(step.LocalizationKey, currentTutorialData!.hideCustomerProfile, onTextChanged);
        currentAnimationType = step.AnimType;
        display?.ToggleTutorialHand(step.AnimType != TutorialAnimationType.None, step.AnimType);
    }

    /// <summary>Hides the box; books the tutorial as completed when asked. The tutorial stays current for the level.</summary>
    void FinishTutorial(bool addToUserData)
    {
        display?.HideFTUE();
        canAutoProgress = false;
        if (currentTutorialData is null) return;
        hasFinished = true;
        if (addToUserData) User?.SetTutorialCompleted(currentTutorialData.id);
    }

    void ArmAutoProgress(TutorialState state)
    {
        autoProgressState = state;
        canAutoProgress = true;
    }

    /// <summary>Timed moves: only while the in-game screen is on top and a step is showing.</summary>
    protected override void Update()
    {
        if (currentTutorialData is null || hasFinished || display is null || !display.IsActiveView()) return;
        var step = Step;
        if (step is null) return;
        currentTimeInStep += Time.deltaTime;
        if (canAutoProgress && currentTimeInStep >= step.WaitTime)
        {
            canAutoProgress = false;
            OnReachedTutorialCheckpoint(autoProgressState);
        }
    }

    /// <summary>Reacts to a milestone of the order, by the tutorial's level.</summary>
    public void OnReachedTutorialCheckpoint(TutorialState state)
    {
        var tutorial = currentTutorialData;
        if (tutorial is null || hasFinished) return;

        if (state == TutorialState.LevelComplete)
        {
            FinishTutorial(true);
            return;
        }

        switch (tutorial.levelId)
        {
            case FirstLevelTutorialId: FirstLevelCheckpoint(state); break;
            case SecondLevelTutorialId: SecondLevelCheckpoint(state); break;
            case FourthLevelTutorialId: FourthLevelCheckpoint(state); break;
        }
    }

    void FirstLevelCheckpoint(TutorialState state)
    {
        switch (state)
        {
            case TutorialState.StartLevel:
                NextStep(TutorialState.StartLevel);
                break;
            case TutorialState.FillLineReached:
                if (Step is { } shown) currentAnimationType = shown.AnimType;
                NextStep(TutorialState.FillLineReached);
                break;
            case TutorialState.FillLineIncomplete:
                // The mark was lost again: step back once and show that text again.
                if (currentState != TutorialState.FillLineReached || CurrentStep <= 0) return;
                currentState = TutorialState.FillLineIncomplete;
                CurrentStep--;
                if (Step is { } back) display?.ShowFTUE(back.LocalizationKey, currentTutorialData!.hideCustomerProfile, null);
                break;
            case TutorialState.DispensePressed:
                if (currentState != TutorialState.StartLevel) return;
                if (Step is { } first && currentTimeInStep >= first.WaitTime) NextStep(TutorialState.DispensePressed);
                else ArmAutoProgress(TutorialState.DispensePressed);
                break;
            case TutorialState.BlendPressed:
                FinishTutorial(true);
                break;
        }
    }

    void SecondLevelCheckpoint(TutorialState state)
    {
        switch (state)
        {
            case TutorialState.StartLevel:
                NextStep(TutorialState.StartLevel);
                break;
            case TutorialState.IngredientChanged:
                if (currentState != TutorialState.StartLevel) return;
                if (Step is { } first && currentTimeInStep >= first.WaitTime)
                {
                    NextStep(TutorialState.IngredientChanged);
                    ArmAutoProgress(TutorialState.AutoProgress);
                }
                else
                {
                    ArmAutoProgress(TutorialState.IngredientChanged);
                }
                break;
            case TutorialState.AutoProgress:
                NextStep(TutorialState.AutoProgress);
                if (!hasFinished && HasStepLeft) ArmAutoProgress(TutorialState.AutoProgress);
                break;
            case TutorialState.BlendPressed:
                FinishTutorial(true);
                break;
        }
    }

    void FourthLevelCheckpoint(TutorialState state)
    {
        switch (state)
        {
            case TutorialState.StartLevel:
                NextStep(TutorialState.StartLevel);
                if (!hasFinished) ArmAutoProgress(TutorialState.FillLineReached);
                break;
            case TutorialState.FillLineReached:
                NextStep(TutorialState.FillLineReached);
                break;
        }
    }
}

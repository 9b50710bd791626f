/*
 * Callers change plain fields through StartLoading, SetLoading, StopLoading and interactable, and
 * nothing visible happens at that moment. Update compares those fields with the shown values kept
 * from the last draw and calls Refresh only when one differs. Refresh then brings the fill, label,
 * button and animator into line, and it is also where onStarted and onEnded are raised, so
 * listeners hear of a change at the next Update and not inside the call.
 */
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.UI;
using Tarnwick.Localization;

namespace Tarnwick.UI;

/// <summary>
/// A button that turns into a progress indicator while something loads (a video, a purchase): its background fills
/// by <see cref="loadingAmount"/>, its label shows the loading text, and it cannot be pressed. The animator bool
/// "IsLoading" is true while the button cannot be pressed.
/// </summary>
public class LaddaButton : Behaviour
{
    public const string LOADING_PARAM_NAME = "IsLoading";
    static readonly int loadingParamId = Animator.StringToHash(LOADING_PARAM_NAME);

    public Animator? animator;
    public Button? button;
    public Image? loadingBackground;
    public Label? buttonText;
    public string idleTextKey = string.Empty;
    public string loadingTextKey = string.Empty;
    public bool startOnClick;
    public bool isLoading;
    public float loadingAmount;

    public readonly UIEvent<Button> onStarted = new();
    public readonly UIEvent<Button> onEnded = new();

    bool userInteractable = true;
    bool shownLoading;
    float shownAmount = -1f;
    bool shownInteractable = true;
    /// <summary>
    /// False until the first Refresh, so the first Update draws even if the other fields already
    /// match.
    /// </summary>
    bool refreshed;

    /// <summary>
    /// Holds only the caller's wish: it still reads true during a load, when the button itself is
    /// blocked.
    /// </summary>
    public bool interactable
    {
        get => userInteractable;
        set => userInteractable = value;
    }

    /// <summary>The label's text.</summary>
    public string text
    {
        get => buttonText?.text ?? string.Empty;
        set { if (buttonText != null) buttonText.text = value; }
    }

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        button ??= GetComponentInChildren<Button>(includeInactive: true);
        button?.onClick.AddListener(OnClicked);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnClicked);

    void OnClicked()
    {
        if (startOnClick) StartLoading();
    }

    public void StartLoading()
    {
        isLoading = true;
        loadingAmount = 0f;
    }

    public void StopLoading()
    {
        isLoading = false;
        loadingAmount = 0f;
    }

    /// <summary>Progress of the load; 1 or more ends it.</summary>
    public void SetLoading(float amount)
    {
        // Does not touch isLoading below 1: 0.4 just sets the fill to 40%, while 1 goes through
        // StopLoading, which resets the amount to 0.
        if (amount >= 1f) StopLoading();
        else loadingAmount = amount;
    }

    protected override void Update()
    {
        bool canPress = !isLoading && userInteractable;
        if (refreshed && isLoading == shownLoading && loadingAmount == shownAmount && canPress == shownInteractable) return;
        Refresh();
    }

    void Refresh()
    {
        bool wasLoading = shownLoading;
        if (loadingBackground != null)
        {
            // Hidden at 0, so after StartLoading the fill appears only once a positive amount
            // arrives.
            loadingBackground.sceneObject.SetActive(loadingAmount > 0f);
            loadingBackground.fillAmount = loadingAmount;
        }
        // Compares with the last drawn state: a start and stop between two Updates raises no
        // event, and a first draw while idle keeps the label's existing text.
        if (isLoading != wasLoading)
        {
            SetLabel(isLoading ? loadingTextKey : idleTextKey);
            if (button != null)
            {
                if (isLoading) onStarted.Invoke(button);
                else onEnded.Invoke(button);
            }
        }
        bool canPress = !isLoading && userInteractable;
        if (button != null) button.interactable = canPress;
        animator?.SetBool(loadingParamId, !canPress);
        shownLoading = isLoading;
        shownAmount = loadingAmount;
        shownInteractable = canPress;
        refreshed = true;
    }

    void SetLabel(string key)
    {
        // An empty key, or below an empty translation, keeps the current label.
        if (buttonText == null || string.IsNullOrEmpty(key)) return;
        var s = StringHelper.Translated(key);
        if (s.Length > 0) buttonText.text = s;
    }
}

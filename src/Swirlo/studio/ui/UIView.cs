using System.Collections;
using Swirlo.Platform;
using Swirlo.Platform.Animation;

namespace Tarnwick.UI;

/// <summary>
/// The base of every screen: a view on its <see cref="ScreenManager"/>'s stack that opens and closes through the
/// animator on its own object. The animator needs a bool "IsOpen" and layer-0 states "Opening" and "Closed".
/// Entering and exiting only start the routines; <see cref="State"/> changes at the end of a frame, once the
/// animator has moved. The routines run on the view's object, so deactivating it stops them.
/// </summary>
public class UIView : Behaviour, IViewState
{
    public enum AnimState { Closed = 0, Closing = 1, Open = 2, Opening = 3 }

    public const string PARAM_NAME = "IsOpen";
    public const string OPENING_STATE_NAME = "Opening";
    public const string CLOSING_STATE_NAME = "Closing";
    public const string CLOSED_STATE_NAME = "Closed";

    protected static readonly int openParamId = Animator.StringToHash(PARAM_NAME);

    public ScreenManager? screenManager;
    public Animator? animator;
    public AnimState animationState = AnimState.Closed;
    public bool isInitialized;

    /// <summary>Opening has started.</summary>
    public event Action? OnShowing;
    /// <summary>Opening has finished.</summary>
    public event Action? OnShow;
    /// <summary>Closing has started.</summary>
    public event Action? OnHiding;
    /// <summary>Closing has finished.</summary>
    public event Action? OnHide;

    /// <summary>Whether opening without an explicit choice goes on top (true) or clears the stack first (false).</summary>
    public virtual bool OpenOnTopDefault => true;

    /// <summary>
    /// Finds the animator on this object and the nearest manager above; runs once, when the view is created or
    /// enabled, or first used, so a view that has never been active can still be opened.
    /// Overrides call the base first.
    /// </summary>
    public virtual void Init()
    {
        animator = GetComponent<Animator>();
        screenManager = GetComponentInParent<ScreenManager>(includeInactive: true);
        isInitialized = true;
    }

    protected override void Awake()
    {
        if (!isInitialized) Init();
    }

    protected override void OnEnable()
    {
        if (!isInitialized) Init();
    }

    /// <summary>Pushed on top: draw over the other screens, show, open.</summary>
    public virtual void Enter()
    {
        transform.SetAsLastSibling();
        sceneObject.SetActive(true);
        if (sceneObject.activeInHierarchy) StartCoroutine(CR_Opening());
        OnShowing?.Invoke();
    }

    /// <summary>Popped off: close (the object hides once the animator has reached "Closed").</summary>
    public virtual void Exit()
    {
        if (sceneObject.activeInHierarchy)
        {
            StartCoroutine(CR_Closing());
            OnHiding?.Invoke();
            return;
        }
        // A hidden object has nothing to animate: it is closed at once.
        SetOpenParam(false);
        animationState = AnimState.Closed;
        OnHiding?.Invoke();
        OnHide?.Invoke();
    }

    public virtual void Refocus(IViewState fromState) { }

    public virtual void Defocus(IViewState toState) { }

    public virtual void OpenSelf() => OpenSelf(OpenOnTopDefault);

    /// <summary>Pushes this view (on top), or makes it the only view.</summary>
    public virtual void OpenSelf(bool openOnTop)
    {
        if (!isInitialized) Init();
        var manager = screenManager;
        if (manager == null)
        {
            Log.Error($"[UIView]::'{Name}' has no ScreenManager above it and cannot open");
            return;
        }
        if (openOnTop) manager.PushView(this);
        else manager.GoToView(this);
    }

    /// <summary>Pops the top of the stack, which is not necessarily this view: test <see cref="IsActiveView"/> first when unsure.</summary>
    public virtual void CloseSelf()
    {
        if (!isInitialized) Init();
        screenManager?.PopView();
    }

    public ScreenManager? ScreenManager
    {
        get
        {
            if (!isInitialized) Init();
            return screenManager;
        }
    }

    public string Name => sceneObject.name;

    public AnimState State => animationState;

    public bool HasFinishedOpening => animationState == AnimState.Open;

    public bool HasFinishedClosing => animationState == AnimState.Closed;

    public bool IsActiveView()
    {
        if (!isInitialized) Init();
        return screenManager != null && screenManager.IsActiveView(this);
    }

    public bool IsActiveOrCovered()
    {
        if (!isInitialized) Init();
        return screenManager != null && screenManager.IsActiveOrCovered(this);
    }

    bool openFlag;

    /// <summary>"IsOpen" as last written; a view without an animator keeps it itself.</summary>
    bool IsOpenParam => animator?.GetBool(openParamId) ?? openFlag;

    void SetOpenParam(bool value)
    {
        openFlag = value;
        animator?.SetBool(openParamId, value);
    }

    IEnumerator CR_Opening()
    {
        bool isOpening = true;
        animationState = AnimState.Opening;
        SetOpenParam(true);
        bool isOpen = IsOpenParam;
        do
        {
            yield return WaitForEndOfFrame.instance;
            var anim = animator;
            if (anim == null) isOpening = false;
            else if (!anim.IsInTransition(0)) isOpening = anim.GetCurrentAnimatorStateInfo(0).IsName(OPENING_STATE_NAME);
            isOpen = IsOpenParam;
        } while (isOpening && isOpen);
        // A close that began meanwhile owns the state from now on; the opening still reports its end.
        if (animationState == AnimState.Opening) animationState = AnimState.Open;
        OnShow?.Invoke();
    }

    IEnumerator CR_Closing()
    {
        bool isClosing = true;
        animationState = AnimState.Closing;
        SetOpenParam(false);
        bool isOpen = IsOpenParam;
        do
        {
            yield return WaitForEndOfFrame.instance;
            var anim = animator;
            if (anim == null) isClosing = false;
            else if (!anim.IsInTransition(0)) isClosing = !anim.GetCurrentAnimatorStateInfo(0).IsName(CLOSED_STATE_NAME);
            isOpen = IsOpenParam;
        } while (!isOpen && isClosing);
        // Likewise a reopening that began meanwhile keeps its Opening state.
        if (animationState == AnimState.Closing) animationState = AnimState.Closed;
        OnHide?.Invoke();
        if (!isOpen) sceneObject.SetActive(false);
    }
}

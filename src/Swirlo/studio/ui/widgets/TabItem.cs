using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>One tab of a <see cref="TabController"/>. A press of the button on its object selects it through the controller.</summary>
public class TabItem : Behaviour
{
    public Label? label;
    public Image? image;
    public TabController? tabController;

    Button? button;

    public Label? Label => label;
    public Image? Image => image ??= GetComponent<Image>();

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnPressed);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnPressed);

    void OnPressed() => SetTab(false);

    public void SetController(TabController controller) => tabController = controller;

    /// <summary>
    /// Selects this tab. A call that does not come from the controller asks it to select the tab (it may refuse);
    /// derived tabs react when <paramref name="fromController"/> is true.
    /// </summary>
    public virtual void SetTab(bool fromController)
    {
        if (tabController != null && !fromController) tabController.SetTab(this, false);
    }
}

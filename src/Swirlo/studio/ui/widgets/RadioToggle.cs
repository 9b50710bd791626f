using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// A toggle whose group is every <see cref="RadioToggle"/> under the same parent: exactly one is on. Turning one on
/// turns the others off; turning off the one that is on turns it back on.
/// </summary>
public class RadioToggle : Behaviour
{
    public Toggle? toggle;

    readonly List<RadioToggle> group = new();

    protected override void Awake()
    {
        toggle ??= GetComponent<Toggle>();
        toggle?.onValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDestroy() => toggle?.onValueChanged.RemoveListener(OnValueChanged);

    protected override void Start()
    {
        if (toggle == null) return;
        Group();
        foreach (var r in group)
            if (r.toggle is { isOn: true }) return;
        toggle.isOn = true;
    }

    public bool IsOn => toggle is { isOn: true };

    void OnValueChanged(bool on)
    {
        Group();
        if (on)
        {
            foreach (var r in group)
                if (r != this && r.toggle is { isOn: true }) r.toggle.isOn = false;
            return;
        }
        foreach (var r in group)
            if (r != this && r.toggle is { isOn: true }) return;
        toggle!.isOn = true;
    }

    void Group()
    {
        group.Clear();
        var parent = transform.parent;
        if (parent == null)
        {
            group.Add(this);
            return;
        }
        for (int i = 0; i < parent.childCount; i++)
        {
            var r = parent.GetChild(i).sceneObject.GetComponent<RadioToggle>();
            if (r != null) group.Add(r);
        }
    }
}

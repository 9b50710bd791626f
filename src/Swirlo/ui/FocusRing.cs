using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.UI;

/// <summary>
/// Keyboard and gamepad control of the screens' buttons: Tab, the arrow keys and the D-pad move a visible ring
/// between the buttons a player could press, in reading order (Shift+Tab, Left, Up go back); Enter, Space or pad A
/// press the one in the ring. A screen that comes on top while the keys are in use starts with its way on in the
/// ring; using the mouse hides the ring. On the order, where the other keys play, only Up and Down move it.
/// </summary>
public class FocusRing : Behaviour
{
    public ScreenManager? screens;

    /// <summary>The screen whose keys play the order: there only Up and Down move the ring.</summary>
    public UIView? playScreen;

    /// <summary>Buttons the ring passes over (held controls with their own key, like the blender's power).</summary>
    public readonly List<Button> skipped = new();

    public Color ringColour = new(1f, 0.76f, 0.28f, 1f);
    public float ringWidth = 12f, ringMargin = 16f;

    readonly List<Button> found = new();
    readonly List<(Button button, Vector2 at)> reachable = new();
    Image? ring;
    Button? focused;
    UIView? focusView;
    bool usingKeys;
    Vector2 lastMouse;

    /// <summary>The button in the ring, or null when the ring is hidden.</summary>
    public Button? Focused => ring != null && !ring.isDestroyed && ring.sceneObject.activeSelf ? focused : null;

    protected override void LateUpdate()
    {
        var view = screens?.ActiveView as UIView;
        if (view == null || !view.HasFinishedOpening)
        {
            // A screen that comes back on top starts afresh.
            focusView = null;
            Hide();
            return;
        }
        if (!ReferenceEquals(view, focusView))
        {
            focusView = view;
            focused = null;
            Hide();
        }
        FollowPointer();
        if (ReferenceEquals(view, playScreen))
        {
            OnThePlayScreen(view);
            return;
        }

        int step = 0;
        bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Tab)) step = back ? -1 : 1;
        if (AnyDown(Key.Down, Key.Right, Key.PadDown, Key.PadRight)) step = 1;
        if (AnyDown(Key.Up, Key.Left, Key.PadUp, Key.PadLeft)) step = -1;
        bool press = !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt) && AnyDown(Key.Enter, Key.Space, Key.PadA, Key.None);

        if (step != 0 || press) usingKeys = true;
        if (!usingKeys) return;
        Move(view, step, press, showDefault: true);
    }

    /// <summary>
    /// On the order the other keys play, so only Up and Down (the D-pad's) bring the ring to the screen's own buttons
    /// (retry and the like); Enter or pad A presses the one in it, and any key that plays puts the ring away.
    /// </summary>
    void OnThePlayScreen(UIView view)
    {
        int step = AnyDown(Key.Down, Key.PadDown, Key.None, Key.None) ? 1 : AnyDown(Key.Up, Key.PadUp, Key.None, Key.None) ? -1 : 0;
        if (Focused != null && (AnyDown(Key.Space, Key.Tab, Key.Left, Key.Right) || AnyDown(Key.A, Key.D, Key.PadLeft, Key.PadRight)))
        {
            Hide();
            return;
        }
        bool press = Focused != null && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt) && AnyDown(Key.Enter, Key.PadA, Key.None, Key.None);
        if (step == 0 && !press && Focused == null) return;
        Move(view, step, press, showDefault: false);
    }

    /// <summary>Moves the ring <paramref name="step"/> buttons on (or shows it), or presses the button in it.</summary>
    void Move(UIView view, int step, bool press, bool showDefault)
    {
        Gather(view);
        if (reachable.Count == 0)
        {
            Hide();
            return;
        }
        // Only a ring the player can see is pressed or moved on from.
        int index = Focused != null ? IndexOfFocused() : -1;
        if (index < 0)
        {
            // Nothing in the ring yet: the way on first, the first button otherwise; that key only shows the ring.
            if (showDefault || step != 0) Show(DefaultFor(view));
            else Hide();
            return;
        }
        if (press)
        {
            focused!.Press();
            return;
        }
        if (step != 0) Show(reachable[((index + step) % reachable.Count + reachable.Count) % reachable.Count].button);
        else Show(focused!); // follow it if it moved
    }

    void FollowPointer()
    {
        var mouse = Input.mousePosition;
        bool moved = Input.mousePresent && mouse != lastMouse;
        lastMouse = mouse;
        if (!moved && !Input.GetMouseButtonDown(0)) return;
        usingKeys = false;
        Hide();
    }

    /// <summary>The buttons a player could press on <paramref name="view"/>, top to bottom, then left to right.</summary>
    void Gather(UIView view)
    {
        found.Clear();
        reachable.Clear();
        view.sceneObject.GetComponentsInChildren(found, includeInactive: false);
        foreach (var b in found)
            if (!skipped.Contains(b) && ButtonReach.TryPressPoint(b, out var at)) reachable.Add((b, at));
        // Rows by their height on screen (a little slack, so a row of slightly uneven buttons stays one row).
        reachable.Sort((a, b) => MathF.Abs(a.at.Y - b.at.Y) > 24f ? a.at.Y.CompareTo(b.at.Y) : a.at.X.CompareTo(b.at.X));
    }

    int IndexOfFocused()
    {
        if (focused == null) return -1;
        for (int i = 0; i < reachable.Count; i++)
            if (ReferenceEquals(reachable[i].button, focused)) return i;
        return -1;
    }

    Button DefaultFor(UIView view)
    {
        if (view is IWayOnControls named)
        {
            var controls = named.WayOnControls;
            for (int c = 0; c < controls.Count; c++)
                for (int i = 0; i < reachable.Count; i++)
                    if (ReferenceEquals(reachable[i].button, controls[c])) return controls[c]!;
        }
        return reachable[0].button;
    }

    void Show(Button button)
    {
        focused = button;
        if (ring == null || ring.isDestroyed) ring = MakeRing(button.transform);
        var rt = ring.rectTransform;
        if (rt.parent != button.transform) rt.SetParent(button.transform, false);
        rt.Stretch();
        rt.offsetMin = new Vector2(-ringMargin, -ringMargin);
        rt.offsetMax = new Vector2(ringMargin, ringMargin);
        rt.SetAsLastSibling();
        ring.sceneObject.SetActive(true);
    }

    void Hide()
    {
        if (ring != null && !ring.isDestroyed && ring.sceneObject.activeSelf) ring.sceneObject.SetActive(false);
    }

    Image MakeRing(Transform parent)
    {
        var image = UIFactory.Panel("FocusRing", parent, ringColour);
        image.sprite = Sprite.RoundedFrame(48f, ringWidth);
        image.raycastTarget = false;
        return image;
    }

    static bool AnyDown(Key a, Key b, Key c, Key d) =>
        Input.GetKeyDown(a) || Input.GetKeyDown(b) || Input.GetKeyDown(c) || d != Key.None && Input.GetKeyDown(d);
}

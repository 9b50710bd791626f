/*
 * Drives a button and a pair of toggles with simulated pointer input and checks the events,
 * selection states and tints that follow. The constructor adds listeners that write to one shared
 * list, so a test compares the order of events as well as their number. Input given through
 * InputSimulator is handled when Step runs frames, whereas Click needs no Step after it. Fades run
 * over several frames, so tints are checked after enough steps have passed.
 */
using System.Numerics;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

public class ButtonTests : UiTest
{
    readonly Button button;
    readonly List<string> events = new();

    public ButtonTests()
    {
        button = UIFactory.Button("Button", root, "Go", Color.white, Color.black);
        button.rectTransform.SetAll(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 200), new Vector2(100, 100));
        button.onClick.AddListener(() => events.Add("click"));
        button.onPress.AddListener(() => events.Add("press"));
        button.onRelease.AddListener(() => events.Add("release"));
        // One frame runs before the test body, so the button is in place when ScreenOf asks for
        // its position.
        Step();
    }

    [Fact]
    public void Press_and_release_on_the_button_clicks_once()
    {
        Click(ScreenOf(button.rectTransform));
        Assert.Equal(["press", "release", "click"], events);
    }

    [Fact]
    public void A_click_within_one_frame_is_not_lost()
    {
        InputSimulator.Press(ScreenOf(button.rectTransform));
        // Both inputs arrive before any frame runs; code that looked only at the pointer's state
        // once a frame would find it up and miss the click.
        InputSimulator.Release();
        Step(2);
        Assert.Equal(["press", "release", "click"], events);
    }

    [Fact]
    public void Two_clicks_within_one_frame_are_two_clicks()
    {
        var at = ScreenOf(button.rectTransform);
        InputSimulator.Press(at);
        InputSimulator.Release();
        InputSimulator.Press(at);
        InputSimulator.Release();
        // Four inputs are waiting, and five frames leave room for them to be handled one after
        // another.
        Step(5);
        Assert.Equal(["press", "release", "click", "press", "release", "click"], events);
    }

    [Fact]
    public void Releasing_elsewhere_releases_without_a_click()
    {
        InputSimulator.Press(ScreenOf(button.rectTransform));
        Step();
        // The pointer leaves while still pressed: the button gets its release, but a click also
        // needs the release to happen over it.
        InputSimulator.MoveTo(new Vector2(500, 900));
        Step();
        InputSimulator.Release();
        Step();
        Assert.Equal(["press", "release"], events);
    }

    [Fact]
    public void A_button_that_is_not_interactable_shows_disabled_ignores_the_pointer_and_still_blocks_it()
    {
        var below = Solid(Box("Below", root, 0, 0, 1080, 1920));
        // As first sibling the full-size box lies behind the button, so it would receive the click
        // if the disabled button let it through.
        below.transform.SetAsFirstSibling();
        bool belowPressed = false;
        var belowButton = below.sceneObject.AddComponent<Button>();
        belowButton.onClick.AddListener(() => belowPressed = true);
        button.interactable = false;
        Step();
        Click(ScreenOf(button.rectTransform));
        Assert.Empty(events);
        Assert.False(belowPressed);
        Assert.Equal(Selectable.SelectionState.Disabled, button.currentSelectionState);
        Step(10); // past the fade
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.tint);
    }

    [Fact]
    public void A_non_interactable_group_above_disables_the_button()
    {
        // The group sits on the button's own object, and button.interactable is not touched: the
        // group alone disables it.
        var group = button.sceneObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Step();
        Click(ScreenOf(button.rectTransform));
        Assert.Empty(events);
        Assert.Equal(Selectable.SelectionState.Disabled, button.currentSelectionState);
        group.interactable = true;
        Step();
        Assert.Equal(Selectable.SelectionState.Highlighted, button.currentSelectionState); // the pointer is still over it
    }

    [Fact]
    public void The_tint_fades_to_the_pressed_colour_and_back()
    {
        var g = button.targetGraphic!;
        // The with expression copies the colours and changes two values, so the normal tint stays
        // as it was.
        button.colors = button.colors with { pressedColor = new Color(0.5f, 0.5f, 0.5f), fadeDuration = 0.1f };
        InputSimulator.Press(ScreenOf(button.rectTransform));
        Step(); // pressed: the fade starts
        Step(3); // 0.05 s into a 0.1 s fade
        // Three frames of 1/60 s are half the fade: from 1 towards 0.5 that is about 0.75, and the
        // wide range allows for a frame more or less.
        Assert.InRange(g.tint.r, 0.55f, 0.95f);
        // Nine frames make 0.15 s, past the 0.1 s fade, so the tint must have arrived.
        Step(6);
        Assert.Equal(0.5f, g.tint.r, 3);
        Assert.Equal(Selectable.SelectionState.Pressed, button.currentSelectionState);
        InputSimulator.Release();
        // The pointer also moves off, since over the button the state would become Highlighted
        // instead of Normal.
        InputSimulator.MoveTo(new Vector2(530, 950));
        Step(10);
        Assert.Equal(1f, g.tint.r, 3);
    }

    [Fact]
    public void Hovering_highlights()
    {
        InputSimulator.MoveTo(ScreenOf(button.rectTransform));
        Step();
        Assert.Equal(Selectable.SelectionState.Highlighted, button.currentSelectionState);
        InputSimulator.MoveTo(new Vector2(530, 950));
        Step();
        Assert.Equal(Selectable.SelectionState.Normal, button.currentSelectionState);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        var groupObj = RectTransform.New("Group", root, stretch: true);
        var group = groupObj.sceneObject.AddComponent<ToggleGroup>();
        var a = UIFactory.Toggle("A", groupObj, "A", true, Color.red, Color.black);
        var b = UIFactory.Toggle("B", groupObj, "B", false, Color.red, Color.black);
        // The two toggles are 100 high and placed 200 apart, so a click on one cannot hit the
        // other.
        a.rectTransform.SetAll(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 100), new Vector2(0, 1000));
        b.rectTransform.SetAll(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 100), new Vector2(0, 1200));
        a.group = group;
        b.group = group;
        var changes = new List<bool>();
        // Listens to b alone: the single true shows that its one change was reported once.
        b.onValueChanged.AddListener(changes.Add);
        Step();

        Click(ScreenOf(b.rectTransform));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.Equal([true], changes);
        Click(ScreenOf(b.rectTransform)); // the one that is on stays on
        Assert.True(b.isOn);
        // The marks fade rather than switch, so their alpha is read once the fade has ended.
        Step(10);
        Assert.Equal(0f, a.graphic!.tint.a, 3);
        Assert.Equal(1f, b.graphic!.tint.a, 3);
    }
}

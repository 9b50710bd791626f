/*
 * Asks which graphic lies topmost under a screen point and checks how sibling order, canvas order,
 * canvas groups, masks and inactive objects change the answer. Each test lays out boxes on the
 * canvas, steps so that the layout takes effect, and casts at a point computed from one of the
 * boxes. Box gives a bare rectangle and Solid gives one a graphic, so only the latter can be hit.
 * The last test covers GraphicRaycaster, which answers for a single screen and separates controls
 * from mere graphics.
 */
using System.Numerics;
using Swirlo.Platform.UI;

namespace Swirlo.Platform.Tests.UI;

public class HitTestTests : UiTest
{
    CanvasSystem system => scene.System<CanvasSystem>();

    [Fact]
    public void The_last_sibling_is_on_top_and_a_child_is_above_its_parent()
    {
        var a = Solid(Box("A", root, 100, 100, 400, 400));
        var b = Solid(Box("B", root, 300, 300, 400, 400));
        var inside = Solid(Box("InsideA", a.rectTransform, 50, 50, 100, 100));
        Step();

        // A tenth into B is (340, 340) on the canvas, inside A as well, which spans 100 to 500. B
        // wins as the later sibling.
        Assert.Same(b.sceneObject, system.RaycastTop(ScreenOf(b.rectTransform, 0.1f, 0.1f)).sceneObject); // overlap of A and B
        // The centre of this box is at (200, 200), clear of B, so only A competes with its child.
        Assert.Same(inside.sceneObject, system.RaycastTop(ScreenOf(inside.rectTransform)).sceneObject);
        a.transform.SetAsLastSibling();
        // The new sibling order counts at once, without a step in between.
        Assert.Same(a.sceneObject, system.RaycastTop(ScreenOf(b.rectTransform, 0.1f, 0.1f)).sceneObject);
        // A point over nothing gives a result that is not valid, to be tested before its object is
        // used.
        Assert.False(system.RaycastTop(new Vector2(5, 5)).isValid);
    }

    [Fact]
    public void Canvases_are_tested_in_sorting_order()
    {
        var under = Solid(Box("Under", root, 0, 0, 1080, 1920));
        var overlay = UIFactory.Canvas("Overlay", sortingOrder: 10);
        var top = Solid(Box("Top", overlay.rectTransform, 0, 0, 1080, 1920));
        Step();
        Assert.Same(top.sceneObject, system.RaycastTop(new Vector2(270, 480)).sceneObject);
        // Puts the overlay behind the root canvas. The same point must now reach the box that was
        // covered before.
        overlay.sortingOrder = -1;
        Step();
        Assert.Same(under.sceneObject, system.RaycastTop(new Vector2(270, 480)).sceneObject);
    }

    [Theory]
    // group on the parent, group on the grandparent: which one the pointer reaches
    [InlineData(true, true, "Button")]
    [InlineData(false, true, "Below")]    // the parent lets the pointer through
    [InlineData(true, false, "Below")]    // a non-blocking grandparent is inherited
    public void Non_blocking_groups_let_the_pointer_through_to_what_lies_below(bool parentBlocks, bool grandparentBlocks, string expected)
    {
        var below = Solid(Box("Below", root, 0, 0, 1080, 1920));
        // Grand and Parent carry groups but no graphic, so they are never hit themselves. They
        // only decide whether the button below them can be.
        var grand = Box("Grand", root, 0, 0, 1080, 1920);
        grand.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = grandparentBlocks;
        var parent = Box("Parent", grand, 0, 0, 1080, 1920);
        parent.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = parentBlocks;
        var button = Solid(Box("Button", parent, 200, 200, 300, 200));
        Step();
        // The button is hit only if both groups above it block. One that does not is enough to
        // send the pointer on to the full-size box behind.
        Assert.Equal(expected, system.RaycastTop(ScreenOf(button.rectTransform)).sceneObject!.name);
        _ = below;
    }

    [Fact]
    public void A_group_that_ignores_its_parents_blocks_again()
    {
        var grand = Box("Grand", root, 0, 0, 1080, 1920);
        grand.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var child = Box("Child", grand, 0, 0, 1080, 1920);
        var g = child.sceneObject.AddComponent<CanvasGroup>();
        // Cuts the inheritance here: the grandparent's setting no longer reaches the button, and
        // the child's own group decides.
        g.ignoreParentGroups = true;
        var button = Solid(Box("Button", child, 200, 200, 300, 200));
        Step();
        Assert.Same(button.sceneObject, system.RaycastTop(ScreenOf(button.rectTransform)).sceneObject);
    }

    [Fact]
    public void A_mask_hides_the_part_of_its_content_outside_it()
    {
        var viewport = Box("Viewport", root, 100, 100, 400, 400);
        viewport.sceneObject.AddComponent<RectMask2D>();
        var content = Solid(Box("Content", viewport, 0, 0, 800, 400));
        var behind = Solid(Box("Behind", root, 0, 0, 1080, 1920));
        // Behind was added last and would cover the viewport. As first sibling it is hit only
        // where nothing else is.
        behind.transform.SetAsFirstSibling();
        Step();
        Assert.Same(content.sceneObject, system.RaycastTop(ScreenOf(viewport)).sceneObject);
        // Nine tenths of 800 is 720, past the 400 wide viewport. The content does extend there,
        // but the mask cuts it off for the pointer too.
        Assert.Same(behind.sceneObject, system.RaycastTop(ScreenOf(content.rectTransform, 0.9f, 0.5f)).sceneObject);
    }

    [Fact]
    public void Inactive_and_non_target_graphics_are_not_hit()
    {
        // Both boxes have the same rectangle, so b hides a completely until it stops being a
        // target.
        var a = Solid(Box("A", root, 0, 0, 500, 500));
        var b = Solid(Box("B", root, 0, 0, 500, 500));
        Step();
        var p = ScreenOf(a.rectTransform);
        b.raycastTarget = false;
        Assert.Same(a.sceneObject, system.RaycastTop(p).sceneObject);
        a.sceneObject.SetActive(false);
        // With a inactive and b still ignored, nothing is left at this point.
        Assert.False(system.RaycastTop(p).isValid);
    }

    [Fact]
    public void The_screen_raycaster_tells_controls_from_decoration_and_from_other_screens()
    {
        var screen = RectTransform.New("Screen", root, stretch: true);
        var raycaster = screen.sceneObject.AddComponent<GraphicRaycaster>();
        var decoration = Solid(Box("Title", screen, 0, 1500, 1080, 200));
        var button = UIFactory.Button("Settings", screen, "Settings", Color.white, Color.black);
        button.rectTransform.SetAll(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 150), new Vector2(100, 100));
        var icon = Solid(Box("Icon", button.rectTransform, 10, 10, 60, 60)); // drawn over the button, still the button
        // A second screen under the same root, outside the branch that holds the raycaster.
        var other = RectTransform.New("OtherScreen", root, stretch: true);
        var otherButton = UIFactory.Button("Other", other, "Other", Color.white, Color.black);
        otherButton.rectTransform.SetAll(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 150), new Vector2(600, 100));
        Step();

        Assert.True(raycaster.IsPointerOverControl(ScreenOf(button.rectTransform)));
        // The icon has no button of its own. It counts as a control because it sits inside one.
        Assert.True(raycaster.IsPointerOverControl(ScreenOf(icon.rectTransform)));
        Assert.False(raycaster.IsPointerOverControl(ScreenOf(decoration.rectTransform)));
        Assert.True(raycaster.IsPointerOverAnyGraphic(ScreenOf(decoration.rectTransform)));
        // This is a real button, but it belongs to the other screen, so this raycaster must not
        // report it.
        Assert.False(raycaster.IsPointerOverControl(ScreenOf(otherButton.rectTransform)));
        Assert.False(raycaster.IsPointerOverControl(new Vector2(270, 480)));
    }
}

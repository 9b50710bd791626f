/*
 * Checks the order in which RenderSystem would draw renderers and which ones it leaves out, by
 * asking for the list rather than drawing. Every test begins with MakeCamera, which replaces the
 * active scene, so objects must be made after it. Order then returns the names of the renderers in
 * drawing order. The camera starts at the origin facing positive z, so an object's z is its depth.
 */
using System.Numerics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Platform.Tests.Rendering;

public class RenderOrderTests
{
    static readonly Shader shader = Shader.FromSource("Plain", "#version 330\nvoid main() {}", "#version 330\nuniform vec4 _Color;\nvoid main() {}");

    static MeshRenderer Make(string name, float z, float x = 0, bool transparent = false, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.transform.position = new Vector3(x, 0, z);
        // A new material for each call, so these cubes do not count as copies of one another.
        var mat = new Material(shader) { transparent = transparent };
        var r = obj.AddComponent<MeshRenderer>().Set(MeshFactory.Cube(0.5f), mat);
        r.sortingOrder = sortingOrder;
        return r;
    }

    static List<string> Order(Camera cam)
    {
        var list = new List<Renderer>();
        Scene.Active.System<RenderSystem>().GetDrawOrder(cam, list);
        return list.Select(r => r.sceneObject.name).ToList();
    }

    static Camera MakeCamera()
    {
        Scene.CreateFresh();
        // A fixed size gives the camera a known aspect, on which the culling at the sides depends.
        Screen.SetSize(540, 960);
        return new SceneObject("Camera").AddComponent<Camera>();
    }

    [Fact]
    public void OpaqueFirstThenTransparentBackToFront()
    {
        var cam = MakeCamera();
        Make("glass near", 3, transparent: true);
        Make("opaque far", 9);
        Make("glass far", 8, transparent: true);
        Make("opaque near", 4);
        Make("glass mid", 5, transparent: true);
        Assert.Equal(["opaque near", "opaque far", "glass far", "glass mid", "glass near"], Order(cam));

        // Moving the camera behind the glasses reverses them.
        cam.transform.position = new Vector3(0, 0, 20);
        // From z 20 and facing back, the glasses at 3, 5 and 8 are 17, 15 and 12 away, so the one
        // named near is now the farthest and comes first.
        cam.transform.rotation = Mathf.Euler(0, 180, 0);
        Assert.Equal(["glass near", "glass mid", "glass far"], Order(cam).Where(n => n.StartsWith("glass")));
    }

    [Fact]
    public void QueueAndSortingOrderComeBeforeDistance()
    {
        var cam = MakeCamera();
        // Nearer than the jar, so by distance it would be drawn after it; its lower sorting order
        // puts it first.
        var liquid = Make("liquid", 3, transparent: true, sortingOrder: 0);
        Make("jar", 6, transparent: true, sortingOrder: 1);
        var overlay = Make("overlay", 2, transparent: true);
        overlay.sharedMaterial!.renderQueue = RenderQueue.Overlay;
        // The nearest object of all, yet drawn first, because the queue outranks distance.
        Make("background", 1).sharedMaterial!.renderQueue = RenderQueue.Background;
        Assert.Equal(["background", "liquid", "jar", "overlay"], Order(cam));
        liquid.sortingOrder = 2;
        Assert.Equal(["background", "jar", "liquid", "overlay"], Order(cam));
    }

    [Fact]
    public void OpaqueCopiesGatherBehindTheNearestAndTransparentOnesKeepBackToFront()
    {
        var cam = MakeCamera();
        var cube = MeshFactory.Cube(0.5f);
        var solid = new Material(shader);
        var glass = new Material(shader) { transparent = true };
        // Unlike Make, this shares one mesh and takes the material from the caller, which is what
        // makes the renderers copies.
        MeshRenderer Copy(string name, float z, Material mat, float x = 0)
        {
            var obj = new SceneObject(name);
            obj.transform.position = new Vector3(x, 0, z);
            return obj.AddComponent<MeshRenderer>().Set(cube, mat);
        }
        Copy("copy near", 4, solid);
        Make("other mid", 6);
        Copy("copy far", 9, solid);
        // Same mesh and material, but its own property block keeps it out of the group.
        Copy("copy own values", 5, solid).SetPropertyBlock(BlockWithColor());
        Copy("glass copy far", 8, glass);
        Make("glass other", 7, transparent: true);
        Copy("glass copy near", 3, glass);
        Copy("glass copy nearer", 2, glass, x: 0.2f);
        // By distance the solids would run 4, 5, 6, 9; the copy at 9 moves up behind the one at 4.
        // The glasses keep 8, 7, 3, 2, since blending needs the far ones drawn first.
        Assert.Equal(["copy near", "copy far", "copy own values", "other mid", "glass copy far", "glass other", "glass copy near", "glass copy nearer"], Order(cam));
    }

    static MaterialPropertyBlock BlockWithColor()
    {
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.red);
        return block;
    }

    [Fact]
    public void DisabledInactiveOutOfViewAndMaskedRenderersAreCulled()
    {
        var cam = MakeCamera();
        Make("seen", 5);
        Make("disabled", 5).enabled = false;
        var parent = new SceneObject("Parent");
        var child = Make("inactive parent", 5);
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        Make("behind", -5);
        Make("far left", 5, x: -50);
        Make("beyond far plane", 500);
        Make("other layer", 5).sceneObject.layer = 3;
        // Clears bit 3 alone, so layer 3 is hidden and the other layers stay visible.
        cam.cullingMask = ~(1 << 3);
        new SceneObject("No mesh").AddComponent<MeshRenderer>().sharedMaterial = new Material(shader);
        Assert.Equal(["seen"], Order(cam));

        parent.SetActive(true);
        // Both cubes are at the same depth, so their order is not checked: the sort puts "seen"
        // first, as false sorts before true.
        Assert.Equal(["seen", "inactive parent"], Order(cam).OrderBy(n => n != "seen").ToList());
    }
}

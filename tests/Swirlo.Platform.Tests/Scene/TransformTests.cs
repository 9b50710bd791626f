/*
 * Checks that a transform can work out where a child would be without creating one, and that child
 * lists stay separate between transforms. The first test builds a real marker child and compares
 * its world position and rotation with ChildPosition and ChildRotation through the Bits helpers,
 * which leave no tolerance for rounding.
 */
using System.Numerics;
using Swirlo.Tests.Shared;

namespace Swirlo.Platform.Tests.SceneCore;

public class TransformTests : SceneTest
{
    /// <summary>Chopped parts appear where a marker child would be: the answer must match that child's to the bit,
    /// or a chop would land its parts elsewhere than before.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1.25f, -0.5f, 3f, 37f, 0.8f, 0.11f, -0.07f, 0.2f)]
    [InlineData(-4f, 2.5f, 0.3f, 211f, 1.3f, -0.3f, 0.25f, -0.01f)]
    public void A_child_place_matches_a_real_child_bit_for_bit(float x, float y, float z, float turn, float scale, float ox, float oy, float oz)
    {
        // A moved and turned ancestor makes the result pass through two levels, so a different
        // order of operations can show up as a rounding difference.
        var holder = new SceneObject("Holder");
        holder.transform.position = new Vector3(10f, -2f, 0.5f);
        holder.transform.rotation = Mathf.Euler(new Vector3(15f, 40f, -5f));
        var parent = new SceneObject("Piece", holder.transform).transform;
        parent.localPosition = new Vector3(x, y, z);
        parent.localRotation = Mathf.Euler(new Vector3(turn * 0.3f, turn, -turn * 0.5f));
        parent.localScale = new Vector3(scale);
        var offset = new Vector3(ox, oy, oz);
        var marker = new SceneObject("Marker", parent).transform;
        marker.localPosition = offset;

        Assert.Equal(Bits(marker.position), Bits(parent.ChildPosition(offset)));
        var (q, r) = (marker.rotation, parent.ChildRotation());
        Assert.Equal((Bits(q.X), Bits(q.Y), Bits(q.Z), Bits(q.W)), (Bits(r.X), Bits(r.Y), Bits(r.Z), Bits(r.W)));
    }

    /// <summary>
    /// A child added to one childless transform must not appear under another, and moving it must
    /// take it off the old list: counts go from (2, 0) to (1, 1).
    /// </summary>
    [Fact]
    public void Leaves_keep_children_of_their_own()
    {
        var a = new SceneObject("A").transform;
        var b = new SceneObject("B").transform;
        Assert.Equal(0, a.childCount);
        new SceneObject("Child", a);
        var moved = new SceneObject("Moved");
        moved.transform.SetParent(a, false);
        Assert.Equal(2, a.childCount);
        Assert.Equal(0, b.childCount);
        moved.transform.SetParent(b, false);
        Assert.Equal((1, 1), (a.childCount, b.childCount));
        Assert.Same(moved.transform, b.GetChild(0));
    }

    static (int, int, int) Bits(Vector3 v) => (Bits(v.X), Bits(v.Y), Bits(v.Z));

    /// <summary>
    /// Comparing the raw bits is stricter than float equality, which treats 0 and -0 as equal.
    /// </summary>
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}

/*
 * Checks that ObjectPool hands back returned objects, that Templates reports an unknown name, and
 * that SharedRandom replays from a seed within its ranges. The constructor registers the "cube"
 * template before each test, and the pool test takes its objects from it.
 */
namespace Swirlo.Platform.Tests.SceneCore;

public class PoolAndRandomTests : SceneTest
{
    public PoolAndRandomTests()
    {
        Templates.Register("cube", parent =>
        {
            var o = new SceneObject("cube", parent);
            new SceneObject("child", o.transform);
            return o;
        });
    }

    [Fact]
    public void Returned_objects_are_reused_deactivated_and_known_to_the_pool()
    {
        var parent = new SceneObject("parent");
        var a = ObjectPool.Take("cube", parent.transform);
        Assert.True(ObjectPool.IsFromPool(a));
        Assert.Same(parent.transform, a.transform.parent);
        ObjectPool.Return(a);
        Assert.False(a.activeSelf);
        ObjectPool.Return(a); // twice is harmless
        // A second idle entry for the same object would let two later takes share it.
        Assert.Equal(1, ObjectPool.IdleCount("cube"));
        var b = ObjectPool.Take("cube", parent.transform);
        Assert.Same(a, b);
        Assert.True(b.activeInHierarchy);
        var stranger = new SceneObject("stranger");
        Assert.False(ObjectPool.IsFromPool(stranger));
        // The pool did not make this object, so returning it destroys it; the step is needed
        // because destruction completes at the end of the frame.
        ObjectPool.Return(stranger);
        Step();
        Assert.True(stranger.isDestroyed);
    }

    [Fact]
    public void Unknown_template_names_the_template()
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => Templates.Instantiate("nope"));
        Assert.Contains("'nope'", ex.Message);
    }

    [Fact]
    public void Shared_random_replays_for_a_seed_and_stays_in_range()
    {
        SharedRandom.InitState(7);
        var first = Enumerable.Range(0, 50).Select(_ => SharedRandom.Range(0, 10)).ToArray();
        SharedRandom.InitState(7);
        var second = Enumerable.Range(0, 50).Select(_ => SharedRandom.Range(0, 10)).ToArray();
        Assert.Equal(first, second);
        // The upper bound is exclusive for integers: Range(0, 10) gives at most 9.
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        // An empty range gives back its lower bound instead of failing.
        Assert.Equal(3, SharedRandom.Range(3, 3));
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(SharedRandom.value, 0f, 1f);
            // The small excess over 1 allows for float rounding in the length.
            Assert.True(SharedRandom.insideUnitCircle.Length() <= 1.0001f);
        }
    }
}

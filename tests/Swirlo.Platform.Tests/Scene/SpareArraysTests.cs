namespace Swirlo.Platform.Tests.SceneCore;

public class SpareArraysTests
{
    [Fact]
    public void A_rent_takes_the_smallest_spare_long_enough_and_the_spares_keep_within_their_budget()
    {
        var spares = new SpareArrays<float>(maxCount: 3, maxElements: 10_000);
        var a = spares.Rent(3000); // new: rounded up to a power of two
        Assert.Equal(4096, a.Length);
        var b = spares.Rent(1500);
        var c = spares.Rent(100);
        Assert.Equal(1024, c.Length);
        spares.Return(a);
        spares.Return(b);
        spares.Return(c);
        Assert.Same(b, spares.Rent(1025)); // not the bigger one, and not a new array
        Assert.Same(c, spares.Rent(10));
        Assert.Same(a, spares.Rent(2000)); // a spare serves any smaller need
        Assert.Equal(0, spares.keptElements);

        spares.Return(new float[6000]);
        spares.Return(a);
        Assert.Equal(6000, spares.keptElements); // over the budget: the smallest went
        spares.Return(new float[20_000]);         // bigger than the whole budget: never kept
        Assert.Equal(6000, spares.keptElements);
    }
}

/*
 * Checks that a world's services hold one value per type, that two worlds share none, and that the
 * static Current follows the world set on the thread. Each test makes its own worlds, and two
 * empty-handed private classes serve as keys.
 */
namespace Engine.Tests;

public sealed class WorldServicesTests
{
    [Fact]
    public void Get_FindsWhatWasSetForThatTypeInThatWorldOnly()
    {
        var first = new World();
        var second = new World();
        var held = new Counter();

        first.Services.Set(held);

        Assert.Same(held, first.Services.Get<Counter>());
        Assert.Null(second.Services.Get<Counter>());
        Assert.Null(first.Services.Get<Label>());
        // Setting null takes the value away, so a later Get answers as if nothing had been set.
        first.Services.Set<Counter>(null);
        Assert.Null(first.Services.Get<Counter>());
    }

    [Fact]
    public void GetOrAdd_MakesOneValuePerWorld_AndKeepsIt()
    {
        var first = new World();
        var second = new World();

        first.Services.GetOrAdd<Counter>().Value = 3;

        Assert.Equal(3, first.Services.GetOrAdd<Counter>().Value);
        Assert.Equal(0, second.Services.GetOrAdd<Counter>().Value);
        Assert.NotSame(first.Services.Get<Counter>(), second.Services.Get<Counter>());
    }

    [Fact]
    public void Current_IsTheServicesOfTheThreadsWorld_AndWithoutOneFails()
    {
        var world = new World();
        // The current world outlives the test on this thread, so the one before is kept and put
        // back even when an assertion fails.
        var previous = world.MakeCurrent();
        try
        {
            Assert.Same(world.Services, WorldServices.Current);
            World.SetCurrent(null);
            Assert.Throws<InvalidOperationException>(() => WorldServices.Current);
        }
        finally
        {
            World.SetCurrent(previous);
        }
    }

    private sealed class Counter
    {
        public int Value { get; set; }
    }

    private sealed class Label
    {
    }
}

/*
 * Checks the object pool: prewarming and growth, the order in which objects are reused, refused
 * returns, and the callbacks an instance gets. Each test builds a pool from a template on a
 * headless host, takes objects with Get and gives them back with Return, whose result says whether
 * the pool accepted the object.
 */
using Corlith;
using Engine;
using Engine.Hosting;

namespace Game.Tests.framework;

public sealed class PoolTests
{
    /// <summary>
    /// Records the callbacks in order, so a test can check both which came and how often.
    /// </summary>
    private sealed class Listener : Behaviour, IPoolControl
    {
        public List<string> Calls { get; } = [];

        public void CallOnActivated() => Calls.Add("taken");

        public void CallOnDeactivated() => Calls.Add("returned");
    }

    /// <summary>
    /// Instances are numbered from 0, so the ten prewarmed ones end at 9 and the first one made by
    /// growth is number 10.
    /// </summary>
    [Fact]
    public void Get_HandsOutThePrewarmedInstancesThenGrows()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Stream");
        var pool = Pool.Create(template, 10, "Pool_Test");

        var handedOut = Enumerable.Range(0, 10).Select(_ => pool.Get()).ToList();
        var countBefore = pool.Count;
        var eleventh = pool.Get();

        Assert.Equal(10, countBefore);
        Assert.Equal("Pooled_Stream_10", eleventh.Name);
        Assert.All(handedOut, i => Assert.True(i.ActiveSelf));
    }

    /// <summary>
    /// Reuse is last in, first out: a goes back before b, so b comes out next and a stays inactive.
    /// Accepting a twice would let the pool hand one object to two users.
    /// </summary>
    [Fact]
    public void Return_MostRecentlyReturnedComesBackFirst_AndTwiceIsRefused()
    {
        using var host = new HeadlessHost();
        var pool = Pool.Create(GameObject.CreateTemplate("Item"), 0, "Pool");
        var a = pool.Get();
        var b = pool.Get();

        var first = pool.Return(a);
        var again = pool.Return(a);
        pool.Return(b);

        Assert.True(first);
        Assert.False(again);
        Assert.Same(b, pool.Get());
        Assert.False(a.ActiveSelf);
    }

    [Fact]
    public void Return_ToAnotherPool_IsRefusedAndLeavesTheObject()
    {
        using var host = new HeadlessHost();
        var mine = Pool.Create(GameObject.CreateTemplate("A"), 0, "Mine");
        var other = Pool.Create(GameObject.CreateTemplate("B"), 0, "Other");
        var item = mine.Get();

        Assert.False(other.Return(item));
        Assert.True(item.ActiveSelf);
        // The element knows its own pool, so the object can still go home after the other pool
        // refused it.
        Assert.True(item.GetComponent<PoolableElement>()!.Return());
    }

    [Fact]
    public void GetAndReturn_TellThePoolControlsOfTheInstance()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Text");
        template.AddComponent<Listener>();
        var pool = Pool.Create(template, 1, "Pool");

        var item = pool.Get();
        pool.Return(item);

        // The instance was prewarmed, yet its list holds just one take and one return, so making
        // it must not trigger either callback.
        Assert.Equal(["taken", "returned"], item.GetComponent<Listener>()!.Calls);
    }
}

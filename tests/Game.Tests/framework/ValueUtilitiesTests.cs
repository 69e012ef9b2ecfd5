/*
 * Checks small helpers: random ranges, list extensions, a list that avoids recent picks, and a
 * dictionary that can be serialized. Tests that draw random numbers open a headless host first, as
 * the helpers take them from its world.
 */
using Corlith;
using Engine.Hosting;

namespace Game.Tests.framework;

public sealed class ValueUtilitiesTests
{
    [Fact]
    public void IntRange_GetRandom_CoversBothEnds()
    {
        using var host = new HeadlessHost();
        host.World.Random = new Random(3);
        var range = new IntRange(2, 4);

        // With 300 draws over three values, a missing one means that an end of the range is left
        // out.
        var seen = Enumerable.Range(0, 300).Select(_ => range.GetRandom()).Distinct().Order().ToList();

        Assert.Equal([2, 3, 4], seen);
    }

    /// <summary>
    /// Values 0.0000005 outside an end still count as inside, while 0.01 outside does not.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.9999995f, true)]
    [InlineData(3f, true)]
    [InlineData(3.0000005f, true)]
    [InlineData(0.99f, false)]
    [InlineData(3.01f, false)]
    public void FloatRange_Contains_WithEdgeTolerance(float value, bool expected)
    {
        Assert.Equal(expected, new FloatRange(1f, 3f).Contains(value));
    }

    [Fact]
    public void ListExtensions_OnEmptyList_RaiseListIsEmpty()
    {
        var empty = new List<int>();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetRandom());

        Assert.Contains(ListExtensions.EmptyMessage, error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetLastAndRemove());
    }

    [Fact]
    public void Shuffle_KeepsEveryElement()
    {
        using var host = new HeadlessHost();
        var list = Enumerable.Range(0, 20).ToList();

        list.Shuffle();

        // Sorting the result and comparing it with the input shows that nothing was lost or
        // doubled. The new order is not checked.
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
    }

    [Fact]
    public void RandomList_AvoidsRecentPicks_AndNegativeAvoidanceAvoidsNothing()
    {
        using var host = new HeadlessHost();
        // Four values with the last three barred leave one choice, so after the first three picks
        // the order repeats.
        var avoiding = new RandomList<int>([0, 1, 2, 3], dontRepeatLastItems: 3);
        var picks = Enumerable.Range(0, 40).Select(_ => avoiding.Next()).ToList();
        var plain = new RandomList<int>([0, 1], dontRepeatLastItems: -2);

        for (var i = 3; i < picks.Count; i++)
            Assert.DoesNotContain(picks[i], picks.Skip(i - 3).Take(3));
        var plainPicks = Enumerable.Range(0, 60).Select(_ => plain.Next()).ToList();
        // With two values, avoiding even one pick would make them alternate forever. An equal pair
        // side by side shows that -2 avoids nothing.
        Assert.Contains(plainPicks.Zip(plainPicks.Skip(1)), p => p.First == p.Second);
    }

    [Fact]
    public void SerializedDictionary_RebuildsFromTheShorterList()
    {
        var map = new SerializedDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        map.OnBeforeSerialize();
        // There are now three keys but two values, so the key without a value is dropped on
        // rebuilding and the two full pairs survive.
        map.keyData.Add("c");

        map.OnAfterDeserialize();

        Assert.Equal(2, map.Count);
        Assert.Equal(2, map["b"]);
    }
}

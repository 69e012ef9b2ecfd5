using Corlith;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Ads;

namespace Game.Tests.content;

/// Every shipped level, with its characters, traps and vehicles, keeps the main view within the drawing budget from
/// the view it opens with, from each vantage point and along the walk. The first circle's halves and the harder
/// variants are classes of their own, which run side by side.
public static class ShippedLevelViewsTests
{
    public const int TriangleBudget = 16_000;

    public sealed class LowerLevels
    {
        public static TheoryData<int, bool> Levels() => Share(l => l.Index <= 25 && !l.Circle);

        [Theory]
        [MemberData(nameof(Levels))]
        public void ShippedLevel_StaysWithinTheTriangleBudget(int index, bool circle) => AssertWithinBudget(index, circle);
    }

    public sealed class UpperLevels
    {
        public static TheoryData<int, bool> Levels() => Share(l => l.Index > 25 || l.Circle);

        [Theory]
        [MemberData(nameof(Levels))]
        public void ShippedLevel_StaysWithinTheTriangleBudget(int index, bool circle) => AssertWithinBudget(index, circle);
    }

    private static TheoryData<int, bool> Share(Func<(string Name, int Index, bool Circle), bool> take)
    {
        var data = new TheoryData<int, bool>();
        foreach (var level in PlaceGallery.Levels(LevelContent.DefaultLevelDirectory).Where(take))
            data.Add(level.Index, level.Circle);
        return data;
    }

    private static void AssertWithinBudget(int index, bool circle)
    {
        using var host = new HeadlessHost(prefs: PrefsStore.InMemory());
        ApplicationRun.Of(host.World).Services.Advertising = new ScriptedAdvertising();
        GameSetup.Configure(host.World);
        PlaceGallery.Open(host.World, index, circle, GameScenes.Game);
        Assert.True(host.StepUntil(() => PlaceGallery.IsReady(host.World), 1200), $"level {index} did not start");

        var (triangles, where, _, _) = ViewSurvey.Busiest(host.World, () => host.Step());

        Assert.True(triangles <= TriangleBudget, $"level {index}{(circle ? " (circle)" : "")}: {triangles} triangles from {where}");
    }
}

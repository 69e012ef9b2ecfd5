/*
 * Checks the experience rules on a bare XPObserver, without a level: what each level requires,
 * what each mission pays, and how Add turns points into levels. Start builds the host and a
 * recorder for vibrations, and each test disposes the host it gets back.
 */
using Corlith;
using Engine;
using Engine.Hosting;
using Korv;

namespace Game.Tests.app;

public sealed class XPObserverTests
{
    /// <summary>
    /// The settings are registered before the component is added, so its vibrations reach the
    /// recorder.
    /// </summary>
    private static (HeadlessHost Host, XPObserver Xp, RecordingHapticsDevice Haptics) Start()
    {
        var host = new HeadlessHost();
        var haptics = new RecordingHapticsDevice();
        host.World.Resources.Register(CorlithSettings.ResourcePath, new CorlithSettings { Vibro = { Client = new HapticsVibroClient(haptics) } });
        return (host, new GameObject("XP").AddComponent<XPObserver>(), haptics);
    }

    /// <summary>
    /// Entry n is 100 * 1.5^n rounded, and level 1 uses entry 0. The tie is entry 3, where 337.5
    /// becomes the even 338.
    /// </summary>
    [Fact]
    public void CalculateExperience_FollowsTheGeometricTableWithTiesToEven()
    {
        var (host, xp, _) = Start();
        using var _host = host;

        var table = Enumerable.Range(0, 10).Select(xp.CalculateExperience).ToArray();

        Assert.Equal([100, 150, 225, 338, 506, 759, 1139, 1709, 2563, 3844], table);
    }

    /// <summary>
    /// Pay rises in steps of five missions, so 5 and 9 earn the same. Mission 0 stands outside the
    /// steps and pays more than mission 1.
    /// </summary>
    [Theory]
    [InlineData(0, 110)]
    [InlineData(1, 95)]
    [InlineData(4, 95)]
    [InlineData(5, 320)]
    [InlineData(9, 320)]
    [InlineData(10, 1082)]
    [InlineData(15, 3652)]
    public void GetXPForMission_PaysTheFirstMissionByItsOwnRule(int mission, int expected)
    {
        var (host, xp, _) = Start();
        using var _host = host;

        Assert.Equal(expected, xp.GetXPForMission(mission));
    }

    /// <summary>
    /// 100 * 1.5^42 is about 2.49 billion and passes int.MaxValue, which makes level 43 the first
    /// whose requirement must be capped. The starting levels lie far below, just below, on and
    /// beyond that edge.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(43)]
    [InlineData(60)]
    public void Add_OverHundredsOfMissions_NeverWrapsAndKeepsLevellingUp(int firstLevel)
    {
        var (host, xp, _) = Start();
        using var _host = host;
        xp.Level = firstLevel;
        var levels = new List<int>();

        for (var mission = 0; mission < 500; mission++)
        {
            // Requirements grow three levels for every five missions of pay, so this offset starts
            // with a mission that suits the level: 43 * 5 / 3 = 71.
            xp.Add(xp.GetXPForMission(mission + firstLevel * 5 / 3));
            levels.Add(xp.Level);
            // Whatever is left after levelling up must be less than the next requirement, and a
            // wrapped sum would show up as a negative value.
            Assert.InRange(xp.XP, 0, xp.CurrentLevelExperience - 1);
            Assert.True(xp.GetXPForMission(mission) > 0, $"mission {mission} pays nothing");
        }

        Assert.Equal(levels.Order(), levels);
        Assert.True(xp.Level > 60, $"stuck at level {xp.Level}");
        Assert.Equal(int.MaxValue, xp.CalculateExperience(1000));
    }

    /// <summary>
    /// 300 - 100 reaches level 2 with 200 left, and 200 - 150 reaches level 3 with 50 left. Each
    /// level gained vibrates once.
    /// </summary>
    [Fact]
    public void Add300_FromLevelOne_LevelsUpTwiceAndKeeps50()
    {
        var (host, xp, haptics) = Start();
        using var _host = host;
        var changed = 0;
        xp.OnXPChangedEvent += () => changed++;

        xp.Add(300);

        Assert.Equal(3, xp.Level);
        Assert.Equal(50, xp.XP);
        Assert.Equal(3, changed);
        Assert.Equal([VibroType.NotificationSuccess, VibroType.NotificationSuccess], haptics.Played);
    }

    /// <summary>
    /// Meeting the requirement exactly is enough. Nothing is left over, and the change is announced
    /// once.
    /// </summary>
    [Fact]
    public void AddExactlyTheRequirement_LevelsUpOnce()
    {
        var (host, xp, haptics) = Start();
        using var _host = host;
        var changed = 0;
        xp.OnXPChangedEvent += () => changed++;

        xp.Add(100);

        Assert.Equal((2, 0, 1), (xp.Level, xp.XP, changed));
        Assert.Single(haptics.Played);
    }
}

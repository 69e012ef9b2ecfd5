using Engine;
using Engine.Physics;
using Engine.Storage;
using Korv;

namespace Game.Tests.props;

public sealed class ShippedPropsTests
{
    public static TheoryData<int> TrapLevels() => [2, 3, 4, 5];

    // The traps and cars a level adds never stand between a vantage point and an enemy of its section, unless the
    // shot sets them off (a rope, a plank, a barrel): every level stays winnable by shooting its enemies.
    [Theory]
    [MemberData(nameof(TrapLevels))]
    public void ShippedLevel_PropsNeverShieldAnEnemyFromItsVantagePoint(int index)
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, index);
        var levels = Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json").ToDictionary(f => Path.GetFileNameWithoutExtension(f)!, File.ReadAllText);
        using var game = GameFixture.Start(levels, prefs);
        game.Host.Step(2);
        Physics.SyncTransforms();
        var added = new[] { "Traps", "Traffic", "Movers" }.Select(n => game.Level.Transform.Find(n)).OfType<Transform>().ToList();
        Assert.NotEmpty(added);

        foreach (var waypoint in game.Level.Waypoints.Skip(1))
        {
            var eye = waypoint.Transform.Position + new Vector3(0f, 1.5f, 0f);
            foreach (var npc in waypoint.EnemyControllers)
            {
                var chest = npc.Transform.Position + new Vector3(0f, 1.2f, 0f);
                foreach (var hit in Physics.RaycastAll(eye, Vector3.Normalize(chest - eye), Vector3.Distance(eye, chest)))
                {
                    if (hit.Collider.GetComponentInParent<ITakeDamage>() is not null)
                        break;
                    Assert.False(added.Any(root => hit.Transform.IsChildOf(root)), $"{hit.Collider.Name} shields {npc.Name} from {waypoint.Name}");
                }
            }
        }
    }
}

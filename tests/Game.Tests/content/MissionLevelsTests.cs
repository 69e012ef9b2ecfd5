/*
 * Plays shipped levels 6 to 12 in a headless game to confirm that they can be won and lost as
 * intended. Each test starts the game at a chosen level, subscribes to the level's events, shoots
 * characters through helpers from the static import, then steps the host and reads what the events
 * recorded. Sight lines are checked with rays before anyone is shot, while all the characters are
 * still in their places.
 */
using Engine.Physics;
using Engine.Storage;
using Korv;
using static Game.Tests.missions.MissionCharactersTests;

namespace Game.Tests.content;

/// The shipped mission levels as a player meets them: every enemy can be hit from the vantage point, killing them
/// all wins, and killing anyone else loses for that character's reason.
public sealed class MissionLevelsTests
{
    /// <summary>
    /// The inverted mask keeps every layer except these four, so the ray ignores the player, the
    /// interface and bullets in flight.
    /// </summary>
    private const int ShotMask = ~((1 << Layers.Player) | (1 << Layers.IgnoreRaycast) | (1 << Layers.UI) | (1 << Layers.Bullet));
    private static readonly System.Numerics.Vector3 EyeHeight = new(0f, 1.55f, 0f);

    /// <summary>
    /// Loads the whole level folder and selects the level through the saved progress, as a running
    /// game would. The name check stops a test from quietly running on another level.
    /// </summary>
    private static GameFixture Start(int index)
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, index);
        var levels = Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json")
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f)!, File.ReadAllText);
        var game = GameFixture.Start(levels, prefs);
        Assert.Equal($"{index}_Level", game.Level.Name);
        return game;
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void EveryEnemy_IsInTheLineOfFireFromItsSection_AndKillingThemAllWins(int index)
    {
        using var game = Start(index);
        // Counted rather than flagged, so that a win reported twice fails as well.
        var won = 0;
        var lost = new List<ELoseType>();
        game.Level.OnLevelCompletedEvent += () => won++;
        game.Level.OnLevelLostEvent += lost.Add;
        game.Host.Step(2);
        // Must follow the steps above, so that the rays meet the characters where those frames
        // left them.
        Physics.SyncTransforms();

        foreach (var section in game.Level.Waypoints)
        {
            var eye = section.Transform.Position + EyeHeight;
            foreach (var npc in section.Enemies)
            {
                var head = npc.Head!.Position;
                // Hits are sorted by distance because the nearest one is what would stop a bullet;
                // a wall before the head comes first and fails the check.
                var first = Physics.RaycastAll(eye, System.Numerics.Vector3.Normalize(head - eye), float.PositiveInfinity, ShotMask)
                    .OrderBy(h => h.Distance).First();
                // The body part may sit on the collider's own object or on a parent. Scenery has
                // neither, so zone is null and the assertion fails.
                var zone = first.Collider.GetComponent<BodyPartBase>() ?? first.Collider.GetComponentInParent<BodyPartBase>();
                Assert.True(zone?.NPCController == npc, $"level {index}: the shot at {npc.Name}'s head from {section.Name} meets {first.Collider.Name} first");
            }
        }
        // A helmet takes the first hit.
        foreach (var enemy in game.Level.Enemies.ToList())
        {
            Shoot(enemy, 1000, CollisionType.Head);
            if (!enemy.IsDead)
                Shoot(enemy, 1000, CollisionType.Head);
        }
        // Gives the level a few frames to report its result before the counts are read.
        game.Host.Step(5);

        Assert.Equal(1, won);
        Assert.Empty(lost);
    }

    [Theory]
    [InlineData(6, "Hostage", ELoseType.HostageDie)]
    [InlineData(8, "Passer-by", ELoseType.PeopleDie)]
    [InlineData(9, "Courier", ELoseType.PeopleDie)]
    [InlineData(10, "VIP", ELoseType.PeopleVip)]
    [InlineData(10, "Driver", ELoseType.PeopleDie)]
    [InlineData(11, "Officer Park", ELoseType.PoliceOficerDie)]
    [InlineData(12, "Tied Trader", ELoseType.PeopleDie)]
    [InlineData(12, "Busker", ELoseType.PeopleDie)]
    [InlineData(12, "Road Worker", ELoseType.PeopleDie)]
    public void KillingSomeoneWhoIsNotAnEnemy_LosesForTheirReason(int index, string name, ELoseType reason)
    {
        using var game = Start(index);
        var lost = new List<ELoseType>();
        game.Level.OnLevelLostEvent += lost.Add;

        Shoot(Npc(game, name), 1000, CollisionType.Head);
        game.Host.Step(5);

        // Exactly one loss is expected, so a second event or a different reason fails.
        Assert.Equal([reason], lost);
        // The reason also needs a text, or the player would lose without being told why.
        Assert.False(string.IsNullOrEmpty(LoseReason.Text(reason)));
    }
}

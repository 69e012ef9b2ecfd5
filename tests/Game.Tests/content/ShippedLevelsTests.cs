/*
 * Loads each shipped level from stored progress and checks its environment and where its
 * characters stand. The cases come from the directory listing, so a new json file is tested
 * without a change here. The file name drives the case: its number and suffix become prefs, and
 * the level that the game then picks must bear the same name.
 */
using Engine.Physics;
using Engine.Storage;
using Korv;

namespace Game.Tests.content;

public sealed class ShippedLevelsTests
{
    public static TheoryData<string> Files() => [.. Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order()];

    [Theory]
    [MemberData(nameof(Files))]
    public void ShippedLevel_StartsInItsEnvironmentWithEveryCharacterInTheOpen(string name)
    {
        var prefs = PrefsStore.InMemory();
        var circle = name.EndsWith("_ForNewCircle", StringComparison.Ordinal);
        var index = int.Parse(name.Split('_')[0], System.Globalization.CultureInfo.InvariantCulture);
        GameStart.JumpToLevel(prefs, index);
        // Set after JumpToLevel, so this value stands whatever the jump stored. For
        // 2_Level_ForNewCircle the index is 2 and the flag 1.
        prefs.SetInt(LevelsController.NewCircleKey, circle ? 1 : 0);
        var levels = Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json")
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f)!, File.ReadAllText);

        using var game = GameFixture.Start(levels, prefs);
        Physics.SyncTransforms();

        Assert.Equal(name, game.Level.Name);
        Assert.Equal(game.Level.EnvironmentType.ToString(), game.Progression.CurrentEnvironment!.Name);
        Assert.NotEmpty(game.Level.Enemies);
        foreach (var npc in game.Level.Waypoints.SelectMany(w => w.EnemyControllers))
        {
            var chest = npc.Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f);
            // The sphere's lowest point is 1.05 above the character's origin, so a floor at its
            // feet doesn't count as blocking.
            var blocking = Physics.OverlapSphere(chest, 0.15f, 1 << Layers.Default);
            Assert.True(blocking.Length == 0, $"{npc.Name} stands inside {string.Join(", ", blocking.Select(c => c.Name))}");
        }
    }
}

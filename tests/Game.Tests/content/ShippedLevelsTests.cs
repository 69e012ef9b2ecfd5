/*
 * Checks the level files in the default level directory, first as text and then as running games.
 * The text test reads the opening lines of all files together, since a copied comment shows only
 * by comparison. The other test runs once per name from Files: it writes the level's index and
 * circle flag into fresh preferences, starts GameFixture with them and looks at the level that
 * comes up.
 */
using Engine.Physics;
using Engine.Storage;
using Korv;

namespace Game.Tests.content;

public sealed class ShippedLevelsTests
{
    public static TheoryData<string> Files() => [.. Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order()];

    // A designer reads a level by its first line: one comment, its own, not a copy of another level's.
    [Fact]
    public void ShippedLevels_EachOpenWithOneCommentLineOfItsOwn()
    {
        // Three lines are enough: the brace, the comment and the line after it, which must not be
        // a second comment. Trimming makes indentation irrelevant.
        var openings = Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json").Order()
            .Select(f => (Name: Path.GetFileName(f), Lines: File.ReadLines(f).Take(3).Select(l => l.Trim()).ToArray())).ToList();

        Assert.All(openings, o =>
        {
            Assert.True(o.Lines[0] == "{" && o.Lines[1].StartsWith("// ", StringComparison.Ordinal) && o.Lines[1].Length > 40, $"{o.Name} does not open with a comment saying its idea");
            Assert.False(o.Lines[2].StartsWith("//", StringComparison.Ordinal), $"{o.Name}'s comment runs over one line");
        });
        var copies = openings.GroupBy(o => o.Lines[1]).Where(g => g.Count() > 1).Select(g => string.Join(", ", g.Select(o => o.Name)));
        Assert.Empty(copies);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ShippedLevel_StartsInItsEnvironmentWithEveryCharacterInTheOpen(string name)
    {
        var prefs = PrefsStore.InMemory();
        var circle = name.EndsWith("_ForNewCircle", StringComparison.Ordinal);
        // The number before the first underscore is the level's index, so 5_Level gives 5. A file
        // name without one fails here in the parse.
        var index = int.Parse(name.Split('_')[0], System.Globalization.CultureInfo.InvariantCulture);
        GameStart.JumpToLevel(prefs, index);
        prefs.SetInt(LevelsController.NewCircleKey, circle ? 1 : 0);
        var levels = Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json")
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f)!, File.ReadAllText);

        using var game = GameFixture.Start(levels, prefs);
        // Brings the colliders in line with the transforms, so that the overlap queries below see
        // where things stand now.
        Physics.SyncTransforms();

        Assert.Equal(name, game.Level.Name);
        Assert.Equal(game.Level.EnvironmentType.ToString(), game.Progression.CurrentEnvironment!.Name);
        Assert.NotEmpty(game.Level.Enemies);
        foreach (var npc in game.Level.Waypoints.SelectMany(w => w.EnemyControllers))
        {
            // The probe spans 1.05 to 1.35 m above the character's position, clear of the ground
            // it stands on, and the mask limits it to the Default layer.
            var chest = npc.Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f);
            var blocking = Physics.OverlapSphere(chest, 0.15f, 1 << Layers.Default);
            Assert.True(blocking.Length == 0, $"{npc.Name} stands inside {string.Join(", ", blocking.Select(c => c.Name))}");
        }
    }
}

/*
 * Exercises the level parser on small inline levels, on one file written to disk and on the
 * shipped level folder. Two good documents serve as bases: one for general structure, one for the
 * fighting fields. Most refusal tests change one piece of a base by text replacement and expect a
 * format error that carries the file, the path to the field and the problem. The tests share only
 * constants, so they can run in any order.
 */
using Korv;

namespace Game.Tests.content;

public sealed class LevelLoaderTests
{
    /// <summary>
    /// The theories below edit this text by exact match, so changing its spacing or field order
    /// means changing their find strings too.
    /// </summary>
    private const string Good = """
        {
          "environment": "City2",
          "missionType": "WithHostage",
          "target": "Boss",
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [
              { "name": "Boss", "kind": "Enemy", "position": [0, 0, 50], "armor": "Helmet" },
              { "name": "Hostage", "kind": "PeopleHostage", "position": [1, 0, 50] } ] }
          ]
        }
        """;

    [Fact]
    public void Parse_AGoodFile_ReadsEverySection()
    {
        var level = LevelLoader.Parse(Good, "3_Level.json", "3_Level");

        Assert.Equal("3_Level", level.Name);
        Assert.Equal(EnvironmentType.City2, level.Environment);
        Assert.Equal(2, level.Sections.Count);
        Assert.Equal(ArmorKind.Helmet, level.Sections[1].Npcs[0].Armor);
        // Good gives no reward, so 1000 is the value the loader fills in.
        Assert.Equal(1000, level.Reward);
    }

    /// <summary>
    /// Each row is the text to find, its replacement, the start of the field path and a part of the
    /// problem. The rows cover missing, mistyped, unknown and repeated fields, duplicate names, and
    /// enum texts such as "2", " City2 " and "City1,Desert", which .NET's own enum parsing can
    /// accept but the level format must not.
    /// </summary>
    [Theory]
    [InlineData("\"environment\": \"City2\",", "", "environment", "is missing")]
    [InlineData("\"environment\": \"City2\"", "\"environment\": 3", "environment", "expected one of City1, City2, Desert, found 3")]
    [InlineData("\"kind\": \"Enemy\"", "\"kind\": \"Dragon\"", "sections[1].npcs[0].kind", "expected one of Enemy,")]
    [InlineData("\"position\": [0, 0, 50]", "\"position\": [0, 50]", "sections[1].npcs[0].position", "expected [x, y, z]")]
    [InlineData("\"target\": \"Boss\"", "\"target\": \"Nobody\"", "target", "not a character of this level")]
    [InlineData("\"armor\": \"Helmet\"", "\"armour\": \"Helmet\"", "sections[1].npcs[0].armour", "is not a field")]
    [InlineData("\"name\": \"Hostage\"", "\"name\": \"Boss\"", "sections[1].npcs[1].name", "is used by another character")]
    [InlineData("\"environment\": \"City2\"", "\"environment\": \" City2 \"", "environment", "expected one of City1, City2, Desert, found \" City2 \"")]
    [InlineData("\"environment\": \"City2\"", "\"environment\": \"City1,Desert\"", "environment", "found \"City1,Desert\"")]
    [InlineData("\"environment\": \"City2\"", "\"environment\": \"2\"", "environment", "found \"2\"")]
    [InlineData("\"missionType\": \"WithHostage\",", "\"missionType\": \"WithHostage\", \"sections\": [],", "sections", "is given twice")]
    [InlineData("\"armor\": \"Helmet\"", "\"armor\": \"Helmet\", \"armor\": \"None\"", "sections[1].npcs[0].armor", "is given twice")]
    [InlineData("{ \"name\": \"A\",", "{ \"name\": \"Spawn\",", "sections[1].name", "is used by another section")]
    [InlineData("\"target\": \"Boss\",", "\"target\": \"Boss\", \"routes\": [ { \"name\": \"R\", \"points\": [[0,0,0],[1,0,0]] }, { \"name\": \"R\", \"points\": [[0,0,0],[1,0,0]] } ],", "routes[1].name", "is used by another route")]
    [InlineData("\"target\": \"Boss\",", "\"target\": \"Boss\", \"traps\": [ { \"name\": \"T\", \"kind\": \"ExplosiveBarrel\", \"position\": [0,0,0] }, { \"name\": \"T\", \"kind\": \"FlamePipe\", \"position\": [1,0,0] } ],", "traps[1].name", "is used by another trap")]
    public void Parse_ABadFile_NamesTheFileTheFieldAndWhatWasExpected(string find, string replace, string field, string problem)
    {
        // Replace changes every occurrence and does nothing when there is none; in the latter case
        // the level stays good and the Throws below fails.
        var json = Good.Replace(find, replace);

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "3_Level.json", "3_Level"));

        Assert.Equal("3_Level.json", error.File);
        // Only the start of the path is compared, so an error that points deeper inside the named
        // field also passes.
        Assert.StartsWith(field, error.Field);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// The limits come from the loader's constants while the messages spell out the numbers, so
    /// changing a limit means changing its row here too.
    /// </summary>
    [Theory]
    [InlineData("props", LevelLoader.MaxProps, "props", "more than the limit of 2000")]
    [InlineData("sections", LevelLoader.MaxSections, "sections", "more than the limit of 64")]
    [InlineData("characters", LevelLoader.MaxCharacters, "sections", "more than the limit of 200")]
    public void Parse_PastALimit_IsRefusedNamingTheLimit(string what, int limit, string field, string problem)
    {
        // Each case ends up exactly one past its limit. Props get limit + 1 entries. Sections get
        // 64 in place of Spawn, and A makes 65. Characters get 200 in place of Hostage, and Boss
        // makes 201.
        var json = what switch
        {
            "props" => Good.Replace("\"target\": \"Boss\",", "\"target\": \"Boss\", \"props\": [" + Repeat(limit + 1, _ => "{ \"kind\": \"Crate\", \"position\": [0,0,0], \"size\": [1,1,1] }") + "],"),
            "sections" => Good.Replace("{ \"name\": \"Spawn\", \"position\": [0, 0, 0] },", Repeat(limit, i => $"{{ \"name\": \"S{i}\", \"position\": [0, 0, 0] }}") + ","),
            _ => Good.Replace("{ \"name\": \"Hostage\", \"kind\": \"PeopleHostage\", \"position\": [1, 0, 50] }",
                Repeat(limit, i => $"{{ \"name\": \"H{i}\", \"kind\": \"PeopleHostage\", \"position\": [1, 0, 50] }}")),
        };

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "3_Level.json", "3_Level"));

        // Too many characters is reported under sections, since the characters are listed inside
        // them.
        Assert.StartsWith(field, error.Field);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void LoadFile_InvalidUtf8InAName_IsRefused()
    {
        var path = Path.Combine(Path.GetTempPath(), $"vantage-level-{Guid.NewGuid():N}.json");
        // The # is a one-byte marker that can be found again in the encoded bytes. Both uses of
        // Boss receive one, but only the first is overwritten below, which is enough to spoil the
        // file.
        var bytes = System.Text.Encoding.UTF8.GetBytes(Good.Replace("\"Boss\"", "\"Bo#ss\""));
        // The byte 0xFF cannot occur anywhere in valid UTF-8.
        bytes[System.Array.IndexOf(bytes, (byte)'#')] = 0xFF;
        File.WriteAllBytes(path, bytes);
        try
        {
            var error = Assert.Throws<LevelFormatException>(() => LevelLoader.LoadFile(path));

            // Bad encoding belongs to no single field, so the error names the file as a whole.
            Assert.Equal("(file)", error.Field);
            Assert.Contains("is not valid UTF-8", error.Problem);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary file is left behind.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Holds one character for each fighting role: a patroller, a melee enemy, a captor and the
    /// hostage he holds. The walkable box spans x from -7 to 7 at height 0, and the off-area rows
    /// below depend on those numbers.
    /// </summary>
    private const string Fighters = """
        {
          "environment": "City1", "missionType": "WithHostage", "enemyDamage": 8,
          "sections": [
            { "name": "Spawn", "position": [0, 0, 0] },
            { "name": "A", "position": [0, 0, 10], "npcs": [
              { "name": "Walker", "kind": "Enemy", "position": [0, 0, 50], "state": "Patrol", "patrol": [[2, 0, 56], [-2, 0, 52]] },
              { "name": "Brute", "kind": "Enemy", "position": [3, 0, 50], "attack": "Melee", "weapon": "Bat" },
              { "name": "Captor", "kind": "Enemy", "position": [-3, 0, 50], "state": "Hostage", "hostage": "Held" },
              { "name": "Held", "kind": "Hostage", "position": [-3.2, 0, 49.6] } ] }
          ],
          "walkable": [ { "min": [-7, -40], "max": [7, 260], "height": 0 } ]
        }
        """;

    [Fact]
    public void Parse_FightingFields_AreRead()
    {
        var level = LevelLoader.Parse(Fighters, "9_Level.json", "9_Level");
        var npcs = level.Sections[1].Npcs;

        Assert.Equal(8, level.EnemyDamage);
        // Tuples let one assertion compare related fields of a character, and a failure shows them
        // together.
        Assert.Equal((EDefaulTeroristState.Patrol, 2), (npcs[0].State, npcs[0].Patrol.Count));
        Assert.Equal((ETeroristAttack.Melee, EnemyWeaponKind.Bat), (npcs[1].Attack, npcs[1].Weapon));
        Assert.Equal((EDefaulTeroristState.Hostage, "Held"), (npcs[2].State, npcs[2].Hostage));
        // Captor names neither an attack nor a weapon, so this checks the default weapon.
        Assert.Equal(EnemyWeaponKind.Rifle, npcs[2].Weapon);
    }

    /// <summary>
    /// Several rows break a rule between two fields rather than one value. Taking the Melee attack
    /// from Brute leaves a Bat on a ranged enemy, and taking the Hostage state from Captor leaves a
    /// hostage name that no longer applies. A patrol point at x = -20 lies outside the box, and a
    /// position at y = 3 is too far above its ground.
    /// </summary>
    [Theory]
    [InlineData("\"enemyDamage\": 8", "\"enemyDamage\": -1", "enemyDamage", "from 0 to 100000")]
    [InlineData("\"state\": \"Patrol\"", "\"state\": \"Sleep\"", "sections[1].npcs[0].state", "expected one of Hostage, Idle, Patrol")]
    [InlineData(", \"patrol\": [[2, 0, 56], [-2, 0, 52]]", "", "sections[1].npcs[0].patrol", "at least one patrol point")]
    [InlineData("[-2, 0, 52]", "[-20, 0, 52]", "sections[1].npcs[0].patrol[1]", "off every walkable area")]
    [InlineData("\"weapon\": \"Bat\"", "\"weapon\": \"Rifle\"", "sections[1].npcs[1].weapon", "expected Machete or Bat")]
    [InlineData("\"attack\": \"Melee\", \"weapon\": \"Bat\"", "\"weapon\": \"Bat\"", "sections[1].npcs[1].weapon", "expected Rifle for a Range attack")]
    [InlineData("[3, 0, 50]", "[3, 3, 50]", "sections[1].npcs[1].position", "off every walkable area")]
    [InlineData(", \"hostage\": \"Held\"", "", "sections[1].npcs[2].hostage", "is missing")]
    [InlineData("\"hostage\": \"Held\"", "\"hostage\": \"Brute\"", "sections[1].npcs[2].hostage", "Hostage or PeopleHostage of the same section")]
    [InlineData("\"state\": \"Hostage\", ", "", "sections[1].npcs[2].hostage", "only for an enemy in the Hostage state")]
    [InlineData("\"kind\": \"Hostage\"", "\"kind\": \"Hostage\", \"attack\": \"Melee\"", "sections[1].npcs[3].attack", "only for characters of kind Enemy")]
    public void Parse_ABadFightingField_NamesTheFieldAndWhatWasExpected(string find, string replace, string field, string problem)
    {
        var json = Fighters.Replace(find, replace);

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "9_Level.json", "9_Level"));

        // The whole path must match here, unlike the prefix check used for the general fields.
        Assert.Equal(("9_Level.json", field), (error.File, error.Field));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Parse_ALevelWithoutEnemies_IsRefused()
    {
        // Boss becomes a bystander, and his armour and the target field go as well, so that the
        // lack of enemies is what gets refused and not one of those fields.
        var json = Good.Replace("\"kind\": \"Enemy\"", "\"kind\": \"PeopleWaiting\"").Replace(", \"armor\": \"Helmet\"", "").Replace("\"target\": \"Boss\",", "");

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "x.json", "x"));

        Assert.Equal("sections", error.Field);
    }

    [Fact]
    public void ShippedLevels_AllPassTheCheck()
    {
        // Collects what the check prints, so that a failure below shows which level was refused
        // and why.
        var output = new StringWriter();

        var (good, bad) = LevelContent.CheckLevels(LevelContent.DefaultLevelDirectory, output);

        Assert.True(bad == 0, output.ToString());
        // A minimum count keeps the test from passing on an empty or wrong folder.
        Assert.True(good >= 6);
    }

    /// <summary>
    /// The item function receives the index so that callers can make names unique; the loader would
    /// otherwise refuse the level for a duplicate name.
    /// </summary>
    private static string Repeat(int count, Func<int, string> item) => string.Join(", ", Enumerable.Range(0, count).Select(item));
}

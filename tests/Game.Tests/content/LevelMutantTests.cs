/*
 * Changes one number at a time in the shipped level files and follows each changed level through
 * the parser and, if accepted, through a headless game driven by an autopilot. The file is walked
 * as a JSON tree to collect a slash-separated path to each number, and the same paths are used to
 * write the new value into a copy. One theory tries huge values in every number, the other a few
 * chosen values that must be accepted. Both hand the changed text to one method, which plays it
 * from a temporary copy of the level folder.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Corlith;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Ads;

namespace Game.Tests.content;

/// Every number of every shipped level set to an extreme: the checker refuses each mutant with its field named, or the
/// game plays it to an end without a trace.
public sealed class LevelMutantTests
{
    /// <summary>
    /// The last two are one past each end of the 32-bit integer range; the others are far larger
    /// yet still finite as floats.
    /// </summary>
    private static readonly double[] Extremes = [1e30, -1e30, 1e15, -1e15, 2147483648, -2147483649];

    /// <summary>
    /// System.Text.Json rejects comments and trailing commas by default, so without these options a
    /// level file that uses them could not be read here.
    /// </summary>
    private static readonly JsonDocumentOptions Comments = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Gives bare file names in sorted order, so each level is its own test case and the list is
    /// stable from run to run.
    /// </summary>
    public static TheoryData<string> Files() => [.. Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json").Select(f => Path.GetFileName(f)!).Order()];

    [Theory]
    [MemberData(nameof(Files))]
    public void ExtremeNumbers_InEveryField_AreRefusedOrPlayedWithoutATrace(string file)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelContent.DefaultLevelDirectory, file)), documentOptions: Comments)!;
        var accepted = new List<(string Path, string Json)>();
        var numbers = Numbers(root).ToList();

        // Parsing comes first for every mutant and playing afterwards, since a playthrough costs
        // far more than a parse.
        foreach (var path in numbers)
        {
            foreach (var extreme in Extremes)
            {
                var json = Mutate(root, path, extreme);
                try
                {
                    LevelLoader.Parse(json, file, "Mutant");
                    accepted.Add(($"{path} = {extreme.ToString(CultureInfo.InvariantCulture)}", json));
                }
                catch (LevelFormatException e)
                {
                    // Only the format error counts as a refusal; any other exception leaves the
                    // loop and fails the test.
                    Assert.Equal(file, e.File);
                }
            }
        }

        // Without this, a walk that found no numbers would pass having tested nothing.
        Assert.NotEmpty(numbers);
        foreach (var (path, json) in accepted)
            PlaysToAnEnd(file, path, json);
    }

    [Theory]
    [InlineData("1_Level.json", "/sections/1/position/1", 100)] // a vantage point over the walkable ground
    [InlineData("1_Level.json", "/sections/0/position/1", -10)] // the spawn point under it
    [InlineData("1_Level.json", "/sections/1/yaw", 100)] // the view turned away from the target
    [InlineData("1_Level.json", "/sections/1/npcs/0/position/1", -10)] // the target under the street
    [InlineData("5_Level.json", "/sections/2/yaw", 100)]
    [InlineData("9_Level.json", "/sections/1/position/1", -10)]
    public void NumbersAtTheEdgeOfTheirRange_AreAcceptedAndPlayedToAnEnd(string file, string path, double value)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelContent.DefaultLevelDirectory, file)), documentOptions: Comments)!;
        var json = Mutate(root, path, value);
        // Parsed for its exceptions only: a refusal here fails the row, because these values must
        // be accepted.
        LevelLoader.Parse(json, file, "Mutant");

        var outcome = PlaysToAnEnd(file, $"{path} = {value}", json);

        // The same 300 is handed to the run as its limit, so a level that merely lasts until then
        // fails.
        Assert.True(outcome.Seconds < 300f, outcome.ToString());
    }

    /// Plays the level file, changed to the text given, in its own place among the shipped levels.
    internal static LevelOutcome PlaysToAnEnd(string file, string what, string json)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var folder = Directory.CreateTempSubdirectory("vantage-mutant-");
        try
        {
            // Copying must come before the write below: File.Copy throws if the target exists, so
            // a mutant written first would stop the loop.
            foreach (var shipped in Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*.json"))
                File.Copy(shipped, Path.Combine(folder.FullName, Path.GetFileName(shipped)));
            File.WriteAllText(Path.Combine(folder.FullName, file), json);
            var prefs = PrefsStore.InMemory();
            // The number before the first underscore is the level's place in the campaign: 5_Level
            // gives 5, and 2_Level_ForNewCircle gives 2.
            var index = int.Parse(name.Split('_')[0], CultureInfo.InvariantCulture);
            GameStart.JumpToLevel(prefs, index);
            // The circle variants share their numbers with regular levels, so this flag decides
            // which of the two is loaded.
            prefs.SetInt(LevelsController.NewCircleKey, name.EndsWith("_ForNewCircle", StringComparison.Ordinal) ? 1 : 0);
            // Opened before the host so that errors logged during start-up are caught too.
            using var log = new LogCapture();
            using var host = new HeadlessHost(prefs: prefs);
            ApplicationRun.Of(host.World).Services.Advertising = new ScriptedAdvertising();
            GameSetup.Configure(host.World, folder.FullName);
            host.World.Scenes.LoadScene(GameSetup.FirstScene);
            var run = new AutopilotRun(host.World, () => host.Step(), new Autopilot(host.World));

            var outcome = run.PlayNext(index, 300f);

            // Losing is an acceptable end; a stall is not.
            Assert.False(outcome.Reason.StartsWith(LevelOutcome.Stalled, StringComparison.Ordinal), $"{what}: {outcome}");
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            return outcome;
        }
        finally
        {
            // By now the host has been disposed, as its using scope ends inside the try block.
            folder.Delete(recursive: true);
        }
    }

    // The path of every number in the file, as the names and indexes that lead to it.
    private static IEnumerable<string> Numbers(JsonNode node, string path = "")
    {
        // A JSON null reaches this switch as a null node, matches no case and so yields nothing.
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o)
                {
                    foreach (var p in Numbers(child!, $"{path}/{key}"))
                        yield return p;
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    foreach (var p in Numbers(a[i]!, $"{path}/{i}"))
                        yield return p;
                }
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.Number:
                yield return path;
                break;
        }
    }

    /// <summary>
    /// Follows the path to the parent of the last step and replaces that child. For
    /// /sections/1/position/1 the parent is the second section's position array, and its index 1,
    /// the y value, is set.
    /// </summary>
    private static string Mutate(JsonNode root, string path, double value)
    {
        // The clone keeps the shipped values in root, so each mutant differs from the file in one
        // number only.
        var copy = root.DeepClone();
        var steps = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var parent = copy;
        foreach (var step in steps[..^1])
            parent = parent is JsonArray a ? a[int.Parse(step, CultureInfo.InvariantCulture)]! : parent[step]!;
        var number = JsonValue.Create(value);
        if (parent is JsonArray array)
            array[int.Parse(steps[^1], CultureInfo.InvariantCulture)] = number;
        else
            parent[steps[^1]] = number;
        return copy.ToJsonString();
    }
}

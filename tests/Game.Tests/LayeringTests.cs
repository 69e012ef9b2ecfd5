/*
 * Checks dependency rules from two sides: compiled assemblies are inspected by reflection for the
 * names they reference, and project, props and banned-symbol files are read from the source tree.
 * The file-based checks find that tree through Root, which climbs from the test binaries to the
 * solution file, so they need the repository on disk above the build output. One test stands apart
 * and runs a headless world to show that LocalTime follows the world's clock.
 */
using System.Xml.Linq;
using Engine;
using Engine.Hosting;
using Korv;

namespace Game.Tests;

/// The layers the build enforces: the game names neither the physics library nor the window library, and the
/// banned-symbol lists that keep them out are wired into the projects they guard.
public sealed class LayeringTests
{
    [Theory]
    [InlineData("Jitter2")]
    [InlineData("Raylib-cs")]
    public void GameAndServices_DoNotReference(string library)
    {
        // The compiler records a reference when code uses something from the library, so this
        // looks at real use and not at what the project file lists.
        foreach (var assembly in new[] { typeof(GameSetup).Assembly, typeof(Nimbar.NimbarServices).Assembly })
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), name => name.Name == library);
    }

    [Fact]
    public void Engine_DoesNotReferenceTheWindowLibrary()
    {
        Assert.DoesNotContain(typeof(World).Assembly.GetReferencedAssemblies(), name => name.Name == "Raylib-cs");
    }

    [Fact]
    public void PhysicsLibrary_IsCompiledAgainstByTheEngineOnly()
    {
        // Single also fails the test when the engine drops this package reference or lists it
        // twice.
        var reference = Project("src/Engine/Engine.csproj").Descendants("PackageReference")
            .Single(element => (string?)element.Attribute("Include") == "Jitter2");

        // Marking the compile assets private stops them flowing to projects that reference the
        // engine, so those cannot name the library's types. A value of "compile;build" passes; a
        // missing attribute becomes an empty entry and fails.
        Assert.Contains("compile", ((string?)reference.Attribute("PrivateAssets") ?? "").Split(';'));
    }

    [Theory]
    [InlineData("P:System.Random.Shared")]
    [InlineData("M:System.Random.#ctor")]
    [InlineData("P:System.DateTime.Now")]
    [InlineData("P:System.DateTime.Today")]
    [InlineData("P:System.Environment.TickCount")]
    [InlineData("P:System.Environment.TickCount64")]
    public void GameCode_RefusesUnseededRandomnessAndWallClock(string symbol)
    {
        // Both halves are needed: the symbol must be in the list, and the list must reach the
        // analyzer as an additional file of each project.
        Assert.Contains(symbol, BannedEntries("build/BannedSymbols.Game.txt"));
        foreach (var project in new[] { "src/Game/Game.csproj", "src/Nimbar/Nimbar.csproj" })
            Assert.Contains(AdditionalFiles(project), file => file.EndsWith("build/BannedSymbols.Game.txt"));
    }

    [Fact]
    public void EveryProjectButTheBackendAndTheBenchmarks_RefusesTheWindowLibrary()
    {
        Assert.Contains("N:Raylib_cs", BannedEntries("build/BannedSymbols.Raylib.txt"));

        var props = Project("Directory.Build.props");
        Assert.Contains(props.Descendants("PackageReference"),
            element => (string?)element.Attribute("Include") == "Microsoft.CodeAnalysis.BannedApiAnalyzers");
        // Paths are compared as written here, so the props file has to use forward slashes, and
        // its AdditionalFiles elements need an Include.
        var group = props.Descendants("ItemGroup").Single(element =>
            element.Elements("AdditionalFiles").Any(file => ((string?)file.Attribute("Include"))!.EndsWith("build/BannedSymbols.Raylib.txt")));
        var condition = (string?)group.Attribute("Condition") ?? "";
        // The condition is searched as text, not evaluated. The quotes make a name match whole, so
        // 'Game' is not found inside 'Game.Tests'.
        Assert.Contains("'Desktop'", condition);
        Assert.Contains("'Bench'", condition);
        Assert.DoesNotContain("'Game'", condition);
    }

    [Fact]
    public void LocalTime_ReadsTheWorldsClock()
    {
        using var host = new HeadlessHost();
        var moment = new DateTime(2026, 3, 1, 23, 59, 30);
        host.World.LocalClock = new FixedClock(moment);

        Assert.Equal(moment, LocalTime.Now);
        Assert.Equal(moment.Date, LocalTime.Today);
    }

    private sealed class FixedClock(DateTime now) : ILocalClock
    {
        public DateTime Now => now;
    }

    private static string Root
    {
        get
        {
            var directory = new DirectoryInfo(AppContext.BaseDirectory);
            // Parent turns null above the drive's root, which ends the climb and leads to the
            // exception below.
            while (directory != null && !File.Exists(Path.Combine(directory.FullName, "Vantage.slnx")))
                directory = directory.Parent;
            return directory?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
        }
    }

    private static XDocument Project(string path) => XDocument.Load(Path.Combine(Root, path));

    private static IEnumerable<string> AdditionalFiles(string project) =>
        Project(project).Descendants("AdditionalFiles").Select(element => ((string?)element.Attribute("Include") ?? "").Replace('\\', '/'));

    /// <summary>
    /// Cuts a line at its comment and then at its message: "P:System.DateTime.Now;Use LocalTime //
    /// why" yields "P:System.DateTime.Now". Blank and comment-only lines come out empty and are
    /// dropped.
    /// </summary>
    private static HashSet<string> BannedEntries(string path) =>
        File.ReadLines(Path.Combine(Root, path))
            .Select(line => line.Split("//")[0].Split(';')[0].Trim())
            .Where(entry => entry.Length > 0)
            .ToHashSet();
}

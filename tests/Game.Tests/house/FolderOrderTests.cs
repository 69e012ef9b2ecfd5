/*
 * Holds the game's sources to the folder order in docs/architecture.md through FolderOrder, which
 * compiles them and lists references that point up or sideways. One class scans the whole game,
 * one plants a breach to prove that the scan finds it, and one tries the rules on tiny sources.
 * The first class locates the repository and lends its paths and order to the second.
 */
namespace Game.Tests.House;

public sealed class FolderOrderTests
{
    private static readonly string Root = FindRoot();

    internal static string GameDirectory => Path.Combine(Root, "src", "Game");

    internal static IReadOnlyList<string[]> Order => FolderOrder.ReadOrder(File.ReadAllText(Path.Combine(Root, "docs", "architecture.md")));

    [Fact]
    public void GameSources_UseOnlyTheFoldersBelowTheirOwn()
    {
        var back = FolderOrder.BackReferences(FolderOrder.ReadSources(GameDirectory), Order, FolderOrder.DefaultReferences());

        Assert.True(back.Count == 0, $"{back.Count} references against the folder order of docs/architecture.md:\n" + string.Join("\n", back));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Vantage.slnx. Above the topmost
    /// folder Parent is null, which ends the loop and throws.
    /// </summary>
    internal static string FindRoot()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory != null && !File.Exists(Path.Combine(directory.FullName, "Vantage.slnx")))
            directory = directory.Parent;
        return directory?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}

/// Apart from the whole scan, so that the two compilations run side by side.
public sealed class FolderOrderScratchTests
{
    [Fact]
    public void BackReference_AddedToAScratchCopy_IsNamedWithItsFileAndType()
    {
        var sources = FolderOrder.ReadSources(FolderOrderTests.GameDirectory);
        // Added to the list in memory only, so nothing is written to disk. Naming it in onlyFiles
        // below keeps the references of other files out of the result.
        sources.Add(("shared/Scratch.cs", "namespace Korv;\n\ninternal static class Scratch\n{\n    public static bool Ready => AppManager.Instance is { IsInitialized: true };\n}\n"));

        var back = FolderOrder.BackReferences(sources, FolderOrderTests.Order, FolderOrder.DefaultReferences(), new HashSet<string> { "shared/Scratch.cs" });

        Assert.Equal([new BackReference("shared/Scratch.cs", "AppManager", "app/AppManager.cs")], back);
    }
}

/// The scan's rules on small made-up sources.
public sealed class FolderOrderRulesTests
{
    /// <summary>
    /// Ranks count from 0 with (root) first. In the first case a is 1 and b is 2, and 1 &lt;= 2 is
    /// reported; on a shared rank 1 &lt;= 1 is reported too. With b above a, 2 &lt;= 1 is false and
    /// nothing is found.
    /// </summary>
    [Theory]
    [InlineData("a\nb\n", "b/X.cs", "class X { A? a; }", "b/X.cs uses A (a/A.cs)")]
    [InlineData("a b\n", "b/X.cs", "class X { A? a; }", "b/X.cs uses A (a/A.cs)")]
    [InlineData("b\na\n", "b/X.cs", "class X { A? a; }", null)]
    [InlineData("(root)\na\nb\n", "b/X.cs", "class X { object? o = Setup.Value; }", "b/X.cs uses Setup (Setup.cs)")]
    public void BackReferences_FollowTheRanks(string order, string path, string text, string? expected)
    {
        var sources = new List<(string, string)>
        {
            ("a/A.cs", "class A { }"),
            ("Setup.cs", "static class Setup { public static int Value => 1; }"),
            (path, text),
        };
        // Setup.cs is among the sources in each case, so (root) needs a rank or the scan throws.
        // Replace keeps it from being listed twice.
        var ranks = FolderOrder.ReadOrder("## Folder order\n```\n(root)\n" + order.Replace("(root)\n", "") + "```\n");

        var back = FolderOrder.BackReferences(sources, ranks, FolderOrder.DefaultReferences()).Select(b => b.ToString());

        Assert.Equal(expected is null ? [] : new[] { expected }, back);
    }

    [Fact]
    public void BackReferences_RefuseAFolderMissingFromTheOrder()
    {
        var sources = new List<(string, string)> { ("a/A.cs", "class A { }"), ("z/Z.cs", "class Z { }") };

        // The folder check comes before the compilation, so z is refused although nothing refers
        // to it.
        var error = Assert.Throws<InvalidDataException>(() =>
            FolderOrder.BackReferences(sources, [["a"]], FolderOrder.DefaultReferences()));

        Assert.Contains("z", error.Message);
    }
}

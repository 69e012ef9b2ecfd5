using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.House;

/// A use of a type declared in a folder above the using file's folder.
public readonly record struct BackReference(string File, string Type, string TypeFile)
{
    public override string ToString() => $"{File} uses {Type} ({TypeFile})";
}

/// Reads the game's sources with the compiler and lists every reference against the folder order: a file may use
/// types of its own folder and of the folders below it, never of one above it or of a peer on the same rank.
public static class FolderOrder
{
    private const string RootFolder = "(root)";

    // What the game project adds to every file.
    private const string GlobalUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        global using System.Numerics;
        """;

    /// The folder of a source path relative to the project: its first directory, or "(root)" for files at the top.
    public static string FolderOf(string relativePath)
    {
        var slash = relativePath.IndexOf('/');
        return slash < 0 ? RootFolder : relativePath[..slash];
    }

    /// The ranks of the folder order, top first, read from the fenced block under the heading "## Folder order".
    public static IReadOnlyList<string[]> ReadOrder(string markdown)
    {
        var lines = markdown.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var heading = lines.FindIndex(l => l.Trim() == "## Folder order");
        if (heading < 0)
            throw new InvalidDataException("The architecture notes have no '## Folder order' section.");
        var open = lines.FindIndex(heading, l => l.StartsWith("```"));
        var close = open < 0 ? -1 : lines.FindIndex(open + 1, l => l.StartsWith("```"));
        if (close < 0)
            throw new InvalidDataException("The '## Folder order' section has no fenced block.");
        return lines.Skip(open + 1).Take(close - open - 1)
            .Select(l => l.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(rank => rank.Length > 0)
            .ToList();
    }

    /// The game's sources under a project folder, as paths relative to it and their text.
    public static List<(string Path, string Text)> ReadSources(string projectDirectory) =>
        Directory.EnumerateFiles(projectDirectory, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(projectDirectory, f).Replace('\\', '/'))
            .Where(p => !p.StartsWith("bin/") && !p.StartsWith("obj/"))
            .OrderBy(p => p, StringComparer.Ordinal)
            .Select(p => (p, File.ReadAllText(Path.Combine(projectDirectory, p))))
            .ToList();

    /// Every reference against the order, sorted by file and type; with <paramref name="onlyFiles"/>, those of these
    /// files alone (the rest is compiled but neither checked nor walked). Throws when a folder is missing from the
    /// order or the files scanned do not compile, since a blind scan would pass everything.
    public static List<BackReference> BackReferences(IReadOnlyList<(string Path, string Text)> sources, IReadOnlyList<string[]> order,
        IEnumerable<string> referencePaths, IReadOnlySet<string>? onlyFiles = null)
    {
        var rank = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < order.Count; i++)
        {
            foreach (var folder in order[i])
                rank[folder] = i;
        }
        var unplaced = sources.Select(s => FolderOf(s.Path)).Distinct().Where(f => !rank.ContainsKey(f)).ToList();
        if (unplaced.Count > 0)
            throw new InvalidDataException($"Folders missing from the folder order: {string.Join(", ", unplaced)}");

        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, options, s.Path)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(GlobalUsings, options, "obj/GlobalUsings.cs"));
        var compilation = CSharpCompilation.Create("GameScan", trees,
            referencePaths.Select(p => MetadataReference.CreateFromFile(p)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true,
                nullableContextOptions: NullableContextOptions.Enable));
        var scanned = trees.Where(t => !t.FilePath.StartsWith("obj/") && (onlyFiles is null || onlyFiles.Contains(t.FilePath))).ToList();
        var error = (onlyFiles is null ? compilation.GetDiagnostics() : [.. scanned.SelectMany(t => compilation.GetSemanticModel(t).GetDiagnostics())])
            .FirstOrDefault(d => d.Severity == DiagnosticSeverity.Error);
        if (error is not null)
            throw new InvalidDataException($"The scan could not compile the sources: {error}");

        var found = new SortedSet<BackReference>(Comparer<BackReference>.Create((a, b) => string.CompareOrdinal(a.ToString(), b.ToString())));
        foreach (var tree in scanned)
        {
            var file = tree.FilePath;
            var from = rank[FolderOf(file)];
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not SimpleNameSyntax name || TypeOf(model, name) is not { } type)
                    continue;
                var declared = type.DeclaringSyntaxReferences.FirstOrDefault()?.SyntaxTree.FilePath;
                if (declared is null || declared == file || declared.StartsWith("obj/"))
                    continue;
                var folder = FolderOf(declared);
                if (folder != FolderOf(file) && rank[folder] <= from)
                    found.Add(new BackReference(file, type.Name, declared));
            }
        }
        return [.. found];
    }

    /// The framework's assemblies and the game's own dependencies (not the game itself, which the scan compiles).
    public static IEnumerable<string> DefaultReferences()
    {
        var platform = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "").Split(Path.PathSeparator);
        var skip = new[] { "Game.dll", "Game.Tests.dll" };
        return platform.Where(p => p.Length > 0 && !skip.Contains(Path.GetFileName(p)) && !Path.GetFileName(p).StartsWith("Microsoft.CodeAnalysis"));
    }

    // The type a name stands for, or the type that declares the member it names.
    private static INamedTypeSymbol? TypeOf(SemanticModel model, SimpleNameSyntax name)
    {
        var info = model.GetSymbolInfo(name);
        var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        var type = symbol switch
        {
            INamedTypeSymbol named => named,
            IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType,
            IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol => symbol.ContainingType,
            _ => null,
        };
        return type?.OriginalDefinition;
    }
}

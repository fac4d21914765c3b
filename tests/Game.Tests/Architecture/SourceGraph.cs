/*
 * Compiles the C# files of one project under src in memory and turns the bindings of their names
 * into a map of which top-level folder uses which. Load gathers and parses the files, adds the
 * global usings and creates the compilation. FolderUses then walks the syntax trees, asks the
 * semantic model which type stands behind a name, and compares the folder of that type's file with
 * the folder of the use. Cycles needs no compilation: it takes such a map and returns the groups
 * of folders that depend on each other in a ring.
 */
using System.Collections.Immutable;
using Game.Tests.Configs;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Architecture;

/// <summary>
/// One project's sources compiled and bound by the compiler, so that "folder A uses folder B" means that a name in A
/// binds to a type declared in B, not that two files share a word.
/// </summary>
internal sealed class SourceGraph
{
    private SourceGraph(string projectDirectory, CSharpCompilation compilation)
    {
        ProjectDirectory = projectDirectory;
        Compilation = compilation;
    }

    /// <summary>
    /// The root that file paths are measured against: it decides both whether a tree belongs to the
    /// project and which folder it falls in.
    /// </summary>
    public string ProjectDirectory { get; }

    public CSharpCompilation Compilation { get; }

    /// <summary>
    /// Includes the tree Load adds for the global usings. Its path, "ImplicitUsings.cs", lies
    /// outside the project directory, so code that works by folder has to filter by path.
    /// </summary>
    public IEnumerable<SyntaxTree> Trees => Compilation.SyntaxTrees;

    /// <summary>
    /// Shared by the source files and the added usings, because a compilation rejects trees parsed
    /// with differing language versions.
    /// </summary>
    private static readonly CSharpParseOptions Parsing = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);

    /// <summary>
    /// The src directory beside the shipped assets. GetFullPath resolves the ".." so that later
    /// prefix and relative-path work starts from a plain absolute path.
    /// </summary>
    public static string SourceRoot { get; } = Path.GetFullPath(Path.Combine(ConfigFixture.ShippedAssetsRoot, "..", "src"));

    /// <summary>The sources of src/<paramref name="project"/>, compiled against the assemblies the tests run with.</summary>
    public static SourceGraph Load(string project)
    {
        var directory = Path.Combine(SourceRoot, project);
        // The path handed to ParseText becomes the tree's FilePath, which FolderUses and FolderOf
        // depend on later.
        var trees = SourceFiles(directory)
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), Parsing, path))
            .ToList();
        // SourceFiles skips obj, where the SDK generates these usings, so they are supplied by
        // hand. Without them names such as List or Vec2 would not bind.
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings(project), Parsing, "ImplicitUsings.cs"));
        var compilation = CSharpCompilation.Create(project + ".Graph", trees, References(project),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        return new SourceGraph(directory, compilation);
    }

    /// <summary>
    /// Sorted ordinally so that the result does not vary with the file system's order; FolderUses
    /// keeps the first example it meets, so this order also settles which example is shown.
    /// </summary>
    public static IEnumerable<string> SourceFiles(string directory) =>
        Directory.EnumerateFiles(directory, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(Path.GetRelativePath(directory, path)))
            .Order(StringComparer.Ordinal);

    /// <summary>The first folder under the project that holds <paramref name="path"/>, or "" for the project's top.</summary>
    public string FolderOf(string path)
    {
        var relative = Path.GetRelativePath(ProjectDirectory, path);
        // For a file at Hero/Parts/Wheel.cs the first separator ends "Hero", whatever the depth
        // below it; Program.cs has no separator and gives "".
        var slash = relative.IndexOf(Path.DirectorySeparatorChar);
        return slash < 0 ? "" : relative[..slash];
    }

    /// <summary>For each top-level folder, the other folders its code names, each with one example of the use.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, string>> FolderUses()
    {
        var uses = new Dictionary<string, Dictionary<string, string>>();
        // The prefix test leaves out the added usings tree, which FolderOf would otherwise place
        // in a folder that is not its own.
        foreach (var tree in Trees.Where(t => t.FilePath.StartsWith(ProjectDirectory, StringComparison.Ordinal)))
        {
            var from = FolderOf(tree.FilePath);
            // A folder gets its entry even when it uses no other, so it still appears as a key in
            // the result.
            var targets = uses.TryGetValue(from, out var found) ? found : uses[from] = new Dictionary<string, string>();
            var model = Compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var type = DeclaringType(model, name);
                if (type is null) continue;
                // A type from a referenced assembly has no source location and is skipped here. A
                // partial type counts for the file of its first source location.
                var declared = type.Locations.FirstOrDefault(l => l.IsInSource)?.SourceTree?.FilePath;
                if (declared is null || !declared.StartsWith(ProjectDirectory, StringComparison.Ordinal)) continue;
                var to = FolderOf(declared);
                // Uses within one folder are no edge, and TryAdd keeps the first example for a
                // pair of folders.
                if (to != from) targets.TryAdd(to, $"{Path.GetFileName(tree.FilePath)} names {type.Name}");
            }
        }
        return uses;
    }

    /// <summary>The groups of folders that reach each other (strongly connected, more than one folder), largest first.</summary>
    public static List<List<string>> Cycles(IReadOnlyDictionary<string, Dictionary<string, string>> uses)
    {
        // Tarjan's algorithm: indices holds the order of first visit, lows the smallest index a
        // node is known to reach within the open groups, and stack the visited nodes not yet
        // assigned to a group. With A using B and B using A, A gets 0 and B gets 1; B's low falls
        // to 0, so B stays on the stack and A later pops both as one group.
        var index = 0;
        var indices = new Dictionary<string, int>();
        var lows = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var cycles = new List<List<string>>();
        void Visit(string node)
        {
            indices[node] = lows[node] = index++;
            stack.Push(node);
            // A folder that is named as a target but has no key of its own is treated as using
            // nothing.
            foreach (var next in uses.TryGetValue(node, out var targets) ? targets.Keys : Enumerable.Empty<string>())
            {
                // A visited node that has left the stack belongs to a finished group, so it must
                // not lower the value here; doing so would join groups that have no way back.
                if (!indices.ContainsKey(next)) { Visit(next); lows[node] = Math.Min(lows[node], lows[next]); }
                else if (stack.Contains(next)) lows[node] = Math.Min(lows[node], indices[next]);
            }
            // A lower value means the group began at an earlier node. This one stays on the stack
            // for that node to pop.
            if (lows[node] != indices[node]) return;
            var group = new List<string>();
            string member;
            do { member = stack.Pop(); group.Add(member); } while (member != node);
            // A group of one is a folder outside any ring and is dropped.
            if (group.Count > 1) cycles.Add(group.Order(StringComparer.Ordinal).ToList());
        }
        // Starting in ordinal order makes the groups come out in the same order each run; the
        // stable sort below keeps that order among groups of equal size.
        foreach (var node in uses.Keys.Order(StringComparer.Ordinal))
            if (!indices.ContainsKey(node)) Visit(node);
        return cycles.OrderByDescending(c => c.Count).ToList();
    }

    /// <summary>
    /// Maps a name to the type it stands for or is a member of. A namespace or an unbound name
    /// gives null; a local variable gives the type around it, which normally lies in the same
    /// folder and so adds no edge.
    /// </summary>
    private static INamedTypeSymbol? DeclaringType(SemanticModel model, SimpleNameSyntax name)
    {
        var info = model.GetSymbolInfo(name);
        // When binding is ambiguous or no overload fits, the first candidate still tells which
        // type was meant.
        var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        var type = symbol switch
        {
            INamedTypeSymbol named => named,
            IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType,
            null => null,
            _ => symbol.ContainingType,
        };
        return type?.OriginalDefinition;
    }

    /// <summary>
    /// Tests the path relative to the project, so only bin and obj directly below it are left out;
    /// the separator keeps a folder such as "binary" in.
    /// </summary>
    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // The SDK's implicit usings and the shared aliases, as the project files set them.
    private static string ImplicitUsings(string project) =>
        string.Join('\n', new[] { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks" }
            .Where(name => project != "Game" || name != "System.Threading")
            .Select(name => $"global using {name};")
            .Concat(["global using Vec2 = System.Numerics.Vector2;", "global using Vec3 = System.Numerics.Vector3;",
                "global using Vec4 = System.Numerics.Vector4;", "global using Quat = System.Numerics.Quaternion;"]));

    /// <summary>
    /// The project's own assembly is left out because its types would otherwise exist twice, in
    /// source and in metadata. When a file name occurs in both lists, DistinctBy keeps the first,
    /// which is the platform's.
    /// </summary>
    private static ImmutableArray<MetadataReference> References(string project)
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var beside = Directory.GetFiles(AppContext.BaseDirectory, "*.dll");
        return platform.Concat(beside)
            .Where(path => !string.Equals(Path.GetFileNameWithoutExtension(path), project, StringComparison.Ordinal))
            .DistinctBy(Path.GetFileName)
            .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
            .ToImmutableArray();
    }
}

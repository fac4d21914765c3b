using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Architecture;

/// <summary>The source tree shows the architecture: namespaces are folders, and the folders' uses of each other form no loops.</summary>
public sealed class FolderGraphTests
{
    // Loops of Game folders the layout puts up with, by their folders in order, each with why. None today: a loop
    // added here needs its reason, and the README's layout notes need it too.
    private static readonly Dictionary<string, string> AllowedLoops = new();

    // Bound once: compiling the game's sources takes a moment.
    private static readonly Lazy<IReadOnlyDictionary<string, Dictionary<string, string>>> GameUses = new(() => SourceGraph.Load("Game").FolderUses());

    [Fact]
    public void GameFoldersFormNoLoops()
    {
        var uses = GameUses.Value;

        var loops = SourceGraph.Cycles(uses).Where(loop => !AllowedLoops.ContainsKey(string.Join(" ", loop))).ToList();

        Assert.True(loops.Count == 0, string.Join("\n\n", loops.Select(loop => Describe(loop, uses))));
    }

    [Fact]
    public void VocabularyUsesNoOtherGameFolder()
    {
        var used = GameUses.Value.GetValueOrDefault("Vocabulary") ?? new Dictionary<string, string>();

        Assert.True(used.Count == 0, string.Join("\n", used.Select(edge => $"Vocabulary -> {edge.Key}: {edge.Value}")));
    }

    // Every use inside the loop with one example, so the message says where to cut it.
    private static string Describe(List<string> loop, IReadOnlyDictionary<string, Dictionary<string, string>> uses) =>
        $"The folders {string.Join(", ", loop)} reach each other:\n" + string.Join("\n",
            from folder in loop
            from edge in uses.GetValueOrDefault(folder) ?? new Dictionary<string, string>()
            where loop.Contains(edge.Key)
            orderby folder, edge.Key
            select $"  {folder} -> {edge.Key}: {edge.Value}");

    [Theory]
    [InlineData("Engine")]
    [InlineData("Game")]
    [InlineData("Desktop")]
    [InlineData("Authoring")]
    public void NamespacesFollowFolders(string project)
    {
        var directory = Path.Combine(SourceGraph.SourceRoot, project);
        var strays = new List<string>();
        foreach (var path in SourceGraph.SourceFiles(directory))
        {
            var root = Microsoft.CodeAnalysis.CSharp.CSharpSyntaxTree.ParseText(File.ReadAllText(path)).GetRoot();
            var relative = Path.GetRelativePath(directory, Path.GetDirectoryName(path)!);
            var expected = relative == "." ? project : project + "." + relative.Replace(Path.DirectorySeparatorChar, '.');
            var declared = root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().Select(n => n.Name.ToString()).ToList();
            var isProgram = root.ChildNodes().OfType<GlobalStatementSyntax>().Any();
            if (declared.Count == 0 && isProgram) continue;
            if (declared is not [var only] || only != expected)
                strays.Add($"{Path.GetRelativePath(directory, path)}: {(declared.Count == 0 ? "the global namespace" : string.Join(", ", declared))}, expected {expected}");
        }
        Assert.True(strays.Count == 0, string.Join("\n", strays));
    }

    [Fact]
    public void EngineFoldersFormNoLoops()
    {
        var uses = SourceGraph.Load("Engine").FolderUses();

        var loops = SourceGraph.Cycles(uses);

        // Each loop with the uses that close it, so that it is plain which one to turn around.
        string Describe(List<string> loop) =>
            $"Engine folders in a loop: {string.Join(", ", loop)}\n" + string.Join("\n",
                from folder in loop
                from use in uses[folder]
                where loop.Contains(use.Key)
                select $"  {folder} -> {use.Key} ({use.Value})");
        Assert.True(loops.Count == 0, string.Join("\n", loops.Select(Describe)));
    }
}

using System.Diagnostics;
using System.Text;
using Halvorn.Tools.BattleTies;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.MSBuild;
using Microsoft.CodeAnalysis.Text;

namespace Halvorn.Tools.BattleThrough;

/// <summary>
/// Reads the game's sources (the game library and the executable, the files tools/battle-ties maps) with their meaning
/// and writes through <c>GameWorld.Battle</c> every tie reached on a <c>GameWorld</c>: a component call
/// (<c>AddComponent</c>, <c>EnsureComponent</c>, <c>RemoveComponent</c>, <c>GetComponent</c>, <c>HasComponent</c>)
/// whose component is of the battle kind (<see cref="Kinds"/>), a <c>GetFilter</c> whose filter includes one, and a use
/// of a member the battle's world declares beyond those every world has (<see cref="Kinds.WorldOwn"/>). A tie is found
/// by what its receiver is: once written through the door it is reached on a <c>BattleWorld</c> and left alone, so a
/// second run changes nothing, and a run after a merge writes only the ties the merge brought. The edits are plain
/// insertions of <c>Battle.</c> before the call's or member's name. A <c>GameWorld</c> is no <c>BattleWorld</c>: the battle
/// world's members reach it only through the door (the build refuses the rest), and the battle world's entity calls
/// (<see cref="Kinds.EntityCalls"/>), which it passes on to its entity store, are no members of the battle's own.
/// </summary>
public static class Door
{
    private const string BattleAssembly = "Halvorn.Keldmark.Battle";
    private const string GameWorldName = "Halvorn.Keldmark.Game.GameWorld";
    private const string BattleWorldName = "Halvorn.Keldmark.Battle.Core.BattleWorld";
    private const string EcsWorldName = "Halvorn.Ecs.EcsWorld";
    private const string DoorName = "Battle";

    private static readonly HashSet<string> ComponentCalls = new(StringComparer.Ordinal)
    {
        "AddComponent", "EnsureComponent", "RemoveComponent", "GetComponent", "HasComponent", "GetFilter",
    };

    /// <summary>One tie past the door: where it is, what it reads, and the insertion that writes it through the door (none: by hand).</summary>
    private sealed record Tie(string Path, int Line, string What, TextChange? Change);

    public static async Task<int> RunAsync(string root, bool checkOnly)
    {
        var clock = Stopwatch.StartNew();
        using var workspace = MSBuildWorkspace.Create(new Dictionary<string, string>(StringComparer.Ordinal) { ["Configuration"] = "Release" });
        var desktop = await workspace.OpenProjectAsync(Path.Combine(root, "src", "Keldmark.Desktop", "Keldmark.Desktop.csproj"));
        var projects = desktop.Solution.Projects.Where(p => p.AssemblyName is "Halvorn.Keldmark" or "Keldmark").ToList();
        await Console.Error.WriteLineAsync($"loaded {projects.Count} projects in {clock.Elapsed.TotalSeconds:F0} s");

        var ties = new List<Tie>();
        var texts = new Dictionary<string, SourceText>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var project in projects)
        {
            var compilation = (await project.GetCompilationAsync())!;
            var symbols = new Symbols(compilation);
            if (symbols.GameWorld == null || symbols.BattleWorld == null || symbols.EcsWorld == null)
            {
                await Console.Error.WriteLineAsync($"error: {project.Name} does not see {GameWorldName}, {BattleWorldName} and {EcsWorldName}");
                return 1;
            }

            if (symbols.GameWorld.GetMembers(DoorName).IsEmpty)
            {
                await Console.Error.WriteLineAsync($"error: declare the door by hand first: {GameWorldName}.{DoorName}, the battle's world");
                return 1;
            }

            // A tree whose declarations do not compile binds its names to nothing, or to the wrong members (the method
            // bodies are bound only where a name may be a tie: the build checks the rest).
            var errors = compilation.GetDeclarationDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
            if (errors.Count > 0)
            {
                foreach (var e in errors)
                {
                    await Console.Error.WriteLineAsync("error: " + e);
                }

                return 1;
            }

            // Only a name of a component call or of a battle world member can be a tie; a file naming none is not bound.
            var names = ComponentCalls.Concat(symbols.BattleWorld.GetMembers().Where(m => m.CanBeReferencedByName
                && !m.IsStatic && !Kinds.WorldOwn.Contains(m.Name) && !Kinds.EntityCalls.Contains(m.Name)).Select(m => m.Name)).ToHashSet(StringComparer.Ordinal);
            var documents = new List<(string Path, SourceText Text, SyntaxTree Tree)>();
            foreach (var document in project.Documents)
            {
                if (document.FilePath is not { } path || path.Contains("/obj/", StringComparison.Ordinal) || !seen.Add(path))
                {
                    continue;
                }

                var text = await document.GetTextAsync();
                var whole = text.ToString();
                if (names.Any(n => whole.Contains(n, StringComparison.Ordinal)))
                {
                    documents.Add((path, text, (await document.GetSyntaxTreeAsync())!));
                }
            }

            var found = new List<Tie>[documents.Count];
            Parallel.For(0, documents.Count, i => found[i] = Find(documents[i].Path, documents[i].Tree, compilation.GetSemanticModel(documents[i].Tree), symbols, names));

            for (var i = 0; i < documents.Count; i++)
            {
                if (found[i].Count > 0)
                {
                    texts[documents[i].Path] = documents[i].Text;
                    ties.AddRange(found[i]);
                }
            }
        }

        await Console.Error.WriteLineAsync($"read the game's sources in {clock.Elapsed.TotalSeconds:F0} s");
        var byHand = ties.Where(t => t.Change == null).ToList();
        foreach (var t in byHand)
        {
            await Console.Error.WriteLineAsync($"{Relative(root, t.Path)}:{t.Line}: {t.What}: write it through {DoorName} by hand");
        }

        if (checkOnly)
        {
            foreach (var t in ties.Where(t => t.Change != null))
            {
                Console.WriteLine($"{Relative(root, t.Path)}:{t.Line}: {t.What} past the door");
            }

            Console.WriteLine(ties.Count == 0
                ? "in order: every battle tie on a GameWorld goes through GameWorld.Battle"
                : $"not in order: {ties.Count} battle ties written past GameWorld.Battle (tools/battle-through writes them through it)");
            return ties.Count == 0 ? 0 : 1;
        }

        var files = 0;
        foreach (var group in ties.Where(t => t.Change != null).GroupBy(t => t.Path))
        {
            var text = texts[group.Key].WithChanges(group.Select(t => t.Change!.Value).OrderBy(c => c.Span.Start));
            var bom = File.ReadAllBytes(group.Key) is [0xEF, 0xBB, 0xBF, ..];
            await File.WriteAllTextAsync(group.Key, text.ToString(), new UTF8Encoding(bom));
            files++;
        }

        Console.WriteLine($"{ties.Count - byHand.Count} ties written through {DoorName} in {files} files in {clock.Elapsed.TotalSeconds:F0} s");
        return byHand.Count == 0 ? 0 : 1;
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    private sealed class Symbols(Compilation compilation)
    {
        public INamedTypeSymbol? EcsWorld { get; } = compilation.GetTypeByMetadataName(EcsWorldName);

        public INamedTypeSymbol? BattleWorld { get; } = compilation.GetTypeByMetadataName(BattleWorldName);

        public INamedTypeSymbol? GameWorld { get; } = compilation.GetTypeByMetadataName(GameWorldName);
    }

    private static List<Tie> Find(string path, SyntaxTree tree, SemanticModel model, Symbols symbols, HashSet<string> names)
    {
        var ties = new List<Tie>();
        foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
        {
            if (!names.Contains(name.Identifier.ValueText))
            {
                continue;
            }

            var what = Through(name, model, symbols);
            if (what == null)
            {
                continue;
            }

            var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            var change = Insertion(name, model, symbols, out var onGame);
            if (onGame)
            {
                ties.Add(new Tie(path, line, what, change));
            }
        }

        return ties;
    }

    /// <summary>What the name reads of the battle when it is a tie the door takes (a battle component call, a battle world member), else none.</summary>
    private static string? Through(SimpleNameSyntax name, SemanticModel model, Symbols symbols)
    {
        var symbol = model.GetSymbolInfo(name).Symbol;
        if (symbol is IMethodSymbol method && ComponentCalls.Contains(method.Name) && method.TypeArguments.Length == 1
            && method.ContainingType is { } owner && Derives(owner, symbols.EcsWorld))
        {
            return TakesDoor(method) ? $"{method.Name}<{method.TypeArguments[0].ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)}>" : null;
        }

        return symbol is IPropertySymbol or IFieldSymbol or IMethodSymbol or IEventSymbol && !symbol.IsStatic
            && SymbolEqualityComparer.Default.Equals(symbol.ContainingType, symbols.BattleWorld) && !Kinds.WorldOwn.Contains(symbol.Name)
            && !Kinds.EntityCalls.Contains(symbol.Name)
            ? symbol.Name
            : null;
    }

    /// <summary>
    /// Whether a component call goes through the door: its component is of the battle kind; a filter, when one of the
    /// kinds it includes is (what it excludes only narrows the entities its included kinds pick).
    /// </summary>
    private static bool TakesDoor(IMethodSymbol method)
    {
        if (method.Name != "GetFilter")
        {
            return IsBattleKind(method.TypeArguments[0]);
        }

        var included = new List<ITypeSymbol>();
        for (var t = method.TypeArguments[0] as INamedTypeSymbol; t != null; t = t.ContainingType)
        {
            if (t.OriginalDefinition.Name != "Exclude")
            {
                included.AddRange(t.TypeArguments);
            }
        }

        return included.Any(IsBattleKind);
    }

    private static bool IsBattleKind(ITypeSymbol component) =>
        component.ContainingAssembly?.Name == BattleAssembly && Kinds.Of(component.Name) == "battle";

    /// <summary>
    /// The insertion of <c>Battle.</c> before the name, when the name is reached on a <c>GameWorld</c>
    /// (<paramref name="onGame"/>): <c>w.Name</c>, <c>w?.Name</c>, <c>w is { Name: p }</c>, or a bare <c>Name</c> inside
    /// <c>GameWorld</c>. None
    /// with <paramref name="onGame"/> set: a use on a <c>GameWorld</c> the tool cannot write (an object initializer,
    /// <c>base.</c>). A property pattern on a <c>GameWorld</c> takes the door at the head of its member path.
    /// </summary>
    private static TextChange? Insertion(SimpleNameSyntax name, SemanticModel model, Symbols symbols, out bool onGame)
    {
        var insert = new TextChange(new TextSpan(name.SpanStart, 0), DoorName + ".");
        switch (name.Parent)
        {
            case MemberAccessExpressionSyntax access when access.Name == name:
                onGame = IsGameWorld(model.GetTypeInfo(access.Expression).Type, symbols);
                return access.Expression is BaseExpressionSyntax ? null : insert;
            case MemberBindingExpressionSyntax binding when binding.Name == name:
                var conditional = binding.Ancestors().OfType<ConditionalAccessExpressionSyntax>().First(c => c.WhenNotNull.Span.Contains(binding.Span));
                onGame = IsGameWorld(model.GetTypeInfo(conditional.Expression).Type, symbols);
                return insert;
            case QualifiedNameSyntax or AliasQualifiedNameSyntax or NameMemberCrefSyntax:
                onGame = false;
                return null;
            case AssignmentExpressionSyntax { Parent: InitializerExpressionSyntax initializer } assignment when assignment.Left == name:
                onGame = initializer.Parent is BaseObjectCreationExpressionSyntax creation && IsGameWorld(model.GetTypeInfo(creation).Type, symbols);
                return null;
        }

        if (PatternOf(name) is { } pattern)
        {
            // { BattleState: p } and { BattleState.More: p } on a GameWorld become { Battle.BattleState: p } and { Battle.BattleState.More: p }.
            var matched = model.GetTypeInfo(pattern);
            onGame = IsGameWorld(matched.Type, symbols) || IsGameWorld(matched.ConvertedType, symbols);
            return insert;
        }

        onGame = name.Ancestors().OfType<TypeDeclarationSyntax>().FirstOrDefault() is { } type && IsGameWorld(model.GetDeclaredSymbol(type), symbols);
        return insert;
    }

    /// <summary>The property pattern whose member path <paramref name="name"/> starts, or none.</summary>
    private static RecursivePatternSyntax? PatternOf(SimpleNameSyntax name)
    {
        if (name.Parent is NameColonSyntax nameColon && nameColon.Name == name)
        {
            return nameColon.Parent?.Parent?.Parent as RecursivePatternSyntax;
        }

        ExpressionSyntax path = name;
        while (path.Parent is MemberAccessExpressionSyntax access && access.Expression == path)
        {
            path = access;
        }

        return path.Parent is ExpressionColonSyntax expressionColon && expressionColon.Expression == path
            ? expressionColon.Parent?.Parent?.Parent as RecursivePatternSyntax
            : null;
    }

    private static bool IsGameWorld(ISymbol? type, Symbols symbols) => type is INamedTypeSymbol named && Derives(named, symbols.GameWorld);

    private static bool Derives(INamedTypeSymbol type, INamedTypeSymbol? baseType)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, baseType))
            {
                return true;
            }
        }

        return false;
    }
}

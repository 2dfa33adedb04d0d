using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Build.Locator;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.FindSymbols;
using Microsoft.CodeAnalysis.MSBuild;

namespace Halvorn.Tools.DeadMembers;

/// <summary>
/// <c>dotnet run --project tools/DeadMembers -- ROOT</c>: reads the solution and names each public or internal
/// method, property, field and event declared under src/ that nothing in the solution uses ("dead"), and each one used
/// only inside its own type ("own"). Overrides and interface implementations are left out (a call through the base or
/// the interface reaches them); a virtual or abstract member counts its overrides' uses as its own. A member whose
/// name also stands in a string of the code or in a file of content/, tools/ or tests/ (besides the code) is marked "named", since JSON and
/// reflection reach members by name: those want a reader's look before they go.
/// With <c>--unset</c> it names instead each field of src/ that code reads but nothing stores into anywhere in the
/// solution, marking those with an initialiser, those named outside the code (JSON and content fill those by name),
/// the components (blueprints fill those) and those carrying attributes.
/// </summary>
public static partial class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "--apply" && File.Exists(Path.Combine(args[2], "Keldmark.sln")))
        {
            return Apply.Run(Path.GetFullPath(args[2]), args[1]);
        }

        var unset = args.Length == 2 && args[0] == "--unset";
        var rootArg = args.Length == 0 ? "" : args[^1];
        if ((args.Length != 1 && !unset) || !File.Exists(Path.Combine(rootArg, "Keldmark.sln")))
        {
            await Console.Error.WriteLineAsync("usage: dead-members [--apply LIST | --unset] <repository root holding Keldmark.sln>");
            return 2;
        }

        MSBuildLocator.RegisterDefaults();
        return await RunAsync(Path.GetFullPath(rootArg), unset);
    }

    private static async Task<int> RunAsync(string root, bool unset)
    {
        var clock = Stopwatch.StartNew();
        using var workspace = MSBuildWorkspace.Create(new Dictionary<string, string>(StringComparer.Ordinal) { ["Configuration"] = "Release" });
        var solution = await workspace.OpenSolutionAsync(Path.Combine(root, "Keldmark.sln"));
        var src = Path.Combine(root, "src") + Path.DirectorySeparatorChar;
        var named = NamesOutsideCode(root);
        var members = new Dictionary<ISymbol, string>(SymbolEqualityComparer.Default);
        foreach (var project in solution.Projects.Where(p => p.Language == LanguageNames.CSharp))
        {
            var compilation = (await project.GetCompilationAsync())!;
            foreach (var tree in compilation.SyntaxTrees)
            {
                CollectStringWords(tree, named);
            }

            // The code generators' output under obj/ is nobody's to edit.
            foreach (var tree in compilation.SyntaxTrees.Where(t => t.FilePath.StartsWith(src, StringComparison.Ordinal)
                         && !t.FilePath.Contains("/obj/", StringComparison.Ordinal)))
            {
                var model = compilation.GetSemanticModel(tree);
                foreach (var node in (await tree.GetRootAsync()).DescendantNodes().OfType<TypeDeclarationSyntax>())
                {
                    if (model.GetDeclaredSymbol(node) is not { TypeKind: TypeKind.Class or TypeKind.Struct } type)
                    {
                        continue;
                    }

                    NoteMapped(type);
                    foreach (var member in type.GetMembers().Where(m => Candidate(m, type)
                                 && (!unset || m is IFieldSymbol { IsConst: false, IsReadOnly: false })))
                    {
                        members.TryAdd(member, Path.GetRelativePath(root, member.Locations[0].SourceTree!.FilePath) + ":" +
                            (member.Locations[0].GetLineSpan().StartLinePosition.Line + 1));
                    }
                }
            }
        }

        Console.Error.WriteLine($"{members.Count} members to look up, read in {clock.Elapsed.TotalSeconds:F0} s");
        var found = new ConcurrentBag<(string Line, string Where)>();
        await Parallel.ForEachAsync(members, new ParallelOptions { MaxDegreeOfParallelism = 6 }, async (pair, token) =>
        {
            var (member, where) = pair;
            var symbols = new List<ISymbol> { member };
            if (member.IsVirtual || member.IsAbstract)
            {
                symbols.AddRange(await SymbolFinder.FindOverridesAsync(member, solution, cancellationToken: token));
            }

            var uses = new List<Location>();
            foreach (var symbol in symbols)
            {
                foreach (var reference in await SymbolFinder.FindReferencesAsync(symbol, solution, token))
                {
                    uses.AddRange(reference.Locations.Where(l => !l.IsImplicit).Select(l => l.Location));
                }
            }

            if (unset)
            {
                var writes = uses.Count(Writes);
                if (uses.Count == 0 || writes > 0)
                {
                    return;
                }

                var unsetMarks = new List<string>();
                if (member.DeclaringSyntaxReferences.Any(r => r.GetSyntax(token) is VariableDeclaratorSyntax { Initializer: not null }))
                {
                    unsetMarks.Add("initialised");
                }

                if (named.Contains(member.Name))
                {
                    unsetMarks.Add("named");
                }

                if (IsComponent(member.ContainingType))
                {
                    unsetMarks.Add("component");
                }

                if (member.GetAttributes().Length > 0)
                {
                    unsetMarks.Add("attributes:" + string.Join(",", member.GetAttributes().Select(a => a.AttributeClass?.Name)));
                }

                if (member.ContainingType.GetAttributes().Length > 0)
                {
                    unsetMarks.Add("type-attributes:" + string.Join(",", member.ContainingType.GetAttributes().Select(a => a.AttributeClass?.Name)));
                }

                if (Filled(member.ContainingType) is { } filler)
                {
                    unsetMarks.Add("filled:" + filler);
                }

                found.Add(($"unset\t{Kind(member)}\t{member.ContainingType.ToDisplayString()}.{member.Name}\t{uses.Count} reads\t{string.Join(" ", unsetMarks)}", where));
                return;
            }

            var own = member.ContainingType.DeclaringSyntaxReferences.Select(r => (r.SyntaxTree.FilePath, r.Span)).ToList();
            string? verdict = uses.Count == 0 ? "dead"
                : uses.All(u => own.Any(o => o.FilePath == u.SourceTree?.FilePath && o.Span.Contains(u.SourceSpan))) ? "own"
                : null;
            if (verdict == null)
            {
                return;
            }

            var marks = new List<string>();
            if (named.Contains(member.Name))
            {
                marks.Add("named");
            }

            if (IsComponent(member.ContainingType))
            {
                marks.Add("component");
            }

            if (member.GetAttributes().Length > 0)
            {
                marks.Add("attributes:" + string.Join(",", member.GetAttributes().Select(a => a.AttributeClass?.Name)));
            }

            found.Add(($"{verdict}\t{Kind(member)}\t{member.ContainingType.ToDisplayString()}.{member.Name}\t{string.Join(" ", marks)}", where));
        });

        foreach (var (line, where) in found.OrderBy(f => f.Where, StringComparer.Ordinal))
        {
            Console.WriteLine($"{line}\t{where}");
        }

        Console.Error.WriteLine($"{found.Count} found in {clock.Elapsed.TotalSeconds:F0} s");
        return 0;
    }

    /// <summary>
    /// Whether a use of a field stores into it: the left side of an assignment (an object initialiser's too, and a
    /// compound one, a tuple's), a ++ or --, a <c>ref</c> or <c>out</c> argument, or a <c>ref</c> taken to it.
    /// </summary>
    private static bool Writes(Location use)
    {
        if (use.SourceTree?.GetRoot().FindToken(use.SourceSpan.Start).Parent is not ExpressionSyntax node)
        {
            return false;
        }

        // Climb from the name to the whole access: a.b.F, a?.F, this.F.
        while (node.Parent is MemberAccessExpressionSyntax access && access.Name == node
               || node.Parent is MemberBindingExpressionSyntax
               || node.Parent is ParenthesizedExpressionSyntax)
        {
            node = (ExpressionSyntax)node.Parent;
        }

        if (node.Parent is ConditionalAccessExpressionSyntax conditional && conditional.WhenNotNull == node)
        {
            node = conditional;
        }

        // A name among a tuple's on the left of an assignment: (a.F, b) = ...
        while (node.Parent is ArgumentSyntax { Parent: TupleExpressionSyntax tuple } && tuple.Parent is AssignmentExpressionSyntax or ArgumentSyntax)
        {
            node = tuple;
        }

        return node.Parent switch
        {
            AssignmentExpressionSyntax assignment => assignment.Left == node,
            PrefixUnaryExpressionSyntax prefix => prefix.IsKind(SyntaxKind.PreIncrementExpression) || prefix.IsKind(SyntaxKind.PreDecrementExpression),
            PostfixUnaryExpressionSyntax postfix => postfix.IsKind(SyntaxKind.PostIncrementExpression) || postfix.IsKind(SyntaxKind.PostDecrementExpression),
            ArgumentSyntax argument => !argument.RefKindKeyword.IsKind(SyntaxKind.None) && !argument.RefKindKeyword.IsKind(SyntaxKind.InKeyword),
            RefExpressionSyntax => true,
            _ => false,
        };
    }

    /// <summary>
    /// What fills the type's fields by name, if anything: a blueprint component maps its fields onto its component
    /// by name (the blueprint names the component), and a base type whose name says it is read from content.
    /// </summary>
    private static string? Filled(INamedTypeSymbol type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
        {
            if (t.Name.Contains("Blueprint", StringComparison.Ordinal) || t.Name.Contains("Config", StringComparison.Ordinal))
            {
                return t.Name;
            }
        }

        return Mapped.Value.Contains(type.ToDisplayString()) ? "mapped" : null;
    }

    private static readonly Lazy<HashSet<string>> Mapped = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>Notes the components a blueprint component names, whose fields it fills by name.</summary>
    private static void NoteMapped(INamedTypeSymbol type)
    {
        foreach (var attribute in type.GetAttributes().Where(a => a.AttributeClass?.Name == "BlueprintComponentAttribute"))
        {
            foreach (var argument in attribute.ConstructorArguments.Where(a => a.Value is INamedTypeSymbol))
            {
                Mapped.Value.Add(((INamedTypeSymbol)argument.Value!).ToDisplayString());
            }
        }

        for (var t = type.BaseType; t != null; t = t.BaseType)
        {
            if (t.Name == "AutoMappingBlueprintComponent" && t.TypeArguments.Length > 0)
            {
                Mapped.Value.Add(t.TypeArguments[0].ToDisplayString());
            }
        }
    }

    private static bool Candidate(ISymbol member, INamedTypeSymbol type)
    {
        if (member.IsImplicitlyDeclared || member.IsOverride || !member.Locations.Any(l => l.IsInSource)
            || member.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal))
        {
            return false;
        }

        var kindOk = member switch
        {
            IMethodSymbol m => m.MethodKind == MethodKind.Ordinary && m.Name != "Main",
            IPropertySymbol p => p.ExplicitInterfaceImplementations.IsEmpty,
            IFieldSymbol => true,
            IEventSymbol e => e.ExplicitInterfaceImplementations.IsEmpty,
            _ => false,
        };
        if (!kindOk)
        {
            return false;
        }

        return !type.AllInterfaces.SelectMany(i => i.GetMembers())
            .Any(i => SymbolEqualityComparer.Default.Equals(type.FindImplementationForInterfaceMember(i), member));
    }

    /// <summary>Whether the type is one of the engine's components, whose members no JSON shape holds.</summary>
    private static bool IsComponent(INamedTypeSymbol type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
        {
            if (t.Name == "Component" && t.ContainingNamespace.ToDisplayString() == "Halvorn.Engine.Core")
            {
                return true;
            }
        }

        return false;
    }

    private static string Kind(ISymbol member) => member switch
    {
        IMethodSymbol m => m.IsStatic ? "static-method" : "method",
        IPropertySymbol p => p.IsStatic ? "static-property" : "property",
        IFieldSymbol f => f.IsConst ? "const" : f.IsStatic ? "static-field" : "field",
        _ => "event",
    };

    private static readonly HashSet<SyntaxTree> Seen = new();

    private static void CollectStringWords(SyntaxTree tree, HashSet<string> named)
    {
        if (!Seen.Add(tree))
        {
            return;
        }

        foreach (var token in tree.GetRoot().DescendantTokens().Where(t => t.IsKind(SyntaxKind.StringLiteralToken)
                     || t.IsKind(SyntaxKind.InterpolatedStringTextToken)))
        {
            foreach (Match word in Word().Matches(token.ValueText))
            {
                named.Add(word.Value);
            }
        }
    }

    private static HashSet<string> NamesOutsideCode(string root)
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in new[] { "content", "tools", "tests" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*", SearchOption.AllDirectories))
            {
                if (file.Contains("/bin/", StringComparison.Ordinal) || file.Contains("/obj/", StringComparison.Ordinal)
                    || file.EndsWith(".cs", StringComparison.Ordinal)
                    || new FileInfo(file).Length > 20_000_000)
                {
                    continue;
                }

                foreach (Match word in Word().Matches(File.ReadAllText(file)))
                {
                    words.Add(word.Value);
                }
            }
        }

        return words;
    }

    [GeneratedRegex(@"[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Word();
}

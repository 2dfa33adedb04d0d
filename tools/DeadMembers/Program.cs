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
/// </summary>
public static partial class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "--apply" && File.Exists(Path.Combine(args[2], "Keldmark.sln")))
        {
            return Apply.Run(Path.GetFullPath(args[2]), args[1]);
        }

        if (args.Length != 1 || !File.Exists(Path.Combine(args[0], "Keldmark.sln")))
        {
            await Console.Error.WriteLineAsync("usage: dead-members [--apply LIST] <repository root holding Keldmark.sln>");
            return 2;
        }

        MSBuildLocator.RegisterDefaults();
        return await RunAsync(Path.GetFullPath(args[0]));
    }

    private static async Task<int> RunAsync(string root)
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

                    foreach (var member in type.GetMembers().Where(m => Candidate(m, type)))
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

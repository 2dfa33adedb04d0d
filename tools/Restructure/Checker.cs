/*
 * Recompiles rewritten code in rounds and repairs names and using lines until a round finds
 * nothing to change. Compile builds fresh compilations from the current trees, Settle compares the
 * marked names with their recorded keys and replaces file trees, and DropUnused thins the using
 * lines of split files once the names are settled. The state lives in file.Tree,
 * project.NewCompilation and the attempt count of each reference. A semantic model is valid only
 * for a tree in its compilation, so a changed tree has to go through Compile before it is queried
 * again.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Halvorn.Tools.Restructure;

/// <summary>
/// Binds the rewritten code and mends it until every marked name binds to the type it bound to before: a name that no
/// longer does is written with its namespace (then with global:: if that is not enough), a using line whose namespace is
/// gone or that repeats another is dropped. Returns what the compiler still reports (errors and warnings).
/// </summary>
public static class Checker
{
    /// <summary>
    /// The projects must come in dependency order, because Compile links a project only to new
    /// compilations made before it. An empty result means there is nothing to report.
    /// </summary>
    public static List<string> Settle(List<ProjectState> projects, Rewrite rewrite)
    {
        // Four rounds cover the longest plain course for a name: the namespace is added, then
        // global::, then unused using lines go, and the last round checks the outcome.
        for (var round = 0; round < 4; round++)
        {
            Compile(projects, rewrite);
            var changed = 0;
            // Started afresh each round, so a name that a later round mends leaves no stale
            // message.
            var problems = new List<string>();
            foreach (var file in rewrite.Files)
            {
                var model = file.Project.NewCompilation!.GetSemanticModel(file.Tree);
                var unit = file.Tree.GetCompilationUnitRoot();
                // A null value marks a using line to drop; any other value is the node to put in
                // its place.
                var replace = new Dictionary<SyntaxNode, SyntaxNode>();
                foreach (var node in unit.GetAnnotatedNodes(Rewriter.RefKind))
                {
                    var r = rewrite.Refs[node.GetAnnotations(Rewriter.RefKind).First().Data!];
                    if (r.Extension)
                    {
                        // A call written as x.M() binds to a reduced method, and ReducedFrom leads
                        // back to the static method and its class. No namespace can be put before
                        // such a call, so a mismatch is reported and not mended.
                        if (model.GetSymbolInfo(node).Symbol is not IMethodSymbol { ReducedFrom.ContainingType: { } type } || Rewriter.Key(Keys.NamespaceOf(type), type.OriginalDefinition) != r.Key)
                        {
                            problems.Add($"{Where(node)}: the extension call {node} no longer binds to the method of {r.Key}");
                        }

                        continue;
                    }

                    var bound = Rewriter.TypeOf(model, node, throughAlias: r.Alias);
                    if (bound != null && Keys.Of(bound) == r.Key)
                    {
                        continue;
                    }

                    var right = node switch
                    {
                        QualifiedNameSyntax q => q.Right,
                        MemberAccessExpressionSyntax m => m.Name,
                        SimpleNameSyntax s => s,
                        _ => null,
                    };
                    // After two attempts both spellings have been tried, so the name is reported
                    // and no longer counts as a change, which lets the rounds come to an end.
                    if (right == null || r.Attempts >= 2)
                    {
                        problems.Add($"{Where(node)}: {node} does not bind to {r.Key}");
                        continue;
                    }

                    r.Attempts++;
                    // An alias may be what fails to bind, so the type's real name takes its place,
                    // and type arguments, if there are any, are kept.
                    if (r.Alias)
                    {
                        right = right is GenericNameSyntax g ? g.WithIdentifier(SyntaxFactory.Identifier(r.TypeName)) : SyntaxFactory.IdentifierName(r.TypeName);
                    }

                    // The count was just raised, so the first attempt writes N.C and the second
                    // global::N.C.
                    var qualified = Rewriter.Qualify(r.Namespace, right, global: r.Attempts > 1);
                    // A member access is replaced by a member access, so the node still suits an
                    // expression. The annotation is copied over, since the next round finds the
                    // name by it.
                    replace[node] = (node is MemberAccessExpressionSyntax
                        ? SyntaxFactory.MemberAccessExpression(SyntaxKind.SimpleMemberAccessExpression, qualified.Left, right.WithoutTrivia())
                        : (SyntaxNode)qualified).WithTriviaFrom(node).WithAdditionalAnnotations(node.GetAnnotations(Rewriter.RefKind));
                }

                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var u in unit.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<UsingDirectiveSyntax>())
                {
                    // Alias, static and global using lines are left alone; only plain namespace
                    // imports are checked.
                    if (u.Alias != null || u.StaticKeyword != default || u.GlobalKeyword != default || u.Name == null)
                    {
                        continue;
                    }

                    var gone = model.GetSymbolInfo(u.Name).Symbol is not INamespaceSymbol;
                    // A line whose namespace is gone is dropped without entering the set; of lines
                    // with the same text the first stays.
                    if (gone || !seen.Add(u.Name.ToString()))
                    {
                        replace[u] = null!;
                    }
                }

                if (replace.Count == 0)
                {
                    continue;
                }

                changed += replace.Count;
                var removed = replace.Where(p => p.Value == null).Select(p => p.Key).ToList();
                var kept = replace.Where(p => p.Value != null).ToDictionary(p => p.Key, p => p.Value);
                var mended = unit.ReplaceNodes(kept.Keys, (o, n) => kept[o]);
                if (removed.Count > 0)
                {
                    // Replacing nodes produced a new tree with new node objects, so the lines to
                    // drop are found again by span. That works as long as the replaced names stand
                    // after them.
                    var usings = mended.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<UsingDirectiveSyntax>()
                        .Where(u => removed.Any(r => r.Span == u.Span)).ToList();
                    mended = RemoveUsings(mended, usings);
                }

                file.Tree = file.Tree.WithRootAndOptions(mended, file.Tree.Options);
            }

            Console.WriteLine($"check round {round + 1}: {changed} names and using lines mended");
            // Runs only when no tree changed this round, so NewCompilation still matches the
            // files. The last round skips it, because no round would be left to compile the
            // result.
            if (changed == 0 && round < 3 && DropUnused(projects, rewrite) is var dropped and > 0)
            {
                Console.WriteLine($"dropped {dropped} using lines that files made by a split copied and do not use");
                continue;
            }

            if (changed == 0)
            {
                // Problems found by key comparison come first: a name that binds to the wrong type
                // may compile without any diagnostic.
                var diagnostics = problems.Concat(projects.SelectMany(p => p.NewCompilation!.GetDiagnostics()
                    .Where(d => d.Severity >= DiagnosticSeverity.Warning && !d.IsSuppressed)
                    .Select(d => d.ToString()))).Distinct().ToList();
                return diagnostics;
            }
        }

        // Reached only when the fourth round still changed something, so the last trees were never
        // compiled and their diagnostics are unknown.
        return ["the check did not settle in four rounds"];
    }

    private static int DropUnused(List<ProjectState> projects, Rewrite rewrite)
    {
        var dropped = 0;
        foreach (var file in rewrite.Files.Where(f => f.Split))
        {
            var model = file.Project.NewCompilation!.GetSemanticModel(file.Tree);
            var unit = file.Tree.GetCompilationUnitRoot();
            // CS8019 is the compiler's hidden diagnostic for an unnecessary using directive. Its
            // location is traced back to the directive, and global ones are kept because other
            // files may rely on them.
            var unused = model.GetDiagnostics().Where(d => d.Id == "CS8019")
                .Select(d => unit.FindNode(d.Location.SourceSpan).FirstAncestorOrSelf<UsingDirectiveSyntax>())
                .OfType<UsingDirectiveSyntax>().Where(u => u.GlobalKeyword == default).Distinct().ToList();
            if (unused.Count == 0)
            {
                continue;
            }

            dropped += unused.Count;
            file.Tree = file.Tree.WithRootAndOptions(RemoveUsings(unit, unused), file.Tree.Options);
        }

        return dropped;
    }

    /// <summary>Drops using lines; a dropped first line leaves its leading comment to the next one.</summary>
    private static CompilationUnitSyntax RemoveUsings(CompilationUnitSyntax unit, List<UsingDirectiveSyntax> usings)
    {
        var first = unit.Usings.FirstOrDefault();
        var header = first != null && usings.Contains(first) ? first.GetLeadingTrivia() : default;
        var result = unit.RemoveNodes(usings, SyntaxRemoveOptions.KeepDirectives)!;
        // Blank lines alone are not worth carrying over; a comment such as a licence header is.
        if (header.Any(t => !t.IsKind(SyntaxKind.WhitespaceTrivia) && !t.IsKind(SyntaxKind.EndOfLineTrivia)))
        {
            // Zero-width tokens are included so that a file left without code still offers its
            // end-of-file token to hold the header.
            var token = result.GetFirstToken(includeZeroWidth: true);
            result = result.ReplaceToken(token, token.WithLeadingTrivia(header.Concat(token.LeadingTrivia)));
        }

        return result;
    }

    private static string Where(SyntaxNode node)
    {
        var span = node.GetLocation().GetLineSpan();
        return $"{span.Path}({span.StartLinePosition.Line + 1})";
    }

    /// <summary>Every project's compilation over its rewritten files, each referring to the rewritten compilations of the projects it uses.</summary>
    public static void Compile(List<ProjectState> projects, Rewrite rewrite)
    {
        // Holds the new compilations by assembly name as they are finished. A reference to a
        // project not yet reached finds no entry and keeps pointing at the old code.
        var byAssembly = new Dictionary<string, CSharpCompilation>(StringComparer.Ordinal);
        foreach (var project in projects)
        {
            var mine = rewrite.Files.Where(f => f.Project == project).ToList();
            // Several new files may share one old tree, which is to be removed once.
            var old = mine.Select(f => f.OldTree).Distinct().ToList();
            // What source generators wrote for the old code is written again for the new.
            var documents = project.Project.Documents.Select(d => d.FilePath).ToHashSet(StringComparer.Ordinal);
            var generated = project.Compilation.SyntaxTrees.Where(t => !documents.Contains(t.FilePath)).ToList();
            // Each call starts from the project's first compilation, which is never overwritten
            // here, so repeated rounds do not pile up trees.
            var compilation = project.Compilation.RemoveSyntaxTrees(old.Concat(generated)).AddSyntaxTrees(mine.Select(f => f.Tree));
            foreach (var reference in compilation.References.OfType<CompilationReference>().ToList())
            {
                if (reference.Compilation.AssemblyName is { } name && byAssembly.TryGetValue(name, out var now))
                {
                    // Aliases and the interop setting are carried over, so code that uses an
                    // extern alias still resolves.
                    compilation = compilation.ReplaceReference(reference, now.ToMetadataReference(reference.Properties.Aliases, reference.Properties.EmbedInteropTypes));
                }
            }

            var generators = project.Project.AnalyzerReferences.SelectMany(r => r.GetGenerators(LanguageNames.CSharp)).ToList();
            // Generators run only where the old code had trees outside the project's documents;
            // elsewhere the cost is saved.
            if (generated.Count > 0 && generators.Count > 0)
            {
                var driver = CSharpGeneratorDriver.Create(generators, parseOptions: (CSharpParseOptions?)project.Project.ParseOptions,
                    optionsProvider: project.Project.AnalyzerOptions.AnalyzerConfigOptionsProvider);
                driver.RunGeneratorsAndUpdateCompilation(compilation, out var withGenerated, out _);
                compilation = (CSharpCompilation)withGenerated;
            }

            project.NewCompilation = compilation;
            // Stored after the generators have run, so dependent projects see the generated types
            // too.
            byAssembly[compilation.AssemblyName!] = compilation;
        }
    }
}

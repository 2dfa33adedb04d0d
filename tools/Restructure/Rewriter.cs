/*
 * Turns a plan into new syntax trees without touching the disk. Apply takes the plan's documents
 * one at a time: Collect records an edit for each node to change, one ReplaceNodes call runs them,
 * and each output then goes through Extract, a namespace rename and AddUsings before it becomes a
 * RewrittenFile. Edits are functions held per original node and joined by Chain, so a node can be
 * both marked and rewritten. The Rewrite object is shared by the whole run: it hands out the ids,
 * and its Refs table gives the meaning of the marks that AddUsings reads back from the trees.
 */
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Halvorn.Tools.Restructure;

/// <summary>
/// Writes the plan into new syntax trees. Every name that bound to a top-level type before the change carries a mark
/// with that type's new full name, so that the check can tell whether it still binds to it; an extension call carries
/// the new namespace of its class. A file gets a using line for each namespace its simple names and extension calls now
/// need that its own namespace, its using lines and its project's global usings do not already give.
/// </summary>
public static class Rewriter
{
    /// <summary>
    /// Annotation kind of a marked name or extension call; the annotation's data is the id under
    /// which Rewrite.Refs holds its RefInfo.
    /// </summary>
    public const string RefKind = "restructure-ref";
    /// <summary>
    /// Annotation kind of a top-level type. Nodes lose their identity when a tree is rewritten, so
    /// Extract picks the types of an output by this id and not by node.
    /// </summary>
    private const string TypeMark = "restructure-type";

    /// <summary>
    /// With shortNames set, the planned outputs are ignored: each document stays one file at its
    /// own path and keeps its namespace lines, and names written out under ShortNamesRoot lose
    /// their namespace.
    /// </summary>
    public static Rewrite Apply(List<ProjectState> projects, Plan plan, string root, Rules rules, bool shortNames = false)
    {
        var result = new Rewrite();
        var names = CandidateNames(plan);
        // Names of methods whose first parameter has the this modifier. It is a cheap filter by
        // spelling: Collect asks the semantic model about a member call only when its name is in
        // this set.
        var extensionNames = projects.SelectMany(p => p.Compilation.SyntaxTrees)
            .SelectMany(t => t.GetRoot().DescendantNodes().OfType<MethodDeclarationSyntax>())
            .Where(m => m.ParameterList.Parameters.FirstOrDefault()?.Modifiers.Any(SyntaxKind.ThisKeyword) == true)
            .Select(m => m.Identifier.ValueText).ToHashSet(StringComparer.Ordinal);
        foreach (var doc in plan.Docs.Values)
        {
            var project = doc.Project;
            var model = project.Compilation.GetSemanticModel(doc.Tree);
            var unit = doc.Tree.GetCompilationUnitRoot();
            // Keyed by nodes of the old tree, because the semantic model can answer only for
            // those; the edits themselves work on the node they are handed.
            var changes = new Dictionary<SyntaxNode, Func<SyntaxNode, SyntaxNode>>();
            Collect(unit, model, plan, result, names, extensionNames, changes, rules, shortNames);
            var typeIds = new Dictionary<MemberDeclarationSyntax, string>();
            foreach (var type in Planner.TopLevelTypes(unit))
            {
                var id = "t" + result.NextId++;
                typeIds[type] = id;
                Chain(changes, type, n => n.WithAdditionalAnnotations(new SyntaxAnnotation(TypeMark, id)));
            }

            // ReplaceNodes hands over the old node and a copy whose descendants are already
            // replaced. An edit must therefore build on its argument, or changes inside it, such
            // as those to type arguments, would be lost.
            var rewritten = unit.ReplaceNodes(changes.Keys, (o, n) => changes[o](n));
            // Without planned outputs the document becomes a single primary output holding its own
            // types; the null namespace leaves its namespace lines as they are.
            var outputs = doc.Outputs.Count > 0 && !shortNames ? doc.Outputs : [new OutputFile(doc.Document.FilePath!, Planner.TopLevelTypes(unit).ToList(), true, null)];
            foreach (var output in outputs)
            {
                var keep = output.Types.Select(t => typeIds[t]).ToHashSet(StringComparer.Ordinal);
                var file = Extract(rewritten, keep, output.Primary);
                if (output.Namespace is { } newName)
                {
                    // The descent enters only the unit and its namespaces, which is where
                    // namespace declarations can stand, so type bodies are not searched.
                    var declared = file.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<BaseNamespaceDeclarationSyntax>().Select(n => n.Name).ToList();
                    file = file.ReplaceNodes(declared, (o, n) => SyntaxFactory.ParseName(newName).WithTriviaFrom(n));
                }

                // Usings are worked out after the cut and the rename, since they depend on the
                // marks left in this output and on the namespace it now has.
                file = AddUsings(file, output.Namespace, result, project);
                var tree = CSharpSyntaxTree.Create(file, (CSharpParseOptions)doc.Tree.Options, output.Path, Encoding.UTF8);
                result.Files.Add(new RewrittenFile(project, output.Path, doc.Document.FilePath!, tree, doc.Tree, project.Holds(doc.Document.FilePath!)) { Split = outputs.Count > 1 });
            }
        }

        return result;
    }

    /// <summary>
    /// Gathers the spellings worth binding, so that Collect skips the semantic model for other
    /// names. Namespace segments, old and new, are included too, so a type spelt like one of them
    /// is also marked.
    /// </summary>
    private static HashSet<string> CandidateNames(Plan plan)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, ns) in plan.NewNamespaceOf)
        {
            // For a key such as A.B.Foo`1 this gives Foo`1, and the cut at the tick gives Foo, as
            // source code spells it. A key without a dot is taken whole, as LastIndexOf gives -1.
            var name = key[(key.LastIndexOf('.') + 1)..];
            var tick = name.IndexOf('`');
            name = tick < 0 ? name : name[..tick];
            names.Add(name);
            // An attribute may be written without its suffix: FooAttribute also adds Foo. The
            // length test keeps a type named just Attribute from adding an empty name.
            if (name.EndsWith("Attribute", StringComparison.Ordinal) && name.Length > 9)
            {
                names.Add(name[..^9]);
            }

            foreach (var segment in ns.Split('.').Concat(key.Split('.')))
            {
                names.Add(segment);
            }
        }

        return names;
    }

    /// <summary>
    /// Fills changes for one document and adds a RefInfo to result for each mark. It binds against
    /// the old model, so nothing may be replaced until the walk ends. DescendantNodes does not
    /// enter trivia, so names in documentation comments are not visited.
    /// </summary>
    private static void Collect(CompilationUnitSyntax unit, SemanticModel model, Plan plan, Rewrite result, HashSet<string> names,
        HashSet<string> extensionNames, Dictionary<SyntaxNode, Func<SyntaxNode, SyntaxNode>> changes, Rules rules, bool shortNames)
    {
        foreach (var node in unit.DescendantNodes())
        {
            switch (node)
            {
                // The leftmost or only part of a name. Right-hand parts are left to the qualified
                // cases below, which would otherwise mark the same reference twice.
                case SimpleNameSyntax s when !IsRightOfQualification(s) && !InDirectiveOrNamespaceName(s) && names.Contains(s.Identifier.ValueText):
                {
                    if (TypeOf(model, s) is { } t)
                    {
                        Mark(changes, s, t, simple: true, plan, result);
                    }
                    else if (model.GetAliasInfo(s) != null && TypeOf(model, s, throughAlias: true) is { } aliased)
                    {
                        // A name given by a using alias: the alias needs no using line, but a type of the same name in
                        // the file's new namespace would win over it.
                        Mark(changes, s, aliased, simple: false, plan, result, alias: true);
                    }

                    break;
                }

                // A type written after its namespace. A plain using names a namespace and is
                // passed over, but an alias or static using can name a type and must follow it.
                case QualifiedNameSyntax q when (!InDirectiveOrNamespaceName(q) || InAliasOrStaticUsing(q)) && names.Contains(q.Right.Identifier.ValueText):
                {
                    // The left side must be a namespace. In A.B.Outer.Inner the whole name is a
                    // nested type and gives none; the walk reaches A.B.Outer inside it and handles
                    // that part.
                    if (TypeOf(model, q) is { } t && model.GetSymbolInfo(q.Left).Symbol is INamespaceSymbol left)
                    {
                        if (shortNames && Shortens(q, left))
                        {
                            // Marked as simple although still qualified here, because the next
                            // edit strips the namespace and AddUsings must then bring it into
                            // scope.
                            Mark(changes, q, t, simple: true, plan, result);
                            Chain(changes, q, n => n is QualifiedNameSyntax nq ? nq.Right.WithTriviaFrom(n) : n);
                            break;
                        }

                        Mark(changes, q, t, simple: false, plan, result);
                        if (Moved(plan, t, out var ns))
                        {
                            // Uses the right side of the node passed in, whose type arguments may
                            // already be rewritten, and keeps a leading global:: if there was one.
                            Chain(changes, q, n => n is QualifiedNameSyntax nq ? Qualify(ns, nq.Right, global: nq.ToString().StartsWith("global::", StringComparison.Ordinal)).WithTriviaFrom(n) : n);
                        }
                    }

                    break;
                }

                // In an expression such as A.B.Foo.Run() the parser makes A.B.Foo a member access
                // and not a qualified name, so the same steps are needed for this node kind.
                case MemberAccessExpressionSyntax m when m.IsKind(SyntaxKind.SimpleMemberAccessExpression) && names.Contains(m.Name.Identifier.ValueText):
                {
                    if (TypeOf(model, m) is { } t && model.GetSymbolInfo(m.Expression).Symbol is INamespaceSymbol left)
                    {
                        if (shortNames && Shortens(m, left))
                        {
                            Mark(changes, m, t, simple: true, plan, result);
                            Chain(changes, m, n => n is MemberAccessExpressionSyntax nm ? nm.Name.WithTriviaFrom(n) : n);
                            break;
                        }

                        Mark(changes, m, t, simple: false, plan, result);
                        if (Moved(plan, t, out var ns))
                        {
                            Chain(changes, m, n => n is MemberAccessExpressionSyntax nm
                                ? SyntaxFactory.MemberAccessExpression(SyntaxKind.SimpleMemberAccessExpression, SyntaxFactory.ParseExpression(ns), nm.Name).WithTriviaFrom(n)
                                : n);
                        }
                    }

                    break;
                }

                case InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax call } invocation when extensionNames.Contains(call.Name.Identifier.ValueText):
                {
                    // ReducedFrom is set only when the method is called on its receiver, as in
                    // x.Run(). Written as Ext.Run(x), the call names its class, which the name
                    // cases handle.
                    if (model.GetSymbolInfo(invocation).Symbol is IMethodSymbol { ReducedFrom: { } from } && from.ContainingType is { ContainingType: null } type)
                    {
                        var id = "r" + result.NextId++;
                        var ns = plan.NewNamespace(type.OriginalDefinition);
                        // The key is that of the static class holding the method, and the mark
                        // sits on the whole invocation, since the call itself never spells the
                        // class.
                        result.Refs[id] = new RefInfo(Key(ns, type.OriginalDefinition), ns, simple: false, extension: true);
                        Chain(changes, invocation, n => n.WithAdditionalAnnotations(new SyntaxAnnotation(RefKind, id)));
                    }

                    break;
                }

                // Only a literal whose entire value is a full name in the plan is replaced; a
                // longer text that merely contains such a name is not.
                case LiteralExpressionSyntax literal when literal.IsKind(SyntaxKind.StringLiteralExpression)
                    && plan.NewFullNameOf.TryGetValue(literal.Token.ValueText, out var now)
                    && !InStoredNameAttribute(literal, rules):
                {
                    Chain(changes, literal, n => SyntaxFactory.LiteralExpression(SyntaxKind.StringLiteralExpression, SyntaxFactory.Literal(now)).WithTriviaFrom(n));
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Whether a type name written with one of our namespaces is written short (with a using line) instead: never in a
    /// using line, whose names do not see the file's other using lines.
    /// </summary>
    private static bool Shortens(SyntaxNode node, INamespaceSymbol left) =>
        node.FirstAncestorOrSelf<UsingDirectiveSyntax>() == null
        && (left.ToDisplayString() is var ns && (ns == ShortNamesRoot || ns.StartsWith(ShortNamesRoot + ".", StringComparison.Ordinal)));

    /// <summary>The namespaces whose types the short-names run writes without their namespace.</summary>
    public const string ShortNamesRoot = "Halvorn";

    /// <summary>
    /// Records what a node must bind to after the change and tags the node with the id. Call it
    /// before chaining an edit that builds a new node: Chain carries marks made earlier over to the
    /// result.
    /// </summary>
    private static void Mark(Dictionary<SyntaxNode, Func<SyntaxNode, SyntaxNode>> changes, SyntaxNode node, INamedTypeSymbol type, bool simple, Plan plan, Rewrite result, bool alias = false)
    {
        var id = "r" + result.NextId++;
        var ns = plan.NewNamespace(type);
        result.Refs[id] = new RefInfo(Key(ns, type), ns, simple, extension: false) { Alias = alias, TypeName = type.Name };
        Chain(changes, node, n => n.WithAdditionalAnnotations(new SyntaxAnnotation(RefKind, id)));
    }

    /// <summary>
    /// The metadata name includes the arity, so Foo and Foo&lt;T&gt; in namespace A get the
    /// separate keys A.Foo and A.Foo`1. A type in the global namespace gets no leading dot.
    /// </summary>
    public static string Key(string ns, INamedTypeSymbol type) => ns.Length == 0 ? type.MetadataName : ns + "." + type.MetadataName;

    /// <summary>
    /// Sets ns to the planned namespace in either case; the result tells whether it differs from
    /// the present one.
    /// </summary>
    private static bool Moved(Plan plan, INamedTypeSymbol type, out string ns)
    {
        ns = plan.NewNamespace(type);
        return ns != Keys.NamespaceOf(type);
    }

    /// <summary>The top-level type a name binds to (an attribute's through its constructor), or none.</summary>
    public static INamedTypeSymbol? TypeOf(SemanticModel model, SyntaxNode node, bool throughAlias = false)
    {
        // An alias is not the type's own name, so it gives none unless the caller asks to look
        // through it.
        if (!throughAlias && model.GetAliasInfo(node) != null)
        {
            return null;
        }

        var info = model.GetSymbolInfo(node);
        // A name that fails to bind but has a single candidate still counts as that candidate,
        // except where the failure is an ambiguity.
        var symbol = info.Symbol ?? (info.CandidateSymbols.Length == 1 && info.CandidateReason != CandidateReason.Ambiguous ? info.CandidateSymbols[0] : null);
        if (symbol is IMethodSymbol { MethodKind: MethodKind.Constructor } ctor && node.Parent is AttributeSyntax)
        {
            symbol = ctor.ContainingType;
        }

        // Nested types give none, as they move with the type that holds them. The original
        // definition makes List<int> and List<string> the same type.
        return symbol is INamedTypeSymbol { ContainingType: null, TypeKind: not TypeKind.Error } t ? t.OriginalDefinition : null;
    }

    /// <summary>
    /// Whether something to the left of the node, or a conditional access, already decides where it
    /// is looked up. In A.B.C this holds for B and C but not for A.
    /// </summary>
    public static bool IsRightOfQualification(SyntaxNode node) => node.Parent switch
    {
        QualifiedNameSyntax q => q.Right == node,
        MemberAccessExpressionSyntax m => m.Name == node,
        AliasQualifiedNameSyntax a => a.Name == node,
        MemberBindingExpressionSyntax => true,
        _ => false,
    };

    private static bool InDirectiveOrNamespaceName(SyntaxNode node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            switch (n)
            {
                case UsingDirectiveSyntax:
                    return true;
                // Must come before the member case: a namespace declaration is itself a
                // MemberDeclarationSyntax. Only its name counts; code in its body gives false.
                case BaseNamespaceDeclarationSyntax ns:
                    return ns.Name.Span.Contains(node.Span);
                case MemberDeclarationSyntax or StatementSyntax:
                    return false;
            }
        }

        return false;
    }

    private static bool InAliasOrStaticUsing(SyntaxNode node) =>
        node.FirstAncestorOrSelf<UsingDirectiveSyntax>() is { } u && (u.Alias != null || u.StaticKeyword != default);

    private static SimpleNameSyntax? RightOf(SyntaxNode node) => node switch
    {
        QualifiedNameSyntax q => q.Right,
        AliasQualifiedNameSyntax a => a.Name,
        SimpleNameSyntax s => s,
        _ => null,
    };

    /// <summary>
    /// Builds the new name bare; callers put the trivia of the replaced node around it.
    /// </summary>
    public static QualifiedNameSyntax Qualify(string ns, SimpleNameSyntax right, bool global = false)
    {
        var left = SyntaxFactory.ParseName((global ? "global::" : string.Empty) + ns);
        return SyntaxFactory.QualifiedName(left, right.WithoutTrivia());
    }

    /// <summary>
    /// Adds an edit to a node, to run after those already recorded for it. Assigning to the
    /// dictionary directly would drop the earlier edit.
    /// </summary>
    private static void Chain(Dictionary<SyntaxNode, Func<SyntaxNode, SyntaxNode>> changes, SyntaxNode node, Func<SyntaxNode, SyntaxNode> change)
    {
        if (changes.TryGetValue(node, out var before))
        {
            changes[node] = n =>
            {
                var first = before(n);
                var annotations = first.GetAnnotations(RefKind).Concat(first.GetAnnotations(TypeMark)).ToList();
                var second = change(first);
                // An edit that returns a new node loses the annotations of the old one. For
                // instance, a name marked r5 and then requalified is a fresh node without r5, so
                // the mark is put back here.
                var lost = annotations.Where(a => !second.HasAnnotation(a)).ToList();
                return lost.Count == 0 ? second : second.WithAdditionalAnnotations(lost);
            };
        }
        else
        {
            changes[node] = change;
        }
    }

    /// <summary>The file that holds only the types of <paramref name="keep"/>; one that is not the first loses the header comment.</summary>
    private static CompilationUnitSyntax Extract(CompilationUnitSyntax unit, HashSet<string> keep, bool primary)
    {
        // Types carry a single type mark each, set in Apply, so the first one identifies them.
        // KeepDirectives below lets lines such as #region outlive the type they stood by.
        var drop = unit.GetAnnotatedNodes(TypeMark).Where(n => !keep.Contains(n.GetAnnotations(TypeMark).First().Data!)).ToList();
        var file = drop.Count == 0 ? unit : unit.RemoveNodes(drop, SyntaxRemoveOptions.KeepDirectives)!;
        var emptyBlocks = file.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .OfType<NamespaceDeclarationSyntax>().Where(n => n.Members.Count == 0).ToList();
        // Empty namespace blocks go only if some namespace remains: of two blocks with one empty,
        // that one is removed, while a lone empty block stays.
        if (emptyBlocks.Count > 0 && emptyBlocks.Count < file.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().Count())
        {
            file = file.RemoveNodes(emptyBlocks, SyntaxRemoveOptions.KeepDirectives)!;
        }

        if (!primary)
        {
            var first = file.GetFirstToken(includeZeroWidth: true);
            var trivia = first.LeadingTrivia;
            // The run of trivia before the first directive. If it holds an ordinary comment the
            // whole run goes, blank lines included; the directive and what follows it stay.
            var start = trivia.TakeWhile(t => !t.IsDirective).ToList();
            if (start.Any(t => t.IsKind(SyntaxKind.SingleLineCommentTrivia) || t.IsKind(SyntaxKind.MultiLineCommentTrivia)))
            {
                file = file.ReplaceToken(first, first.WithLeadingTrivia(trivia.Skip(start.Count)));
            }

        }

        if (drop.Count > 0)
        {
            // The first member of a namespace follows a file-scoped namespace after one blank line, a block's brace at once.
            foreach (var ns in file.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<BaseNamespaceDeclarationSyntax>().ToList())
            {
                var current = file.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<BaseNamespaceDeclarationSyntax>()
                    .First(n => n.SpanStart == ns.SpanStart);
                if (current.Members.FirstOrDefault() is not { } member)
                {
                    continue;
                }

                // Splits the leading trivia in three: blank lines to drop, the indent of the first
                // remaining line, and the rest from the first comment or directive on. Two
                // newlines, four spaces and a comment become the four spaces and the comment,
                // after one newline if the namespace is file-scoped.
                var lead = member.GetLeadingTrivia();
                var skip = lead.TakeWhile(t => t.IsKind(SyntaxKind.EndOfLineTrivia) || t.IsKind(SyntaxKind.WhitespaceTrivia)).Count();
                var kept = lead.Skip(skip).ToList();
                var indent = lead.Take(skip).Reverse().TakeWhile(t => t.IsKind(SyntaxKind.WhitespaceTrivia)).Reverse();
                var blank = current is FileScopedNamespaceDeclarationSyntax ? new[] { SyntaxFactory.EndOfLine("\n") } : [];
                file = file.ReplaceNode(member, member.WithLeadingTrivia(blank.Concat(indent).Concat(kept)));
            }
        }

        return file;
    }

    /// <summary>
    /// Adds the using lines the marks in this file call for. It must run while the annotations are
    /// still on the tree, since they are its only source for what is needed.
    /// </summary>
    private static CompilationUnitSyntax AddUsings(CompilationUnitSyntax file, string? ns, Rewrite result, ProjectState project)
    {
        var namespaces = file.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<BaseNamespaceDeclarationSyntax>().ToList();
        var own = ns ?? namespaces.FirstOrDefault()?.Name.ToString() ?? string.Empty;
        // Alias and static usings do not bring a namespace's types into scope, so they do not
        // count as present.
        var present = file.Usings.Concat(namespaces.SelectMany(n => n.Usings))
            .Where(u => u.Alias == null && u.StaticKeyword == default && u.Name != null)
            .Select(u => u.Name!.ToString().Replace("global::", string.Empty, StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);
        var needed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var node in file.GetAnnotatedNodes(RefKind))
        {
            foreach (var annotation in node.GetAnnotations(RefKind))
            {
                var r = result.Refs[annotation.Data!];
                // Code in A.B.C sees A.B and A without a using, hence the prefix test with the
                // dot; the dot keeps A.Bc from passing as inside A.B. Names still qualified and
                // aliases need nothing.
                if ((r.Simple || r.Extension) && r.Namespace.Length > 0 && r.Namespace != own && !own.StartsWith(r.Namespace + ".", StringComparison.Ordinal)
                    && !present.Contains(r.Namespace) && !project.GlobalUsings.Contains(r.Namespace))
                {
                    needed.Add(r.Namespace);
                }
            }
        }

        if (needed.Count == 0)
        {
            return file;
        }

        var usings = file.Usings.ToList();
        var hadNone = usings.Count == 0;
        foreach (var name in needed)
        {
            var directive = SyntaxFactory.ParseCompilationUnit("using " + name + ";\n").Usings[0];
            // Finds the first plain using outside System that sorts after the new name: with
            // System, A.B and A.D present, A.C goes before A.D.
            var at = usings.FindIndex(u => u.Alias == null && u.StaticKeyword == default && u.Name != null
                && !u.Name.ToString().StartsWith("System", StringComparison.Ordinal) && string.CompareOrdinal(u.Name.ToString(), name) > 0);
            if (at < 0)
            {
                // Nothing sorts after it, so it follows the last plain using. If there is none,
                // FindLastIndex gives -1 and the line goes first.
                at = usings.FindLastIndex(u => u.Alias == null && u.StaticKeyword == default && u.GlobalKeyword == default) + 1;
            }

            if (at < usings.Count && at == 0)
            {
                // A new first line takes over the leading comment of the line it goes before.
                directive = directive.WithLeadingTrivia(usings[0].GetLeadingTrivia());
                usings[0] = usings[0].WithLeadingTrivia();
            }

            usings.Insert(at, directive);
        }

        if (hadNone)
        {
            var first = file.Members.FirstOrDefault();
            if (first == null)
            {
                return file;
            }

            // The first using takes over the comment that headed the file, and the first member is
            // left with one blank line before it. A file without members was returned unchanged
            // above.
            usings[0] = usings[0].WithLeadingTrivia(first.GetLeadingTrivia());
            file = file.ReplaceNode(first, first.WithLeadingTrivia(SyntaxFactory.EndOfLine("\n")));
        }

        return file.WithUsings(SyntaxFactory.List(usings));
    }

    /// <summary>Whether <paramref name="literal"/> is a name the stored-name attribute holds: data is written with it, so it stays.</summary>
    private static bool InStoredNameAttribute(LiteralExpressionSyntax literal, Rules rules) =>
        literal.Ancestors().OfType<AttributeSyntax>().Any(a => a.Name.ToString().Split('.')[^1] is var name
            && (name == rules.StoredNameAttribute || name == rules.StoredNameAttribute + "Attribute"));
}

/// <summary>What a mark on a name stands for: the type (by new key) it must bind to, and the namespace that holds it.</summary>
public sealed class RefInfo(string key, string ns, bool simple, bool extension)
{
    /// <summary>
    /// In the form Rewriter.Key builds: the new namespace and the metadata name, arity included.
    /// </summary>
    public string Key { get; } = key;

    /// <summary>
    /// The namespace after the change; empty for the global namespace, which needs no using.
    /// </summary>
    public string Namespace { get; } = ns;

    /// <summary>The name is written without a namespace, so the file needs the namespace in scope.</summary>
    public bool Simple { get; } = simple;

    /// <summary>
    /// The mark is on an extension call: the namespace must be in scope although no type name is
    /// written.
    /// </summary>
    public bool Extension { get; } = extension;

    public int Attempts { get; set; }

    /// <summary>The name is a using alias of the type (so written qualified it takes the type's own name).</summary>
    public bool Alias { get; init; }

    /// <summary>
    /// The name without arity, Foo where the key ends in Foo`1. Marks of extension calls leave it
    /// empty.
    /// </summary>
    public string TypeName { get; init; } = string.Empty;
}

/// <summary>
/// The result of one run, filled by Rewriter.Apply and read by Writer.
/// </summary>
public sealed class Rewrite
{
    public List<RewrittenFile> Files { get; } = new();

    public Dictionary<string, RefInfo> Refs { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// One counter serves both the r and the t ids across documents, so an id is not reused within
    /// a run and Refs entries do not overwrite each other.
    /// </summary>
    public int NextId { get; set; }
}

public sealed class RewrittenFile(ProjectState project, string path, string originalPath, SyntaxTree tree, SyntaxTree oldTree, bool inProject)
{
    public ProjectState Project { get; } = project;

    public string Path { get; } = path;

    /// <summary>
    /// The file the types came from. Outputs split from one document share it, and Writer uses it
    /// to choose the byte order mark and to find files to delete.
    /// </summary>
    public string OriginalPath { get; } = originalPath;

    /// <summary>
    /// Can be replaced after the rewrite, while OldTree keeps the tree as it was before.
    /// </summary>
    public SyntaxTree Tree { get; set; } = tree;

    public SyntaxTree OldTree { get; } = oldTree;

    /// <summary>
    /// Asked of the project for the original path, not for the new one.
    /// </summary>
    public bool InProject { get; } = inProject;

    /// <summary>The file is one of several made from one: the using lines it copied and does not use are dropped.</summary>
    public bool Split { get; init; }
}

/*
 * Turns the list of moves into text changes over a loaded solution and writes the changed files in
 * one go at the end. RunAsync first resolves each move to a Plan, a class paired with its holder;
 * CutDeclarations then takes out what the class still declares, and Rewrite judges each identifier
 * that bears a listed name. They share three tables keyed by file path: edits collects the
 * changes, texts keeps the source their positions count in, and removed remembers the cut spans.
 * The cuts must come before the scan for uses, because the scan skips identifiers inside them. A
 * reported error ends the run before any file is written.
 */
using System.Diagnostics;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.MSBuild;
using Microsoft.CodeAnalysis.Text;

namespace Halvorn.Tools.MoveMembers;

/// <summary>
/// The moves in two steps on one reading of the solution: the listed members still declared in their class are cut
/// out and written at the end of the holder class; every use of a listed member through the class gets the holder's
/// name in front. Both are plain text insertions and removals on the files as read, so neither disturbs the other.
/// </summary>
public static class Mover
{
    /// <summary>
    /// Returns 0 when the tree was changed or is in order. Returns 1 when a move could not be
    /// resolved, or when checkOnly finds changes still to make, so a script can tell from the exit
    /// code.
    /// </summary>
    public static async Task<int> RunAsync(string root, bool checkOnly)
    {
        var clock = Stopwatch.StartNew();
        var moves = Moves.Load(root);
        using var workspace = MSBuildWorkspace.Create(new Dictionary<string, string>(StringComparer.Ordinal) { ["Configuration"] = "Release" });
        var solution = await workspace.OpenSolutionAsync(Path.Combine(root, "Keldmark.sln"));
        Console.WriteLine($"loaded {solution.Projects.Count()} projects in {clock.Elapsed.TotalSeconds:F0} s");

        var edits = new Dictionary<string, List<TextChange>>(StringComparer.Ordinal);
        // Spans in edits are offsets into these texts, so the text stored first for a path stays,
        // and it is the one all changes to that file are applied to at the end.
        var texts = new Dictionary<string, SourceText>(StringComparer.Ordinal);
        var errors = new List<string>();
        var removed = new Dictionary<string, List<TextSpan>>(StringComparer.Ordinal);
        var plans = new List<Plan>();
        var compilations = new List<(Project Project, Compilation Compilation)>();
        foreach (var project in solution.Projects.Where(p => p.Language == LanguageNames.CSharp))
        {
            compilations.Add((project, (await project.GetCompilationAsync())!));
        }

        foreach (var move in moves.List)
        {
            // The lookup takes a metadata name, in which a nested class is written Outer+Inner. A
            // class known only from a referenced binary has no source location and is passed over,
            // since its text could not be edited.
            var type = compilations.Select(c => c.Compilation.GetTypeByMetadataName(move.Type))
                .FirstOrDefault(t => t != null && t.Locations.Any(l => l.IsInSource));
            if (type == null)
            {
                errors.Add($"{move.Type}: no such class in the solution's sources");
                continue;
            }

            if (move.HolderType.Length > 0)
            {
                var staticHolder = compilations.Select(c => c.Compilation.GetTypeByMetadataName(move.HolderType))
                    .FirstOrDefault(t => t != null && t.Locations.Any(l => l.IsInSource));
                if (staticHolder == null)
                {
                    errors.Add($"{move.HolderType}: declare the holder class by hand first");
                    continue;
                }

                // Only members the class still declares are looked at, so a name moved by an
                // earlier run passes. Constants count as static here.
                if (move.Members.SelectMany(n => type.GetMembers(n)).FirstOrDefault(m => !m.IsStatic) is { } instance)
                {
                    errors.Add($"{move.Type}.{instance.Name}: only static members go to a holder class; give it a holder field");
                    continue;
                }

                plans.Add(new Plan(move, type, staticHolder));
                continue;
            }

            // A readonly field, or a property set at most by an initializer (a record's holder, copied by "with").
            var holderOf = type.GetMembers(move.Holder).Select(m => m switch
            {
                IFieldSymbol { IsReadOnly: true } f => f.Type,
                IPropertySymbol p when p.SetMethod is null or { IsInitOnly: true } => p.Type,
                _ => null,
            }).FirstOrDefault(t => t != null);
            // The holder's type must be declared in source because the cut members are written
            // into it. A missing holder member, or one that can be reassigned, leaves holderOf
            // null and ends up here too.
            if (holderOf is not INamedTypeSymbol holderType || !holderType.Locations.Any(l => l.IsInSource))
            {
                errors.Add($"{move.Type}.{move.Holder}: declare it by hand as a readonly field or init property of the holder class (declared in the sources)");
                continue;
            }

            plans.Add(new Plan(move, type, holderType));
        }

        // Each plan is cut before any use is looked at, which fills removed for the scan below. A
        // throw in here ends the run with the files untouched.
        foreach (var plan in plans)
        {
            CutDeclarations(plan, solution, texts, edits, removed);
        }

        // Two classes may list the same member name, so a name leads to a list of plans, and
        // Rewrite settles by type which of them a use belongs to.
        var byName = new Dictionary<string, List<Plan>>(StringComparer.Ordinal);
        foreach (var plan in plans)
        {
            foreach (var name in plan.Move.Members)
            {
                if (!byName.TryGetValue(name, out var list))
                {
                    byName[name] = list = [];
                }

                list.Add(plan);
            }
        }

        // A file can belong to more than one project. Taking it once, under the first project that
        // has it, keeps each insertion from being made twice.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (project, compilation) in compilations)
        {
            foreach (var document in project.Documents)
            {
                if (document.FilePath == null || !seen.Add(document.FilePath) || document.FilePath.Contains("/obj/", StringComparison.Ordinal))
                {
                    continue;
                }

                var text = await document.GetTextAsync();
                var whole = text.ToString();
                // A plain text search is far cheaper than binding, so files that contain none of
                // the names are left before a semantic model is asked for. A hit inside a longer
                // word only costs time.
                if (!byName.Keys.Any(n => whole.Contains(n, StringComparison.Ordinal)))
                {
                    continue;
                }

                var tree = (await document.GetSyntaxTreeAsync())!;
                var model = compilation.GetSemanticModel(tree);
                texts.TryAdd(document.FilePath, text);
                var cut = removed.GetValueOrDefault(document.FilePath) ?? [];
                // Names in cref attributes sit in documentation comments, which are trivia, so the
                // walk has to descend into trivia to find them.
                foreach (var node in tree.GetRoot().DescendantNodes(descendIntoTrivia: true).OfType<IdentifierNameSyntax>())
                {
                    // A name inside a cut declaration gets no change of its own: it would overlap
                    // the removal, and WithChanges refuses overlapping changes.
                    if (!byName.TryGetValue(node.Identifier.ValueText, out var candidates) || cut.Any(s => s.Contains(node.SpanStart)))
                    {
                        continue;
                    }

                    // The first plan that yields a change takes the name, so a node is never given
                    // two.
                    foreach (var plan in candidates)
                    {
                        var change = Rewrite(node, model, plan);
                        if (change != null)
                        {
                            Add(edits, document.FilePath, change.Value);
                            break;
                        }
                    }
                }
            }
        }

        foreach (var e in errors)
        {
            await Console.Error.WriteLineAsync("error: " + e);
        }

        if (errors.Count > 0)
        {
            return 1;
        }

        // This counts text changes, not members. A plan that cuts three members and has five uses
        // elsewhere gives 3 removals, 1 insertion into the holder and 5 edits, so 9.
        var pending = edits.Sum(e => e.Value.Count);
        if (checkOnly)
        {
            Console.WriteLine(pending == 0 ? "in order: every listed member lives in its holder and is used through it" : $"not in order: {pending} changes to make");
            return pending == 0 ? 0 : 1;
        }

        foreach (var (path, changes) in edits)
        {
            // The sort is stable, so two plans that insert at the same place in one holder keep
            // the order of their moves.
            var text = texts[path].WithChanges(changes.OrderBy(c => c.Span.Start));
            // The text carries no byte order mark, so the file on disk is asked, before it is
            // overwritten, whether it had one, and the encoding writes it back only then.
            var bom = File.ReadAllBytes(path) is [0xEF, 0xBB, 0xBF, ..];
            await File.WriteAllTextAsync(path, text.ToString(), new UTF8Encoding(bom));
        }

        Console.WriteLine($"{pending} changes in {edits.Count} files in {clock.Elapsed.TotalSeconds:F0} s");
        return 0;
    }

    /// <summary>
    /// The symbols come from whichever compilation had the class first, so they are compared with
    /// symbols of other compilations by name, through SameType. For static members Move.Holder is
    /// empty and only Holder counts.
    /// </summary>
    private sealed record Plan(Move Move, INamedTypeSymbol Type, INamedTypeSymbol Holder);

    private static void Add(Dictionary<string, List<TextChange>> edits, string path, TextChange change)
    {
        if (!edits.TryGetValue(path, out var list))
        {
            edits[path] = list = [];
        }

        list.Add(change);
    }

    /// <summary>Cuts the listed members still declared in the class and writes them, in their order, at the end of the holder.</summary>
    private static void CutDeclarations(Plan plan, Solution solution, Dictionary<string, SourceText> texts,
        Dictionary<string, List<TextChange>> edits, Dictionary<string, List<TextSpan>> removed)
    {
        // Collected as declarations, not symbols, because overloads share one name and a partial
        // method has more than one piece of syntax.
        var declarations = new List<MemberDeclarationSyntax>();
        foreach (var name in plan.Move.Members)
        {
            foreach (var member in plan.Type.GetMembers(name))
            {
                foreach (var reference in member.DeclaringSyntaxReferences)
                {
                    var syntax = reference.GetSyntax();
                    // The syntax of a field symbol is only its declarator, "a = 1" in "int a =
                    // 1;", so the climb to the enclosing member yields the whole declaration.
                    var declaration = syntax.AncestorsAndSelf().OfType<MemberDeclarationSyntax>().First();
                    // Cutting "int a, b;" for a would take b along, so the run stops instead.
                    if (declaration is BaseFieldDeclarationSyntax field && field.Declaration.Variables.Count > 1)
                    {
                        throw new InvalidOperationException($"{plan.Move.Type}.{name}: declare it on a line of its own first");
                    }

                    if (!declarations.Contains(declaration))
                    {
                        declarations.Add(declaration);
                    }
                }
            }
        }

        // With nothing left to cut, no insertion may be added: even an empty one would count as
        // pending and make a finished tree look out of order.
        if (declarations.Count == 0)
        {
            return;
        }

        // If the holder is partial, its first declaration receives the members.
        var holderSyntax = (TypeDeclarationSyntax)plan.Holder.DeclaringSyntaxReferences[0].GetSyntax();
        var holderPath = holderSyntax.SyntaxTree.FilePath;
        texts.TryAdd(holderPath, holderSyntax.SyntaxTree.GetText());
        var holderText = texts[holderPath];
        // The moved text goes in at the start of the line with the closing brace, so that brace
        // needs a line to itself.
        var closeLine = holderText.Lines.GetLineFromPosition(holderSyntax.CloseBraceToken.SpanStart);
        var empty = !holderSyntax.Members.Any();
        var moved = new StringBuilder();
        // Members arrive by file path and then by position in the file, whatever their order in
        // the list of moves.
        foreach (var declaration in declarations.OrderBy(d => d.SyntaxTree.FilePath, StringComparer.Ordinal).ThenBy(d => d.SpanStart))
        {
            var path = declaration.SyntaxTree.FilePath;
            texts.TryAdd(path, declaration.SyntaxTree.GetText());
            // The full text includes the comments above the member and its line end. "int a;\n"
            // splits into "int a;" and an empty string, so joining the pieces again restores the
            // final line break.
            var lines = declaration.ToFullString().Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();
            var blank = 0;
            while (lines.Count > 0 && lines[0].Trim().Length == 0)
            {
                lines.RemoveAt(0);
                blank++;
            }

            // Blank lines above a member shrink to one: three become one and none stay none. The
            // first member of an empty holder gets none, so the class does not open with a gap.
            if (blank > 0 && !(empty && moved.Length == 0))
            {
                moved.Append('\n');
            }

            moved.Append(string.Join('\n', lines));
            // The full span also covers the comments and the line end, so the cut leaves no
            // remains behind.
            var span = declaration.FullSpan;
            Add(edits, path, new TextChange(span, ""));
            if (!removed.TryGetValue(path, out var spans))
            {
                removed[path] = spans = [];
            }

            spans.Add(span);
        }

        Add(edits, holderPath, new TextChange(new TextSpan(closeLine.Start, 0), moved.ToString()));
    }

    /// <summary>The insertion that writes this use of a listed member through the holder, or none when it is not one.</summary>
    private static TextChange? Rewrite(IdentifierNameSyntax node, SemanticModel model, Plan plan)
    {
        var info = model.GetSymbolInfo(node);
        // When a use does not bind cleanly, for example because no overload fits, the first
        // candidate still tells whose member was meant. With no candidate either, symbol stays
        // null and the type it is used on decides.
        var symbol = info.Symbol ?? (info.CandidateSymbols.Length > 0 ? info.CandidateSymbols[0] : null);
        // A static member (a constant) is reached through the holder class, an instance member through the field.
        var isStatic = symbol?.IsStatic ?? plan.Holder.GetMembers(node.Identifier.ValueText).Any(m => m.IsStatic);
        // An insertion of zero length: with the holder field "state", "x.count" becomes
        // "x.state.count".
        var insert = new TextChange(new TextSpan(node.SpanStart, 0), (isStatic ? plan.Holder.Name : plan.Move.Holder) + ".");
        if (node.Parent is NameMemberCrefSyntax cref)
        {
            return RewriteCref(node, cref, symbol, model, plan);
        }

        // A local, a parameter or another class's member of the same name binds to something not
        // listed and is left alone. An unbound name goes on to the checks by type.
        if (symbol != null)
        {
            if (!IsListed(symbol, plan))
            {
                return null;
            }
        }

        switch (node.Parent)
        {
            // For a static member the whole left side is replaced, so "Space.C.Max" becomes
            // "H.Max". Only the holder's simple name is written, and no using line is added.
            case MemberAccessExpressionSyntax access when access.Name == node && isStatic:
                return symbol != null || SameType(model.GetTypeInfo(access.Expression).Type, plan.Type)
                    ? new TextChange(access.Expression.Span, plan.Holder.Name)
                    : null;
            case MemberAccessExpressionSyntax access when access.Name == node:
                return symbol != null || SameType(model.GetTypeInfo(access.Expression).Type, plan.Type) ? insert : null;
            case MemberBindingExpressionSyntax binding when binding.Name == node:
                // In "a?.b?.name" the nearest conditional access has ".b" as its receiver, which
                // is right for name. For b itself that one is skipped, because b is not in its
                // WhenNotNull part, and the outer one gives "a".
                var conditional = binding.Ancestors().OfType<ConditionalAccessExpressionSyntax>().FirstOrDefault(c => c.WhenNotNull.Span.Contains(binding.Span));
                return symbol != null || (conditional != null && SameType(model.GetTypeInfo(conditional.Expression).Type, plan.Type)) ? insert : null;
            // Here the name is part of a namespace or type name, not a use of a member.
            case QualifiedNameSyntax or AliasQualifiedNameSyntax:
                return null;
        }

        if (node.Parent is AssignmentExpressionSyntax { Parent: InitializerExpressionSyntax initializer } assignment && assignment.Left == node)
        {
            return InInitializer(assignment, initializer, model, plan);
        }

        if (PatternOf(node) is { } pattern)
        {
            // { name: p } and { name.more: p } become { holder.name: p } and { holder.name.more: p }.
            var matched = model.GetTypeInfo(pattern);
            return symbol != null || SameType(matched.ConvertedType, plan.Type) || SameType(matched.Type, plan.Type) ? insert : null;
        }

        // What is left is a bare name, which can mean the class's member only inside its
        // declaration; types nested in the class count as inside.
        var inClass = node.Ancestors().OfType<TypeDeclarationSyntax>().Any(t => SameType(model.GetDeclaredSymbol(t), plan.Type));
        return inClass ? insert : null;
    }

    /// <summary>The property pattern whose member path <paramref name="node"/> starts, or none.</summary>
    private static RecursivePatternSyntax? PatternOf(IdentifierNameSyntax node)
    {
        if (node.Parent is NameColonSyntax nameColon && nameColon.Name == node)
        {
            // The three steps up lead from the name through subpattern and clause to the pattern.
            // A named argument uses the same syntax but ends at another kind of node, so the cast
            // gives null.
            return nameColon.Parent?.Parent?.Parent as RecursivePatternSyntax;
        }

        ExpressionSyntax path = node;
        // Climbs only while the path is the left side, so for "name.more: p" name reaches the
        // colon, while more stops at once and yields null.
        while (path.Parent is MemberAccessExpressionSyntax access && access.Expression == path)
        {
            path = access;
        }

        return path.Parent is ExpressionColonSyntax expressionColon && expressionColon.Expression == path
            ? expressionColon.Parent?.Parent?.Parent as RecursivePatternSyntax
            : null;
    }

    /// <summary>
    /// <c>new C { a = 1, other = 2, b = 3 }</c> becomes <c>new C { holder = { a = 1, b = 3 }, other = 2 }</c>, which
    /// sets the members on the object the holder field already holds: the first of the holder's members takes the
    /// holder's initializer, the others leave with the comma before them.
    /// </summary>
    private static TextChange? InInitializer(AssignmentExpressionSyntax assignment, InitializerExpressionSyntax initializer,
        SemanticModel model, Plan plan)
    {
        // Only initializers of an object creation have a type here; one after "with", or one
        // nested in another initializer, gives null and is left as it is.
        var created = initializer.Parent is BaseObjectCreationExpressionSyntax creation ? model.GetTypeInfo(creation).Type : null;
        if (!SameType(created, plan.Type))
        {
            return null;
        }

        var group = initializer.Expressions.OfType<AssignmentExpressionSyntax>()
            .Where(a => a.Left is IdentifierNameSyntax n && plan.Move.Members.Contains(n.Identifier.ValueText)).ToList();
        // The group is never empty: the caller found this assignment by a listed name, so it holds
        // at least the assignment itself.
        if (group[0] == assignment)
        {
            return new TextChange(assignment.Span, $"{plan.Move.Holder} = {{ {string.Join(", ", group.Select(a => a.ToString()))} }}");
        }

        // This assignment comes after the group's first, so its index is at least 1 and a comma
        // precedes it. For b at index 2, separator 1 is taken and ", b = 3" disappears.
        var index = initializer.Expressions.IndexOf(assignment);
        var separator = initializer.Expressions.GetSeparator(index - 1);
        return new TextChange(TextSpan.FromBounds(separator.SpanStart, assignment.Span.End), "");
    }

    /// <summary>
    /// A cref names a declaration and cannot go through a field, so it gets the holder's type name
    /// for instance members as well.
    /// </summary>
    private static TextChange? RewriteCref(IdentifierNameSyntax node, NameMemberCrefSyntax cref, ISymbol? symbol, SemanticModel model, Plan plan)
    {
        if (symbol != null && !IsListed(symbol, plan))
        {
            return null;
        }

        if (cref.Parent is QualifiedCrefSyntax qualified)
        {
            var container = model.GetSymbolInfo(qualified.Container).Symbol as ITypeSymbol;
            if (!SameType(container, plan.Type))
            {
                return null;
            }

            // Only the last part of the container changes, so "Space.C.name" becomes
            // "Space.H.name" and the namespace in front stays as written.
            var last = qualified.Container is QualifiedNameSyntax q ? q.Right : qualified.Container;
            return new TextChange(last.Span, plan.Holder.Name);
        }

        // The comment hangs on a token of the declaration it documents, so the search has to climb
        // out of the trivia to find the enclosing class.
        var inClass = node.Ancestors(ascendOutOfTrivia: true).OfType<TypeDeclarationSyntax>().Any(t => SameType(model.GetDeclaredSymbol(t), plan.Type));
        return symbol != null || inClass ? new TextChange(new TextSpan(node.SpanStart, 0), plan.Holder.Name + ".") : null;
    }

    private static bool IsListed(ISymbol symbol, Plan plan) =>
        symbol.Kind is SymbolKind.Field or SymbolKind.Property or SymbolKind.Method or SymbolKind.Event
        && SameType(symbol.ContainingType, plan.Type) && plan.Move.Members.Contains(symbol.Name);

    /// <summary>
    /// Each project's compilation has its own symbol objects, which need not be equal for the same
    /// class, so the fully qualified names are compared.
    /// </summary>
    private static bool SameType(ISymbol? a, INamedTypeSymbol b) =>
        a is ITypeSymbol t && Name(t) == Name(b);

    /// <summary>
    /// The original definition makes C&lt;int&gt; and C&lt;string&gt; both read as C&lt;T&gt;, so
    /// uses of a generic class match whatever its type arguments.
    /// </summary>
    private static string Name(ITypeSymbol t) => t.OriginalDefinition.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat).TrimEnd('?');
}

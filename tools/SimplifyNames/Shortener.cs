using System.Diagnostics;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.MSBuild;
using Microsoft.CodeAnalysis.Text;

namespace Halvorn.Tools.SimplifyNames;

/// <summary>
/// Reads every project of the solution with its meaning and finds each name of code (a type, the type before a static
/// member, an attribute, a cref) spelt from <c>Halvorn.</c> through its namespaces to a type. Its forms, shortest first,
/// are the type alone (with a using of its namespace when the file does not see it yet), then the type after ever more
/// of its namespaces, then the name as it stands. A form is kept only when the rewritten file, bound again, gives the
/// name the same type and the whole name it heads the same symbol; a file given a new using must also have no warning
/// or error the old file lacked (a name made ambiguous) and bind every member name as before (an extension of the new
/// namespace could win a call). What fails takes its next form, and the files are bound again until all hold; a file
/// that several projects compile keeps only the forms all of them hold. A name in a string, a comment (but a cref), a
/// using or a namespace line is never touched, and what stays in full fails again, so a second run changes nothing.
/// </summary>
public static class Shortener
{
    private const string Root = "Halvorn";

    /// <summary>How a name may be written: the text before its kept part deleted, and the namespace the file must then use (none: it sees it).</summary>
    private sealed record Form(TextSpan Deleted, string? Using);

    /// <summary>
    /// One name spelt in full: <see cref="Head"/> is the part up to its first type (<c>Halvorn.Engine.Core.Time</c> of
    /// <c>Halvorn.Engine.Core.Time.deltaTime</c>), <see cref="Whole"/> the whole name it heads.
    /// </summary>
    private sealed class Name(string path, int line, TextSpan head, TextSpan typePart, TextSpan whole, string type, string? wholeSymbol, List<Form> forms)
    {
        public string Path { get; } = path;

        public int Line { get; } = line;

        public TextSpan Head { get; } = head;

        public TextSpan TypePart { get; } = typePart;

        public TextSpan Whole { get; } = whole;

        public string Type { get; } = type;

        public string? WholeSymbol { get; } = wholeSymbol;

        public List<Form> Forms { get; } = forms;

        /// <summary>The form tried; <see cref="Forms"/>' count: the name stays as it is.</summary>
        public int Tried { get; set; }

        public Form? Current => Tried < Forms.Count ? Forms[Tried] : null;
    }

    /// <summary>One file with its names spelt in full, as its project compiles it.</summary>
    private sealed class Source(string path, SyntaxTree tree, SourceText text)
    {
        public string Path { get; } = path;

        public SyntaxTree Tree { get; } = tree;

        public SourceText Text { get; } = text;

        public List<Name> Names { get; } = [];

        /// <summary>Set when a new using broke a name elsewhere in the file: its names take no form that needs one.</summary>
        public bool NoNewUsings { get; set; }

        /// <summary>The warnings and errors of the file as it stands, read when first needed.</summary>
        public List<string>? OldDiagnostics { get; set; }

        /// <summary>The symbols of the file's member names as it stands (position, symbol), read when first needed.</summary>
        public List<(int Position, string? Symbol)>? OldMembers { get; set; }
    }

    /// <summary>A rewritten file: its text, the map of old positions to new, and the usings it was given.</summary>
    private sealed record Rewrite(SourceText Text, List<(int Position, int Delta)> Shifts, List<string> Usings);

    public static async Task<int> RunAsync(string root, bool checkOnly)
    {
        var clock = Stopwatch.StartNew();
        using var workspace = MSBuildWorkspace.Create(new Dictionary<string, string>(StringComparer.Ordinal) { ["Configuration"] = "Release" });
        var solution = await workspace.OpenSolutionAsync(Path.Combine(root, "Keldmark.sln"));
        var projects = solution.Projects.OrderBy(p => p.FilePath, StringComparer.Ordinal).ToList();
        await Console.Error.WriteLineAsync($"loaded {projects.Count} projects in {clock.Elapsed.TotalSeconds:F0} s");

        // A file compiled by more than one project (a linked test helper) takes only the forms each of them keeps: a
        // project starts the file's names at the furthest form any project has reached, and reads the file again while
        // another project has moved one of them on since.
        var paths = projects.ToDictionary(p => p.Id, p => Ours(p, root).Select(d => d.FilePath!).ToHashSet(StringComparer.Ordinal));
        var floors = new Dictionary<string, Floor>(StringComparer.Ordinal);
        var last = new Dictionary<string, Source>(StringComparer.Ordinal);
        var pending = projects.Select(p => (Project: p, Only: (HashSet<string>?)null)).ToList();
        while (pending.Count > 0)
        {
            var moved = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (project, only) in pending)
            {
                if (await Read(project, root, only, floors) is not { } sources)
                {
                    return 1;
                }

                foreach (var source in sources)
                {
                    last[source.Path] = source;
                    if (Raise(floors, source))
                    {
                        moved.Add(source.Path);
                    }
                }
            }

            pending = projects.Where(p => paths[p.Id].Overlaps(moved))
                .Select(p => (Project: p, Only: (HashSet<string>?)paths[p.Id].Intersect(moved, StringComparer.Ordinal).ToHashSet(StringComparer.Ordinal))).ToList();
        }

        var kept = last.Values.Sum(s => s.Names.Count(n => n.Current == null));
        var done = last.Values.Where(s => s.Names.Any(n => n.Current != null)).OrderBy(s => s.Path, StringComparer.Ordinal).Select(s => (Source: s, Rewrite: Apply(s))).ToList();
        var shortened = done.SelectMany(d => d.Source.Names).Where(n => n.Current != null).ToList();
        await Console.Error.WriteLineAsync($"read the solution in {clock.Elapsed.TotalSeconds:F0} s");
        if (checkOnly)
        {
            foreach (var n in shortened)
            {
                Console.WriteLine($"{Relative(root, n.Path)}:{n.Line}: spelt in full; tools/simplify-names shortens it");
            }

            Console.WriteLine(shortened.Count == 0
                ? $"in order: no name spelt from {Root}. in full could be shorter ({kept} stay, their short forms binding otherwise)"
                : $"not in order: {shortened.Count} names spelt from {Root}. in full could be shorter (tools/simplify-names shortens them)");
            return shortened.Count == 0 ? 0 : 1;
        }

        foreach (var (source, rewrite) in done)
        {
            var bom = File.ReadAllBytes(source.Path) is [0xEF, 0xBB, 0xBF, ..];
            await File.WriteAllTextAsync(source.Path, rewrite.Text.ToString(), new UTF8Encoding(bom));
        }

        Console.WriteLine($"{shortened.Count} names shortened in {done.Count} files, {kept} stay spelt in full (their short forms bind otherwise), in {clock.Elapsed.TotalSeconds:F0} s");
        return 0;
    }

    /// <summary>The documents of a project in the repository (not those its build generates), by path.</summary>
    private static IEnumerable<Document> Ours(Project project, string root) =>
        project.Documents.Where(d => d.FilePath is { } path && path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            && !path.Contains("/obj/", StringComparison.Ordinal)).OrderBy(d => d.FilePath, StringComparer.Ordinal);

    /// <summary>
    /// Finds and shortens the names of a project's files (of <paramref name="only"/> these, when given), each starting
    /// at the form its floor holds; none when the project's declarations do not compile.
    /// </summary>
    private static async Task<List<Source>?> Read(Project project, string root, HashSet<string>? only, Dictionary<string, Floor> floors)
    {
        // Only a file that spells the root namespace in code (not in a using or a namespace line) is bound.
        var documents = Ours(project, root).Where(d => only == null || only.Contains(d.FilePath!)).ToList();
        var read = await Task.WhenAll(documents.Select(d => Task.Run(async () =>
        {
            var tree = (await d.GetSyntaxTreeAsync())!;
            return Starts(tree.GetRoot()).Any() ? new Source(d.FilePath!, tree, await d.GetTextAsync()) : null;
        })));
        var sources = read.OfType<Source>().ToList();
        if (sources.Count == 0)
        {
            return sources;
        }

        var compilation = (await project.GetCompilationAsync())!;
        var seenNamespaces = GlobalUsings(compilation);
        Parallel.ForEach(sources, s => s.Names.AddRange(Find(s, compilation.GetSemanticModel(s.Tree), seenNamespaces)));
        sources.RemoveAll(s => s.Names.Count == 0 && !floors.ContainsKey(s.Path));
        if (sources.Count == 0)
        {
            return sources;
        }

        // A tree whose declarations do not compile binds its names to nothing, or to other types.
        var errors = compilation.GetDeclarationDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        if (errors.Count > 0)
        {
            foreach (var e in errors)
            {
                await Console.Error.WriteLineAsync($"error: {project.Name}: {e}");
            }

            return null;
        }

        foreach (var source in sources)
        {
            if (floors.TryGetValue(source.Path, out var floor))
            {
                source.NoNewUsings = floor.NoNewUsings;
                foreach (var n in source.Names)
                {
                    n.Tried = floor.Tried.TryGetValue(n.Head.Start, out var tried) ? Math.Min(tried, n.Forms.Count) : n.Forms.Count;
                    while (source.NoNewUsings && n.Current is { Using: not null })
                    {
                        n.Tried++;
                    }
                }
            }
        }

        Shorten(compilation, sources);
        return sources;
    }

    /// <summary>The forms a file's names have reached in the projects that read it, and whether a new using broke it in one.</summary>
    private sealed class Floor
    {
        public Dictionary<int, int> Tried { get; } = [];

        public bool NoNewUsings { get; set; }
    }

    /// <summary>
    /// Takes a file's names' forms as read by one project into its floor; whether that moved any name on from a floor
    /// another project set (a name another project does not see as one stays as it is).
    /// </summary>
    private static bool Raise(Dictionary<string, Floor> floors, Source source)
    {
        var found = source.Names.ToDictionary(n => n.Head.Start, n => n.Tried);
        if (!floors.TryGetValue(source.Path, out var floor))
        {
            floor = floors[source.Path] = new Floor { NoNewUsings = source.NoNewUsings };
            foreach (var (start, tried) in found)
            {
                floor.Tried[start] = tried;
            }

            return false;
        }

        var moved = source.NoNewUsings && !floor.NoNewUsings;
        floor.NoNewUsings |= source.NoNewUsings;
        foreach (var start in floor.Tried.Keys.Union(found.Keys).ToList())
        {
            var tried = found.TryGetValue(start, out var t) && floor.Tried.ContainsKey(start) ? t : int.MaxValue;
            if (!floor.Tried.TryGetValue(start, out var old) || tried > old)
            {
                floor.Tried[start] = tried;
                moved = true;
            }
        }

        return moved;
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    /// <summary>The namespaces every file of the compilation sees through its global usings.</summary>
    private static HashSet<string> GlobalUsings(Compilation compilation)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var tree in compilation.SyntaxTrees)
        {
            foreach (var u in ((CompilationUnitSyntax)tree.GetRoot()).Usings)
            {
                if (u.GlobalKeyword != default && u.Alias == null && u.StaticKeyword == default && u.Name != null)
                {
                    names.Add(Plain(u.Name));
                }
            }
        }

        return names;
    }

    /// <summary>A namespace's name as written, without <c>global::</c> and spaces.</summary>
    private static string Plain(NameSyntax name) => (name is AliasQualifiedNameSyntax a ? a.Name.ToString() : name.ToString()).Replace(" ", "", StringComparison.Ordinal);

    /// <summary>Every name of the file spelt from <c>Halvorn.</c> through namespaces to a type, with its forms.</summary>
    private static List<Name> Find(Source source, SemanticModel model, HashSet<string> globalUsings)
    {
        var names = new List<Name>();
        var root = (CompilationUnitSyntax)source.Tree.GetRoot();
        var fileUsings = root.DescendantNodes().OfType<UsingDirectiveSyntax>()
            .Where(u => u.Alias == null && u.StaticKeyword == default && u.Name != null).Select(u => Plain(u.Name!)).ToHashSet(StringComparer.Ordinal);
        foreach (var start in Starts(root))
        {
            // global::Halvorn.X starts at global::.
            SyntaxNode current = start.Parent is AliasQualifiedNameSyntax alias && alias.Name == start ? alias : start;
            if (current is AliasQualifiedNameSyntax && current.Parent is not QualifiedNameSyntax and not MemberAccessExpressionSyntax)
            {
                continue;
            }

            var namespaces = new List<SimpleNameSyntax> { start };
            if (model.GetSymbolInfo(current).Symbol is not INamespaceSymbol)
            {
                continue;
            }

            SyntaxNode? head = null;
            SimpleNameSyntax? typePart = null;
            INamedTypeSymbol? type = null;
            while (Next(current) is { } next)
            {
                var symbol = SymbolOf(model, next.Node);
                if (symbol is INamespaceSymbol)
                {
                    namespaces.Add(next.Right);
                    current = next.Node;
                    continue;
                }

                if (symbol is INamedTypeSymbol named)
                {
                    head = next.Node;
                    typePart = next.Right;
                    type = named;
                }

                break;
            }

            if (head == null || typePart == null || type == null || InNamespaceLine(head))
            {
                continue;
            }

            var whole = head;
            while (Next(whole) is { } outer)
            {
                whole = outer.Node;
            }

            var forms = new List<Form>();
            var ns = type.ContainingNamespace.ToDisplayString();
            var sees = globalUsings.Contains(ns) || fileUsings.Contains(ns) || Enclosing(head).Contains(ns);
            forms.Add(new Form(TextSpan.FromBounds(head.SpanStart, typePart.SpanStart), sees ? null : ns));
            for (var k = namespaces.Count - 1; k >= 1; k--)
            {
                forms.Add(new Form(TextSpan.FromBounds(head.SpanStart, namespaces[k].SpanStart), null));
            }

            var line = source.Text.Lines.GetLineFromPosition(head.SpanStart).LineNumber + 1;
            names.Add(new Name(source.Path, line, head.Span, typePart.Span, whole.Span, Id(type)!, whole == head ? null : Id(model, whole), forms));
        }

        return names;
    }

    /// <summary>Each <c>Halvorn</c> of the file's code and crefs that may start a name spelt in full: none of a using or a namespace line.</summary>
    private static IEnumerable<IdentifierNameSyntax> Starts(SyntaxNode root) =>
        root.DescendantNodes(descendIntoTrivia: true).OfType<IdentifierNameSyntax>().Where(i => i.Identifier.ValueText == Root
            && !i.Ancestors().Any(a => a is UsingDirectiveSyntax or ExternAliasDirectiveSyntax) && !InNamespaceLine(i));

    /// <summary>
    /// The name one step out whose left side is <paramref name="node"/> (<c>A.B</c> of <c>A</c>), or none; a cref
    /// <c>A.B</c> is read as <c>A</c> holding the member <c>B</c>, which may be a type.
    /// </summary>
    private static (SyntaxNode Node, SimpleNameSyntax Right)? Next(SyntaxNode node) => node.Parent switch
    {
        QualifiedNameSyntax q when q.Left == node => (q, q.Right),
        MemberAccessExpressionSyntax m when m.Expression == node && m.IsKind(SyntaxKind.SimpleMemberAccessExpression) => (m, m.Name),
        QualifiedCrefSyntax c when c.Container == node && c.Member is NameMemberCrefSyntax { Name: SimpleNameSyntax name } => (c, name),
        _ => null,
    };

    private static bool InNamespaceLine(SyntaxNode node) =>
        node.AncestorsAndSelf().Any(a => a.Parent is BaseNamespaceDeclarationSyntax n && n.Name == a);

    /// <summary>The namespaces a place sees for being in them: those it is declared in and each one holding them.</summary>
    private static HashSet<string> Enclosing(SyntaxNode node)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var declared = node.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().Reverse().Select(n => Plain(n.Name));
        var full = "";
        foreach (var part in declared.SelectMany(d => d.Split('.')))
        {
            full = full.Length == 0 ? part : full + "." + part;
            names.Add(full);
        }

        return names;
    }

    /// <summary>What a name binds to; an attribute's name gives its type, not its constructor.</summary>
    private static ISymbol? SymbolOf(SemanticModel model, SyntaxNode node)
    {
        var info = model.GetSymbolInfo(node);
        var symbol = info.Symbol ?? (info.CandidateSymbols.Length == 1 ? info.CandidateSymbols[0] : null);
        return symbol is IMethodSymbol { MethodKind: MethodKind.Constructor } constructor && node.Parent is AttributeSyntax
            ? constructor.ContainingType
            : symbol;
    }

    /// <summary>A symbol's name that is the same in every compilation of the project (candidates joined when none wins).</summary>
    private static string? Id(SemanticModel model, SyntaxNode node)
    {
        if (SymbolOf(model, node) is { } symbol)
        {
            return Id(symbol);
        }

        var candidates = model.GetSymbolInfo(node).CandidateSymbols;
        return candidates.IsEmpty ? null : string.Join("|", candidates.Select(Id).Order(StringComparer.Ordinal));
    }

    private static string? Id(ISymbol symbol) =>
        symbol.GetDocumentationCommentId() ?? symbol.Kind + ":" + symbol.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    /// <summary>
    /// Tries the names' forms on a compilation rewritten with them until every name binds as before. A round whose
    /// forms give a name another symbol only moves those names on: a wrong type in a declaration could break other
    /// files, so what else fails is read again once every name holds.
    /// </summary>
    private static void Shorten(Compilation compilation, List<Source> sources)
    {
        while (true)
        {
            var live = sources.Where(s => s.Names.Any(n => n.Current != null)).ToList();
            if (live.Count == 0)
            {
                return;
            }

            var rewrites = live.Select(Apply).ToList();
            var next = compilation;
            var trees = new SyntaxTree[live.Count];
            for (var i = 0; i < live.Count; i++)
            {
                trees[i] = live[i].Tree.WithChangedText(rewrites[i].Text);
                next = next.ReplaceSyntaxTree(live[i].Tree, trees[i]);
            }

            var wrong = new List<Name>[live.Count];
            var broken = new List<Name>[live.Count];
            var spoiled = new bool[live.Count];
            Parallel.For(0, live.Count, i =>
            {
                var source = live[i];
                var oldModel = compilation.GetSemanticModel(source.Tree);
                var model = next.GetSemanticModel(trees[i]);
                var root = trees[i].GetRoot();
                var rewrite = rewrites[i];
                wrong[i] = [];
                broken[i] = [];
                foreach (var n in source.Names.Where(n => n.Current != null))
                {
                    var head = Find(root, Map(rewrite, n.Head.Start), Map(rewrite, n.Head.End));
                    var whole = Find(root, Map(rewrite, n.Whole.Start), Map(rewrite, n.Whole.End));
                    if (head == null || whole == null || Id(model, head) != n.Type || (n.WholeSymbol != null && Id(model, whole) != n.WholeSymbol))
                    {
                        wrong[i].Add(n);
                    }
                }

                if (rewrite.Usings.Count == 0)
                {
                    return;
                }

                // A new using can make another name of the file ambiguous, or bring an extension that wins a call.
                source.OldDiagnostics ??= Diagnostics(oldModel);
                var old = source.OldDiagnostics.GroupBy(d => d).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
                foreach (var d in model.GetDiagnostics().Where(d => d.Severity >= DiagnosticSeverity.Warning))
                {
                    var key = Key(d);
                    if (old.TryGetValue(key, out var count) && count > 0)
                    {
                        old[key] = count - 1;
                        continue;
                    }

                    var at = source.Names.Where(n => n.Current != null
                        && TextSpan.FromBounds(Map(rewrite, n.Whole.Start), Map(rewrite, n.Whole.End)).IntersectsWith(d.Location.SourceSpan)).ToList();
                    if (at.Count > 0)
                    {
                        broken[i].AddRange(at);
                    }
                    else
                    {
                        spoiled[i] = true;
                    }
                }

                if (spoiled[i] || !ExtensionsIn(next, rewrite.Usings))
                {
                    return;
                }

                source.OldMembers ??= Members(oldModel, source.Tree.GetRoot()).Select(m => (m.Position, m.Symbol)).ToList();
                var shortenedSpans = source.Names.Where(n => n.Current != null).Select(n => n.Whole).ToList();
                foreach (var (position, symbol) in source.OldMembers)
                {
                    if (shortenedSpans.Any(s => s.Contains(position)))
                    {
                        continue;
                    }

                    var token = root.FindToken(Map(rewrite, position));
                    if (token.Parent is not SimpleNameSyntax name || Id(model, name) != symbol)
                    {
                        spoiled[i] = true;
                        return;
                    }
                }
            });

            var anyWrong = wrong.Any(w => w.Count > 0);
            var changed = false;
            for (var i = 0; i < live.Count; i++)
            {
                foreach (var n in anyWrong ? wrong[i] : broken[i].Distinct())
                {
                    n.Tried++;
                    changed = true;
                }

                if (!anyWrong && spoiled[i] && !live[i].NoNewUsings)
                {
                    live[i].NoNewUsings = true;
                    changed = true;
                }

                if (live[i].NoNewUsings)
                {
                    foreach (var n in live[i].Names)
                    {
                        while (n.Current is { Using: not null })
                        {
                            n.Tried++;
                            changed = true;
                        }
                    }
                }
            }

            if (!changed)
            {
                return;
            }
        }
    }

    private static List<string> Diagnostics(SemanticModel model) =>
        model.GetDiagnostics().Where(d => d.Severity >= DiagnosticSeverity.Warning).Select(Key).ToList();

    private static string Key(Diagnostic d) => d.Id + " " + d.GetMessage(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether any of the namespaces holds a static class, whose extensions a new using brings into reach.</summary>
    private static bool ExtensionsIn(Compilation compilation, List<string> usings)
    {
        foreach (var u in usings)
        {
            INamespaceSymbol? ns = compilation.GlobalNamespace;
            foreach (var part in u.Split('.'))
            {
                ns = ns?.GetNamespaceMembers().FirstOrDefault(n => n.Name == part);
            }

            if (ns == null || ns.GetTypeMembers().Any(t => t.IsStatic))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The member names of a file (after a dot or <c>?.</c>), the only ones an extension can take, with what they bind to.</summary>
    private static IEnumerable<(int Position, string? Symbol)> Members(SemanticModel model, SyntaxNode root) =>
        root.DescendantNodes().Where(n => n is MemberAccessExpressionSyntax or MemberBindingExpressionSyntax).Select(n => n switch
        {
            MemberAccessExpressionSyntax m => m.Name,
            _ => ((MemberBindingExpressionSyntax)n).Name,
        }).Select(name => (name.SpanStart, Id(model, name)));

    /// <summary>The node of the rewritten tree spanning exactly these bounds (the rewritten name), or none.</summary>
    private static SyntaxNode? Find(SyntaxNode root, int start, int end)
    {
        var token = root.FindToken(start, findInsideTrivia: true);
        for (var node = token.Parent; node != null; node = node.Parent)
        {
            if (node.SpanStart == start && node.Span.End == end && node is ExpressionSyntax or CrefSyntax)
            {
                return node;
            }

            if (node.SpanStart < start || node.Span.End > end)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Where an old position of the file lands in the rewritten one.</summary>
    private static int Map(Rewrite rewrite, int position)
    {
        var moved = position;
        foreach (var (at, delta) in rewrite.Shifts)
        {
            if (delta > 0 ? at <= position : at < position)
            {
                moved += delta;
            }
        }

        return moved;
    }

    /// <summary>The file with each name in the form tried, and the usings those forms need put among the file's own.</summary>
    private static Rewrite Apply(Source source)
    {
        var changes = new List<TextChange>();
        var shifts = new List<(int Position, int Delta)>();
        foreach (var n in source.Names)
        {
            if (n.Current is { } form)
            {
                changes.Add(new TextChange(form.Deleted, ""));
                shifts.Add((form.Deleted.Start, -form.Deleted.Length));
            }
        }

        var usings = source.Names.Select(n => n.Current?.Using).OfType<string>().Distinct().Order(StringComparer.Ordinal).ToList();
        foreach (var (position, text) in UsingInsertions(source, usings))
        {
            changes.Add(new TextChange(new TextSpan(position, 0), text));
            shifts.Add((position, text.Length));
        }

        return new Rewrite(source.Text.WithChanges(changes.OrderBy(c => c.Span.Start)), shifts, usings);
    }

    /// <summary>
    /// Where each new using goes among the file's top usings: in the order the file keeps them (System's first, or all
    /// by name), else after the last; a file without usings gets them before its first line of code.
    /// </summary>
    private static IEnumerable<(int Position, string Text)> UsingInsertions(Source source, List<string> usings)
    {
        if (usings.Count == 0)
        {
            return [];
        }

        var root = (CompilationUnitSyntax)source.Tree.GetRoot();
        var newline = source.Text.ToString().Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var plain = root.Usings.Where(u => u.Alias == null && u.StaticKeyword == default && u.GlobalKeyword == default && u.Name != null).ToList();
        if (root.Usings.Count == 0)
        {
            // Blank lines before the first line of code already part the usings from it.
            var first = root.GetFirstToken(includeZeroWidth: true);
            var lines = string.Concat(usings.Select(u => $"using {u};{newline}"));
            return first.LeadingTrivia.Any(t => t.IsKind(SyntaxKind.EndOfLineTrivia))
                && first.LeadingTrivia.All(t => t.IsKind(SyntaxKind.EndOfLineTrivia) || t.IsKind(SyntaxKind.WhitespaceTrivia))
                ? [(root.FullSpan.Start, lines)]
                : [(first.SpanStart, lines + newline)];
        }

        if (plain.Count == 0)
        {
            return [(root.Usings[0].SpanStart, string.Concat(usings.Select(u => $"using {u};{newline}")))];
        }

        var names = plain.Select(u => Plain(u.Name!)).ToList();
        Comparison<string>? order = Sorted(names, SystemFirst) ? SystemFirst : Sorted(names, string.CompareOrdinal) ? string.CompareOrdinal : null;
        var inserts = new SortedDictionary<int, StringBuilder>();
        foreach (var u in order == null ? usings : usings.Order(Comparer<string>.Create(order)).ToList())
        {
            var before = order == null ? -1 : names.FindIndex(n => order(n, u) > 0);
            var position = before switch
            {
                -1 => plain[^1].FullSpan.End,
                0 => plain[0].SpanStart,
                _ => plain[before - 1].FullSpan.End,
            };
            if (!inserts.TryGetValue(position, out var text))
            {
                inserts[position] = text = new StringBuilder();
            }

            text.Append($"using {u};{newline}");
        }

        return inserts.Select(p => (p.Key, p.Value.ToString()));
    }

    private static bool Sorted(List<string> names, Comparison<string> order) => names.Zip(names.Skip(1)).All(p => order(p.First, p.Second) <= 0);

    private static int SystemFirst(string a, string b)
    {
        var sa = a == "System" || a.StartsWith("System.", StringComparison.Ordinal);
        var sb = b == "System" || b.StartsWith("System.", StringComparison.Ordinal);
        return sa != sb ? (sa ? -1 : 1) : string.CompareOrdinal(a, b);
    }
}

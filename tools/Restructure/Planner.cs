using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Halvorn.Tools.Restructure;

/// <summary>
/// Where each top-level type goes. A file's namespace is its project's root namespace followed by its folders; a
/// folder name is spelt as the existing namespaces already spell it when they do (battlepass: BattlePass), else with a
/// capital first letter, unless rules.json says otherwise. A folder name that is no identifier (common-utils) is renamed
/// to one (commonutils), so that the build's check covers it too. In a project that splits, a file holding several
/// top-level types keeps the type it is named for (a partial type's part also when the file's name starts with the
/// type's name) and gives every other type a file named for it; a file named for none of its types is named for its first.
/// </summary>
public static partial class Planner
{
    public static Plan Make(List<ProjectState> projects, Rules rules, string root)
    {
        var plan = new Plan();
        var spelling = Spellings(projects, rules);
        var homes = Homes(projects, rules, root);
        var claims = new Dictionary<string, List<(OutputFile Output, DocPlan Doc)>>(StringComparer.OrdinalIgnoreCase);
        foreach (var project in projects)
        {
            string NamespaceOf(string directory) => string.Join('.', new[] { project.RootNamespace }.Concat(
                Restructurer.Relative(project.Directory, directory).Split('/', StringSplitOptions.RemoveEmptyEntries).Where(f => f != ".").Select(spelling)));

            foreach (var document in project.Documents)
            {
                var path = document.FilePath!;
                var tree = project.Compilation.SyntaxTrees.First(t => t.FilePath == path);
                var unit = tree.GetCompilationUnitRoot();
                var model = project.Compilation.GetSemanticModel(tree);
                var doc = new DocPlan(project, document, tree);
                plan.Docs[path + "|" + project.Project.Id.Id] = doc;
                if (!project.Holds(path))
                {
                    continue;
                }

                var directory = NewDirectory(project, Path.GetDirectoryName(path)!);
                var types = TopLevelTypes(unit).ToList();
                var hasNamespace = unit.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<BaseNamespaceDeclarationSyntax>().Any();
                if (types.Any(t => t.Parent is CompilationUnitSyntax) || !hasNamespace)
                {
                    if (types.Count > 0)
                    {
                        plan.Warnings.Add($"{Restructurer.Relative(root, path)}: types outside any namespace are left where they are");
                    }

                    doc.Outputs.Add(new OutputFile(Path.Combine(directory, Path.GetFileName(path)), types, true, null) { KeepsOriginal = true });
                    continue;
                }

                var symbols = types.ToDictionary(t => t, t => (INamedTypeSymbol)model.GetDeclaredSymbol(t)!);
                string DirectoryOf(MemberDeclarationSyntax t) => homes.TryGetValue(Keys.Of(symbols[t]), out var home) ? home : directory;
                var stem = Path.GetFileNameWithoutExtension(path);
                var split = project.Splits || types.Any(t => DirectoryOf(t) != directory);
                if (!split || types.Count == 0)
                {
                    doc.Outputs.Add(new OutputFile(Path.Combine(directory, Path.GetFileName(path)), types, true, NamespaceOf(directory)) { KeepsOriginal = true });
                }
                else
                {
                    var primary = types.Where(t => DirectoryOf(t) == directory)
                        .Where(t => NameOf(t) == stem || stem == BracedName(t) || (IsPartial(t) && stem.StartsWith(NameOf(t), StringComparison.Ordinal)))
                        .OrderBy(t => Arity(t) == 0 ? 0 : 1).FirstOrDefault();
                    var local = types.Where(t => t.Modifiers.Any(SyntaxKind.FileKeyword)).ToList();
                    var owner = primary ?? types.First(t => !local.Contains(t));
                    foreach (var type in types.Where(t => !local.Contains(t)))
                    {
                        var kept = type == owner ? [type, .. local] : new List<MemberDeclarationSyntax> { type };
                        var target = DirectoryOf(type);
                        var fileName = type == primary ? Path.GetFileName(path)
                            : target != directory && IsPartial(type) ? NameOf(type) + (stem == NameOf(type) ? "." + Path.GetFileName(directory) : "." + stem) + ".cs"
                            : FileNameOf(type, types);
                        doc.Outputs.Add(new OutputFile(Path.Combine(target, fileName), kept, type == owner, NamespaceOf(target)) { KeepsOriginal = type == primary });
                    }

                    if (doc.Outputs.Count > 1)
                    {
                        plan.SplitFiles++;
                    }
                }

                if (doc.Outputs.Count == 1 && doc.Outputs[0].Path != path)
                {
                    plan.RenamedFiles++;
                    plan.Warnings.Add("renamed: " + Restructurer.Relative(root, path) + " -> " + Restructurer.Relative(root, doc.Outputs[0].Path));
                }

                foreach (var output in doc.Outputs)
                {
                    foreach (var type in output.Types)
                    {
                        var symbol = symbols[type];
                        var ns = output.Namespace ?? Keys.NamespaceOf(symbol);
                        plan.NewNamespaceOf[Keys.Of(symbol)] = ns;
                        if (ns != Keys.NamespaceOf(symbol) && !plan.NewFullNameOf.ContainsKey(Keys.DisplayOf(symbol)) && (!IsPartial(type) || symbol.DeclaringSyntaxReferences[0].GetSyntax() == type))
                        {
                            plan.MovedTypes++;
                            if (symbol.Arity == 0)
                            {
                                plan.NewFullNameOf[Keys.DisplayOf(symbol)] = ns + "." + symbol.Name;
                                plan.StoredNamesOf[Keys.DisplayOf(symbol)] = StoredNamesOf(symbol, rules);
                            }
                        }
                    }

                    if (!claims.TryGetValue(output.Path, out var list))
                    {
                        claims[output.Path] = list = new();
                    }

                    list.Add((output, doc));
                }
            }
        }

        ResolveClaims(claims, plan, root);
        CheckNamespacesAgainstTypes(plan);
        plan.StoredNames = StoredNamesUsed(root, rules, plan);
        foreach (var (old, now) in plan.StoredNames)
        {
            // Data keeps naming the type by the name it was written with: only the type's attribute can say it.
            if (!plan.StoredNamesOf.TryGetValue(old, out var names) || !names.Contains(old, StringComparer.Ordinal))
            {
                plan.Errors.Add($"JSON data under {string.Join(", ", rules.StoredNameSources)} names {old}, which moves to {now}: give the type "
                    + (names is { Count: > 0 } ? $"\"{old}\" among the former names of its [{rules.StoredNameAttribute}]" : $"[{rules.StoredNameAttribute}(\"{old}\")]") + " before moving it");
            }
        }

        return plan;
    }

    /// <summary>The names (written, then former) that the type's stored-name attribute gives it; none without one.</summary>
    private static List<string> StoredNamesOf(INamedTypeSymbol symbol, Rules rules)
    {
        var names = new List<string>();
        foreach (var attribute in symbol.GetAttributes())
        {
            if (attribute.AttributeClass?.Name is { } name && (name == rules.StoredNameAttribute || name == rules.StoredNameAttribute + "Attribute"))
            {
                foreach (var argument in attribute.ConstructorArguments)
                {
                    if (argument.Kind == TypedConstantKind.Array)
                    {
                        names.AddRange(argument.Values.Select(v => v.Value as string).OfType<string>());
                    }
                    else if (argument.Value is string value)
                    {
                        names.Add(value);
                    }
                }
            }
        }

        return names;
    }

    private static string NewDirectory(ProjectState project, string directory) =>
        Path.Combine([project.Directory, .. Restructurer.Relative(project.Directory, directory)
            .Split('/', StringSplitOptions.RemoveEmptyEntries).Where(f => f != ".").Select(FolderName)]);

    /// <summary>
    /// The folder of each type that must leave its file's folder: the one rules.json gives it, or for a partial type
    /// whose parts lie in several folders, the folder of the part in the file named for it (else of its largest part).
    /// </summary>
    private static Dictionary<string, string> Homes(List<ProjectState> projects, Rules rules, string root)
    {
        var homes = new Dictionary<string, string>(StringComparer.Ordinal);
        var parts = new Dictionary<string, List<(string Directory, bool Named, int Size, ProjectState Project)>>(StringComparer.Ordinal);
        foreach (var project in projects)
        {
            foreach (var document in project.Documents.Where(d => project.Holds(d.FilePath!)))
            {
                var tree = project.Compilation.SyntaxTrees.First(t => t.FilePath == document.FilePath);
                var model = project.Compilation.GetSemanticModel(tree);
                foreach (var type in TopLevelTypes(tree.GetCompilationUnitRoot()))
                {
                    var symbol = (INamedTypeSymbol)model.GetDeclaredSymbol(type)!;
                    var key = Keys.Of(symbol);
                    if (rules.TypeFolders.TryGetValue(Keys.DisplayOf(symbol), out var folder) || rules.TypeFolders.TryGetValue(Keys.NamespaceOf(symbol), out folder))
                    {
                        homes[key] = NewDirectory(project, Path.Combine(root, folder));
                    }

                    if (IsPartial(type))
                    {
                        if (!parts.TryGetValue(key, out var list))
                        {
                            parts[key] = list = new();
                        }

                        list.Add((NewDirectory(project, Path.GetDirectoryName(document.FilePath!)!), Path.GetFileNameWithoutExtension(document.FilePath!) == NameOf(type), type.Span.Length, project));
                    }
                }
            }
        }

        foreach (var (key, list) in parts.Where(p => p.Value.Select(x => x.Directory).Distinct().Count() > 1 && !homes.ContainsKey(p.Key)))
        {
            homes[key] = list.OrderBy(x => x.Named ? 0 : 1).ThenByDescending(x => x.Size).First().Directory;
        }

        return homes;
    }

    private static void ResolveClaims(Dictionary<string, List<(OutputFile Output, DocPlan Doc)>> claims, Plan plan, string root)
    {
        foreach (var (path, list) in claims.Where(c => c.Value.Count > 1).ToList())
        {
            // Parts of one partial type: the part already at that path keeps it, the others are named Type.OldName.cs.
            var keeper = list.FirstOrDefault(c => c.Output.KeepsOriginal);
            foreach (var (output, doc) in list.Where(c => c != keeper).Skip(keeper == default ? 1 : 0))
            {
                var type = output.Types[0];
                var oldStem = Path.GetFileNameWithoutExtension(doc.Document.FilePath!);
                var candidate = IsPartial(type) && oldStem != NameOf(type)
                    ? Path.Combine(Path.GetDirectoryName(path)!, NameOf(type) + "." + oldStem + ".cs")
                    : Path.Combine(Path.GetDirectoryName(path)!, FileNameOf(type, [type, type]));
                if (claims.ContainsKey(candidate) || candidate == path)
                {
                    plan.Errors.Add($"{Restructurer.Relative(root, path)} would hold two files' types ({NameOf(type)} from {Restructurer.Relative(root, doc.Document.FilePath!)}): rename one of the types");
                    continue;
                }

                output.Path = candidate;
                claims[candidate] = [(output, doc)];
            }
        }
    }

    /// <summary>A namespace may not share its name with a type of the namespace around it (the compiler refuses it).</summary>
    private static void CheckNamespacesAgainstTypes(Plan plan)
    {
        var namespaces = new HashSet<string>(StringComparer.Ordinal);
        foreach (var ns in plan.NewNamespaceOf.Values)
        {
            var parts = ns.Split('.');
            for (var i = 1; i <= parts.Length; i++)
            {
                namespaces.Add(string.Join('.', parts.Take(i)));
            }
        }

        foreach (var (oldKey, ns) in plan.NewNamespaceOf)
        {
            var name = oldKey[(oldKey.LastIndexOf('.') + 1)..];
            if (!name.Contains('`') && namespaces.Contains(ns + "." + name))
            {
                plan.Errors.Add($"type {oldKey} would share its name with the namespace {ns}.{name}: spell the folder otherwise in rules.json");
            }
        }
    }

    /// <summary>The old full names of moved types that JSON files under the stored-name sources use.</summary>
    private static SortedDictionary<string, string> StoredNamesUsed(string root, Rules rules, Plan plan)
    {
        var used = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var quoted = QuotedName();
        foreach (var source in rules.StoredNameSources.Select(s => Path.Combine(root, s)).Where(Directory.Exists))
        {
            foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories)
                .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal)))
            {
                foreach (Match m in quoted.Matches(File.ReadAllText(file)))
                {
                    if (plan.NewFullNameOf.TryGetValue(m.Groups[1].Value, out var now))
                    {
                        used[m.Groups[1].Value] = now;
                    }
                }
            }
        }

        return used;
    }

    [GeneratedRegex("\"([A-Za-z_][A-Za-z0-9_]*(?:\\.[A-Za-z_][A-Za-z0-9_]*)+)\"")]
    private static partial Regex QuotedName();

    private static Func<string, string> Spellings(List<ProjectState> projects, Rules rules)
    {
        var votes = new Dictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
        foreach (var tree in projects.SelectMany(p => p.Compilation.SyntaxTrees))
        {
            foreach (var ns in tree.GetCompilationUnitRoot().DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax).OfType<BaseNamespaceDeclarationSyntax>())
            {
                foreach (var segment in ns.Name.ToString().Split('.'))
                {
                    var key = segment.ToLowerInvariant();
                    if (!votes.TryGetValue(key, out var counts))
                    {
                        votes[key] = counts = new(StringComparer.Ordinal);
                    }

                    counts[segment] = counts.GetValueOrDefault(segment) + 1;
                }
            }
        }

        return folder =>
        {
            if (rules.Segments.TryGetValue(folder, out var chosen))
            {
                return chosen;
            }

            var name = FolderName(folder);
            if (votes.TryGetValue(name.ToLowerInvariant(), out var counts))
            {
                return counts.OrderByDescending(c => c.Value).ThenBy(c => c.Key, StringComparer.Ordinal).First().Key;
            }

            return folder.Split(['-', '.', ' '], StringSplitOptions.RemoveEmptyEntries)
                .Aggregate(string.Empty, (s, p) => s + char.ToUpperInvariant(p[0]) + p[1..]);
        };
    }

    /// <summary>A folder's name as it stays: one that is no identifier loses the characters that keep it from being one.</summary>
    public static string FolderName(string folder) =>
        SyntaxFacts.IsValidIdentifier(folder) ? folder : new string(folder.Where(c => char.IsLetterOrDigit(c) || c == '_').ToArray()).ToLowerInvariant();

    public static IEnumerable<MemberDeclarationSyntax> TopLevelTypes(CompilationUnitSyntax unit) =>
        unit.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .OfType<MemberDeclarationSyntax>()
            .Where(m => m is BaseTypeDeclarationSyntax or DelegateDeclarationSyntax);

    public static string NameOf(MemberDeclarationSyntax type) => type switch
    {
        BaseTypeDeclarationSyntax t => t.Identifier.ValueText,
        DelegateDeclarationSyntax d => d.Identifier.ValueText,
        _ => throw new ArgumentException("not a type", nameof(type)),
    };

    private static bool IsPartial(MemberDeclarationSyntax type) => type.Modifiers.Any(SyntaxKind.PartialKeyword);

    private static int Arity(MemberDeclarationSyntax type) => type switch
    {
        TypeDeclarationSyntax { TypeParameterList: { } p } => p.Parameters.Count,
        DelegateDeclarationSyntax { TypeParameterList: { } p } => p.Parameters.Count,
        _ => 0,
    };

    /// <summary>A generic type's name with its type parameters in braces (Block{T1,T2}), the name of its file beside a namesake.</summary>
    private static string BracedName(MemberDeclarationSyntax type) => type switch
    {
        TypeDeclarationSyntax { TypeParameterList: { } p } => NameOf(type) + "{" + string.Join(",", p.Parameters.Select(x => x.Identifier.ValueText)) + "}",
        DelegateDeclarationSyntax { TypeParameterList: { } p } => NameOf(type) + "{" + string.Join(",", p.Parameters.Select(x => x.Identifier.ValueText)) + "}",
        _ => NameOf(type),
    };

    private static string FileNameOf(MemberDeclarationSyntax type, IReadOnlyList<MemberDeclarationSyntax> neighbours)
    {
        var name = NameOf(type);
        var parameters = type switch
        {
            TypeDeclarationSyntax t => t.TypeParameterList,
            DelegateDeclarationSyntax d => d.TypeParameterList,
            _ => null,
        };
        var clash = neighbours.Any(n => NameOf(n) == name && n != type) || neighbours.Count(n => n == type) > 1;
        return clash && parameters != null
            ? name + "{" + string.Join(",", parameters.Parameters.Select(p => p.Identifier.ValueText)) + "}.cs"
            : name + ".cs";
    }
}

/// <summary>The plan: each document's files and namespace, and the types whose namespace changes.</summary>
public sealed class Plan
{
    public List<string> Warnings { get; } = new();

    public List<string> Errors { get; } = new();

    public int MovedTypes { get; set; }

    public int SplitFiles { get; set; }

    public int RenamedFiles { get; set; }

    /// <summary>Each top-level source type's new namespace, by its old key (namespace and metadata name).</summary>
    public Dictionary<string, string> NewNamespaceOf { get; } = new(StringComparer.Ordinal);

    /// <summary>The new full name of each moved non-generic type, by its old full name.</summary>
    public Dictionary<string, string> NewFullNameOf { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, DocPlan> Docs { get; } = new(StringComparer.Ordinal);

    /// <summary>The old full names of moved types that JSON data uses, with the new ones: each type's attribute must keep the old one.</summary>
    public SortedDictionary<string, string> StoredNames { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The names the stored-name attribute of each moved type gives it, by its old full name.</summary>
    public Dictionary<string, List<string>> StoredNamesOf { get; } = new(StringComparer.Ordinal);

    public string NewNamespace(ITypeSymbol type) =>
        NewNamespaceOf.TryGetValue(Keys.Of(type), out var ns) ? ns : Keys.NamespaceOf(type);
}

public sealed class DocPlan(ProjectState project, Document document, SyntaxTree tree)
{
    public ProjectState Project { get; } = project;

    public Document Document { get; } = document;

    public SyntaxTree Tree { get; } = tree;

    /// <summary>The namespace the file's namespace declarations take, or none when they stay (a file outside its project).</summary>
    public string? NewNamespace { get; set; }

    public List<OutputFile> Outputs { get; } = new();
}

public sealed class OutputFile(string path, List<MemberDeclarationSyntax> types, bool primary, string? ns)
{
    /// <summary>The namespace of the file's folder, or none for a file whose namespace stays.</summary>
    public string? Namespace { get; } = ns;

    /// <summary>The file keeps the original file's name (the type it was named for stays in it).</summary>
    public bool KeepsOriginal { get; init; }

    public string Path { get; set; } = path;

    public List<MemberDeclarationSyntax> Types { get; } = types;

    /// <summary>The file that keeps the original file's header comment.</summary>
    public bool Primary { get; } = primary;
}

/// <summary>How types are named across compilations: by namespace and metadata name, never by symbol identity.</summary>
public static class Keys
{
    public static string NamespaceOf(ITypeSymbol type) =>
        type.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() : string.Empty;

    public static string Of(ITypeSymbol type)
    {
        var ns = NamespaceOf(type);
        return ns.Length == 0 ? type.MetadataName : ns + "." + type.MetadataName;
    }

    public static string DisplayOf(ITypeSymbol type)
    {
        var ns = NamespaceOf(type);
        return ns.Length == 0 ? type.Name : ns + "." + type.Name;
    }
}

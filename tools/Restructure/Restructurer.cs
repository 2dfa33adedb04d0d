using System.Diagnostics;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.MSBuild;

namespace Halvorn.Tools.Restructure;

/// <summary>
/// The restructuring in three steps. Plan: every top-level type gets its file (one per type, or per part of a partial
/// type) and its namespace (the file's folder). Rewrite: every name that referred to a type is marked with the type it
/// bound to before the change, the using lines each new file needs are added, qualified names and using lines of moved
/// types are written with their new namespaces, and string literals holding a moved type's old full name take the new
/// one. Check: the new compilations are bound again, and a marked name that no longer binds to its type is written
/// qualified (the loop runs until nothing changes); using lines of namespaces that no longer exist are dropped.
/// </summary>
public static partial class Restructurer
{
    

    public static async Task<int> RunAsync(string root, bool checkOnly, bool shortNames = false)
    {
        var clock = Stopwatch.StartNew();
        var rules = Rules.Load(root);
        using var workspace = MSBuildWorkspace.Create(new Dictionary<string, string> { ["Configuration"] = "Release" });
        var failures = new List<string>();
        workspace.RegisterWorkspaceFailedHandler(e =>
        {
            if (e.Diagnostic.Kind == WorkspaceDiagnosticKind.Failure)
            {
                failures.Add(e.Diagnostic.Message);
            }
        });
        var solution = await workspace.OpenSolutionAsync(Path.Combine(root, "Keldmark.sln"));
        foreach (var f in failures)
        {
            Console.Error.WriteLine("workspace: " + f);
        }

        Console.WriteLine($"loaded {solution.Projects.Count()} projects in {clock.Elapsed.TotalSeconds:F0} s");
        var projects = new List<ProjectState>();
        foreach (var project in TopologicalOrder(solution))
        {
            var compilation = (CSharpCompilation)(await project.GetCompilationAsync())!;
            projects.Add(new ProjectState(project, compilation, root, rules));
        }

        var errorsBefore = projects.Sum(p => p.Compilation.GetDiagnostics().Count(d => d.Severity == DiagnosticSeverity.Error));
        if (errorsBefore > 0)
        {
            Console.Error.WriteLine($"the tree does not compile ({errorsBefore} errors): restructure a tree that builds");
            return 1;
        }

        var plan = Planner.Make(projects, rules, root);
        foreach (var w in plan.Warnings)
        {
            Console.WriteLine("warning: " + w);
        }

        if (plan.Errors.Count > 0)
        {
            foreach (var e in plan.Errors)
            {
                Console.Error.WriteLine("error: " + e);
            }

            return 1;
        }

        Console.WriteLine($"planned in {clock.Elapsed.TotalSeconds:F0} s: {plan.MovedTypes} types change namespace, {plan.SplitFiles} files are split, {plan.RenamedFiles} renamed");
        if (checkOnly)
        {
            var pending = plan.MovedTypes + plan.SplitFiles + plan.RenamedFiles;
            Console.WriteLine(pending == 0 ? "in order: every namespace follows its folder and every type has its file" : "not in order");
            return pending == 0 ? 0 : 1;
        }

        if (shortNames && plan.MovedTypes + plan.RenamedFiles > 0)
        {
            Console.Error.WriteLine("types are out of their folders' namespaces: run restructure without --short-names first");
            return 1;
        }

        var rewritten = Rewriter.Apply(projects, plan, root, rules, shortNames);
        var diagnostics = Checker.Settle(projects, rewritten);
        Writer.Write(projects, rewritten, root);
        Console.WriteLine($"written in {clock.Elapsed.TotalSeconds:F0} s");
        foreach (var d in diagnostics.Take(60))
        {
            Console.Error.WriteLine(d);
        }

        if (diagnostics.Count > 0)
        {
            Console.Error.WriteLine($"{diagnostics.Count} errors or warnings remain in the rewritten code");
            return 1;
        }

        return 0;
    }

    private static IEnumerable<Project> TopologicalOrder(Solution solution)
    {
        var graph = solution.GetProjectDependencyGraph();
        return graph.GetTopologicallySortedProjects().Select(solution.GetProject).OfType<Project>()
            .Where(p => p.Language == LanguageNames.CSharp);
    }

    internal static bool IsUnder(string path, string directory) =>
        path.StartsWith(directory.TrimEnd('/') + "/", StringComparison.Ordinal);

    internal static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}

/// <summary>One project: its compilation before the change, its root namespace and folder, and the rules for it.</summary>
public sealed class ProjectState
{
    public ProjectState(Project project, CSharpCompilation compilation, string root, Rules rules)
    {
        Project = project;
        Compilation = compilation;
        Directory = Path.GetDirectoryName(project.FilePath!)!;
        RootNamespace = project.DefaultNamespace ?? project.AssemblyName;
        Splits = rules.Splits(Restructurer.Relative(root, Directory));
        Documents = project.Documents.Where(d => d.FilePath != null && !IsBuildOutput(d.FilePath)).ToList();
        GlobalUsings = compilation.SyntaxTrees
            .SelectMany(t => t.GetCompilationUnitRoot().Usings)
            .Where(u => u.GlobalKeyword != default && u.Alias == null && u.StaticKeyword == default && u.Name != null)
            .Select(u => u.Name!.ToString().Replace("global::", string.Empty, StringComparison.Ordinal))
            .ToHashSet(StringComparer.Ordinal);
    }

    public Project Project { get; }

    public CSharpCompilation Compilation { get; }

    /// <summary>The compilation after the change (set by the rewrite, then by each round of the check).</summary>
    public CSharpCompilation? NewCompilation { get; set; }

    public string Directory { get; }

    public string RootNamespace { get; }

    public bool Splits { get; }

    public List<Document> Documents { get; }

    public HashSet<string> GlobalUsings { get; }

    public bool Holds(string path) => Restructurer.IsUnder(path, Directory);

    private bool IsBuildOutput(string path) =>
        Restructurer.IsUnder(path, Path.Combine(Directory, "obj")) || Restructurer.IsUnder(path, Path.Combine(Directory, "bin"));
}

// Runs every test project under tests/ (each tests/*/*.csproj) and reports from their result files (trx): one line per
// project as it finishes, each failed test once with the first lines of its message, and a last line
// "tests: N passed, N failed, N skipped". A project without a result file, or whose result file holds no test (its
// test runner is missing, say), fails the run. The result files and each project's console output are kept in
// .test-results/ when the run fails. Started by ./test, which passes its arguments on to every `dotnet test`. A project
// whose folder holds parts.txt runs as one test process per line of it, each line a test filter (see Parts below), so
// tests that must run one at a time in their process run beside the others instead of after them.
using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;

var root = Directory.GetCurrentDirectory();
var extra = args;
var filtered = extra.Any(a => a is "--filter" or "-f" || a.StartsWith("--filter:", StringComparison.Ordinal));
var projects = Directory.GetDirectories(Path.Combine(root, "tests"))
    .SelectMany(d => Directory.GetFiles(d, "*.csproj"))
    .Order(StringComparer.Ordinal)
    .ToList();
if (projects.Count == 0)
{
    Console.WriteLine("test run FAILED: no test project (tests/*/*.csproj) found");
    Console.WriteLine("tests: 0 passed, 0 failed, 0 skipped");
    return 1;
}

var results = Path.Combine(root, ".test-results", DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(results);
// A project that runs longer has hung. The window tests alone take twenty minutes on a quiet machine and past forty
// on one shared with other test runs (load 150-200 on 15 cores), so the limit leaves them room while the whole run
// still ends within ninety minutes.
var timeout = TimeSpan.FromMinutes(70);

// One build first, so the test projects, run side by side, do not build their shared libraries at the same time.
var build = Run(["build", "Keldmark.sln", "-c", "Release", "--nologo", "-v", "q"], Path.Combine(results, "build.log"));
build.WaitForExit();
if (build.ExitCode != 0)
{
    using (var reader = new StreamReader(new FileStream(Path.Combine(results, "build.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
    {
        Console.WriteLine(reader.ReadToEnd().TrimEnd());
    }


    Console.WriteLine($"test run FAILED: the build failed (exit {build.ExitCode}); its output is kept in {Relative(results)}/build.log");
    Console.WriteLine("tests: 0 passed, 0 failed, 0 skipped");
    return 1;
}

Console.WriteLine($"running {projects.Count} test projects: {string.Join(", ", projects.Select(Path.GetFileNameWithoutExtension))}");
// The filter given to ./test, if any, and the other arguments: a project run in parts joins it to each part's filter.
var (userFilter, rest) = SplitFilter(extra);
var running = projects.Select(project =>
{
    var name = Path.GetFileNameWithoutExtension(project);
    var clock = Stopwatch.StartNew();
    var parts = Parts(project);
    var processes = parts.Select((part, i) =>
    {
        var file = parts.Count == 1 ? name : $"{name}.part{i + 1}";
        var filter = part == null ? userFilter : userFilter == null ? part : $"({userFilter})&({part})";
        string[] filterArgs = filter == null ? [] : ["--filter", filter];
        var process = Run(["test", project, "-c", "Release", "--no-build", "--nologo", "-v", "q",
            "--logger", $"trx;LogFileName={file}.trx", "--results-directory", results, .. filterArgs, .. rest], Path.Combine(results, file + ".log"));
        return (File: file, Exit: WaitAsync(process));
    }).ToList();
    return (Name: name, Clock: clock, Parts: processes, Exit: Task.WhenAll(processes.Select(p => p.Exit)));
}).ToList();

int passed = 0, failed = 0, skipped = 0;
var brokenProjects = new List<string>();
var failures = new List<(string Project, string Test, string Message)>();
var pending = running.ToList();
while (pending.Count > 0)
{
    var done = await Task.WhenAny(pending.Select(p => p.Exit));
    var entry = pending.First(p => p.Exit == done);
    pending.Remove(entry);
    var exits = await done;
    var seconds = entry.Clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture);
    var problems = new List<string>();
    var tally = (Passed: 0, Failed: 0, Skipped: 0);
    foreach (var ((file, _), exit) in entry.Parts.Zip(exits))
    {
        var log = $"{Relative(results)}/{file}.log";
        var trx = Path.Combine(results, file + ".trx");
        var part = entry.Parts.Count == 1 ? string.Empty : $"{file}: ";
        if (exit == null) { problems.Add($"{part}did not end within {timeout.TotalMinutes} minutes and was stopped"); continue; }
        if (!File.Exists(trx)) { problems.Add($"{part}wrote no result file (exit {exit}): is its test runner referenced? see {log}"); continue; }
        var (outcomes, notes) = ReadTrx(trx);
        var failedHere = 0;
        foreach (var (test, outcome, message) in outcomes)
        {
            switch (outcome)
            {
                case "Passed": tally.Passed++; break;
                case "Failed" or "Error" or "Timeout" or "Aborted":
                    tally.Failed++;
                    failedHere++;
                    failures.Add((entry.Name, test, message));
                    break;
                default: tally.Skipped++; break;
            }
        }

        // The runner's own note tells a project without a test runner from one whose tests the filter left out.
        var noRunner = notes.FirstOrDefault(n => n.StartsWith("No test is available", StringComparison.Ordinal));
        if (outcomes.Count == 0 && (!filtered || noRunner != null))
        {
            problems.Add(noRunner == null && entry.Parts.Count > 1
                ? $"{part}found no test (exit {exit}): its line of parts.txt matches none"
                : $"{part}found no test (exit {exit}): is its test runner (xunit.runner.visualstudio) referenced? {Shorten(noRunner ?? string.Join(" ", notes), 240)}");
        }
        else if (exit != 0 && failedHere == 0) problems.Add($"{part}ended with exit {exit} but no failed test: see {log}");
    }

    var broken = problems.Count == 0 ? null : string.Join("; ", problems);

    passed += tally.Passed; failed += tally.Failed; skipped += tally.Skipped;
    if (broken != null)
    {
        brokenProjects.Add(entry.Name);
        Console.WriteLine($"  {entry.Name}: FAILED, {broken} ({seconds} s)");
    }
    else
    {
        var none = tally == (0, 0, 0) ? " (no test matches the filter)" : string.Empty;
        Console.WriteLine($"  {entry.Name}: {tally.Passed} passed, {tally.Failed} failed, {tally.Skipped} skipped{none} ({seconds} s)");
    }
}

if (filtered && passed + failed + skipped == 0)
{
    brokenProjects.Add("(all)");
    Console.WriteLine("  no project has a test that matches the filter");
}

foreach (var (project, test, message) in failures)
{
    Console.WriteLine($"failed: {test} ({project})");
    foreach (var line in message.Split('\n').Select(l => l.TrimEnd()).Where(l => l.Length > 0).Take(6))
    {
        Console.WriteLine("    " + Shorten(line, 300));
    }
}

var ok = failed == 0 && brokenProjects.Count == 0;
if (ok)
{
    Directory.Delete(results, recursive: true);
    var parent = Path.GetDirectoryName(results)!;
    if (!Directory.EnumerateFileSystemEntries(parent).Any()) Directory.Delete(parent);
}
else
{
    if (brokenProjects.Count > 0) Console.WriteLine($"test run FAILED: {string.Join(", ", brokenProjects)} gave no usable result");
    Console.WriteLine($"result files and console output kept in {Relative(results)}");
}

Console.WriteLine($"tests: {passed} passed, {failed} failed, {skipped} skipped");
return ok ? 0 : 1;

Process Run(string[] dotnetArgs, string logFile)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
    foreach (var a in dotnetArgs) psi.ArgumentList.Add(a);
    var process = Process.Start(psi)!;
    var writer = new StreamWriter(logFile) { AutoFlush = true };
    var gate = new object();
    void Write(string? line)
    {
        if (line == null) return;
        lock (gate) writer.WriteLine(line);
    }

    process.OutputDataReceived += (_, e) => Write(e.Data);
    process.ErrorDataReceived += (_, e) => Write(e.Data);
    process.EnableRaisingEvents = true;
    process.Exited += (_, _) => { process.WaitForExit(); lock (gate) writer.Dispose(); };
    process.BeginOutputReadLine();
    process.BeginErrorReadLine();
    return process;
}

// The exit code, or null when the project ran past the time-out (it is then stopped with its children).
async Task<int?> WaitAsync(Process process)
{
    using var cancel = new CancellationTokenSource(timeout);
    try
    {
        await process.WaitForExitAsync(cancel.Token);
        return process.ExitCode;
    }
    catch (OperationCanceledException)
    {
        process.Kill(entireProcessTree: true);
        return null;
    }
}

// Every test result of a trx file (the test's name, its outcome and its message with the test's own line of the stack
// trace), and the run's notes (such as "No test is available in ...").
static (List<(string Test, string Outcome, string Message)> Results, List<string> Notes) ReadTrx(string file)
{
    var doc = XDocument.Load(file);
    XNamespace ns = doc.Root!.Name.Namespace;
    var results = doc.Descendants(ns + "UnitTestResult").Select(r =>
    {
        var error = r.Element(ns + "Output")?.Element(ns + "ErrorInfo");
        var message = (error?.Element(ns + "Message")?.Value ?? string.Empty).Trim();
        var stack = (error?.Element(ns + "StackTrace")?.Value ?? string.Empty).Trim();
        var where = stack.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains(":line ", StringComparison.Ordinal));
        return ((string?)r.Attribute("testName") ?? "?", (string?)r.Attribute("outcome") ?? "?",
            where != null ? message + "\n" + where : message);
    }).ToList();
    var notes = doc.Descendants(ns + "RunInfo").Select(i => (i.Element(ns + "Text")?.Value ?? string.Empty).Trim()).Where(t => t.Length > 0).ToList();
    return (results, notes);
}

// The test filters a project is run with: one test process per line of its parts.txt (blank lines and lines from "#"
// aside), or one process with no filter of its own. The lines must cover every test of the project once, such as
// "Host!=ProcessWide" and "Host=ProcessWide".
static List<string?> Parts(string project)
{
    var file = Path.Combine(Path.GetDirectoryName(project)!, "parts.txt");
    if (!File.Exists(file)) return [null];
    var lines = File.ReadAllLines(file).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList<string?>();
    return lines.Count == 0 ? [null] : lines;
}

// The value of a --filter (-f, --filter:VALUE) among the arguments, and the arguments without it.
static (string? Filter, string[] Others) SplitFilter(string[] args)
{
    string? filter = null;
    var rest = new List<string>();
    for (var i = 0; i < args.Length; i++)
    {
        if (args[i] is "--filter" or "-f" && i + 1 < args.Length) filter = args[++i];
        else if (args[i].StartsWith("--filter:", StringComparison.Ordinal)) filter = args[i]["--filter:".Length..];
        else rest.Add(args[i]);
    }

    return (filter, rest.ToArray());
}

static string Shorten(string text, int length) => text.Length > length ? text[..length] + "..." : text;

string Relative(string path) => Path.GetRelativePath(root, path);

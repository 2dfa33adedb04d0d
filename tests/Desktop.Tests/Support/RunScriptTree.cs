using System.Diagnostics;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// The checkout's <c>./run</c> in a folder of its own whose built program is the tests' build (a folder of links to
/// it) with the build stamp that says it is up to date, so the script starts the game as it does after a build,
/// without building. Removed on dispose.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class RunScriptTree : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("keldmark-run-");

    public RunScriptTree()
    {
        var checkout = new DirectoryInfo(AppContext.BaseDirectory);
        while (checkout is not null && !File.Exists(Path.Combine(checkout.FullName, "Keldmark.sln"))) checkout = checkout.Parent;
        if (checkout is null) throw new DirectoryNotFoundException("No Keldmark.sln above " + AppContext.BaseDirectory);

        Script = Path.Combine(root.FullName, "run");
        File.Copy(Path.Combine(checkout.FullName, "run"), Script);
        File.SetUnixFileMode(Script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.CreateSymbolicLink(Path.Combine(root.FullName, "scripts"), Path.Combine(checkout.FullName, "scripts"));
        // The emoji atlas is not built here: the script would otherwise try to build it first.
        var emoji = Directory.CreateDirectory(Path.Combine(root.FullName, "content", "emoji"));
        File.WriteAllText(Path.Combine(emoji.FullName, "NOT-BUILT"), "not built for this test\n");

        var program = Directory.CreateDirectory(Path.Combine(root.FullName, "src", "Keldmark.Desktop", "bin", "Release", "run"));
        foreach (var entry in new DirectoryInfo(AppContext.BaseDirectory).EnumerateFileSystemInfos())
        {
            var link = Path.Combine(program.FullName, entry.Name);
            if (entry is DirectoryInfo) Directory.CreateSymbolicLink(link, entry.FullName);
            else File.CreateSymbolicLink(link, entry.FullName);
        }

        // The stamp is the script's own list of its inputs, taken the way it takes it.
        var psi = new ProcessStartInfo("bash") { WorkingDirectory = root.FullName, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("find src content Directory.Build.props Directory.Packages.props global.json"
                             + " \\( -name bin -o -name obj \\) -prune -o -type f -printf '%p %T@ %s\\n' 2>/dev/null | LC_ALL=C sort | md5sum");
        using var stamp = Process.Start(psi)!;
        var inputs = stamp.StandardOutput.ReadToEnd();
        stamp.WaitForExit();
        File.WriteAllText(Path.Combine(program.FullName, ".run-build-stamp"), inputs);
    }

    /// <summary>The copy of <c>./run</c>.</summary>
    public string Script { get; }

    public void Dispose() => root.Delete(true);
}

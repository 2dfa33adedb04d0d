namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>Folders a test copies, such as a data folder to play a run on without touching the original.</summary>
public static class Folders
{
    /// <summary>Copies every file under <paramref name="from"/> to the same place under <paramref name="to"/>, but those <paramref name="skip"/> names.</summary>
    public static void Copy(string from, string to, Func<string, bool>? skip = null)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            if (skip?.Invoke(file) == true)
            {
                continue;
            }

            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>Makes <paramref name="to"/> a copy of <paramref name="from"/> without its lock files: what it held before goes.</summary>
    public static void Replace(string from, string to)
    {
        if (Directory.Exists(to))
        {
            Directory.Delete(to, true);
        }

        Copy(from, to, static f => f.EndsWith(".lock", StringComparison.Ordinal));
    }
}

/*
 * Puts a finished Rewrite on disk, writing first and deleting afterwards, so an original is
 * removed only once the files made from it have been written.
 */
using System.Text;

namespace Halvorn.Tools.Restructure;

/// <summary>Writes the files whose text changed, deletes those whose types all went elsewhere, and empty folders after them.</summary>
public static class Writer
{
    public static void Write(List<ProjectState> projects, Rewrite rewrite, string root)
    {
        var written = new HashSet<string>(StringComparer.Ordinal);
        var originals = rewrite.Files.Select(f => f.OriginalPath).ToHashSet(StringComparer.Ordinal);
        int changed = 0, added = 0;
        foreach (var file in rewrite.Files)
        {
            // The first file for a path wins. The path is recorded before the comparison below, so
            // an unchanged file also counts as written and is not deleted.
            if (!written.Add(file.Path))
            {
                continue;
            }

            var text = file.Tree.GetRoot().ToFullString();
            // New files take the byte order mark of the file they came from, so a split keeps its
            // encoding.
            var bom = File.Exists(file.OriginalPath) && File.ReadAllBytes(file.OriginalPath) is [0xEF, 0xBB, 0xBF, ..];
            if (File.Exists(file.Path) && originals.Contains(file.Path) && File.ReadAllText(file.Path) == text && file.Path == file.OriginalPath)
            {
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(file.Path)!);
            File.WriteAllText(file.Path, text, new UTF8Encoding(bom));
            if (originals.Contains(file.Path))
            {
                changed++;
            }
            else
            {
                added++;
            }
        }

        var deleted = 0;
        foreach (var path in originals.Where(p => !written.Contains(p)))
        {
            File.Delete(path);
            deleted++;
            // Climbs from the deleted file while folders are empty, and stops at the root by
            // comparing path lengths.
            for (var dir = Path.GetDirectoryName(path); dir != null && dir.Length > root.Length && Directory.Exists(dir) && !Directory.EnumerateFileSystemEntries(dir).Any(); dir = Path.GetDirectoryName(dir))
            {
                Directory.Delete(dir);
            }
        }

        Console.WriteLine($"{changed} files changed, {added} added, {deleted} deleted");
    }
}

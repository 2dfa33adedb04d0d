using System.IO.Compression;

namespace Halvorn.GameCore.App.Backend.Varnix.Files;

/// <summary>Unpacks a content archive; an entry whose path would leave the destination (checked on full canonical paths) fails the whole unpacking before anything is written.</summary>
public static class Unzipper
{
    /// <summary>Unpacks <paramref name="archive"/> below <paramref name="destination"/>; throws <see cref="InvalidDataException"/> for a bad archive or an entry outside.</summary>
    public static void UnzipArchive(string archive, string destination)
    {
        var root = Path.GetFullPath(destination);
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        using var zip = ZipFile.OpenRead(archive);
        var targets = new List<(ZipArchiveEntry Entry, string Path)>();
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\')) continue; // a folder entry
            if (Path.IsPathRooted(entry.FullName)) throw new InvalidDataException("The archive entry \"" + entry.FullName + "\" has an absolute path");
            var target = Path.GetFullPath(Path.Combine(root, entry.FullName));
            if (!target.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            {
                throw new InvalidDataException("The archive entry \"" + entry.FullName + "\" would lie outside the destination folder");
            }

            targets.Add((entry, target));
        }

        var buffer = new byte[4096];
        foreach (var (entry, target) in targets)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using var input = entry.Open();
            using var output = File.Create(target);
            int read;
            while ((read = input.Read(buffer, 0, buffer.Length)) > 0) output.Write(buffer, 0, read);
        }
    }
}

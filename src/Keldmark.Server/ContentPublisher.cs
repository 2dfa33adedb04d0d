using System.IO.Compression;
using Halvorn.Protocol;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// Makes the files of a folder the Resources of the next content version: an archive "N.zip" in the server's content
/// folder holding them below "Resources/", its digest and each file's digest (keyed with the backend's secret), and
/// the version's record in the store.
/// </summary>
public static class ContentPublisher
{
    /// <summary>The largest folder published (all files together).</summary>
    public const long MaxBytes = 512L << 20;

    /// <exception cref="ServerSettingsException">The folder is missing or empty, or too large.</exception>
    public static ContentVersion Publish(ServerSettings settings, IServerStore store, string folder, long now)
    {
        if (!Directory.Exists(folder)) throw new ServerSettingsException($"no folder '{folder}'");
        var files = Directory.GetFiles(folder).OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        if (files.Count == 0) throw new ServerSettingsException($"the folder '{folder}' has no files");
        if (files.Sum(f => new FileInfo(f).Length) > MaxBytes) throw new ServerSettingsException($"the folder '{folder}' is over {MaxBytes >> 20} MiB");

        OwnerOnlyFiles.CreateDirectory(settings.ContentDirectory);
        return store.Transact(t =>
        {
            var number = (t.LatestContent()?.Number ?? 0) + 1;
            var path = BackendCommands.ArchivePath(settings, number);
            var temporary = path + ".tmp";
            using (var zip = ZipFile.Open(temporary, ZipArchiveMode.Create))
            {
                foreach (var file in files) zip.CreateEntryFromFile(file, "Resources/" + Path.GetFileName(file), CompressionLevel.Optimal);
            }

            var listed = files.Select(f => (Path.GetFileName(f), ContentDigest.OfFile(Security.GetRandKey(), settings.BackendSecret, f))).ToList();
            var version = new ContentVersion(number, 0, ContentDigest.OfFile(Security.GetRandKey(), settings.BackendSecret, temporary), listed, now);
            t.AddContent(version);
            File.Move(temporary, path, overwrite: true);
            return version;
        });
    }
}

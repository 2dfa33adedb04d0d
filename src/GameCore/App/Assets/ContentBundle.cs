using System.IO.Compression;
using System.Text;

namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// An opened bundle in the game's own format: a folder or a zip pack holding "bundle.json" and the files it
/// lists. Asset names are matched without regard to case.
/// </summary>
public sealed class ContentBundle
{
    private readonly string? folder;
    private readonly ZipArchive? zip;
    private readonly List<BundleAsset> loaded = new();

    private ContentBundle(BundleManifest manifest, string? folder, ZipArchive? zip)
    {
        Manifest = manifest;
        this.folder = folder;
        this.zip = zip;
    }

    public BundleManifest Manifest { get; }

    public bool IsUnloaded { get; private set; }

    public static bool IsAlive(ContentBundle? bundle) => bundle is { IsUnloaded: false };

    /// <summary>Opens a bundle folder or zip pack; throws <see cref="InvalidDataException"/> when it is not a bundle.</summary>
    public static ContentBundle Open(string path)
    {
        if (Directory.Exists(path))
        {
            var manifestPath = System.IO.Path.Combine(path, BundleManifest.FileName);
            if (!File.Exists(manifestPath))
            {
                throw new InvalidDataException("No " + BundleManifest.FileName + " in " + path + ".");
            }

            return new ContentBundle(BundleManifest.Parse(File.ReadAllText(manifestPath, Encoding.UTF8)), path, null);
        }

        if (!File.Exists(path))
        {
            throw new FileNotFoundException("No bundle at " + path + ".", path);
        }

        var archive = ZipFile.OpenRead(path);
        try
        {
            var entry = archive.GetEntry(BundleManifest.FileName) ?? throw new InvalidDataException("No " + BundleManifest.FileName + " in " + path + ".");
            using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
            return new ContentBundle(BundleManifest.Parse(reader.ReadToEnd()), null, archive);
        }
        catch
        {
            archive.Dispose();
            throw;
        }
    }

    public string[] GetAllAssetNames() => Manifest.Assets.Select(a => a.Name).ToArray();

    /// <summary>The named asset if the bundle has it and it is of <paramref name="type"/>; else null.</summary>
    public BundleAsset? LoadAsset(string? name, Type type)
    {
        if (IsUnloaded || string.IsNullOrEmpty(name))
        {
            return null;
        }

        var entry = Manifest.Assets.FirstOrDefault(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));
        if (entry is null)
        {
            return null;
        }

        var bytes = ReadBytes(entry.Path);
        if (bytes is null)
        {
            return null;
        }

        BundleAsset asset = entry.Type.ToLowerInvariant() switch
        {
            "text" or "json" => new TextAsset(entry.Name, DecodeText(bytes)),
            _ => new BinaryAsset(entry.Name, entry.Type, bytes),
        };
        if (!type.IsInstanceOfType(asset))
        {
            return null;
        }

        loaded.Add(asset);
        return asset;
    }

    /// <summary>Unloads the bundle; with <paramref name="unloadAllLoadedObjects"/> every asset loaded from it goes too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in loaded)
            {
                asset.IsUnloaded = true;
            }
        }

        loaded.Clear();
        zip?.Dispose();
    }

    /// <summary>UTF-8 text without a leading byte-order mark.</summary>
    private static string DecodeText(byte[] bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        var skip = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    private byte[]? ReadBytes(string relativePath)
    {
        if (folder is not null)
        {
            var path = ContentPaths.Resolve(folder, relativePath);
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }

        var entry = zip!.GetEntry(relativePath.Replace('\\', '/'));
        if (entry is null)
        {
            return null;
        }

        using var stream = entry.Open();
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}

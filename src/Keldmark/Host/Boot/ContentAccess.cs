using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// Content files and bundles of the content folder, reached by name. Names that come from outside (remote
/// configuration) are accepted only as plain names: letters, digits, '_', '-' and '.', no "..", no separators;
/// anything else is refused and never turned into a path.
/// </summary>
public sealed class ContentAccess
{
    private const string LogTag = "ContentAccess";

    /// <summary>Bundle folders of the content folder besides those under "bundles/".</summary>
    private static readonly string[] TopLevelBundles = ["blueprints"];

    public ContentAccess(string contentFolder) => ContentFolder = contentFolder;

    public string ContentFolder { get; }

    /// <summary>A plain file or bundle name: 1 to 128 of [A-Za-z0-9_.-], not "." or "..", without "..".</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128 || name.Contains("..", StringComparison.Ordinal) || name == ".")
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when <paramref name="name"/> is a plain name of a content file that exists.</summary>
    public bool IsKnownFile(string? name) => IsPlainName(name) && File.Exists(Path.Combine(ContentFolder, name!));

    /// <summary>The text of a content file; "" when the name is not plain or there is no such file.</summary>
    public string TextByName(string? name)
    {
        if (!IsPlainName(name))
        {
            Logger.Warning(LogTag, "Refused a content file name that is not a plain name: \"" + name + "\"");
            return string.Empty;
        }

        // The backend's downloaded copy comes first, once the client has made it current; else the shipped file.
        if (Varnix.GetFile(name!) is { } downloaded)
        {
            return downloaded;
        }

        var path = Path.Combine(ContentFolder, name!);
        return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
    }

    /// <summary>The folder of a known bundle (a plain name whose folder holds a bundle manifest), or none.</summary>
    private string? BundleFolder(string? bundleName)
    {
        if (!IsPlainName(bundleName))
        {
            return null;
        }

        var candidates = Array.IndexOf(TopLevelBundles, bundleName) >= 0
            ? new[] { Path.Combine(ContentFolder, bundleName!), Path.Combine(ContentFolder, "bundles", bundleName!) }
            : new[] { Path.Combine(ContentFolder, "bundles", bundleName!) };
        return candidates.FirstOrDefault(c => File.Exists(Path.Combine(c, BundleManifest.FileName)));
    }

    public bool IsKnownBundle(string? bundleName) => BundleFolder(bundleName) != null;

    /// <summary>The text of a text asset of a bundle.</summary>
    /// <exception cref="FileNotFoundException">The bundle or the asset is missing.</exception>
    public string AssetText(string bundleName, string assetName)
    {
        var folder = BundleFolder(bundleName) ?? throw new FileNotFoundException("No bundle named \"" + bundleName + "\"");
        var bundle = ContentBundle.Open(folder);
        try
        {
            return bundle.LoadAsset(assetName, typeof(TextAsset)) is TextAsset text
                ? text.text
                : throw new FileNotFoundException("The bundle \"" + bundleName + "\" has no asset \"" + assetName + "\"");
        }
        finally
        {
            bundle.Unload(true);
        }
    }
}

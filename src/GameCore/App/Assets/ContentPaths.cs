
namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// Resolves names that arrive from configuration or remote patches (bundle paths, asset names, content file
/// names) to files inside one root folder. Absolute paths, drive letters, ".." segments and anything else that
/// would land outside the root are refused.
/// </summary>
public static class ContentPaths
{
    /// <summary>The content folder next to the executable (the running host's, else the process folder's "content").</summary>
    public static string ContentRoot =>
        GameHost.HasCurrent ? GameHost.Current.Paths.ContentPath : Path.Combine(AppContext.BaseDirectory, "content");

    public static bool IsSafeRelative(string? relativePath) => Check(relativePath) is null;

    /// <summary>The full path of <paramref name="relativePath"/> below <paramref name="root"/>; throws for an unsafe one.</summary>
    public static string Resolve(string root, string? relativePath)
    {
        var problem = Check(relativePath);
        if (problem is not null)
        {
            throw new UnsafeContentPathException(problem);
        }

        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(rootFull, relativePath!.Replace('\\', '/')));
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new UnsafeContentPathException("The path '" + relativePath + "' leaves its folder.");
        }

        return full;
    }

    public static bool TryResolve(string root, string? relativePath, out string fullPath)
    {
        try
        {
            fullPath = Resolve(root, relativePath);
            return true;
        }
        catch (UnsafeContentPathException)
        {
            fullPath = string.Empty;
            return false;
        }
    }

    private static string? Check(string? relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath))
        {
            return "The path is empty.";
        }

        if (relativePath.Contains('\0') || relativePath.Contains(':', StringComparison.Ordinal))
        {
            return "The path '" + relativePath + "' holds a forbidden character.";
        }

        if (relativePath[0] is '/' or '\\' || Path.IsPathRooted(relativePath) || relativePath.StartsWith('~'))
        {
            return "The path '" + relativePath + "' is absolute.";
        }

        foreach (var segment in relativePath.Split('/', '\\'))
        {
            if (segment == "..")
            {
                return "The path '" + relativePath + "' leaves its folder.";
            }
        }

        return null;
    }
}

using Halvorn.Engine;

namespace Halvorn.GameCore;

/// <summary>Folder names of the core libraries, set with the project.</summary>
public sealed class DefaultPathProvider
{
    private static DefaultPathProvider? instance;

    public string gameTempPath = "GameTemp";
    public string editorPath = "Editor";
    public string gameCorePath = "HV.GameCore";
    public string varnixPath = "HV.Varnix";
    public string? internalUiCachePath;
    public string? internalAndroidCopyFilesPath;

    /// <summary>The provider of the project, or none on a device build.</summary>
    public static DefaultPathProvider? Instance => instance;

    public string GameTempPath => gameTempPath;

    public string EditorPath => editorPath;

    public string GameCorePath => gameCorePath;

    public string VarnixPath => varnixPath;

    public string InternalUiCachePath => internalUiCachePath ?? string.Empty;

    public string InternalAndroidCopyFilesPath => internalAndroidCopyFilesPath ?? string.Empty;

    /// <summary>Makes a provider the project's one (none clears it).</summary>
    public static void SetInstance(DefaultPathProvider? provider) => instance = provider;
}

/// <summary>Static facade of the default folders.</summary>
public static class DefaultPaths
{
    private static readonly DefaultPathProvider Defaults = new();
    private static string? temporaryDirectory;
    private static string? dataDirectory;

    /// <summary>The application's temporary cache folder (created on first use). Settable for tests and embedding.</summary>
    public static string TemporaryDirectory
    {
        get
        {
            var path = temporaryDirectory
                ?? (GameHost.HasCurrent ? GameHost.Current.Paths.TemporaryCachePath : Path.Combine(Path.GetTempPath(), AppPaths.AppFolderName + "-" + Environment.UserName));
            Directory.CreateDirectory(path);
            return path;
        }
        set => temporaryDirectory = value;
    }

    /// <summary>The application's private data folder (created on first use). Settable for tests and embedding.</summary>
    public static string DataDirectory
    {
        get
        {
            var path = dataDirectory ?? (GameHost.HasCurrent ? GameHost.Current.Paths.PersistentDataPath : AppPaths.DefaultDataDirectory());
            Directory.CreateDirectory(path);
            return path;
        }
        set => dataDirectory = value;
    }

    private static DefaultPathProvider Provider => DefaultPathProvider.Instance ?? Defaults;

    public static string GameTempPath => Provider.GameTempPath;

    public static string EditorPath => Provider.EditorPath;

    public static string GameCorePath => Provider.GameCorePath;

    public static string VarnixPath => Provider.VarnixPath;

    public static string InternalUiCachePath => Provider.InternalUiCachePath;

    public static string InternalAndroidCopyFilesPath => Provider.InternalAndroidCopyFilesPath;
}

/// <summary>Constants shared by several subsystems.</summary>
public static class CommonKeys
{
    /// <summary>The operating-system value every server connection sends under "os".</summary>
    public const string osName = "and";
}

public static class Keys
{
    public const string SafeAreaCoreDataKey = "core";
    public const string SafeAreaGameDataKey = "game";
    public const string DropSystemTagKey = "core";
}

/// <summary>Marks a field that the editing tools draw with a custom list editor. No run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CustomListAttribute : Attribute
{
}

/// <summary>Marks an enumeration field edited as a set of flags. No run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagsAttribute : Attribute
{
}


namespace Halvorn.GameCore.Core.Common;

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

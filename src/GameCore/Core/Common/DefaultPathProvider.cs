
namespace Halvorn.GameCore.Core.Common;

/// <summary>Folder names of the core libraries, set with the project.</summary>
public sealed class DefaultPathProvider
{
    public string gameTempPath = "GameTemp";
    public string editorPath = "Editor";
    public string gameCorePath = "HV.GameCore";
    public string varnixPath = "HV.Varnix";
    public string? internalUiCachePath;
    public string? internalAndroidCopyFilesPath;

    public string GameTempPath => gameTempPath;

    public string EditorPath => editorPath;

    public string GameCorePath => gameCorePath;

    public string VarnixPath => varnixPath;

    public string InternalUiCachePath => internalUiCachePath ?? string.Empty;

    public string InternalAndroidCopyFilesPath => internalAndroidCopyFilesPath ?? string.Empty;

}

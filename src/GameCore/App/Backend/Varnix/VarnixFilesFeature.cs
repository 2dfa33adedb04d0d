using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// The one place configuration texts are read: the backend's downloaded content file when there is one, else the
/// shipped encoded copy (when files are kept encoded) or the shipped plain file, else the empty text. Safe to call from
/// any thread.
/// </summary>
public sealed class VarnixFilesFeature : Feature, IContentTextSource
{
    private readonly VarnixFilesFeatureConfig config;

    public VarnixFilesFeature(VarnixFilesFeatureConfig config)
        : base(FeatureDependencyType.VarnixFiles, "VarnixFiles Feature") => this.config = config;

    private string ContentFolder => config.defaultAssetsFolder ?? (GameHost.HasCurrent ? GameHost.Current.Paths.ContentPath : string.Empty);

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    public string TextByName(string fileName) => Varnix.GetFile(fileName) ?? BuiltInText(fileName);

    /// <summary>The shipped copy of a content file: the encoded one when files are kept encoded (and it exists), else the plain one; "" when neither.</summary>
    public string BuiltInText(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName) || ContentFolder.Length == 0)
        {
            return string.Empty;
        }

        if (Varnix.EncryptFiles)
        {
            var encoded = Path.Combine(ContentFolder, config.EncryptedFilesFolderName, Path.GetFileNameWithoutExtension(fileName));
            if (File.Exists(encoded) && Varnix.DecodeFileByPath(encoded) is { } decoded)
            {
                return decoded;
            }
        }

        return new PackagedContentTextSource(ContentFolder).TextByName(fileName);
    }
}

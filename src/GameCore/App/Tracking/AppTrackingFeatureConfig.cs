using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>The app-tracking feature's configuration: the split-test key of its patch and the content file of its defaults.</summary>
public class AppTrackingFeatureConfig : FeatureConfig
{
    private const string DefaultPatchName = "att_patch";
    private const string DefaultParamsFileName = "app_tracking_defaults.json";

    public string patchName = DefaultPatchName;

    public string paramsFileName = DefaultParamsFileName;

    /// <summary>
    /// Which provider answers for the platform: "local" (the default: authorised, with this installation's own identifier),
    /// "desktop" (no tracking at all: restricted, no identifier) or "editor" (imitates a permission prompt).
    /// </summary>
    public string provider = AppTrackingProviderFactory.LocalProvider;

    public string PatchName => patchName;

    /// <summary>The provider named on the command line for this run (<c>--tracking-provider</c>), before <see cref="provider"/>.</summary>
    public static string? LaunchProvider { get; set; }
}

using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Ads;

/// <summary>The ads feature's configuration: the content file of the ads parameters and the ads library's settings.</summary>
public class AdsFeatureConfig : FeatureConfig
{
    private const string DefaultParamsFileName = "ads_params.json";

    public string paramsFileName = DefaultParamsFileName;

    public AdsSettings settings = new();

    public string ParamsFileName => paramsFileName;

    public AdsSettings Settings => settings;
}

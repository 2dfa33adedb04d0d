
namespace Halvorn.GameCore.App.Core;

/// <summary>The rate prompt's configuration: the name of its parameters file among the backend's content files.</summary>
public class RateFeatureConfig : FeatureConfig
{
    private const string DefaultParamsFileName = "rt_defaults.json";

    public string ParamsFileName { get; set; } = DefaultParamsFileName;
}

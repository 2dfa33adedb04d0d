namespace Halvorn.GameCore.App.Core;

/// <summary>The roulette feature's settings: the content file of its configuration.</summary>
public class RouletteFeatureConfig : FeatureConfig
{
    private const string DefaultParamsFileName = "roulette_defaults.json";

    public string paramsFileName = DefaultParamsFileName;

    public string ParamsFileName => paramsFileName;
}

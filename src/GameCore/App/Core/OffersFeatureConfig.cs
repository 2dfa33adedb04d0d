
namespace Halvorn.GameCore.App.Core;

/// <summary>The offers module's entry of the core configuration: on or off, and the file of its offers.</summary>
public class OffersFeatureConfig : FeatureConfig
{
    private const string DefaultParamsFileName = "offers_defaults.json";

    public string paramsFileName = DefaultParamsFileName;

    public string ParamsFileName => string.IsNullOrEmpty(paramsFileName) ? DefaultParamsFileName : paramsFileName;
}

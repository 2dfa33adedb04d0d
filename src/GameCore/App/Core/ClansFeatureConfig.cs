
namespace Halvorn.GameCore.App.Core;

public class ClansFeatureConfig : FeatureConfig
{
    /// <summary>The content file of the clans configuration.</summary>
    private const string DefaultConfigurationFileName = "clans_configuration.json";

    /// <summary>The content file of the clan parameters.</summary>
    private const string DefaultParamsFileName = "clans_params.json";

    public string configurationFileName = DefaultConfigurationFileName;
    public string paramsFileName = DefaultParamsFileName;

    public string ConfigurationFileName => configurationFileName;

    public string ParamsFileName => paramsFileName;
}

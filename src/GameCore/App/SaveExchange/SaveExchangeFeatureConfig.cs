using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.SaveExchange;

public class SaveExchangeFeatureConfig : FeatureConfig
{
    public ConnectionConfiguration connectionConfiguration = new();
    public string paramsFileName = "save_exchange.json";
    public bool includeDateInName;
    public bool verboseLogging;

    public ConnectionConfiguration Connection => connectionConfiguration;

    public string ParamsFileName => paramsFileName;

    public bool IncludeDateInName => includeDateInName;

    public bool VerboseLogging => verboseLogging;
}

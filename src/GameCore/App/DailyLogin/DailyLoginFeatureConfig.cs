using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>The daily-login feature's settings: the panel's looks and the content file of the calendars.</summary>
public class DailyLoginFeatureConfig : FeatureConfig
{
    public const string DefaultParamsFileName = "daily_login_config.json";

    public DailyLoginViewConfig viewConfig = DailyLoginViewConfig.Default();
    public string paramsFileName = DefaultParamsFileName;

    public DailyLoginViewConfig ViewConfig => viewConfig ??= DailyLoginViewConfig.Default();

    public string ParamsFileName => paramsFileName;
}

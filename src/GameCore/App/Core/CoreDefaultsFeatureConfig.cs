
/*
 * Names the core defaults' content file, core_defaults.json unless configName is changed, and
 * carries icon and sprite slots typed only as object.
 */
namespace Halvorn.GameCore.App.Core;

public class CoreDefaultsFeatureConfig : FeatureConfig
{
    public const string DefaultConfigName = "core_defaults.json";

    public string configName = DefaultConfigName;
    public object? softCurrencyIconPack;
    public object? hardCurrencyIconPack;
    public object? scoreIconPack;
    public object? subscriptionSprites;

    public string ConfigName => configName;
}

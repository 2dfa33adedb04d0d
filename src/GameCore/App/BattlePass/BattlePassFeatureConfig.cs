using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The battle-pass feature's settings: the look of the reward kinds and the content file of the passes.</summary>
public class BattlePassFeatureConfig : FeatureConfig
{
    public const string DefaultParamsFileName = "battle_pass_config.json";

    public BattlePassViewConfig viewConfig = BattlePassViewConfig.Default();
    public string paramsFileName = DefaultParamsFileName;

    public BattlePassViewConfig ViewConfig => viewConfig ??= BattlePassViewConfig.Default();

    public string ParamsFileName => paramsFileName;
}

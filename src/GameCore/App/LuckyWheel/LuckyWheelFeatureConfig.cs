using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.LuckyWheel;

/// <summary>
/// The lucky wheel's configuration: the content file of its parameters (read by
/// <see cref="LuckyWheelParams"/>) and its look. No feature of this game is built from it
/// (the game has no wheel); it is kept so that the configuration reads whole.
/// </summary>
public class LuckyWheelFeatureConfig : FeatureConfig
{
    public const string DefaultParamsFileName = "lucky_wheel_defaults.json";

    public string paramsFileName = DefaultParamsFileName;

    public LuckyWheelViewConfig? luckyWheelViewConfig;
}

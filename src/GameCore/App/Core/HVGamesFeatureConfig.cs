
/*
 * Adds an optional Android address and an icon-loading timeout to the common feature settings.
 */
namespace Halvorn.GameCore.App.Core;

public class HVGamesFeatureConfig : FeatureConfig
{
    public string? androidUrl;
    public int timeoutLoadIcon;
}


namespace Halvorn.GameCore.App.Core;

// The records of the features. Each feature's own code extends its record (the classes are partial).
public class HVGamesFeatureConfig : FeatureConfig
{
    public string? androidUrl;
    public int timeoutLoadIcon;
}

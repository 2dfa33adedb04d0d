using Halvorn.GameCore.App.Core;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.UI.Core;

public class ScreensFeatureConfig : FeatureConfig
{
    /// <summary>The templates of the core panels and pages, given by the game in code (never read from JSON).</summary>
    [JsonIgnore]
    public CoreScreensConfiguration? coreScreens;
}


using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.UI.Drops;

public class DropItemSystemFeatureConfig : FeatureConfig
{
    /// <summary>The timing and spread of the flying icons.</summary>
    public DropItemSystemConfiguration configuration = new();

    /// <summary>The name of the object carrying the system.</summary>
    public string tag = "DropItemSystem";

    public DropItemSystemConfiguration Configuration => configuration;

    public string Tag => tag;
}

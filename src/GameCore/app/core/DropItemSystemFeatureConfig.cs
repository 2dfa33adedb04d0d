
namespace Halvorn.GameCore.App.Core;

public partial class DropItemSystemFeatureConfig : FeatureConfig
{
    /// <summary>The timing and spread of the flying icons.</summary>
    public Halvorn.GameCore.App.UI.Drops.DropItemSystemConfiguration configuration = new();

    /// <summary>The name of the object carrying the system.</summary>
    public string tag = "DropItemSystem";

    public Halvorn.GameCore.App.UI.Drops.DropItemSystemConfiguration Configuration => configuration;

    public string Tag => tag;
}

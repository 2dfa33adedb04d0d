using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Backend.Varnix;

public class VarnixFeatureConfig : FeatureConfig
{
    /// <summary>The client's settings; none: those of the server the game talks to (the embedded one unless one is configured).</summary>
    [Newtonsoft.Json.JsonIgnore]
    public Configuration? varnixConfiguration;

    /// <summary>The client's folder; none: "varnix" in the game's data folder.</summary>
    public string? storageDirectory;

    /// <summary>Write the client's own log lines.</summary>
    public bool verboseLogging;

    public Configuration? Configuration => varnixConfiguration;
}

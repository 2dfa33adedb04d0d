namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>Where a configuration value came from.</summary>
public enum ConfigValueType
{
    /// <summary>Neither the remote configuration nor the defaults hold the key.</summary>
    None = 0,

    /// <summary>The built-in defaults.</summary>
    Default = 1,

    /// <summary>The remote configuration (fetched this run, or its local cache).</summary>
    Config = 2,
}

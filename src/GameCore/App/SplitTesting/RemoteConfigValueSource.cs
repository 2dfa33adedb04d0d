namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>Where the remote-configuration service took a value from; only <see cref="Remote"/> values count.</summary>
public enum RemoteConfigValueSource
{
    Static = 0,
    Remote = 1,
    Default = 2,
}

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>A key's text as the remote-configuration service holds it, with its source.</summary>
public readonly record struct RemoteConfigValue(string Text, RemoteConfigValueSource Source)
{
    public static RemoteConfigValue Missing => new(string.Empty, RemoteConfigValueSource.Static);
}

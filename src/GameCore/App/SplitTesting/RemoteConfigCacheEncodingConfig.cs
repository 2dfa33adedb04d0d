namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>The two strings the local cache's digest is salted with; a change of them rejects every text stored before.</summary>
public sealed class RemoteConfigCacheEncodingConfig
{
    public string prefixSalt = string.Empty;
    public string postfixSalt = string.Empty;
}

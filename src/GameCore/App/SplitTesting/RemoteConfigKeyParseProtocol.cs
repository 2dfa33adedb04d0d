namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>How keys of one kind are recognised: their prefix, and a regular expression whose group "id" gives the experiment id.</summary>
public sealed class RemoteConfigKeyParseProtocol
{
    public string keyPrefix = string.Empty;
    public string idParseTemplate = string.Empty;
}

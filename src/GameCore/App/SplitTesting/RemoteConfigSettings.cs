namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// The game's remote-configuration settings: experiments are named by keys "exp_ID" and the player's group by
/// "grp_ID" (the same number ID); the first fetch of a run takes values up to an hour old. The cache's two salts are
/// empty unless set here: the digest then still rejects a damaged or hand-edited cache, and no key is built in. The
/// defaults, with the kind of value each key takes, are the content's (<see cref="RemoteConfigDefaults.FileName"/>).
/// </summary>
public static class RemoteConfigSettings
{
    public const string ExperimentPrefix = "exp_";
    public const string GroupPrefix = "grp_";
    public const long CacheExpirationSeconds = 3600;

    public static RemoteConfigSplitTestingConfiguration Create(string prefixSalt = "", string postfixSalt = "") => new()
    {
        experimentProtocol = new RemoteConfigKeyParseProtocol { keyPrefix = ExperimentPrefix, idParseTemplate = "^exp_(?<id>-?[0-9]+)$" },
        groupProtocol = new RemoteConfigKeyParseProtocol { keyPrefix = GroupPrefix, idParseTemplate = "^grp_(?<id>-?[0-9]+)$" },
        encodingConfig = new RemoteConfigCacheEncodingConfig { prefixSalt = prefixSalt, postfixSalt = postfixSalt },
        cacheExpiration = CacheExpirationSeconds,
        defaults = RemoteConfigDefaults.LoadFromContent(),
        showToken = false,
    };
}

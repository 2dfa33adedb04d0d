using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Referrals;

/// <summary>
/// The referrals server's three commands. The server is the parameters' "url" when it is https or an address of this
/// machine, else the referrals of the server the game was given at start; the secret is the configured one, else
/// the given server's (only for that server). With no secret nothing is sent: the referrals are off. A take's answer
/// counts only when its "out_key" is the digest of the request's random key, the answer word, the player, the
/// answer's reward count and the secret.
/// </summary>
public sealed class ReferralsConnection(string configuredUrl, string configuredSecret, ISessionInfoProvider? sessionInfo)
{
    private const string LogTag = "ReferralsModule";
    public const string NoSecret = "The referrals are off: no signing secret is set";
    public const string NoServer = "No referrals server is known";
    public const string BadAnswer = "Parse server answer error";

    /// <summary>Seconds a command may take.</summary>
    public const int Timeout = 10;

    private readonly string ownSession = Guid.NewGuid().ToString("N");

    /// <summary>Draws the "rand_key" of each request.</summary>
    public Func<string> NonceSource { get; set; } = Security.GetRandKey;

    private string SessionId => sessionInfo?.SessionId is { Length: > 0 } id ? id : ownSession;

    /// <summary>Whether a secret is known now (the configured one, or the given server's once it is known).</summary>
    public bool HasSecret => configuredSecret.Length > 0 || (configuredUrl.Length == 0 && ServerLocator.Current?.ReferralsSecret is { Length: > 0 });

    private async Task<(string Url, string Secret)?> ResolveAsync()
    {
        if (configuredUrl.Length > 0 && !ServerLocator.IsAllowedAddress(configuredUrl, out var reason))
        {
            Logger.Warning(LogTag, "the referrals server address is refused: " + reason);
            return null;
        }

        return await ServerLocator.ResolveSignedAsync(configuredUrl, configuredSecret, static e => e.ReferralsUrl, static e => e.ReferralsSecret);
    }

    public void GetLink(string? playerId, Block<string> onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            DelegateUtils.SafeInvoke(onFail, -1, "Player Id is not valid");
            return;
        }

        _ = Run("player/get-link", (url, _) =>
            new NetworkGetRequest(url, new JObject { ["player_id"] = playerId }, payload => onSuccess(payload.Get("link").ValueText() ?? string.Empty), onFail), onFail);
    }

    public void GetRewardInformation(string? playerId, Block<RewardInformation> onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            DelegateUtils.SafeInvoke(onFail, -1, "Player Id is not valid");
            return;
        }

        _ = Run("player/get-reward-list", (url, secret) =>
        {
            var request = new NetworkApiRequest(url, null, payload => onSuccess(RewardInformation.From(payload)), onFail) { RequestTimeout = Timeout };
            request.AddRequestValue("player_id", playerId);
            AddKeyToRequest(playerId, request, NonceSource(), secret);
            return request;
        }, onFail);
    }

    public void TakeReward(string? playerId, string? rewardId, Block<RewardTakeAnswer> onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(rewardId))
        {
            DelegateUtils.SafeInvoke(onFail, -1, "Incoming data is not valid");
            return;
        }

        // The random key is drawn first: it signs the request and is part of the answer's expected digest.
        var randKey = NonceSource();
        _ = Run("player/take-reward-for-list", (url, secret) =>
        {
            var request = new NetworkApiRequest(url, null, payload =>
            {
                var count = (int)payload.Get("reward_count").AsLong();
                var rewards = payload.Get("rewards") is JArray list ? list.Select(RewardedItem.From).ToList() : new List<RewardedItem>();
                var expected = RequestKey.ReferralsTake(randKey, playerId, count, secret);
                if (!string.Equals(payload.Get("out_key").ValueText(), expected, StringComparison.OrdinalIgnoreCase))
                {
                    Logger.Warning(LogTag, "a take's answer does not carry the expected digest; it is refused");
                    DelegateUtils.SafeInvoke(onFail, -1, BadAnswer);
                    return;
                }

                onSuccess(new RewardTakeAnswer(count, rewards));
            }, onFail) { RequestTimeout = Timeout };
            request.AddRequestValue("player_id", playerId);
            request.AddRequestValue("ids[0]", rewardId);
            AddKeyToRequest(rewardId + playerId, request, randKey, secret);
            AddDefaultKeys(request);
            return request;
        }, onFail);
    }

    /// <summary>Sends "player/register-install": this player came through <paramref name="inviterId"/>'s link.</summary>
    public void RegisterInstall(string? playerId, string? inviterId, Block<bool> onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(inviterId))
        {
            DelegateUtils.SafeInvoke(onFail, -1, "Incoming data is not valid");
            return;
        }

        _ = Run("player/register-install", (url, secret) =>
        {
            var request = new NetworkApiRequest(url, null, payload => onSuccess(payload.Get("success").AsBool()), onFail) { RequestTimeout = Timeout };
            request.AddRequestValue("player_id", playerId);
            request.AddRequestValue("inviter_id", inviterId);
            AddKeyToRequest(playerId + inviterId, request, NonceSource(), secret);
            return request;
        }, onFail);
    }

    /// <summary>"rand_key" and "key" = lower-case MD5 of random key + key parameter + secret.</summary>
    private static void AddKeyToRequest(string keyParam, NetworkRequest request, string randKey, string secret)
    {
        request.AddRequestValue(RequestKey.RandKeyField, randKey);
        request.AddRequestValue(RequestKey.KeyField, RequestKey.Referrals(keyParam, randKey, secret));
    }

    private void AddDefaultKeys(NetworkRequest request)
    {
        request.AddRequestValue("os", CommonKeys.osName);
        request.AddRequestValue("rev", ServerConnection.ApplicationVersion());
        request.AddRequestValue("session_id", SessionId);
        request.AddHeader("x-session-id", SessionId);
    }

    private async Task Run(string command, Func<string, string, NetworkRequest> build, FailBlock? onFail)
    {
        var resolved = await ResolveAsync();
        if (resolved is not { } server)
        {
            DelegateUtils.SafeInvoke(onFail, Envelope.ServerNotReady, NoServer);
            return;
        }

        if (server.Secret.Length == 0)
        {
            DelegateUtils.SafeInvoke(onFail, -1, NoSecret);
            return;
        }

        var request = build(server.Url + "/" + command, server.Secret);
        request.RequestTimeout = Timeout;
        await request.Send();
    }
}

using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The invite-a-friend commands, under "referrals/": a player's invite link, the installations made through it with
/// the clicks on it, the taking of their rewards, and the record of an installation. The signed ones carry "rand_key"
/// and "key" = MD5 of rand_key + key parameter + the referrals' secret; a take's answer carries "out_key", the digest
/// the client checks. With no secret in the settings every command is refused (the referrals are off).
/// </summary>
internal sealed class ReferralsCommands(ServerSettings settings, IServerStore store, Func<long> clock, Func<string> address)
{
    public const string Prefix = "referrals/";

    /// <summary>Installations in a reward list, and ids in one take.</summary>
    public const int MaxInstalls = 200;

    /// <summary>Clicks kept per player.</summary>
    public const int MaxClicks = 100;

    /// <summary>The commands sent as forms (POST).</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Awaited => new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>
    {
        [Prefix + "player/get-reward-list"] = RewardListAsync,
        [Prefix + "player/take-reward-for-list"] = TakeRewardAsync,
        [Prefix + "player/register-install"] = RegisterInstallAsync,
    };

    /// <summary>The commands sent with their values in the query string (GET).</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Queries => new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>
    {
        [Prefix + "player/get-link"] = GetLinkAsync,
    };

    /// <summary>The path of a player's invite link, below the server's address.</summary>
    public const string InvitePath = Prefix + "invite/";

    private string Secret => settings.ReferralsSecret.Length > 0
        ? settings.ReferralsSecret
        : throw new CommandError(Envelope.NotAllowed, "The referrals are off on this server");

    private static string PlayerId(CommandForm form)
    {
        var id = form.Required("player_id", 64);
        return IsId(id) ? id : throw new CommandError(Envelope.BadRequest, "\"player_id\" needs letters and digits");
    }

    /// <summary>An id of the players' form: 1 to 64 ASCII letters and digits.</summary>
    public static bool IsId(string? id) => id is { Length: > 0 and <= 64 } && id.All(char.IsAsciiLetterOrDigit);

    private async ValueTask<Reply> GetLinkAsync(CommandForm form)
    {
        _ = Secret;
        var id = PlayerId(form);
        return await store.TransactAsync(async t =>
        {
            if (await t.GetPlayerAsync(id).ConfigureAwait(false) is null) throw new CommandError(Envelope.UnknownPlayer, "No such player");
            return (JsonNode)new JsonObject { ["link"] = address() + "/" + InvitePath + id };
        }).ConfigureAwait(false);
    }

    private async ValueTask<Reply> RewardListAsync(CommandForm form)
    {
        var secret = Secret;
        var id = PlayerId(form);
        var randKey = Signatures.Check(form, r => [RequestKey.Referrals(id, r, secret)]);
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            await Signatures.RefuseReplayAsync(t, "referrals:" + id, randKey, now).ConfigureAwait(false);
            var installs = new JsonArray();
            foreach (var install in await t.GetReferralInstallsAsync(id, MaxInstalls).ConfigureAwait(false)) installs.Add(Item(install));
            var clicks = new JsonArray();
            foreach (var click in await t.GetReferralClicksAsync(id).ConfigureAwait(false)) clicks.Add(new JsonObject { ["click_timestamp"] = click });
            return (JsonNode)new JsonObject { ["rewarded_list"] = installs, ["clicked_list"] = clicks };
        }).ConfigureAwait(false);
    }

    private async ValueTask<Reply> TakeRewardAsync(CommandForm form)
    {
        var secret = Secret;
        var id = PlayerId(form);
        var ids = form.Array("ids", 64);
        if (ids.Count == 0) throw new CommandError(Envelope.BadRequest, "\"ids\" is missing");
        if (ids.Count > MaxInstalls) throw new CommandError(Envelope.TooLarge, "Too many installations");
        var randKey = Signatures.Check(form, r => [RequestKey.Referrals(ids[0] + id, r, secret)]);
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            await Signatures.RefuseReplayAsync(t, "referrals:" + id, randKey, now).ConfigureAwait(false);
            var count = await t.TakeReferralRewardsAsync(id, ids).ConfigureAwait(false);
            var wanted = ids.ToHashSet(StringComparer.Ordinal);
            var rewards = new JsonArray();
            foreach (var install in await t.GetReferralInstallsAsync(id, MaxInstalls).ConfigureAwait(false))
            {
                if (wanted.Contains(install.InstallationId)) rewards.Add(Item(install));
            }

            return (JsonNode)new JsonObject
            {
                ["reward_count"] = count,
                ["rewards"] = rewards,
                ["out_key"] = RequestKey.ReferralsTake(randKey, id, count, secret),
            };
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// The installing player ("player_id", a player of the game server) came through the link of "inviter_id"; signed
    /// over player_id + inviter_id. A player is recorded once, and never as its own friend.
    /// </summary>
    private async ValueTask<Reply> RegisterInstallAsync(CommandForm form)
    {
        var secret = Secret;
        var id = PlayerId(form);
        var inviter = form.Required("inviter_id", 64);
        if (!IsId(inviter)) throw new CommandError(Envelope.BadRequest, "\"inviter_id\" needs letters and digits");
        var randKey = Signatures.Check(form, r => [RequestKey.Referrals(id + inviter, r, secret)]);
        if (inviter == id) throw new CommandError(Envelope.NotAllowed, "A player cannot invite itself");
        var now = clock();
        return await store.TransactAsync(async t =>
        {
            await Signatures.RefuseReplayAsync(t, "referrals:" + id, randKey, now).ConfigureAwait(false);
            if (await t.GetPlayerAsync(id).ConfigureAwait(false) is null || await t.GetPlayerAsync(inviter).ConfigureAwait(false) is null) throw new CommandError(Envelope.UnknownPlayer, "No such player");
            var installation = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12));
            var added = await t.AddReferralInstallAsync(installation, inviter, id, now).ConfigureAwait(false);
            return (JsonNode)new JsonObject { ["success"] = added };
        }).ConfigureAwait(false);
    }

    /// <summary>A click on a player's invite link: counted when the player exists; the page's text.</summary>
    public async Task<string> ClickAsync(string inviterId)
    {
        if (settings.ReferralsSecret.Length == 0 || !IsId(inviterId)) return "This invite link is not valid.";
        var now = clock();
        var known = await store.TransactAsync(async t =>
        {
            if (await t.GetPlayerAsync(inviterId).ConfigureAwait(false) is null) return false;
            await t.AddReferralClickAsync(inviterId, now, MaxClicks).ConfigureAwait(false);
            return true;
        }).ConfigureAwait(false);
        return known
            ? "A friend invites you to Keldmark. Start the game with --invite " + inviterId + " to accept."
            : "This invite link is not valid.";
    }

    private static JsonObject Item(ReferralInstall install) => new()
    {
        ["installer_id"] = install.InstallerId,
        ["install_timestamp"] = install.Installed,
        ["installation_id"] = install.InstallationId,
        ["status"] = install.Taken,
    };
}

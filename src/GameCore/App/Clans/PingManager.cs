using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The pings module, always present: when each player was last pinged (trusted Unix seconds), its <see cref="PingState"/>
/// saved as "pngs". A
/// player may be pinged again once the parameters' cooldown has passed since then. Only a member of the player's own
/// clan, not the player, and only by a member (not a join request) may be pinged; a ping is recorded once the server took it.
/// </summary>
public sealed class PingManager : ClanModule
{
    public const string Key = "pngs";
    private const string NotAvailableMessage = "Ping is not available";

    /// <summary>The failure message of a ping the server did not take.</summary>
    private const string PingFailed = "Ping failed";

    private PingState state = new();
    private readonly Func<long> clock;
    private readonly PingParams parameters;
    private readonly ClanCore? core;

    /// <param name="parameters">The pings' limits and pauses; none: the defaults.</param>
    /// <param name="clock">The current time in Unix seconds.</param>
    /// <param name="core">The clan core that sends the pings; without one no player can be pinged.</param>
    public PingManager(PingParams? parameters, Func<long> clock, ClanCore? core = null)
    {
        this.parameters = parameters ?? new PingParams();
        this.clock = clock;
        this.core = core;
    }

    public override string SaveKey => Key;

    public bool Enabled => parameters.Enabled;

    public PingState State => state;

    private long Cooldown => parameters.PingCooldown;

    public bool CanPing(string? playerId) => Enabled && !string.IsNullOrEmpty(playerId) && TimeLeftToNextPing(playerId) is null;

    public void MarkPinged(string playerId) => state.AddPing(new PlayerPing(playerId, clock()));

    /// <summary>Seconds until <paramref name="playerId"/> may be pinged again; none when no cooldown runs.</summary>
    private long? TimeLeftToNextPing(string? playerId) =>
        string.IsNullOrEmpty(playerId) ? null : state.GetTimeLeftToNextPing(playerId, clock(), Cooldown);

    /// <summary>Whether the player may ping <paramref name="playerId"/>, a member of the shown <paramref name="clan"/>.</summary>
    public PingAvailability CanPingPlayer(string? playerId, Clan? clan)
    {
        if (!Enabled || core is null || string.IsNullOrEmpty(playerId)) return PingAvailability.Unavailable;
        var state = core.State;
        if (playerId == state.Game?.PlayerId || !state.IsUserInClan || !state.IsUserClan(clan) || state.User is not { } user || !ClanRoleUtils.IsClanMember(user.Role))
        {
            return PingAvailability.Unavailable;
        }

        return TimeLeftToNextPing(playerId) is { } left ? new PingAvailability(false, left) : new PingAvailability(true, null);
    }

    /// <summary>Pings a clan-mate; refused at once (−1) when not available, recorded and reported once the server took it.</summary>
    public void PingPlayer(IPlayerProfile? profile, Clan? clan, Block? onSuccess, FailBlock? onFail) =>
        PingPlayer(profile?.Id, profile?.Nickname, clan, onSuccess, onFail);

    public void PingPlayer(string? playerId, string? nickname, Clan? clan, Block? onSuccess, FailBlock? onFail)
    {
        if (!CanPingPlayer(playerId, clan).Available)
        {
            DelegateUtils.SafeInvoke(onFail, -1, NotAvailableMessage);
            return;
        }

        var game = core!.State.Game;
        var ping = new PingToSend(playerId, game?.PlayerId, clan!.Id, nickname, game?.Nickname, clan.Title);
        core.Connection.Exchange.PingPlayer(ping, answer =>
        {
            if (!answer.success)
            {
                DelegateUtils.SafeInvoke(onFail, -1, PingFailed);
                return;
            }

            MarkPinged(playerId!);
            core.State.Analytics.ReportPlayerPing(ping);
            DelegateUtils.SafeInvoke(onSuccess);
        }, onFail);
    }

    /// <summary>
    /// The pings clan-mates sent the player, handed over with his counters (no push service brings them to this
    /// machine): one alert for each sender, naming him, whose Open opens the clans window.
    /// </summary>
    public void TellReceived(IReadOnlyList<string> senders)
    {
        if (senders.Count == 0) return;
        var alerts = HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null;
        foreach (var sender in senders.Distinct(StringComparer.Ordinal))
        {
            Logger.Log(LogTag, "pinged by " + sender + (alerts == null ? ": no alerts to tell it" : ": the alert is raised"));
            alerts?.AddAlert(new YesNoAlert(AlertType.Positive, ReceivedTitleKey,
                string.Format(CultureInfo.InvariantCulture, ClansLocalization.Get(ReceivedMessageKey), sender), ReceivedOpenKey, LaterKey,
                () => core?.Screens.Show(), null));
        }
    }

    private const string LogTag = "Ping", ReceivedTitleKey = "CLANS_PING_RECEIVED_T", ReceivedMessageKey = "CLANS_PING_RECEIVED_D",
        ReceivedOpenKey = "CLANS_PING_RECEIVED_OPEN", LaterKey = "HVGC_LATER";

    /// <summary>
    /// Whether a player can be pinged now and, while his cooldown runs, the whole seconds left of it; pings switched
    /// off (or no player) are neither available nor waiting.
    /// </summary>
    public (bool Available, long? TimeLeft) Availability(string? playerId)
    {
        if (!Enabled || string.IsNullOrEmpty(playerId)) return (false, null);
        return TimeLeftToNextPing(playerId) is { } left ? (false, left) : (true, null);
    }

    /// <summary>The pings still in their cooldown, as {"player_pings": […]}.</summary>
    public override JToken ToJson()
    {
        state.ClearObsoletePings(clock(), Cooldown);
        return state.ToJson();
    }

    public override void FromJson(JToken data)
    {
        if (data is not JObject) return;
        state = PingState.FromJson(data);
        state.ClearObsoletePings(clock(), Cooldown);
    }
}

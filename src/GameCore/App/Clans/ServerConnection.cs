using System.Collections;
using Halvorn.GameCore.App.Clans.Converters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clans kit's one client of the clan server. Every command is a form POST to the server's address, "/" and the
/// command's path, signed as its path asks, answering later through exactly one of its callbacks on the main thread.
/// Refused before anything is sent (failure -1 and a message): a missing required value, an absent text, a command
/// signed with the player's key before the game handed the key over, a signed command without a secret. The server's
/// address is the clan parameters' "server" when it is https or http to this machine (any other turns the clans off,
/// logged), else the embedded server's clan address; the secret is the configuration's, else the embedded server's.
/// A failed command leaves nothing behind; nothing is retried. The clans and tops commands are the connection's own;
/// the others are in groups by job: <see cref="Members"/>, <see cref="Chat"/>, <see cref="Exchange"/> and <see cref="Events"/>.
/// As a rule the form carries the command's values, then "rand_key" and "key", then "os",
/// "app_version" and "rev"; the signed value joins ids without separators.
/// </summary>
public sealed class ServerConnection : IConnectionDataProvider
{
    private const string LogTag = "ClanServer";
    public const string NoRequiredData = "No required data";
    public const string IncorrectInputData = "Incorrect input data";
    public const string ClanInfoNotValid = "Clan info is not valid";
    public const string PlayerIdNull = "Player's ID is 'null'";
    public const string IncorrectIncomingParameters = "Incorrect incoming parameters";
    public const string RequestNotPrepared = "Request not prepared";
    public const string NoPlayerKey = "The player has no private key yet";
    public const string NoSecret = "No clan server secret is known; nothing signed is sent";
    public const string AddressRefused = "The clan server's address is refused (neither https nor this machine); clans are off";
    private const string NoServer = "No clan server is known";

    private readonly ConnectionBehaviour behaviour;
    private ClanFullSettings settings;
    private string? playerKey;
    private string resolvedServer = string.Empty;
    private string resolvedSecret = string.Empty;

    /// <param name="settings">The clan server's settings.</param>
    /// <param name="host">Runs the request routines; the hidden scene object "~~ClanServer" when absent.</param>
    public ServerConnection(ClanFullSettings settings, IRoutineHost? host = null)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        if (host is null)
        {
            var obj = new GameObject(ConnectionBehaviour.ObjectName);
            GameObject.DontDestroyOnLoad(obj);
            obj.SetActive(false);
            behaviour = obj.AddComponent<ConnectionBehaviour>();
            behaviour.Inject(this);
            obj.SetActive(true);
        }
        else
        {
            behaviour = new ConnectionBehaviour { Host = host };
            behaviour.Inject(this);
        }

        Members = new ClanMembersClient(this);
        Chat = new ClanChatClient(this);
        Exchange = new ClanExchangeClient(this);
        Events = new ClanEventsClient(this);
    }

    /// <summary>The member commands: standing, counters, score, joining and leaving, ranks, pushes.</summary>
    public ClanMembersClient Members { get; }

    /// <summary>The timeline and chat commands.</summary>
    public ClanChatClient Chat { get; }

    /// <summary>The perk, badge, ping and resource sharing commands.</summary>
    public ClanExchangeClient Exchange { get; }

    /// <summary>The battle, PvP, versus event, daily chest and events calendar commands.</summary>
    public ClanEventsClient Events { get; }

    public ConnectionBehaviour Behaviour => behaviour;

    /// <summary>Raised with each command as it goes out (its path and field names in order; no values).</summary>
    public event Action<ClanRequest>? CommandSent;

    /// <summary>The clans settings, read anew at every command.</summary>
    public ClanFullSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string Server => resolvedServer;

    public string Secret => resolvedSecret;

    public string? PlayerKey => playerKey;

    public string ApiVersion => settings.configuration.ServerApiVersion;

    /// <summary>The player's private key from the game server, handed over when the game connects.</summary>
    public void PlayerKeyAcquired(string? key) => playerKey = key;

    internal static void RequireCallback(object? onSuccess)
    {
        if (onSuccess is null) throw new NullReferenceException("onSuccess block is \"null\"");
    }

    internal static bool Refuse(FailBlock? onFail, string message)
    {
        DelegateUtils.SafeInvoke(onFail, -1, message);
        return true;
    }

    /// <summary>Where the commands go now and the secret they are signed with; none when clans are off or no server is known.</summary>
    private async Task<(string Server, string Secret)?> ResolveAsync() =>
        await ServerLocator.ResolveSignedAsync(settings.parameters.server, settings.configuration.Secret, static e => e.ClansUrl, static e => e.ClansSecret);

    /// <summary>Checks what can be checked before sending, then runs the command; its "response" goes to <paramref name="onAnswer"/>.</summary>
    internal void Send(ClanRequest command, Block<JToken?> onAnswer, FailBlock? onFail)
    {
        if (command.Signing == ClanRequestSigning.Player && string.IsNullOrEmpty(playerKey))
        {
            Refuse(onFail, NoPlayerKey);
            return;
        }

        if (command.HasAbsentValue)
        {
            Refuse(onFail, RequestNotPrepared);
            return;
        }

        behaviour.Run(Routine(command, onAnswer, onFail));
    }

    internal void Send<T>(ClanRequest command, DataConverter<T> converter, FailBlock? onFail) => Send(command, converter.Convert, onFail);

    private IEnumerator Routine(ClanRequest command, Block<JToken?> onAnswer, FailBlock? onFail)
    {
        var resolving = ResolveAsync();
        while (!resolving.IsCompleted) yield return resolving;
        if (resolving.Result is not { } target)
        {
            var refused = settings.parameters.server.Length > 0;
            if (refused) Logger.Warning(LogTag, AddressRefused);
            DelegateUtils.SafeInvoke(onFail, refused ? Envelope.AddressRefused : Envelope.ServerNotReady, refused ? AddressRefused : NoServer);
            yield break;
        }

        if (command.Signing != ClanRequestSigning.None && target.Secret.Length == 0)
        {
            DelegateUtils.SafeInvoke(onFail, -1, NoSecret);
            yield break;
        }

        resolvedServer = target.Server;
        resolvedSecret = target.Secret;
        var request = new NetworkApiRequest(behaviour.GenerateUrl(command.Path), command.Body?.DeepClone() ?? new JObject(), onAnswer, onFail)
        {
            RequestTimeout = command.TimeoutSeconds,
        };
        command.Apply(request, behaviour);
        CommandSent?.Invoke(command);
        yield return request.Start();
    }

    internal void Success(ClanRequest command, string key, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        Send(command, new SuccessResponseConverter(onSuccess, key), onFail);

    internal void Raw(ClanRequest command, Block<JToken>? onSuccess, FailBlock? onFail) =>
        Send(command, new ResponseNodeConverter(onSuccess, onFail), onFail);

    internal static ClanRequest Command(string path, JObject? body = null, int timeout = ConnectionBehaviour.DefaultTimeout) => new(path, body, timeout);

    // Clans and tops.

    public void CreateClan(ClanEdit? clanEdit, JObject? gameData, Block<Clan> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (clanEdit is null && Refuse(onFail, ClanInfoNotValid)) return;
        var request = Command(Routes.Clan.Create, gameData)
            .Value("clan[player_id]", clanEdit!.adminId)
            .Value("clan[title]", clanEdit.Title)
            .Value("clan[description]", clanEdit.Description ?? string.Empty)
            .Flag("clan[is_public]", clanEdit.IsPublic)
            .Json("clan[icon]", clanEdit.Icon.ToJson())
            .Value("clan[country]", clanEdit.Country)
            .Value("clan[join_requirement]", clanEdit.JoinRequirement)
            .PlayerSigned(clanEdit.adminId ?? string.Empty).Defaults();
        Send(request, new ClanCreateConverter(onSuccess, onFail), onFail);
    }

    public void UpdateClan(ClanEdit? clanEdit, Clan? clanForUpdate, Block<Clan> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((clanEdit is null || clanForUpdate is null) && Refuse(onFail, IncorrectInputData)) return;
        var request = Command(Routes.Clan.Update)
            .Value("admin_id", clanEdit!.adminId)
            .Value("clan[id]", clanForUpdate!.Id)
            .Value("clan[title]", clanEdit.Title);
        if (clanEdit.Description is not null) request.Value("clan[description]", clanEdit.Description);
        request.Flag("clan[is_public]", clanEdit.IsPublic)
            .Json("clan[icon]", clanEdit.Icon.ToJson())
            .Value("clan[country]", clanEdit.Country)
            .Value("clan[join_requirement]", clanEdit.JoinRequirement)
            .PlayerSigned(clanForUpdate.Id + clanEdit.adminId).Defaults();
        Send(request, new ClanUpdateConverter(onSuccess, onFail, clanForUpdate), onFail);
    }

    public void DeleteClan(string? clanId, string? playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((clanId is null || playerId is null) && Refuse(onFail, IncorrectInputData)) return;
        Success(Command(Routes.Clan.Delete).Value("clan_id", clanId).Value("admin_id", playerId).PlayerSigned(playerId + clanId).Defaults(), "successful", onSuccess, onFail);
    }

    public void GetClan(string? clanId, Block<Clan> onSuccess, FailBlock? onFail) => GetClan(new Clan(clanId), onSuccess, onFail);

    /// <summary>Reads the clan's data and badges into the same clan object.</summary>
    public void GetClan(Clan? clan, Block<Clan> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (clan?.Id is null && Refuse(onFail, NoRequiredData)) return;
        Send(Command(Routes.Clan.View).Value("id", clan!.Id).Signed(clan.Id!).Defaults(), new GetClanRequestConverter(onSuccess, onFail, clan), onFail);
    }

    public void GetClans(IEnumerable<string>? clanIds, Block<List<Clan>> onSuccess, FailBlock? onFail) =>
        GetClans(clanIds?.Select(id => new Clan(id)).ToList(), onSuccess, onFail);

    /// <summary>New clan objects in answer order; an empty list answers at once.</summary>
    public void GetClans(List<Clan>? clans, Block<List<Clan>> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (clans is null || clans.Count == 0)
        {
            onSuccess(new List<Clan>());
            return;
        }

        Send(Command(Routes.Clan.GetClans).List("ids", clans.Select(c => c.Id)).Defaults(), new ClanListConverter(onSuccess, onFail), onFail);
    }

    public void SearchClan(ClanSearch search, double score, int page, Block<List<Clan>> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        var request = Command(Routes.Clan.Search)
            .Value("search", search.search ?? string.Empty)
            .Value("country", search.country ?? string.Empty)
            .Value("public", search.publicOnly ? "1" : "0");
        if (search.canJoin) request.Value("score", score);
        Send(request.Value("page", page).Defaults(), new ClanListConverter(onSuccess, onFail), onFail);
    }

    public void GetRecommendedClans(string? playerId, string? playerClanId, string? country, double score, Block<TopResponse> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        var request = Command(Routes.Clan.SearchRecommend).Value("country", country).Value("curuser_id", playerId ?? string.Empty).Value("score", score);
        if (!string.IsNullOrEmpty(playerClanId)) request.Value("clan_id", playerClanId);
        Send(request.Defaults(), new TopResponseConverter(onSuccess, onFail, false), onFail);
    }

    /// <summary>The players asking to join a clan the player moderates; signed with the player's key.</summary>
    public void GetIncomingPlayers(string? playerId, Clan? clan, Block<ClanUser[]> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if ((playerId is null || clan?.Id is null) && Refuse(onFail, NoRequiredData)) return;
        Send(Command(Routes.Clan.IncomingPlayers).Value("admin_id", playerId).Value("clan_id", clan!.Id).PlayerSigned(clan.Id + playerId).Defaults(),
            new GetJoinRequestsConverter(onSuccess, onFail, clan), onFail);
    }

    /// <summary>The players' clans; an empty list empties the union (when given) and hands it back at once.</summary>
    public void GetClanShortDataByPlayerIds(List<string>? playerIds, Block<PlayersClanDataUnion?> onSuccess, FailBlock? onFail, PlayersClanDataUnion? dataUnion = null)
    {
        RequireCallback(onSuccess);
        if (playerIds is null || playerIds.Count == 0)
        {
            dataUnion?.Reset();
            onSuccess(dataUnion);
            return;
        }

        Send(Command(Routes.Clan.GetPlayersClans).List("ids", playerIds).Defaults(), new GetClansByPlayersIdsConverter(onSuccess, onFail, dataUnion), onFail);
    }

    /// <summary>A period top ("all_time", "weekly", "daily"), a page at a time.</summary>
    public void GetTimeTop(string? playerClanId, string? timeType, string? country, int page, Block<TimeTopResponse> onSuccess, FailBlock? onFail)
    {
        RequireCallback(onSuccess);
        if (string.IsNullOrEmpty(timeType) && Refuse(onFail, NoRequiredData)) return;
        var request = Command(Routes.Top.GetTop).Value("type", timeType).Value("page", page).Value("clan_id", playerClanId ?? string.Empty);
        if (!string.IsNullOrEmpty(country)) request.Value("country", country);
        Send(request.Defaults(), new TimeTopResponseConverter(onSuccess, onFail, playerClanId), onFail);
    }
}

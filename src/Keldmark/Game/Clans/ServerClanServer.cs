using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>
/// The game's clan server: the versus event's commands ("battle/get-info", "battle/start",
/// "battle/finish", "battle/buy-energy", "battle/grab-reward"), the daily chest ("daily-event-chest/info",
/// "daily-event-chest/grab-reward"), the score upload and the clans' names go to it over the clan kit's connection,
/// signed for the local player; the player's clan and the perks stay with the game's clan view, which follows the clan
/// the clan core reports. The score validation is the clan perks module's (the player's clan join token). Without a
/// connection or a player account a command fails at once with (−1, a message naming what is missing), never a
/// success; so does one of a player in no clan, as the server would refuse it.
/// </summary>
public sealed class ServerClanServer : IClanServer
{
    public const string NoConnectionMessage = "The clans have no server connection.";
    public const string NoPlayerMessage = "The player has no account on the game server yet.";
    public const string NoClanMessage = "The player is in no clan.";

    private readonly Func<ServerConnection?> connection;
    private readonly Func<(string Id, string? Key)?> player;
    private readonly Action<int, ScoreImportance, Block, FailBlock>? uploadScore;
    private readonly Func<PerksStorage?> perks;

    /// <param name="view">The game's clan view: the player's clan and what the clan server does not serve.</param>
    /// <param name="connection">The clan kit's connection, looked up at each command (the clan core may stand up later).</param>
    /// <param name="player">The local player's id and private key; none before the game server made the account.</param>
    /// <param name="uploadScore">Uploads the player's score with the day's keys ("kilometer") at the report's urgency; a score report fails without it.</param>
    /// <param name="perks">The clan perks module, looked up at each validation; without it the score is not validated.</param>
    public ServerClanServer(ClanView view, Func<ServerConnection?> connection, Func<(string Id, string? Key)?> player,
        Action<int, ScoreImportance, Block, FailBlock>? uploadScore = null, Func<PerksStorage?>? perks = null)
    {
        this.uploadScore = uploadScore;
        this.perks = perks ?? (static () => null);
        View = view;
        this.connection = connection;
        this.player = player;
    }

    public ClanView View { get; }

    /// <summary>
    /// The clan server of a game: the clan core's connection (the embedded server's unless the clan parameters name
    /// another), signed for the account of the local player's record <paramref name="players"/> gives (unsigned while it
    /// gives none); the score upload is the clan core's, whose game data carries the day's keys. Before the clan core
    /// stands up every command fails with −1.
    /// </summary>
    public static ServerClanServer ForGame(Func<GamePlayersManager?> players) =>
        new(new ClanView(), static () => ClansFeature.CoreOf()?.Connection,
            () => players()?.Player is { } p ? (p.Id, p.PrivateKey) : null,
            UploadThrough(static () => ClansFeature.CoreOf()),
            static () => ClansFeature.CoreOf()?.State.ClanModules?.Get<PerksStorage>());

    /// <summary>
    /// The clan core's score upload at the report's urgency: a default or important report waits out the core's delay
    /// since its last attempt (failing with −1 meanwhile, nothing sent), a forced one goes at once. Without a clan core
    /// every report fails with −1 and <see cref="NoConnectionMessage"/>.
    /// </summary>
    public static Action<int, ScoreImportance, Block, FailBlock> UploadThrough(Func<ClanCore?> core) =>
        (_, importance, ok, fail) =>
        {
            if (core() is { } c)
            {
                c.UpdateScore(importance switch
                {
                    ScoreImportance.Force => UpdateImportance.Force,
                    ScoreImportance.Important => UpdateImportance.Important,
                    _ => UpdateImportance.Default,
                }, () => ok(), (code, message) => fail(code, message));
            }
            else
            {
                fail(-1, NoConnectionMessage);
            }
        };

    /// <summary>A clan server with no connection: every command fails with −1 and <see cref="NoConnectionMessage"/>.</summary>
    public static ServerClanServer Unconnected() => new(new ClanView(), static () => null, static () => null);

    public string ClanId => View.ClanId;

    public string ClanTitle => View.ClanTitle;

    public bool Registered => View.Registered;

    public bool IsUserInClan => View.IsUserInClan;

    public JObject? Events => View.Events;

    public IReadOnlyList<GamePerk> ActivePerks => View.ActivePerks;

    public event Action? ActivePerksUpdated
    {
        add => View.ActivePerksUpdated += value;
        remove => View.ActivePerksUpdated -= value;
    }

    public long Spheres => View.Spheres;

    public long MaxSpheres => View.MaxSpheres;

    public void GetDailyEventInfo(Block<DailyEventData> onSuccess, FailBlock onFail) =>
        Send(onFail, (c, p, ok, fail) => c.Events.GetDailyEventInfo(p, ok, fail), answer => onSuccess(DailyEventData.FromJson(answer)));

    public void DailyEventGrabReward(Block<DailyEventGradRewardData> onSuccess, FailBlock onFail) =>
        Send(onFail, (c, p, ok, fail) => c.Events.DailyEventGrabReward(p, ok, fail),
            answer => onSuccess(DailyEventGradRewardData.FromJson(answer)));

    /// <summary>The keys travel with the clan core's score upload, whose game data carries the day's keys.</summary>
    public void UpdateScore(int dailyEventKeys, ScoreImportance importance, Block onSuccess, FailBlock onFail)
    {
        if (!View.IsUserInClan)
        {
            onFail(-1, NoClanMessage);
            return;
        }

        if (uploadScore is null)
        {
            onFail(-1, NoConnectionMessage);
            return;
        }

        uploadScore(dailyEventKeys, importance, onSuccess, onFail);
    }

    /// <summary>
    /// The clan perks module validates the player's score against the clan join token of the player's server profile
    /// (a new token resets the game's spheres there); a player in no clan or a game without the module is not validated.
    /// </summary>
    public Task<bool> ValidateScoreAsync(Action resetSpheres) =>
        View.IsUserInClan && perks() is { } storage ? storage.ValidateScoreAsync() : Task.FromResult(false);

    /// <summary>Spheres counted towards the clan perks' badge progress so far (in a clan only).</summary>
    public long SpheresGained { get; private set; }

    /// <summary>The spheres move the player's clan perks badge (with the player badges and the clan perks modules on).</summary>
    public void SpheresGain(long deltaSpheres)
    {
        if (View.IsUserInClan && deltaSpheres > 0)
        {
            SpheresGained += deltaSpheres;
            ClansFeature.CoreOf()?.PlayerBadges?.Initializer?.PerksBadges?.UpdatePerksXpGainProgress(deltaSpheres);
        }
    }

    public void GetVersusEventInfo(Block<VersusEventData> onSuccess, FailBlock onFail) =>
        Send(onFail, (c, p, ok, fail) => c.Events.GetVersusEventInfo(p, ok, fail), answer => onSuccess(VersusEventData.FromJson(answer.Get("info"))));

    public void VersusEventBattleStart(int spendEnergy, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) =>
        Send(onFail, (c, p, ok, fail) => c.Events.VersusEventBattleStart(p, spendEnergy, ok, fail), answer => onSuccess(VersusEventEnergyData.FromJson(answer.Get("energy"))));

    public void VersusEventBattleFinish(bool win, int entityId, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) =>
        Send(onFail, (c, p, ok, fail) => c.Events.VersusEventBattleFinish(p, win, entityId, ok, fail), answer => onSuccess(VersusEventEnergyData.FromJson(answer.Get("energy"))));

    public void VersusEventBuyEnergy(int? amount, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) =>
        Send(onFail, (c, p, ok, fail) =>
        {
            if (amount is { } a)
            {
                c.Events.VersusEventBuyAmountOfEnergy(p, a, ok, fail);
            }
            else
            {
                c.Events.VersusEventBuyEnergy(p, ok, fail);
            }
        }, answer => onSuccess(VersusEventEnergyData.FromJson(answer.Get("energy"))));

    public void VersusEventGrabReward(Block<VersusEventSuccessfulData> onSuccess, FailBlock onFail) =>
        Send(onFail, (c, p, ok, fail) => c.Events.VersusEventGrabReward(p, ok, fail), answer => onSuccess(new VersusEventSuccessfulData { successful = answer.Get("successful").AsInt() }));

    /// <summary>The clans by the clan server; an id it does not list keeps its id as its title, so that no clan of the standings is lost.</summary>
    public void GetClans(IReadOnlyList<string> clanIds, Block<List<ClanInfo>> onSuccess, FailBlock onFail)
    {
        if (connection() is not { } c)
        {
            onFail(-1, NoConnectionMessage);
            return;
        }

        c.GetClans(clanIds, clans =>
        {
            var known = clans.Where(k => k.Id != null).GroupBy(k => k.Id!).ToDictionary(g => g.Key, g => g.First());
            onSuccess(clanIds.Distinct().Select(id => known.TryGetValue(id, out var k) ? new ClanInfo(id, k.Title ?? id, k.IsDeleted) : new ClanInfo(id, id)).ToList());
        }, (code, message) => onFail(code, message));
    }

    private sealed record ClanPlayer(string Id) : IClanPlayer;

    private void Send(FailBlock onFail, Action<ServerConnection, IClanPlayer, Block<JToken>, FailBlock> command, Action<JToken> onAnswer)
    {
        if (connection() is not { } c)
        {
            onFail(-1, NoConnectionMessage);
            return;
        }

        // The server refuses a player outside a clan; the view knows it already and nothing is sent.
        if (!View.IsUserInClan)
        {
            onFail(-1, NoClanMessage);
            return;
        }

        if (player() is not { Id.Length: > 0 } p)
        {
            onFail(-1, NoPlayerMessage);
            return;
        }

        // The clan core hands the key over at its first command; a versus command may come first.
        if (string.IsNullOrEmpty(c.PlayerKey) && p.Key is { Length: > 0 } key)
        {
            c.PlayerKeyAcquired(key);
        }

        command(c, new ClanPlayer(p.Id), answer => onAnswer(answer), (code, message) => onFail(code, message));
    }
}

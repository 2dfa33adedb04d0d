using System.Globalization;
using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// The game's client of the PvP arena: arena data, opponents, energy purchases, fight results, the season reward and
/// the top players, through <see cref="IGameServerArena"/>. It also keeps the PvP shop's two currencies, red crystals
/// and crowns, saved under "pvp_event_manager". Every request answers its caller through one of its callbacks.
/// </summary>
public sealed class PVPEventManager : IArenaStanding
{
    public const string SaveKey = "pvp_event_manager";
    private const string RedCrystalsKey = "red_crystals";
    private const string CrownsKey = "crowns";
    public const string SeasonEndedMessage = "The arena season has ended.";
    private const string LogTag = "PVPEventManager";

    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;

    private readonly BadgesManager badges;
    private readonly IGameProvider gameProvider;
    private readonly ISaveSystemsManager saveManager;
    private readonly IAlertingProvider? alerting;
    private readonly GameConfiguration? configuration;
    private readonly Func<long> now;
    private readonly Subject<R3.Unit> onPVPArenaDataChanged = new();
    private readonly Subject<CurrencyAmount> onRedCrystalsChanged = new();
    private readonly Subject<CurrencyAmount> onCrownsChanged = new();
    private readonly Dictionary<string, JToken> unreadable = new();
    private double redCrystals;
    private double crowns;

    // The wallet the season's rewards are paid into and whose subscription the arena reads; made after the arena.
    private readonly Func<ShoppingManager?>? shopping;

    public PVPEventManager(IGameProvider gameProvider, GameWorld world, BadgesManager badges, ISaveSystemsManager saveSystemsManager, IAlertingProvider? alerting,
        GameConfiguration? configuration = null, ArenaLinks? links = null, Func<ShoppingManager?>? shopping = null)
    {
        this.shopping = shopping;
        this.gameProvider = gameProvider;
        this.configuration = configuration;
        this.world = world;
        analytics = links?.Analytics;
        this.badges = badges;
        saveManager = saveSystemsManager;
        this.alerting = alerting;
        now = links?.Now ?? (() => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        Server = links?.Server ?? new UnavailableGameServerArena();
        var saved = saveSystemsManager.GetSaveDataByKey(SaveKey);
        redCrystals = ReadBalance(saved, RedCrystalsKey);
        crowns = ReadBalance(saved, CrownsKey);
    }

    /// <summary>
    /// Keeps the crowns and red crystals in the save ("pvp_event_manager"). The game manager makes the arena before the
    /// systems that use it and joins it to the save after them, where its key has its place among the game's keys.
    /// </summary>
    public void JoinSave() => saveManager.AddObserver(SaveKey, Save);

    /// <summary>The game server's arena commands.</summary>
    public IGameServerArena Server { get; set; }

    public PVPArenaData? OldData { get; private set; }

    public PVPArenaData? ActualData { get; private set; }

    public PVPArenaEnergyData? ActualEnergyData { get; private set; }

    public PVPArenaEnemyData? ActualEnemyData { get; private set; }

    public Observable<R3.Unit> OnPVPArenaDataChanged => onPVPArenaDataChanged;

    public Observable<CurrencyAmount> OnRedCrystalsChanged => onRedCrystalsChanged;

    public Observable<CurrencyAmount> OnCrownsChanged => onCrownsChanged;

    // ---- currencies ----

    public CurrencyAmount RedCrystals => new(redCrystals);

    public CurrencyAmount Crowns => new(crowns);

    /// <summary>Adds red crystals; a negative (or not finite) amount calls <paramref name="onFail"/>, changes nothing and gives false.</summary>
    public bool AddRedCrystals(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (!Add(ref redCrystals, RedCrystalsKey, amount, onFail))
        {
            return false;
        }

        onSuccess?.Invoke();
        onRedCrystalsChanged.OnNext(RedCrystals);
        return true;
    }

    /// <summary>Adds crowns; a negative (or not finite) amount calls <paramref name="onFail"/>, changes nothing and gives false.</summary>
    public bool AddCrowns(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (!Add(ref crowns, CrownsKey, amount, onFail))
        {
            return false;
        }

        onSuccess?.Invoke();
        onCrownsChanged.OnNext(Crowns);
        return true;
    }

    /// <summary>Whether the balance covers the amount, both rounded to whole numbers (halves to the even neighbour).</summary>
    private bool AvailableRedCrystals(CurrencyAmount amount) => Available(redCrystals, amount);

    public bool AvailableCrowns(CurrencyAmount amount) => Available(crowns, amount);

    private CurrencyAmount NeedToBuyAmountRedCrystals(CurrencyAmount amount) => new(amount.Value - redCrystals);

    private CurrencyAmount NeedToBuyAmountCrowns(CurrencyAmount amount) => new(amount.Value - crowns);

    /// <summary>
    /// Spends red crystals; true when spent. Without enough: <paramref name="onNotEnoughCalled"/>, then the purchase
    /// alert for the missing amount, whose purchase retries the spend. A negative amount is refused through <paramref name="onFail"/>.
    /// </summary>
    public bool TakeRedCrystals(CurrencyAmount amount, Block? onSuccess, FailBlock? onFail, Block? onNotEnoughCalled)
    {
        if (Refused(amount, onFail))
        {
            return false;
        }

        if (!AvailableRedCrystals(amount))
        {
            var missing = NeedToBuyAmountRedCrystals(amount);
            onNotEnoughCalled?.Invoke();
            alerting?.RequestNotEnoughRedCrystalsAlert(missing, () => TakeRedCrystals(amount, onSuccess, onFail, null), onFail);
            return false;
        }

        Spend(ref redCrystals, amount);
        onSuccess?.Invoke();
        onRedCrystalsChanged.OnNext(RedCrystals);
        saveManager.Save(true);
        return true;
    }

    /// <summary>Spends crowns as <see cref="TakeRedCrystals"/> does, without the purchase alert.</summary>
    public bool TakeCrowns(CurrencyAmount amount, Block? onSuccess, FailBlock? onFail, Block? onNotEnoughCalled)
    {
        if (Refused(amount, onFail))
        {
            return false;
        }

        if (!AvailableCrowns(amount))
        {
            onNotEnoughCalled?.Invoke();
            return false;
        }

        Spend(ref crowns, amount);
        onSuccess?.Invoke();
        onCrownsChanged.OnNext(Crowns);
        saveManager.Save(true);
        return true;
    }

    /// <summary>The "add" block of a redeemed code: "red_crystals" and "crowns"; values below 0 are refused.</summary>
    public void AddBasicParameters(JToken data, BonusCodeInfo info)
    {
        if (BonusValue(data, RedCrystalsKey) is { } red)
        {
            info.hasOtherContent = true;
            AddRedCrystals(red);
        }

        if (BonusValue(data, CrownsKey) is { } crown)
        {
            info.hasOtherContent = true;
            AddCrowns(crown);
        }
    }

    /// <summary>The "replace" block: sets "red_crystals" and "crowns" (no change is published); values below 0 are refused.</summary>
    public void ReplaceBasicParameters(JToken data)
    {
        if (BonusValue(data, RedCrystalsKey) is { } red)
        {
            redCrystals = red;
            unreadable.Remove(RedCrystalsKey);
        }

        if (BonusValue(data, CrownsKey) is { } crown)
        {
            crowns = crown;
            unreadable.Remove(CrownsKey);
        }
    }

    // ---- arena ----

    /// <summary>Fetches the arena data ("pvp-arena/info").</summary>
    public void GetMainInfo(Block<PVPArenaData>? onSuccess, FailBlock? onFail) =>
        Server.GetInfo(gameProvider.Player, Subscriber, data => OnGetPVPArenaData(data, onSuccess, onFail), (code, message) =>
        {
            LogFailure("GetMainInfo", code, message);
            analytics?.events.OnGetPVPArenaError(code, message ?? string.Empty);
            onFail?.Invoke(code, message);
        });

    /// <summary>
    /// Fetches the arena data with the event triggers: arena data in the answer is taken first; the list data goes to
    /// <paramref name="onSuccess"/> whether or not that succeeds.
    /// </summary>
    public void GetEventListData(Block<EventListData>? onSuccess, FailBlock? onFail) =>
        Server.GetInfoWithEvents(gameProvider.Player, list =>
        {
            if (list is null)
            {
                onFail?.Invoke(-1, "The arena answer is empty.");
            }
            else if (list.pvpArenaData is { } data)
            {
                OnGetPVPArenaData(data, _ => onSuccess?.Invoke(list), (_, _) => onSuccess?.Invoke(list));
            }
            else
            {
                onSuccess?.Invoke(list);
            }
        }, (code, message) =>
        {
            LogFailure("GetEventListData", code, message);
            analytics?.events.OnGetPVPArenaError(code, message ?? string.Empty);
            onFail?.Invoke(code, message);
        });

    /// <summary>The arena's data says its season has ended (less than a second left): no fight starts or is reported until the next.</summary>
    public bool SeasonOver => ActualData != null && ActualData.endTime - now() < 1;

    /// <summary>
    /// Starts a fight: stores the opponents offered and fetches their records. After the season's end nothing is sent
    /// (no energy is spent) and <paramref name="onFail"/> is told <see cref="SeasonEndedMessage"/>.
    /// </summary>
    public void StartBattle(Block<List<KeldmarkServerPlayer>>? onSuccess, FailBlock? onFail)
    {
        if (SeasonOver)
        {
            Logger.Warning(LogTag, "StartBattle not sent: " + SeasonEndedMessage);
            onFail?.Invoke(-1, SeasonEndedMessage);
            return;
        }

        Server.StartBattle(gameProvider.Player, enemies => OnEnemies(enemies, onSuccess, onFail), (code, message) =>
        {
            LogFailure("StartBattle", code, message);
            onFail?.Invoke(code, message);
        });
    }

    /// <summary>New opponents, handled as <see cref="StartBattle"/>.</summary>
    public void RollEnemies(Block<List<KeldmarkServerPlayer>>? onSuccess, FailBlock? onFail) =>
        Server.RollEnemies(gameProvider.Player, enemies => OnEnemies(enemies, onSuccess, onFail), (code, message) =>
        {
            LogFailure("RollEnemies", code, message);
            onFail?.Invoke(code, message);
        });

    public void BuyFullEnergy(Block<PVPArenaEnergyData>? onSuccess, FailBlock? onFail, int count, PVPArenaEnergyBuySource source)
    {
        _ = count;
        Server.BuyEnergy(gameProvider.Player, source, Subscriber, energy =>
        {
            if (energy is null)
            {
                onFail?.Invoke(-1, "The arena answer is empty.");
                return;
            }

            ActualEnergyData = energy;
            if (ActualData != null)
            {
                ActualData.energy = energy;
            }

            onSuccess?.Invoke(energy);
            onPVPArenaDataChanged.OnNext(R3.Unit.Default);
        }, (code, message) =>
        {
            LogFailure("BuyFullEnergy", code, message);
            onFail?.Invoke(code, message);
        });
    }

    /// <summary>
    /// Reports a fight ("pvp-arena/finish"). After the season's end (less than a second left) nothing is sent and
    /// <paramref name="onFail"/> is told so; a failed report reaches <paramref name="onFail"/> too.
    /// </summary>
    public void BattleEnd(string enemyPlayerId, bool win, int points, int enemyPoints, int pointsForWin, int pointsForDefeat,
        Block<PVPArenaData>? onSuccess, FailBlock? onFail = null)
    {
        if (ActualData == null || SeasonOver)
        {
            var reason = ActualData == null ? "There is no arena data." : SeasonEndedMessage;
            Logger.Warning(LogTag, "BattleWin not sent: " + reason);
            onFail?.Invoke(-1, reason);
            return;
        }

        Server.FinishBattle(gameProvider.Player, new ArenaBattleResult(enemyPlayerId, win, points, enemyPoints, pointsForWin, pointsForDefeat), data =>
        {
            if (data is null)
            {
                onFail?.Invoke(-1, "The arena answer is empty.");
                return;
            }

            var oldLeague = ActualData?.playerLeague;
            OldData = ActualData;
            ActualData = data;
            ActualEnergyData = data.energy;
            if (oldLeague != data.playerLeague)
            {
                Logger.Log(LogTag, "pvp_arena_league_changed " + data.playerLeague);
            }

            analytics?.events.PVPArenaPlayerChanged();
            onSuccess?.Invoke(data);
            onPVPArenaDataChanged.OnNext(R3.Unit.Default);
        }, (code, message) =>
        {
            Logger.Warning(LogTag, "BattleWin FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            onFail?.Invoke(code, message);
        });
    }

    /// <summary>Takes the season reward of the player's league; a refused answer or a league without a table entry fails.</summary>
    public void TakeReward(Block<RewardItem?>? onSuccess, FailBlock? onFail) =>
        Server.TakeReward(gameProvider.Player, granted =>
        {
            if (!granted)
            {
                onFail?.Invoke(-1, "notSuccess");
                return;
            }

            var league = ActualData?.playerLeague;
            var entry = league is { } l ? LeagueData(l) : null;
            if (entry == null)
            {
                var message = "pvp_arena.league_data (events_defaults.json) has no entry for the league " + (league?.ToString() ?? "none") + ": the season reward cannot be given.";
                Logger.Error(LogTag, message);
                onFail?.Invoke(-1, message);
                return;
            }

            var key = ArtifactsKey(entry.league);
            var item = shopping?.Invoke()?.ApplyReward(entry.reward, key, 0, 0, new RewardModifiers());
            onSuccess?.Invoke(item);
        }, (code, message) =>
        {
            LogFailure("TakeReward", code, message);
            onFail?.Invoke(code, message);
        });

    public const string NoClansMessage = "The clans are not running.";

    /// <summary>Where a player's clan member record is asked: the clan core of the running game (none before it stands up).</summary>
    public Func<ClanCore?> Clans { get; set; } = static () => ClansFeature.CoreOf();

    /// <summary>
    /// A player's clan member record from the clan server, asked with the local player as the viewer. Without the clans
    /// or a local player it fails at once with (−1, a message); every failure is logged.
    /// </summary>
    public void GetClanUser(string playerId, Block<ClanUserAnswer>? onSuccess, FailBlock? onFail)
    {
        void Fail(long code, string? message)
        {
            LogFailure("GetClanUser", code, message);
            onFail?.Invoke(code, message);
        }

        if (Clans() is not { } clans)
        {
            Fail(-1, NoClansMessage);
            return;
        }

        if (gameProvider.Player?.Id is not { Length: > 0 } viewer)
        {
            Fail(-1, "The local player has no id yet.");
            return;
        }

        clans.Lookups.GetClanUser(playerId, viewer, answer => onSuccess?.Invoke(answer), Fail);
    }

    /// <summary>The stored records of players; an empty list answers at once without a request.</summary>
    public void GetPlayers(IReadOnlyList<string> ids, Block<List<KeldmarkServerPlayer>>? onSuccess, FailBlock? onFail)
    {
        if (ids.Count == 0)
        {
            onSuccess?.Invoke(new List<KeldmarkServerPlayer>());
            return;
        }

        Server.GetPlayers(ids, players => onSuccess?.Invoke(players ?? new List<KeldmarkServerPlayer>()), (code, message) => onFail?.Invoke(code, message));
    }

    /// <summary>The top players of a league, kept as <see cref="PVPArenaData.serverPlayerList"/>.</summary>
    public void GetPlayersForLeague(PVPArenaLeague league, Block<List<KeldmarkServerPlayer>>? onSuccess, FailBlock? onFail)
    {
        if (ActualData?.pvpArenaTopData is not { } tops)
        {
            onFail?.Invoke(-1, null);
            return;
        }

        var ids = new List<string>();
        foreach (var top in tops)
        {
            if (top.league == league)
            {
                ids.AddRange(top.players.Select(p => p.playerId));
            }
        }

        var data = ActualData;
        GetPlayers(ids, players =>
        {
            data.serverPlayerList = players;
            onSuccess?.Invoke(players);
        }, onFail);
    }

    /// <summary>
    /// After the season's end, the season's badge for a player who reached <c>league_to_get_badge</c>: its progress
    /// becomes the season number. True when a badge was set.
    /// </summary>
    public bool TryAddSeasonBadge(PVPArenaBadgeRepository? repository) => AddBadge(repository, elite: false);

    /// <summary>The season's elite badge, only for an Elite player and only when the arena gives it after the end.</summary>
    public bool TryAddEliteSeasonBadge(PVPArenaBadgeRepository? repository) => AddBadge(repository, elite: true);

    private bool AddBadge(PVPArenaBadgeRepository? repository, bool elite)
    {
        var arena = configuration?.collections.pvp.pvpArenaBase;
        if (ActualData is not { } data || arena == null || repository == null || data.endTime >= now() || data.playerLeague < arena.leagueToGetBadge)
        {
            return false;
        }

        if (elite && (data.playerLeague != PVPArenaLeague.Elite || !arena.giveEliteBadgeAfterEnd))
        {
            return false;
        }

        var season = data.season.ToString(CultureInfo.InvariantCulture);
        var badge = elite ? repository.GetEliteBySeasonId(season) : repository.GetBySeasonId(season);
        if (badge == null || badges.Storage is not { } storage)
        {
            return false;
        }

        storage.UpdateBadgeProgress(badge.BadgeId, data.season, false);
        badges.SendAnalytics(badge.BadgeId);
        Logger.Log(LogTag, "pvp_arena_badge " + badge.BadgeId + " season " + season);
        return true;
    }

    /// <summary>The table entry of a league; none (with an error naming the table) when the configuration has none.</summary>
    public PVPArenaLeagueDataBase? LeagueData(PVPArenaLeague league) =>
        configuration?.collections.pvp.pvpArenaBase.leagueDataList.Find(l => l.league == league);

    /// <summary>The key of the artifacts crafted ahead for a league's season reward.</summary>
    public static string ArtifactsKey(PVPArenaLeague league) => "pvp_arena_" + ((int)league).ToString(CultureInfo.InvariantCulture);

    private bool Subscriber => shopping?.Invoke()?.IsHaveSubscription ?? false;

    private void OnGetPVPArenaData(PVPArenaData? data, Block<PVPArenaData>? onSuccess, FailBlock? onFail)
    {
        if (data == null)
        {
            onFail?.Invoke(-1, "The arena answer is empty.");
            return;
        }

        OldData = ActualData;
        ActualData = data;
        ActualEnergyData = data.energy;
        if (data.energy == null)
        {
            onFail?.Invoke(-1, null);
            return;
        }

        Logger.Log(LogTag, "profile pvp_league " + data.playerLeague + ", pvp_points " + data.playerPoints.ToString(CultureInfo.InvariantCulture));
        var gs = world.GameState;
        if (gs?.events.pvpEventInfo is { } info && info.endDate == data.endTime)
        {
            info.offlinePlayers.AddRange(data.offline);
            info.offlinePoints += data.offlineResultScore;
        }
        else if (gs != null)
        {
            // The first answer of a season also carries the fights against the player's tower since the last answer:
            // they go to the new season's state once it exists.
            var offline = new List<(string, bool)>(data.offline);
            var points = data.offlineResultScore;
            var request = world.EnsureComponent<GeneratePVPEvent>(gs.eId);
            request.endTime = data.endTime;
            RequestAnswers.Of(world).Only(ref request.answer, () =>
            {
                if (world.GameState?.events.pvpEventInfo is { } fresh)
                {
                    fresh.offlinePlayers.AddRange(offline);
                    fresh.offlinePoints += points;
                }

                // The data's listeners look again now that the season's record exists (its end shown or not).
                onPVPArenaDataChanged.OnNext(R3.Unit.Default);
            });
        }

        onSuccess?.Invoke(data);
        onPVPArenaDataChanged.OnNext(R3.Unit.Default);
    }

    private void OnEnemies(PVPArenaEnemyData? enemies, Block<List<KeldmarkServerPlayer>>? onSuccess, FailBlock? onFail)
    {
        if (enemies == null)
        {
            onFail?.Invoke(-1, "The arena answer has no opponents.");
            return;
        }

        ActualEnemyData = enemies;
        if (enemies.energy is { } energy)
        {
            // The energy shown is the server's after this offer, not the one read before it.
            ActualEnergyData = energy;
            if (ActualData != null)
            {
                ActualData.energy = energy;
            }

            onPVPArenaDataChanged.OnNext(R3.Unit.Default);
        }

        GetPlayers(enemies.enemyPlayerIds, onSuccess, onFail);
    }

    private static void LogFailure(string operation, long code, string? message) =>
        DebugLog.Log(LogTag, operation + " c " + code.ToString(CultureInfo.InvariantCulture) + " m " + message, warning: true);

    private static bool Available(double balance, CurrencyAmount amount) =>
        Math.Round(balance, MidpointRounding.ToEven) >= Math.Round(amount.Value, MidpointRounding.ToEven);

    private static bool Refused(CurrencyAmount amount, FailBlock? onFail)
    {
        if (double.IsFinite(amount.Value) && amount.Value >= 0)
        {
            return false;
        }

        onFail?.Invoke(-1, "A spend of " + amount + " is refused: the amount must be 0 or more.");
        return true;
    }

    private static void Spend(ref double balance, CurrencyAmount amount)
    {
        // The rounding of the check can let through an amount a little above the balance: then the whole balance goes.
        balance -= balance - amount.Value < 0 ? balance : amount.Value;
    }

    private bool Add(ref double balance, string key, CurrencyAmount amount, FailBlock? onFail)
    {
        if (!double.IsFinite(amount.Value) || amount.Value < 0)
        {
            onFail?.Invoke(-1, null);
            return false;
        }

        balance += amount.Value;
        unreadable.Remove(key);
        return true;
    }

    private static double? BonusValue(JToken data, string key)
    {
        if (!data.Has(key))
        {
            return null;
        }

        var node = data.Get(key);
        if (!node.TryReadDouble(out var value) || !double.IsFinite(value) || value < 0)
        {
            Logger.Warning(LogTag, $"Bonus data \"{key}\" refused: {node.ToCompactText()} is not a number of 0 or more.");
            return null;
        }

        return value;
    }

    private double ReadBalance(JToken? saved, string key)
    {
        var node = saved.Get(key);
        if (node == null || node.Type == JTokenType.Null)
        {
            return 0;
        }

        var text = node.AsString();
        if (text != null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= 0)
        {
            return value;
        }

        // Kept as it was until the balance changes, so a save does not lose what could not be read.
        Logger.Error(LogTag, $"The save's \"{SaveKey}\".\"{key}\" is not a balance ({node.ToCompactText()}); it counts as 0 and is kept unchanged.");
        unreadable[key] = node.DeepClone();
        return 0;
    }

    private JToken? Save(JObject json)
    {
        json[RedCrystalsKey] = unreadable.TryGetValue(RedCrystalsKey, out var red) ? red.DeepClone() : new CurrencyAmount(redCrystals).ToString();
        json[CrownsKey] = unreadable.TryGetValue(CrownsKey, out var crown) ? crown.DeepClone() : new CurrencyAmount(crowns).ToString();
        return json;
    }
}

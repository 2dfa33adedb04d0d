using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// The local player's game-server account: created or validated at start-up, kept in the save under "playerData" (its
/// private key apart, in the key store), and sent with the game-data blob when the wave level, the profile or the tokens
/// change. Without a reachable server the player stays not validated and nothing is sent.
/// </summary>
public sealed class GamePlayersManager
{
    public const string SaveKey = "playerData";
    private const string PlayerKey = "player";
    private const string RecalcIdKey = "rclc_id";
    private const string UpdateIdKey = "updt_id";
    private const string LogTag = "GamePlayersManager";

    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly IGameServerConnection connection;
    private readonly IPlayerSyncEnvironment environment;
    private readonly IPrivateKeyStore keyStore;
    private readonly IPlayerSpheres? spheres;
    private readonly Func<CurrencyAmount>? crystals;
    private readonly Subject<R3.Unit> onPlayerValidated = new();
    private readonly List<IDisposable> subscriptions = new();
    private string recalcId = string.Empty;
    private string updateId = string.Empty;
    private bool validated;
    private LocalGamePlayer? player;
    private float updateTimer;

    public GamePlayersManager(GameWorld world, ISaveSystemsManager saveSystemsManager, GameConfiguration gameConfiguration, IUnitsConfig? unitsConfig,
        PlayersServerLink? server = null, IPlayerSpheres? spheres = null, Func<CurrencyAmount>? crystals = null)
    {
        this.world = world;
        this.spheres = spheres;
        this.crystals = crystals;
        this.gameConfiguration = gameConfiguration;
        this.unitsConfig = unitsConfig;
        connection = server?.Connection ?? ServerGameConnection.Process();
        environment = server?.Environment ?? new LocalPlayerSyncEnvironment();
        keyStore = server?.KeyStore ?? new MemoryPrivateKeyStore();
        saveSystemsManager.AddObserver(SaveKey, Save);
        var saved = saveSystemsManager.GetSaveDataByKey(SaveKey);
        if (saved is JObject obj && obj.Get(PlayerKey) is JObject playerJson)
        {
            player = new LocalGamePlayer(playerJson);
            if (player.Id.Length > 0)
            {
                // A key written into the save by an older form moves into the key store; the save never carries it again.
                var keyInSave = LocalGamePlayer.PrivateKeyInSave(playerJson);
                player.PrivateKey = this.keyStore.Load(player.Id);
                if (player.PrivateKey == null && !string.IsNullOrEmpty(keyInSave))
                {
                    this.keyStore.Store(player.Id, keyInSave);
                    player.PrivateKey = keyInSave;
                }
            }

            recalcId = obj.Get(RecalcIdKey).AsString(string.Empty) ?? string.Empty;
            updateId = obj.Get(UpdateIdKey).AsString(string.Empty) ?? string.Empty;
        }
    }

    public bool IsPlayerValidated => validated;

    public LocalGamePlayer? Player => player;

    /// <summary>The local player's id; empty while there is none.</summary>
    public string PlayerId => player?.Id ?? string.Empty;

    public Observable<R3.Unit> OnPlayerValidated => onPlayerValidated;

    public Subject<R3.Unit> OnPlayerUpdate { get; } = new();

    /// <summary>The last send's failure message (for example that the server is not available), or null.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>The record of the new account the player asked for in place of one whose key is gone, until it is made.</summary>
    private LocalGamePlayer? newAccount;

    /// <summary>The id of the account the save names whose private key is not here (its key file is gone); none otherwise.</summary>
    public string? AccountWithoutKey => player is { Id.Length: > 0 } p && string.IsNullOrEmpty(p.PrivateKey) ? p.Id : null;

    /// <summary>
    /// The player's answer to a lost key: the account the save names is given up for a new one, which keeps the nick and
    /// icon, and the new one is made on the server at once.
    /// </summary>
    public void MakeNewAccount(Block? onSuccess, FailBlock? onFail)
    {
        if (AccountWithoutKey is not { } id || player is not { } lost)
        {
            return;
        }

        Logger.Warning(LogTag, "The player gives up the account " + id + ", whose key is gone, for a new account");
        var fresh = new LocalGamePlayer();
        fresh.UpdateNick(lost.Nick);
        fresh.UpdateIcon(lost.Icon);
        player = fresh;
        newAccount = fresh;
        ValidatePlayer(onSuccess, onFail);
    }

    public void ValidatePlayer(Block? onSuccess, FailBlock? onFail)
    {
        if (!environment.TimeIsValid && !environment.TimeIsOffline)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        var existing = player != null && player.Id.Length > 0;
        if (AccountWithoutKey is { } id)
        {
            // An account whose private key this machine no longer has can sign nothing, and the server takes nothing
            // unsigned; but its clan, arena points and exchanged save are the player's: it is never given up unasked.
            // The game plays without it until the key file is back or the player asks for a new account.
            Logger.Warning(LogTag, "The player account " + id + " has no private key here (its key file is gone): the game plays without the account until the key file is back or the player makes a new one");
            validated = false;
            onSuccess?.Invoke();
            return;
        }

        if (!existing)
        {
            player = newAccount ?? new LocalGamePlayer();
        }

        newAccount = null;

        var p = player!;
        FillPlayer(p, WaveLevel());
        if (existing)
        {
            SetValidated();
            onSuccess?.Invoke();
            return;
        }

        if (environment.NoInternetConnection)
        {
            validated = false;
            onSuccess?.Invoke();
            return;
        }

        connection.CreatePlayer(p, () =>
        {
            if (p.Id.Length > 0)
            {
                if (!string.IsNullOrEmpty(p.PrivateKey))
                {
                    keyStore.Store(p.Id, p.PrivateKey);
                }

                SetValidated();
                onSuccess?.Invoke();
            }
            else
            {
                player = null;
                validated = false;
                onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            }
        }, (code, message) =>
        {
            // The game starts without a server account; the account is created on a later start.
            LastFailure = message;
            // Without a game server that is the normal state of an offline game.
            if (code == Envelope.ServerNotReady && message == ServerConnection.NoServer) Logger.Log(LogTag, "No game server: the game runs without a player account");
            else Logger.Warning(LogTag, "Player account not created: " + message);
            validated = false;
            onSuccess?.Invoke();
        });
    }

    /// <summary>Sends the player on every wave-level change.</summary>
    public void PostInit()
    {
        if (world.GameState is { } state)
        {
            subscriptions.Add(state.WaveLevelChanged.Subscribe(level => UpdatePlayer(value: level)));
        }

        if (spheres != null)
        {
            // The player's record carries the player's own sphere count.
            subscriptions.Add(spheres.SpheresAmountChanged.Subscribe(change => player?.UpdateSpheres(change.Amount)));
        }
    }

    /// <summary>Sends the player's record (only when validated; with <paramref name="checkTimer"/>, only once the timer has run down).</summary>
    public void UpdatePlayer(Block? onSuccess = null, FailBlock? onFail = null, int value = -1, bool checkTimer = false)
    {
        if (!validated || (checkTimer && updateTimer > 0))
        {
            return;
        }

        if (!environment.TimeIsValid || player == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        updateTimer = gameConfiguration.data.timers.playerServerUpdateTimer;
        // A send that needs no wait has run by now: its fault is thrown here, as the caller's own.
        var sending = SendPlayerAsync(onSuccess, onFail, value);
        if (sending.IsFaulted) sending.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Sends the player once the clan server has said whether his spheres still count (a clan joined meanwhile resets
    /// them, and the reset count is what goes); at once when that is known already or the player is in no clan.
    /// </summary>
    private async Task SendPlayerAsync(Block? onSuccess, FailBlock? onFail, int value)
    {
        if (spheres != null) await spheres.ValidateScoreAsync();
        if (player is not { } p) return;
        FillPlayer(p, value >= 0 ? value : WaveLevel());
        connection.UpdatePlayer(p, p.Id, p.Id, CalculatePoints(), GenerateGameData(p), () => onSuccess?.Invoke(), (code, message) =>
        {
            LastFailure = message;
            onFail?.Invoke(code, message);
        });
    }

    /// <summary>The failure text of a profile change while the player has no account on the game server.</summary>
    private const string NoAccount = "The player has no account on the game server yet";

    /// <summary>Changes the profile and sends it; a failed send restores the old values and passes the send's failure on. Without an account it fails at once.</summary>
    public void UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        var p = player;
        if (!validated || p == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, NoAccount);
            return;
        }

        var (oldNick, oldIcon, oldCountry) = (p.Nick, p.Icon, p.Country);
        p.UpdateNick(nickname);
        p.UpdateIcon(icon);
        p.UpdateCountry(country);
        UpdatePlayer(onSuccess, (code, message) =>
        {
            p.UpdateNick(oldNick);
            p.UpdateIcon(oldIcon);
            p.UpdateCountry(oldCountry);
            OnPlayerUpdate.OnNext(R3.Unit.Default);
            onFail?.Invoke(code, message);
        });
        OnPlayerUpdate.OnNext(R3.Unit.Default);
    }

    public void UpdateWeeklyScores() => player?.UpdateWeeklyScore(environment.ActualTime);

    public void UpdateToken(string token, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (string.IsNullOrEmpty(token) || player == null || player.Token == token)
        {
            return;
        }

        player.UpdateToken(token);
        UpdatePlayer(onSuccess, onFail);
    }

    public void UpdateClanJoinToken(string? token)
    {
        player?.UpdateClanJoinToken(token);
        UpdatePlayer();
    }

    public void UpdateActiveBadge(ActiveBadge? activeBadge)
    {
        player?.UpdateActiveBadge(activeBadge);
        UpdatePlayer();
    }

    public void UpdateUnlockedBadges(IEnumerable<PlayerBadge>? unlockedBadges)
    {
        // Progress changes often: the badges go with the player's next send.
        player?.UpdateBadges(unlockedBadges);
    }

    /// <summary>Runs the send timer down.</summary>
    public void Tick(float deltaTime)
    {
        if (updateTimer > 0)
        {
            updateTimer -= deltaTime;
        }
    }

    /// <summary>
    /// The "playerData" member: the player (without its private key) and the two ids. A player loaded from the save
    /// is kept even before this run has validated it, so a start without a server loses no account.
    /// </summary>
    public JToken Save(JObject json)
    {
        if (player != null && (validated || player.Id.Length > 0))
        {
            json[PlayerKey] = player.ToJson();
            json[RecalcIdKey] = recalcId;
            json[UpdateIdKey] = updateId;
        }

        return json;
    }

    /// <summary>The player's PvP battle points: tower level, perk levels and the best defenders and modules, weighted.</summary>
    public int CalculatePoints()
    {
        var state = world.GameState;
        var tower = state?.MyArmy?.Tower;
        if (state == null)
        {
            return 0;
        }

        var sorted = state.units.availableUnits.OrderByDescending(p => p.Value.level).ToList();
        var unitSlots = tower?.playerTowerBaseData?.unitSlots.Count ?? 0;
        var moduleSlots = tower?.playerTowerBaseData?.moduleSlots.Count ?? 0;
        var u = SumLevels<Defender>(sorted, unitSlots);
        var m = SumLevels<Module>(sorted, moduleSlots);
        var t = tower?.cLevel?.level ?? 0;
        var perks = 0;
        foreach (var coefficient in gameConfiguration.collections.pvp.pvpEventSettingsBase.pvpPlayerCoefficientList)
        {
            switch (coefficient.type)
            {
                case PVPPlayerCoefficientType.Unit:
                    u = (int)(u * coefficient.value);
                    break;
                case PVPPlayerCoefficientType.Module:
                    m = (int)(m * coefficient.value);
                    break;
                case PVPPlayerCoefficientType.Tower:
                    t = (int)(t * coefficient.value);
                    break;
                case PVPPlayerCoefficientType.Perk:
                    perks = (int)(perks * coefficient.value);
                    break;
            }
        }

        return t + perks + u + m;
    }

    /// <summary>The game-data blob sent with every update.</summary>
    public JObject GenerateGameData(LocalGamePlayer p)
    {
        var json = new JObject
        {
            ["core_weekly_score"] = p.WeeklyScore,
            ["core_weekly_spheres"] = p.WeeklySpheres,
            // The server publishes the player's spheres from here as the player object's "spheres".
            ["spheres"] = p.Spheres,
        };
        if (!string.IsNullOrEmpty(p.SubscriptionId))
        {
            json["subscription_id"] = p.SubscriptionId;
        }

        if (!string.IsNullOrEmpty(p.ClanJoinToken))
        {
            json["clan_join_token"] = p.ClanJoinToken;
        }

        if (p.ActiveBadge != null)
        {
            json["active_badge"] = p.ActiveBadge.ToJson();
        }

        json["badge_list"] = LocalGamePlayer.BadgeList(p.UnlockedBadges);

        if (!environment.FirstBattleFinished || world.GameState is not { } state)
        {
            return json;
        }

        var tower = state.MyArmy?.Tower;
        json["tower_level"] = tower?.cLevel?.level ?? 0;
        json["floor_visual_id"] = tower?.playerTowerBaseData?.floorVisualId ?? 0;
        json["waveLevel"] = state.WaveLevel;
        json["inExperiment"] = environment.InExperiment;
        json["id_skin"] = tower?.visualId ?? 0;
        // The placed units that fight, with their levels: what other players meet in the arena (the server's mirrors).
        var units = new JArray();
        foreach (var id in state.units.unitsSaveDict.Keys.Where(id => PvPBattles.Fights(unitsConfig, id)))
        {
            units.Add(new JObject { ["id"] = id, ["lvl"] = state.units.availableUnits.TryGetValue(id, out var placed) ? Math.Max(1, placed.level) : 1, ["sl"] = SlotCell(state, id) });
        }

        json["units"] = units;
        var pvp = new JArray();
        foreach (var id in state.units.pvpUnitsList)
        {
            pvp.Add(new JObject { ["id"] = id, ["lvl"] = state.units.availableUnits.TryGetValue(id, out var info) ? info.level : 1 });
        }

        json["pvp"] = pvp;
        json["slot_artifacts"] = new JArray();
        json["perks"] = new JArray();
        json["gold"] = 0;
        json["crystals"] = p.HardCurrency;
        json["battle_points"] = CalculatePoints();
        return json;
    }

    /// <summary>Another player's record from a player object of the server's answers.</summary>
    public KeldmarkServerPlayer CreateServerPlayer(JToken? data)
    {
        var record = new KeldmarkServerPlayer();
        UpdatePlayer(record, data);
        return record;
    }

    /// <summary>Refreshes a record from a player object; members the object lacks keep their values.</summary>
    public void UpdatePlayer(KeldmarkServerPlayer record, JToken? data)
    {
        if (data is not JObject)
        {
            return;
        }

        UpdateDataInServerPlayer(record, data);
        UpdateGameDataInServerPlayer(record, data.Get("data"));
    }

    /// <summary>
    /// The player object's own members: "player_id", "nick", "country", "icon", "league", "time", "score" and
    /// "spheres", each kept when absent (a record made without "time" keeps -1).
    /// </summary>
    public static void UpdateDataInServerPlayer(KeldmarkServerPlayer record, JToken data)
    {
        if (!data.Get("player_id").IsNullOrAbsent()) record.Id = data.Get("player_id").AsString(record.Id) ?? record.Id;
        if (!data.Get("nick").IsNullOrAbsent()) record.Nick = data.Get("nick").AsString(record.Nick) ?? record.Nick;
        if (!data.Get("country").IsNullOrAbsent()) record.Country = data.Get("country").AsString(record.Country) ?? record.Country;
        if (!data.Get("icon").IsNullOrAbsent()) record.Icon = data.Get("icon").AsString(record.Icon) ?? record.Icon;
        if (!data.Get("league").IsNullOrAbsent()) record.League = data.Get("league").AsLong();
        if (!data.Get("time").IsNullOrAbsent()) record.RegisterDate = data.Get("time").AsLong();
        if (!data.Get("score").IsNullOrAbsent()) record.Score = data.Get("score").AsDouble();
        if (!data.Get("spheres").IsNullOrAbsent()) record.Spheres = data.Get("spheres").AsLong();
    }

    /// <summary>Reads the game's keys of a received blob into another player's record.</summary>
    public void UpdateGameDataInServerPlayer(KeldmarkServerPlayer serverPlayer, JToken? gameData)
    {
        if (!gameData.Get("core_weekly_score").IsNullOrAbsent()) serverPlayer.WeeklyScore = gameData.Get("core_weekly_score").AsDouble();
        if (!gameData.Get("subscription_id").IsNullOrAbsent()) serverPlayer.SubscriptionId = gameData.Get("subscription_id").AsString();
        if (!gameData.Get("core_weekly_spheres").IsNullOrAbsent()) serverPlayer.WeeklySpheres = gameData.Get("core_weekly_spheres").AsLong();
        if (!gameData.Get("clan_join_token").IsNullOrAbsent()) serverPlayer.ClanJoinToken = gameData.Get("clan_join_token").AsString();
        if (gameData is JObject) serverPlayer.ActiveBadge = LocalGamePlayer.ReadActiveBadge(gameData.Get("active_badge"));
        if (gameData.Get("tower_level").IsNullOrAbsent())
        {
            return;
        }

        serverPlayer.TowerLevel = gameData.Get("tower_level").AsInt();
        serverPlayer.FloorVisualId = gameData.Get("floor_visual_id").AsInt();
        serverPlayer.TowerIdSkin = gameData.Get("id_skin").AsInt();
        serverPlayer.WaveLevel = gameData.Get("waveLevel").AsInt();
        serverPlayer.UnitsOnTower = new List<KeldmarkServerPlayer.UnitOnTower>();
        foreach (var e in gameData.Get("units") as JArray ?? new JArray())
        {
            serverPlayer.UnitsOnTower.Add(new KeldmarkServerPlayer.UnitOnTower(e.Get("id").AsInt(), e.Get("lvl").AsInt(), e.Get("sl").AsInt()));
        }

        serverPlayer.UnitsForPvp = new List<KeldmarkServerPlayer.UnitOnTower>();
        foreach (var e in gameData.Get("pvp") as JArray ?? new JArray())
        {
            serverPlayer.UnitsForPvp.Add(new KeldmarkServerPlayer.UnitOnTower(e.Get("id").AsInt(), e.Get("lvl").AsInt()));
        }

        serverPlayer.Perks = new Dictionary<int, int>();
        foreach (var e in gameData.Get("perks") as JArray ?? new JArray())
        {
            var id = e.Get("id").AsInt();
            if (!serverPlayer.Perks.TryAdd(id, e.Get("lvl").AsInt()))
            {
                var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Key {0} already in perks collection", id);
                Logger.Error(LogTag, text);
                Logger.Exception(text);
            }
        }

        serverPlayer.Gold = new CurrencyAmount(gameData.Get("gold").AsDouble());
        serverPlayer.Crystals = new CurrencyAmount(gameData.Get("crystals").AsDouble());
        serverPlayer.SlotArtifacts = new Dictionary<TypeOfArtifactSlot, Artifact>();
        foreach (var e in gameData.Get("slot_artifacts") as JArray ?? new JArray())
        {
            serverPlayer.SlotArtifacts.TryAdd((TypeOfArtifactSlot)e.Get("id").AsInt(), new Artifact(e.Get("artifact"), gameConfiguration));
        }

        serverPlayer.BattlePoints = gameData.Get("battle_points").AsInt();
    }

    private int SumLevels<T>(List<KeyValuePair<int, UnitInfo>> sorted, int count)
    {
        var sum = 0;
        var taken = 0;
        if (unitsConfig == null)
        {
            return 0;
        }

        foreach (var (id, info) in sorted)
        {
            if (taken >= count)
            {
                break;
            }

            if (unitsConfig.DoesThisUnitHaveComponent<T>(id, 1))
            {
                sum += info.level;
                taken++;
            }
        }

        return sum;
    }

    private int WaveLevel() => world.GameState?.WaveLevel ?? 0;

    private void FillPlayer(LocalGamePlayer p, int score)
    {
        p.UpdateScore(score);
        p.UpdateWeeklyScore(environment.ActualTime);
        p.UpdateHardCurrency(crystals?.Invoke() ?? CurrencyAmount.zero);
        if (spheres != null)
        {
            p.UpdateSpheres(spheres.SpheresAmount);
        }
    }

    private void SetValidated()
    {
        validated = true;
        onPlayerValidated.OnNext(R3.Unit.Default);
        InviteAcceptance.OnPlayerValidated(PlayerId);
    }

    /// <summary>The cell of the slot unit <paramref name="id"/> stands in on the player's tower (what another player's tower preview puts it back in); 0 when it stands in none.</summary>
    private static int SlotCell(GameState state, int id)
    {
        foreach (var unit in state.MyArmy?.TowerUnits ?? [])
        {
            if (unit.cGlobalId?.globalId == id && unit.cPositionInTower is { cell: >= 0 } place)
            {
                return place.cell;
            }
        }

        return 0;
    }
}

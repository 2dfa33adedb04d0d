using System.Globalization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// Hell mode's wallet and record: the hell-mode keys, the dice, the best hell points and the last wave, saved under
/// "hell_mode_manager", and the game server's top tables. Negative amounts are refused, also from bonus data.
/// </summary>
public sealed class HellModeManager
{
    public const string SaveKey = "hell_mode_manager";
    private const string LogTag = "HellModeManager";

    private readonly GameWorld world;
    private readonly Dictionary<int, double> dices = new();
    private readonly Subject<CurrencyAmount> onHellModeKeysChanged = new();
    private readonly Subject<IReadOnlyDictionary<int, double>> onDicesChanged = new();
    private double hellPointsRecord;
    private int hellModeKeys;

    private readonly Func<ShoppingManager?> shopping;

    /// <remarks>The keys, dice and record are none until <see cref="JoinSave"/> reads them.</remarks>
    /// <param name="gameProvider">The game the hell mode is played in.</param>
    /// <param name="world">The game's world.</param>
    /// <param name="shopping">The wallet, whose subscription hides the auto-play and speed-time dice sections, once the game manager has made it.</param>
    /// <param name="players">The local player's record, whose game data goes with a reported run; none (or none yet): empty data.</param>
    /// <param name="artifactManager">The player's artifacts, among which a dice reward's rolled artifact is looked for; none: never found.</param>
    public HellModeManager(IGameProvider gameProvider, GameWorld world, Func<ShoppingManager?> shopping, Func<GamePlayersManager?>? players = null, ArtifactManager? artifactManager = null)
    {
        this.shopping = shopping;
        _ = gameProvider;
        this.world = world;
        this.players = players ?? (static () => null);
        this.artifactManager = artifactManager;
    }

    private readonly ArtifactManager? artifactManager;

    private readonly Func<GamePlayersManager?> players;

    /// <summary>
    /// Reads the keys, dice and record from <paramref name="saveSystemsManager"/> ("hell_mode_manager") and keeps them
    /// there. The game manager makes the hell mode before the systems that take it and joins it to the save after
    /// them, where its key has its place among the game's keys.
    /// </summary>
    public void JoinSave(ISaveSystemsManager saveSystemsManager)
    {
        var block = saveSystemsManager.GetSaveDataByKey(SaveKey);
        hellPointsRecord = block.Get("hell_points_record").AsDouble();
        hellModeKeys = Math.Max(0, block.Get("hell_mode_keys_int").AsInt());
        foreach (var d in block.Get("hell_mode_dices") as JArray ?? [])
        {
            var id = d.Get("id").AsInt();
            dices[id] = dices.GetValueOrDefault(id) + Math.Max(0, d.Get("amount").AsInt());
        }

        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    public CurrencyAmount HellModeKeys => hellModeKeys;

    public double HellPointsRecord => hellPointsRecord;

    public IReadOnlyDictionary<int, double> HellModeDices => dices;

    public int Wave { get; private set; }

    public HellModeTopDataContainer? TopData { get; private set; }

    public Observable<CurrencyAmount> OnHellModeKeysChanged => onHellModeKeysChanged;

    public Observable<IReadOnlyDictionary<int, double>> OnDicesChanged => onDicesChanged;

    public void SetHellModeWave(int lastWave) => Wave = lastWave;

    public JToken Save(JObject json)
    {
        json["hell_points_record"] = hellPointsRecord.ToString("R", CultureInfo.InvariantCulture);
        json["hell_mode_keys_int"] = hellModeKeys.ToString(CultureInfo.InvariantCulture);
        json["hell_mode_dices"] = new JArray(dices.Select(p => new JObject { ["id"] = p.Key, ["amount"] = p.Value }));
        return json;
    }

    /// <summary>Adds keys; a negative amount fails with −1 and changes nothing.</summary>
    private void AddHellModeKeys(int amount, Block? onSuccess, FailBlock? onFail)
    {
        if (amount < 0)
        {
            onFail?.Invoke(-1, null);
            return;
        }

        hellModeKeys += amount;
        onSuccess?.Invoke();
        onHellModeKeysChanged.OnNext(hellModeKeys);
    }

    /// <summary>The reward form: true when the keys were added.</summary>
    public bool AddHellModeKeys(int amount)
    {
        var added = false;
        AddHellModeKeys(amount, () => added = true, null);
        return added;
    }

    public bool AvailableHellModeKeys(int amount) => hellModeKeys >= amount;

    /// <summary>Takes keys and saves at once; with too few keys returns false and calls <paramref name="onNotEnoughCalled"/>.</summary>
    public bool TakeHellModeKeys(int amount, Block? onSuccess, FailBlock? onFail, Block? onNotEnoughCalled)
    {
        if (amount < 0)
        {
            onFail?.Invoke(-1, null);
            return false;
        }

        if (hellModeKeys < amount)
        {
            onNotEnoughCalled?.Invoke();
            return false;
        }

        hellModeKeys -= amount;
        onSuccess?.Invoke();
        onHellModeKeysChanged.OnNext(hellModeKeys);
        SaveNow();
        return true;
    }

    /// <summary>Adds dice in order; a negative amount fails with −1 and stops, the entries before it staying added, nothing published.</summary>
    public void AddDices(IReadOnlyDictionary<int, int> dicesReward, Block? onSuccess, FailBlock? onFail)
    {
        foreach (var (kind, amount) in dicesReward)
        {
            if (amount < 0)
            {
                onFail?.Invoke(-1, null);
                return;
            }

            dices[kind] = dices.GetValueOrDefault(kind) + amount;
        }

        onSuccess?.Invoke();
        onDicesChanged.OnNext(dices);
    }

    /// <summary>The reward form: true when every entry was added.</summary>
    public bool AddDices(IReadOnlyDictionary<int, int> dicesReward)
    {
        var added = false;
        AddDices(dicesReward, () => added = true, null);
        return added;
    }

    /// <summary>Sets each listed kind to its amount; a negative amount is refused with −1 and sets nothing.</summary>
    private void ReplaceDices(IReadOnlyDictionary<int, int> dicesReward, Block? onSuccess, FailBlock? onFail)
    {
        if (dicesReward.Values.Any(a => a < 0))
        {
            onFail?.Invoke(-1, null);
            return;
        }

        foreach (var (kind, amount) in dicesReward)
        {
            dices[kind] = amount;
        }

        onSuccess?.Invoke();
        onDicesChanged.OnNext(dices);
    }

    /// <summary>Whether the wallet holds <paramref name="amount"/> dice of the kind, both rounded half to even.</summary>
    public bool AvailableDices(int rarity, CurrencyAmount amount) =>
        dices.TryGetValue(rarity, out var count) && Math.Round(count, MidpointRounding.ToEven) >= Math.Round(amount.Value, MidpointRounding.ToEven);

    public bool TakeDices(int rarity, CurrencyAmount amount, Block? onSuccess)
    {
        if (!AvailableDices(rarity, amount))
        {
            return false;
        }

        var take = Math.Min(amount.Value, dices[rarity]);
        dices[rarity] -= take;
        onSuccess?.Invoke();
        onDicesChanged.OnNext(dices);
        SaveNow();
        return true;
    }

    /// <summary>Whether a dice reward can still be won: not a unit, skin or artifact the player already has, nor subscription time while subscribed.</summary>
    public bool CanTakeMainReward(int diceRarity, DiceReward reward, int rewardId = 0)
    {
        var gs = world.GameState!;
        return reward.Type switch
        {
            ShopTypeForDicesSection.Unit => !gs.units.availableUnits.ContainsKey(reward.AdditionalInfo.unitId),
            ShopTypeForDicesSection.Artifact => !ExistsArtifact(diceRarity, rewardId),
            ShopTypeForDicesSection.AutoPlay or ShopTypeForDicesSection.SubTime => shopping()?.IsHaveSubscription != true,
            ShopTypeForDicesSection.TowerSkin => !gs.visuals.unlockedVisualIds.Contains(reward.AdditionalInfo.towerSkinVisualId),
            ShopTypeForDicesSection.FloorTowerSkin => !gs.visuals.unlockedFloorVisualIds.Contains(reward.AdditionalInfo.floorTowerVisualId),
            _ => true,
        };
    }

    /// <summary>Whether the artifact rolled for dice reward "dice_{kind}_{id}" is already among the player's artifacts.</summary>
    private bool ExistsArtifact(int diceRarity, int rewardId)
    {
        var key = string.Format(CultureInfo.InvariantCulture, "dice_{0}_{1}", diceRarity, rewardId);
        return world.GameState!.units.artifactsThatWillBeCrafted.ContainsKey(key)
            && artifactManager?.AvailableArtifacts.Exists(a => a.originalId == key) == true;
    }

    /// <summary>Keeps the best points and reports this run's points (truncated) for the entry <paramref name="point"/>.</summary>
    public void TryToSetRecord(double record, int point)
    {
        if (record > hellPointsRecord)
        {
            hellPointsRecord = record;
        }

        var data = players() is { Player: { } player } local ? local.GenerateGameData(player) : new JObject();
        ReportsUnanswered++;
        world.EventsGameServer.HellModeUpdateResult((int)record, point, data, _ => ReportsUnanswered--, (code, message) =>
        {
            ReportsUnanswered--;
            Logger.Warning(LogTag, "HellMode SetRecord FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        });
    }

    /// <summary>Runs' points reported to the server whose answer (taken or refused) has not come yet.</summary>
    public int ReportsUnanswered { get; private set; }

    /// <summary>Fetches the top tables; <paramref name="onComplete"/> runs once per entry whose profiles arrived (once at once for none, once on failure).</summary>
    public void UpdateTopData(Block? onComplete)
    {
        world.EventsGameServer.HellModeGetTop(top =>
        {
            TopData = top;
            if (top.topDataArray.Count == 0)
            {
                onComplete?.Invoke();
                return;
            }

            foreach (var entry in top.topDataArray)
            {
                var ids = entry.hellModePlayerData.Select(p => p.playerId).ToList();
                world.EventsGameServer.GetPlayersByIds(ids, profiles =>
                {
                    entry.topPlayerList = profiles;
                    onComplete?.Invoke();
                }, (_, _) => { });
            }
        }, (code, message) =>
        {
            onComplete?.Invoke();
            Logger.Warning(LogTag, "HellMode GetTop FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        });
    }

    public HellModeTopData? GetTopDataByEntityId(int entityId) => TopData?.topDataArray.Find(t => t.point == entityId);

    /// <summary>A player's hell-mode record from the game server; a failure is logged and then told to <paramref name="onFail"/>.</summary>
    public void GetPlayerInfo(string playerId, Block<JToken>? onSuccess, FailBlock? onFail = null) =>
        world.EventsGameServer.HellModeGetInfo([playerId], node => onSuccess?.Invoke(node), (code, message) =>
        {
            Logger.Warning(LogTag, "HellMode GetPlayerInfo FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            onFail?.Invoke(code, message);
        });

    /// <summary>The hell-mode part of a bonus code's "add" object.</summary>
    public void AddBasicParameters(JToken data)
    {
        if (data.Get("hell_mode_keys_int") is { } keys && !keys.IsNullOrAbsent())
        {
            AddHellModeKeys(keys.AsInt(-1), null, (_, _) => Logger.Warning(LogTag, "Bonus data: hell-mode keys must not be negative."));
        }

        foreach (var d in data.Get("dices") as JArray ?? [])
        {
            AddDices(new Dictionary<int, int> { [d.Get("id").AsInt()] = d.Get("amount").AsInt(-1) }, null,
                (_, _) => Logger.Warning(LogTag, "Bonus data: dice amounts must not be negative."));
        }
    }

    /// <summary>The hell-mode part of a bonus code's "replace" object; negative values are refused.</summary>
    public void ReplaceBasicParameters(JToken data)
    {
        if (data.Get("hell_mode_keys_int") is { } keys && !keys.IsNullOrAbsent())
        {
            var value = keys.AsInt(-1);
            if (value >= 0)
            {
                hellModeKeys = value;
            }
            else
            {
                Logger.Warning(LogTag, "Bonus data: hell-mode keys must not be negative.");
            }
        }

        foreach (var d in data.Get("dices") as JArray ?? [])
        {
            ReplaceDices(new Dictionary<int, int> { [d.Get("id").AsInt()] = d.Get("amount").AsInt(-1) }, null,
                (_, _) => Logger.Warning(LogTag, "Bonus data: dice amounts must not be negative."));
        }
    }

    private void SaveNow()
    {
        if (world.GameState is { } gs)
        {
            world.EnsureComponent<SaveGame>(gs.eId).important = true;
        }
    }
}

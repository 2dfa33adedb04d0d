using System.Globalization;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The roulette's side of the economy: the ticket wallet (saved under "roulette_manager"), the conversion of
/// left-over tickets at a season's end, whether a slot's main reward can still be won, and granting a reward.
/// </summary>
public sealed class RouletteManager : IRouletteTickets, IRouletteAdapter
{
    public const string SaveKey = "roulette_manager";
    private const string SeasonKey = "season";
    private const string LogTag = "RouletteManager";

    private readonly GameWorld world;
    private readonly ArtifactManager? artifactManager;
    private readonly ISaveSystemsManager saveManager;
    private readonly RouletteFeature season;
    private readonly Subject<CurrencyAmount> onTicketsChanged = new();
    private double tickets;

    private readonly Func<ShoppingManager?> shopping;

    /// <summary>The wallet with its saved tickets for the seasons of <paramref name="season"/>; its season and its key join the save in <see cref="JoinSave"/>.</summary>
    public RouletteManager(IGameProvider? gameProvider, GameWorld world, ISaveSystemsManager saveManager, AlertingManager? alerting, RouletteFeature season,
        Func<ShoppingManager?> shopping, ArtifactManager? artifactManager = null)
    {
        this.shopping = shopping;
        _ = gameProvider;
        _ = alerting;
        this.world = world;
        this.artifactManager = artifactManager;
        this.saveManager = saveManager;
        this.season = season;
        var text = saveManager.GetSaveDataByKey(SaveKey).Get("tickets").AsString();
        if (text != null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var saved) && double.IsFinite(saved) && saved >= 0)
        {
            tickets = saved;
        }
    }

    /// <summary>
    /// Once the roulette's season is set (by the roulette's system, as the game starts): hands it the season the wallet
    /// kept and registers the wallet's key, at its place among the save's keys.
    /// </summary>
    public void JoinSave()
    {
        // A roulette of the game's own (no core library running) keeps its season with the wallet, in the core's save
        // format. A season the wallet kept in its earlier form goes to the roulette that runs, unless that one has a season.
        var kept = saveManager.GetSaveDataByKey(SaveKey).Get(SeasonKey) as JObject;
        if (OwnSeason is { } season)
        {
            season.PrepareFromSave(EarlierSeason(kept) ?? kept);
        }
        else if (this.season is { SeasonId: 0 } core && EarlierSeason(kept) is { } earlier)
        {
            core.PrepareFromSave(earlier);
            Logger.Log(LogTag, "The season the wallet kept goes to the core save: season " + core.SeasonId + ", " + core.SpinCount + " spins.");
        }
        saveManager.AddObserver(SaveKey, Save);
    }

    /// <summary>The season-end conversion settings; none skips the conversion.</summary>
    public RouletteConversion? Conversion { get; set; }

    public CurrencyAmount Tickets => tickets;

    public Observable<CurrencyAmount> OnTicketsChanged => onTicketsChanged;

    public double GetTickets() => tickets;

    /// <summary>Adds tickets; a negative or non-finite amount is refused through <paramref name="onFail"/> (false).</summary>
    public bool AddTickets(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (amount.Value < 0 || !double.IsFinite(amount.Value))
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return false;
        }

        tickets += amount.Value;
        onSuccess?.Invoke();
        onTicketsChanged.OnNext(tickets);
        return true;
    }

    /// <summary>Both sides rounded half to even: holding the rounded amount is enough.</summary>
    private bool AvailableTickets(CurrencyAmount amount) => AvailableTickets(amount.Value);

    private bool AvailableTickets(double amount) => Math.Round(tickets, MidpointRounding.ToEven) >= Math.Round(amount, MidpointRounding.ToEven);

    /// <summary>
    /// Takes tickets and saves at once. A take the rounded balance does not cover calls <paramref name="onNotEnoughCalled"/>
    /// and then <paramref name="onFail"/>, and a negative amount (which would be a gain) <paramref name="onFail"/>; both change nothing.
    /// </summary>
    public bool TakeTickets(CurrencyAmount amount, Block? onSuccess = null, FailBlock? onFail = null, Block? onNotEnoughCalled = null)
    {
        if (amount.Value < 0 || !double.IsFinite(amount.Value))
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return false;
        }

        if (!AvailableTickets(amount))
        {
            onNotEnoughCalled?.Invoke();
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, "Not enough tickets.");
            return false;
        }

        var spend = tickets - amount.Value < 0 ? tickets : amount.Value;
        tickets -= spend;
        onSuccess?.Invoke();
        onTicketsChanged.OnNext(tickets);
        saveManager.Save(true);
        return true;
    }

    public bool TakeTickets(int amount, Block? onSuccess = null, FailBlock? onFail = null, Block? onNotEnoughCalled = null) =>
        TakeTickets(new CurrencyAmount(amount), onSuccess, onFail, onNotEnoughCalled);

    /// <summary>Bonus data: adds its whole, non-negative "tickets".</summary>
    public void AddBasicParameters(JToken data)
    {
        if (data.Get("tickets") is { } node && node.TryReadLong(out var value) && value >= 0)
        {
            AddTickets(value);
        }
    }

    /// <summary>Bonus data: sets the balance to its whole, non-negative "tickets".</summary>
    public void ReplaceBasicParameters(JToken data)
    {
        if (data.Get("tickets") is { } node && node.TryReadLong(out var value) && value >= 0)
        {
            tickets = value;
        }
    }

    public void SaveProgress() => saveManager.Save(false);

    /// <summary>At a season's end the left-over tickets become gold (and crystals above the threshold); the balance ends at 0.</summary>
    public void ConvertTickets()
    {
        if (Conversion is not { } c || shopping() is not { } shop)
        {
            return;
        }

        var above = tickets > c.TicketsCount;
        var rate = above ? c.AdditionalGoldFactor : c.GoldFactor;
        shop.AddGold(shop.Catalogue.CalculateGoldForPack((float)Math.Floor(tickets * rate)));
        if (above)
        {
            shop.AddCrystals(c.Crystals);
        }

        TakeTickets(tickets);
    }

    /// <summary>Whether a slot's main reward can still be won (a unit or skin not yet owned, time not for a subscriber, ...).</summary>
    public bool CanTakeMainReward(RouletteReward reward)
    {
        var (id, record) = GetRewardBase(reward.AdditionalInfo);
        var gs = world.GameState;
        return (TypesOfRouletteRewards.Type)reward.Type switch
        {
            TypesOfRouletteRewards.Type.Unit => gs == null || !gs.units.availableUnits.ContainsKey(record.unitId),
            TypesOfRouletteRewards.Type.TowerSkin => gs == null || !gs.visuals.unlockedVisualIds.Contains(record.towerSkinVisualId),
            TypesOfRouletteRewards.Type.FloorTowerSkin => gs == null || !gs.visuals.unlockedFloorVisualIds.Contains(record.floorTowerVisualId),
            TypesOfRouletteRewards.Type.Autoplay or TypesOfRouletteRewards.Type.SubTime => shopping()?.IsHaveSubscription != true,
            TypesOfRouletteRewards.Type.Artifact => !ExistsArtifact(id),
            _ => true,
        };
    }

    /// <summary>The reward's prepared artifact is already in the inventory.</summary>
    private bool ExistsArtifact(int id)
    {
        var key = ArtifactsKey(id);
        if (world.GameState is not { } gs || !gs.units.artifactsThatWillBeCrafted.ContainsKey(key))
        {
            return false;
        }

        return artifactManager?.AvailableArtifacts.Exists(a => a.originalId == key) == true;
    }

    /// <summary>Grants a roulette reward through the one reward pipeline.</summary>
    public RewardItem? TakeReward(RouletteReward reward)
    {
        var (id, record) = GetRewardBase(reward.AdditionalInfo);
        return shopping()?.ApplyReward(record, ArtifactsKey(id), 0, 0, default);
    }

    /// <summary>The reward record of a grid reward's text and its "id"; a text that is not a JSON object gives an empty reward.</summary>
    public static (int id, RewardBase reward) GetRewardBase(string? json)
    {
        var node = JsonNodeReader.Parse(json) as JObject;
        if (node == null)
        {
            Logger.Warning(LogTag, "A roulette reward's data is not a JSON object: " + json);
            return (0, new RewardBase(null));
        }

        return (node.Get("id").AsInt(), new RewardBase(node));
    }

    public JObject Save(JObject json)
    {
        json["tickets"] = new CurrencyAmount(tickets).ToString();
        if (OwnSeason is { } season)
        {
            json[SeasonKey] = season.GenerateSaveData();
        }

        return json;
    }

    /// <summary>
    /// A season in the wallet's earlier form ("id", "end", "recharge_end", "spins", "reward_taken" and "slots" of slot id to
    /// "left" and "main") in the core's save form; none for anything else.
    /// </summary>
    public static JObject? EarlierSeason(JObject? kept)
    {
        if (kept is null || kept["id"] is not { Type: JTokenType.Integer } id || kept.ContainsKey("reward_set_info"))
        {
            return null;
        }

        var slots = new JArray();
        if (kept["slots"] is JObject states)
        {
            foreach (var (key, value) in states)
            {
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var slotId) && value is JObject state
                    && state["left"] is { Type: JTokenType.Integer } left)
                {
                    // The count is read back as an int whatever its size, so it is cut to one here.
                    var slot = new RouletteSlotInfo(unchecked((int)left.Value<long>()), state["main"] is not { Type: JTokenType.Boolean } main || (bool)main);
                    slots.Add(new JObject { ["id"] = slotId, ["slot"] = slot.ToJson() });
                }
            }
        }

        var core = new JObject { ["reward_info"] = slots, ["reward_set_info"] = id, ["end_time"] = kept["end"], ["spin"] = kept["spins"] };
        if (kept["reward_taken"] is { Type: JTokenType.Boolean } taken)
        {
            core["rwt"] = taken;
        }

        if (kept["recharge_end"] is { Type: JTokenType.Integer } recharge)
        {
            core["rcht"] = recharge;
        }

        return core;
    }

    /// <summary>The game's roulette when it is not the core library's (which the core save keeps under "rltt").</summary>
    private RouletteFeature? OwnSeason => !ReferenceEquals(season, CoreRoulette.Feature()) ? season : null;

    private static string ArtifactsKey(int id) => string.Format(CultureInfo.InvariantCulture, "roulette_{0}", id);
}

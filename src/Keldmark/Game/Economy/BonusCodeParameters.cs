using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The balances and counters a redeemed code's data adds to ("add") or replaces ("replace"); a negative or
/// non-numeric value is refused and named in the log.
/// </summary>
public sealed class BonusCodeParameters
{
    private const string LogTag = "ShoppingManager";

    /// <summary>The "sub_days" value that gives the subscription for good.</summary>
    private const double ForGoodDays = 999;

    private readonly ShoppingManager owner;
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;

    internal BonusCodeParameters(ShoppingManager owner, GameWorld world, GameConfiguration gameConfiguration)
    {
        this.owner = owner;
        this.world = world;
        this.gameConfiguration = gameConfiguration;
    }

    /// <summary>The "add" block of a redeemed code: "gold", "crystals", "scrolls", "ads_chest". Negative values are refused.</summary>
    public void AddBasicParameters(JToken data, BonusCodeInfo codeInfo)
    {
        if (data.Has(Wallet.GoldKey) && NonNegative(data, Wallet.GoldKey) is { } g)
        {
            codeInfo.hasOtherContent = true;
            owner.AddGold(g);
        }

        if (data.Has(Wallet.CrystalsKey) && NonNegative(data, Wallet.CrystalsKey) is { } c)
        {
            codeInfo.hardCurrency = c;
            owner.AddCrystals(c);
        }

        if (data.Has(Wallet.ScrollsKey) && NonNegative(data, Wallet.ScrollsKey) is { } s)
        {
            owner.AddScrolls(s);
        }

        if (data.Has("ads_chest") && NonNegative(data, "ads_chest") is { } a && world.GameState is { } state)
        {
            codeInfo.hasOtherContent = true;
            state.store.adsChestViewedCount += (int)a * gameConfiguration.data.ads.adsChestViewCountToOpen;
        }
    }

    /// <summary>The "replace" block: balances, "player_status", "sub_days", "ads_chest". Negative values are refused.</summary>
    public void ReplaceBasicParameters(JToken data)
    {
        if (data.Has(Wallet.GoldKey) && NonNegative(data, Wallet.GoldKey) is { } g)
        {
            owner.Wallet.Replace(CurrencyType.Gold, g);
        }

        if (data.Has(Wallet.CrystalsKey) && NonNegative(data, Wallet.CrystalsKey) is { } c)
        {
            owner.Wallet.Replace(CurrencyType.Crystals, c);
        }

        if (data.Has(Wallet.ScrollsKey) && NonNegative(data, Wallet.ScrollsKey) is { } s)
        {
            owner.Wallet.Replace(CurrencyType.Scrolls, s);
        }

        var state = world.GameState;
        if (data.Has("player_status") && NonNegative(data, "player_status") is { } ps && state?.features.playerStatus is { eId: >= 0 } status
            && world.IsEntityExists(status.eId))
        {
            world.EnsureComponent<PlayerStatusChange>(status.eId).statusToSetup = (PlayerStatus)(int)ps;
        }

        if (data.Has("sub_days") && NonNegative(data, "sub_days") is { } days && state?.features.shop is { } shop)
        {
            // 999 stands for "for good": 9,999 days.
            shop.crystalsSubTimer = (days == ForGoodDays ? 9999 : days) * 86400.0;
            // The code's time runs as a subscription of its own: the player is subscribed until it runs out (the offers'
            // clock ends it then); none left, only the store's subscription keeps him subscribed.
            owner.IsHaveSubscription = shop.crystalsSubTimer > 0 || owner.HasStoreSubscription;
            Logger.Log(LogTag, "a code set the subscription's time to " + shop.crystalsSubTimer.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " s: " + (owner.IsHaveSubscription ? "subscribed" : "not subscribed"));
        }

        if (data.Has("ads_chest") && NonNegative(data, "ads_chest") is { } a && state != null)
        {
            state.store.adsChestViewedCount = (int)a * gameConfiguration.data.ads.adsChestViewCountToOpen;
        }
    }

    private static double? NonNegative(JToken data, string key)
    {
        var node = data.Get(key);
        if (!node.TryReadDouble(out var value) || !double.IsFinite(value) || value < 0)
        {
            Logger.Warning(LogTag, $"Bonus data \"{key}\" refused: {node.ToCompactText()} is not a number of 0 or more.");
            return null;
        }

        return value;
    }
}

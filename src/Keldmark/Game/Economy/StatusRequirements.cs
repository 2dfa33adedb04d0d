/*
 * Holds the goal of one player rank together with the progress made towards it. The constructor
 * looks up the rank's row in the configuration and fixes the needed crystals and purchase id.
 * RequirementsType derives the kind of goal from that row, and both IsRequirementsReached and
 * CountsCrystals decide by that kind. Progress is set by callers or read by FromJSON, and ToJSON
 * writes it back under the same two keys; the rank itself is not written.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>What the next rank asks for, and how far the player is: crystals spent since the last rank and a qualifying real purchase.</summary>
public sealed class StatusRequirements : IStatusRequirements
{
    public StatusRequirements(PlayerStatus status, GameConfiguration configuration)
    {
        Status = status;
        // With no row for the rank, the needed crystals and the purchase id fall back to 0.
        playerStatusBase = configuration.data.playerStatus.playerStatusCrystalsRequirments.Find(r => r.status == (int)status);
        NeedCrystalsSpend = playerStatusBase?.crystalsSpend ?? CurrencyAmount.zero;
        NeedToSpendMoreId = playerStatusBase?.realBuyWithPriceMoreId ?? 0;
    }

    public readonly PlayerStatusBase? playerStatusBase;

    public PlayerStatus Status { get; }

    public CurrencyAmount CrystalsSpended { get; set; }

    public bool RealBuy { get; set; }

    public CurrencyAmount NeedCrystalsSpend { get; }

    public int NeedToSpendMoreId { get; }

    public StatusRequirementsType RequirementsType
    {
        get
        {
            var need = NeedCrystalsSpend.Value;
            var realBuy = playerStatusBase?.realBuy ?? false;
            if (need > 0 && !realBuy && NeedToSpendMoreId < 1)
            {
                return StatusRequirementsType.CrystalsSpending;
            }

            if (need <= 0 && realBuy)
            {
                return StatusRequirementsType.RealBuy;
            }

            // A need above 0 joined with realBuy or a purchase id ends in the combined kind: 500
            // crystals with realBuy true fail the first test by realBuy and the second by need.
            return need <= 0 && NeedToSpendMoreId > 0 ? StatusRequirementsType.RealBuyWithPriceMoreThenId : StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice;
        }
    }

    /// <summary>
    /// Either half meets the combined kind: 500 of 500 crystals without a purchase, or a purchase
    /// with 0 crystals spent.
    /// </summary>
    public bool IsRequirementsReached => RequirementsType switch
    {
        StatusRequirementsType.CrystalsSpending => CrystalsSpended >= NeedCrystalsSpend,
        StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice => CrystalsSpended >= NeedCrystalsSpend || RealBuy,
        _ => RealBuy,
    };

    public bool CountsCrystals => RequirementsType is StatusRequirementsType.CrystalsSpending or StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice;

    /// <summary>The requirement of the rank after <paramref name="status"/>; none after the last rank.</summary>
    public static StatusRequirements? After(PlayerStatus status, GameConfiguration configuration) =>
        status >= PlayerStatus.Diamond ? null : new StatusRequirements(status + 1, configuration);

    public void FromJSON(JToken? node)
    {
        CrystalsSpended = node.Get("crystals_buyed").AsDouble();
        RealBuy = node.Get("real_buy").AsBool();
    }

    public JObject ToJSON() => new() { ["crystals_buyed"] = CrystalsSpended.Value, ["real_buy"] = RealBuy };
}

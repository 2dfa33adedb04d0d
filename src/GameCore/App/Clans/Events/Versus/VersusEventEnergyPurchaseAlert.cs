using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>
/// The clans kit's energy refills of the versus event, queued by the map page when the player attacks without energy
/// while refills are configured. The handlers are kept for the caller; the window never runs them.
/// </summary>
public sealed class VersusEventEnergyPurchaseAlert(Block? successHandler, FailBlock? failHandler) : Alert
{
    public const string LogTag = "KitVersusEnergy";

    public const string DescriptionKey = "HVGC_CLAN_VERSUS_RESTORE_ENERGY_DESCRIPTION";

    public Block? SuccessHandler { get; } = successHandler;

    public FailBlock? FailHandler { get; } = failHandler;

    /// <summary>The window closed: the queue moves on.</summary>
    public void Dismiss() => Close();

    /// <summary>Refill <paramref name="index"/> was bought already: the first count − buys-left refills are (all of them while the server has not said).</summary>
    public static bool IsPurchased(int index, int count, int buysLeft) => buysLeft < count - index;

    /// <summary>Only the next refill to buy is open; the others are veiled.</summary>
    public static bool IsBlocked(int index, int count, int buysLeft) => index != count - buysLeft;

    /// <summary>
    /// Buys refill <paramref name="index"/>: the event is asked again first (no refill left: <paramref name="onNoneLeft"/>,
    /// nothing charged), then the game checks the crystals (and may offer the shortage), the server refills, and only
    /// then are the crystals taken. Any failure reaches <paramref name="onFail"/> (logged) with nothing taken.
    /// </summary>
    public static void Purchase(VersusEvent versus, IBattlePassGameAdapter? game, int index, Block onBought, Block onNoneLeft, FailBlock onFail)
    {
        void Fail(long code, string? message)
        {
            Logger.Log(LogTag, "Fail Buy Energy " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            onFail(code, message);
        }

        if (game == null)
        {
            Fail(-1, "The game takes no crystals here.");
            return;
        }

        versus.GetMainInfo(_ =>
        {
            if (versus.State.EnergyState.BuysLeft == 0)
            {
                onNoneLeft();
                return;
            }

            var price = versus.GetEnergyResetPriceById(index);
            game.PrepareForSpendHardCurrency(price, () => versus.BuyFullEnergy(_ =>
            {
                game.SpendHardCurrency(price, PlaceOfSpendResources.VersusEvent);
                Logger.Log(LogTag, "energy refill " + index.ToString(CultureInfo.InvariantCulture) + " bought for " + price.ToString(CultureInfo.InvariantCulture));
                onBought();
            }, Fail), Fail);
        }, Fail);
    }
}

using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// Puts the offer that a won or lost wave battle opened on screen: when a wave battle has ended and the shop says an
/// offer opened since (its after-battle flag), the newest running offer waits for a quiet moment and then opens on the
/// pop-up of its kind: a tower-look offer on the tower-skin offer, a unit offer on the unit-skin screen its screen type
/// names (0 to 3; another number opens nothing). Each offer shown is reported to the analytics. Kinds whose page of the
/// store this build does not have are said in the log and stay in the shop.
/// </summary>
public sealed class WorldOffersController : IDisposable
{
    private const string LogTag = "Offers";

    /// <summary>Game seconds after a battle's end during which the shop's after-battle flag is looked for.</summary>
    public const float AfterBattleWindow = 5f;

    /// <summary>Seconds of quiet before an offer opens after a battle.</summary>
    public const float ShowDelay = 1f;

    /// <summary>Seconds of quiet before a map conquest's offer opens.</summary>
    public const float MapOfferDelay = 1.5f;

    private readonly ScreenSystem screens;
    private readonly QuietMomentConditions conditions;
    private readonly Func<GameWorld?> world;
    private readonly Func<GameConfiguration?> configuration;
    private IDisposable? waiting;
    private bool inBattle;
    private float sinceWaveBattleEnd = -1;

    public WorldOffersController(ScreenSystem screens, QuietMomentConditions conditions, Func<GameWorld?> world, Func<GameConfiguration?> configuration)
    {
        this.screens = screens;
        this.conditions = conditions;
        this.world = world;
        this.configuration = configuration;
    }

    /// <summary>The offer that waits for its quiet moment, none between them.</summary>
    public OffersBase? Waiting { get; private set; }

    public void Tick(float deltaTime)
    {
        if (world()?.GameState is not { shop: { } shop } state || screens.IsDestroyed)
        {
            return;
        }

        var battle = state.CurrentState == GameState.State.Battle;
        if (inBattle && !battle)
        {
            // Only a wave battle's end shows an offer; after another kind the flag waits for the next wave battle.
            sinceWaveBattleEnd = state.lastTypeOfBattle == TypeOfBattle.Wave ? 0 : -1;
        }

        inBattle = battle;
        if (sinceWaveBattleEnd < 0 || battle)
        {
            return;
        }

        sinceWaveBattleEnd += deltaTime;
        if (sinceWaveBattleEnd > AfterBattleWindow)
        {
            sinceWaveBattleEnd = -1;
            return;
        }

        if (!shop.showOfferAfterBattle || shop.offerTimeDictionary.Count == 0 || Waiting != null)
        {
            return;
        }

        sinceWaveBattleEnd = -1;
        shop.showOfferAfterBattle = false;
        var id = shop.offerTimeDictionary.GetAt(shop.offerTimeDictionary.Count - 1).Key;
        if (configuration()?.collections.offersBases.GetById(id) is not { } offer)
        {
            return;
        }

        Waiting = offer;
        var map = offer.winMapEntity != 0;
        Logger.Log(LogTag, "offer " + id.ToString(CultureInfo.InvariantCulture) + " opened after the battle: waiting for a quiet moment");
        waiting = ScreenAlertTryToShowUtils.TryToShowScreenAlert(conditions, screens, () =>
        {
            Waiting = null;
            waiting = null;

            // A conquest's offer shows only while it is still the newest running offer.
            if (map && (shop.offerTimeDictionary.Count == 0 || shop.offerTimeDictionary.GetAt(shop.offerTimeDictionary.Count - 1).Key != offer.Id))
            {
                return;
            }

            ShowOfferScreen(offer);
        }, map ? MapOfferDelay : ShowDelay, what: "offer " + id.ToString(CultureInfo.InvariantCulture), onGiveUp: () =>
        {
            Waiting = null;
            waiting = null;
        });
    }

    /// <summary>Opens <paramref name="offer"/> on the pop-up of its kind (reported to the analytics); false when this build has none for it.</summary>
    public bool ShowOfferScreen(OffersBase offer)
    {
        var id = offer.Id.ToString(CultureInfo.InvariantCulture);
        switch (offer.type)
        {
            case OfferType.TowerSkin:
                world()?.AnalyticsManager?.OfferShow(offer.Id);
                screens.ShowOfferTowerSkinScreen(offer);
                return true;
            case OfferType.UnitSkin:
                world()?.AnalyticsManager?.OfferShow(offer.Id);
                return ShowOfferUnitSkinScreen(screens, offer);
            default:
                Logger.Log(LogTag, "offer " + id + " (" + offer.type + ") is not shown: this build has no store page for it; it stays in the shop");
                return false;
        }
    }

    /// <summary>The unit-skin offer screen the offer's screen type names; another number opens nothing.</summary>
    public static bool ShowOfferUnitSkinScreen(ScreenSystem screens, OffersBase offer)
    {
        switch (offer.unitScreenType)
        {
            case 0:
                screens.ShowOfferUnitSkinScreen(offer);
                return true;
            case 1:
                screens.ShowOfferUnitSkinFirstScreen(offer);
                return true;
            case 2:
                screens.ShowOfferUnitSkinSecondScreen(offer);
                return true;
            case 3:
                screens.ShowOfferUnitSkinThirdScreen(offer);
                return true;
            default:
                Logger.Warning(LogTag, "offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " names unit screen type "
                    + offer.unitScreenType.ToString(CultureInfo.InvariantCulture) + ", which no screen has: nothing is shown");
                return false;
        }
    }

    public void Dispose()
    {
        waiting?.Dispose();
        waiting = null;
        Waiting = null;
    }
}

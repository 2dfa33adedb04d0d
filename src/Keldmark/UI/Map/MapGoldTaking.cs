using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The map's castle gold: a castle's own take, the take-all (with an advert: doubled by the map's multiplier) and the
/// take-all buttons, which show with enough castles full.
/// </summary>
internal sealed class MapGoldTaking(MapScreen screen, IGameProvider game, AdsManager adverts, List<EntitiesOnMapBase> shownEntities, Func<LocalizationTables> texts)
{
    private const string LogTag = "MapScreen";

    private GameWorld? World => game.World;

    private GameConfiguration? Configuration => game.GameConfiguration;

    private List<EntitiesOnMapBase> Shown() => shownEntities;

    /// <summary>Takes the gold of one castle.</summary>
    /// <remarks>Before the castle gives gold again the press says when it does, in place of doing nothing.</remarks>
    public void OnTakeGoldClick(EntitiesOnMapBase entity)
    {
        if (World is not { GameState.features.map: { } map } w || MapRules.Castle(map, entity.Id) is not { } castle)
        {
            return;
        }

        if (castle.timeToNextGiving > 0)
        {
            var text = UnitCards.Tr(texts(), TakeLaterKey, DateUtils.SecondsToHHMMSS((long)Math.Ceiling(castle.timeToNextGiving)));
            Logger.Log(LogTag, "castle " + entity.Id + "'s gold not ready: " + text);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, text));
            return;
        }

        w.EnsureComponent<TakeCastleGold>(map.eId).entity = [entity.Id];
    }

    /// <summary>What a press on a castle's take says before the castle gives gold again.</summary>
    public const string TakeLaterKey = "MAP_TAKE_GOLD_LATER";

    /// <summary>Takes the gold of every full castle (with an advert: doubled by the map's multiplier).</summary>
    public void OnTakeAllGoldClick() => TakeAll(withAds: false);

    public void OnTakeAllGoldAdsClick()
    {
        if (adverts is { IsRewardedAdsAvailable: true } ads)
        {
            ads.ShowRewardedAds(() =>
            {
                AdsChestAnimationController.AfterAdvert(screen.Screens);
                TakeAll(withAds: true);
            }, null, (_, reason) => Logger.Log(LogTag, "no double castle gold: " + reason), MapScreen.TakeAllAdSource);
        }
        else
        {
            Logger.Log(LogTag, "no advert to double the castles' gold (" + MapScreen.TakeAllAdSource + ")");
        }
    }

    private void TakeAll(bool withAds)
    {
        if (World is not { GameState.features.map: { } map } w || Configuration is not { } configuration)
        {
            return;
        }

        var sum = MapRules.CountTakeAll(Shown(), map);
        if (sum.Gold <= 0)
        {
            return;
        }

        var ids = MapRules.HeldCastles(Shown(), map).Where(c => c.Record.timeToNextGiving <= 0).Select(c => c.Record.id).ToList();
        var take = w.EnsureComponent<TakeCastleGold>(map.eId);
        take.entity = ids;
        take.withAds = withAds;
        var shown = withAds ? sum.Gold * configuration.data.map.castleTakeGoldMultiplier : sum.Gold;
        Logger.Log(LogTag, (withAds ? "the castles' gold is taken, doubled by the advert: " : "the castles' gold is taken: ") + shown.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        screen.Screens?.ShowTakedGoldScreen(shown);
    }

    /// <summary>The take-all button: shown with enough castles full, the panel closed and the map the current screen.</summary>
    public void CheckGoldButtonState()
    {
        if (World?.GameState?.features.map is not { } map || Configuration is not { } configuration)
        {
            return;
        }

        var sum = MapRules.CountTakeAll(Shown(), map);
        var show = MapRules.TakeAllShows(sum, configuration.data.map) && !screen.Panel.Shown && (screen.Screens == null || screen.Screens.CurrentScreen == screen);
        var ads = MapRules.TakeAllWithAdvert(sum, configuration.data.map, map);
        screen.Buttons.TakeAll.gameObject.SetActive(show && !ads);
        screen.Buttons.TakeAllAds.gameObject.SetActive(show && ads);
        if (sum.Gold != shownTakeAll)
        {
            shownTakeAll = sum.Gold;
            screen.TakeAllCountText.text = AmountUtils.ToPrettyString(sum.Gold, false, AmountUtils.DefaultFormat, false);
        }
    }

    private double shownTakeAll = double.NaN;
}

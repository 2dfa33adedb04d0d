/*
 * Turns calls on the ScreenSystem into queued screens, packing each caller's values into the
 * argument record that the screen reads. The two map openers share one private path that blocks
 * touches, raises the loader and opens the map from the loader's callback, or opens it directly
 * when there is no loading service. The map then reports back through the callback in its
 * arguments, which decides whether the loader goes down. Notices and chests skip the loader and go
 * straight to an extra queue, and the chest openers all lead to the same reward screen, differing
 * in the arguments they fill and the queue they use.
 */
using System.Globalization;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The map's openers: the maps behind the loader, the chests and the portals' notices.
/// </summary>
public static class MapScreens
{
    public static void ShowPortalLimitsAlert(this ScreenSystem screens, TypesOfUnits.Type availableUnits) =>
        screens.Open(ScreenType.PortalLimit, ScreenQueueType.Extra, new PortalLimitsArgs(availableUnits));

    /// <summary>
    /// Differs from the chest notice below only in the screen type; both leave the portal of
    /// PortalAlertArgs at its default, while ShowNewPortalAlert passes one.
    /// </summary>
    public static void ShowPortalsAvailable(this ScreenSystem screens, Block<Block>? onClose) => screens.Open(ScreenType.PortlasAvailable, ScreenQueueType.Extra, new PortalAlertArgs(onClose));

    public static void ShowPortalChestAvailabale(this ScreenSystem screens, Block<Block>? onClose) => screens.Open(ScreenType.PortalChestAvailabale, ScreenQueueType.Extra, new PortalAlertArgs(onClose));

    public static void ShowNewPortalAlert(this ScreenSystem screens, Block<Block>? onClose, MapPortalBase? portalBase) =>
        screens.Open(ScreenType.NewPortalAvailabale, ScreenQueueType.Extra, new PortalAlertArgs(onClose, portalBase));

    public static void ShowPortalInfo(this ScreenSystem screens) => screens.Open(ScreenType.PortalInfo, ScreenQueueType.Extra);

    /// <summary>The map behind the loader: the loader comes up (touches blocked), then the map is shown; it hides the loader once loaded.</summary>
    public static void ShowMapScreen(this ScreenSystem screens, int entityIdToShow = -1, bool withFade = true, bool hardMapWillShowed = false) =>
        screens.ShowMapBehindLoader(ScreenType.Map, anotherAnimation: false, entityIdToShow, withFade, hideLoaderWhenLoaded: !hardMapWillShowed);

    /// <summary>
    /// Has no option to keep the loader up: loading this map takes it down, including one left up
    /// by ShowMapScreen with hardMapWillShowed set.
    /// </summary>
    public static void ShowHardMapScreen(this ScreenSystem screens, int entityIdToShow = -1, bool withFade = true) =>
        screens.ShowMapBehindLoader(ScreenType.HardMap, anotherAnimation: true, entityIdToShow, withFade, hideLoaderWhenLoaded: true);

    /// <summary>
    /// Common path of both maps. An entityIdToShow of -1 travels on unchanged and means that no
    /// entity is opened.
    /// </summary>
    private static void ShowMapBehindLoader(this ScreenSystem screens, ScreenType type, bool anotherAnimation, int entityIdToShow, bool withFade, bool hideLoaderWhenLoaded)
    {
        var loading = screens.Services.Loading;
        Block onLoaded = () =>
        {
            // With the flag false the map still calls back, but nothing happens and the loader
            // stays up for the hard map that is to follow.
            if (hideLoaderWhenLoaded) loading?.HideLoader(force: false);
        };
        // Without a loading service the map opens at once, and touches are never blocked because
        // no loader callback would release them.
        if (loading == null)
        {
            screens.Open(type, ScreenQueueType.Standart, new MapScreenArgs(entityIdToShow, onLoaded));
            return;
        }

        screens.SetTouchBlock(true);
        // Falls back to 0 when no configuration is present.
        var timeout = screens.Services.Configuration?.data.timers.afterMapBattleLoadingTimeout ?? 0;
        loading.ShowLoader(anotherAnimation, withFade, timeout, () =>
        {
            // Releases the block set before the loader was raised, so that the map can take
            // touches once it opens.
            screens.SetTouchBlock(false);
            screens.Open(type, ScreenQueueType.Standart, new MapScreenArgs(entityIdToShow, onLoaded));
        }, () =>
        {
            // The other outcome opens no map: the loader is hidden and the open screens are
            // closed.
            loading.HideLoader(force: false);
            screens.CloseAllScreens();
        });
    }

    /// <summary>
    /// The close button shows only when getReward is false. The artifact key is built from the
    /// chest number, so chest 3 gives "daily_event_3".
    /// </summary>
    public static void ShowDailyChestScreen(this ScreenSystem screens, bool getReward, RewardBase? chestBase, RewardItem? rewardItem, int numberOfChest, Block? closeBlock, bool isHoliday) =>
        screens.Open(ScreenType.MapChestReward, ScreenQueueType.Extra, new MapChestArgs(rewardItem, chestBase, closeBlock)
        {
            ShowCloseButton = !getReward, NumberOfChest = numberOfChest, Place = -1, IsHoliday = isHoliday,
            Artifact = string.Format(CultureInfo.InvariantCulture, "daily_event_{0}", numberOfChest),
        });

    public static void ShowMapChestScreen(this ScreenSystem screens, RewardItem? rewardItem, bool showGoldThrow = false, bool showCrystalsThrow = false, bool usePVPArenaChestImage = false, Block? getBlock = null,
        int clanPlace = 0, Sprite? sprite = null, VersusType versusType = VersusType.Default, bool isHoliday = false, int playerPlace = 0) =>
        screens.Open(ScreenType.MapChestReward, ScreenQueueType.Extra, new MapChestArgs(rewardItem, null, getBlock)
        {
            Place = clanPlace, ShowGoldThrow = showGoldThrow, ShowCrystalsThrow = showCrystalsThrow, UsePvpArenaChest = usePVPArenaChestImage, Sprite = sprite,
            VersusType = versusType, IsHoliday = isHoliday, PlayerPlace = playerPlace,
        });

    /// <summary>
    /// Takes a reward record where the overload above takes a single item. An int as second
    /// argument selects this one, a string artifact key the one below, which opens in the
    /// AdditionalExtra queue instead of Extra.
    /// </summary>
    public static void ShowMapChestScreen(this ScreenSystem screens, RewardBase? rewardBase, int clanPlace, Block? getBlock, VersusType versusType = VersusType.Default) =>
        screens.Open(ScreenType.MapChestReward, ScreenQueueType.Extra, new MapChestArgs(null, rewardBase, getBlock) { Place = clanPlace, VersusType = versusType });

    /// <summary>The chest of a reward record in the front layer.</summary>
    public static void ShowMapChestScreen(this ScreenSystem screens, RewardBase? rewardBase, string artifactKey, bool showGoldThrow = false, bool showCrystalsThrow = false, bool showQuestsChest = false,
        bool usePVPArenaChest = false, int pvpArenaLeagueChest = 0, Block? getBlock = null, Sprite? sprite = null) =>
        screens.Open(ScreenType.MapChestReward, ScreenQueueType.AdditionalExtra, new MapChestArgs(null, rewardBase, getBlock)
        {
            Artifact = artifactKey, ShowGoldThrow = showGoldThrow, ShowCrystalsThrow = showCrystalsThrow, ShowQuestsChest = showQuestsChest,
            UsePvpArenaChest = usePVPArenaChest, PvpArenaLeagueChest = pvpArenaLeagueChest, Sprite = sprite,
        });

    public static void ShowTaurenLandsOpenedScreen(this ScreenSystem screens) => screens.Open(ScreenType.TaurenLandsOpenedScreen, ScreenQueueType.Extra);
}

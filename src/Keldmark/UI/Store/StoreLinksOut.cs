using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Othergames;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's presses that take the player elsewhere: the resource search to the world map, the daily-login calendar
/// and the invites page of the core screens.
/// </summary>
public sealed class StoreLinksOut
{
    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    private readonly Func<ScreenSystem?> screenSystem;
    private readonly Func<ScreenServices?> services;
    private readonly Func<SwipeViewController?> swipe;

    public StoreLinksOut(IGameProvider game, Func<ScreenSystem?> screenSystem, Func<ScreenServices?> services, Func<SwipeViewController?> swipe,
        AnalyticsManager? analytics)
    {
        this.game = game;
        this.analytics = analytics;
        this.screenSystem = screenSystem;
        this.services = services;
        this.swipe = swipe;
    }

    /// <summary>
    /// The resource search: to the world map, centred on the island of the lowest level, with every screen closed;
    /// nothing during a battle, with a map, an arena choice or a battle's result queued, or with an upgrade that holds
    /// the currencies.
    /// </summary>
    public void OnResourceSearch()
    {
        if (screenSystem() is not { } screens || game.World is not { } world || game.GameConfiguration is not { } config
            || world.GameState?.CurrentState == GameState.State.Battle)
        {
            return;
        }

        foreach (var type in (ReadOnlySpan<ScreenType>)[ScreenType.Map, ScreenType.VersusEventMap, ScreenType.PVPArenaSelectEnemy, ScreenType.FinishBattle])
        {
            if (screens.CheckIfScreenExistInQueue(type))
            {
                return;
            }
        }

        if (screens.GetScreenFromQueue(ScreenType.UnitUpgrade) is { } upgrade && upgrade.IsCurrencyControllerBlocked())
        {
            return;
        }

        var islands = world.GameState?.features.map?.islandsInfo;
        var target = IslandsResourcesContainerController.TargetIsland(config.collections.entitiesOnMap, id => islands?.Find(i => i.id == id));
        Logger.Log(StoreScreenNew.LogTag, "searching resources: the map opens at island " + target);
        analytics?.screens.SearchResourcesFromShop();
        screens.CloseAllScreens(null, withFocused: true);
        swipe()?.SwitchScene(WordPositions.Main, 0.2f, null, 0.3f);
        screens.ShowMapScreen(target, true, false);
    }

    /// <summary>The daily-login calendar of the core screens; nothing during a battle or with a battle's result waiting.</summary>
    public void OpenDailyLogin()
    {
        if (screenSystem() is not { } screens || game.World?.GameState?.CurrentState == GameState.State.Battle || screens.CheckIfScreenExistInQueue(ScreenType.FinishBattle))
        {
            return;
        }

        Logger.Log(StoreScreenNew.LogTag, "the daily-login calendar is opened from the store");
        // Opened here, the calendar is not wanted again by itself once it closes.
        services()?.Container?.Get<DailyLoginAlertController>()?.Show(false);
        screens.Core.OpenDailyLoginPanel();
    }

    /// <summary>The invites page of the core screens; nothing during a battle or with a battle's result waiting.</summary>
    public void OpenInvites()
    {
        if (screenSystem() is not { } screens || game.World?.GameState?.CurrentState == GameState.State.Battle || screens.CheckIfScreenExistInQueue(ScreenType.FinishBattle))
        {
            return;
        }

        screens.Core.CoreScreensSystem?.OpenCustomFragment(InviteFriendsPage.Key);
    }
}

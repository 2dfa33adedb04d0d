using System.Numerics;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The guided steps an opener may ask for once the store is shown on its free page: the ads chest's (a chest ready
/// to open: its information is shown) and the daily login's (the calendar's tile is pointed at; its close shuts the
/// store and opens the calendar, whose first close is recorded) and the roulette's (its tile, see
/// <see cref="StoreRouletteTile"/>). A step whose condition fails does nothing.
/// </summary>
public sealed class StoreTutorials
{
    private const string DailyLoginTutorialKey = "Tutorial/TUTORIAL_DAILY_LOGIN_1";

    private const string LogTag = StoreScreenNew.LogTag;

    private readonly StoreScreenNew store;
    private readonly IGameProvider game;
    private readonly StorePageSet pages;
    private readonly Func<ScreenSystem?> screens;
    private Action<bool>? corePanelsShowStateChanged;

    public StoreTutorials(StoreScreenNew store, IGameProvider game, StorePageSet pages, Func<ScreenSystem?> screens)
    {
        this.store = store;
        this.game = game;
        this.pages = pages;
        this.screens = screens;
    }

    /// <summary>The steps the opening asks for, on the free page's <paramref name="dailyLogin"/> and <paramref name="roulette"/> tiles.</summary>
    public void Run(StoreArgs args, DailyLoginStoreItemController dailyLogin, StoreRouletteTile roulette)
    {
        if (args.Looks.ShowAdsChestTutorial)
        {
            CheckChestTutorial();
        }

        if (args.Looks.ShowDailyLoginTutorial)
        {
            CheckDailyLoginTutorial(dailyLogin);
        }

        if (args.Looks.ShowRouletteTutorial)
        {
            roulette.CheckTutorial();
        }
    }

    /// <summary>A chest whose adverts are all watched: the free page from its top, and the chest's information.</summary>
    private void CheckChestTutorial()
    {
        if (game.World?.GameState is not { } gs || game.GameConfiguration is not { } config || gs.store.adsChestViewedCount < config.data.ads.adsChestViewCountToOpen)
        {
            return;
        }

        pages.ScrollFreePageTo(0);
        Logger.Log(LogTag, "the ads chest's tutorial shows the chest's information");
        screens()?.ShowAdsChestInfoScreen();
    }

    /// <summary>With a calendar to show: the free page scrolled to its tile, which the tutorial's message points at.</summary>
    private void CheckDailyLoginTutorial(DailyLoginStoreItemController dailyLogin)
    {
        if (!dailyLogin.Root.gameObject.activeSelf || screens() is not { } system)
        {
            return;
        }

        pages.ScrollFreePageTo(-dailyLogin.Root.anchoredPosition.Y);
        Logger.Log(LogTag, "the daily login's tutorial points at its tile");
        system.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([DailyLoginTutorialKey])
            .ObjectToShow(dailyLogin.Root.gameObject)
            // The tile spans the page's width: an arrow beside it would stand off the window, so it points down from above
            // (from below, where the tile stands at the window's top).
            .UsePointer(false, 180f, Vector2.Zero)
            .DialogPosition(12, 1)
            .WithShowBackground()
            .WithCallback(OnDailyLoginTutorialDone));
    }

    /// <summary>The message closed: the tutorial is recorded as shown, the store closes and the calendar opens.</summary>
    private void OnDailyLoginTutorialDone()
    {
        var world = game.World;
        var system = screens();
        // The game's lessons, from the screens' container.
        var tutorial = system?.Services.Container?.Get<TutorialManager>();
        tutorial?.Features.SetDailyLoginShowed();
        // The calendar opens before the store closes: the store's close asks the lessons again, and one asked with no
        // page over the display yet came up under the calendar, where no press could reach its button.
        system?.Core.OpenDailyLoginPanel();
        store.CloseCurrentScreen();
        if (system?.Core.CoreScreensSystem is { } core && corePanelsShowStateChanged == null)
        {
            corePanelsShowStateChanged = _ =>
            {
                core.CorePanelsShowStateChanged -= corePanelsShowStateChanged;
                OnDailyLoginFirstClose(world, tutorial);
            };
            core.CorePanelsShowStateChanged += corePanelsShowStateChanged;
        }
    }

    /// <summary>The calendar's first close after the tutorial: recorded, and the game is told.</summary>
    private static void OnDailyLoginFirstClose(GameWorld? world, TutorialManager? tutorial)
    {
        tutorial?.Features.SetDailyLoginFirstClosed();
        if (world?.GameState is { } gs)
        {
            world.EnsureComponent<DailyLoginFirstClose>(gs.eId);
        }

        Logger.Log(LogTag, "the calendar opened by the daily login's tutorial reports its first close");
    }
}

using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Roulette;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Kernel.Core.Common;
using R3;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The roulette tile on the store's free page, under the permanent offers, while a roulette season runs: its press
/// opens the roulette; once a game second its timer and buttons follow the season and the tickets, and a season that
/// has ended takes it away. The roulette's guided step points at it and gives the first ticket.
/// </summary>
public sealed class StoreRouletteTile : IDisposable
{
    private const string TutorialKey = "Tutorial/TUTORIAL_ROULETTE_2";

    /// <summary>The ready marker the roulette's guided step reaches as it puts up its message at the tile.</summary>
    public const string LessonMarker = "store-roulette-lesson";

    private const string LogTag = StoreScreenNew.LogTag;

    private readonly IGameProvider game;
    private readonly StorePageSet pages;
    private readonly Func<ScreenSystem?> screens;
    private readonly Func<RouletteManager?> tickets;
    private readonly Func<RouletteFeature?> season;
    private readonly RouletteStoreItemController tile;
    private float second;

    /// <summary>The store's roulette tile while a season of <paramref name="season"/> runs, counting the tickets of <paramref name="tickets"/>'s wallet.</summary>
    public StoreRouletteTile(IGameProvider game, StorePageSet pages, Func<ScreenSystem?> screens, Func<RouletteManager?> tickets, CompositeDisposable lifetime,
        Func<RouletteFeature?> season, LocalizationTables texts)
    {
        this.game = game;
        this.pages = pages;
        this.screens = screens;
        this.tickets = tickets;
        this.season = season;
        tile = new RouletteStoreItemController(pages.Content(StorePageNew.Free), texts);
        tile.OnClick.Subscribe(this, static (_, s) => s.Open()).AddTo(lifetime);
        tile.Root.gameObject.SetActive(false);
    }

    public RouletteStoreItemController Tile => tile;

    /// <summary>Whether the roulette has a season running.</summary>
    private bool CanShow() => season() is { IsActive: true };

    /// <summary>The tile at <paramref name="top"/> of the free page while a season runs; the free page's next free place.</summary>
    public float Refresh(float top)
    {
        var on = CanShow() && tile.Tick(season(), tickets());
        tile.Root.gameObject.SetActive(on);
        if (!on)
        {
            return top;
        }

        StorePageSet.Top(tile.Root, StorePageSet.Margin, top, RouletteStoreItemController.Width, RouletteStoreItemController.Height);
        return top + RouletteStoreItemController.Height + StorePageSet.RowGap;
    }

    public void Tick(float deltaTime)
    {
        if (!tile.Root.gameObject.activeSelf)
        {
            return;
        }

        second += deltaTime;
        if (second < 1f)
        {
            return;
        }

        second = 0;
        if (!tile.Tick(season(), tickets()))
        {
            Logger.Log(LogTag, "the roulette's season has ended: its tile goes");
            tile.Root.gameObject.SetActive(false);
        }
    }

    /// <summary>The roulette, while its season runs; nothing once it has ended.</summary>
    private void Open()
    {
        if (!CanShow() || screens() is not { } system)
        {
            return;
        }

        Logger.Log(LogTag, "the roulette is opened from the store");
        system.ShowRouletteScreen();
    }

    /// <summary>With a season running: the free page scrolled to the tile, which the tutorial's message points at.</summary>
    public void CheckTutorial()
    {
        if (!CanShow() || !tile.Root.gameObject.activeSelf || screens() is not { } system)
        {
            return;
        }

        pages.ScrollFreePageTo(-tile.Root.anchoredPosition.Y);
        Logger.Log(LogTag, "the roulette's tutorial points at its tile");
        system.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([TutorialKey])
            .ObjectToShow(tile.Root.gameObject)
            // The tile spans the page's width: an arrow beside it would stand off the window, so it points down from above
            // (from below, where the tile stands at the window's top), as the daily reward's tile's lesson does.
            .UsePointer(false, 180f, System.Numerics.Vector2.Zero)
            .DialogPosition(12, 1)
            .WithShowBackground()
            .WithCallback(() =>
            {
                screens()?.Services.Container?.Get<TutorialManager>()?.Features.SetRouletteShown();
                tickets()?.AddTickets(1);
                Logger.Log(LogTag, "the roulette's tutorial gives a ticket and opens the roulette");
                screens()?.ShowRouletteScreen();
            }));
        if (Engine.Core.GameHost.HasCurrent)
        {
            Engine.Core.GameHost.Current.Markers.Reach(LessonMarker);
        }
    }

    public void Dispose() => tile.Dispose();
}

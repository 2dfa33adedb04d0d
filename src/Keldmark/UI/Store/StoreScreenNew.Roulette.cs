using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.UI.Roulette;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Tutorial;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The roulette tile on the free page, under the permanent offers, while a roulette season runs: its press opens the
/// roulette; once a game second its timer and buttons follow the season and the tickets, and a season that has
/// ended takes it away. The roulette's guided step points at it and gives the first ticket.
/// </summary>
public partial class StoreScreenNew
{
    public const string RouletteTutorialKey = "Tutorial/TUTORIAL_ROULETTE_2";

    private RouletteStoreItemController rouletteSpawnedItem = null!;
    private float rouletteSecond;

    public RouletteStoreItemController Roulette => rouletteSpawnedItem;

    /// <summary>Whether the roulette has a season running.</summary>
    public bool CanShowRoulette() => game.World?.Roulette is { IsActive: true };

    private void CreateRoulette()
    {
        rouletteSpawnedItem = new RouletteStoreItemController(pages[StorePageNew.Free]);
        rouletteSpawnedItem.OnClick.Subscribe(this, static (_, s) => s.OpenRoulette()).AddTo(lifetime);
        rouletteSpawnedItem.Root.gameObject.SetActive(false);
    }

    /// <summary>The tile at <paramref name="top"/> of the free page while a season runs; the free page's next free place.</summary>
    private float RefreshRoulette(float top)
    {
        var on = CanShowRoulette() && rouletteSpawnedItem.Tick(game.World?.Roulette, game.World?.RouletteManager);
        rouletteSpawnedItem.Root.gameObject.SetActive(on);
        if (!on)
        {
            return top;
        }

        Top(rouletteSpawnedItem.Root, Margin, top, RouletteStoreItemController.Width, RouletteStoreItemController.Height);
        return top + RouletteStoreItemController.Height + RowGap;
    }

    private void TickRoulette(float deltaTime)
    {
        if (!rouletteSpawnedItem.Root.gameObject.activeSelf)
        {
            return;
        }

        rouletteSecond += deltaTime;
        if (rouletteSecond < 1f)
        {
            return;
        }

        rouletteSecond = 0;
        if (!rouletteSpawnedItem.Tick(game.World?.Roulette, game.World?.RouletteManager))
        {
            Logger.Log(LogTag, "the roulette's season has ended: its tile goes");
            rouletteSpawnedItem.Root.gameObject.SetActive(false);
        }
    }

    /// <summary>The roulette, while its season runs; nothing once it has ended.</summary>
    private void OpenRoulette()
    {
        if (!CanShowRoulette() || ScreenSystem is not { } screens)
        {
            return;
        }

        Logger.Log(LogTag, "the roulette is opened from the store");
        screens.ShowRouletteScreen();
    }

    /// <summary>With a season running: the free page scrolled to the tile, which the tutorial's message points at.</summary>
    private void CheckRouletteTutorial()
    {
        if (!CanShowRoulette() || !rouletteSpawnedItem.Root.gameObject.activeSelf || ScreenSystem is not { } screens)
        {
            return;
        }

        ScrollFreePageTo(-rouletteSpawnedItem.Root.anchoredPosition.Y);
        Logger.Log(LogTag, "the roulette's tutorial points at its tile");
        screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([RouletteTutorialKey])
            .ObjectToShow(rouletteSpawnedItem.Root.gameObject)
            .UsePointer(false, -90f, new System.Numerics.Vector2(10, -25))
            .DialogPosition(12, 1)
            .WithShowBackground()
            .WithCallback(() =>
            {
                var world = game.World;
                world?.TutorialManager?.Features.SetRouletteShown();
                world?.RouletteManager?.AddTickets(1);
                Logger.Log(LogTag, "the roulette's tutorial gives a ticket and opens the roulette");
                ScreenSystem?.ShowRouletteScreen();
            }));
    }
}

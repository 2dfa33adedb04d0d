using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Status;
using Halvorn.Keldmark.UI.Store;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The player-status tile at the head of the currency page, over the packs, when the shop sells a crystal pack and
/// the store is not opened for a missing amount. Its press opens the player status screen; it is drawn again when
/// the player's status changes while the store is shown.
/// </summary>
public partial class StoreScreenNew
{
    private PlayerStatusItemController? playerStatusSpawnedItem;
    private Func<PlayerStatusConfig?> playerStatusLooks = static () => null;

    public PlayerStatusItemController? PlayerStatusItem => playerStatusSpawnedItem;

    /// <summary>The status colours of the tile's card.</summary>
    public void UsePlayerStatusLooks(Func<PlayerStatusConfig?> looks) => playerStatusLooks = looks;

    /// <summary>The tile made for this showing at the currency page's top, when wanted; the height it takes there.</summary>
    private float SpawnPlayerStatusItem(bool anyCrystalsPack)
    {
        ClearPlayerStatusItem();
        if (args.IsPurchase || !anyCrystalsPack || game.World is not { } world)
        {
            return 0;
        }

        var tile = new PlayerStatusItemController(pages[StorePageNew.Currency]);
        Top(tile.Root, Margin, 0, PlayerStatusItemController.Width, PlayerStatusItemController.Height);
        tile.SetDataNew(world, playerStatusLooks());
        tile.OnClick.Subscribe(this, static (_, s) => s.OnPlayerStatusClick());
        playerStatusSpawnedItem = tile;
        return PlayerStatusItemController.Height + RowGap;
    }

    private void OnPlayerStatusClick()
    {
        Logger.Log(LogTag, "the player status is shown from the store");
        ScreenSystem?.ShowPlayerStatusScreen();
    }

    /// <summary>A status reached while the store is shown redraws the tile's card.</summary>
    private void TickPlayerStatusItem()
    {
        if (playerStatusSpawnedItem is { } tile && game.World is { } world
            && (world.GameState?.features.playerStatus?.currentPlayerStatus ?? PlayerStatus.None) != tile.StatusController.Status)
        {
            tile.SetDataNew(world, playerStatusLooks());
        }
    }

    private void ClearPlayerStatusItem()
    {
        if (playerStatusSpawnedItem is not { } tile)
        {
            return;
        }

        tile.Dispose();
        GameObject.Destroy(tile.Root.gameObject);
        playerStatusSpawnedItem = null;
    }
}

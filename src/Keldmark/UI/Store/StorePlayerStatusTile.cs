using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Status;
using Halvorn.Kernel.Core.Common;
using R3;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The player-status tile at the head of the store's currency page, over the packs, when the shop sells a crystal
/// pack and the store is not opened for a missing amount. Its press opens the player status screen; it is drawn
/// again when the player's status changes while the store is shown.
/// </summary>
public sealed class StorePlayerStatusTile
{
    private readonly IGameProvider game;
    private readonly StorePageSet pages;
    private readonly Func<ScreenSystem?> screens;
    private readonly ShoppingManager? shopping;
    private PlayerStatusItemController? tile;
    private Func<PlayerStatusConfig?> looks = static () => null;

    private readonly Func<LocalizationTables> texts;

    /// <summary>With <paramref name="texts"/>: the tables the tile's card writes in, read when the tile is made.</summary>
    public StorePlayerStatusTile(IGameProvider game, StorePageSet pages, Func<ScreenSystem?> screens, Func<LocalizationTables> texts, ShoppingManager? shopping = null)
    {
        this.texts = texts;
        this.shopping = shopping;
        this.game = game;
        this.pages = pages;
        this.screens = screens;
    }

    /// <summary>The tile of this showing, none while it is not shown.</summary>
    public PlayerStatusItemController? Item => tile;

    /// <summary>The status colours of the tile's card.</summary>
    public void UseLooks(Func<PlayerStatusConfig?> value) => looks = value;

    /// <summary>The tile made for this showing at the currency page's top, when wanted; the height it takes there.</summary>
    public float Spawn(StoreArgs args, bool anyCrystalsPack)
    {
        Clear();
        if (args.IsPurchase || !anyCrystalsPack || game.World is not { } world)
        {
            return 0;
        }

        var made = new PlayerStatusItemController(pages.Content(StorePageNew.Currency), texts());
        StorePageSet.Top(made.Root, StorePageSet.Margin, 0, PlayerStatusItemController.Width, PlayerStatusItemController.Height);
        made.SetDataNew(world, looks(), shopping);
        made.OnClick.Subscribe(this, static (_, s) => s.OnClick());
        tile = made;
        return PlayerStatusItemController.Height + StorePageSet.RowGap;
    }

    private void OnClick()
    {
        Logger.Log(StoreScreenNew.LogTag, "the player status is shown from the store");
        screens()?.ShowPlayerStatusScreen();
    }

    /// <summary>A status reached while the store is shown redraws the tile's card.</summary>
    public void Tick()
    {
        if (tile is { } shown && game.World is { } world
            && (world.GameState?.features.playerStatus?.currentPlayerStatus ?? PlayerStatus.None) != shown.StatusController.Status)
        {
            shown.SetDataNew(world, looks(), shopping);
        }
    }

    public void Clear()
    {
        if (tile is not { } shown)
        {
            return;
        }

        shown.Dispose();
        GameObject.Destroy(shown.Root.gameObject);
        tile = null;
    }
}

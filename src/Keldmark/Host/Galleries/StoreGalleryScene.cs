/*
 * Registers and builds a demo scene whose one screen lists store components in a scrolling column.
 * Register gives the scene manager a builder; Build loads the inspector game, registers Board as
 * the Management screen and has the stage open it. Board works in two steps: OnCreated makes the
 * fixed frame with an empty column, and Show fills that column from the game's wallet, world and
 * configuration. The running offset in bottom links the placements, so the order of the blocks in
 * Show is their order on the board. Hide disposes the components collected in parts.
 */
using Halvorn.GameCore.App.Localization;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Galleries;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Screen = Halvorn.Keldmark.UI.Screens.Screen;

using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.Host.Galleries;

/// <summary>
/// The store gallery ("store-gallery"): the store's components one under another on a scrolling board, each bound to
/// the shipped configuration: the pack tiles of each kind (the gold pack's buy button buys it for crystals), the
/// free-crystals tile over a gallery wall with credits waiting, the player-status tile, the missing-currency header,
/// the ads-chest and invite tiles, the resource search and the subscription page. The crystals stand at the top.
/// </summary>
public static class StoreGalleryScene
{
    private const string SceneName = "store-gallery";
    private const string LogTag = "StoreGallery";

    /// <summary>The shipped packs the gallery shows: gold for crystals, crystals for money, scrolls, a resource.</summary>
    private static readonly int[] PackIds = [6, 1, 7, 16];

    private const double GalleryCredits = 25.5;

    /// <summary>
    /// Nothing is loaded at registration: the lambda only captures the texts, and Build runs when
    /// the manager calls it.
    /// </summary>
    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    public static ScreenSystem Build(LocalizationTables texts)
    {
        var content = Application.contentPath;
        var container = new CompositionRoot("store-gallery-scene");
        return DemoSceneStage.Build(
            texts,
            "Store gallery",
            (library, hub) =>
            {
                // Loaded inside the stage's callback, because the game's descriptions are written
                // with the texts the stage has by then.
                var inspector = InspectorGame.Load(content, texts);
                // The lambda makes the board when the screen is needed and reads the status looks
                // from their file at that moment, while the game loaded above is captured and
                // shared.
                ScreenTemplates.Register(library, hub, ScreenType.Management, () => new Board(inspector,
                    ViewAssetFile.Load<PlayerStatusConfig>(content, PlayerStatusConfig.DefaultFile)));
            },
            system => system.Open(ScreenType.Management, ScreenQueueType.Standart),
            container: container);
    }

    /// <summary>The gallery's offer wall: authored credits waiting to be taken, no wall to open.</summary>
    private sealed class GalleryWall : IOfferWall
    {
        /// <summary>
        /// Raised after the credits have dropped to zero, so a listener that reads Credits sees the
        /// new amount.
        /// </summary>
        public event Action? Changed;

        public bool IsAvailable => false;

        public double Credits { get; private set; } = GalleryCredits;

        /// <summary>
        /// Hands over the whole amount and empties the wall: the first call returns 25.5, a second
        /// one returns 0. The amount is kept in a local because Credits is cleared before listeners
        /// are told.
        /// </summary>
        public double TakeCredits()
        {
            var c = Credits;
            Credits = 0;
            Changed?.Invoke();
            return c;
        }

        /// <summary>
        /// Answers at once through onFail, in keeping with IsAvailable being false.
        /// </summary>
        public void Show(string placement, FailBlock onFail) => onFail(-1, "the gallery has no offer wall");
    }

    /// <summary>The board: a column of the store's components.</summary>
    public sealed class Board : Screen
    {
        private const float Margin = 10f, Gap = 8f;

        private readonly InspectorGame game;
        private readonly PlayerStatusConfig? looks;
        /// <summary>
        /// Components that Hide must dispose; Show adds to the list and Hide empties it, so nothing
        /// is disposed twice.
        /// </summary>
        private readonly List<IDisposable> parts = [];
        private Text crystals = null!;
        private RectTransform column = null!;
        /// <summary>
        /// Distance from the column's top to the next free row, growing downwards. Show resets it,
        /// and Place moves it on.
        /// </summary>
        private float bottom;

        public Board(InspectorGame game, PlayerStatusConfig? looks)
        {
            this.game = game;
            this.looks = looks;
        }

        public override ScreenType Type => ScreenType.Management;

        /// <summary>
        /// Builds only what stays the same between showings. The crystals label and the column
        /// start empty, and Show fills them.
        /// </summary>
        protected override void OnCreated()
        {
            rectTransform.Stretch();
            var bg = new UIObject("Background", rectTransform).AddComponent<Image>();
            bg.rectTransform.Stretch();
            bg.color = Palette.PanelShade;
            var header = UiStyle.Panel(rectTransform, PanelKind.Dark, "Header");
            Top(header.rectTransform, 0, 0, 320, 36);
            UiStyle.Label(header.rectTransform, "Store gallery", TextStyle.Title, Palette.Paper, TextAnchor.MiddleLeft).rectTransform.Stretch(10, 0, 120, 0);
            crystals = UiStyle.Label(header.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleRight);
            crystals.rectTransform.Stretch(180, 0, 10, 0);

            var holder = new UIObject("Column", rectTransform);
            var rt = holder.rectTransform;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.offsetMin = Vector2.Zero;
            // Leaves the top 36 units to the header, so the scrolling area starts right under it;
            // the two numbers must change together.
            rt.offsetMax = new Vector2(0, -36);
            // Alpha is 0, so the holder has a graphic but the background stays visible through it.
            holder.AddComponent<Image>().color = new Color32(0, 0, 0, 0);
            var scroll = holder.AddComponent<ScrollRect>();
            var viewport = new UIObject("Viewport", rt);
            viewport.rectTransform.Stretch();
            viewport.AddComponent<RectMask2D>();
            column = new UIObject("Content", viewport.rectTransform).rectTransform;
            // Anchored to the viewport's top edge over its full width, with the pivot at the top,
            // so that a larger height extends the column downwards and a width delta of 0 keeps it
            // as wide as the viewport.
            column.anchorMin = new Vector2(0, 1);
            column.anchorMax = new Vector2(1, 1);
            column.pivot = new Vector2(0.5f, 1);
            scroll.viewport = viewport.rectTransform;
            scroll.content = column;
            scroll.horizontal = false;
            scroll.vertical = true;
        }

        /// <summary>
        /// Places a rectangle by its top left corner. Callers give y as a positive distance
        /// downwards, and it is negated here because anchored positions grow upwards.
        /// </summary>
        private static void Top(RectTransform rt, float x, float y, float width, float height)
        {
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = new Vector2(width, height);
            rt.anchoredPosition = new Vector2(x, -y);
        }

        public override void Show(bool showAnimation, Action? onCompleteAnimation)
        {
            base.Show(showAnimation, onCompleteAnimation);
            var world = game.World;
            var config = game.Configuration;
            var shopping = game.Wallet;
            // Each showing lays the column out from the top again.
            bottom = Margin;

            // The pack tiles, two to a row.
            var n = 0;
            foreach (var id in PackIds)
            {
                // A pack is skipped when the catalogue does not have it or no tile kind fits it.
                // Because n is not raised then, the next pack takes its place and the grid has no
                // hole.
                if (shopping.Catalogue.GetShopItemById(id) is not { } item || StoreTileLook.KindOf(item) is not { } kind)
                {
                    continue;
                }

                var tile = new StoreItemControllerNew(column, shopping, Texts);
                // Column is n % 2 and row is n / 2, so the fourth tile (n = 3) stands in the
                // second column of the second row. The precedence matters: the remainder and
                // quotient are taken before the multiplication.
                Top(tile.Root, Margin + n % 2 * (StoreItemControllerNew.Width + Gap), bottom + n / 2 * (StoreItemControllerNew.Height + Gap),
                    StoreItemControllerNew.Width, StoreItemControllerNew.Height);
                tile.SetData(kind, item, world, config, game.Units);
                // The board is passed as state so the static lambda captures nothing; the
                // subscription is tied to the screen's own.
                tile.OnBuyButtonClick.Subscribe(this, static (t, s) => s.Buy(t)).AddTo(subscription);
                parts.Add(tile);
                n++;
            }

            // Rounds up to whole rows: 3 tiles give (3 + 1) / 2 = 2 rows, 4 tiles also give 2, and
            // none gives 0, leaving the next component at the top margin.
            bottom += (n + 1) / 2 * (StoreItemControllerNew.Height + Gap);

            // A new wall on each showing, so its credits are waiting again even if they were taken
            // before.
            var free = new FreeCrystalsItemController(column, new GalleryWall(), () => world, shopping, Texts);
            Place(free.Root, FreeCrystalsItemController.Width, FreeCrystalsItemController.Height);
            parts.Add(free);

            var status = new PlayerStatusItemController(column, Texts);
            status.SetDataNew(world, looks, shopping);
            Place(status.Root, PlayerStatusItemController.Width, PlayerStatusItemController.Height);
            parts.Add(status);

            var message = new MessageControllerNew(column, Texts);
            message.SetData(new CurrencyAmount(500), UI.Store.StoreScreenNew.CurrencyType.Gold, -1);
            Place(message.Root, MessageControllerNew.Width, MessageControllerNew.Height);

            var chest = new AdsChestItemController(column, Texts);
            chest.SetData(world, config);
            Place(chest.Root, AdsChestItemController.Width, AdsChestItemController.Height);
            parts.Add(chest);

            var invite = new InviteStoreItemController(column);
            invite.SetData(null, string.Empty);
            Place(invite.Root, InviteStoreItemController.Width, InviteStoreItemController.Height);
            parts.Add(invite);

            var search = new IslandsResourcesContainerController(column, 300);
            Place(search.Root, 300, IslandsResourcesContainerController.Height);

            // The page gets a function, not a value, so it reads the setting from the
            // configuration when it asks.
            var sub = new SubscriptionPageController(column, () => config.data.store.abtestStoreSubscriptionPage, Texts);
            // The gallery's wallet has no player, so no shop list of its own: the subscription is read from the configuration
            // as the packs are, and the gallery's player has none.
            var subItem = config.collections.shopItems.Select(d => shopping.Catalogue.GetShopItemById(d.Id)).FirstOrDefault(static i => i is { type: TypeShopItem.Subscription, hidden: false });
            // subItem is null when the configuration has no visible subscription; the log line
            // below then writes "none".
            sub.UpdateSubPrice(subItem, true, shopping);
            Logger.Log(LogTag, "the subscription page shows item " + (subItem?.id.ToString(CultureInfo.InvariantCulture) ?? "none") + (sub.Subscribed ? ", subscribed" : ", not subscribed")
                + " at " + sub.PriceText);
            Place(sub.Root, SubscriptionPageController.Width, SubscriptionPageController.Height);

            // bottom already includes the gap after the last component; the margin is added below
            // it. The height can be set only now, when everything has been placed.
            column.sizeDelta = new Vector2(0, bottom + Margin);
            column.anchoredPosition = Vector2.Zero;
            ShowCrystals();
            Logger.Log(LogTag, "gallery shown with " + n + " packs");
            Showed();
        }

        /// <summary>
        /// Puts a component at the left margin in the next free row, then moves bottom past it.
        /// With bottom at 10, a component 50 high leaves it at 10 + 50 + 8 = 68.
        /// </summary>
        private void Place(RectTransform rt, float width, float height)
        {
            Top(rt, Margin, bottom, width, height);
            bottom += height + Gap;
        }

        /// <summary>
        /// The cast drops any fraction, so 12.9 reads as 12. Called again after a purchase, as the
        /// label does not follow the wallet by itself.
        /// </summary>
        private void ShowCrystals() =>
            crystals.text = ((long)game.Wallet.Crystals.Value).ToString(CultureInfo.InvariantCulture) + " crystals";

        /// <summary>A pack for crystals is bought at once (the tile shows its tick); one for money goes nowhere here.</summary>
        private void Buy(StoreItemControllerNew tile)
        {
            if (tile.ShopItem is not { } item || game.Wallet is not { } shopping)
            {
                return;
            }

            // Tested before the checkout is reached, so a pack sold for money never gets to
            // BuyShopItem from here.
            if (StoreTileLook.IsRealMoney(tile.CurrencyType))
            {
                Logger.Log(LogTag, "pack " + item.id + " is sold for money, which the gallery does not take");
                return;
            }

            // The tick and the new balance are set only in the success callback; on failure the
            // tile stays as it was and the code and message are logged.
            shopping.Checkout.BuyShopItem(item.id, () =>
            {
                tile.MarkBought();
                ShowCrystals();
                Logger.Log(LogTag, "pack " + item.id + " bought; crystals now " + shopping.Crystals.Value.ToString(CultureInfo.InvariantCulture));
            }, onFail: (code, m) => Logger.Warning(LogTag, "pack " + item.id + " was not bought: " + code + " " + m));
        }

        public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
        {
            base.Hide(remove, showAnimation, hideTopBar, fast);
            // Disposal comes after the base class has hidden the screen, and clearing the list
            // keeps the next showing from meeting disposed components.
            foreach (var p in parts)
            {
                p.Dispose();
            }

            parts.Clear();
        }

        protected override bool HandleBackPress() => false;
    }
}

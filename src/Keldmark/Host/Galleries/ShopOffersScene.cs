/*
 * Shows two shop pop-ups and three reward tiles over the inspector's game instead of a full one.
 * Build loads an InspectorGame, wraps it in SceneGame so the pop-ups can read it as a game
 * provider, fills a container with the configurations, and registers the board and both pop-ups.
 * The board creates its buttons and tiles once, and attaches the button handlers when it is shown.
 * Those handlers open the pop-ups through the screen system, and their callbacks only write to the
 * log.
 */
using Halvorn.GameCore.App.Localization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Galleries;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Kernel.Core.Common;
using R3;
using Screen = Halvorn.Keldmark.UI.Screens.Screen;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Host.Galleries;

/// <summary>
/// The shop pop-ups scene ("shop-offers"): a board with two buttons, the star opening the floor-tower skin pop-up on
/// the shipped floor-tower skins (browsed with the arrows, "get" hands one back) and the sword opening the artifact
/// pop-up of a crafted artifact of a set, and below them the advert tile and the arena tiles (full and short).
/// </summary>
public static class ShopOffersScene
{
    private const string SceneName = "shop-offers";
    private const string LogTag = "ShopOffersScene";

    public static void Register(SceneManager scenes, LocalizationTables texts) => scenes.Register(SceneName, _ => Build(texts));

    public static ScreenSystem Build(LocalizationTables texts)
    {
        var content = Application.contentPath;
        // Stays null until the setup callback below assigns it. The pop-ups receive a function
        // that reads this variable, so they see the game whenever they ask for it.
        SceneGame? game = null;
        var container = new CompositionRoot("shop-offers-scene");
        return DemoSceneStage.Build(
            texts,
            "Shop offers",
            (library, hub) =>
            {
                var inspector = InspectorGame.Load(content, texts);
                game = new SceneGame(inspector);
                container.Add<IGameProvider>(game);
                // These three are nullable on the inspector, so each is registered only when it
                // was loaded.
                if (inspector.ArtifactStats is { } stats) container.Add(stats);
                if (inspector.ArtifactViews is { } views) container.Add(views);
                if (inspector.ArtifactSets is { } sets) container.Add(sets);
                // Both tower configurations are loaded here directly, since the inspector's own
                // copies are null when their file is absent.
                container.Add(ViewAssetFile.Load<FloorTowersConfig>(content, FloorTowersConfig.DefaultFile));
                container.Add(ViewAssetFile.Load<TowerSkinsViewConfig>(content, TowerSkinsViewConfig.DefaultFile));
                ScreenTemplates.Register(library, hub, ScreenType.Management, () => new Board(inspector));
                // The wallet is passed separately because SceneGame offers no game manager to take
                // it from.
                ScreenTemplates.Register(library, hub, ScreenType.BuyTowerSkin, () => new BuyTowerSkinScreen(() => game, inspector.Wallet));
                ScreenTemplates.Register(library, hub, ScreenType.BuyShopArtifact, () => new BuyShopArtifactScreen(() => game, static () => null));
            },
            system => system.Open(ScreenType.Management, ScreenQueueType.Standart),
            container: container);
    }

    /// <summary>The scene's board: the two opening buttons and the tiles.</summary>
    public sealed class Board : Screen
    {
        private readonly InspectorGame game;

        public Board(InspectorGame game) => this.game = game;

        public override ScreenType Type => ScreenType.Management;

        private Button SkinsButton { get; set; } = null!;

        private Button ArtifactButton { get; set; } = null!;

        protected override void OnCreated()
        {
            rectTransform.Stretch();
            // Place returns what it was given, so creating, positioning and keeping the button fit
            // in one statement. The offsets put the two buttons 60 to either side of the centre
            // and 120 above it.
            SkinsButton = Place(UiStyle.IconButton(rectTransform, IconKind.Star, ButtonKind.Primary, 60), -60, 120);
            ArtifactButton = Place(UiStyle.IconButton(rectTransform, IconKind.Sword, ButtonKind.Secondary, 60), 60, 120);
            var ads = AdsRewardItemController.Create(rectTransform, Texts);
            ads.SetReward(new CurrencyAmount(2400), RewardItemType.Gold);
            Place(ads.rectTransform(), -100, -40);
            var arena = PVPArenaRewardItemController.Create(rectTransform, Texts);
            // The first arena tile gets a result of 15 together with a league standing, which is
            // the full form.
            arena.SetResult(15, new PVPArenaRewardItemController.ArenaStanding(PVPArenaLeague.Stone, 340, 400, 0.85f, 0.5f));
            Place(arena.rectTransform(), 0, -40);
            arena.StartAnimation();
            var lost = PVPArenaRewardItemController.Create(rectTransform, Texts);
            // A negative result with no standing gives the short form, so both shapes of the tile
            // can be compared side by side.
            lost.SetResult(-12, null);
            Place(lost.rectTransform(), 90, -40);
        }

        /// <summary>
        /// Both anchors go to the parent's middle, which makes the position an offset from the
        /// centre: -100, -40 is 100 to the left and 40 below. This overload serves components and
        /// hands back the same type; the one below does the same for a bare RectTransform.
        /// </summary>
        private static T Place<T>(T c, float x, float y)
            where T : Component
        {
            var rt = c.rectTransform();
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(x, y);
            return c;
        }

        private static RectTransform Place(RectTransform rt, float x, float y)
        {
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(x, y);
            return rt;
        }

        public override void Show(bool showAnimation, Action? onCompleteAnimation)
        {
            base.Show(showAnimation, onCompleteAnimation);
            // Several floor towers can share a look, so repeats are dropped: visual ids 4, 4, 7
            // give 4 and 7, and the pop-up opens on 4. With no towers configured it opens on 0
            // with an empty list.
            var skins = game.Configuration.collections.towersOnFloor.Select(t => t.visualId).Distinct().ToList();
            // The handler is added to the screen's subscription, so it is detached when that is
            // disposed and does not outlive it.
            SkinsButton.OnClickAsObservable().Subscribe(_ =>
                ScreenSystem?.ShowBuyTowerSkinScreen(skins.Count > 0 ? skins[0] : 0, customList: skins,
                    onGetPressed: id => Logger.Log(LogTag, "floor-tower skin " + id + " taken"))).AddTo(subscription);
            // The second sample is the helmet that belongs to a set, as the pop-up needs. With
            // fewer than two artifacts, null is passed on instead.
            var crafted = game.Artifacts.Count > 1 ? game.Artifacts[1].Artifact : null;
            ArtifactButton.OnClickAsObservable().Subscribe(_ =>
                ScreenSystem?.ShowBuyShopArtifactScreen(crafted, BuyShopArtifactScreen.FlagType.ArtifactCrafted,
                    () => Logger.Log(LogTag, "the artifact pop-up closed"))).AddTo(subscription);
            // Comes last, so both buttons already respond when the board reports itself as shown.
            Showed();
        }

        protected override bool HandleBackPress() => false;
    }

    /// <summary>The inspector's game as the pop-ups read a game.</summary>
    private sealed class SceneGame(InspectorGame game) : IGameProvider
    {
        /// <summary>
        /// Nothing in this class sends to it, so subscribers can attach but receive no updates; the
        /// scene's game does not change behind the pop-ups through this channel.
        /// </summary>
        private readonly Subject<R3.Unit> viewUpdate = new();

        public GameConfiguration? GameConfiguration => game.Configuration;

        public IUnitsConfig? UnitsConfig => game.Units;

        public GameWorld? World => game.World;

        public Observable<R3.Unit> OnViewUpdate => viewUpdate;

        /// <summary>
        /// The inspector holds a world, configuration and units but no managers or player, so the
        /// members below answer null or empty, and a screen reading this provider has to accept
        /// that.
        /// </summary>
        public IGameManager? GameManager => null;

        public NotificationsManager? NotificationsManager => null;

        public string PlayerId => string.Empty;

        public LocalGamePlayer? Player => null;

        public string Nickname => string.Empty;
    }
}

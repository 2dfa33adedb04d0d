using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Buildings;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The looks of one floor's tower, over the management screen: a card for every floor-tower look (those hidden from
/// sale only once owned), the look on the floor first, then the usable looks, then those for sale. An owned look is
/// put on the floor (the game moves it off any other floor); the star and the buy buttons open the look's detail
/// pop-up for this floor. While the player owns no floor tower and has not taken the free one, the choice screen
/// opens with the free looks; each floor-tower look gained gets its new-look pop-up when the screen is back on top.
/// </summary>
public sealed class FloorTowerSkinSelectScreen : Screen, ITakesArgs<FloorTowerSkinSelectArgs>
{
    private const string TitleKey = "FLOOR_TOWER_SKINS_TITLE";
    private readonly TutorialManager? lessons;

    /// <summary>The share of the window's height the list takes at the bottom.</summary>
    private const float ListShare = 0.46f;

    private readonly IGameProvider game;
    private readonly Func<string, string> localize;
    private readonly List<FloorTowerSkinElementController> instantiatedList = new();
    private DisposableBag cardSubscriptions;
    private RectTransform parentToSpawn = null!;
    private Text title = null!;
    private Button lootBoxButton = null!;

    private const string LootBoxKey = "TOWER_LOOT_BOX_OPEN";

    private readonly ShoppingManager shopping;

    public FloorTowerSkinSelectScreen(IGameProvider game, ShoppingManager shopping, Func<string, string>? localize = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.shopping = shopping;
        this.game = game;
        this.localize = localize ?? (key => UnitCards.Tr(Texts, key));
    }

    public override ScreenType Type => ScreenType.FloorTowerSkinSelect;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    private Floor? SelectedFloor { get; set; }

    public IReadOnlyList<FloorTowerSkinElementController> Cards => instantiatedList;

    void ITakesArgs<FloorTowerSkinSelectArgs>.Prepare(FloorTowerSkinSelectArgs args) => SelectedFloor = args.SelectedFloor;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var panel = UiStyle.Panel(root, PanelKind.Light, "Floor tower looks");
        var rt = panel.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, ListShare);
        rt.offsetMin = new Vector2(4, 4);
        rt.offsetMax = new Vector2(-4, 0);
        title = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Ink), 14, 8, 300, 26);
        title.raycastTarget = false;
        var scroll = UiStyle.ScrollView(rt, vertical: true, withScrollbar: true, spacing: 6);
        var srt = scroll.rectTransform();
        srt.anchorMin = Vector2.Zero;
        srt.anchorMax = Vector2.One;
        srt.offsetMin = new Vector2(6, 6);
        srt.offsetMax = new Vector2(-6, -40);
        parentToSpawn = scroll.content!;
        lootBoxButton = UiStyle.Button(rt, string.Empty, ButtonKind.Secondary, IconKind.Star, 110);
        var lrt = lootBoxButton.rectTransform();
        lrt.anchorMin = lrt.anchorMax = lrt.pivot = Vector2.One;
        lrt.sizeDelta = new Vector2(110, 28);
        lrt.anchoredPosition = new Vector2(-8, -6);
        var caption = UiStyle.Label(lootBoxButton.targetGraphic!.rectTransform, string.Empty, TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        caption.rectTransform.Stretch();
        caption.gameObject.AddComponent<LocalizedText>().Set(LootBoxKey);
    }

    /// <summary>The loot box is sold in the arena's store: before the arena's wave its locked notice opens instead.</summary>
    private void OnLootBoxClick()
    {
        var wave = game.World?.GameState?.WaveLevel ?? 0;
        if (wave < (game.GameConfiguration?.collections.pvp.pvpArenaBase.waveLevel ?? 0))
        {
            ScreenSystem?.ShowPVPStoreLockedScreen();
        }
        else
        {
            ScreenSystem?.ShowTowerLootBoxScreen();
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        title.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, localize(TitleKey), SelectedFloor?.order ?? 0).ToUpperInvariant();
        Build();
        lootBoxButton.gameObject.SetActive(TowerLootBoxScreen.FindLootBox(shopping.Catalogue.ShopItems) != null);
        lootBoxButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnLootBoxClick()).AddTo(subscription);
        game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        Showed();
        CheckTutorial();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        Clear();
    }

    private readonly NewLookPopUps newLooks = new(NewEntityScreen.NewEntity.FloorTowerSkin, static v => v.showedNewFloorTowerSkin);

    public override void Focused()
    {
        base.Focused();
        CheckNewSkins();
    }

    /// <summary>The pop-up of the first look gained and not yet shown, unless one is up or coming (see <see cref="NewLookPopUps"/>).</summary>
    public void CheckNewSkins() => newLooks.Check(ScreenSystem, game.World?.GameState);

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showToShopButton = false, useBackButon = true });

    private void Build()
    {
        Clear();
        if (game.World is not { GameState: { } state } world || game.GameConfiguration is not { } config)
        {
            return;
        }

        var skins = services?.Container?.Get<TowerSkinsViewConfig>();
        foreach (var record in CastleSkins.FloorRecords(config.collections.towersOnFloor, shopping.Catalogue.ShopItems, state.visuals.unlockedFloorVisualIds))
        {
            var card = FloorTowerSkinElementController.Create(parentToSpawn, localize);
            card.SetData(world, SelectedFloor, record, skins, shopping);
            var id = record.visualId;
            card.OnDetailsClick.Subscribe(_ => OnInfoClick(id)).AddTo(ref cardSubscriptions);
            card.OnSetupSkin.Subscribe(_ => OnSetupClick(id)).AddTo(ref cardSubscriptions);
            instantiatedList.Add(card);
        }

        SortList();
    }

    /// <summary>Re-reads every card and sorts them again.</summary>
    private void UpdateData()
    {
        foreach (var card in instantiatedList)
        {
            card.UpdateData();
        }

        SortList();
    }

    private void SortList()
    {
        CastleSkins.SortOnFloorFirst(instantiatedList, static c => c.IsOnTower, static c => c.ForSale);
        for (var i = 0; i < instantiatedList.Count; i++)
        {
            instantiatedList[i].transform.SetSiblingIndex(i);
        }
    }

    private void Clear()
    {
        cardSubscriptions.Dispose();
        cardSubscriptions = default;
        foreach (var card in instantiatedList)
        {
            GameObject.Destroy(card.gameObject);
        }

        instantiatedList.Clear();
    }

    private void OnViewUpdate()
    {
        newLooks.ViewUpdated(ScreenSystem);

        if (game.World is not { GameState: { } state } world)
        {
            return;
        }

        var changed = state.features.shop is { eId: >= 0 } shop && world.IsEntityExists(shop.eId) && world.GetComponent<Check>(shop.eId) != null;
        foreach (var floor in state.floors)
        {
            changed |= world.IsEntityExists(floor.eId) && world.GetComponent<UpdateInfo>(floor.eId) != null;
        }

        if (changed)
        {
            UpdateData();
        }
    }

    /// <summary>The look's detail pop-up for this floor: it shows the look and can buy it or put it on the floor.</summary>
    private void OnInfoClick(int visualId) =>
        ScreenSystem?.ShowBuyTowerSkinScreen(visualId, withoutSelection: true, selectedFloor: SelectedFloor);

    /// <summary>Puts the look on the chosen floor.</summary>
    private void OnSetupClick(int visualId)
    {
        if (game.World is { } world && SelectedFloor is { } floor && world.IsEntityExists(floor.eId))
        {
            world.EnsureComponent<SelectTowerSkin>(floor.eId).towerId = visualId;
        }
    }

    /// <summary>
    /// The free floor tower: while the player owns none and has not taken one, the choice screen offers the free looks.
    /// Otherwise a choice left open (an offer's looks, its choice screen closed before a look was taken) is offered again.
    /// </summary>
    private void CheckTutorial()
    {
        if (game.World is not { GameState: { } state } || lessons is not { } tutorial || game.GameConfiguration is not { } config)
        {
            return;
        }

        if (CastleSkins.HandsOutFreeFloorTower(state.visuals.unlockedFloorVisualIds, tutorial.State.City.TowerFreeSkinSelected))
        {
            ScreenSystem?.ShowTowerSkinSelectScreen(new List<int>(config.data.tutorial.towerSkins), withoutSelection: false, withTowerSelect: true);
        }
        else if (state.units.listOfTowersToSelect.Count > 0)
        {
            ScreenSystem?.ShowTowerSkinSelectScreen(new List<int>(state.units.listOfTowersToSelect), withoutSelection: false, withTowerSelect: false);
        }
    }
}

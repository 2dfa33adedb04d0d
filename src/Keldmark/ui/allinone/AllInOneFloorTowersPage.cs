using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Castle;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The floor towers: a card for every floor-tower look (those hidden from sale only once owned), usable ones before
/// those for sale; a card's detail button opens the look's pop-up, its put-on button opens the floor's looks screen
/// for the first floor.
/// </summary>
public sealed class AllInOneFloorTowersPage : AllInOnePage
{
    private readonly RectTransform listContent;
    private readonly Text empty;
    private readonly List<FloorTowerSkinElementController> cards = new();
    private AllInOnePageData? data;
    private DisposableBag bag;

    public AllInOneFloorTowersPage(RectTransform parent)
        : base(parent, "Floor towers page")
    {
        var panel = UiStyle.Panel(Root, PanelKind.Light, "Floor towers").rectTransform;
        panel.Stretch(4, 4, 4, 4);
        var scroll = UiStyle.ScrollView(panel, vertical: true, withScrollbar: true, spacing: 6);
        scroll.rectTransform().Stretch(6, 6, 6, 6);
        listContent = scroll.content!;
        empty = EmptyLabel(panel, UnitCards.Tr);
    }

    public IReadOnlyList<FloorTowerSkinElementController> Cards => cards;

    public override void SetData(AllInOnePageData info) => data = info;

    public override bool CheckIfPageCompatable(AllInOnePages page) => page == AllInOnePages.FloorTowers;

    public override void ClearAllData() => Clear();

    public override (int current, int max) GetCurrentAndMaxCountByPage(AllInOnePages page) =>
        data?.Game.GameConfiguration is { } config && data.Game.World?.GameState is { } state
            ? AllInOneRules.FloorTowerCount(config.collections.towersOnFloor.ToList(), data.Game.World.ShoppingManager?.ShopItems, state.unlockedFloorVisualIds)
            : (0, 0);

    public override int GetWaveUntilPageBlocked(AllInOnePages page) =>
        data?.Game.GameConfiguration is { } config ? AllInOneRules.WaveLock(AllInOnePages.FloorTowers, config.data) : 0;

    public override bool TryToSelectPage(AllInOnePages page, object? additionalInfo)
    {
        if (!base.TryToSelectPage(page, additionalInfo))
        {
            return false;
        }

        Clear();
        if (data?.Game.World is { GameState: { } state } world && data.Game.GameConfiguration is { } config)
        {
            var first = state.GetFloor(1);
            foreach (var record in CastleSkins.FloorRecords(config.collections.towersOnFloor, world.ShoppingManager?.ShopItems, state.unlockedFloorVisualIds))
            {
                var card = FloorTowerSkinElementController.Create(listContent, data.Localize);
                var le = card.gameObject.AddComponent<LayoutElement>();
                le.preferredHeight = card.rectTransform().sizeDelta.Y;
                card.SetData(world, first, record, data.Skins);
                var id = record.visualId;
                card.OnDetailsClick.Subscribe(_ => data.Screens?.ShowBuyTowerSkinScreen(id, withoutSelection: true, selectedFloor: first)).AddTo(ref bag);
                card.OnSetupSkin.Subscribe(_ => data.Screens?.ShowFloorSkinSelectScreen(first)).AddTo(ref bag);
                cards.Add(card);
            }

            CastleSkins.SortOnFloorFirst(cards, static c => c.IsOnTower, static c => c.ForSale);
            for (var i = 0; i < cards.Count; i++)
            {
                cards[i].transform.SetSiblingIndex(i);
            }
        }

        empty.gameObject.SetActive(cards.Count == 0);
        return true;
    }

    private void Clear()
    {
        bag.Dispose();
        bag = default;
        foreach (var c in cards)
        {
            GameObject.Destroy(c.gameObject);
        }

        cards.Clear();
    }
}

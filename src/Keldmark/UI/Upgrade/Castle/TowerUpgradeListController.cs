/*
 * Fills a scrolled column with castle look cards and passes their taps on through subjects of its
 * own. Create builds the frame once; SetData then replaces all cards, and UpdateData refreshes
 * those already there. Both end in SortList, which keeps the list and the order on screen the
 * same. The subjects live as long as the page, so a listener subscribes once and keeps hearing
 * taps after the cards are rebuilt.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Upgrade.Castle;

/// <summary>
/// The castle looks page: a scrolled column with a card for every castle look of the configuration, the look on the
/// tower at the top, and a back button; the cards' taps come out as the look to preview, to put on or to buy.
/// </summary>
public sealed class TowerUpgradeListController : Behaviour
{
    private const string TitleKey = "CASTLE_SKINS_TITLE";

    /// <summary>
    /// Owns the cards on the page. After SortList a card's index here is also its sibling index
    /// under parentToSpawn.
    /// </summary>
    private readonly List<TowerSkinElementController> instantiatedList = new();
    private readonly Subject<PlayerTowerBase> onInfoClick = new();
    private readonly Subject<int> onSetupClick = new();
    private readonly Subject<int> onBuyClick = new();
    private Func<string, string> localize = null!;
    private RectTransform parentToSpawn = null!;
    private GameWorld? world;
    private TowerSkinsViewConfig? towerSkinsViewConfig;
    /// <summary>
    /// A mutable struct, so it is handed on by ref and must not be made readonly: a copy would
    /// collect the subscriptions and this field would not know them.
    /// </summary>
    private DisposableBag cardSubscriptions;

    private Button backButton = null!;

    /// <summary>
    /// The live list and not a snapshot: SetData and ClearAllData change it, and sorting reorders
    /// it.
    /// </summary>
    public IReadOnlyList<TowerSkinElementController> Cards => instantiatedList;

    /// <summary>
    /// Carries the whole record, while the setup and buy streams carry only the look's visualId.
    /// </summary>
    public Observable<PlayerTowerBase> OnInfoClick => onInfoClick;

    public Observable<int> OnSetupClick => onSetupClick;

    public Observable<int> OnBuyClick => onBuyClick;

    public Observable<R3.Unit> OnBackClick => backButton.OnClickAsObservable();

    public static TowerUpgradeListController Create(RectTransform parent, Func<string, string> localize)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Castle looks");
        var rt = panel.rectTransform;
        var c = panel.gameObject.AddComponent<TowerUpgradeListController>();
        c.localize = localize;
        var title = UnitCards.Place(UiStyle.Label(rt, c.localize(TitleKey).ToUpperInvariant(), TextStyle.Heading, Palette.Ink), 14, 8, 300, 26);
        title.raycastTarget = false;
        c.backButton = UiStyle.IconButton(rt, IconKind.Close, ButtonKind.Danger, 34);
        var brt = c.backButton.rectTransform();
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(1, 1);
        brt.anchoredPosition = new Vector2(-8, -6);
        var scroll = UiStyle.ScrollView(rt, vertical: true, withScrollbar: true, spacing: 6);
        var srt = scroll.rectTransform();
        srt.anchorMin = Vector2.Zero;
        srt.anchorMax = Vector2.One;
        srt.offsetMin = new Vector2(6, 6);
        // Keeps 44 free at the top for the title and the back button, and 6 on the other three
        // sides.
        srt.offsetMax = new Vector2(-6, -44);
        c.parentToSpawn = scroll.content!;
        return c;
    }

    /// <summary>Builds a card for every castle look of <paramref name="configuration"/>, the look on the tower first.</summary>
    public void SetData(GameConfiguration configuration, GameWorld? gameWorld, TowerSkinsViewConfig? skins, ShoppingManager? shopping = null)
    {
        world = gameWorld;
        towerSkinsViewConfig = skins;
        // Clears first, so calling SetData again replaces the cards instead of adding a second
        // set.
        ClearAllData();
        foreach (var record in CastleSkins.Records(configuration.collections.playerTowers))
        {
            var card = TowerSkinElementController.Create(parentToSpawn, localize);
            // Fills and paints the card at once; SortList below relies on it, because IsOnTower
            // needs the card's record and world.
            card.SetData(world, record, towerSkinsViewConfig, shopping);
            var r = record;
            // The handlers hold the record and not a position, so a tap still names the right look
            // after the cards are reordered.
            card.OnInfoClick.Subscribe(_ => onInfoClick.OnNext(r)).AddTo(ref cardSubscriptions);
            card.OnSetupSkin.Subscribe(_ => onSetupClick.OnNext(r.visualId)).AddTo(ref cardSubscriptions);
            card.OnBuyTowerSkin.Subscribe(_ => onBuyClick.OnNext(r.visualId)).AddTo(ref cardSubscriptions);
            instantiatedList.Add(card);
        }

        SortList();
    }

    /// <summary>Re-reads every card (ownership, the tower's look) and puts the look on the tower first again.</summary>
    public void UpdateData()
    {
        // The cards go on using the world and shop they got in SetData, so a new world, shop or
        // set of looks needs SetData and not this method.
        foreach (var card in instantiatedList)
        {
            card.UpdateData();
        }

        SortList();
    }

    private void SortList()
    {
        // Sorts the list first, then copies its order to the screen. With look 3 on the tower, the
        // card of look 3 moves to index 0 and so becomes sibling 0, the top of the column.
        CastleSkins.SortOnTowerFirst(instantiatedList, static c => c.IsOnTower);
        for (var i = 0; i < instantiatedList.Count; i++)
        {
            instantiatedList[i].transform.SetSiblingIndex(i);
        }
    }

    public void ClearAllData()
    {
        cardSubscriptions.Dispose();
        // A disposed bag disposes at once whatever is added to it, so without a fresh one the
        // cards of the next SetData would never report a tap.
        cardSubscriptions = default;
        foreach (var card in instantiatedList)
        {
            GameObject.Destroy(card.gameObject);
        }

        instantiatedList.Clear();
    }

    protected override void OnDestroy()
    {
        // Cuts the cards off before the subjects are disposed, so no tap can be pushed into a
        // disposed subject.
        ClearAllData();
        onInfoClick.Dispose();
        onSetupClick.Dispose();
        onBuyClick.Dispose();
    }
}

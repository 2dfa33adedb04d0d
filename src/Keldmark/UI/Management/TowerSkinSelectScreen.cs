/*
 * Lists tower looks as cards in one of two modes, free choice or view only, and turns a confirmed
 * choice into a component on the player's tower entity. Prepare stores the ids and mode flags, and
 * must run before Show, which reads them to pick the title and build the cards. A card press opens
 * the detail pop-up, whose get callback comes back to OnGetPressed; that adds AddTowerSkin and
 * closes the screen. Hide drops the cards and the id list, so another Show without a new Prepare
 * draws no cards.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Roulette;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The floor-tower looks given in a list, one card each: in choice mode the player takes one of them for free (a card
/// opens the look's detail pop-up, whose get button takes it), otherwise the cards only open the detail pop-up. In
/// choice mode it has no top bar and the pending choice is kept in the game state; it can always be left, with the
/// back key or its close button, and the choice waits for the next time.
/// </summary>
public sealed class TowerSkinSelectScreen : Screen, ITakesArgs<TowerSkinSelectArgs>
{
    private const string ChooseKey = "TOWER_SKIN_SELECT_CHOOSE";
    private readonly TutorialManager? lessons;
    private const string ViewKey = "TOWER_SKIN_SELECT_VIEW";
    private const float PanelHeight = 300;

    private readonly IGameProvider game;
    private readonly Func<string, string> localize;
    private readonly List<TowerSkinController> towerSkinControllers = new();
    /// <summary>
    /// A mutable struct, so it is passed by ref and must not become readonly: a copy would collect
    /// the subscriptions instead of this field.
    /// </summary>
    private DisposableBag cardSubscriptions;
    private RectTransform towerSkinContainer = null!;
    private Text title = null!;
    private Button closeButton = null!;
    /// <summary>
    /// The list from the arguments itself, not a copy; null once the screen is hidden, which
    /// UpdateData treats as an empty list.
    /// </summary>
    private List<int>? listOfVisualIdsToGet;
    private bool withoutSelection;
    private bool withTowerSelect;

    public TowerSkinSelectScreen(IGameProvider game, Func<string, string>? localize = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
        // The fallback reads Texts when a key is looked up, not while the constructor runs.
        this.localize = localize ?? (key => UnitCards.Tr(Texts, key));
    }

    public override ScreenType Type => ScreenType.TowerSkinSelect;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    public override bool TopBarInFront => false;

    public IReadOnlyList<TowerSkinController> Cards => towerSkinControllers;

    public bool WithoutSelection => withoutSelection;

    void ITakesArgs<TowerSkinSelectArgs>.Prepare(TowerSkinSelectArgs args)
    {
        listOfVisualIdsToGet = args.ListOfIds;
        withoutSelection = args.WithoutSelection;
        withTowerSelect = args.WithTowerSelect;
        // Choice mode copies the ids into the game state, so the offer outlasts this screen. The
        // reference check matters when the arguments carry the state's own list: Clear would empty
        // the source as well, and AddRange would then have nothing to copy.
        if (!withoutSelection && listOfVisualIdsToGet != null && game.World?.GameState is { } state
            && !ReferenceEquals(state.units.listOfTowersToSelect, listOfVisualIdsToGet))
        {
            state.units.listOfTowersToSelect.Clear();
            state.units.listOfTowersToSelect.AddRange(listOfVisualIdsToGet);
        }
    }

    /// <summary>
    /// Builds the frame only. The title stays empty and the row has no cards until Show, since both
    /// depend on the mode and ids of that showing.
    /// </summary>
    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var dim = new UIObject("Background", root).AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = Palette.Overlay;
        var panel = UiStyle.Panel(root, PanelKind.Light, "Look choice");
        var rt = panel.rectTransform;
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        // The anchors span the parent's width at mid-height, so -16 means 16 units narrower than
        // the parent, while the height is the plain PanelHeight.
        rt.sizeDelta = new Vector2(-16, PanelHeight);
        title = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Ink), 14, 10, 260, 26);
        title.raycastTarget = false;
        closeButton = UiStyle.IconButton(rt, IconKind.Close, ButtonKind.Danger, 34);
        var crt = closeButton.rectTransform();
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(1, 1);
        crt.anchoredPosition = new Vector2(-8, -8);
        closeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen());
        var row = UiStyle.Row(rt, TowerSkinController.CardHeight, 8, "Cards");
        towerSkinContainer = row.rectTransform();
        towerSkinContainer.anchorMin = towerSkinContainer.anchorMax = new Vector2(0.5f, 0);
        towerSkinContainer.pivot = new Vector2(0.5f, 0);
        towerSkinContainer.anchoredPosition = new Vector2(0, 14);
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
    }

    /// <summary>
    /// Cards are rebuilt on each showing, so they follow the latest ids and the tower's present
    /// look.
    /// </summary>
    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        title.text = localize(withoutSelection ? ViewKey : ChooseKey).ToUpperInvariant();
        UpdateData();
        Showed();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        Clear();
        listOfVisualIdsToGet = null;
    }

    /// <summary>Only the view-only mode has the top bar.</summary>
    public override void ShowTopBar()
    {
        // In choice mode nothing is shown here, which leaves the panel's close button as this
        // screen's own control for leaving.
        if (withoutSelection)
        {
            topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showToShopButton = false, useBackButon = false });
        }
    }

    private void UpdateData()
    {
        // Clearing first keeps a repeated Show from adding a second set of cards beside the old
        // one.
        Clear();
        var skins = services?.Container?.Get<TowerSkinsViewConfig>();
        // The tower's current look is handed to each card; 1 stands in when the world, army or
        // tower is missing.
        var walls = game.World?.GameState?.MyArmy?.Tower?.visualId ?? 1;
        foreach (var id in listOfVisualIdsToGet ?? [])
        {
            var card = TowerSkinController.Create(towerSkinContainer, localize);
            var le = card.gameObject.AddComponent<LayoutElement>();
            le.preferredWidth = TowerSkinController.CardWidth;
            le.preferredHeight = TowerSkinController.CardHeight;
            card.SetCard(id, game.GameConfiguration, skins, withoutSelection, walls, localize);
            var visualId = id;
            // The subscription goes into the bag that Clear disposes, so it ends together with its
            // card.
            card.OnBuyButtonClick.Subscribe(_ => OnCardClick(visualId)).AddTo(ref cardSubscriptions);
            towerSkinControllers.Add(card);
        }

        // Each card counts with 8 units of spacing, the figure given to the row in OnCreated:
        // three cards make 3 × CardWidth + 24, one gap more than lies between them. No cards give
        // a width of 0.
        towerSkinContainer.sizeDelta = new Vector2(towerSkinControllers.Count * (TowerSkinController.CardWidth + 8), TowerSkinController.CardHeight);
    }

    /// <summary>
    /// The pop-up gets its own copy of the ids, so a change to either list does not reach the
    /// other. The view-only flag goes along, and OnGetPressed is the way back.
    /// </summary>
    private void OnCardClick(int visualId) =>
        ScreenSystem?.ShowBuyTowerSkinScreen(visualId, withoutSelection, listOfVisualIdsToGet is { } list ? new List<int>(list) : null, OnGetPressed);

    /// <summary>The detail pop-up's get button (the pop-up has closed itself): the look is the player's, and this screen closes.</summary>
    private void OnGetPressed(int visualId)
    {
        // Without a world or a tower no look is added and the lesson is not told, but the screen
        // still closes.
        if (game.World is { GameState: { MyArmy.Tower: { } tower } } world)
        {
            // The look is only requested here, as a component on the tower's entity; withSelect
            // carries the flag that came with the arguments.
            var add = world.EnsureComponent<AddTowerSkin>(tower.eId);
            add.towerId = visualId;
            add.withSelect = withTowerSelect;
            lessons?.City.TowerFreeSkinSelected();
        }

        CloseCurrentScreen();
    }

    /// <summary>
    /// Runs before each rebuild and on Hide. Subscriptions go before the card objects they listen
    /// to.
    /// </summary>
    private void Clear()
    {
        cardSubscriptions.Dispose();
        // A disposed bag disposes whatever is added to it later, so without this reset the cards
        // of the next showing would not answer presses.
        cardSubscriptions = default;
        foreach (var card in towerSkinControllers)
        {
            GameObject.Destroy(card.gameObject);
        }

        towerSkinControllers.Clear();
    }
}

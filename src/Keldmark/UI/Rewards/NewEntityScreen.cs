/*
 * Runs one announcement pop-up from arguments to teardown. Prepare stores the kind, the units, the
 * look id and the close block, so it must run before Show, which wires the buttons, makes a point
 * per unit and has Fill pick the card and buttons. The unit list works as a queue: its head is the
 * unit on display, and Next drops it and fills again. Understand, background, back and configure
 * all end in CloseRoutine, which updates the game state before asking for the close. Hide then
 * destroys the points and empties the list, ready for another Prepare.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.FloorSkill;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The pop-up that announces one new thing: units, modules, battering rams or extra towers (one after another, with a
/// page point each and the next button), a new floor with its location (its configure button leads to the management
/// screen), or a new castle or floor-tower look. Closing runs the caller's block, forgets the units still listed as new
/// and marks the first new-floor screen as seen.
/// </summary>
public sealed class NewEntityScreen : NoticeScreenBase, ITakesArgs<NewEntityArgs>
{
    /// <summary>
    /// The kind decides which card Fill opens: the first four share the unit card and read the unit
    /// list, Floor works from the game state, and the two skins need a visual id.
    /// </summary>
    public enum NewEntity { Unit = 0, Module = 1, BatteringRam = 2, AdditionalTower = 3, Floor = 4, CastleSkin = 5, FloorTowerSkin = 6 }

    private const string LocationNameKeyFormat = "LOCATION_NAME_{0}";
    /// <summary>
    /// Null when no tutorial was handed in; CloseRoutine then skips the first new-floor step.
    /// </summary>
    private readonly TutorialManager? lessons;
    private const string ConfigureKey = "NEW_ENTITY_CONFIGURE";
    private const string UnderstandKey = "MAP_CHEST_REWARD_UNDERSTAND";
    private const string NextKey = "NEW_ENTITY_NEXT";

    /// <summary>The window's runs wait on this marker: the pop-up stands with its card filled.</summary>
    public const string ShownMarker = "new-entity-shown";

    private readonly IGameProvider game;
    /// <summary>
    /// A private copy of the units still to be announced. Entry 0 is the one on the card, and the
    /// list shrinks with each Next.
    /// </summary>
    private readonly List<UnitViewInfo> unitViewInfo = new();
    /// <summary>
    /// Keeps its full length while the unit list shrinks; the difference between the two counts is
    /// the current page.
    /// </summary>
    private readonly List<Image> pointList = new();
    private Button bgButton = null!, configureButton = null!, understandButton = null!, nextButton = null!;
    private Text newEntityName = null!, bottomText = null!;
    private RectTransform box = null!, pointParentContainer = null!, unitContainer = null!, floorContainer = null!;
    private BorderedUnitView unitView = null!;
    private Text unitName = null!;
    private Image floorPicture = null!;
    private SkillInfoController floorSkill = null!;
    private RectTransform towerContainer = null!, floorTowerContainer = null!;
    private TowerSkinInfoController towerInfo = null!;
    private FloorTowerSkinInfoController floorTowerInfo = null!;
    private const string LogTag = "NewEntity";
    private NewEntity newEntity;
    /// <summary>
    /// The visual id for both skin kinds, castle as well as floor tower. At -1 neither skin case in
    /// Fill matches, so no look card opens.
    /// </summary>
    private int floorTowerId = -1;
    /// <summary>
    /// Set by Prepare and dropped once CloseRoutine has run it, so a later CloseRoutine does not
    /// run it again.
    /// </summary>
    private Block? onClose;
    private int selectedPoint = -1;

    public NewEntityScreen(IGameProvider game, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
    }

    public override ScreenType Type => ScreenType.NewEntity;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    /// <summary>
    /// The last arm serves FloorTowerSkin and would also catch a value outside the enum.
    /// </summary>
    private static string TitleKey(NewEntity kind) => kind switch
    {
        NewEntity.Unit => "NEW_UNIT",
        NewEntity.Module => "NEW_MODULE",
        NewEntity.BatteringRam => "NEW_BATTERING_RAM",
        NewEntity.AdditionalTower => "NEW_ADDITIONAL_TOWER",
        NewEntity.Floor => "NEW_FLOOR",
        NewEntity.CastleSkin => "NEW_CASTLE_SKIN",
        _ => "NEW_FLOOR_TOWER_SKIN",
    };

    public string Title => newEntityName.text;

    /// <summary>
    /// The live list, not a snapshot: it gets shorter with Next and is empty after a close.
    /// </summary>
    public IReadOnlyList<UnitViewInfo> Units => unitViewInfo;

    /// <summary>The page point now selected, or −1 without points.</summary>
    public int SelectedPoint => selectedPoint;

    /// <summary>
    /// Stays the same while paging, because points are made in Show and removed only in Hide.
    /// </summary>
    public int Points => pointList.Count;

    public Button NextButton => nextButton;

    public Button ConfigureButton => configureButton;

    public Button UnderstandButton => understandButton;

    /// <summary>
    /// Reads the container's own active flag, which Fill sets; it does not tell whether the whole
    /// screen is visible.
    /// </summary>
    public bool UnitShown => unitContainer.gameObject.activeSelf;

    public bool FloorShown => floorContainer.gameObject.activeSelf;

    /// <summary>
    /// Builds all four cards once, in the same area of the box (44 from the top, 170 high, ending
    /// at 214), with the points below at 218. Fill relies on every container made here and keeps at
    /// most one of them active.
    /// </summary>
    protected override void OnCreated()
    {
        BuildFrame(300);
        bgButton = backgroundButton;
        box = Box;
        box.sizeDelta = new Vector2(256, 300);
        newEntityName = UiStyle.Label(box, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter);
        UnitCards.PlaceAt(newEntityName.rectTransform, 8, 10, 240, 28);

        unitContainer = new UIObject("Unit", box).rectTransform;
        UnitCards.PlaceAt(unitContainer, 8, 44, 240, 170);
        unitView = BorderedUnitView.Create(unitContainer, 120);
        var urt = unitView.rectTransform();
        urt.anchorMin = urt.anchorMax = urt.pivot = new Vector2(0.5f, 1);
        urt.anchoredPosition = new Vector2(0, -4);
        // The card is only a display here, so pressing the unit does nothing.
        unitView.button.interactable = false;
        unitName = UnitCards.Place(UiStyle.Label(unitContainer, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 0, 132, 240, 24);

        floorContainer = new UIObject("Floor", box).rectTransform;
        UnitCards.PlaceAt(floorContainer, 8, 44, 240, 170);
        floorPicture = UiStyle.Panel(floorContainer, PanelKind.Inset, "Floor skill");
        UnitCards.PlaceAt(floorPicture.rectTransform, 0, 6, 240, 120);
        floorPicture.raycastTarget = false;
        floorSkill = SkillInfoCard(floorPicture.rectTransform);
        bottomText = UnitCards.Place(UiStyle.Label(floorContainer, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 0, 132, 240, 24);

        // LookCard must come first: its out values are the card and figure box that LookParts
        // fills on the following line.
        towerInfo = LookCard("Castle look", out towerContainer, out var towerFigure).AddComponent<TowerSkinInfoController>();
        (towerInfo.towerSkinName, towerInfo.rarityBG, towerInfo.rarityText, towerInfo.spriteView) = LookParts(towerContainer, towerFigure);
        towerInfo.texts = Texts;
        floorTowerInfo = LookCard("Floor tower look", out floorTowerContainer, out var floorTowerFigure).AddComponent<FloorTowerSkinInfoController>();
        (floorTowerInfo.towerSkinName, floorTowerInfo.rarityBG, floorTowerInfo.rarityText, floorTowerInfo.skeletonGraphic) = LookParts(floorTowerContainer, floorTowerFigure);
        floorTowerInfo.texts = Texts;

        pointParentContainer = new UIObject("Points", box).rectTransform;
        UnitCards.PlaceAt(pointParentContainer, 8, 218, 240, 14);
        var row = pointParentContainer.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 6;
        row.childAlignment = TextAnchor.MiddleCenter;
        // The row neither sizes nor stretches its children, so each point keeps the 12 by 12 it
        // gets in Show. Three points then take 3 × 12 + 2 × 6 = 48 of the 240 available, centred.
        row.childControlWidth = row.childControlHeight = row.childForceExpandWidth = row.childForceExpandHeight = false;

        configureButton = Foot(ConfigureKey, ButtonKind.Primary);
        understandButton = Foot(UnderstandKey, ButtonKind.Primary);
        nextButton = Foot(NextKey, ButtonKind.Secondary);
    }

    /// <summary>The new floor's card: its place, and its skill's picture, name, level and description.</summary>
    private SkillInfoController SkillInfoCard(RectTransform parent)
    {
        var card = SkillInfoController.Create(parent, 240, Texts);
        // Starts hidden, and its active flag matters later: Fill reads it to decide whether the
        // location name below is needed.
        card.gameObject.SetActive(false);
        return card;
    }

    /// <summary>A look's card in the box: an inset holding the look's tower, with its rarity plate and name below.</summary>
    private GameObject LookCard(string name, out RectTransform card, out RectTransform figureBox)
    {
        card = new UIObject(name, box).rectTransform;
        UnitCards.PlaceAt(card, 8, 44, 240, 170);
        var inset = UiStyle.Panel(card, PanelKind.Inset, "Look picture");
        UnitCards.PlaceAt(inset.rectTransform, 60, 0, 120, 108);
        inset.raycastTarget = false;
        figureBox = new UIObject("Look figure", inset.rectTransform).rectTransform;
        figureBox.Stretch(6, 6, 6, 6);
        // Hidden from the start, so a look card appears only when Fill has found the look in the
        // configuration.
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// Fills the part of a look card under the picture. The inset ends at 108, the plate runs from
    /// 114 to 132 and the name from 138 to 162, which fits the card's height of 170. The returned
    /// order must match the tuple assignments in OnCreated.
    /// </summary>
    private static (Text Name, Image Plate, Text Rarity, UnitFigure Figure) LookParts(RectTransform card, RectTransform figureBox)
    {
        var plate = UiStyle.Panel(card, PanelKind.Dark, "Rarity plate");
        UnitCards.PlaceAt(plate.rectTransform, 70, 114, 100, 18);
        plate.raycastTarget = false;
        var rarity = UiStyle.Label(plate.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        rarity.rectTransform.Stretch();
        rarity.raycastTarget = false;
        var name = UnitCards.Place(UiStyle.Label(card, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 0, 138, 240, 24);
        return (name, plate, rarity, UnitFigure.Create(figureBox));
    }

    /// <summary>
    /// Puts each button at the same spot, bottom centre and 12 up, so the three overlap and Fill
    /// has to choose which of them is active.
    /// </summary>
    private Button Foot(string key, ButtonKind kind)
    {
        var b = UiStyle.Button(box, UnitCards.Tr(Texts, key), kind, width: 140);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 12);
        return b;
    }

    void ITakesArgs<NewEntityArgs>.Prepare(NewEntityArgs args)
    {
        newEntity = args.TypeEntity;
        unitViewInfo.Clear();
        // Copied rather than kept by reference, because Next and CloseRoutine remove entries and
        // the caller's list must not change with them.
        unitViewInfo.AddRange(args.UnitInfo);
        floorTowerId = args.FloorTowerId;
        onClose = args.OnClose;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // Passes false whatever the caller asked, so the base is never told to animate this
        // pop-up.
        base.Show(false, onCompleteAnimation);
        // The background closes just like the understand button, even while units remain and only
        // the next button is offered. The subscriptions last until CloseRoutine clears them.
        Observable.Merge(bgButton.OnClickAsObservable(), understandButton.OnClickAsObservable())
            .Subscribe(this, static (_, s) => s.CloseRoutine()).AddTo(subscription);
        configureButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Configure()).AddTo(subscription);
        nextButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Next()).AddTo(subscription);
        // Makes a point for a single unit too; Fill hides the row in that case.
        foreach (var _ in unitViewInfo)
        {
            var point = UiStyle.Panel(pointParentContainer, PanelKind.Inset, "Point");
            point.rectTransform.sizeDelta = new Vector2(12, 12);
            point.color = Palette.Neutral;
            pointList.Add(point);
        }

        // With no units there are no points, and this leaves the selection at -1.
        Select(0);
        Fill();
        // Set once, after the first Fill, since the kind stays the same through all the pages.
        newEntityName.text = UnitCards.Tr(Texts, TitleKey(newEntity)).ToUpperInvariant();
        Showed();
        // Reached last, once title, card and buttons are in place, so a run waiting on it finds
        // the finished pop-up.
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        foreach (var p in pointList)
        {
            GameObject.Destroy(p.gameObject);
        }

        pointList.Clear();
        // Empties only the screen's own copy. The game state's list of new units is changed in
        // Next and CloseRoutine, not here.
        unitViewInfo.Clear();
        Hided();
    }

    /// <summary>
    /// Takes the same path as the understand button, so the caller's block and the forgetting of
    /// new units also happen on back.
    /// </summary>
    protected override bool HandleBackPress()
    {
        CloseRoutine();
        return true;
    }

    private void Select(int index)
    {
        // An index past the last point counts as no selection, and the loop below then paints
        // every point neutral.
        selectedPoint = index < pointList.Count ? index : -1;
        for (var i = 0; i < pointList.Count; i++)
        {
            pointList[i].color = i == index ? Palette.Accent : Palette.Neutral;
        }
    }

    private void Fill()
    {
        // All four cards go off first, so nothing from the previous page or kind stays visible
        // when the switch opens none.
        unitContainer.gameObject.SetActive(false);
        floorContainer.gameObject.SetActive(false);
        towerContainer.gameObject.SetActive(false);
        floorTowerContainer.gameObject.SetActive(false);
        switch (newEntity)
        {
            case NewEntity.Unit or NewEntity.Module or NewEntity.BatteringRam or NewEntity.AdditionalTower:
                // An empty unit list leaves the pop-up with its title and understand button but no
                // card.
                if (unitViewInfo.Count > 0)
                {
                    unitContainer.gameObject.SetActive(true);
                    unitView.SetData(unitViewInfo[0]);
                    unitName.text = game.UnitsConfig is { } units ? UnitCards.UnitName(Texts, units, unitViewInfo[0].unitId).ToUpperInvariant() : string.Empty;
                }

                break;
            case NewEntity.Floor:
                floorContainer.gameObject.SetActive(true);
                // The name follows the floor count: with 3 floors the key is LOCATION_NAME_3, and
                // without a game state it is LOCATION_NAME_0.
                bottomText.text = UnitCards.Tr(Texts, string.Format(CultureInfo.InvariantCulture, LocationNameKeyFormat, game.World?.GameState?.FloorsCount ?? 0)).ToUpperInvariant();
                // Must run before the next step, which reads whether the skill card was opened.
                ShowFloorSkill(NewFloorNumber());
                // The skill's card names the floor's place itself.
                bottomText.gameObject.SetActive(!floorSkill.gameObject.activeSelf);
                break;
            case NewEntity.CastleSkin when floorTowerId != -1:
                // The lookup is also null when there is no configuration at all; either way the
                // pop-up stays usable, just without a card.
                if (game.GameConfiguration?.collections.playerTowers.GetByVisualId(floorTowerId) is { } castle)
                {
                    towerContainer.gameObject.SetActive(true);
                    towerInfo.SetData(game.World?.GameState?.MyArmy?.Tower, castle, ButtonServices.Find<TowerSkinsViewConfig>());
                    towerInfo.UpdateData();
                }
                else
                {
                    Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "the new castle look {0} is not in the configuration's player_towers: its card is not shown", floorTowerId));
                }

                break;
            case NewEntity.FloorTowerSkin when floorTowerId != -1:
                if (game.GameConfiguration?.collections.towersOnFloor.GetByVisualId(floorTowerId) is { } floorTower)
                {
                    floorTowerContainer.gameObject.SetActive(true);
                    floorTowerInfo.SetData(floorTower, ButtonServices.Find<TowerSkinsViewConfig>(),
                        ButtonServices.Find<ArtifactStatContainer>(), game.World);
                    // SetData hands over the look and its sources first; UpdateData comes after
                    // it, as for the castle look.
                    floorTowerInfo.UpdateData();
                }
                else
                {
                    Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "the new floor-tower look {0} is not in the configuration's towers_on_floor: its card is not shown", floorTowerId));
                }

                break;
        }

        // More than one unit left means there is a next page. With two units, the first page shows
        // points and the next button; after Next one unit is left, so both disappear and the
        // understand button returns for the last page.
        pointParentContainer.gameObject.SetActive(unitViewInfo.Count > 1);
        configureButton.gameObject.SetActive(newEntity == NewEntity.Floor);
        understandButton.gameObject.SetActive(newEntity != NewEntity.Floor);
        nextButton.gameObject.SetActive(unitViewInfo.Count > 1);
        if (unitViewInfo.Count > 1)
        {
            understandButton.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Opens the skill card only when every source is there. It hides the card first, so each early
    /// return leaves it closed and Fill falls back to the location name.
    /// </summary>
    private void ShowFloorSkill(int number)
    {
        floorSkill.gameObject.SetActive(false);
        // Floors 0 and 1 never show a skill; 0 is also what NewFloorNumber gives without a game
        // state.
        if (number <= 1 || game.World is not { GameState: { } state } world || state.GetFloor(number) is not { } floor)
        {
            return;
        }

        // Floor skills are looked up by floor number, so floor 4 needs the record with id 4.
        if (game.GameConfiguration?.collections.floorSkills.GetById(number) == null)
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "floor {0} has no record in the configuration's floor_skills: the new floor shows no skill", number));
            return;
        }

        floorSkill.gameObject.SetActive(true);
        // The catalogue is passed as null when the provider is not a GameController or its config
        // is of another type.
        floorSkill.SetData(floor, world, (game as GameController)?.FloorSkillConfig as FloorSkillCatalogue);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "new floor {0} shown with its skill {1}: \"{2}\"", number, (ActiveSkillsList.Skills)floor.skill, floorSkill.SkillNameText));
    }

    /// <summary>The new floor: the floor count that the player's wave opens, or the last floor the tower holds.</summary>
    public int NewFloorNumber()
    {
        if (game.World?.GameState is not { } state)
        {
            return 0;
        }

        // The first entry whose wave equals the player's wins. If an entry pairs wave 10 with 4
        // floors, a player at wave 10 gets 4; at wave 11, with no entry for it, the tower's own
        // floor count is used.
        foreach (var entry in game.GameConfiguration?.data.countFloors ?? [])
        {
            if (entry.waveLevel == state.WaveLevel)
            {
                return entry.floorCount;
            }
        }

        return state.FloorsCount;
    }

    /// <summary>The next unit: the shown one is no longer new, the points move on.</summary>
    public void Next()
    {
        // The last unit is not paged away; it stays on the card until CloseRoutine forgets it.
        if (unitViewInfo.Count <= 1)
        {
            return;
        }

        game.World?.GameState?.shown.showedNewUnits.Remove(unitViewInfo[0].unitId);
        unitViewInfo.RemoveAt(0);
        // Counts the pages already passed: with 3 points and 2 units left, 3 - 2 = 1 selects the
        // second point. The removal above has to come first for this to be right.
        Select(pointList.Count - unitViewInfo.Count);
        Fill();
    }

    /// <summary>The floor's configure button: the management screen, then the close.</summary>
    private void Configure()
    {
        // Asked for before the close, so the request is already made when the caller's block runs.
        // Without a screen system only the close happens.
        ScreenSystem?.ShowManagementScreen();
        CloseRoutine();
    }

    /// <summary>Runs the caller's block, forgets the units still listed, marks the first new-floor screen and closes.</summary>
    public void CloseRoutine()
    {
        // Runs while the unit list is still filled and before the new marks are removed, so the
        // block sees the state as it was on screen.
        DelegateUtils.SafeInvoke(onClose);
        onClose = null;
        if (game.World?.GameState is { } state)
        {
            // On a close from the first of several pages this also forgets the units the player
            // never paged to; those passed with Next are already gone.
            foreach (var u in unitViewInfo)
            {
                state.shown.showedNewUnits.Remove(u.unitId);
            }
        }

        unitViewInfo.Clear();
        // Only a floor pop-up counts, and only until the tutorial state reports this step
        // complete.
        if (newEntity == NewEntity.Floor && lessons is { } tutorial && !tutorial.State.City.ShowNewFloorScreenComplete)
        {
            tutorial.City.ShowNewFloorScreenFirstTime();
        }

        // Drops the click handlers before the close, so another press while the screen goes away
        // cannot start a second close. The next Show subscribes again.
        subscription.Clear();
        CloseCurrentScreen();
    }
}

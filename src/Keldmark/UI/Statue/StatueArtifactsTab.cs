/*
 * Shows the inventory by slot, as a list or as one artifact's details, and passes wear and
 * take-off actions to the ArtifactManager. The constructor builds the widgets and their lasting
 * handlers; SetData must then supply the services before a page can be filled. SelectPage leads to
 * SelectPageData, which rebuilds the view models, binds pooled cells to them and brings the list
 * back in place of the details. Inventory changes come back through the manager's update event to
 * RecalculateAll, which redraws whichever of the two is shown.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Statue.Forge;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// The statue's artifacts tab: the five slot buttons on the statue and the row of page tabs choose a slot; the list
/// below shows the owned artifacts of that slot, the equipped one first; a card dragged onto its slot's button, or the
/// wear button of a cell or of the details, puts an artifact on; opening a page marks its artifacts seen.
/// </summary>
public sealed class StatueArtifactsTab : IStatueTab
{
    private const float CellHeight = 84;
    private const string NoArtifactsKey = "STATUE_NO_ARTIFACTS";
    private const string ToForgeKey = "STATUE_TO_FORGE";

    private readonly LocalizationTables texts;
    private readonly RectTransform root;
    private readonly RectTransform screenRoot;
    private readonly ScrollRect scroll;
    private readonly GameObject emptyNotice;
    private readonly Button toForgeButton;
    private readonly Subject<Artifact> onGoToSetClick = new();
    /// <summary>
    /// A made cell is in exactly one of these two lists: active and bound in cells, or hidden in
    /// spareCells. Code that moves a cell has to keep both the list and its active state in step.
    /// </summary>
    private readonly List<ArtifactElementController> cells = new();
    private readonly List<ArtifactElementController> spareCells = new();
    /// <summary>
    /// View models of the whole inventory, all slots together. UpdateArtifactList throws them away
    /// and makes new ones, so a view model kept from before such a call is no longer the one in
    /// this list.
    /// </summary>
    private readonly List<ArtifactViewInfo> fullUnitViewList = new();
    /// <summary>
    /// Holds the subscription to the manager. It is replaced after each Dispose, because a disposed
    /// CompositeDisposable disposes at once whatever is added to it.
    /// </summary>
    private CompositeDisposable tabSubscription = new();
    private GameWorld? world;
    private ArtifactManager? artifacts;
    private GameConfiguration? configuration;
    private ArtifactViewConfig? artifactViewConfig;
    private ArtifactSetViewConfig? setsViewConfig;
    private ArtifactStatContainer? statContainer;
    private ScreenSystem? screenSystem;
    private TutorialManager? lessons;
    /// <summary>
    /// Kept apart from CurrentPage: it names the slot the list shows, so a redraw or a return from
    /// the details has a slot to use even before a page was chosen.
    /// </summary>
    private TypeOfArtifactSlot currentType = TypeOfArtifactSlot.RightArm;

    public StatueArtifactsTab(RectTransform parent, RectTransform screenRoot, float top, LocalizationTables texts)
    {
        this.texts = texts;
        this.screenRoot = screenRoot;
        root = new UIObject("Artifacts tab", parent).rectTransform;
        root.Stretch();
        Slots = new UIObject("Slot buttons", root).AddComponent<ArtifactSlotButtonsController>();
        Slots.texts = texts;
        Slots.rectTransform().Stretch();
        foreach (var page in ArtifactsPage.Pages)
        {
            var b = ArtifactPageController.Create(Slots.rectTransform(), page, StatueLayout.SlotSize);
            var (x, y) = StatueLayout.SlotCentre(page);
            var rt = b.rectTransform();
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            // The slot centres are measured downwards from the statue's top, while anchored
            // positions grow upwards, hence the minus. With top 50 and y 100 the button is placed
            // at -150.
            rt.anchoredPosition = new Vector2(x, -(top + y));
            Slots.Add(b);
        }

        var pageRow = new UIObject("Page buttons", root);
        Pages = pageRow.AddComponent<ArtifactPageButtonsController>();
        Pages.root = pageRow;
        UnitCards.PlaceAt(pageRow.rectTransform, 10, top + StatueLayout.PageRowY, 520, 32);
        for (var i = 0; i < ArtifactsPage.Pages.Count; i++)
        {
            var page = ArtifactsPage.Pages[i];
            var b = UiStyle.Button(pageRow.rectTransform, UnitCards.Tr(texts, "TYPE_OF_ARTIFACT_" + (int)page), ButtonKind.Neutral, null, 100);
            // The step is the width of 100 plus a gap of 4. The fifth tab starts at 416 and ends
            // at 516, just inside the 520 wide row.
            UnitCards.PlaceAt(b, i * 104, 0, 100, 32);
            Pages.Add(page, b);
        }

        Slots.typeOfArtifactSlotText = UnitCards.Place(UiStyle.Label(root, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter), 10, top + StatueLayout.PageRowY + 36, 520, 22);
        Slots.descriptionText = UnitCards.Place(UiStyle.Label(root, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter), 10, top + StatueLayout.PageRowY + 58, 520, 18);

        var listTop = top + StatueLayout.PageRowY + 80;
        scroll = UiStyle.ScrollView(root, vertical: true, withScrollbar: true, spacing: 6);
        UnitCards.PlaceAt(scroll.rectTransform(), 8, listTop, 524, StatueLayout.Height - listTop - 8);
        // The notice and the forge button hang on the scroll view itself and not on its content,
        // so they don't move with the cells, yet they are hidden together with the list.
        emptyNotice = UnitCards.Place(UiStyle.Label(scroll.rectTransform(), UnitCards.Tr(texts, NoArtifactsKey), TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 10, 20, 500, 40).gameObject;
        toForgeButton = UiStyle.Button(scroll.rectTransform(), UnitCards.Tr(texts, ToForgeKey), ButtonKind.Secondary, null, 160);
        UnitCards.PlaceAt(toForgeButton, 182, 70, 160, UiStyle.ButtonHeight);
        // The details take the same rectangle as the list, which is why the code shows one and
        // hides the other.
        Details = new ArtifactDetailsPanel(root, screenRoot, new Vector2(8, listTop), new Vector2(524, StatueLayout.Height - listTop - 8), texts);
        Details.Root.gameObject.SetActive(false);

        // These handlers belong to widgets that last as long as the tab, so they stay out of
        // tabSubscription and still work after CloseTab and a new SetData.
        Slots.OnPageSelected.Subscribe(this, static (p, t) => t.SelectPage(p));
        Pages.OnPageSelected.Subscribe(this, static (p, t) => t.SelectPage(p));
        toForgeButton.OnClickAsObservable().Subscribe(this, static (_, t) => t.ToForge());
        Details.BackButton.OnClickAsObservable().Subscribe(this, static (_, t) => t.BackToList());
        Details.TakeOnFlown.Subscribe(this, static (a, t) => t.PutOn(a));
        Details.TakeOff.Subscribe(this, static (a, t) => t.TakeOff(a));
        Details.Spray.Subscribe(this, static (a, t) => t.screenSystem?.ShowSprayArtifactScreen(a));
        Details.GoToSet.Subscribe(onGoToSetClick, static (a, s) => s.OnNext(a));
    }

    public StatueTab Type => StatueTab.Artifacts;

    public ArtifactSlotButtonsController Slots { get; }

    public ArtifactPageButtonsController Pages { get; }

    public ArtifactDetailsPanel Details { get; }

    public ArtifactsPage.Type CurrentPage { get; private set; }

    public TypeOfArtifactSlot CurrentType => currentType;

    /// <summary>The list's cells of the open page, in display order.</summary>
    public IReadOnlyList<ArtifactElementController> Cells => cells;

    /// <summary>Every cell the list has made: the open page's and the hidden ones kept for the next page.</summary>
    public int MadeCells => cells.Count + spareCells.Count;

    public Observable<Artifact> OnGoToSetClick => onGoToSetClick;

    public bool ListShown => scroll.gameObject.activeSelf;

    public bool EmptyNoticeShown => emptyNotice.activeSelf;

    /// <summary>
    /// Can be called again with other services. Cells bound to the old ones are destroyed, and the
    /// old subscription is dropped before the new one is made, or one inventory change would redraw
    /// the tab twice. It fills no list; SelectPage does that.
    /// </summary>
    public void SetData(ScreenSystem? screens, GameWorld? gameWorld, GameConfiguration? gameConfiguration, ArtifactViewConfig? views, ArtifactSetViewConfig? sets,
        ArtifactStatContainer? stats, ArtifactManager? artifactManager, TutorialManager? tutorial = null)
    {
        lessons = tutorial;
        screenSystem = screens;
        world = gameWorld;
        artifacts = artifactManager;
        configuration = gameConfiguration;
        artifactViewConfig = views;
        setsViewConfig = sets;
        statContainer = stats;
        ClearCells();
        tabSubscription.Dispose();
        tabSubscription = new CompositeDisposable();
        Details.SetServices(gameWorld, gameConfiguration, stats, sets, Slots, artifactManager);
        ShowMainScrollList();
        artifacts?.OnArifactListUpdated.Subscribe(this, static (_, t) => t.RecalculateAll()).AddTo(tabSubscription);
    }

    public void Show()
    {
        SetActive(true);
        Slots.SetActive(true);
        Pages.SetActive(true);
        UpdateArtifactsInAllSlots();
    }

    public void Hide()
    {
        // Going back to the list comes first, so the next Show starts there and not in old
        // details. SetActive then turns the list off as well; with both hidden, RecalculateAll
        // finds nothing to redraw.
        BackToList();
        SetActive(false);
        Slots.SetActive(false);
        Pages.SetActive(false);
    }

    public void CloseTab()
    {
        // Without this reset, choosing the same page after reopening would meet the early return
        // in SelectPage and leave the list empty, since its cells are destroyed here.
        CurrentPage = ArtifactsPage.Type.NotInitialized;
        ClearCells();
        Details.Clear();
        tabSubscription.Dispose();
        tabSubscription = new CompositeDisposable();
    }

    public void UpdateGold() => RecalculateAll();

    public void ForgeSprayUpdate()
    {
        // Calls SelectPageData directly because SelectPage would return at once for the page
        // already open. It also closes the details, whose artifact may be gone.
        SelectPageData(currentType);
        UpdateArtifactsInAllSlots();
    }

    /// <summary>
    /// Opens a slot page: the list shows its artifacts, its new artifacts stop being new and its unseen ones are
    /// marked seen (for good, with the save). The page already open changes nothing.
    /// </summary>
    public void SelectPage(ArtifactsPage.Type page)
    {
        if (page == CurrentPage)
        {
            return;
        }

        CurrentPage = page;
        SelectPageButtons(page);
        if (page != ArtifactsPage.Type.NotInitialized && artifacts is { } manager)
        {
            var slot = ArtifactsPage.ToSlot(page);
            // The list is filled before the marks are removed, since View reads NewArtifactList to
            // set isNewArtifact. The other way round, no cell would be shown as new.
            SelectPageData(slot);
            // Both queries are run to lists at once. The loop below removes from NewArtifactList
            // and AddRange grows ShowedArtifactsList, and a query still reading those would fail
            // or change midway.
            var fresh = manager.NewArtifactList.Where(a => a.slot == slot).ToList();
            var unseen = manager.AvailableArtifacts.Where(a => a.slot == slot && !manager.ShowedArtifactsList.Contains(a.id)).ToList();
            foreach (var a in fresh)
            {
                manager.NewArtifactList.Remove(a);
            }

            manager.ShowedArtifactsList.AddRange(unseen.Select(a => a.id));
            foreach (var a in fresh)
            {
                cells.Find(c => ReferenceEquals(c.UnitController.Shown, a))?.RunSelectedAnimation();
            }
        }

        // Runs after the marking, so the button of the slot just opened drops its unseen sign.
        UpdateArtifactsInAllSlots();
    }

    /// <summary>Opens a page and, with an artifact, its details.</summary>
    public void SelectArtifact(ArtifactsPage.Type page, Artifact? artifact)
    {
        // When the page is already open this call does nothing, but the details below still open.
        SelectPage(page);
        if (artifact != null)
        {
            OnArtifactClick(artifact);
        }
    }

    private void SelectPageButtons(ArtifactsPage.Type page)
    {
        Slots.SelectPage(page);
        Pages.SelectPage(page);
        if (page != ArtifactsPage.Type.NotInitialized)
        {
            Slots.SetDescription(ArtifactsPage.ToSlot(page));
        }
    }

    /// <summary>The list of one slot: the owned artifacts of that slot, the equipped one first.</summary>
    public void SelectPageData(TypeOfArtifactSlot slot)
    {
        currentType = slot;
        UpdateArtifactList();
        ShowMainScrollList();
        // The old cells are released before new ones are taken, so they serve the new page. Going
        // from 12 artifacts to 5 hides 12 cells, takes 5 back and leaves 7 spare, with none made.
        ReleaseCells();
        var page = PageViews(fullUnitViewList, slot);
        foreach (var info in page)
        {
            var cell = TakeCell();
            BindCell(cell, info);
            // The count is read before the cell is added, so the first gets index 0 and the next
            // 1. Spare cells come back from the end of their list, in reverse order, and without
            // this line they would appear in their old places.
            cell.transform.SetSiblingIndex(cells.Count);
            cells.Add(cell);
        }

        emptyNotice.SetActive(page.Count == 0);
        // A null unlock price is read as a forge already built. A missing world, city or forge
        // doesn't match the pattern and hides the button too.
        var forgeBuilt = world?.GameState?.City?.forge is { cUnlockPrice: null };
        toForgeButton.gameObject.SetActive(page.Count == 0 && forgeBuilt);
        toForgeButton.transform.SetAsLastSibling();
    }

    /// <summary>The view models of <paramref name="slot"/>, the equipped ones first.</summary>
    private static List<ArtifactViewInfo> PageViews(IEnumerable<ArtifactViewInfo> all, TypeOfArtifactSlot slot)
    {
        var page = all.Where(v => v.Artifact?.slot == slot).ToList();
        return [.. page.Where(v => v.isOnStatue), .. page.Where(v => !v.isOnStatue)];
    }

    private void UpdateArtifactList()
    {
        fullUnitViewList.Clear();
        if (artifacts is not { } manager)
        {
            return;
        }

        foreach (var a in manager.AvailableArtifacts)
        {
            fullUnitViewList.Add(View(a, manager));
        }

        // Worn artifacts are read from the slots, where null means an empty slot, and the rest
        // from the inventory above. Nothing here removes duplicates, so an artifact found in both
        // would get two view models.
        foreach (var a in manager.SlotArtifacts.Values)
        {
            if (a != null)
            {
                fullUnitViewList.Add(View(a, manager));
            }
        }
    }

    private ArtifactViewInfo View(Artifact a, ArtifactManager manager)
    {
        var v = new ArtifactViewInfo(a, world, artifactViewConfig, setsViewConfig, artifacts);
        v.isNewArtifact = manager.NewArtifactList.Contains(a);
        return v;
    }

    /// <summary>
    /// A cell for the list: a hidden one kept from an earlier page when there is one, else a new one. Cells are never
    /// destroyed while the tab is open, so a page switch over a large inventory makes no new objects once the list has
    /// held as many cells as the page needs.
    /// </summary>
    private ArtifactElementController TakeCell()
    {
        if (spareCells.Count == 0)
        {
            return MakeCell();
        }

        var cell = spareCells[^1];
        spareCells.RemoveAt(spareCells.Count - 1);
        cell.gameObject.SetActive(true);
        return cell;
    }

    private void BindCell(ArtifactElementController cell, ArtifactViewInfo info)
    {
        cell.SetData(info, world, statContainer, configuration, true);
        // Relies on MakeCell having added the drag controller to the icon. It needs new data at
        // each binding, or a reused cell would drag the artifact it held before.
        cell.UnitController.GetComponent<ArtifactDragAndDropController>()!.SetData(info, world, Slots.slotPageButtonList, screenRoot);
        if (cell.fadeImageCanvasGroup is { } fade)
        {
            // A fade still running for the cell's former artifact is stopped first; otherwise it
            // would go on writing the alpha after it is set to 0.
            fade.DOKill();
            fade.alpha = 0;
        }
    }

    /// <summary>The open page's cells go hidden, kept for the next page.</summary>
    private void ReleaseCells()
    {
        foreach (var c in cells)
        {
            c.gameObject.SetActive(false);
            spareCells.Add(c);
        }

        cells.Clear();
    }

    /// <summary>
    /// Handlers are attached once, when the cell is made, and not in BindCell, where each reuse
    /// would add another and one tap would act several times.
    /// </summary>
    private ArtifactElementController MakeCell()
    {
        var cell = ArtifactCards.Element(scroll.content!, 500, CellHeight, texts);
        cell.Height(CellHeight);
        var drag = cell.UnitController.gameObject.AddComponent<ArtifactDragAndDropController>();
        drag.ownPicture = cell.UnitController.picture?.gameObject;
        var open = cell.background.gameObject.AddComponent<Button>();
        open.targetGraphic = cell.background;
        open.OnClickAsObservable().Subscribe((this, cell), static (_, s) =>
        {
            // The artifact is read at the moment of the click, not captured, so a cell bound to
            // another artifact since then opens the right one.
            if (s.cell.UnitController.Shown is { } a)
            {
                s.Item1.OnArtifactClick(a);
            }
        });
        cell.OnArtifactTakeOn.Subscribe(this, static (a, t) => t.PutOn(a));
        cell.OnArtifactTakeOff.Subscribe(this, static (a, t) => t.TakeOff(a));
        drag.OnArtifactToStatueDrop.Subscribe(this, static (a, t) => t.PutOn(a));
        // Start and end are a pair: the slot buttons enter drag mode for the artifact's slot and
        // leave it again with the same slot.
        drag.OnStartDragArtifact.Subscribe(Slots, static (a, s) => s.SetDragAndDropMode(a.slot, true));
        drag.OnEndDragArtifact.Subscribe(Slots, static (a, s) => s.SetDragAndDropMode(a.slot, false));
        return cell;
    }

    private void ClearCells()
    {
        // The hidden cells are destroyed along with the shown ones, so MadeCells is 0 afterwards
        // and the next page makes its cells anew.
        foreach (var c in cells.Concat(spareCells))
        {
            GameObject.Destroy(c.gameObject);
        }

        cells.Clear();
        spareCells.Clear();
    }

    /// <summary>Opens the details of an owned artifact (of another slot: its page first); any other artifact does nothing.</summary>
    private void OnArtifactClick(Artifact artifact)
    {
        // Rebuilt first, so an artifact that has left the inventory is no longer found and its
        // details don't open. The match is by reference, which keeps two artifacts with equal
        // values apart.
        UpdateArtifactList();
        var info = fullUnitViewList.Find(v => ReferenceEquals(v.Artifact, artifact));
        if (info == null)
        {
            return;
        }

        if (artifact.slot != currentType)
        {
            SelectPageData(artifact.slot);
            CurrentPage = ArtifactsPage.FromSlot(artifact.slot);
            SelectPageButtons(CurrentPage);
            // SelectPageData has just rebuilt the view models, so the one found above is out of
            // date. Marking it selected would leave the one in the list unmarked.
            info = fullUnitViewList.Find(v => ReferenceEquals(v.Artifact, artifact))!;
        }

        foreach (var v in fullUnitViewList)
        {
            v.isSelected = false;
        }

        info.isSelected = true;
        Details.Show(info);
        // Comes last because SelectPageData, on the path for another slot, turns the list on and
        // the details off.
        scroll.gameObject.SetActive(false);
    }

    private void ShowMainScrollList()
    {
        scroll.gameObject.SetActive(true);
        Details.Root.gameObject.SetActive(false);
    }

    private void SetActive(bool active)
    {
        // Read before the root is switched. On showing, the list comes back only if the details
        // are closed, so the two never lie over each other.
        var details = Details.Root.gameObject.activeSelf;
        root.gameObject.SetActive(active);
        scroll.gameObject.SetActive(active && !details);
    }

    /// <summary>
    /// Fills the list again instead of just uncovering it, because an artifact may have been put
    /// on, taken off or dismantled while the details were open.
    /// </summary>
    private void BackToList() => SelectPageData(currentType);

    /// <summary>Puts an owned artifact on; an artifact no longer owned (dismantled meanwhile) is refused.</summary>
    public void PutOn(Artifact artifact)
    {
        // The check looks at the inventory and not at the slots, so an artifact already worn isn't
        // put on a second time. The slot buttons are refreshed either way, also after a refusal.
        if (artifacts is { } manager && manager.AvailableArtifacts.Contains(artifact))
        {
            manager.PutOn(artifact);
        }

        UpdateArtifactsInAllSlots();
    }

    public void TakeOff(Artifact artifact)
    {
        artifacts?.TakeOff(artifact);
        UpdateArtifactsInAllSlots();
    }

    /// <summary>
    /// Open details are redrawn in place, since SelectPageData would close them and throw the
    /// player back to the list. While the list is shown, it is filled again for the current slot.
    /// </summary>
    private void RecalculateAll()
    {
        if (Details.Root.gameObject.activeSelf)
        {
            Details.Redraw();
        }

        if (scroll.gameObject.activeSelf)
        {
            SelectPageData(currentType);
        }
    }

    /// <summary>Each slot button from what is on the statue and what the inventory holds for its slot.</summary>
    private void UpdateArtifactsInAllSlots()
    {
        if (artifacts is not { } manager)
        {
            return;
        }

        // Goes by the manager's slots, so a slot without an entry there keeps its button as it
        // was. Both flags come from the inventory alone: a worn artifact with nothing else for its
        // slot gives available false and unseen false.
        foreach (var (slot, equipped) in manager.SlotArtifacts)
        {
            var available = manager.AvailableArtifacts.Any(a => a.slot == slot);
            var unseen = manager.AvailableArtifacts.Any(a => a.slot == slot && !manager.ShowedArtifactsList.Contains(a.id));
            Slots.UpdateArtifactInSlot(slot, equipped, available, unseen);
        }
    }

    private const string leftAreaTutorialKey = "STATUE_AND_SETS_LEFT_AREA";

    /// <summary>
    /// The first-wear lesson once the statue stands and nothing was worn yet: the inventory's first artifact's page
    /// opens, its cell is pointed at, then the details' wear button, which puts it on. When no cell of that artifact
    /// is listed the lesson does not wait for one. Then, once, the hint on the tabs of the statue and the sets.
    /// </summary>
    public void CheckTutorial()
    {
        if (lessons is not { } tutorial || screenSystem is not { } screens || artifacts is not { } manager)
        {
            return;
        }

        var state = tutorial.State;
        if (state.City.BuildStatue && !state.City.TakeOnArtifactFirstTime && manager.AvailableArtifacts.Count > 0)
        {
            var artifact = manager.AvailableArtifacts[0];
            if (ArtifactsPage.FromSlot(artifact.slot) != CurrentPage)
            {
                SelectPage(ArtifactsPage.FromSlot(artifact.slot));
            }

            var cell = cells.Find(c => c.UnitController.Shown?.level == artifact.level);
            if (cell != null)
            {
                screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([string.Empty]).WithShowBackground().UsePointer(false, 0, Vector2.Zero)
                    .ObjectToShow(cell.background.gameObject).WithCallback(() =>
                    {
                        // The details must be open before the second pointer is asked for, because
                        // the wear button it points at belongs to them.
                        OnArtifactClick(artifact);
                        screenSystem?.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([string.Empty]).WithShowBackground().UsePointer(false, 0, Vector2.Zero)
                            .ObjectToShow(Details.TakeOnButton.gameObject).WithCallback(() =>
                            {
                                PutOn(artifact);
                                // The flag is set in the last step, so a lesson broken off earlier
                                // starts again at the next CheckTutorial.
                                lessons?.City.SetTakeOnArtifactFirstTime();
                            }));
                    }));
            }
        }

        // Checked apart from the first lesson, so it can also run when that one was finished long
        // ago. Its flag is written from the callback and not when the hint is requested.
        if (!state.City.StatueAndSetsShowed && world?.GameState?.City?.statue is { unlocked: true } && state.Units.BattleSetShowed)
        {
            screens.ShowMessageWithPointerScreen(new TutorialScreenDataContainer([leftAreaTutorialKey]).ObjectToShow(Pages.root).UseTapToSkip()
                .DialogPosition(7, 1, false).WithShowBackground().WithCallback(() => lessons?.City.SetStatueAndSetsShowed()));
        }
    }

    private void ToForge()
    {
        // The same test that shows the button is made again at the tap, as the forge's state may
        // have changed since the page was filled.
        if (world?.GameState?.City?.forge is { cUnlockPrice: null })
        {
            screenSystem?.ShowForgeScreen(ForgeScreen.ForgePage.MainMenu, null, false);
        }
    }
}

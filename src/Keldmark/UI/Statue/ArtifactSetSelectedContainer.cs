/*
 * Shows one artifact set at a time and turns taps into streams, changing no game state itself.
 * SetData passes the view to SetInfo, which builds the texts, bonus lines and artifact cells, and
 * then UpdateButtons picks the bottom button by the artifact manager's active set. Set clicks go
 * out through Publish with the view held at that moment, while cell clicks are passed straight on
 * from SetInfo. Content and visibility are separate: SetData, UpdateData and Clear handle the
 * first, Show and Hide the second.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// The sets tab's detail panel on one set: the set's texts and bonus, a cell for each of its artifacts (a placeholder
/// with a find button for a slot the player lacks), a back button, and the wear-set button (greyed while a slot is
/// missing) or, for the active set, the remove-set button. Either hidden and empty, or showing one set.
/// </summary>
public sealed class ArtifactSetSelectedContainer : IDisposable
{
    private const string BackKey = "ARTIFACT_BACK";
    private const float HeaderTop = 56;

    private static readonly Color32 EquipSetNormalColor = Palette.Primary;
    public static readonly Color32 EquipSetUnavailableColor = Palette.Disabled;
    private static readonly Color32 EquipSetTextNormalColor = Palette.Paper;
    private static readonly Color32 EquipSetTextUnavailableColor = Palette.InkSoft;

    private readonly LocalizationTables texts;
    private readonly RectTransform root;
    private readonly ScrollRect scrollRect;
    private readonly Button backButton, equipSetButton, unequipSetButton;
    private readonly Text equipButtonText;
    private readonly Subject<ArtifactSetViewInfo> onEquipSetClick = new(), onUnequipSetClick = new();
    private GameWorld? world;
    /// <summary>
    /// Kept from SetData so that each later UpdateButtons can ask again which set is active;
    /// without a manager no set counts as active.
    /// </summary>
    private ArtifactManager? artifacts;

    public ArtifactSetSelectedContainer(RectTransform parent, float x, float y, float width, float height, LocalizationTables texts)
    {
        this.texts = texts;
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Set details");
        root = panel.rectTransform;
        UnitCards.PlaceAt(root, x, y, width, height);
        backButton = UiStyle.Button(root, UnitCards.Tr(texts, BackKey), ButtonKind.Neutral, null, 110);
        UnitCards.PlaceAt(backButton, 10, 8, 110, UiStyle.ButtonHeight);
        var header = new UIObject("Set", root).rectTransform;
        UnitCards.PlaceAt(header, 12, HeaderTop, width - 24, 120);
        // The 46 is where SetInfo starts its bonus lines inside the header. With three lines of 18
        // and a gap of 6 the list begins at 56 + 46 + 54 + 6 = 162, so a change to that header
        // layout has to be repeated here.
        var listTop = HeaderTop + 46 + ArtifactSetInfoController.StatLineHeight * 3 + 6;
        var buttonsTop = height - UiStyle.ButtonHeight - 12;
        scrollRect = UiStyle.ScrollView(root, vertical: true, withScrollbar: true, spacing: 6);
        // The list fills what is left between the header and the buttons, ending 8 above them, so
        // the panel's height must exceed listTop plus the button row.
        UnitCards.PlaceAt(scrollRect.rectTransform(), 6, listTop, width - 12, buttonsTop - listTop - 8);
        // Passing the scroll content as cell parent is what makes SetInfo create a cell per
        // artifact; its width is 12 less than the header's.
        SetInfo = new ArtifactSetInfoController(header, width - 24, texts, scrollRect.content!, width - 36);
        equipSetButton = UiStyle.Button(root, UnitCards.Tr(texts, StatueSetsTab.EquipKey), ButtonKind.Primary, null, 180);
        UnitCards.PlaceAt(equipSetButton, (width - 180) / 2, buttonsTop, 180, UiStyle.ButtonHeight);
        equipButtonText = equipSetButton.gameObject.GetComponentInChildren<Text>(true)!;
        EquipButtonIcon = UiStyle.Icon(equipSetButton.rectTransform(), IconKind.Check, 18, Palette.Paper);
        UnitCards.PlaceAt(EquipButtonIcon.rectTransform, 10, (UiStyle.ButtonHeight - 18) / 2, 18, 18);
        EquipButtonIcon.raycastTarget = false;
        unequipSetButton = UiStyle.Button(root, UnitCards.Tr(texts, StatueSetsTab.UnequipKey), ButtonKind.Neutral, null, 180);
        // Shares the exact place of the wear button, which works because UpdateButtons activates
        // one of the two and deactivates the other.
        UnitCards.PlaceAt(unequipSetButton, (width - 180) / 2, buttonsTop, 180, UiStyle.ButtonHeight);
        equipSetButton.OnClickAsObservable().Subscribe(this, static (_, c) => c.Publish(c.onEquipSetClick));
        unequipSetButton.OnClickAsObservable().Subscribe(this, static (_, c) => c.Publish(c.onUnequipSetClick));
        root.gameObject.SetActive(false);
    }

    public RectTransform Root => root;

    public ArtifactSetInfoController SetInfo { get; }

    /// <summary>The panel holds a set.</summary>
    public bool Initialized { get; private set; }

    public bool Shown => root.gameObject.activeSelf;

    public ArtifactSetViewInfo? ViewInfo => SetInfo.ViewInfo;

    public Button BackButton => backButton;

    public Button EquipSetButton => equipSetButton;

    public Button UnequipSetButton => unequipSetButton;

    public Image EquipButtonIcon { get; }

    public Observable<ArtifactSetViewInfo> OnEquipSetClick => onEquipSetClick;

    public Observable<ArtifactSetViewInfo> OnUnequipSetClick => onUnequipSetClick;

    /// <summary>
    /// The click is only passed on: the panel does not hide itself, so the subscriber has to do it.
    /// </summary>
    public Observable<R3.Unit> OnBackClick => backButton.OnClickAsObservable();

    public Observable<Artifact> OnEquipArtifactClick => SetInfo.OnArtifactTakeOn;

    public Observable<Artifact> OnUnequipArtifactClick => SetInfo.OnArtifactTakeOff;

    public Observable<Artifact> OnFindArtifactClick => SetInfo.OnArtifactFind;

    private void Publish(Subject<ArtifactSetViewInfo> stream)
    {
        // The view is read at the time of the tap, so the subscriptions made in the constructor
        // serve each later set; while no set is held the tap is dropped.
        if (SetInfo.ViewInfo is { } view)
        {
            stream.OnNext(view);
        }
    }

    public void SetData(ArtifactSetViewInfo view, GameWorld? gameWorld, ArtifactStatContainer? stats, GameConfiguration? configuration,
        ArtifactManager? artifactManager)
    {
        if (Initialized)
        {
            // SetInfo reuses cells by reference to their entry and removes none when given a new
            // view, so without this the previous set's cells would stay in the list beside the new
            // ones.
            SetInfo.ClearAllData();
        }

        world = gameWorld;
        artifacts = artifactManager;
        SetInfo.SetData(view, gameWorld, stats, configuration);
        Initialized = true;
        // Has to follow SetInfo.SetData, because it reads the view from there and returns early
        // when there is none.
        UpdateButtons();
    }

    /// <summary>Remove for the active set; otherwise wear, which only a set with every slot owned can do.</summary>
    private void UpdateButtons()
    {
        if (SetInfo.ViewInfo is not { } view)
        {
            return;
        }

        // Sets are compared by id, so a view object built anew for the active set still gets the
        // remove button.
        var active = artifacts?.ActivatedArtifactSet.CurrentValue is { } set && set.Id == view.Id;
        equipSetButton.gameObject.SetActive(!active);
        unequipSetButton.gameObject.SetActive(active);
        // Blocks the tap itself; the colours and the hidden check icon set next only make that
        // visible.
        equipSetButton.interactable = view.Available;
        ((Image)equipSetButton.targetGraphic!).color = view.Available ? EquipSetNormalColor : EquipSetUnavailableColor;
        equipButtonText.color = view.Available ? EquipSetTextNormalColor : EquipSetTextUnavailableColor;
        EquipButtonIcon.gameObject.SetActive(view.Available);
    }

    public void Show()
    {
        root.gameObject.SetActive(true);
        // Moves the panel behind its siblings in order, which draws it on top of them; the list
        // then starts at its top, as 1 is the upper end of the scroll range.
        root.SetAsLastSibling();
        scrollRect.verticalNormalizedPosition = 1;
    }

    public void Hide() => root.gameObject.SetActive(false);

    public void UpdateData()
    {
        if (!Initialized)
        {
            return;
        }

        // Refreshes existing cells in place and rewrites the texts, but leaves the bonus lines
        // alone, as those are built only in SetData. The buttons follow because the active set may
        // have changed meanwhile.
        SetInfo.UpdateData();
        UpdateButtons();
    }

    public void Clear()
    {
        // Empties the panel without hiding it. With Initialized false, UpdateData does nothing
        // until the next SetData.
        SetInfo.ClearAllData();
        Initialized = false;
    }

    public void Dispose()
    {
        // Ends the cell subscriptions and the artifact streams passed on from SetInfo; the two set
        // streams belong to this class and are closed separately.
        SetInfo.Dispose();
        onEquipSetClick.Dispose();
        onUnequipSetClick.Dispose();
    }
}

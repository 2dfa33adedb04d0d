using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// One unit set drawn: its name and description, a figure per unit of the set (in colour when owned, a dark
/// silhouette otherwise), the complete or incomplete mark and a stat row per bonus of the set. It changes nothing.
/// </summary>
public sealed class UnitSetInfoController
{
    private const float FigureSize = 56;
    public const int MaxFigures = 5;
    private const string ActivatedKey = "UNIT_SET_ACTIVATED";
    private const string NotActivatedKey = "UNIT_SET_NOT_ACTIVATED";

    private readonly Text unitSetName, unitSetDesc;
    private readonly Text activatedSetContainer, notActivatedSetContainer;
    private readonly List<(Image Parent, UnitFigure Figure)> skeletonList = new();
    private readonly TowerStatListContainer stats;
    private readonly float width;
    private readonly LocalizationTables texts;
    private List<UnitViewInfo> unitList = new();

    /// <param name="parent">Where the panel is laid, from its top left.</param>
    /// <param name="width">The panel's width.</param>
    /// <param name="texts">The tables the stat rows write their texts from.</param>
    public UnitSetInfoController(RectTransform parent, float width, LocalizationTables texts)
    {
        this.texts = texts;
        unitSetName = UnitCards.Place(UiStyle.Label(parent, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 0, 0, width, 24);
        unitSetDesc = UnitCards.Place(UiStyle.Label(parent, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 0, 24, width, 18);
        var row = new UIObject("Set units", parent).rectTransform;
        this.width = width;
        UnitCards.PlaceAt(row, 0, 46, width, FigureSize);
        for (var i = 0; i < MaxFigures; i++)
        {
            var frame = UiStyle.Panel(row, PanelKind.Inset, "Set unit " + i);
            UnitCards.PlaceAt(frame.rectTransform, 0, 0, FigureSize, FigureSize);
            frame.raycastTarget = false;
            frame.gameObject.SetActive(false);
            skeletonList.Add((frame, UnitFigure.Create(frame.rectTransform)));
        }

        activatedSetContainer = UnitCards.Place(UiStyle.Label(parent, UnitCards.Tr(texts, ActivatedKey), TextStyle.Body, Palette.Success, TextAnchor.MiddleCenter), 0, 106, width, 20);
        notActivatedSetContainer = UnitCards.Place(UiStyle.Label(parent, UnitCards.Tr(texts, NotActivatedKey), TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 0, 106, width, 20);
        var statParentToSpawn = new UIObject("Set stats", parent).rectTransform;
        UnitCards.PlaceAt(statParentToSpawn, 0, 130, width, TowerStatController.RowHeight * 3);
        stats = new TowerStatListContainer(statParentToSpawn, width, texts, withDividers: true);
    }

    public UnitInSetsBase? BaseData { get; private set; }

    public string NameText => unitSetName.text;

    public string DescriptionText => unitSetDesc.text;

    /// <summary>Puts <paramref name="text"/> in place of the set's own description.</summary>
    public void SetDescription(string text) => unitSetDesc.text = text;

    public IReadOnlyList<UnitViewInfo> Units => unitList;

    /// <summary>The figure frames in use: one per unit shown.</summary>
    public IEnumerable<Image> Figures => skeletonList.Where(s => s.Parent.gameObject.activeSelf).Select(s => s.Parent);

    public TowerStatListContainer Stats => stats;

    /// <summary>Whether the complete mark is up: every unit shown is owned, or the set is assembled on a floor.</summary>
    public bool Activated => activatedSetContainer.gameObject.activeSelf;

    public void SetData(UnitInSetsBase set, IReadOnlyList<UnitViewInfo> units, UnitSetViewConfig? viewConfig, ArtifactStatContainer? artifactStatContainer)
    {
        BaseData = set;
        unitList = units.ToList();
        stats.SetData(set.stats, artifactStatContainer);
        var view = viewConfig?.Find(set.setId);
        unitSetName.text = view is { setNameKey.Length: > 0 } ? UnitCards.Tr(texts, view.setNameKey) : set.setId;
        unitSetDesc.text = view is { setDescKey.Length: > 0 } ? UnitCards.Tr(texts, view.setDescKey) : string.Empty;
    }

    /// <summary>
    /// The mark and the figures again from the units' view models. The mark says the set's bonus is on when every unit
    /// shown is owned, or when <paramref name="assembled"/> (the set stands on a floor, whichever of its units do).
    /// </summary>
    public void UpdateData(bool assembled = false)
    {
        var complete = assembled || unitList.All(AllInOneRules.Owned);
        activatedSetContainer.gameObject.SetActive(complete);
        notActivatedSetContainer.gameObject.SetActive(!complete);
        var shown = Math.Min(unitList.Count, skeletonList.Count);
        var size = shown == 0 ? FigureSize : Math.Min(FigureSize, (width - 6 * (shown - 1)) / shown);
        var left = (width - (shown * (size + 6) - 6)) / 2;
        for (var i = 0; i < skeletonList.Count; i++)
        {
            var (parent, figure) = skeletonList[i];
            parent.gameObject.SetActive(i < unitList.Count);
            UnitCards.PlaceAt(parent.rectTransform, left + i * (size + 6), (FigureSize - size) / 2, size, size);
            if (i < unitList.Count)
            {
                var u = unitList[i];
                figure.Show(u.unitViewData?.skeletonDataAsset?.Data, u.currentType == TypesOfSlots.Type.Module ? null : u.skinName, !AllInOneRules.Owned(u));
            }
        }
    }

    /// <summary>Destroys the stat rows and forgets the set.</summary>
    public void ClearAllData()
    {
        stats.ClearData();
        unitList = new List<UnitViewInfo>();
        BaseData = null;
        unitSetName.text = unitSetDesc.text = string.Empty;
        foreach (var (parent, _) in skeletonList)
        {
            parent.gameObject.SetActive(false);
        }
    }
}

using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The unit sets: a button per set of the set table on the left; for the chosen set, its name, how many of its units
/// the player owns and how many on one floor give the bonus, and a figure per unit of the set: in colour when owned,
/// a dark silhouette otherwise.
/// </summary>
public sealed class AllInOneUnitSetPage : AllInOnePage
{
    public const string ProgressKey = "ALL_IN_ONE_SET_PROGRESS";
    public const float SilhouetteSize = 40;

    private readonly RectTransform listContent;
    private readonly RectTransform detail;
    private readonly RectTransform figures;
    private readonly Text empty, nameText, progressText;
    private readonly List<Button> setButtons = new();
    private readonly List<Image> silhouettes = new();
    private AllInOnePageData? data;
    private UnitSetViewConfig? views;
    private List<string> setIds = new();

    public AllInOneUnitSetPage(RectTransform parent, UnitSetViewConfig? views)
        : base(parent, "Unit sets page")
    {
        this.views = views;
        var listPanel = UiStyle.Panel(Root, PanelKind.Light, "Set list");
        var lrt = listPanel.rectTransform;
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = new Vector2(0.4f, 1);
        lrt.offsetMin = new Vector2(4, 4);
        lrt.offsetMax = new Vector2(-2, -4);
        var scroll = UiStyle.ScrollView(lrt, vertical: true, withScrollbar: true, spacing: 4);
        scroll.rectTransform().Stretch(6, 6, 6, 6);
        listContent = scroll.content!;
        empty = EmptyLabel(lrt, UnitCards.Tr);

        detail = UiStyle.Panel(Root, PanelKind.Light, "Set detail").rectTransform;
        detail.anchorMin = new Vector2(0.4f, 0);
        detail.anchorMax = Vector2.One;
        detail.offsetMin = new Vector2(2, 4);
        detail.offsetMax = new Vector2(-4, -4);
        nameText = UnitCards.Place(UiStyle.Label(detail, string.Empty, TextStyle.Heading, Palette.Ink), 10, 10, 190, 28);
        progressText = UnitCards.Place(UiStyle.Label(detail, string.Empty, TextStyle.Body, Palette.InkSoft), 10, 42, 190, 22);
        figures = UiStyle.Row(detail, SilhouetteSize, 8, "Set units").rectTransform();
        UnitCards.PlaceAt(figures, 10, 76, 190, SilhouetteSize);
    }

    public string? SelectedSet { get; private set; }

    public IReadOnlyList<string> SetIds => setIds;

    public IReadOnlyList<Button> SetButtons => setButtons;

    /// <summary>The set's unit figures, in colour when owned.</summary>
    public IReadOnlyList<Image> Silhouettes => silhouettes;

    public static readonly Color32 SilhouetteColor = new(30, 27, 40, 255);

    public override void SetData(AllInOnePageData info)
    {
        data = info;
        setIds = info.Game.GameConfiguration is { } config ? config.collections.unitInSetsCollection.Select(s => s.setId).ToList() : new List<string>();
    }

    public override bool CheckIfPageCompatable(AllInOnePages page) => page == AllInOnePages.UnitSets;

    public override void ClearAllData() => ClearList();

    public override (int current, int max) GetCurrentAndMaxCountByPage(AllInOnePages page) =>
        data == null ? (0, 0) : AllInOneRules.SetCount(data.Units, setIds);

    public override int GetWaveUntilPageBlocked(AllInOnePages page) =>
        data?.Game.GameConfiguration is { } config ? AllInOneRules.WaveLock(AllInOnePages.UnitSets, config.data) : 0;

    public override bool TryToSelectPage(AllInOnePages page, object? additionalInfo)
    {
        if (!base.TryToSelectPage(page, additionalInfo))
        {
            return false;
        }

        ClearList();
        foreach (var id in setIds)
        {
            var b = UiStyle.Button(listContent, SetName(id), ButtonKind.Secondary, width: 120);
            var set = id;
            b.onClick.AddListener(_ => SelectSet(set));
            setButtons.Add(b);
        }

        empty.gameObject.SetActive(setIds.Count == 0);
        detail.gameObject.SetActive(setIds.Count > 0);
        var wanted = additionalInfo as string;
        if (setIds.Count > 0)
        {
            SelectSet(setIds.Contains(wanted ?? string.Empty) ? wanted! : setIds[0]);
        }

        return true;
    }

    public void SelectSet(string setId)
    {
        SelectedSet = setId;
        ClearFigures();
        if (data == null)
        {
            return;
        }

        var members = data.Units.Where(u => u.setId == setId).ToList();
        var need = data.Game.GameConfiguration?.collections.unitInSetsCollection.GetBySetId(setId)?.needCount ?? 0;
        nameText.text = SetName(setId);
        progressText.text = string.Format(CultureInfo.InvariantCulture, data.Localize(ProgressKey), members.Count(AllInOneRules.Owned), members.Count, need);
        foreach (var u in members)
        {
            var figure = UiStyle.Panel(figures, PanelKind.Inset, "Set unit " + u.unitId);
            figure.rectTransform.sizeDelta = new Vector2(SilhouetteSize, SilhouetteSize);
            var le = figure.gameObject.AddComponent<LayoutElement>();
            le.preferredWidth = le.preferredHeight = SilhouetteSize;
            var owned = AllInOneRules.Owned(u);
            figure.color = owned ? Palette.Accent : SilhouetteColor;
            var body = UiStyle.Icon(figure.rectTransform, IconKind.Person, 28, owned ? Palette.Ink : Palette.InkSoft);
            body.raycastTarget = false;
            silhouettes.Add(figure);
        }
    }

    private string SetName(string setId) =>
        views?.Find(setId) is { setNameKey.Length: > 0 } v ? data?.Localize(v.setNameKey) ?? setId : setId;

    private void ClearFigures()
    {
        foreach (var s in silhouettes)
        {
            GameObject.Destroy(s.gameObject);
        }

        silhouettes.Clear();
    }

    private void ClearList()
    {
        ClearFigures();
        foreach (var b in setButtons)
        {
            GameObject.Destroy(b.gameObject);
        }

        setButtons.Clear();
    }
}

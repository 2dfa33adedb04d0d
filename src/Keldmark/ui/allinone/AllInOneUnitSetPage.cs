using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The unit sets: a button per set of the set table on the left; for the chosen set its panel (name, description, a
/// figure per unit of the set, in colour when owned and a dark silhouette otherwise, and its bonus rows) and how many
/// of its units the player owns and how many on one floor give the bonus.
/// </summary>
public sealed class AllInOneUnitSetPage : AllInOnePage
{
    public const string ProgressKey = "ALL_IN_ONE_SET_PROGRESS";

    private readonly RectTransform listContent;
    private readonly RectTransform detail;
    private readonly Text empty, progressText;
    private readonly List<Button> setButtons = new();
    private readonly UnitSetInfoController info;
    private AllInOnePageData? data;
    private readonly UnitSetViewConfig? views;
    private readonly ArtifactStatContainer? stats;
    private List<string> setIds = new();

    public AllInOneUnitSetPage(RectTransform parent, UnitSetViewConfig? views, ArtifactStatContainer? stats = null)
        : base(parent, "Unit sets page")
    {
        this.views = views;
        this.stats = stats;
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
        var panel = new UIObject("Set panel", detail).rectTransform;
        UnitCards.PlaceAt(panel, 10, 10, PanelWidth, 220);
        info = new UnitSetInfoController(panel, PanelWidth);
        progressText = UnitCards.Place(UiStyle.Label(detail, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 10, 240, PanelWidth, 22);
    }

    /// <summary>The set panel's width in the detail.</summary>
    public const float PanelWidth = 160;

    public UnitSetInfoController Info => info;

    public string? SelectedSet { get; private set; }

    public IReadOnlyList<string> SetIds => setIds;

    public IReadOnlyList<Button> SetButtons => setButtons;

    /// <summary>The set's unit figures, in colour when owned.</summary>
    public IReadOnlyList<Image> Silhouettes => info.Figures.ToList();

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
        info.ClearAllData();
        if (data == null || data.Game.GameConfiguration?.collections.unitInSetsCollection.GetBySetId(setId) is not { } set)
        {
            return;
        }

        var members = data.Units.Where(u => u.setId == setId).ToList();
        progressText.text = string.Format(CultureInfo.InvariantCulture, data.Localize(ProgressKey), members.Count(AllInOneRules.Owned), members.Count, set.needCount);
        info.SetData(set, members, views, stats);
        info.UpdateData();
    }

    private string SetName(string setId) =>
        views?.Find(setId) is { setNameKey.Length: > 0 } v ? data?.Localize(v.setNameKey) ?? setId : setId;

    private void ClearList()
    {
        info.ClearAllData();
        foreach (var b in setButtons)
        {
            GameObject.Destroy(b.gameObject);
        }

        setButtons.Clear();
    }
}

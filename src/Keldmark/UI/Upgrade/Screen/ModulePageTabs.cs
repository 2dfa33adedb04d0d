using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// The module page's row tabs over the units list: the lower, middle and top modules of the tower. A tap on a tab opens
/// that row's modules (published once; the screen moves on to a module slot of that row when the tower has one). Under
/// a row the tower's level does not open yet, a line names the tower level that opens it.
/// </summary>
public sealed class ModulePageTabs : Behaviour
{
    private const float TabHeight = 24;
    private const float LineHeight = 20;
    private const string TabKeyFormat = "UPGRADE_SCREEN_MODULE_PAGE_{0}";
    private const string NeedTowerLevelKey = "UPGRADE_SCREEN_MODULES_NEED_TO_LEVEL_UP_TOWER";

    /// <summary>The rows in their order on the strip.</summary>
    public static readonly TypesOfModule.Type[] Rows = [TypesOfModule.Type.Down, TypesOfModule.Type.Middle, TypesOfModule.Type.Top];

    private LocalizationTables texts = null!;
    private readonly Subject<TypesOfModule.Type> selected = new();
    private readonly List<TabButton> tabs = new();
    private bool quiet;

    public Text needLevelText = null!;

    /// <summary>The row shown.</summary>
    public TypesOfModule.Type Page { get; private set; } = TypesOfModule.Type.None;

    /// <summary>The tower level the shown row needs, when the tower is below it (0 when the row is open).</summary>
    public int NeedLevel { get; private set; }

    /// <summary>One event for each row the player taps on.</summary>
    public Observable<TypesOfModule.Type> OnModulePageSelected => selected;

    public IReadOnlyList<TabButton> Tabs => tabs;

    /// <summary>The height the tabs (and the line, when shown) take over the list.</summary>
    public float Height => TabHeight + 4 + (needLevelText.gameObject.activeSelf ? LineHeight + 2 : 0);

    public static ModulePageTabs Create(RectTransform parent, float width, LocalizationTables texts)
    {
        var root = new UIObject("Module rows", parent);
        var rt = root.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, TabHeight + LineHeight + 6);
        rt.anchoredPosition = Vector2.Zero;
        var bar = root.AddComponent<ModulePageTabs>();
        bar.texts = texts;
        var tabWidth = (width - ((Rows.Length - 1) * 4)) / Rows.Length;
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            var tab = TabButton.Create(rt, ((int)row).ToString(CultureInfo.InvariantCulture),
                UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, TabKeyFormat, (int)row)).ToUpperInvariant(), tabWidth);
            tab.gameObject.name = "Module row " + row;
            UnitCards.PlaceAt(tab.rectTransform(), i * (tabWidth + 4), 0, tabWidth, TabHeight);
            tab.OnButtonSelected.Subscribe(bar, static (page, b) => b.Tapped((TypesOfModule.Type)int.Parse(page, CultureInfo.InvariantCulture)));
            bar.tabs.Add(tab);
        }

        bar.needLevelText = UiStyle.Label(rt, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        bar.needLevelText.gameObject.name = "Tower level to open the row";
        UnitCards.PlaceAt(bar.needLevelText.rectTransform, 0, TabHeight + 4, width, LineHeight);
        bar.needLevelText.gameObject.SetActive(false);
        return bar;
    }

    /// <summary>Shows <paramref name="page"/> as the open row (no event), with the line when the tower is below <paramref name="needLevel"/>.</summary>
    public void Show(TypesOfModule.Type page, int towerLevel, int needLevel)
    {
        Page = page;
        quiet = true;
        foreach (var tab in tabs)
        {
            tab.ButtonSelected = tab.Page == ((int)page).ToString(CultureInfo.InvariantCulture);
        }

        quiet = false;
        NeedLevel = needLevel > towerLevel ? needLevel : 0;
        needLevelText.gameObject.SetActive(NeedLevel > 0);
        needLevelText.text = NeedLevel > 0 ? UnitCards.Tr(texts, NeedTowerLevelKey, NeedLevel.ToString(CultureInfo.InvariantCulture)) : string.Empty;
    }

    private void Tapped(TypesOfModule.Type page)
    {
        foreach (var tab in tabs)
        {
            if (tab.Page != ((int)page).ToString(CultureInfo.InvariantCulture))
            {
                tab.ButtonSelected = false;
            }
        }

        if (!quiet && page != Page)
        {
            Page = page;
            selected.OnNext(page);
        }
    }

    protected override void OnDestroy() => selected.Dispose();
}

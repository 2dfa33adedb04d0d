using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// A column of tower stat rows for a set's panel: one <see cref="TowerStatController"/> per stat, in the stats' order,
/// each followed by a thin divider when the list has dividers. It owns the rows and dividers it made.
/// </summary>
public sealed class TowerStatListContainer
{
    private const float DividerHeight = 1;

    private readonly RectTransform statContainer;
    private readonly float width;
    private readonly bool withDividers;
    private readonly LocalizationTables texts;
    private readonly List<TowerStatController> statList = new();
    private readonly List<Image> divList = new();

    /// <param name="statContainer">The parent of the rows (laid from its top down).</param>
    /// <param name="width">The rows' width.</param>
    /// <param name="texts">The tables the rows write their texts from.</param>
    /// <param name="withDividers">Whether a divider follows each row.</param>
    /// <param name="toUpperDesc">Whether the stats' names are upper-cased.</param>
    /// <param name="fromTowerSkinScreen">Whether the rows take the tower skin screen's size and colours.</param>
    public TowerStatListContainer(RectTransform statContainer, float width, LocalizationTables texts, bool withDividers, bool toUpperDesc = false, bool fromTowerSkinScreen = false)
    {
        this.statContainer = statContainer;
        this.width = width;
        this.texts = texts;
        this.withDividers = withDividers;
        ToUpperDesc = toUpperDesc;
        FromTowerSkinScreen = fromTowerSkinScreen;
    }

    public bool ToUpperDesc { get; }

    public bool FromTowerSkinScreen { get; }

    public IReadOnlyList<TowerStatController> Rows => statList;

    public IReadOnlyList<Image> Dividers => divList;

    /// <summary>The height the rows and dividers take.</summary>
    public float Height => statList.Count * TowerStatController.RowHeight + divList.Count * DividerHeight;

    /// <summary>Replaces the rows by one per stat.</summary>
    public void SetData(IEnumerable<PlayerTowerBase.Stat> stats, ArtifactStatContainer? artifactStatContainer)
    {
        ClearData();
        var y = 0f;
        foreach (var stat in stats)
        {
            var row = TowerStatController.Create(statContainer, width, texts);
            var rt = row.rectTransform();
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
            rt.anchoredPosition = new Vector2(0, -y);
            row.SetStatData(stat, artifactStatContainer, ToUpperDesc, FromTowerSkinScreen);
            statList.Add(row);
            y += TowerStatController.RowHeight;
            if (!withDividers)
            {
                continue;
            }

            var div = new UIObject("Stat divider", statContainer).AddComponent<Image>();
            var d = div.rectTransform;
            d.anchorMin = d.anchorMax = d.pivot = new Vector2(0, 1);
            d.sizeDelta = new Vector2(width, DividerHeight);
            d.anchoredPosition = new Vector2(0, -y);
            div.color = Palette.PanelShade;
            div.raycastTarget = false;
            divList.Add(div);
            y += DividerHeight;
        }
    }

    /// <summary>Destroys every row and divider.</summary>
    public void ClearData()
    {
        foreach (var row in statList)
        {
            GameObject.Destroy(row.gameObject);
        }

        foreach (var div in divList)
        {
            GameObject.Destroy(div.gameObject);
        }

        statList.Clear();
        divList.Clear();
    }
}

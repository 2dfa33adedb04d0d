using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// A compact grid of artifact icons, the equipped ones first (the others keep their order), filtered by slot, with a
/// jump to an icon. The forge's dismantle page lists the owned artifacts with it.
/// </summary>
public sealed class SmallArtifactListController : Behaviour
{
    private const float IconSize = 56;
    public const float Gap = 6;

    private RectTransform artifactContainer = null!;
    public RectTransform listRectTransform = null!;

    /// <summary>Icons to a row; 0 lays them all in one row.</summary>
    public int columns;

    public List<ArtifactIconWithBordersController> InstantiatedArtifacts { get; } = new();

    /// <summary>The tables the icons write in.</summary>
    private LocalizationTables texts = null!;

    public void SetData(IEnumerable<ArtifactViewInfo> unitViews, GameWorld? world)
    {
        ClearAllInfo();
        foreach (var view in unitViews)
        {
            var icon = ArtifactCards.Icon(artifactContainer, IconSize, texts);
            icon.SetData(view, world);
            icon.UpdateData();
            InstantiatedArtifacts.Add(icon);
        }

        SortList();
    }

    private void ClearAllInfo()
    {
        foreach (var icon in InstantiatedArtifacts)
        {
            GameObject.Destroy(icon.gameObject);
        }

        InstantiatedArtifacts.Clear();
    }

    /// <summary>Equipped icons first, each kind in its own order; the icons laid out in that order.</summary>
    private void SortList()
    {
        var sorted = OnStatueFirst(InstantiatedArtifacts, i => i.ArtifactInfo?.isOnStatue ?? false);
        InstantiatedArtifacts.Clear();
        InstantiatedArtifacts.AddRange(sorted);
        for (var i = 0; i < InstantiatedArtifacts.Count; i++)
        {
            InstantiatedArtifacts[i].transform.SetSiblingIndex(i);
        }

        Layout();
    }

    /// <summary>The shown icons in list order, row by row; the content grows to hold them.</summary>
    private void Layout()
    {
        var n = 0;
        foreach (var icon in InstantiatedArtifacts)
        {
            if (!icon.gameObject.activeSelf)
            {
                continue;
            }

            var (col, row) = columns > 0 ? (n % columns, n / columns) : (n, 0);
            UnitCards.PlaceAt(icon.rectTransform(), Gap + col * (IconSize + Gap), Gap + row * (IconSize + Gap), IconSize, IconSize);
            n++;
        }

        var rows = columns > 0 ? (n + columns - 1) / columns : Math.Min(1, n);
        var size = artifactContainer.sizeDelta;
        artifactContainer.sizeDelta = new Vector2(size.X, Gap + rows * (IconSize + Gap));
    }

    /// <summary>The items on the statue first, then the others, each group in the order given.</summary>
    public static List<T> OnStatueFirst<T>(IEnumerable<T> items, Func<T, bool> onStatue)
    {
        var list = items.ToList();
        return [.. list.Where(onStatue), .. list.Where(i => !onStatue(i))];
    }

    public void SelectPageType(TypeOfArtifactSlot type)
    {
        foreach (var icon in InstantiatedArtifacts)
        {
            icon.gameObject.SetActive(icon.Shown?.slot == type);
        }

        Layout();
    }

    public void UpdateSelectedUnit(Artifact? oldSelected, Artifact? newSelected)
    {
        Find(oldSelected)?.UpdateData();
        Find(newSelected)?.UpdateData();
    }

    /// <summary>Moves the content so that a shown icon's row is at its top; a hidden or missing one leaves it where it is.</summary>
    public void SelectUnitInList(Artifact artifact)
    {
        if (Find(artifact) is { } icon && icon.gameObject.activeSelf)
        {
            listRectTransform.anchoredPosition = new Vector2(listRectTransform.anchoredPosition.X, -icon.rectTransform().anchoredPosition.Y - Gap);
        }
    }

    private ArtifactIconWithBordersController? Find(Artifact? artifact) =>
        artifact == null ? null : InstantiatedArtifacts.Find(i => ReferenceEquals(i.Shown, artifact));

    /// <summary>
    /// The list as the content of a vertical scroll view (whose own layout it replaces), <paramref name="columns"/>
    /// icons to a row, written in <paramref name="texts"/>.
    /// </summary>
    public static SmallArtifactListController InScroll(ScrollRect scroll, int columns, LocalizationTables texts)
    {
        var content = scroll.content!;
        if (content.gameObject.GetComponent<VerticalLayoutGroup>() is { } group) group.enabled = false;
        if (content.gameObject.GetComponent<ContentSizeFitter>() is { } fitter) fitter.enabled = false;
        var list = content.gameObject.AddComponent<SmallArtifactListController>();
        list.listRectTransform = content;
        list.artifactContainer = content;
        list.columns = columns;
        list.texts = texts;
        return list;
    }
}

using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// A compact row of artifact icons, the equipped ones first (the others keep their order), filtered by slot, with a
/// jump to an icon. A widget for any screen that lists artifacts small.
/// </summary>
public sealed class SmallArtifactListController : Behaviour
{
    public const float IconSize = 56;

    public RectTransform artifactContainer = null!;
    public RectTransform listRectTransform = null!;

    public List<ArtifactIconWithBordersController> InstantiatedArtifacts { get; } = new();

    public void SetData(IEnumerable<ArtifactViewInfo> unitViews, GameWorld? world)
    {
        ClearAllInfo();
        foreach (var view in unitViews)
        {
            var icon = ArtifactCards.Icon(artifactContainer, IconSize);
            icon.SetData(view, world);
            icon.UpdateData();
            InstantiatedArtifacts.Add(icon);
        }

        SortList();
    }

    public void ClearAllInfo()
    {
        foreach (var icon in InstantiatedArtifacts)
        {
            GameObject.Destroy(icon.gameObject);
        }

        InstantiatedArtifacts.Clear();
    }

    /// <summary>Equipped icons first, each kind in its own order; the icons laid out in that order.</summary>
    public void SortList()
    {
        var sorted = OnStatueFirst(InstantiatedArtifacts, i => i.ArtifactInfo?.isOnStatue ?? false);
        InstantiatedArtifacts.Clear();
        InstantiatedArtifacts.AddRange(sorted);
        for (var i = 0; i < InstantiatedArtifacts.Count; i++)
        {
            var icon = InstantiatedArtifacts[i];
            icon.transform.SetSiblingIndex(i);
            UnitCards.PlaceAt(icon.rectTransform(), i * (IconSize + 6), 0, IconSize, IconSize);
        }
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
    }

    public void UpdateSelectedUnit(Artifact? oldSelected, Artifact? newSelected)
    {
        Find(oldSelected)?.UpdateData();
        Find(newSelected)?.UpdateData();
    }

    public void UpdateUnitData(Artifact artifact)
    {
        Find(artifact)?.UpdateData();
        SortList();
    }

    public void UpdateAllUnitData()
    {
        foreach (var icon in InstantiatedArtifacts)
        {
            icon.UpdateData();
        }

        SortList();
    }

    /// <summary>Moves the content to a shown icon; a hidden or missing one leaves it where it is.</summary>
    public void SelectUnitInList(Artifact artifact)
    {
        if (Find(artifact) is { } icon && icon.gameObject.activeSelf)
        {
            listRectTransform.anchoredPosition = new Vector2(listRectTransform.anchoredPosition.X, icon.rectTransform().anchoredPosition.Y);
        }
    }

    private ArtifactIconWithBordersController? Find(Artifact? artifact) =>
        artifact == null ? null : InstantiatedArtifacts.Find(i => ReferenceEquals(i.Shown, artifact));

    public static SmallArtifactListController Create(RectTransform parent)
    {
        var root = new UIObject("Small artifact list", parent);
        var list = root.AddComponent<SmallArtifactListController>();
        list.listRectTransform = root.rectTransform;
        list.artifactContainer = root.rectTransform;
        return list;
    }
}

using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Widgets;
using R3;

namespace Halvorn.Keldmark.UI.Statue;

/// <summary>
/// Drags an artifact card of the list onto the statue's slot buttons: a picture follows the pointer, and released
/// over the button of the artifact's own slot the artifact is put on; over another button or none only the drag ends.
/// It sits on the card alone, so the list still scrolls by a drag elsewhere on the cell.
/// </summary>
public sealed class ArtifactDragAndDropController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float DraggedSize = 78;

    public GameObject? ownPicture;
    private RectTransform dragIconParent = null!;
    private IReadOnlyList<ArtifactPageController> pageList = [];
    private readonly Subject<Artifact> onArtifactToStatueDrop = new(), onStartDragArtifact = new(), onEndDragArtifact = new();
    private readonly List<(ArtifactPageController Button, Rect Box)> pageRectList = new();
    private ArtifactViewInfo? artifactInfo;
    private GameWorld? world;
    private ArtifactInfoWithBordersController? dragAndDropController;

    public Observable<Artifact> OnArtifactToStatueDrop => onArtifactToStatueDrop;

    public Observable<Artifact> OnStartDragArtifact => onStartDragArtifact;

    public Observable<Artifact> OnEndDragArtifact => onEndDragArtifact;

    /// <summary>The picture that follows the pointer, while a drag runs.</summary>
    public ArtifactInfoWithBordersController? Dragged => dragAndDropController;

    public void SetData(ArtifactViewInfo info, GameWorld? gameWorld, IReadOnlyList<ArtifactPageController> pages, RectTransform iconParent)
    {
        artifactInfo = info;
        world = gameWorld;
        pageList = pages;
        dragIconParent = iconParent;
    }

    public void OnBeginDrag(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        if (dragAndDropController == null && artifactInfo?.Artifact is { } artifact)
        {
            pageRectList.Clear();
            foreach (var b in pageList)
            {
                pageRectList.Add((b, ScreenRect(b.rectTransform())));
            }

            // The dragged copy writes in the tables of the card it is dragged from.
            dragAndDropController = ArtifactCards.Bordered(dragIconParent, DraggedSize, GetComponent<ArtifactInfoController>()?.Texts);
            var rt = dragAndDropController.rectTransform();
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            StatueLayout.NoRaycasts(dragAndDropController.transform);

            dragAndDropController.SetData(artifactInfo, world);
            dragAndDropController.UpdateData();
            ownPicture?.SetActive(false);
            onStartDragArtifact.OnNext(artifact);
        }

        if (dragAndDropController != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(dragIconParent, e.position, out var local))
        {
            dragAndDropController.rectTransform().anchoredPosition = local;
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (dragAndDropController == null)
        {
            return;
        }

        GameObject.Destroy(dragAndDropController.gameObject);
        dragAndDropController = null;
        ownPicture?.SetActive(true);
        if (artifactInfo?.Artifact is not { } artifact)
        {
            return;
        }

        var page = PageUnder(pageRectList, e.position);
        if (page != null && Equips(artifact.slot, page.Value))
        {
            onArtifactToStatueDrop.OnNext(artifact);
        }

        onEndDragArtifact.OnNext(artifact);
    }

    /// <summary>A drop on the button of <paramref name="page"/> puts on an artifact of <paramref name="slot"/> exactly when the page shows that slot.</summary>
    public static bool Equips(TypeOfArtifactSlot slot, ArtifactsPage.Type page) => ArtifactsPage.ToSlot(page) == slot;

    /// <summary>The page of the first button, in list order, whose box holds the point (left and bottom edges in, right and top out).</summary>
    private static ArtifactsPage.Type? PageUnder(IReadOnlyList<(ArtifactPageController Button, Rect Box)> boxes, Vector2 point)
    {
        foreach (var (button, box) in boxes)
        {
            if (point.X >= box.xMin && point.X < box.xMax && point.Y >= box.yMin && point.Y < box.yMax)
            {
                return button.Page;
            }
        }

        return null;
    }

    /// <summary>The button's box on screen: its own size times the scale the canvas draws it at.</summary>
    private static Rect ScreenRect(RectTransform rt)
    {
        var scale = rt.lossyScale;
        return RectUtilities.GetWorldRect(rt, new Vector2(scale.X, scale.Y));
    }

    protected override void OnDestroy()
    {
        onArtifactToStatueDrop.Dispose();
        onStartDragArtifact.Dispose();
        onEndDragArtifact.Dispose();
    }
}

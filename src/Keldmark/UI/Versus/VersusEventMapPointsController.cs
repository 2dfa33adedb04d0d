using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The scrolling map of one versus event: a ground larger than its window with the point views at their template's
/// places, the lower points drawn over the higher ones. It scrolls in both directions, pulled back so that the window
/// never shows beyond the ground; a pressed point is brought to the window's spectate place over a dark veil with
/// every other point hidden and the scrolling stopped, until the attack panel closes. After the fighting, each point
/// the player's clan holds lets three to five stars fly when the map is shown.
/// </summary>
public sealed class VersusEventMapPointsController : Behaviour
{
    private const string LogTag = VersusEventMapScreen.LogTag;

    /// <summary>The veil's rise above the pressed point, and the seconds the map takes to bring the point to its place.</summary>
    private const float BlackFadeRectOffset = 20f, FocusSeconds = 0.2f;

    /// <summary>The most stars in flight at once, and the fewest and most stars a held point drops.</summary>
    public const int MaxFlyingStars = 50, MinPointStars = 3, MaxPointStars = 5;

    public ScrollRect mainScrollRect = null!;
    public RectTransform mapContentRect = null!, content = null!, ground = null!;
    private Image blackFadeRect = null!;
    private Button blackFadeButton = null!;
    public readonly List<(int Id, VersusEventEntityController Controller)> entityList = new();

    private readonly Subject<ClanVersusEventEntity> onItemClick = new();
    private readonly CompositeDisposable viewSubscriptions = new();
    private IDisposable? clampSubscription;
    private Vector2 defaultScrollPosition;
    private bool focused;

    public Observable<ClanVersusEventEntity> OnItemClick => onItemClick;

    /// <summary>A whole number from the first (included) to the second (excluded): the held points' star counts.</summary>
    public Func<int, int, int> Range { get; set; } = static (min, max) => System.Random.Shared.Next(min, max);

    public Button BlackFadeButton => blackFadeButton;

    /// <summary>The window's size (the viewport).</summary>
    public Vector2 Window => mainScrollRect.viewport!.sizeDelta;

    /// <summary>The scroll position (the ground's centre from the window's centre).</summary>
    public Vector2 Position => content.anchoredPosition;

    /// <summary>The views bound to a configured point, by point id.</summary>
    public IEnumerable<VersusEventEntityController> Bound => entityList.Where(e => e.Controller.BaseData != null).Select(e => e.Controller);

    /// <summary>
    /// A map window of <paramref name="window"/> whose top left is at <paramref name="topLeft"/> in <paramref name="parent"/>,
    /// with one point view per place of <paramref name="template"/>.
    /// </summary>
    public static VersusEventMapPointsController Create(RectTransform parent, Vector2 topLeft, Vector2 window, VersusEventMapTemplatesConfig.MapTemplate template, bool abyss)
    {
        var root = UiStyle.Panel(parent, PanelKind.Inset, "Map");
        var rrt = root.rectTransform;
        rrt.anchorMin = rrt.anchorMax = rrt.pivot = new Vector2(0, 1);
        rrt.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        rrt.sizeDelta = window;
        var viewport = new UIObject("Viewport", rrt).rectTransform;
        viewport.anchorMin = viewport.anchorMax = viewport.pivot = new Vector2(0.5f, 0.5f);
        viewport.sizeDelta = window;
        viewport.gameObject.AddComponent<RectMask2D>();
        var c = root.gameObject.AddComponent<VersusEventMapPointsController>();
        c.content = new UIObject("Content", viewport).rectTransform;
        c.content.anchorMin = c.content.anchorMax = c.content.pivot = new Vector2(0.5f, 0.5f);
        c.content.sizeDelta = new Vector2(template.width, template.height);
        c.mapContentRect = c.content;
        var grass = c.content.gameObject.AddComponent<Image>();
        grass.color = abyss ? Palette.Backdrop : WorldPalette.Grass;
        c.ground = new UIObject("Ground", c.content).rectTransform;
        c.ground.Stretch();
        c.DrawRoad(template, abyss);
        c.blackFadeRect = new UIObject("Veil", c.content).AddComponent<Image>();
        c.blackFadeRect.rectTransform.anchorMin = c.blackFadeRect.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        c.blackFadeRect.rectTransform.sizeDelta = new Vector2(template.width * 3, template.height * 3);
        c.blackFadeRect.color = Palette.Overlay;
        c.blackFadeButton = c.blackFadeRect.gameObject.AddComponent<Button>();
        c.blackFadeButton.targetGraphic = c.blackFadeRect;
        c.blackFadeRect.gameObject.SetActive(false);
        foreach (var place in template.points)
        {
            c.entityList.Add((place.id, VersusEventEntityController.Create(c.content, new Vector2(place.x, place.y))));
        }

        c.mainScrollRect = root.gameObject.AddComponent<ScrollRect>();
        c.mainScrollRect.viewport = viewport;
        c.mainScrollRect.content = c.content;
        c.mainScrollRect.movementType = ScrollRect.MovementType.Unrestricted;
        return c;
    }

    /// <summary>The road between the points, in their ids' order: dots on the ground.</summary>
    private void DrawRoad(VersusEventMapTemplatesConfig.MapTemplate template, bool abyss)
    {
        var places = template.points.OrderBy(p => p.id).ToList();
        for (var i = 1; i < places.Count; i++)
        {
            var from = new Vector2(places[i - 1].x, places[i - 1].y);
            var to = new Vector2(places[i].x, places[i].y);
            var steps = (int)(Vector2.Distance(from, to) / 14);
            for (var k = 1; k < steps; k++)
            {
                var dot = new UIObject("Road", ground).AddComponent<Image>();
                dot.sprite = UiSprites.Rounded(4);
                dot.color = abyss ? WorldPalette.Enemy : WorldPalette.Road;
                dot.raycastTarget = false;
                var rt = dot.rectTransform;
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
                rt.sizeDelta = new Vector2(7, 7);
                rt.anchoredPosition = Vector2.Lerp(from, to, k / (float)steps);
            }
        }
    }

    /// <summary>
    /// Binds every view to its configured point (a view whose id the event's point set lacks is said and left
    /// unbound, as is one beyond the answer's points), orders their drawing, fits the ground to the window, starts the
    /// clamp and, after the fighting, lets the held points' stars fly.
    /// </summary>
    public void OnShow(VersusEventData data, IReadOnlyList<ClanVersusEventEntity>? points, VersusEventInfo? info, string ownClanId,
        Func<ClanVersusEventEntity, bool> portalLocked, Func<VersusEventData, string, Color32> colours, DropStars? drops)
    {
        viewSubscriptions.Clear();
        foreach (var (id, view) in entityList)
        {
            var point = points?.FirstOrDefault(p => p.id == id);
            if (point == null || data.StarsOf(id) == null)
            {
                Logger.Warning(LogTag, "A map element names a wrong point, id: " + id.ToString(CultureInfo.InvariantCulture)
                    + " (" + VersusEventMapTemplatesConfig.DefaultFile + ": the event has no such point)");
                view.gameObject.SetActive(false);
                continue;
            }

            view.gameObject.SetActive(true);
            view.SetAdditionalContainerActive(true);
            view.SetData(point, data, info, ownClanId, portalLocked(point), colours);
            view.flyStars = (from, pointId) => drops?.Invoke(from, data.StarsOf(pointId) ?? 0) ?? 0;
            view.OnItemClick.Subscribe(onItemClick, static (p, s) => s.OnNext(p)).AddTo(viewSubscriptions);
        }

        // The highest point first, so that lower points are drawn over higher ones; the ground under all.
        foreach (var (_, view) in entityList.OrderBy(e => e.Controller.rectTransform().anchoredPosition.Y).ToList())
        {
            view.transform.SetAsFirstSibling();
        }

        ground.SetAsFirstSibling();
        blackFadeRect.gameObject.SetActive(false);
        focused = false;
        mainScrollRect.horizontal = mainScrollRect.vertical = true;
        content.anchoredPosition = Vector2.Zero;
        defaultScrollPosition = content.anchoredPosition;
        var (size, drawn) = VersusMapScroll.Fit(Window, content.sizeDelta, mapContentRect.sizeDelta);
        content.sizeDelta = size;
        mapContentRect.sizeDelta = drawn;
        Clamp();
        clampSubscription?.Dispose();
        clampSubscription = mainScrollRect.OnValueChangedAsObservable().Subscribe(this, static (_, m) => m.Clamp());
        UpdateData(data);
        if (data.battleFinished && drops != null)
        {
            DropHeldStars(data, drops);
        }
    }

    /// <summary>Flies <c>count</c> stars from a place; answers how many fly.</summary>
    public delegate int DropStars(Vector3 from, int count);

    private void DropHeldStars(VersusEventData data, DropStars drops)
    {
        var points = 0;
        var flying = 0;
        foreach (var index in data.versusEventPointsResultsData.endPointList)
        {
            if (entityList.FirstOrDefault(e => e.Id == index + 1 && e.Controller.BaseData != null).Controller is not { } view) continue;
            points++;
            flying += drops(view.transform.position, Range(MinPointStars, MaxPointStars + 1));
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "versus map: {0} stars fly from {1} held points", flying, points));
    }

    /// <summary>Pulls the scroll inside the ground while the map may scroll.</summary>
    private void Clamp()
    {
        if (focused || (!mainScrollRect.horizontal && !mainScrollRect.vertical)) return;
        var clamped = VersusMapScroll.Clamp(content.anchoredPosition, mapContentRect.sizeDelta, Window);
        if (clamped != content.anchoredPosition)
        {
            content.anchoredPosition = clamped;
        }
    }

    /// <summary>Removes the clamp from the scroll.</summary>
    public void OnHide()
    {
        clampSubscription?.Dispose();
        clampSubscription = null;
    }

    /// <summary>Keeps only point <paramref name="id"/> in sight, over the veil, and brings it to <paramref name="spectate"/> (from the window's centre).</summary>
    public void ClickOnItem(int id, Vector2 spectate)
    {
        if (entityList.FirstOrDefault(e => e.Id == id).Controller is not { } view) return;
        focused = true;
        mainScrollRect.StopMovement();
        mainScrollRect.horizontal = mainScrollRect.vertical = false;
        var place = view.rectTransform().anchoredPosition;
        blackFadeRect.gameObject.SetActive(true);
        blackFadeRect.rectTransform.anchoredPosition = place + new Vector2(0, BlackFadeRectOffset);
        blackFadeRect.transform.SetAsLastSibling();
        view.transform.SetAsLastSibling();
        foreach (var (other, controller) in entityList)
        {
            if (other != id && controller.BaseData != null) controller.gameObject.SetActive(false);
        }

        view.SetAdditionalContainerActive(false);
        content.DOAnchorPos(VersusMapScroll.FocusOn(defaultScrollPosition, place, spectate), FocusSeconds);
    }

    /// <summary>Every point in sight again, scrolling allowed, the veil gone.</summary>
    public void HideSubMenu(int id)
    {
        foreach (var (other, controller) in entityList)
        {
            if (controller.BaseData == null) continue;
            if (other != id) controller.gameObject.SetActive(true);
            else controller.SetAdditionalContainerActive(true);
        }

        focused = false;
        mainScrollRect.horizontal = mainScrollRect.vertical = true;
        blackFadeRect.gameObject.SetActive(false);
        // The points' drawing order again, the veil above them while hidden.
        foreach (var (_, view) in entityList.OrderBy(e => e.Controller.rectTransform().anchoredPosition.Y).ToList())
        {
            view.transform.SetAsFirstSibling();
        }

        ground.SetAsFirstSibling();
        Clamp();
    }

    /// <summary>Each point's rest shadow, once a second.</summary>
    public void UpdateTime()
    {
        foreach (var (_, view) in entityList)
        {
            if (view.BaseData != null) view.UpdateTimer();
        }
    }

    /// <summary>Each point's shares and locks from new event info.</summary>
    public void UpdateData(VersusEventData data)
    {
        foreach (var (_, view) in entityList)
        {
            if (view.BaseData != null) view.UpdateData(data);
        }
    }

    /// <summary>The view of point <paramref name="id"/>, if the map has one.</summary>
    public VersusEventEntityController? ViewOf(int id) => entityList.FirstOrDefault(e => e.Id == id).Controller;

    protected override void OnDestroy()
    {
        clampSubscription?.Dispose();
        viewSubscriptions.Dispose();
        onItemClick.Dispose();
    }
}

using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// Snaps a scroll view to whole pages: a fling moves one page on (or, with <see cref="canSkipPagesByFling"/>,
/// one page from where it was released), a slow release snaps to the nearest page, and a notch of the mouse wheel
/// moves one page. Page p sits at content position −p × page size; <see cref="LimitPages"/> keeps every move
/// within a range of pages. Place it before the scroll view on the same object, or under it (on the viewport):
/// it takes the drag events and passes them on to the scroll view.
/// </summary>
public class ScrollPaginator : Behaviour, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private Direction scrollDirection = Direction.Horizontal;
    public float moveNextVelocity = 100f;
    public float minVelocity = 100f;
    public float maxTimeMoveToPos;
    public bool blockOnContentBounds;
    public readonly bool canSkipPagesByFling = true;
    public bool fullPageSize = true;
    public float pageSize;
    public int indexOffset;
    public ScrollRect? scrollRect;
    private RectTransform? ownRect;
    private bool onDrag;
    private float startDrag;
    private Tween? tween;
    private int lockIndex;
    private bool locked;
    private int selectedPageIndex;
    private int? firstPage;
    private int? lastPage;

    public IntEngineEvent OnPageSelected { get; } = new();

    public IntEngineEvent OnEndMove { get; } = new();

    public int CurrentPage => indexOffset - selectedPageIndex;

    public bool IsMoving => tween is { isActive: true };

    public float LastMoveTime { get; private set; }

    public Vector2 LastTarget { get; private set; }

    private ScrollRect? Scroll => scrollRect ??= GetComponent<ScrollRect>() ?? gameObject.GetComponentInParent<ScrollRect>();

    private RectTransform OwnRect => ownRect ??= (Scroll?.rectTransform() ?? this.rectTransform());

    private RectTransform? Content => Scroll?.content;

    private void UpdatePageSize()
    {
        if (fullPageSize)
        {
            var r = OwnRect.rect;
            pageSize = scrollDirection == Direction.Horizontal ? r.width : r.height;
        }
    }

    public void LockOnIndex(int index, bool force)
    {
        lockIndex = -index;
        locked = true;
        MoveToIndex(index, force);
    }

    public void Unlock() => locked = false;

    /// <summary>Keeps every move on pages <paramref name="first"/> to <paramref name="last"/> (as <see cref="CurrentPage"/> counts them).</summary>
    public void LimitPages(int first, int last)
    {
        firstPage = first;
        lastPage = Math.Max(first, last);
    }

    public void MoveToIndex(int index, bool force)
    {
        var content = Content;
        if (content is null)
        {
            return;
        }

        var target = WithAxis(content.anchoredPosition, IndexToPos(-index));
        if (!force)
        {
            MoveToPos(target, moveNextVelocity);
            return;
        }

        KillMove();
        Scroll!.StopMovement();
        content.anchoredPosition = target;
    }

    /// <summary>Stops any move and takes the content's place as the selected page, raising nothing.</summary>
    public void SyncWithContent()
    {
        KillMove();
        if (Content is { } c && pageSize > 0f)
        {
            selectedPageIndex = (int)(Axis(c.anchoredPosition) / pageSize);
        }
    }

    /// <summary>Position of a page along the axis (negative for pages after the first).</summary>
    private float IndexToPos(int index)
    {
        if (locked)
        {
            index = lockIndex;
        }

        if (firstPage is { } first && lastPage is { } last)
        {
            index = Math.Clamp(index, indexOffset - last, indexOffset - first);
        }

        var pos = pageSize * index;
        if (blockOnContentBounds && Content is { } content && pageSize > 0f)
        {
            var size = scrollDirection == Direction.Horizontal ? content.rect.width : content.rect.height;
            if (pos > 0f)
            {
                pos = 0f;
            }
            else if (pos < -size)
            {
                pos = -(pageSize * MathF.Floor(size / pageSize));
            }
        }

        return pos;
    }

    public void OnPointerDown(PointerEventData e) => KillMove();

    public void OnPointerUp(PointerEventData e)
    {
        if (!onDrag)
        {
            MoveToClosest(0f);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData e) => Scroll?.OnInitializePotentialDrag(e);

    public void OnBeginDrag(PointerEventData e)
    {
        Scroll?.OnBeginDrag(e);
        onDrag = true;
        startDrag = Axis(Content?.anchoredPosition ?? Vector2.Zero);
    }

    public void OnDrag(PointerEventData e) => Scroll?.OnDrag(e);

    public void OnEndDrag(PointerEventData e)
    {
        Scroll?.OnEndDrag(e);
        EndDrag(Scroll is null ? 0f : Axis(Scroll.velocity));
    }

    /// <summary>One page on or back per wheel event, in the direction the scroll view would move its content.</summary>
    public void OnScroll(PointerEventData e)
    {
        var content = Content;
        if (content is null || pageSize <= 0f)
        {
            Scroll?.OnScroll(e); // no pages to step: the scroll view moves as it would alone
            return;
        }

        // As the scroll view reads the wheel: rolling it towards the user (negative) moves the content back.
        var d = e.scrollDelta;
        var along = scrollDirection == Direction.Horizontal
            ? (MathF.Abs(d.Y) > MathF.Abs(d.X) ? -d.Y : d.X)
            : (MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : -d.Y);
        if (along == 0f)
        {
            return;
        }

        Scroll?.StopMovement();
        MoveToPos(WithAxis(content.anchoredPosition, IndexToPos(selectedPageIndex + (along > 0f ? 1 : -1))), moveNextVelocity);
    }

    /// <summary>The end of a drag released with <paramref name="velocity"/> along the axis.</summary>
    public void EndDrag(float velocity)
    {
        onDrag = false;
        if (Scroll is { } s)
        {
            s.velocity = Vector2.Zero;
        }

        var current = Axis(Content?.anchoredPosition ?? Vector2.Zero);
        if (MathF.Abs(velocity) >= moveNextVelocity)
        {
            if (canSkipPagesByFling)
            {
                startDrag = current;
            }

            if (velocity < 0f)
            {
                MoveNext(velocity);
            }
            else
            {
                MovePrevious(velocity);
            }
        }
        else
        {
            MoveToClosest(velocity);
        }
    }

    /// <summary>Marks the start of a drag at the current position (what a begin-drag event does).</summary>
    public void BeginDrag()
    {
        onDrag = true;
        startDrag = Axis(Content?.anchoredPosition ?? Vector2.Zero);
    }

    protected override void Start() => UpdatePageSize();

    protected override void OnDestroy()
    {
        if (Content is { } c)
        {
            c.DOKill();
        }
    }

    private void MoveNext(float velocity)
    {
        var index = (int)(startDrag / pageSize);
        MoveToPos(WithAxis(Content!.anchoredPosition, IndexToPos(index - 1)), velocity);
    }

    private void MovePrevious(float velocity)
    {
        var index = (int)(startDrag / pageSize);
        MoveToPos(WithAxis(Content!.anchoredPosition, IndexToPos(index + 1)), velocity);
    }

    private void MoveToClosest(float velocity)
    {
        var content = Content;
        if (content is null || pageSize <= 0f)
        {
            return;
        }

        var current = Axis(content.anchoredPosition);
        var i = (int)(current / pageSize);
        float a = IndexToPos(i - 1), b = IndexToPos(i), c = IndexToPos(i + 1);
        float Nearest(float x, float y) => MathF.Abs(x - current) < MathF.Abs(y - current) ? x : y;
        MoveToPos(WithAxis(content.anchoredPosition, Nearest(Nearest(a, b), Nearest(b, c))), velocity);
    }

    private void MoveToPos(Vector2 target, float velocity)
    {
        var content = Content;
        if (content is null || pageSize <= 0f)
        {
            return;
        }

        KillMove();
        SelectPage((int)(Axis(target) / pageSize));
        var speed = MathF.Abs(velocity) > minVelocity ? velocity : (velocity < 0f ? -minVelocity : minVelocity);
        var time = MathF.Abs((Axis(content.anchoredPosition) - Axis(target)) / speed);
        if (maxTimeMoveToPos != 0f && maxTimeMoveToPos < time)
        {
            time = maxTimeMoveToPos;
        }

        LastMoveTime = time;
        LastTarget = target;
        tween = content.DOAnchorPos(target, time).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            tween = null;
            OnEndMove.Invoke(CurrentPage);
        });
    }

    private void SelectPage(int raw)
    {
        if (raw == selectedPageIndex)
        {
            return;
        }

        selectedPageIndex = raw;
        OnPageSelected.Invoke(indexOffset - raw);
    }

    private void KillMove()
    {
        tween?.Kill();
        tween = null;
    }

    private float Axis(Vector2 v) => scrollDirection == Direction.Horizontal ? v.X : v.Y;

    private Vector2 WithAxis(Vector2 v, float value) => scrollDirection == Direction.Horizontal ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}

/*
 * Supplies small UI behaviours: paging for scroll views, sprites shown from addressable handles,
 * glare and loader animations, and toggle, dropdown and icon controls. The animated ones chain
 * tweens through completion callbacks and take their pauses from RealTimeDelay, tagged with an
 * engine object so that killing its tweens ends the pause too. In ScrollPaginator an animated move
 * goes through MoveToPos, which selects the page and then starts the tween, while IndexToPos
 * applies lock, limits and content bounds to the target. The glare and panel loops record their
 * resting positions in Start, and a started flag keeps OnEnable from starting a loop before that.
 */
using System.Numerics;
using Halvorn.AddressableSprites;
using Halvorn.Common.Utils;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Views
{
    /// <summary>Delayed calls on real time (unaffected by the time scale), killed with their target's animations.</summary>
    public static class RealTimeDelay
    {
        public static Sequence Call(object target, float seconds, Action action) =>
            Tweens.Sequence().AppendInterval(seconds).AppendCallback(action).SetUpdate(true).SetTarget(target);
    }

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

        public Direction scrollDirection = Direction.Horizontal;
        /// <summary>
        /// Serves twice: as the release speed from which a drag counts as a fling, and as the speed
        /// of moves made by index or wheel.
        /// </summary>
        public float moveNextVelocity = 100f;
        public float minVelocity = 100f;
        /// <summary>
        /// Zero means that the duration of a move is not capped.
        /// </summary>
        public float maxTimeMoveToPos;
        /// <summary>
        /// Zero turns off the distance test in EndDrag; otherwise a slow drag longer than this
        /// changes the page.
        /// </summary>
        public float minDistanceToNextItem;
        public bool blockOnContentBounds;
        public bool canSkipPagesByFling = true;
        public bool fullPageSize = true;
        public float pageSize;
        /// <summary>
        /// Shifts the page numbers reported outside: with an offset of 1, raw index -2 reads as
        /// page 3.
        /// </summary>
        public int indexOffset;
        public ScrollRect? scrollRect;
        private RectTransform? ownRect;
        private bool onDrag;
        private float startDrag;
        private Tween? tween;
        /// <summary>
        /// Held as a raw index, so it has the opposite sign of the index given to LockOnIndex.
        /// </summary>
        private int lockIndex;
        private bool locked;
        /// <summary>
        /// Raw index, that is position divided by page size, which falls as pages advance. With
        /// page size 100 and no offset, content at -200 has raw index -2 and CurrentPage 2.
        /// </summary>
        private int selectedPageIndex;
        private int? firstPage;
        private int? lastPage;

        public Direction ScrollDirection => scrollDirection;

        public IntEngineEvent OnPageSelected { get; } = new();

        public IntEngineEvent OnEndMove { get; } = new();

        public int CurrentPage => indexOffset - selectedPageIndex;

        public int SelectedPageIndex => selectedPageIndex;

        public bool IsMoving => tween is { isActive: true };

        public float LastMoveTime { get; private set; }

        public Vector2 LastTarget { get; private set; }

        private ScrollRect? Scroll => scrollRect ??= GetComponent<ScrollRect>() ?? gameObject.GetComponentInParent<ScrollRect>();

        /// <summary>
        /// Prefers the scroll view's rect to this object's own, so the page size follows the view
        /// even when the component sits on a child.
        /// </summary>
        private RectTransform OwnRect => ownRect ??= (Scroll?.rectTransform() ?? this.rectTransform());

        private RectTransform? Content => Scroll?.content;

        public void UpdatePageSize()
        {
            // Start runs this once; if the rect changes later, call it again so that pageSize
            // follows. With fullPageSize off, the value set by hand stays. A page size of zero or
            // less disables animated moves.
            if (fullPageSize)
            {
                var r = OwnRect.rect;
                pageSize = scrollDirection == Direction.Horizontal ? r.width : r.height;
            }
        }

        public void LockOnIndex(int index, bool force)
        {
            lockIndex = -index;
            // Must be set before the move, because IndexToPos swaps in lockIndex while the flag is
            // on. Until Unlock, flings, wheel steps and MoveToIndex therefore all end on this
            // page, or on the nearest one within the page limits.
            locked = true;
            MoveToIndex(index, force);
        }

        public void Unlock() => locked = false;

        /// <summary>Keeps every move on pages <paramref name="first"/> to <paramref name="last"/> (as <see cref="CurrentPage"/> counts them).</summary>
        public void LimitPages(int first, int last)
        {
            firstPage = first;
            // Keeps the range valid: Math.Clamp in IndexToPos throws when its lower bound exceeds
            // its upper one. LimitPages(3, 1) becomes the single page 3.
            lastPage = Math.Max(first, last);
        }

        public void MoveToIndex(int index, bool force)
        {
            var content = Content;
            if (content is null)
            {
                return;
            }

            // The sign flips because later pages lie at negative positions: index 2 with page size
            // 100 gives -200. The index counts from content position zero and does not include
            // indexOffset; the other axis keeps its value.
            var target = WithAxis(content.anchoredPosition, IndexToPos(-index));
            if (!force)
            {
                MoveToPos(target, moveNextVelocity);
                return;
            }

            // The forced path only places the content. It leaves the selected page as it is and
            // raises neither event; SyncWithContent takes the new place as the selected page.
            KillMove();
            Scroll!.StopMovement();
            content.anchoredPosition = target;
        }

        /// <summary>
        /// Changes the selection without moving the content, and raises OnPageSelected if the raw
        /// index was not already 0.
        /// </summary>
        public void ResetSelectedPageIndex() => SelectPage(0);

        /// <summary>Stops any move and takes the content's place as the selected page, raising nothing.</summary>
        public void SyncWithContent()
        {
            KillMove();
            if (Content is { } c && pageSize > 0f)
            {
                // The cast drops the fraction towards zero: content at -250 with page size 100
                // gives raw index -2.
                selectedPageIndex = (int)(Axis(c.anchoredPosition) / pageSize);
            }
        }

        /// <summary>Position of a page along the axis (negative for pages after the first).</summary>
        public float IndexToPos(int index)
        {
            if (locked)
            {
                index = lockIndex;
            }

            if (firstPage is { } first && lastPage is { } last)
            {
                // Page limits turn into raw indices with their order reversed. Pages 0 to 2 with
                // no offset allow -2 to 0, so a request for -3 lands on -2. This runs after the
                // lock, so the limits bind a locked page too.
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
                    // Falls back to the last whole page inside the content: size 350 and page size
                    // 100 turn a request for -500 into -300.
                    pos = -(pageSize * MathF.Floor(size / pageSize));
                }
            }

            return pos;
        }

        /// <summary>
        /// A press stops the running move, so the tween does not pull the content while the user
        /// holds it.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => KillMove();

        public void OnPointerUp(PointerEventData e)
        {
            // During a drag the choice of page is left to EndDrag. After a plain press, this snaps
            // content that OnPointerDown may have stopped between two pages.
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
            // The scroll view gets the event first, and its velocity is read here because EndDrag
            // sets it to zero.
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
            // The axis with the larger movement wins, and Y is negated. For a horizontal view, a
            // delta of (0, -1) gives 1, so raw index -2 becomes -1 and, with no offset, page 2
            // goes back to page 1.
            var along = scrollDirection == Direction.Horizontal
                ? (MathF.Abs(d.Y) > MathF.Abs(d.X) ? -d.Y : d.X)
                : (MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : -d.Y);
            if (along == 0f)
            {
                return;
            }

            Scroll?.StopMovement();
            // Steps from the selected page, not from the content's position. MoveToPos selects the
            // target at once, so two quick notches move two pages even if the first move is still
            // running.
            MoveToPos(WithAxis(content.anchoredPosition, IndexToPos(selectedPageIndex + (along > 0f ? 1 : -1))), moveNextVelocity);
        }

        /// <summary>The end of a drag released with <paramref name="velocity"/> along the axis.</summary>
        public void EndDrag(float velocity)
        {
            onDrag = false;
            if (Scroll is { } s)
            {
                // Clears the scroll view's inertia, which would otherwise move the content against
                // the snapping tween.
                s.velocity = Vector2.Zero;
            }

            var current = Axis(Content?.anchoredPosition ?? Vector2.Zero);
            if (MathF.Abs(velocity) >= moveNextVelocity)
            {
                // MoveNext and MovePrevious count from startDrag. Moving it to the release point
                // lets a long fling pass several pages; left alone, the result is one page from
                // where the drag began.
                if (canSkipPagesByFling)
                {
                    startDrag = current;
                }

                // Negative velocity carries the content towards negative positions, where the
                // later pages are.
                if (velocity < 0f)
                {
                    MoveNext(velocity);
                }
                else
                {
                    MovePrevious(velocity);
                }
            }
            else if (minDistanceToNextItem != 0f && MathF.Abs(startDrag - current) > minDistanceToNextItem)
            {
                // Compares positions, not speed: a drag from -200 to -260 gives 60, which means
                // forward. The 1f passed on is below the default minVelocity of 100, so MoveToPos
                // uses minVelocity instead.
                if (startDrag - current > 0f)
                {
                    MoveNext(1f);
                }
                else
                {
                    MovePrevious(1f);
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
                // The tween belongs to the content object, which is separate from this component,
                // so it has to be stopped there.
                c.DOKill();
            }
        }

        private void MoveNext(float velocity)
        {
            // With page size 100 and startDrag at -200 the index is -2, so the next page lies at
            // -300; MovePrevious would give -100.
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
            // The cast truncates towards zero, so the nearest page may be either neighbour. At
            // -260 with page size 100, i is -2 and the candidates are -300, -200 and -100; -300
            // wins with a distance of 40. The candidates pass through IndexToPos, so lock and
            // limits hold here too.
            float a = IndexToPos(i - 1), b = IndexToPos(i), c = IndexToPos(i + 1);
            // A tie goes to the second argument, so content exactly halfway, at -250, settles on
            // -200.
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
            // The page is selected before the tween starts, so OnPageSelected is raised at the
            // beginning of a move and OnEndMove at its end.
            SelectPage((int)(Axis(target) / pageSize));
            // Raises slow speeds to minVelocity; without this, the zero velocity that OnPointerUp
            // passes would end up as a divisor. The sign has no effect on the time: 300 units take
            // 3 s at 100 and 0.6 s at -500.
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
                // Cleared before the event, so a handler sees IsMoving as false and can start a
                // new move whose tween is not overwritten afterwards.
                tween = null;
                OnEndMove.Invoke(CurrentPage);
            });
        }

        private void SelectPage(int raw)
        {
            // Snapping back to the same page therefore raises no OnPageSelected, although the move
            // still runs and ends with OnEndMove.
            if (raw == selectedPageIndex)
            {
                return;
            }

            // Stored before the event, so CurrentPage already matches the number that handlers
            // receive.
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

    /// <summary>An image holder whose sprite is shown from an addressable sprite handle; the handle is released when replaced.</summary>
    public class AddressableSpriteView : Behaviour
    {
        public bool presetImageTransparency;
        public bool setNativeSize;
        private float defaultAlpha = 1f;
        private Image? image;
        private AddressableSprite? sprite;

        public Image? Image => image ??= GetComponent<Image>();

        public AddressableSprite? Held => sprite;

        /// <summary>Loads and shows the sprite; an absent or missing sprite leaves the image empty.</summary>
        public async Task SetSprite(AddressableSprite? addressableSprite)
        {
            var img = Image;
            if (img is null)
            {
                return;
            }

            // Makes the image transparent while it has no sprite. A new return path added below
            // must call RestoreAlpha, or the image stays invisible.
            if (presetImageTransparency)
            {
                SetAlpha(img, 0f);
            }

            Clear();
            if (addressableSprite is null)
            {
                RestoreAlpha(img);
                return;
            }

            // A handle whose sprite does not exist is never stored in the field, so Clear has
            // nothing to release for it later.
            if (!await addressableSprite.Exists().ConfigureAwait(true))
            {
                RestoreAlpha(img);
                return;
            }

            // Stored before loading starts, because the field also marks the latest request: after
            // the wait, a different value there means this load is out of date.
            sprite = addressableSprite;
            var loaded = await addressableSprite.LoadAsync().ConfigureAwait(true);
            if (IsDestroyed || img.IsDestroyed || !ReferenceEquals(sprite, addressableSprite))
            {
                // Destroyed, or another sprite was asked for meanwhile: give this one back.
                if (ReferenceEquals(sprite, addressableSprite))
                {
                    sprite = null;
                }

                addressableSprite.Release();
                if (!img.IsDestroyed)
                {
                    RestoreAlpha(img);
                }

                return;
            }

            img.sprite = loaded;
            RestoreAlpha(img);
            if (loaded is not null && setNativeSize)
            {
                img.SetNativeSize();
            }
        }

        public void Clear()
        {
            // Gives back the handle and empties the field together, so a second Clear does not
            // release it again.
            sprite?.Release();
            sprite = null;
            if (Image is { IsDestroyed: false } img)
            {
                img.sprite = null;
            }
        }

        /// <summary>
        /// Records the alpha set on the image before SetSprite makes it transparent, so an image
        /// set up at 0.5 returns to 0.5. Without an image the value stays 1.
        /// </summary>
        protected override void Awake() => defaultAlpha = Image?.color.a ?? 1f;

        protected override void OnDestroy()
        {
            sprite?.Release();
            sprite = null;
        }

        private static void SetAlpha(Image img, float a) => img.color = img.color.WithAlpha(a);

        private void RestoreAlpha(Image img)
        {
            if (presetImageTransparency)
            {
                SetAlpha(img, defaultAlpha);
            }
        }
    }

    /// <summary>A sprite view that shows its own single sprite when it starts.</summary>
    public class AutoAddressableSingleSpriteView : AddressableSpriteView
    {
        public AddressableSingleSprite? singleSprite;

        /// <summary>
        /// Start does not wait for the load. With no singleSprite set, SetSprite receives null and
        /// leaves the image empty.
        /// </summary>
        protected override void Start() => _ = SetSprite(singleSprite?.TransientInstance);
    }

    /// <summary>Shows the big or the small icon of a sprite pack.</summary>
    public class SpritePackView : Behaviour
    {
        public bool bigImage;
        public Image? image;

        public void SetSpritePack(SpritePack<Sprite>? pack)
        {
            image ??= GetComponent<Image>();
            if (image is null)
            {
                return;
            }

            // A null pack clears the image. The size is chosen at this moment, so a later change
            // of bigImage shows only after the next call.
            image.sprite = pack is null ? null : bigImage ? pack.bigIcon : pack.smallIcon;
        }
    }

    /// <summary>A glare that sweeps over a button every few seconds.</summary>
    public class ButtonShineAnimationController : Behaviour
    {
        public RectTransform? glareRect;
        public float glareOffsetX = 254f;
        public float time = 0.5f;
        public float delay = 3f;
        public Ease ease = Ease.OutQuad;
        public bool autoStart = true;
        private Vector2 rememberedPosition;
        private Tween? tween;
        private bool started;

        public Tween? StartAnimate()
        {
            if (glareRect is null)
            {
                return null;
            }

            var glare = glareRect;
            var t = glare.DOAnchorPosX(rememberedPosition.X + glareOffsetX, time).SetEase(ease);
            // The glare stays at the far end during the pause and only then jumps back. With the
            // default values one cycle takes 3.5 s: 0.5 s of sweep and 3 s of delay. With
            // autoStart off, the chain ends after the jump.
            t.OnComplete(() => RealTimeDelay.Call(glare, delay, () =>
            {
                glare.anchoredPosition = rememberedPosition;
                if (autoStart)
                {
                    tween = StartAnimate();
                }
            }));
            return t;
        }

        protected override void Start()
        {
            if (glareRect is not null)
            {
                // Recorded once, before the first sweep, as both the return point and the base of
                // the target. Reading it during a sweep would make the glare drift.
                rememberedPosition = glareRect.anchoredPosition;
            }

            if (autoStart && glareRect is not null)
            {
                RealTimeDelay.Call(glareRect, delay, () => tween = StartAnimate());
            }

            // Set last, so an OnEnable that comes before Start does not queue a second loop beside
            // the one begun here.
            started = true;
        }

        protected override void OnEnable()
        {
            if (started && autoStart && glareRect is not null)
            {
                RealTimeDelay.Call(glareRect, delay, () => tween = StartAnimate());
            }
        }

        protected override void OnDisable() => StopAll();

        protected override void OnDestroy() => StopAll();

        private void StopAll()
        {
            if (tween is { isActive: true })
            {
                // Completing comes before the kill below because the completion callback can queue
                // a new delay on the glare, and the kill then removes that delay as well.
                tween.Complete();
            }

            tween = null;
            if (glareRect is not null)
            {
                Tweens.Kill(glareRect);
            }
        }
    }
}

namespace Halvorn.GameCore.Views.Loader
{
    using Halvorn.GameCore.Views;

    /// <summary>A spinning image: fades in with a quarter turn, spins while shown, fades out with three quarters.</summary>
    public class CircleLoader : Behaviour
    {
        public enum LoaderState
        {
            Hided = 0,
            Showing = 1,
            Showed = 2,
            Hiding = 3,
        }

        private LoaderState state = LoaderState.Hided;
        private bool waitForShowing;
        private bool waitForHiding;
        private Image? image;

        public event Action? onShow;

        public event Action? onHide;

        public LoaderState State => state;

        public bool IsWork => state != LoaderState.Hided;

        public event Action? OnShow { add => onShow += value; remove => onShow -= value; }

        public event Action? OnHide { add => onHide += value; remove => onHide -= value; }

        private Image? Image => image ??= GetComponent<Image>();

        public void Show()
        {
            // The hiding tweens are left to finish; Done reads the flag and starts showing from
            // there, so the two fades do not run against each other.
            if (state == LoaderState.Hiding)
            {
                waitForShowing = true;
                waitForHiding = false;
            }
            else if (state == LoaderState.Hided)
            {
                StartShowing();
            }
        }

        public void Hide()
        {
            // A hide asked for while showing waits for the first full turn, so onShow is still
            // raised before onHide.
            if (state == LoaderState.Showing)
            {
                waitForShowing = false;
                waitForHiding = true;
            }
            else if (state == LoaderState.Showed)
            {
                StartHiding();
            }
        }

        protected override void OnDestroy()
        {
            Tweens.Kill(transform);
            // The image has its own fade tween, which killing the transform's tweens does not
            // cover.
            if (image is not null)
            {
                Tweens.Kill(image);
            }
        }

        private void StartShowing()
        {
            waitForShowing = false;
            state = LoaderState.Showing;
            Image?.DOFade(1f, 0.3f);
            transform.DOLocalRotate(-90f, 0.3f).SetRelative().SetEase(Ease.InQuad).OnComplete(Spin);
        }

        private void Spin()
        {
            // Each turn is relative and starts the next from its own completion. If Hide comes
            // during a turn, that turn runs out within 0.3 s, finds the state Hiding and starts no
            // other.
            transform.DOLocalRotate(-360f, 0.3f).SetRelative().SetEase(Ease.Linear).OnComplete(() =>
            {
                if (state == LoaderState.Showing)
                {
                    state = LoaderState.Showed;
                    onShow?.Invoke();
                }

                // Checked after onShow, whose handler may itself call Hide. That sets Hiding and
                // clears the flag, so neither branch below runs and hiding is not started twice.
                if (waitForHiding)
                {
                    StartHiding();
                }
                else if (state == LoaderState.Showed)
                {
                    Spin();
                }
            });
        }

        private void StartHiding()
        {
            state = LoaderState.Hiding;
            waitForHiding = false;
            transform.DOLocalRotate(-270f, 0.3f).SetRelative().SetEase(Ease.OutQuad);
            // The delay lets the 0.3 s turn finish before the fade begins, so hiding takes 0.6 s
            // in all.
            var fade = Image?.DOFade(0f, 0.3f).SetDelay(0.3f);
            void Done()
            {
                state = LoaderState.Hided;
                // Showing restarts first and onHide follows, so a handler that reads State may
                // find Showing already.
                if (waitForShowing)
                {
                    StartShowing();
                }

                onHide?.Invoke();
            }

            if (fade is null)
            {
                // Without an image there is no fade to wait for, so a delay of the same 0.6 s ends
                // the hide. It is tagged with the transform, which lets OnDestroy cancel it.
                RealTimeDelay.Call(transform, 0.6f, Done);
            }
            else
            {
                fade.OnComplete(Done);
            }
        }
    }

    /// <summary>A loading panel that bobs with a glare passing over it; shows and hides by fading its canvas group.</summary>
    public class LoaderAnimator : Behaviour
    {
        public RectTransform? glareRect;
        public float glareOffsetX = 43f;
        public float containerOffsetY = -2f;
        private RectTransform? ownRect;
        private CanvasGroup? canvasGroup;
        private Vector2 glarePosition;
        private Vector2 panelPosition;
        private bool started;

        private RectTransform OwnRect => ownRect ??= this.rectTransform();

        private CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

        public void Show(bool force = false)
        {
            // Stops a fade-out in progress, whose completion would otherwise deactivate the panel
            // just after it was shown again.
            Tweens.Kill(Group);
            gameObject.SetActive(true);
            if (force)
            {
                Group.alpha = 1f;
            }
            else
            {
                Group.DOFade(1f, 0.2f);
            }
        }

        public void Hide(bool force = false)
        {
            Tweens.Kill(Group);
            if (force)
            {
                gameObject.SetActive(false);
                Group.alpha = 0f;
            }
            else
            {
                // The object stays active until the fade ends. Deactivating it then triggers
                // OnDisable, which stops the bobbing.
                Group.DOFade(0f, 0.2f).OnComplete(() => gameObject.SetActive(false));
            }
        }

        protected override void Start()
        {
            // Both resting positions must be read before Loop moves anything, as each cycle
            // measures its targets from them.
            glarePosition = glareRect?.anchoredPosition ?? Vector2.Zero;
            panelPosition = OwnRect.anchoredPosition;
            Loop();
            started = true;
        }

        protected override void OnEnable()
        {
            if (started)
            {
                Loop();
            }
        }

        protected override void OnDisable() => KillLoop();

        protected override void OnDestroy() => KillLoop();

        private void KillLoop()
        {
            // The loop's tweens sit on the two rects and the fades on the canvas group, so
            // stopping the bobbing leaves a fade running, and the reverse.
            Tweens.Kill(OwnRect);
            if (glareRect is not null)
            {
                Tweens.Kill(glareRect);
            }
        }

        private void Loop()
        {
            // Subtracting the default offset of -2 lifts the panel by 2 units. This takes 0.3 s
            // and ends before the glare's 0.4 s sweep, whose completion sends the panel back.
            OwnRect.DOAnchorPos(panelPosition - new Vector2(0, containerOffsetY), 0.3f);
            if (glareRect is null)
            {
                return;
            }

            var glare = glareRect;
            glare.DOAnchorPosX(glarePosition.X + glareOffsetX, 0.4f).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                OwnRect.DOAnchorPos(panelPosition, 0.3f).SetEase(Ease.InOutQuad);
                // The 0.5 s pause outlasts the panel's 0.3 s return, so the next cycle starts from
                // rest. One cycle takes 0.9 s.
                RealTimeDelay.Call(glare, 0.5f, () =>
                {
                    glare.anchoredPosition = glarePosition;
                    Loop();
                });
            });
        }
    }
}

namespace Halvorn.GameCore.Views.Common
{
    /// <summary>A toggle that shows an item while it is on (or, inverted, while it is off).</summary>
    public class ToggledItem : Behaviour
    {
        public Toggle? toggle;
        public GameObject? item;
        public bool isInverse;
        private bool listening;

        public event Action<bool>? OnValueChanged;

        public bool IsOn => toggle?.isOn ?? false;

        public bool IsInverse => isInverse;

        public bool Interactable
        {
            get => toggle?.interactable ?? false;
            set
            {
                if (toggle is not null)
                {
                    toggle.interactable = value;
                }
            }
        }

        public bool GetActivity() => isInverse ? !IsOn : IsOn;

        public void SetActivity(bool isOn)
        {
            Listen();
            if (toggle is null)
            {
                return;
            }

            // The argument is the wanted visibility of the item, not the toggle's state. With
            // isInverse set, SetActivity(true) switches the toggle off, and OnToggle turns that
            // back into true.
            toggle.isOn = isInverse ? !isOn : isOn;
            // Called directly so that the item is brought into line even when the toggle already
            // held this value.
            OnToggle(toggle.isOn);
        }

        /// <summary>Starts listening to the toggle (done when the component is created; call after wiring in code).</summary>
        public void Listen()
        {
            // Prevents a second subscription, which would report each change twice. With no toggle
            // the flag stays false, so a call after wiring still subscribes.
            if (listening || toggle is null)
            {
                return;
            }

            listening = true;
            toggle.onValueChanged.AddListener(OnToggle);
        }

        /// <summary>
        /// Only subscribes: the item keeps its current active state until the toggle changes or
        /// SetActivity is called.
        /// </summary>
        protected override void Awake() => Listen();

        private void OnToggle(bool state)
        {
            var value = isInverse ? !state : state;
            item?.SetActive(value);
            OnValueChanged?.Invoke(value);
        }
    }
}

namespace Halvorn.GameCore.View.Common
{
    /// <summary>Tells when a dropdown opens or closes: its object's child count (with the open list) changed.</summary>
    public class DropdownEvents : Behaviour
    {
        private Dropdown? dropdown;
        /// <summary>
        /// Starts at 0, so the first Update that finds a child reports the initial state.
        /// </summary>
        private int oldChildCount;

        public event Action<bool>? OnDropdownStateChanged;

        /// <summary>The dropdown's children, the open list counted among them (the toolkit places it on the canvas).</summary>
        public int ChildCount
        {
            get
            {
                var count = transform.childCount;
                // A list parented to this object is already part of childCount; the parent test
                // keeps it from being counted twice.
                if (dropdown is { IsExpanded: true, ListRect: { } list } && list.parent != transform)
                {
                    count++;
                }

                return count;
            }
        }

        protected override void Awake() => dropdown = GetComponent<Dropdown>();

        protected override void Update()
        {
            var count = ChildCount;
            if (count != oldChildCount)
            {
                oldChildCount = count;
                // Relies on the closed dropdown having exactly one child: a count of 1 reports
                // closed, and 2, with the open list, reports open.
                OnDropdownStateChanged?.Invoke(count != 1);
            }
        }
    }
}

namespace Halvorn.GameCore.Icons
{
    /// <summary>Chooses one of the predefined icons with previous, next and random buttons.</summary>
    public class IconEditController : Behaviour
    {
        public Button? previousButton;
        public Button? nextButton;
        public Button? randomButton;
        public Image? iconImage;
        public PredefinedIconsContainer<Sprite>? iconsContainer;
        private PredefinedIcon? icon;
        private bool bound;

        public event Action<Icon>? onIconChange;

        public event Action<Icon>? OnIconChange { add => onIconChange += value; remove => onIconChange -= value; }

        public Icon? Icon => icon;

        /// <summary>The random draw in [0, count); the engine's random source unless replaced.</summary>
        public Func<int, int> RandomIndex { get; set; } = static count => RandomSources.Engine.Range(0, count);

        internal void Inject(PredefinedIconsContainer<Sprite> container) => iconsContainer = container;

        public void SetIcon(Icon? value)
        {
            // Null and other kinds of icon are ignored: the current icon stays and no event is
            // raised.
            if (value is not PredefinedIcon predefined)
            {
                return;
            }

            // Keeps the caller's object itself, so Next, Previous and Random later write their new
            // Id into that same object.
            icon = predefined;
            Changed();
        }

        public void Next()
        {
            var count = iconsContainer?.Count ?? 0;
            if (count == 0)
            {
                return;
            }

            icon ??= new PredefinedIcon(0);
            // Wraps at the end: with 5 icons, Id 4 goes to 0. With no icon set, counting starts
            // from 0, so the first call selects 1.
            icon.Id = (icon.Id + 1) % count;
            Changed();
        }

        public void Previous()
        {
            var count = iconsContainer?.Count ?? 0;
            if (count == 0)
            {
                return;
            }

            icon ??= new PredefinedIcon(0);
            // Adding count before subtracting keeps the remainder from going negative: with 5
            // icons, Id 0 gives (0 + 5 - 1) % 5 = 4.
            icon.Id = (icon.Id + count - 1) % count;
            Changed();
        }

        public void Random()
        {
            var count = iconsContainer?.Count ?? 0;
            if (count == 0)
            {
                return;
            }

            // With no icon set, -1 matches no draw in the range, so the first one is accepted.
            var current = icon?.Id ?? -1;
            for (var i = 0; i < 3; i++)
            {
                var id = RandomIndex(count);
                if (id != current)
                {
                    icon ??= new PredefinedIcon(0);
                    icon.Id = id;
                    Changed();
                    return;
                }
            }

            // Three draws in a row gave the current icon, so the next one is taken, which differs
            // whenever there are at least two. With a single icon, Id stays 0 but the change is
            // still reported.
            Next();
        }

        /// <summary>Binds the buttons and picks a random icon when none is set (what starting does).</summary>
        public void Begin()
        {
            // Begin may be called from code before Start runs it again; the flag keeps each button
            // from getting a second listener, which would move two icons per click.
            if (!bound)
            {
                bound = true;
                previousButton?.onClick.AddListener(_ => Previous());
                nextButton?.onClick.AddListener(_ => Next());
                randomButton?.onClick.AddListener(_ => Random());
            }

            if (icon is null)
            {
                Random();
            }
        }

        protected override void Start() => Begin();

        private void Changed()
        {
            // The event comes before the image is updated, so handlers see the new Id while the
            // old sprite is still displayed.
            onIconChange?.Invoke(icon!);
            Show();
        }

        private void Show()
        {
            if (iconImage is null || iconsContainer is null || icon is null)
            {
                return;
            }

            // An Id without an entry in the container yields null and clears the image.
            iconImage.sprite = iconsContainer.GetIconByIndexOrDefault(icon.Id)?.bigIcon;
        }
    }
}

namespace Halvorn.GameCore.Graphic
{
    /// <summary>An image with the folder and name of its sprite recorded (for tools); no operation reads them.</summary>
    public class HVImage : Behaviour
    {
        public string folderName = string.Empty;
        public string spriteName = string.Empty;
        public Sprite? sprite;
        private Image? image;

        /// <summary>
        /// Looked up on first use and then kept; if no component is found, the next read searches
        /// again.
        /// </summary>
        public Image? Image => image ??= GetComponent<Image>();
    }
}

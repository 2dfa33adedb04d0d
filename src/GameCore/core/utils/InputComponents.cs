using System.Collections;
using System.Numerics;
using Halvorn.Common.Utils;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Utils
{
    /// <summary>A scroll element's partner in nested scrolling: whether it can scroll, and the drag events.</summary>
    public interface INestedDragHelper
    {
        bool CanInteract();

        void OnInitializePotentialDrag(PointerEventData eventData);

        void OnBeginDrag(PointerEventData eventData);

        void OnDrag(PointerEventData eventData);

        void OnEndDrag(PointerEventData eventData);
    }

    /// <summary>Passes nested drags to its scroll view; it can interact when the view scrolls in some direction.</summary>
    public class NestedScrollController : Behaviour, INestedDragHelper
    {
        public ScrollRect? scrollRect;

        private ScrollRect? Scroll => scrollRect ??= GetComponent<ScrollRect>() ?? gameObject.GetComponentInParent<ScrollRect>();

        /// <summary>The scroll view it drives.</summary>
        public ScrollRect? ScrollView => Scroll;

        public bool CanInteract() => Scroll is { } s && (s.horizontal || s.vertical);

        public void OnInitializePotentialDrag(PointerEventData eventData) => Scroll?.OnInitializePotentialDrag(eventData);

        public void OnBeginDrag(PointerEventData eventData) => Scroll?.OnBeginDrag(eventData);

        public void OnDrag(PointerEventData eventData) => Scroll?.OnDrag(eventData);

        public void OnEndDrag(PointerEventData eventData) => Scroll?.OnEndDrag(eventData);
    }

    /// <summary>
    /// A scroll element inside another scroll view (a horizontal list inside a vertical page): a drag mainly along
    /// a direction the element does not scroll goes to the enclosing view; equal movements stay with the element.
    /// Without an enclosing view every drag stays with the element.
    /// </summary>
    public class NestedScrollDrag : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public bool vertical;
        public bool horizontal;
        private readonly List<INestedDragHelper> parentScrollRectHelpers = new();
        private INestedDragHelper? dragHelper;
        private ScrollRect? parentScrollRect;
        private bool routeToParent;
        private bool canInteract;
        private bool found;

        public bool RouteToParent => routeToParent;

        public ScrollRect? ParentScrollRect => parentScrollRect;

        /// <summary>Finds its helper and the enclosing scroll view (what starting does).</summary>
        public void Find()
        {
            found = true;
            dragHelper = GetComponent<INestedDragHelper>();
            parentScrollRectHelpers.Clear();
            // The nearest scroll view from this node up, other than the one this element's helper drives itself.
            var own = (dragHelper as NestedScrollController)?.ScrollView;
            for (var t = transform; t is not null; t = t.parent)
            {
                var s = t.gameObject.GetComponent<ScrollRect>();
                if (s is not null && !ReferenceEquals(s, own))
                {
                    parentScrollRect = s;
                    s.gameObject.GetComponents(parentScrollRectHelpers);
                    break;
                }
            }
        }

        public void OnInitializePotentialDrag(PointerEventData eventData)
        {
            EnsureFound();
            ToParent(eventData, static (s, e) => s.OnInitializePotentialDrag(e), static (h, e) => h.OnInitializePotentialDrag(e));
            canInteract = dragHelper?.CanInteract() ?? false;
            if (canInteract)
            {
                dragHelper!.OnInitializePotentialDrag(eventData);
            }
        }

        public void OnBeginDrag(PointerEventData eventData)
        {
            EnsureFound();
            var dx = MathF.Abs(eventData.delta.X);
            var dy = MathF.Abs(eventData.delta.Y);
            canInteract = dragHelper?.CanInteract() ?? false;
            routeToParent = parentScrollRect is not null && (!canInteract || (!horizontal && dx > dy) || (!vertical && dy > dx));
            if (routeToParent)
            {
                ToParent(eventData, static (s, e) => s.OnBeginDrag(e), static (h, e) => h.OnBeginDrag(e));
            }
            else
            {
                dragHelper?.OnBeginDrag(eventData);
            }
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (routeToParent)
            {
                ToParent(eventData, static (s, e) => s.OnDrag(e), static (h, e) => h.OnDrag(e));
            }
            else
            {
                dragHelper?.OnDrag(eventData);
            }
        }

        public void OnEndDrag(PointerEventData eventData)
        {
            if (routeToParent)
            {
                ToParent(eventData, static (s, e) => s.OnEndDrag(e), static (h, e) => h.OnEndDrag(e));
            }
            else
            {
                dragHelper?.OnEndDrag(eventData);
            }

            routeToParent = false;
        }

        protected override void Start() => EnsureFound();

        private void EnsureFound()
        {
            if (!found)
            {
                Find();
            }
        }

        private void ToParent(PointerEventData e, Action<ScrollRect, PointerEventData> scroll, Action<INestedDragHelper, PointerEventData> helper)
        {
            if (parentScrollRect is null)
            {
                return;
            }

            scroll(parentScrollRect, e);
            foreach (var h in parentScrollRectHelpers)
            {
                helper(h, e);
            }
        }
    }

    /// <summary>
    /// Two-finger pinch on an interface element: <see cref="ScaleDiff"/> is the change of the fingers' distance
    /// times <see cref="scaleSpeed"/> (fingers moving apart give a negative value). The mouse wheel stands in for
    /// a pinch on the desktop: one notch counts as the fingers moving <see cref="wheelPixels"/> apart.
    /// </summary>
    public class PinchZoomUI : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
    {
        public const int pinchPointersCount = 2;

        public float scaleSpeed = 0.001f;
        public float wheelPixels = 40f;
        private readonly List<int> pointers = new();
        private readonly Vector2[] positions = new Vector2[2];
        private readonly Vector2[] deltas = new Vector2[2];
        private bool needRecalc;
        private bool detectEnabled = true;

        public event Action? onPinchStarted;

        public event Action? onPinchEnded;

        public FloatEngineEvent onScaleDiffChanged { get; } = new();

        public bool DetectEnabled
        {
            get => detectEnabled;
            set
            {
                detectEnabled = value;
                if (!value)
                {
                    pointers.Clear();
                }
            }
        }

        public float ScaleDiff { get; private set; }

        public bool InPinch { get; private set; }

        public int PointerCount => pointers.Count;

        public void PointerDown(int id, Vector2 position, Vector2 delta)
        {
            if (!detectEnabled)
            {
                return;
            }

            pointers.Add(id);
            var slot = pointers.Count - 1;
            if (slot < pinchPointersCount)
            {
                positions[slot] = position;
                deltas[slot] = delta;
            }

            if (pointers.Count == pinchPointersCount)
            {
                InPinch = true;
                onPinchStarted?.Invoke();
            }
        }

        public void PointerMoved(int id, Vector2 position, Vector2 delta)
        {
            if (!detectEnabled)
            {
                return;
            }

            var slot = pointers.IndexOf(id);
            if (slot is 0 or 1)
            {
                positions[slot] = position;
                deltas[slot] = delta;
                needRecalc = true;
            }
        }

        public void PointerUp(int id)
        {
            if (!detectEnabled)
            {
                return;
            }

            pointers.Remove(id);
            if (pointers.Count == 1 && InPinch)
            {
                InPinch = false;
                onPinchEnded?.Invoke();
            }
        }

        /// <summary>The per-frame step after the updates: a moved pinch reports its new scale difference.</summary>
        public void Recalculate()
        {
            if (!InPinch || !needRecalc)
            {
                return;
            }

            needRecalc = false;
            var previous = Vector2.Distance(positions[0] - deltas[0], positions[1] - deltas[1]);
            var current = Vector2.Distance(positions[0], positions[1]);
            ScaleDiff = (previous - current) * scaleSpeed;
            onScaleDiffChanged.Invoke(ScaleDiff);
        }

        /// <summary>One wheel step as a short pinch: a positive delta (wheel up) spreads the fingers, zooming in.</summary>
        public void Wheel(float delta)
        {
            if (!detectEnabled || delta == 0f || InPinch)
            {
                return;
            }

            InPinch = true;
            onPinchStarted?.Invoke();
            ScaleDiff = -delta * wheelPixels * scaleSpeed;
            onScaleDiffChanged.Invoke(ScaleDiff);
            InPinch = false;
            onPinchEnded?.Invoke();
        }

        public void OnPointerDown(PointerEventData e) => PointerDown(0, e.position, e.delta);

        public void OnPointerUp(PointerEventData e) => PointerUp(0);

        public void OnDrag(PointerEventData e) => PointerMoved(0, e.position, e.delta);

        public void OnScroll(PointerEventData e) => Wheel(e.scrollDelta.Y);

        protected override void LateUpdate() => Recalculate();

        protected override void OnDisable() => pointers.Clear();

        protected override void OnDestroy()
        {
            if (InPinch)
            {
                InPinch = false;
                onPinchEnded?.Invoke();
            }
        }
    }

    /// <summary>The on-screen keyboard's state; on the desktop the physical keyboard stands in for it.</summary>
    public enum KeyboardStatus
    {
        Visible,
        Done,
        Canceled,
        LostFocus,
    }

    /// <summary>
    /// An input field that knows whether the end of an edit is a submit (the keyboard's done key) or a mere loss of
    /// focus: <see cref="IsSubmitNow"/> holds only inside the field's own per-frame key handling.
    /// </summary>
    public class SubmitableInputField : InputField
    {
        public const int InputTypeStandard = 0;
        public const int InputTypeAutoCorrect = 1;

        public bool shouldHideMobileInput;
        public int inputType = InputTypeStandard;

        public bool OnLateUpdateNow { get; private set; }

        public bool OnUpdateSelectedNow { get; private set; }

        /// <summary>Whether the field has a keyboard (on the desktop the physical one).</summary>
        public Func<bool> HasKeyboard { get; set; } = static () => true;

        /// <summary>The keyboard's state this frame: Escape cancels, Enter is done.</summary>
        public KeyboardStatus Status
        {
            get
            {
                var input = gameObject.Host.Input;
                return input.GetKeyDown(Key.Escape) ? KeyboardStatus.Canceled
                    : input.GetKeyDown(Key.Enter) ? KeyboardStatus.Done
                    : isFocused ? KeyboardStatus.Visible : KeyboardStatus.LostFocus;
            }
        }

        public bool WasCanceled => Status == KeyboardStatus.Canceled;

        public bool IsSubmitNow =>
            HasKeyboard() && !WasCanceled && Status is KeyboardStatus.Visible or KeyboardStatus.Done && (OnLateUpdateNow || OnUpdateSelectedNow);

        protected override void Update()
        {
            OnUpdateSelectedNow = true;
            try
            {
                base.Update();
            }
            finally
            {
                OnUpdateSelectedNow = false;
            }
        }

        protected override void LateUpdate()
        {
            OnLateUpdateNow = true;
            try
            {
                base.LateUpdate();
            }
            finally
            {
                OnLateUpdateNow = false;
            }
        }
    }

    /// <summary>Sets the input type of the field on its object: standard when the mobile input line is hidden, else auto-correct.</summary>
    public class InputFieldConfigurator : Behaviour
    {
        public SubmitableInputField? inputField;

        protected override void Start()
        {
            inputField ??= GetComponent<SubmitableInputField>();
            if (inputField is null)
            {
                return;
            }

            inputField.inputType = inputField.shouldHideMobileInput ? SubmitableInputField.InputTypeStandard : SubmitableInputField.InputTypeAutoCorrect;
        }
    }

    /// <summary>A button that focuses an input field (through <see cref="InputFieldDelayController"/>).</summary>
    public class InputFieldButton : Behaviour
    {
        public Button? button;
        public InputField? inputField;
        private bool bound;

        public void Bind()
        {
            if (bound || button is null)
            {
                return;
            }

            bound = true;
            button.onClick.AddListener(_ => InputFieldDelayController.OnInputFieldClicked(this));
        }

        public void Activate() => inputField?.ActivateInputField();

        protected override void Start() => Bind();
    }

    /// <summary>Activates one field at a time: a new click cancels the routine of the previous button.</summary>
    public static class InputFieldDelayController
    {
        public const float keyboardDelay = 0.05f;

        private static InputFieldButton? inputFieldButton;

        public static InputFieldButton? Current => inputFieldButton;

        public static void OnInputFieldClicked(InputFieldButton button)
        {
            if (inputFieldButton is { IsDestroyed: false } previous)
            {
                previous.StopAllRoutines();
            }

            inputFieldButton = button;
            button.StopAllRoutines();
            button.StartRoutine(Activate(button));
        }

        private static IEnumerator Activate(InputFieldButton button)
        {
            button.Activate();
            yield return null;
            if (ReferenceEquals(inputFieldButton, button))
            {
                inputFieldButton = null;
            }
        }
    }

    /// <summary>Scales the event system's drag threshold with the screen's density, then removes itself.</summary>
    public class DragCorrector : Behaviour
    {
        public int basePPI = 210;

        public static int Corrected(float dpi, float threshold, int basePPI) => (int)((int)dpi * threshold / basePPI);

        protected override void Start()
        {
            var events = GetComponent<EventSystem>();
            if (events is not null && basePPI > 0)
            {
                events.pixelDragThreshold = Corrected(Screen.dpi, events.pixelDragThreshold, basePPI);
            }

            GameObject.Destroy(this);
        }
    }

    /// <summary>A pointer event at the current touch (pointer 0), for menus opened by a touch.</summary>
    public static class FakePointerEventData
    {
        public static PointerEventData Generate()
        {
            var host = GameHost.Current;
            var touch = host.Input.TouchPosition;
            var world = Canvas.ScreenToWorld(touch, Screen.height);
            return new PointerEventData { position = world, pressPosition = world };
        }
    }
}

using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The button that ends text entry, floating over the text being entered. Its hosting view reports how far the entry's
/// edge stands (<see cref="UpdatePosition"/>): above 0, <see cref="container"/> moves to that depth and shows after
/// <see cref="appearTime"/> seconds; 0 or less hides it at once and cancels an appearance still pending.
/// On the desktop no on-screen keyboard lifts anything, so the button follows the keyboard focus itself: while a text
/// field under <see cref="watched"/> holds the focus, the offset is the depth that puts the container just over that
/// field's top edge; when the focus goes, the offset is 0. A press on <see cref="button"/> drops the focus, which ends
/// the field's editing as a press of Enter would.
/// </summary>
public sealed class FloatingCloseKeyboardButton : Behaviour
{
    private const string LogTag = "CloseKeyboard";

    /// <summary>Reached each time the button has appeared over a focused field.</summary>
    public const string ShownMarker = "close-keyboard-shown";

    /// <summary>The view moved with the entry, shown and hidden with the button; its parent's top edge is depth 0.</summary>
    public RectTransform? container;

    public Button? button;

    public readonly float appearTime = 0.2f;

    /// <summary>Room between the container's lower edge and the focused field's top edge.</summary>
    public readonly float gap = 4f;

    /// <summary>The view whose text fields the button floats over; none: every field.</summary>
    public Transform? watched;

    /// <summary>The text field being edited now; none while no text is entered.</summary>
    public Func<InputField?> focusedField = FixedCloseKeyboardButton.FocusedField;

    private float pending = -1;
    private InputField? over;
    private bool bound;

    /// <summary>The field the button stands over now (none while no text of <see cref="watched"/> is entered).</summary>
    public InputField? Over => over;

    /// <summary>An appearance is waiting for its time.</summary>
    public bool Pending => pending >= 0;

    protected override void Start()
    {
        base.Start();
        Bind();
    }

    /// <summary>Wires the press and hides the container (once; its start does it when nobody did before).</summary>
    public void Bind()
    {
        if (bound) return;
        bound = true;
        button?.onClick.AddListener(_ => CloseKeyboard());
        if (pending < 0) container?.gameObject.SetActive(false);
    }

    /// <summary>The hosting view's entry offset: above 0 the button moves there and shows after <see cref="appearTime"/>; else it hides at once.</summary>
    public void UpdatePosition(float verticalOffset)
    {
        pending = -1;
        if (container == null) return;
        if (verticalOffset > 0)
        {
            container.anchoredPosition = new Vector2(container.anchoredPosition.X, -verticalOffset);
            pending = 0;
            if (appearTime <= 0) Appear();
        }
        else
        {
            container.gameObject.SetActive(false);
        }
    }

    /// <summary>Ends the text entry in progress, if any.</summary>
    public void CloseKeyboard()
    {
        if (focusedField() is { } field) field.DeactivateInputField();
        EventSystem.current?.SetSelectedGameObject(null);
        Logger.Log(LogTag, "the floating button ended the text entry");
        Follow(null);
    }

    protected override void Update()
    {
        base.Update();
        var field = focusedField();
        if (field != null && watched != null && !field.transform.IsChildOf(watched)) field = null;
        if (!ReferenceEquals(field, over))
        {
            // A press on the button takes the selection from the field before its click: that press ends the entry.
            if (field == null && over != null && button != null && EventSystem.current?.currentSelectedGameObject == button.gameObject) CloseKeyboard();
            else Follow(field);
        }

        Step(Engine.Core.Time.unscaledDeltaTime);
    }

    /// <summary>One frame of <paramref name="deltaTime"/> real seconds of a pending appearance.</summary>
    public void Step(float deltaTime)
    {
        if (pending < 0) return;
        pending += deltaTime;
        if (pending >= appearTime) Appear();
    }

    /// <summary>The depth of the container that puts its lower edge <see cref="gap"/> over the field's top edge (at least 1).</summary>
    private float OffsetOver(InputField field)
    {
        if (container?.parent is not RectTransform parent) return 0;
        var top = field.rectTransform.GetWorldCorners().Max(c => parent.InverseTransformPoint(new Vector2(c.X, c.Y)).Y);
        var parentTop = parent.rect.yMax;
        // The container hangs from its parent's top edge by its own top.
        var height = container.rect.height;
        return Math.Max(1f, parentTop - top - gap - height);
    }

    private void Follow(InputField? field)
    {
        over = field;
        UpdatePosition(field == null ? 0 : OffsetOver(field));
        if (field == null) Logger.Log(LogTag, "no text is entered: the floating button hides");
    }

    private void Appear()
    {
        pending = -1;
        if (container == null) return;
        container.gameObject.SetActive(true);
        Logger.Log(LogTag, "text entry: the floating button stands over the field");
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    protected override void OnDestroy()
    {
        pending = -1;
        base.OnDestroy();
    }
}

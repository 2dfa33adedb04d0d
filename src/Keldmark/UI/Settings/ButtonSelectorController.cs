/*
 * Builds a labelled switch row and keeps its state, track colour and knob position in step. A tap
 * goes through ChangeState, which flips the state, redraws and publishes, while the ButtonEnabled
 * setter only redraws, so an owner can load a stored value without hearing it back. Create wires
 * the parts and then subscribes to the button; Start subscribes too, and a flag keeps that to one
 * subscription.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Settings;

/// <summary>An on/off switch: a knob that slides and a background coloured by its state.</summary>
public sealed class ButtonSelectorController : Behaviour
{
    public Button button = null!;
    private RectTransform iconTransform = null!;
    private Image backgroundImage = null!;
    private Color32 enabledColor = Palette.Primary;
    private Color32 disabledColor = Palette.Neutral;
    private Color32 nonInteractableColor = Palette.Disabled;
    /// <summary>
    /// Only X is used. With the knob anchored at the track's middle, a 24 wide knob at 13 reaches
    /// 13 + 12 = 25 of the 56 wide track's half of 28, leaving a margin of 3.
    /// </summary>
    private Vector2 enabledPosition = new(13, 0);
    private Vector2 disabledPosition = new(-13, 0);
    private readonly Subject<bool> onButtonEnabledChange = new();
    private readonly CompositeDisposable own = new();
    private bool buttonEnabled;
    private bool subscribed;

    /// <summary>The new state after each tap.</summary>
    public Observable<bool> OnButtonEnabledChange => onButtonEnabledChange;

    /// <summary>The state; setting it publishes nothing.</summary>
    public bool ButtonEnabled
    {
        get => buttonEnabled;
        set
        {
            // An unchanged value redraws nothing, so setting false on a new switch has no effect;
            // Create draws the first "off" look itself.
            if (buttonEnabled == value)
            {
                return;
            }

            buttonEnabled = value;
            UpdateState();
        }
    }

    /// <summary>A switch with its label on the left, in <paramref name="parent"/>.</summary>
    public static ButtonSelectorController Create(RectTransform parent, string labelKey)
    {
        var row = new UIObject("Switch " + labelKey, parent);
        row.rectTransform.sizeDelta = new Vector2(230, 34);
        var label = UiStyle.Label(row.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(0, 0, 70, 0);
        label.gameObject.AddComponent<LocalizedText>().Set(labelKey);
        var track = new UIObject("Track", row.rectTransform).AddComponent<Image>();
        track.sprite = UiSprites.Rounded();
        track.rectTransform.anchorMin = track.rectTransform.anchorMax = new Vector2(1, 0.5f);
        track.rectTransform.pivot = new Vector2(1, 0.5f);
        track.rectTransform.sizeDelta = new Vector2(56, 28);
        var knob = new UIObject("Knob", track.rectTransform).AddComponent<Image>();
        knob.sprite = UiSprites.Circle;
        knob.color = Palette.Paper;
        knob.rectTransform.sizeDelta = new Vector2(24, 24);
        var s = row.AddComponent<ButtonSelectorController>();
        s.button = track.gameObject.AddComponent<Button>();
        s.button.targetGraphic = track;
        s.backgroundImage = track;
        s.iconTransform = knob.rectTransform;
        s.Subscribe();
        // The knob is put in its "off" place at once, so a new switch does not slide as it
        // appears.
        s.UpdateState(at: true);
        return s;
    }

    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        // Without the flag, Create and Start would both subscribe, and one tap would flip the
        // state twice and end where it began.
        if (subscribed || button == null)
        {
            return;
        }

        subscribed = true;
        button.OnClickAsObservable().Subscribe(this, static (_, s) => s.ChangeState()).AddTo(own);
    }

    /// <summary>A tap: the state flips and the new state is published.</summary>
    public void ChangeState()
    {
        buttonEnabled = !buttonEnabled;
        UpdateState();
        // Published last, so a handler reading ButtonEnabled sees the new value and may set it
        // back without a second event.
        onButtonEnabledChange.OnNext(buttonEnabled);
    }

    public void ChangeInteractable(bool interactable)
    {
        button.interactable = interactable;
        // Being non-interactable outranks the state in the colour, but the knob is left alone, so
        // its side still tells on from off.
        backgroundImage.color = interactable ? buttonEnabled ? enabledColor : disabledColor : nonInteractableColor;
    }

    private void UpdateState() => UpdateState(at: false);

    private void UpdateState(bool at)
    {
        // A state set before the parts are wired is only stored; the next redraw after wiring
        // shows it.
        if (backgroundImage == null)
        {
            return;
        }

        backgroundImage.color = !button.interactable ? nonInteractableColor : buttonEnabled ? enabledColor : disabledColor;
        var x = buttonEnabled ? enabledPosition.X : disabledPosition.X;
        // A slide still running from an earlier change would pull the knob against the new one, as
        // after two quick taps.
        iconTransform.DOKill();
        if (at)
        {
            iconTransform.anchoredPosition = iconTransform.anchoredPosition with { X = x };
        }
        else
        {
            // The link ends the tween with this object, so it does not go on moving a destroyed
            // knob.
            iconTransform.DOAnchorPosX(x, 0.1f).SetLink(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        // The click subscription goes first, so that no tap can publish to a disposed subject,
        // which would throw.
        own.Dispose();
        onButtonEnabledChange.Dispose();
    }
}

/*
 * Turns presses on one speed choice into two streams, one for selections and one for presses on a
 * locked button. Create builds the faces, label and lock mark and wires the click; a press then
 * either reports the lock or sets ButtonSelected, whose setter redraws and publishes SpeedIndex.
 * The button knows nothing of its neighbours, so whoever owns a group has to deselect the previous
 * one. CurrentSpeedFactor and OnlyWithSub are only stored here and change neither the look nor the
 * press.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>
/// One speed button of the auto-play pop-up: a selected and an unselected face with the speed factor. A press on a
/// free button selects it (reporting its speed index once it becomes selected); a press on a locked one reports the
/// lock instead. Locking or unlocking redraws it unselected, whatever its selection flag holds.
/// </summary>
public sealed class SpeedButtonController : Behaviour
{
    private static readonly Color32 SelectedColor = Palette.Paper;
    private static readonly Color32 UnselectedColor = Palette.Ink;

    /// <summary>
    /// The parts below are filled by Create; a component added any other way has none of them and
    /// fails at its first redraw.
    /// </summary>
    public Button button = null!;
    private GameObject selectedBackground = null!, unselectedBackground = null!;
    private Text textDescription = null!;
    public CanvasGroup selectedBGCanvas = null!, unselectedBGCanvas = null!;
    private GameObject lockMark = null!;
    /// <summary>
    /// A plain subject does not replay, so a listener that subscribes after a selection has to read
    /// ButtonSelected for the current state.
    /// </summary>
    private readonly Subject<int> onButtonSelected = new();
    private readonly Subject<R3.Unit> onBlockedButtonClick = new();
    private readonly CompositeDisposable own = new();
    private bool buttonSelected;
    private bool buttonBlocked;

    /// <summary>
    /// Read at the moment of selection, so set it before the button can be pressed; until then it
    /// is 0.
    /// </summary>
    public int SpeedIndex { get; set; }

    public float CurrentSpeedFactor { get; set; }

    public bool OnlyWithSub { get; set; }

    public Observable<int> OnButtonSelected => onButtonSelected;

    public Observable<R3.Unit> OnBlockedButtonClick => onBlockedButtonClick;

    public string SpeedText
    {
        get => textDescription.text;
        set => textDescription.text = value;
    }

    public bool ButtonSelected
    {
        get => buttonSelected;
        set
        {
            // Only a change counts. With SpeedIndex 2, going from false to true publishes 2, a
            // second press publishes nothing, and going back to false redraws silently.
            if (buttonSelected == value)
            {
                return;
            }

            buttonSelected = value;
            // The flag and the look change before the event, so a listener sees the button already
            // selected.
            ButtonSelectedChanged(value);
            if (value)
            {
                onButtonSelected.OnNext(SpeedIndex);
            }
        }
    }

    public bool ButtonBlocked
    {
        get => buttonBlocked;
        set
        {
            // Writing the value it already holds leaves the look alone: false on a selected,
            // unlocked button keeps its selected face.
            if (buttonBlocked == value)
            {
                return;
            }

            buttonBlocked = value;
            lockMark.SetActive(value);
            // Changes only the look; the selection flag stays and nothing is published.
            ButtonSelectedChanged(false);
        }
    }

    /// <summary>Redraws the button in its selected or unselected look.</summary>
    private void ButtonSelectedChanged(bool value)
    {
        selectedBackground.SetActive(value);
        unselectedBackground.SetActive(!value);
        textDescription.color = value ? SelectedColor : UnselectedColor;
    }

    /// <summary>A speed button in <paramref name="parent"/>, drawn unselected.</summary>
    public static SpeedButtonController Create(RectTransform parent, float width = 60)
    {
        var root = new UIObject("Speed", parent);
        root.rectTransform.sizeDelta = new Vector2(width, 38);
        (GameObject, CanvasGroup) Face(string name, Color32 colour)
        {
            var img = new UIObject(name, root.rectTransform).AddComponent<Image>();
            img.sprite = UiSprites.Rounded();
            img.color = colour;
            img.rectTransform.Stretch();
            return (img.gameObject, img.gameObject.AddComponent<CanvasGroup>());
        }

        var b = root.AddComponent<SpeedButtonController>();
        (b.unselectedBackground, b.unselectedBGCanvas) = Face("Unselected", Palette.Neutral);
        (b.selectedBackground, b.selectedBGCanvas) = Face("Selected", Palette.Primary);
        b.button = root.AddComponent<CustomButton>();
        b.button.targetGraphic = b.unselectedBackground.GetComponent<Image>();
        b.textDescription = UiStyle.Label(root.rectTransform, "", TextStyle.Button, UnselectedColor, TextAnchor.MiddleCenter);
        b.textDescription.rectTransform.Stretch();
        var mark = UiStyle.Icon(root.rectTransform, IconKind.Lock, 14, Palette.InkSoft);
        // Pinned to the top right corner, then moved 8 units inwards on both axes.
        mark.rectTransform.anchorMin = mark.rectTransform.anchorMax = Vector2.One;
        mark.rectTransform.anchoredPosition = new Vector2(-8, -8);
        b.lockMark = mark.gameObject;
        b.lockMark.SetActive(false);
        // Calls the redraw directly because the setter would return at once: the flag is already
        // false.
        b.ButtonSelectedChanged(false);
        // A press can select but never deselect, and the lock is checked at each press, so locking
        // needs no new wiring.
        b.button.OnClickAsObservable().Subscribe(b, static (_, s) =>
        {
            if (s.buttonBlocked)
            {
                s.onBlockedButtonClick.OnNext(R3.Unit.Default);
            }
            else
            {
                s.ButtonSelected = true;
            }
        }).AddTo(b.own);
        return b;
    }

    /// <summary>The factor as the button writes it.</summary>
    public static string FactorText(float factor) => factor.ToString("0.##", CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        // The click is unhooked before the subjects go, so no press can reach a disposed subject.
        own.Dispose();
        onButtonSelected.Dispose();
        onBlockedButtonClick.Dispose();
    }
}

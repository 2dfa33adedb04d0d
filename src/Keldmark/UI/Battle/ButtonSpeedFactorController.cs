/*
 * Builds a speed button in code and keeps its look in step with its state. Create wires the child
 * objects that the State and CurrentSpeedFactor setters write to, so it has to run before either
 * is set. A click and an outside caller both go through the State setter, which swaps the looks
 * and then tells subscribers. Selecting one button does not unselect another here; that is left to
 * the code listening.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>One battle-speed button: "×{factor}", its pro mark, and a look for each of its states.</summary>
public sealed class ButtonSpeedFactorController : Behaviour
{
    public enum ButtonState { NotInitialized = 0, Blocked = 1, Unselected = 2, Selected = 3 }

    /// <summary>
    /// Set once in Create and used here only to show the badge; it does not block the button, which
    /// depends on State alone.
    /// </summary>
    private bool isProOnly;
    public Button button = null!;
    private Text speedFactorText = null!;
    private GameObject proContainer = null!;
    private GameObject selectedState = null!, unselectedState = null!, blockedState = null!;
    private readonly Subject<ButtonSpeedFactorController> onButtonStateChanged = new();
    private readonly CompositeDisposable own = new();
    private ButtonState state;
    /// <summary>
    /// NaN equals nothing, itself included, so the first factor assigned gets past the setter's
    /// equality check and writes the label.
    /// </summary>
    private float currentSpeedFactor = float.NaN;

    public bool IsProOnly => isProOnly;
    public Button Button => button;
    public int CurrentSpeedFactorIndex { get; set; }
    public Observable<ButtonSpeedFactorController> OnButtonStateChanged => onButtonStateChanged;

    public ButtonState State
    {
        get => state;
        set
        {
            // Setting the same state again raises no event, so a click on a selected button is
            // silent.
            if (state == value)
            {
                return;
            }

            state = value;
            selectedState.SetActive(value == ButtonState.Selected);
            unselectedState.SetActive(value == ButtonState.Unselected);
            blockedState.SetActive(value == ButtonState.Blocked);
            // Sent after the looks are switched, so a subscriber reading this button sees the new
            // state and its look together.
            onButtonStateChanged.OnNext(this);
        }
    }

    public float CurrentSpeedFactor
    {
        get => currentSpeedFactor;
        set
        {
            if (currentSpeedFactor == value)
            {
                return;
            }

            currentSpeedFactor = value;
            // At most two decimals and a point in every culture: 2 gives "×2", 1.5 gives "×1.5".
            speedFactorText.text = "×" + value.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A speed button in <paramref name="parent"/>.</summary>
    public static ButtonSpeedFactorController Create(RectTransform parent, bool proOnly)
    {
        var root = new UIObject("Speed", parent);
        root.rectTransform.sizeDelta = new Vector2(64, 40);
        GameObject Look(string name, Color32 colour)
        {
            var img = new UIObject(name, root.rectTransform).AddComponent<Image>();
            img.sprite = UiSprites.Rounded();
            img.color = colour;
            img.rectTransform.Stretch();
            return img.gameObject;
        }

        var b = root.AddComponent<ButtonSpeedFactorController>();
        b.unselectedState = Look("Unselected", Palette.Neutral);
        b.selectedState = Look("Selected", Palette.Primary);
        b.blockedState = Look("Blocked", Palette.Disabled);
        b.button = root.AddComponent<CustomButton>();
        b.button.targetGraphic = b.unselectedState.GetComponent<Image>();
        b.speedFactorText = UiStyle.Label(root.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        b.speedFactorText.rectTransform.Stretch();
        var pro = UiStyle.Badge(root.rectTransform, "PRO");
        pro.rectTransform.anchorMin = pro.rectTransform.anchorMax = new Vector2(1, 1);
        b.proContainer = pro.gameObject;
        b.isProOnly = proOnly;
        b.proContainer.SetActive(proOnly);
        // The unselected look stays on while the state is still NotInitialized, so setting
        // Unselected later still raises the event.
        b.selectedState.SetActive(false);
        b.blockedState.SetActive(false);
        b.button.OnClickAsObservable().Subscribe(b, static (_, s) =>
        {
            if (s.state != ButtonState.Blocked)
            {
                s.State = ButtonState.Selected;
            }
        }).AddTo(b.own);
        return b;
    }

    protected override void OnDestroy()
    {
        // The click subscription ends first, so no click can reach the subject once it is
        // disposed.
        own.Dispose();
        onButtonStateChanged.Dispose();
    }
}

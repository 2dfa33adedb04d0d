/*
 * Gives a text field one of four looks, chosen from its error flag, its focus and its text.
 * UpdateVisualState runs from Start, from LateUpdate and from the IsOnError setter, and it starts
 * ApplyAsync when the wanted state differs from currentState. Until Start has taken the atlas it
 * returns early, so an error set before then is stored and shown by Start. Colours change at once,
 * while the sprite comes from an awaited atlas lookup.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.App.Views;

/// <summary>An input field whose background and hint show whether it is empty, filled, focused or wrong.</summary>
public class StateExtendedInputField : InputField
{
    public enum State
    {
        /// <summary>
        /// Differs from the four states UpdateVisualState can choose, so the first pass with an
        /// atlas applies a look even to an empty field.
        /// </summary>
        Undefined = -1,
        Empty = 0,
        Filled = 1,
        Error = 2,
        Active = 3,
    }

    /// <summary>
    /// Read when a state is entered: a name changed while its state is showing takes effect the
    /// next time that state is entered.
    /// </summary>
    public string emptyFieldBgSpriteName = string.Empty;
    public string filledFieldBgSpriteName = string.Empty;
    public string errorFieldBgSpriteName = string.Empty;
    public string activeFieldBgSpriteName = string.Empty;
    private Color emptyFieldColor = StateColors.Hex(0xF9F9F9);
    private Color filledFieldColor = Color.white;
    private Color errorFieldColor = Color.white;
    private Color activeFieldColor = Color.white;
    private Color emptyHintTextColor = StateColors.Hex(0xACB6B3);
    private Color filledHintTextColor = StateColors.Hex(0xACB6B3);
    private Color activeHintTextColor = StateColors.Hex(0xACB6B3);
    private Color errorHintTextColor = StateColors.Hex(0x8D2109);

    private bool isOnError;
    private State currentState = State.Undefined;
    private Atlas? atlas;
    private int applyVersion;

    public State CurrentState => currentState;

    /// <summary>The field's background (its own image).</summary>
    public Image? BackgroundImage => targetGraphic as Image ?? GetComponent<Image>();

    public bool IsOnError
    {
        get => isOnError;
        set
        {
            if (isOnError == value)
            {
                return;
            }

            isOnError = value;
            UpdateVisualState();
        }
    }

    private Task LastApply { get; set; } = Task.CompletedTask;

    private void UpdateVisualState()
    {
        if (atlas is null)
        {
            return;
        }

        // Error beats focus and focus beats content: a focused field holding "abc" is Active, and
        // becomes Filled once focus leaves.
        var wanted = isOnError ? State.Error : isFocused ? State.Active : !string.IsNullOrEmpty(text) ? State.Filled : State.Empty;
        if (wanted == currentState)
        {
            return;
        }

        currentState = wanted;
        LastApply = wanted switch
        {
            State.Error => ApplyAsync(errorFieldBgSpriteName, errorFieldColor, errorHintTextColor),
            State.Active => ApplyAsync(activeFieldBgSpriteName, activeFieldColor, activeHintTextColor),
            State.Filled => ApplyAsync(filledFieldBgSpriteName, filledFieldColor, filledHintTextColor),
            _ => ApplyAsync(emptyFieldBgSpriteName, emptyFieldColor, emptyHintTextColor),
        };
    }

    protected override void Start()
    {
        atlas = UICache.TakeAtlas(UICache.CoreKey);
        base.Start();
        UpdateVisualState();
    }

    /// <summary>The engine's transition runs, then focus and text changes show in the state.</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateVisualState();
    }

    private async Task ApplyAsync(string spriteName, Color fieldColor, Color hintColor)
    {
        // Numbers this call so that a slow lookup cannot overwrite a newer look: if call 1
        // finishes after call 2 has started, 1 no longer equals applyVersion and its sprite is
        // dropped.
        var version = ++applyVersion;
        var bg = BackgroundImage;
        if (bg is not { IsDestroyed: false })
        {
            return;
        }

        bg.color = fieldColor;
        if (placeholder is { IsDestroyed: false })
        {
            placeholder.color = hintColor;
        }

        if (atlas is not null)
        {
            var sprite = await atlas.GetSpriteAsync(spriteName).ConfigureAwait(true);
            if (version == applyVersion && !bg.IsDestroyed)
            {
                bg.sprite = sprite;
            }
        }
    }
}

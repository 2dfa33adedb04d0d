/*
 * Shows a request's progress on a button by colouring its text, icon and background and swapping
 * the icon's sprite. UpdateView picks the state from the flags first and the button's own
 * selection state last; LateUpdate calls it again when that selection changes. Apply drops a state
 * already shown, and ApplyState does the painting, waiting for the atlas where a sprite is named
 * and then deciding whether text and icon are visible. Setup must run before icons can change, and
 * Awake sees to that.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.App.Views;

/// <summary>A button that shows a request's progress: colours, an optional state icon, text shown when there is no icon.</summary>
public class StateExtendedButton : Button
{
    public enum State
    {
        Undefined = -1,
        Normal = 0,
        Loading = 1,
        Success = 2,
        Error = 3,
        Disabled = 4,
    }

    public bool textAlwaysShow;
    public bool imageAlwaysShow;
    public Text? targetText;
    public Image? targetImage;
    public Image? backgroundImage;
    public Color graphicsNormalColor = StateColors.Normal;
    public Color graphicsLoadingColor = StateColors.Loading;
    public Color graphicsSuccessColor = StateColors.Success;
    public Color graphicsErrorColor = StateColors.Error;
    public Color graphicsDisabledColor = StateColors.Disabled;
    public Color backgroundNormalColor = StateColors.Normal;
    public Color backgroundLoadingColor = StateColors.Loading;
    public Color backgroundSuccessColor = StateColors.Success;
    public Color backgroundErrorColor = StateColors.Error;
    public Color backgroundDisabledColor = StateColors.Disabled;
    public readonly string normalSpriteName = string.Empty;
    public string loadingSpriteName = string.Empty;
    public string successSpriteName = string.Empty;
    public string errorSpriteName = string.Empty;
    public string disabledSpriteName = string.Empty;

    private State currentState = State.Undefined;
    private Atlas? atlas;
    private Sprite? defaultSprite;
    private bool isLoading;
    private bool isOnSuccess;
    private bool isOnError;
    /// <summary>
    /// The selection seen by the latest LateUpdate; starting at -1 makes the first one count as a
    /// change for any selection numbered from 0 up.
    /// </summary>
    private SelectionState lastSelection = (SelectionState)(-1);
    private int applyVersion;

    public State CurrentState => currentState;

    public bool IsLoading { get => isLoading; set => SetFlag(ref isLoading, value); }

    public bool IsOnSuccess { get => isOnSuccess; set => SetFlag(ref isOnSuccess, value); }

    public bool IsOnError { get => isOnError; set => SetFlag(ref isOnError, value); }

    public Task LastApply { get; private set; } = Task.CompletedTask;

    /// <summary>Takes the "core" atlas and the icon's own sprite; call again after wiring the parts in code.</summary>
    public void Setup()
    {
        atlas = UICache.TakeAtlas(UICache.CoreKey);
        defaultSprite = targetImage?.sprite;
        // Forgetting the shown state makes the UpdateView below repaint even when the wanted state
        // is the same as before, which newly wired parts need.
        currentState = State.Undefined;
        // Undefined paints no colours and awaits nothing: it only sets text and icon visibility
        // from the present sprite, and its new version number stops a sprite load still under way
        // from an earlier state.
        LastApply = ApplyState(State.Undefined);
        UpdateView();
    }

    public void SetNormalState() => Apply(State.Normal);

    public void SetLoadingState() => Apply(State.Loading);

    public void SetSuccessState() => Apply(State.Success);

    public void SetErrorState() => Apply(State.Error);

    public void SetDisabledState() => Apply(State.Disabled);

    protected override void Awake()
    {
        base.Awake();
        Setup();
    }

    /// <summary>The engine's transition runs, then a change of the selection state updates the view.</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        var selection = currentSelectionState;
        // Recomputes from the flags, so a state set through a Set...State method with no flag
        // behind it gives way at the next selection change.
        if (selection != lastSelection)
        {
            lastSelection = selection;
            UpdateView();
        }
    }

    /// <summary>
    /// At most one flag stays set: turning IsOnSuccess on while isLoading is true leaves only
    /// isOnSuccess. Turning off a flag that is already off changes nothing, even if another is on.
    /// </summary>
    private void SetFlag(ref bool flag, bool value)
    {
        if (flag == value)
        {
            return;
        }

        isLoading = isOnSuccess = isOnError = false;
        flag = value;
        UpdateView();
    }

    private void UpdateView()
    {
        // The flags outrank the selection, so a button disabled during its request still shows
        // Loading and turns to Disabled only once no flag is set.
        var wanted = isOnError ? State.Error
            : isLoading ? State.Loading
            : isOnSuccess ? State.Success
            : currentSelectionState == SelectionState.Disabled ? State.Disabled
            : State.Normal;
        Apply(wanted);
    }

    private void Apply(State state)
    {
        if (state != currentState)
        {
            LastApply = ApplyState(state);
        }
    }

    private async Task ApplyState(State state)
    {
        currentState = state;
        // Each run compares this number with applyVersion after its await; a difference means a
        // later state has taken over.
        var version = ++applyVersion;
        if (state != State.Undefined)
        {
            var (graphics, sprite, background) = state switch
            {
                State.Loading => (graphicsLoadingColor, loadingSpriteName, backgroundLoadingColor),
                State.Success => (graphicsSuccessColor, successSpriteName, backgroundSuccessColor),
                State.Error => (graphicsErrorColor, errorSpriteName, backgroundErrorColor),
                State.Disabled => (graphicsDisabledColor, disabledSpriteName, backgroundDisabledColor),
                _ => (graphicsNormalColor, normalSpriteName, backgroundNormalColor),
            };
            if (targetText is { IsDestroyed: false })
            {
                targetText.color = graphics;
            }

            if (backgroundImage is { IsDestroyed: false })
            {
                backgroundImage.color = background;
            }

            // Without an atlas the icon keeps both its colour and its sprite, while text and
            // background have already been recoloured.
            if (targetImage is { IsDestroyed: false } && atlas is not null)
            {
                targetImage.color = graphics;
                // An empty name falls back to the sprite Setup stored and needs no wait. For a
                // named one, the new colours already show while the old sprite stays until the
                // load ends.
                var s = string.IsNullOrEmpty(sprite) ? defaultSprite : await atlas.GetSpriteAsync(sprite).ConfigureAwait(true);
                // Leaving here also skips the visibility step, which the later run does with its
                // own sprite.
                if (version != applyVersion)
                {
                    return;
                }

                if (targetImage is { IsDestroyed: false })
                {
                    targetImage.sprite = s;
                }
            }
        }

        // Read after the sprite is assigned, so it reflects the new state. With a sprite, the icon
        // shows and the text hides unless textAlwaysShow is set; with none, the text shows and the
        // icon hides unless imageAlwaysShow is set.
        var hasSprite = targetImage is { IsDestroyed: false, sprite: not null };
        if (targetText is { IsDestroyed: false })
        {
            targetText.gameObject.SetActive(!hasSprite || textAlwaysShow);
        }

        if (targetImage is { IsDestroyed: false })
        {
            targetImage.gameObject.SetActive(hasSprite || imageAlwaysShow);
        }
    }
}

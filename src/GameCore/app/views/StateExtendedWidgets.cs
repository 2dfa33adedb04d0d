/*
 * Makes UI parts follow a state, such as a running request or the condition of an input field.
 * Flags, selection or focus are turned into one wanted state by a fixed priority, and a state that
 * is already shown is dropped. Colours are set at once, sprites from the "core" atlas may arrive
 * later, and a version counter stops an older application from overwriting a newer one. Setup or
 * Start takes the atlas, without which named sprites cannot show. ErrorInputView passes its error
 * flag down to a StateExtendedInputField.
 */
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Scaling;

namespace Halvorn.GameCore.View
{
    /// <summary>The default colours of the request states.</summary>
    public static class StateColors
    {
        public static readonly Color Normal = new(1f, 1f, 1f, 1f);
        public static readonly Color Loading = new(1f, 0.92156863f, 0.015686275f, 1f);
        public static readonly Color Success = new(0f, 1f, 0f, 1f);
        public static readonly Color Error = new(1f, 0f, 0f, 1f);
        public static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 1f);

        /// <summary>A colour from #RRGGBB (alpha 1).</summary>
        public static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
    }

    /// <summary>The colours one graphic takes in each state.</summary>
    [Serializable]
    public sealed class GraphicsColorState
    {
        public Halvorn.Engine.UI.Graphic? graphic;
        public Color graphicsNormalColor = StateColors.Normal;
        public Color graphicsLoadingColor = StateColors.Loading;
        public Color graphicsSuccessColor = StateColors.Success;
        public Color graphicsErrorColor = StateColors.Error;
        public Color graphicsDisabledColor = StateColors.Disabled;
    }

    /// <summary>The "core" atlas sprite one image takes in each state; an empty name keeps the image's own sprite.</summary>
    [Serializable]
    public sealed class GraphicsState
    {
        public Image? image;
        public string normalSpriteName = string.Empty;
        public string loadingSpriteName = string.Empty;
        public string successSpriteName = string.Empty;
        public string errorSpriteName = string.Empty;
        public string disabledSpriteName = string.Empty;
    }

    /// <summary>Colours and sprites of a group of graphics that follow a request's state (loading, success, error, disabled).</summary>
    public class SimpleGraphicsStateExtender : Behaviour
    {
        /// <summary>
        /// Undefined is just the starting value: UpdateView and the setters pass one of the other
        /// states, so the first application is not dropped as unchanged.
        /// </summary>
        public enum State
        {
            Undefined = -1,
            Normal = 0,
            Loading = 1,
            Success = 2,
            Error = 3,
            Disabled = 4,
        }

        public List<GraphicsColorState> graphicsColorStateArray = new();
        public List<GraphicsState> graphicsSpriteStateArray = new();
        /// <summary>
        /// Runs parallel to graphicsSpriteStateArray: slot i is the sprite that image i had when
        /// Setup ran. Reordering the entries without calling Setup again would give images the
        /// wrong default sprites.
        /// </summary>
        protected readonly List<Sprite?> defaultSprites = new();
        private State currentState = State.Undefined;
        private Atlas? atlas;
        /// <summary>
        /// SetFlag is the one place that writes these four flags, and it clears the group first, so
        /// at most one of them is true.
        /// </summary>
        private bool isLoading;
        private bool isOnSuccess;
        private bool isOnError;
        private bool isDisabled;
        private int applyVersion;

        /// <summary>
        /// Changes as soon as an application starts, so it can name the new state while sprites are
        /// still loading; await LastApply for those.
        /// </summary>
        public State CurrentState => currentState;

        /// <summary>
        /// Raising one flag lowers the others. After IsLoading = true and then IsOnError = true the
        /// error shows, and a late IsLoading = false changes nothing, because that flag is already
        /// down.
        /// </summary>
        public bool IsLoading { get => isLoading; set => SetFlag(ref isLoading, value); }

        public bool IsOnSuccess { get => isOnSuccess; set => SetFlag(ref isOnSuccess, value); }

        public bool IsOnError { get => isOnError; set => SetFlag(ref isOnError, value); }

        public bool IsDisabled { get => isDisabled; set => SetFlag(ref isDisabled, value); }

        /// <summary>The task of the last state application (its sprites may arrive later than its colours).</summary>
        public Task LastApply { get; private set; } = Task.CompletedTask;

        /// <summary>Takes the "core" atlas and the images' current sprites, then shows the state.</summary>
        public void Setup()
        {
            atlas = UICache.TakeAtlas(UICache.CoreKey);
            defaultSprites.Clear();
            foreach (var s in graphicsSpriteStateArray)
            {
                // A missing image adds null instead of being skipped, which keeps slot i in step
                // with entry i.
                defaultSprites.Add(s.image?.sprite);
            }

            UpdateView();
        }

        /// <summary>
        /// The Set...State methods apply a state directly and leave the flags as they are. The
        /// state then holds until another direct call or a flag change, which works it out from the
        /// flags again.
        /// </summary>
        public void SetNormalState() => Apply(State.Normal);

        public void SetLoadingState() => Apply(State.Loading);

        public void SetSuccessState() => Apply(State.Success);

        public void SetErrorState() => Apply(State.Error);

        public void SetDisabledState() => Apply(State.Disabled);

        protected override void Awake() => Setup();

        private void SetFlag(ref bool flag, bool value)
        {
            if (flag == value)
            {
                return;
            }

            // This clears the referenced flag too, so the assignment below has to come second; the
            // other way round, raising a flag would leave it false.
            isLoading = isOnSuccess = isOnError = isDisabled = false;
            flag = value;
            UpdateView();
        }

        private void UpdateView()
        {
            // With no flag up the result is Normal, so lowering the active flag returns the
            // graphics to their normal look.
            var wanted = isOnError ? State.Error : isLoading ? State.Loading : isOnSuccess ? State.Success : isDisabled ? State.Disabled : State.Normal;
            Apply(wanted);
        }

        private void Apply(State state)
        {
            if (state == currentState)
            {
                return;
            }

            // The method runs synchronously up to its first unfinished sprite load. An exception
            // inside it ends up in LastApply and is not thrown to the caller.
            LastApply = ApplyState(state);
        }

        private async Task ApplyState(State state)
        {
            // Set before the first await, so a request for the same state during loading is
            // recognised as unchanged and one for another state gets through.
            currentState = state;
            var version = ++applyVersion;
            foreach (var c in graphicsColorStateArray)
            {
                if (c.graphic is { IsDestroyed: false } g)
                {
                    g.color = state switch
                    {
                        State.Loading => c.graphicsLoadingColor,
                        State.Success => c.graphicsSuccessColor,
                        State.Error => c.graphicsErrorColor,
                        State.Disabled => c.graphicsDisabledColor,
                        _ => c.graphicsNormalColor,
                    };
                }
            }

            for (var i = 0; i < graphicsSpriteStateArray.Count; i++)
            {
                var s = graphicsSpriteStateArray[i];
                var name = state switch
                {
                    State.Loading => s.loadingSpriteName,
                    State.Success => s.successSpriteName,
                    State.Error => s.errorSpriteName,
                    State.Disabled => s.disabledSpriteName,
                    _ => s.normalSpriteName,
                };
                Sprite? sprite;
                if (string.IsNullOrEmpty(name))
                {
                    // The bounds check covers entries added since Setup, which have no recorded
                    // sprite and get null.
                    sprite = i < defaultSprites.Count ? defaultSprites[i] : null;
                }
                else if (atlas is null)
                {
                    // Without an atlas a named sprite cannot be looked up, so the image keeps what
                    // it shows, while entries without a name still get their default.
                    continue;
                }
                else
                {
                    sprite = await atlas.GetSpriteAsync(name).ConfigureAwait(true);
                }

                // A later state that was asked for meanwhile owns the images now.
                if (version != applyVersion)
                {
                    return;
                }

                // Checked after the await, because the image may have been destroyed while its
                // sprite was loading.
                if (s.image is { IsDestroyed: false } img)
                {
                    img.sprite = sprite;
                }
            }
        }
    }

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

        /// <summary>
        /// By default text and icon replace one another: the text is active while the icon has no
        /// sprite, the icon while it has one. These two switches keep a part active regardless.
        /// </summary>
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
        public string normalSpriteName = string.Empty;
        public string loadingSpriteName = string.Empty;
        public string successSpriteName = string.Empty;
        public string errorSpriteName = string.Empty;
        public string disabledSpriteName = string.Empty;

        private State currentState = State.Undefined;
        private Atlas? atlas;
        private Sprite? defaultSprite;
        /// <summary>
        /// There is no disabled flag here, unlike in SimpleGraphicsStateExtender: the disabled
        /// state is read from the button's selection state.
        /// </summary>
        private bool isLoading;
        private bool isOnSuccess;
        private bool isOnError;
        /// <summary>
        /// Starts at -1, so the first LateUpdate that reads another value runs UpdateView.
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
            // Reads whatever the icon shows at this moment, so Setup belongs where the icon has
            // its resting sprite.
            defaultSprite = targetImage?.sprite;
            // Forgetting the state makes UpdateView below apply in full, even if the wanted state
            // is the one shown before, so newly wired parts get their colours.
            currentState = State.Undefined;
            // Undefined touches no colour or sprite and awaits nothing, so text and icon
            // visibility is settled before the first sprite load ends. It also raises
            // applyVersion, which outdates loads left from an earlier Setup.
            LastApply = ApplyState(State.Undefined);
            UpdateView();
        }

        /// <summary>
        /// These bypass the flags. A success shown by SetSuccessState gives way at the next flag or
        /// selection change, when UpdateView decides again.
        /// </summary>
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
            if (selection != lastSelection)
            {
                lastSelection = selection;
                UpdateView();
            }
        }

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
            // Request flags outrank the selection state: a button disabled while loading shows
            // Loading, and turns to Disabled once IsLoading is lowered. Selection states other
            // than Disabled lead to Normal.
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

                // The atlas guards this whole block, so without one the icon keeps both its colour
                // and its sprite.
                if (targetImage is { IsDestroyed: false } && atlas is not null)
                {
                    targetImage.color = graphics;
                    var s = string.IsNullOrEmpty(sprite) ? defaultSprite : await atlas.GetSpriteAsync(sprite).ConfigureAwait(true);
                    // A newer call owns the icon by now and settles visibility itself, so this one
                    // leaves before that step too.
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

            // Read after the sprite is set, because visibility depends on it. With both switches
            // off, no default sprite and a loading sprite named, Loading shows the icon and hides
            // the text; back in Normal the sprite is null again, so the text returns and the icon
            // is hidden. A missing icon counts as no sprite.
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

    /// <summary>An input field whose background and hint show whether it is empty, filled, focused or wrong.</summary>
    public class StateExtendedInputField : InputField
    {
        /// <summary>
        /// The numbers differ from the button's: 2 is Error here but Success there, so values
        /// cannot be cast from one enum to the other.
        /// </summary>
        public enum State
        {
            Undefined = -1,
            Empty = 0,
            Filled = 1,
            Error = 2,
            Active = 3,
        }

        public string emptyFieldBgSpriteName = string.Empty;
        public string filledFieldBgSpriteName = string.Empty;
        public string errorFieldBgSpriteName = string.Empty;
        public string activeFieldBgSpriteName = string.Empty;
        /// <summary>
        /// Hex divides each byte by 255: 0xF9F9F9 gives 249 / 255, about 0.976, in red, green and
        /// blue.
        /// </summary>
        public Color emptyFieldColor = StateColors.Hex(0xF9F9F9);
        public Color filledFieldColor = Color.white;
        public Color errorFieldColor = Color.white;
        public Color activeFieldColor = Color.white;
        public Color emptyHintTextColor = StateColors.Hex(0xACB6B3);
        public Color filledHintTextColor = StateColors.Hex(0xACB6B3);
        public Color activeHintTextColor = StateColors.Hex(0xACB6B3);
        public Color errorHintTextColor = StateColors.Hex(0x8D2109);

        private bool isOnError;
        private State currentState = State.Undefined;
        /// <summary>
        /// Null until Start takes it, and until then UpdateVisualState does nothing.
        /// </summary>
        private Atlas? atlas;
        private int applyVersion;

        public State CurrentState => currentState;

        /// <summary>The field's background (its own image).</summary>
        public Image? BackgroundImage => targetGraphic as Image ?? GetComponent<Image>();

        /// <summary>
        /// Setting this before Start just stores the flag, and the UpdateVisualState call in Start
        /// then picks it up.
        /// </summary>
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

        public Task LastApply { get; private set; } = Task.CompletedTask;

        internal void UpdateVisualState()
        {
            if (atlas is null)
            {
                return;
            }

            // Error outranks focus, and focus outranks content. A focused field holding "abc" is
            // Active, becomes Filled when focus leaves, and is Error throughout if the flag is up.
            var wanted = isOnError ? State.Error : isFocused ? State.Active : !string.IsNullOrEmpty(text) ? State.Filled : State.Empty;
            // LateUpdate calls this repeatedly, so the comparison limits sprite loads to real
            // changes.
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

        /// <summary>Screens call this once more at the end of their first frame.</summary>
        public void RefreshVisualState() => UpdateVisualState();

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
            var version = ++applyVersion;
            // Held in a local because the property looks the image up again on each read; colour
            // and sprite then go to the same object.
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
                // During the await a newer state may have been applied or the image destroyed, and
                // in both cases the loaded sprite is dropped.
                if (version == applyVersion && !bg.IsDestroyed)
                {
                    bg.sprite = sprite;
                }
            }
        }
    }
}

namespace Halvorn.GameCore.View.Common
{
    /// <summary>A labelled input that shows an error text under it and turns its title red when wrong.</summary>
    public class ErrorInputView : Behaviour
    {
        public Text? title;
        public Color titleNormalColor = StateColors.Hex(0xFFFFFF);
        public Color titleErrorColor = StateColors.Hex(0x8D2109);
        public StateExtendedInputField? inputField;
        public GameObject? errorTextContainer;
        public Text? errorText;
        /// <summary>
        /// Starts false, and assigning false then changes nothing. Call UpdateView to bring freshly
        /// wired parts into line.
        /// </summary>
        private bool isError;
        private string? errorMessage;

        public bool IsError
        {
            get => isError;
            set
            {
                if (isError == value)
                {
                    return;
                }

                isError = value;
                UpdateView();
            }
        }

        /// <summary>
        /// The message alone does not show or hide anything: visibility follows IsError, so the two
        /// can be set in either order.
        /// </summary>
        public string? ErrorMessage
        {
            get => errorMessage;
            set
            {
                if (string.Equals(errorMessage, value, StringComparison.Ordinal))
                {
                    return;
                }

                errorMessage = value;
                if (errorText is not null)
                {
                    errorText.text = value ?? string.Empty;
                }
            }
        }

        public void UpdateView()
        {
            if (title is not null)
            {
                title.color = isError ? titleErrorColor : titleNormalColor;
            }

            if (inputField is not null)
            {
                // The field's setter ignores an unchanged value, so repeated calls to UpdateView
                // start no extra sprite load. An error flag set directly on the field is
                // overwritten here.
                inputField.IsOnError = isError;
            }

            errorTextContainer?.SetActive(isError);
        }
    }
}

/*
 * Recolours a group of graphics and swaps the sprites of a group of images to match one state. The
 * state comes either from the flag properties, through SetFlag and UpdateView, or straight from
 * the Set...State methods; both routes meet in Apply, which ignores a state already shown.
 * ApplyState then paints the colours at once and the sprites one after another as the atlas
 * delivers them. Awake runs Setup, which fetches the atlas and default sprites that this step
 * relies on.
 */
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.App.Views;

/// <summary>Colours and sprites of a group of graphics that follow a request's state (loading, success, error, disabled).</summary>
public class SimpleGraphicsStateExtender : Behaviour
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

    public readonly List<GraphicsColorState> graphicsColorStateArray = new();
    public readonly List<GraphicsState> graphicsSpriteStateArray = new();
    protected readonly List<Sprite?> defaultSprites = new();
    private State currentState = State.Undefined;
    private Atlas? atlas;
    private bool isLoading;
    private bool isOnSuccess;
    private bool isOnError;
    private bool isDisabled;
    private int applyVersion;

    public State CurrentState => currentState;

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
            // An entry without an image adds null, which keeps index i here in step with index i
            // of graphicsSpriteStateArray.
            defaultSprites.Add(s.image?.sprite);
        }

        UpdateView();
    }

    /// <summary>
    /// Leaves the flags alone: the state shown lasts until another Set...State call or a flag that
    /// really changes.
    /// </summary>
    public void SetNormalState() => Apply(State.Normal);

    public void SetLoadingState() => Apply(State.Loading);

    public void SetSuccessState() => Apply(State.Success);

    public void SetErrorState() => Apply(State.Error);

    public void SetDisabledState() => Apply(State.Disabled);

    protected override void Awake() => Setup();

    /// <summary>
    /// Keeps at most one flag set. With isLoading true, setting IsOnError to true clears isLoading
    /// and shows Error; setting it back to false leaves no flag, so Normal follows. Writing the
    /// value a flag already has returns early and does not disturb the others.
    /// </summary>
    private void SetFlag(ref bool flag, bool value)
    {
        if (flag == value)
        {
            return;
        }

        // The clearing must come first, because flag refers to one of these four fields and would
        // lose its new value otherwise.
        isLoading = isOnSuccess = isOnError = isDisabled = false;
        flag = value;
        UpdateView();
    }

    private void UpdateView()
    {
        var wanted = isOnError ? State.Error : isLoading ? State.Loading : isOnSuccess ? State.Success : isDisabled ? State.Disabled : State.Normal;
        Apply(wanted);
    }

    private void Apply(State state)
    {
        if (state == currentState)
        {
            return;
        }

        LastApply = ApplyState(state);
    }

    private async Task ApplyState(State state)
    {
        // Set before any await, so that asking for the same state again while its sprites load
        // starts no second run.
        currentState = state;
        // Numbers this run: if Loading takes 5 and waits for a sprite while Success takes 6, the
        // Loading run resumes, finds 5 against 6 and stops.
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
                // An entry added after Setup has no stored default and gets null.
                sprite = i < defaultSprites.Count ? defaultSprites[i] : null;
            }
            else if (atlas is null)
            {
                // Without an atlas a named sprite can't be fetched, so the image keeps the one it
                // has.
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

            // Tested only after the await, since the image may be destroyed during it.
            if (s.image is { IsDestroyed: false } img)
            {
                img.sprite = sprite;
            }
        }
    }
}

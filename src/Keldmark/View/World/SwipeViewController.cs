using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Vertical drags on the world scroll the camera up and down the tower, clamped between the main place and the top
/// floor; and the fading switches between the main view and the city view. The camera's y here is the road height at
/// the view's bottom edge, so the main place is 0 and the top bound the top of the tower (the top floor, or the flag on
/// its roof where that stands higher) less the view's height (half a floor higher on the management screen while floors
/// are still to open). The drags come from the swipe input (<see cref="Input"/>): a swipe's start begins the drag, every
/// finger position scrolls, its end ends it.
/// </summary>
public sealed class SwipeViewController
{
    public readonly float touchScrollScale = 0.5f;
    public readonly float touchScrollCoefficient = 0.5f;

    private readonly WorldViewport viewport;
    private float tempCameraY;
    private Vector2 pressPos;
    private bool following;

    public SwipeViewController(WorldViewport viewport, SwipeController? input = null)
    {
        this.viewport = viewport;
        Input = input ?? new GameObject("swipe input").AddComponent<SwipeController>();
        Input.SwipeTrack = true;
        Input.OnStartSwipe.Subscribe(this, static (_, s) => s.StartSwipe(new Vector2(s.Input.PressPos.X, s.Input.PressPos.Y)));
        Input.OnCurrentPressPosChanged.Subscribe(this, static (p, s) => s.Scroll(new Vector2(p.X, p.Y)));
        Input.OnEndSwipe.Subscribe(this, static (_, s) => s.EndSwipe());
    }

    /// <summary>The swipe input whose swipes scroll the camera, in window pixels.</summary>
    public SwipeController Input { get; }

    /// <summary>Whether the swipe must be ignored (a screen other than those that let the world scroll is open).</summary>
    public Func<bool> IsAnyScreenOpened { get; set; } = static () => false;

    /// <summary>The player's number of floors.</summary>
    public Func<int> FloorCount { get; set; } = static () => 1;

    /// <summary>The y of the top floor's view, in road units.</summary>
    public Func<float> TopFloorY { get; set; } = static () => 0;

    /// <summary>The top of the tower's figure (the tip of its flag, over the top floor), in road units; none while it has no view.</summary>
    public Func<float?> TowerTopY { get; set; } = static () => null;

    /// <summary>The configured floor height, in road units.</summary>
    public float FloorHeight { get; set; } = 1;

    /// <summary>Whether the management screen is current while more floors can open (the top bound is then half a floor higher).</summary>
    public Func<bool> ShowsFloorToOpen { get; set; } = static () => false;

    /// <summary>Whether a battle runs (the switch with refusal does nothing then).</summary>
    public Func<bool> InBattle { get; set; } = static () => false;

    /// <summary>Whether any screen is shown (the switch with refusal does nothing then).</summary>
    public Func<bool> AnyScreenShown { get; set; } = static () => false;

    /// <summary>Puts the camera at a named place and calls back when it is there.</summary>
    public Action<WordPositions, Action> MoveTo { get; set; } = static (_, done) => done();

    /// <summary>The view the camera shows.</summary>
    public WordPositions CurrentView { get; private set; } = WordPositions.Main;

    /// <summary>Told the view the camera has come to, each time a switch has moved it there.</summary>
    public Action<WordPositions> ViewChanged { get; set; } = static _ => { };

    /// <summary>A drag is in progress.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Swipes are blocked while a fading switch runs (a swipe under way ends at the input's next step).</summary>
    public bool IsSwipeBlocked
    {
        get => Input.IsSwipeBlocked;
        private set => Input.IsSwipeBlocked = value;
    }

    public CanvasGroup? CityCanvas { get; set; }

    public CanvasGroup? BattleCanvas { get; set; }

    /// <summary>The camera's lowest y: the main place.</summary>
    public float LowerBound => 0;

    /// <summary>The camera's highest y (the lower bound wins when they cross).</summary>
    public float UpperBound
    {
        get
        {
            // The roof and its flag stand over the top floor: the camera goes up until they show under the top bar.
            var top = Math.Max(TopFloorY() + FloorHeight, TowerTopY() ?? float.MinValue) - viewport.ViewHeight;
            if (ShowsFloorToOpen())
            {
                top += FloorHeight / 2;
            }

            return top;
        }
    }

    /// <summary>The start of a swipe at <paramref name="press"/> (window pixels).</summary>
    public void StartSwipe(Vector2 press)
    {
        if (IsSwipeBlocked || IsAnyScreenOpened())
        {
            return;
        }

        pressPos = press;
        following = CurrentView != WordPositions.City;
        tempCameraY = viewport.CameraY;
        IsDragging = true;
    }

    /// <summary>A new finger position of the swipe (window pixels).</summary>
    public void Scroll(Vector2 p)
    {
        if (!following || IsAnyScreenOpened())
        {
            return;
        }

        // The finger's movement upwards, in road units (window pixels grow downwards).
        var up = (pressPos.Y - p.Y) / Math.Max(1e-3f, viewport.ViewScale);
        // Window pixels grow downwards; the swipe's directions are those of the world (up is +y).
        var moved = p - pressPos;
        var down = Input.GetSwipeDirByTouch(new Vector2(moved.X, -moved.Y)) == Swipe.Down;
        if (FloorCount() == 1 && down && CurrentView == WordPositions.Main)
        {
            return;
        }

        var y = tempCameraY - touchScrollScale * (touchScrollCoefficient * up * ReferencePixelsPerWorldUnit);
        var lower = LowerBound;
        var upper = UpperBound;
        y = y < lower ? lower : y > upper ? upper : y;
        viewport.CameraY = Math.Max(lower, y);
    }

    /// <summary>
    /// The finger's movement enters the scroll as pixels of the reference screen, which shows two pixels per world
    /// unit: the camera then moves half as far as the finger.
    /// </summary>
    private const float ReferencePixelsPerWorldUnit = 2f;

    public void EndSwipe()
    {
        IsDragging = false;
        following = false;
    }

    /// <summary>All screens closed: the finger is not followed any more; in the main view the main layer is fully shown.</summary>
    public void OnAllScreenClosed()
    {
        following = false;
        if (CurrentView == WordPositions.Main && BattleCanvas != null)
        {
            BattleCanvas.alpha = 1;
        }
    }

    /// <summary>
    /// The fading switch: refused in a battle or while a screen is shown; else <paramref name="disable"/> fades out in
    /// 0.2 s, the camera moves to <paramref name="type"/>, and <paramref name="enable"/> fades in in 0.2 s. Swipes are blocked
    /// meanwhile. True when the switch started.
    /// </summary>
    public bool SwitchScene(CanvasGroup? enable, CanvasGroup? disable, WordPositions type)
    {
        if (InBattle() || AnyScreenShown())
        {
            return false;
        }

        IsSwipeBlocked = true;
        Fade(disable, 0, 0.2f, () => MoveTo(type, () =>
        {
            following = false;
            CurrentView = type;
            ViewChanged(type);
            if (type == WordPositions.Main && BattleCanvas != null)
            {
                BattleCanvas.alpha = 1;
            }

            Show(disable, false);
            if (enable != null)
            {
                enable.alpha = 0;
                Show(enable, true);
            }

            IsSwipeBlocked = false;
            Fade(enable, 1, 0.2f, null);
        }));
        return true;
    }

    /// <summary>
    /// The timed switch: never refused; the other layer fades out over <paramref name="duration"/>, the camera moves, the
    /// layer of <paramref name="type"/> fades in (it stays hidden while a screen is shown). <paramref name="block"/> runs
    /// after <paramref name="blockTime"/> seconds when given.
    /// </summary>
    public void SwitchScene(WordPositions type, float duration, Action? block, float blockTime, Action<Action, float>? delayCall = null)
    {
        IsSwipeBlocked = true;
        var hide = type == WordPositions.Main ? CityCanvas : BattleCanvas;
        var show = type == WordPositions.Main ? BattleCanvas : CityCanvas;
        Fade(hide, 0, duration, () => MoveTo(type, () =>
        {
            following = false;
            CurrentView = type;
            ViewChanged(type);
            var screen = AnyScreenShown();
            if (type == WordPositions.Main && !screen && BattleCanvas != null)
            {
                BattleCanvas.alpha = 1;
            }

            Show(hide, false);
            if (show != null)
            {
                show.alpha = 0;
                Show(show, true);
            }

            IsSwipeBlocked = false;
            if (!screen)
            {
                Fade(show, 1, duration, null);
            }
        }));
        if (block != null)
        {
            (delayCall ?? DelayWithTween)(block, blockTime);
        }
    }

    private static void DelayWithTween(Action callback, float seconds) => Tweens.To(static () => 0f, static _ => { }, 1f, Math.Max(0, seconds)).OnComplete(callback);

    private static void Show(CanvasGroup? group, bool value) => group?.gameObject.SetActive(value);

    private static void Fade(CanvasGroup? group, float to, float seconds, Action? then)
    {
        if (group == null || seconds <= 0)
        {
            if (group != null)
            {
                group.alpha = to;
            }

            then?.Invoke();
            return;
        }

        var tween = Tweens.To(() => group.alpha, a => group.alpha = a, to, seconds);
        if (then != null)
        {
            tween.OnComplete(then);
        }
    }
}

using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.Controllers;

/// <summary>
/// Where the road is on the window, and the world camera the window draws with. The layout gives the view at rest: a
/// road point (x, y) in road units is drawn at pixel (<see cref="Left"/> + (x − <see cref="MinX"/>) × <see cref="Scale"/>,
/// <see cref="Bottom"/> − (y − <see cref="CameraY"/>) × <see cref="Scale"/>). The camera moves the view: its y
/// (<see cref="CameraY"/>, the road height at the view's bottom edge) scrolls the tower up and down, its x
/// (<see cref="OffsetX"/>) slides the road sideways and its size (<see cref="Zoom"/>) closes in or out from the view's
/// bottom-left corner. As an <see cref="IWorldCamera"/> it reads and sets the same view in world units
/// (<see cref="Battle.BattleController.WorldUnitsPerRoadUnit"/> per road unit): its centre and half-height.
/// </summary>
public sealed class WorldViewport : IWorldCamera
{
    private static float K => Battle.BattleController.WorldUnitsPerRoadUnit;

    /// <summary>Pixels per road unit at rest (the layout's).</summary>
    public float Scale { get; set; } = 1;

    public float Left { get; set; }

    public float Bottom { get; set; }

    /// <summary>The road x at the view's left edge at rest (the layout's).</summary>
    public float MinX { get; set; }

    /// <summary>The top of the world's part of the window, in pixels.</summary>
    public float Top { get; set; }

    /// <summary>The width of the world's part of the window, in pixels.</summary>
    public float Width { get; set; }

    /// <summary>The road height at the bottom edge of the view, in road units.</summary>
    public float CameraY { get; set; }

    /// <summary>How far the camera has slid the view to the right of its place at rest, in road units.</summary>
    public float OffsetX { get; set; }

    /// <summary>How much larger than at rest the camera draws the world (1 at rest).</summary>
    public float Zoom { get; set; } = 1;

    /// <summary>Pixels per road unit as drawn now.</summary>
    public float ViewScale => Scale * Zoom;

    /// <summary>The road x at the view's left edge as drawn now.</summary>
    public float ViewMinX => MinX + OffsetX;

    /// <summary>The view's height in road units.</summary>
    public float ViewHeight => ViewScale > 0 ? (Bottom - Top) / ViewScale : 0;

    /// <summary>The view's width in road units.</summary>
    public float ViewWidth => ViewScale > 0 ? Width / ViewScale : 0;

    public Vector2 ToScreen(float x, float y) => new(Left + (x - ViewMinX) * ViewScale, Bottom - (y - CameraY) * ViewScale);

    public Vector2 ToRoad(Vector2 pixel) =>
        ViewScale > 0 ? new Vector2(ViewMinX + (pixel.X - Left) / ViewScale, CameraY + (Bottom - pixel.Y) / ViewScale) : Vector2.Zero;

    /// <summary>World units (<see cref="Battle.BattleController.WorldUnitsPerRoadUnit"/> per road unit) to pixels.</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            var k = ViewScale / K;
            return new Matrix3x2(k, 0, 0, -k, Left - ViewMinX * ViewScale, Bottom + CameraY * ViewScale);
        }
    }

    /// <summary>The view's centre in world units (z 0); setting it slides and scrolls the view.</summary>
    public Vector3 Position
    {
        get => new((ViewMinX + (ViewWidth * 0.5f)) * K, (CameraY + (ViewHeight * 0.5f)) * K, 0);
        set
        {
            OffsetX = (value.X / K) - (ViewWidth * 0.5f) - MinX;
            CameraY = (value.Y / K) - (ViewHeight * 0.5f);
        }
    }

    /// <summary>The view's half-height in world units; setting it zooms about the view's centre.</summary>
    public float Size
    {
        get => ViewHeight * 0.5f * K;
        set
        {
            if (!(value > 0) || !(Bottom - Top > 0) || !(Scale > 0))
            {
                return;
            }

            var centre = Position;
            Zoom = (Bottom - Top) / (2 * value / K) / Scale;
            Position = centre;
        }
    }

    public float Aspect => Bottom - Top > 0 && Width > 0 ? Width / (Bottom - Top) : 1;

    /// <summary>The half-height at rest: the layout's view.</summary>
    public float NormalSize => Scale > 0 ? (Bottom - Top) / Scale * 0.5f * K : WorldSceneCameraUtils.MinSize;
}

/// <summary>
/// Vertical drags on the world scroll the camera up and down the tower, clamped between the main place and the top
/// floor; and the fading switches between the main view and the city view. The camera's y here is the road height at
/// the view's bottom edge, so the main place is 0 and the top bound the top floor's roof less the view's height (half a
/// floor higher on the management screen while floors are still to open).
/// </summary>
public sealed class SwipeViewController
{
    public float touchScrollScale = 0.5f;
    public float touchScrollCoefficient = 0.5f;

    private readonly WorldViewport viewport;
    private float tempCameraY;
    private Vector2 pressPos;
    private bool following;

    public SwipeViewController(WorldViewport viewport)
    {
        this.viewport = viewport;
    }

    /// <summary>Whether the swipe must be ignored (a screen other than those that let the world scroll is open).</summary>
    public Func<bool> IsAnyScreenOpened { get; set; } = static () => false;

    /// <summary>The player's number of floors.</summary>
    public Func<int> FloorCount { get; set; } = static () => 1;

    /// <summary>The y of the top floor's view, in road units.</summary>
    public Func<float> TopFloorY { get; set; } = static () => 0;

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

    /// <summary>A drag is in progress.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Swipes are blocked while a fading switch runs.</summary>
    public bool IsSwipeBlocked { get; private set; }

    public CanvasGroup? CityCanvas { get; set; }

    public CanvasGroup? BattleCanvas { get; set; }

    /// <summary>The camera's lowest y: the main place.</summary>
    public float LowerBound => 0;

    /// <summary>The camera's highest y (the lower bound wins when they cross).</summary>
    public float UpperBound
    {
        get
        {
            var top = TopFloorY() + FloorHeight - viewport.ViewHeight;
            if (ShowsFloorToOpen())
            {
                top += FloorHeight / 2;
            }

            return top;
        }
    }

    /// <summary>
    /// Whether a swipe must be ignored: a pointer tutorial step or a new-entity screen is waiting, or there are no screens;
    /// a screen is shown that does not let the world scroll (any but the management, unit upgrade, floor skill, floor
    /// tower skin and tower upgrade screens); between battles the clans window or a core panel is open; in a battle
    /// against another player.
    /// </summary>
    public static bool ScreensHoldSwipes(Halvorn.Keldmark.UI.Screens.ScreenSystem? screens, Halvorn.Keldmark.Game.Components.GameState? state,
        Halvorn.Keldmark.Battle.Components.BattleState? battle, bool clansShown, bool corePanels)
    {
        if (screens == null || screens.CheckIfScreenExistInQueue(Halvorn.Keldmark.UI.Screens.ScreenType.MessageWithPointer)
            || screens.CheckIfScreenExistInQueue(Halvorn.Keldmark.UI.Screens.ScreenType.NewEntity))
        {
            return true;
        }

        var blocking = screens.IsHasAnyScreen && screens.CurrentScreen is { } current && !IsAllowedToSwipeScreenOpened(current.Type);
        if (state is not { CurrentState: Halvorn.Keldmark.Game.Components.GameState.State.Battle })
        {
            return blocking || clansShown || corePanels;
        }

        return blocking || battle is { typeOfBattle: Halvorn.Keldmark.Game.Components.TypeOfBattle.PvP or Halvorn.Keldmark.Game.Components.TypeOfBattle.PVPEvent };
    }

    /// <summary>The screens over which the world may still be scrolled.</summary>
    public static bool IsAllowedToSwipeScreenOpened(Halvorn.Keldmark.UI.Screens.ScreenType type) => type is Halvorn.Keldmark.UI.Screens.ScreenType.Management
        or Halvorn.Keldmark.UI.Screens.ScreenType.UnitUpgrade or Halvorn.Keldmark.UI.Screens.ScreenType.FloorSkill
        or Halvorn.Keldmark.UI.Screens.ScreenType.FloorTowerSkinSelect or Halvorn.Keldmark.UI.Screens.ScreenType.TowerUpgrade;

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
        var moved = p - pressPos;
        var down = moved.LengthSquared() > 1e-6f && moved.Y / moved.Length() > 0.5f;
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
    public const float ReferencePixelsPerWorldUnit = 2f;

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

/// <summary>
/// The world's own pointer input, for presses that begin on the world (not on a screen over it): an open aim takes the
/// pointer; otherwise a press on a slot view goes to the slot (taps and drags) and every press to the swipe. In a battle
/// an additional tower's slot takes a press before the slots it stands over, as only it answers a press then.
/// </summary>
public sealed class WorldInputController
{
    private readonly WorldViewport viewport;
    private readonly ViewController views;
    private World.SlotController? pressed;

    public WorldInputController(WorldViewport viewport, ViewController views, SwipeViewController swipe, WorldAim aim)
    {
        this.viewport = viewport;
        this.views = views;
        Swipe = swipe;
        Aim = aim;
    }

    public SwipeViewController Swipe { get; }

    public WorldAim Aim { get; }

    public void Down(Vector2 pixel)
    {
        if (Aim.IsOpen)
        {
            Aim.Down(pixel);
            return;
        }

        var road = viewport.ToRoad(pixel);
        pressed = views.SlotAt(road * Battle.BattleController.WorldUnitsPerRoadUnit, additionalTowersFirst: Swipe.InBattle());
        pressed?.PressHeld(pixel);
        Swipe.StartSwipe(pixel);
    }

    public void Drag(Vector2 pixel)
    {
        if (Aim.IsOpen)
        {
            Aim.Drag(pixel);
            return;
        }

        pressed?.PressHeld(pixel);
        Swipe.Scroll(pixel);
    }

    public void Up(Vector2 pixel)
    {
        if (Aim.IsOpen)
        {
            Aim.Up(pixel);
            return;
        }

        pressed?.PressEnded();
        pressed = null;
        Swipe.EndSwipe();
    }
}

/// <summary>
/// The world's pointer surface: a clear graphic behind the screens that hands its presses to the world's input, in
/// window pixels with the origin top left (the event system counts from the bottom).
/// </summary>
public sealed class WorldPointer : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Func<WorldInputController?>? Input { get; set; }

    public void OnPointerDown(PointerEventData e) => Input?.Invoke()?.Down(Pixel(e));

    public void OnDrag(PointerEventData e) => Input?.Invoke()?.Drag(Pixel(e));

    public void OnPointerUp(PointerEventData e) => Input?.Invoke()?.Up(Pixel(e));

    private Vector2 Pixel(PointerEventData e) => new(e.position.X, ScreenState.For(gameObject.Host).height - e.position.Y);
}

/// <summary>What the world views ask of the screens over them.</summary>
public sealed class WorldScreenServices
{
    /// <summary>Whether a swipe must be ignored (a screen that does not let the world scroll is open).</summary>
    public Func<bool> IsAnyScreenOpened { get; init; } = static () => false;

    /// <summary>Whether any screen other than the world's own is shown.</summary>
    public Func<bool> AnyScreenShown { get; init; } = static () => false;

    /// <summary>Whether the management screen is the current screen.</summary>
    public Func<bool> IsManagementCurrent { get; init; } = static () => false;

    /// <summary>What slot taps open and what holds them back.</summary>
    public World.SlotTapServices? SlotTaps { get; init; }

    /// <summary>Whether the units' range circles are drawn; none: the configuration's flag.</summary>
    public bool? ShowUnitsRange { get; init; }

    /// <summary>The skill-cast screen; none: the world's own aim marker.</summary>
    public Model.Systems.SkillCastScreenOpener? SkillCastScreen { get; init; }
}

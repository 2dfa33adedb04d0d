using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using R3;

namespace Halvorn.Keldmark.Controllers.Battle;

/// <summary>
/// The battle speed button: shows the current speed's label and, when pressed, asks the simulation for the next speed,
/// or opens the auto-play offer to a player for whom the faster speeds are not open yet.
/// </summary>
public sealed class SpeedBattleController : Behaviour
{
    /// <summary>The label shown for one speed index.</summary>
    public sealed class IndexContainer
    {
        public int SpeedIndex;
        public string Label = "";
    }

    public Button? button;
    public Text? label;
    public List<IndexContainer> indexContainerList = new();

    private const string LogTag = "SpeedButton";
    private CompositeDisposable? subscriptions;
    private bool labelled;

    public GameWorld? World { get; private set; }

    public GameConfiguration? Configuration { get; private set; }

    /// <summary>Opens the auto-play screen with its alert.</summary>
    public Action<bool>? ShowAutoPlayScreen { get; set; }

    /// <summary>Binds the button to a world and its configuration; a second bind drops the first one's subscriptions.</summary>
    public void Bind(GameWorld world, GameConfiguration configuration)
    {
        subscriptions?.Dispose();
        subscriptions = new CompositeDisposable();
        World = world;
        Configuration = configuration;
        if (world.GameState is { } state)
        {
            world.BattleClock.OnSelectedChanged.Subscribe(this, static (_, self) => self.UpdateLabel()).AddTo(subscriptions);
        }

        button?.OnClickAsObservable().Subscribe(this, static (_, self) => self.NextIndex()).AddTo(subscriptions);
        UpdateLabel();
    }

    public void UpdateLabel()
    {
        var index = World?.GameState?.battleSpeedIndex ?? 0;
        foreach (var entry in indexContainerList)
        {
            if (entry.SpeedIndex == index)
            {
                if (label != null && label.text != entry.Label)
                {
                    // The caption set when the button is bound is the first; each change after it is logged.
                    if (labelled)
                    {
                        Halvorn.GameCore.Logger.Log(LogTag, "the speed button shows the battle speed " + entry.Label);
                    }

                    label.text = entry.Label;
                }

                labelled = true;
                return;
            }
        }
    }

    public void NextIndex()
    {
        if (World?.GameState is not { } state || Configuration is not { } config)
        {
            return;
        }

        var data = config.data;
        var subscription = World.ShoppingManager?.IsHaveSubscription ?? false;
        var open = subscription || data.abtestAutoPlayScreenNew || state.battleSpeedProDailyTimeLeft > 0 || state.battleSpeedProRewardedTimeLeft > 0;
        if (!open)
        {
            var qualifies = state.WaveLevel >= data.autoBattle.unlockedWave || (state.autoPlay?.autoPlayTryCount ?? 0) >= 1 || subscription
                || (World.TutorialManager?.State.AutoPlayActivated ?? false);
            if (qualifies && state.WaveLevel >= data.autoBattle.minUnlockWave)
            {
                Halvorn.GameCore.Logger.Log(LogTag, "the faster speeds are not open: the speed button offers auto play");
                ShowAutoPlayScreen?.Invoke(true);
                return;
            }
        }

        var speeds = data.battleSpeeds.Length;
        if (speeds == 0)
        {
            return;
        }

        var request = World.EnsureComponent<ChangeBattleSpeedFactor>(state.eId);
        request.force = false;
        request.speedFactorIndex = (state.battleSpeedIndex + 1) % speeds;
        Halvorn.GameCore.Logger.Log(LogTag, "the speed button asks for battle speed " + request.speedFactorIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        subscriptions?.Dispose();
        subscriptions = null;
    }
}

/// <summary>
/// A stand-alone aiming marker the player drags along a horizontal line and lets go of to confirm an aim point;
/// letting go beyond a border keeps it open.
/// </summary>
public sealed class AimController : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Transform? aim;
    public RectTransform? rightBorder;
    public RectTransform? leftBorder;

    private readonly Subject<Vector2> onApplyAim = new();
    private float yCentrePos;
    private float rightBorderPos;
    private float leftBorderPos;
    private float orthographicWorldPositionScale = 1;

    /// <summary>The confirmed aim points.</summary>
    public Observable<Vector2> OnApplyAim => onApplyAim;

    /// <summary>Turns a screen point into a world point; the main camera's when not set.</summary>
    public Func<Vector3, Vector3>? ScreenToWorld { get; set; }

    public void ShowAim(float yCentrePos, float rightBorderPos, float leftBorderPos, float orthographicWorldPositionScale)
    {
        this.yCentrePos = yCentrePos;
        this.rightBorderPos = rightBorderPos;
        this.leftBorderPos = leftBorderPos;
        this.orthographicWorldPositionScale = orthographicWorldPositionScale;
        gameObject.SetActive(true);
        if (aim != null)
        {
            aim.position = new Vector3(aim.position.X, yCentrePos, 0);
        }

        Border(rightBorder, rightBorderPos);
        Border(leftBorder, leftBorderPos);
    }

    private static void Border(RectTransform? border, float x)
    {
        if (border == null)
        {
            return;
        }

        border.gameObject.SetActive(x != 0);
        if (x != 0)
        {
            border.anchoredPosition = new Vector2(x, border.anchoredPosition.Y);
        }
    }

    public void ResetAim() => gameObject.SetActive(false);

    public void OnPointerDown(PointerEventData e) => UpdatePos(e.position);

    public void OnDrag(PointerEventData e) => UpdatePos(e.position);

    public void OnPointerUp(PointerEventData e)
    {
        if (aim == null)
        {
            return;
        }

        var x = aim.position.X;
        if ((rightBorderPos != 0 && x > rightBorderPos) || (leftBorderPos != 0 && x < leftBorderPos))
        {
            return;
        }

        onApplyAim.OnNext(new Vector2(x, aim.position.Y));
        ResetAim();
    }

    /// <summary>Puts the marker under the pointer, on the aim's line.</summary>
    public void UpdatePos(Vector2 screen)
    {
        var scaled = new Vector3(screen.X, screen.Y, 0) / orthographicWorldPositionScale;
        var convert = ScreenToWorld ?? (p => Camera.main?.ScreenToWorldPoint(p) ?? p);
        var world = convert(scaled);
        if (aim != null)
        {
            aim.position = new Vector3(world.X, yCentrePos, 0);
        }
    }

    protected override void OnDestroy() => onApplyAim.Dispose();
}

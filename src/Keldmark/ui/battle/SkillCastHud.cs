using Halvorn.Ecs;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The recharge indicator over an additional tower with an active skill.</summary>
public sealed class RechargeIndicator(TowerUnit unit, ActiveSkill skill)
{
    public TowerUnit Unit { get; } = unit;

    public ActiveSkill Skill { get; } = skill;

    /// <summary>The share of the recharge still to run: 1 just after a cast, 0 when the skill is ready.</summary>
    public float Remaining => Skill.rechargeTime > 0 && Skill.cTimer is { } timer
        ? Math.Clamp(timer.timeLeft / Skill.rechargeTime, 0, 1)
        : 0;

    public bool Ready => Remaining <= 0;
}

/// <summary>
/// The skill-cast part of the battle heads-up display: confirms fast aims at once and keeps one recharge indicator per
/// additional tower with an active skill for the running battle.
/// </summary>
public sealed class BattleViewSkillCastController : IDisposable
{
    private readonly GameWorld world;
    private readonly Func<bool> storyShown;
    private readonly List<RechargeIndicator> indicators = new();
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, Destroy> ended;
    private readonly EcsFilter<Aim, ShowFastAim, Armies> fastAims;
    private IDisposable? subscription;

    /// <param name="storyShown">Whether the story part of the tutorial has been shown; before it no indicator is made.</param>
    public BattleViewSkillCastController(GameWorld world, Func<bool>? storyShown = null)
    {
        this.world = world;
        this.storyShown = storyShown ?? (() => true);
        started = world.GetFilter<EcsFilter<BattleState, Created>>();
        ended = world.GetFilter<EcsFilter<BattleState, Destroy>>();
        fastAims = world.GetFilter<EcsFilter<Aim, ShowFastAim, Armies>>();
    }

    public IReadOnlyList<RechargeIndicator> Indicators => indicators;

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate());
    }

    public void OnViewUpdate()
    {
        for (var i = 0; i < started.GetEntitiesCount(); i++)
        {
            RespawnSkillCastIcons();
        }

        if (ended.GetEntitiesCount() > 0)
        {
            indicators.Clear();
        }

        for (var i = fastAims.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = fastAims.GetEntity(i);
            var onApply = fastAims.Get2(i).onApplyAim;
            world.RemoveComponent<ShowFastAim>(entity);
            world.RemoveComponent<AutoAim>(entity);
            world.EnsureComponent<ApplyAim>(entity);
            world.EnsureComponent<ActiveSkillInfo>(entity).aimPosition = new Float2(0, 0);
            onApply?.Invoke();
        }
    }

    public void RespawnSkillCastIcons()
    {
        indicators.Clear();
        if (!storyShown() || world.GameState?.MyArmy is not { } army)
        {
            return;
        }

        foreach (var unit in army.TowerUnits)
        {
            if (world.HasComponent<AdditionalTower>(unit.eId) && world.GetComponent<ActiveSkill>(unit.eId) is { } skill)
            {
                indicators.Add(new RechargeIndicator(unit, skill));
            }
        }
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
    }
}

/// <summary>The answer of an aim: the chosen point on the middle line of the road, or a cancel.</summary>
public readonly record struct AimResult(bool Applied, Float2? Point);

/// <summary>
/// Aiming a skill at a point on the road, with the battle slowed while it is open. The aim area, the marker and the
/// trajectory all use world x: the area runs from the left border (world x 0) to the right border (none when 0).
/// A drag released outside the area, or at or left of the left border, cancels.
/// </summary>
public sealed class SkillCastAim
{
    public const float LeftBorder = 0f;

    private readonly BattleClock clock;
    private readonly float slowFactor;
    private readonly float middleOfTrack;
    private readonly float rightBorder;
    private readonly bool isClick;
    private float startDragX;
    private float? chosenX;

    /// <param name="clock">The battle clock the aim slows to <paramref name="slowFactor"/> (its adjustment <see cref="BattleClock.Aim"/>) while open.</param>
    public SkillCastAim(BattleClock clock, float slowFactor, float middleOfTrack, float rightBorder, bool isClick, float unitX)
    {
        this.clock = clock;
        this.slowFactor = slowFactor;
        this.middleOfTrack = middleOfTrack;
        this.rightBorder = rightBorder;
        this.isClick = isClick;
        UnitX = unitX;
        IsOpen = true;
        clock.SetToward(BattleClock.Aim, slowFactor);
    }

    public bool IsOpen { get; private set; }

    public float UnitX { get; }

    /// <summary>The marker's world x.</summary>
    public float MarkerX { get; private set; }

    /// <summary>The fade of the range while dragging: 1 inside the area, fading to 0 towards the drag's start.</summary>
    public float RangeFade { get; private set; } = 1;

    /// <summary>The trajectory from the unit to the marker, in world coordinates.</summary>
    public (Float2 From, Float2 To) Trajectory => (new Float2(UnitX, middleOfTrack), new Float2(MarkerX, middleOfTrack));

    public AimResult? Result { get; private set; }

    /// <summary>Keeps the battle slowed while open (call once a frame).</summary>
    public void Tick()
    {
        if (IsOpen)
        {
            clock.SetToward(BattleClock.Aim, slowFactor);
        }
    }

    public void PointerDown(float x)
    {
        startDragX = x;
        MoveMarker(x);
    }

    public void Drag(float x)
    {
        MoveMarker(x);
        if (!isClick)
        {
            var span = LeftBorder - startDragX;
            RangeFade = x > LeftBorder ? 1 : x < startDragX ? 0 : span != 0 ? 1 - Math.Abs((LeftBorder - x) / span) : 1;
        }
    }

    public AimResult PointerUp(float x)
    {
        if (isClick)
        {
            MoveMarker(x);
            return Close(MarkerX);
        }

        var inside = x >= LeftBorder && (rightBorder == 0 || x <= rightBorder);
        return Close(inside ? x : null);
    }

    /// <summary>The back key or the back button: the aim is given up.</summary>
    public AimResult Cancel() => Close(null);

    private void MoveMarker(float x)
    {
        var xm = Math.Max(x, LeftBorder);
        if (rightBorder != 0 && xm > rightBorder)
        {
            xm = rightBorder;
        }

        MarkerX = xm;
    }

    private AimResult Close(float? x)
    {
        if (!IsOpen)
        {
            return Result ?? new AimResult(false, null);
        }

        IsOpen = false;
        clock.Remove(BattleClock.Aim);
        chosenX = x is { } px && px > LeftBorder ? px : null;
        var result = chosenX is { } cx ? new AimResult(true, new Float2(cx, middleOfTrack)) : new AimResult(false, null);
        Result = result;
        return result;
    }

    /// <summary>Hands the answer to the simulation: the aim point, or the cancel.</summary>
    public static void Answer(GameWorld world, int unitEntity, AimResult result)
    {
        if (result.Applied)
        {
            world.EnsureComponent<ApplyAim>(unitEntity).position = result.Point;
            world.EnsureComponent<ActiveSkillInfo>(unitEntity).aimPosition = result.Point;
        }
        else
        {
            world.EnsureComponent<CancelAim>(unitEntity);
        }
    }
}

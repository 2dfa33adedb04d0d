using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.UI.Battle;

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
    /// <param name="slowFactor">The battle speed while the aim is open.</param>
    /// <param name="middleOfTrack">The y of the aim's track.</param>
    /// <param name="rightBorder">The right end of the aim's range; 0: no end.</param>
    /// <param name="isClick">Whether the aim is a click (the marker's place is taken at the release) rather than a drag.</param>
    /// <param name="unitX">The x of the casting unit.</param>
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
    public static void Answer(BattleWorld battle, int unitEntity, AimResult result)
    {
        if (result.Applied)
        {
            battle.EnsureComponent<ApplyAim>(unitEntity).position = result.Point;
            battle.EnsureComponent<ActiveSkillInfo>(unitEntity).aimPosition = result.Point;
        }
        else
        {
            battle.GetPool<CancelAim>().Add(unitEntity);
        }
    }
}

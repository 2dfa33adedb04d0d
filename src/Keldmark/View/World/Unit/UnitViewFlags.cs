namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// What a unit view's figure is doing, as the view systems set and read it: attacking, spawning, underground, its
/// side, its active skill's animation and events, and the animation it returns to.
/// </summary>
public sealed class UnitViewFlags
{
    public bool attack;

    public bool spawn;

    public bool alternativeDeath;

    public bool underground;

    public int attackAnimationNum;

    public BaseUnitController.Side currentSide = BaseUnitController.Side.Right;

    public bool activeSkillAnimation;

    public bool activeSkillReadyAnimation;

    public bool activeSkillEvent;

    public bool waitingEvent;

    /// <summary>Set by a missile's view that ended as its unit's returning missile (a hedge, a hammer): the tower unit's view closes the attack.</summary>
    public bool missileReturned;

    public string? PreviousAnimation { get; set; }

    public bool HasActiveSkillReadyAnimation { get; set; }

    public bool HasSkillAnimation { get; set; }
}

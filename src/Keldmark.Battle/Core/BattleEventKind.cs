namespace Halvorn.Keldmark.Battle.Core;

/// <summary>What a <see cref="BattleEvent"/> tells.</summary>
public enum BattleEventKind : byte
{
    /// <summary>
    /// The battle took a step (its aim and battle groups ran, healths may have changed): <see cref="BattleEvent.Entity"/>
    /// the entity the battle's requests go to. The first event of every step the battle runs.
    /// </summary>
    Stepped,

    /// <summary>A unit was damaged: <see cref="BattleEvent.Entity"/> the victim, <see cref="BattleEvent.Amount"/> the health it lost.</summary>
    Damaged,

    /// <summary>A blow on a unit was critical: <see cref="BattleEvent.Entity"/> the victim.</summary>
    CriticalHit,

    /// <summary>A unit healed from its blow on another: <see cref="BattleEvent.Entity"/> the healer, <see cref="BattleEvent.Detail"/> the drained unit.</summary>
    Drained,

    /// <summary>A blow marked a unit for its effect (the dark cloud's): <see cref="BattleEvent.Entity"/> the marked unit.</summary>
    MarkedForEffect,

    /// <summary>A unit died: <see cref="BattleEvent.Entity"/> the unit.</summary>
    Died,

    /// <summary>A road unit set off walking again after it stood (to attack): <see cref="BattleEvent.Entity"/> the unit.</summary>
    WalkedOn,

    /// <summary>A tower fell: <see cref="BattleEvent.Entity"/> the tower's entity.</summary>
    TowerFell,

    /// <summary>A skill was cast: <see cref="BattleEvent.Entity"/> the caster.</summary>
    SkillCast,

    /// <summary>A push hit struck at a point of the road: <see cref="BattleEvent.Entity"/> the missile, <see cref="BattleEvent.X"/> and <see cref="BattleEvent.Y"/> the point.</summary>
    PushStruck,

    /// <summary>
    /// A unit's health bar is to be shown again (<see cref="BattleEvent.Detail"/> 1, its invulnerability ended) or hidden
    /// (0, it became invulnerable): <see cref="BattleEvent.Entity"/> the unit.
    /// </summary>
    HealthBarShown,

    /// <summary>A unit's (or a tower's) invulnerability ended, by its time or with the battle: <see cref="BattleEvent.Entity"/> the unit.</summary>
    InvulnerabilityEnded,

    /// <summary>A unit lost its invisibility (it was struck, its ghost phase ended): <see cref="BattleEvent.Entity"/> the unit.</summary>
    InvisibilityLost,

    /// <summary>A fallen unit came back to life (the view's spawn particles): <see cref="BattleEvent.Entity"/> the unit.</summary>
    RoseAgain,

    /// <summary>A road unit started walking (it had a target again, it rose again): <see cref="BattleEvent.Entity"/> the unit.</summary>
    StartedWalking,

    /// <summary>A road unit stood still (at its post, a caravan at the tower): <see cref="BattleEvent.Entity"/> the unit.</summary>
    StoodStill,

    /// <summary>A unit's ray or returning missile came back to it: <see cref="BattleEvent.Entity"/> the unit.</summary>
    MissileReturned,

    /// <summary>
    /// A unit started an attack whose blow waits for its animation: <see cref="BattleEvent.Entity"/> the attacker. The
    /// animation begins when a view can play it (at once, or in a later step); its shot moment lands the blow.
    /// </summary>
    AttackStarted,

    /// <summary>A cast took the place of a unit's started attack whose animation had not begun: <see cref="BattleEvent.Entity"/> the unit.</summary>
    AttackCancelled,

    /// <summary>A finished battle was cleared away: every started attack whose animation has not begun is dropped.</summary>
    BattleCleared,

    /// <summary>The battle finished: <see cref="BattleEvent.Entity"/> the battle's entity, <see cref="BattleEvent.Detail"/> its outcome.</summary>
    Finished,
}

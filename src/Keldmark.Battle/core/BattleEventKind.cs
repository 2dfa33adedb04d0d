namespace Halvorn.Keldmark.Battle.Core;

/// <summary>What a <see cref="BattleEvent"/> tells.</summary>
public enum BattleEventKind : byte
{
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

    /// <summary>The battle finished: <see cref="BattleEvent.Entity"/> the battle's entity, <see cref="BattleEvent.Detail"/> its outcome.</summary>
    Finished,
}

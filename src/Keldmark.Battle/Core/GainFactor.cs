namespace Halvorn.Keldmark.Battle.Core;

/// <summary>One of the player's gain factors a unit's passive bonus changes while the unit exists (<see cref="IBattleProgress.ChangeGainFactor"/>).</summary>
public enum GainFactor
{
    /// <summary>The factor on the gold a kill gives.</summary>
    GoldForKill,

    /// <summary>The factor on the gold a won wave gives.</summary>
    GoldForWave,

    /// <summary>The factor on the experience a kill gives.</summary>
    Experience,

    /// <summary>The factor on the battle's mana recovery.</summary>
    ManaRecoverySpeed,
}

using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Wavebattle.Headless;

namespace Halvorn.Keldmark.Game.Wavebattle;

/// <summary>How a wave battle ended.</summary>
public sealed record WaveBattleResult(
    FinishBattle.State? Outcome, int Steps, int Kills, double Gold, double Crystals, long Experience,
    IReadOnlyDictionary<int, double> DamageByUnits)
{
    /// <summary>The health the wave had left as the battle ended.</summary>
    public float CurrentWaveHealth { get; init; }

    /// <summary>The health the wave started with.</summary>
    public float TotalWaveHealth { get; init; }

    /// <summary>The health the player's tower had left as the battle ended.</summary>
    public float TowerHealth { get; init; }

    /// <summary>The result the battle sealed as it ended; none for a battle that had not ended.</summary>
    public BattleResult? Battle { get; init; }

    /// <summary>The active skills cast in the battle, in order.</summary>
    public IReadOnlyList<SkillCast> Casts { get; init; } = [];

    /// <summary>The taps on the player's skills in the battle (the headless view's and the presses on slots), in order.</summary>
    public IReadOnlyList<SkillTap> Taps { get; init; } = [];
}

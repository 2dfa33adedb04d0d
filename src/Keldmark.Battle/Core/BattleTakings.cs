using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>What the running battle pays: its gold, crystals, scrolls, spheres and experience, and whether the enemies' deaths pay gold, experience and crystals (<see cref="BattleState.takings"/>).</summary>
public sealed class BattleTakings : IEcsComponentPart
{
    public CurrencyAmount gold;
    public CurrencyAmount crystals;
    public CurrencyAmount scrolls;
    public long spheres;
    public long experience;

    /// <summary>Kept on renewal (<see cref="BattleState.Renew"/>).</summary>
    public bool countGoldForDead;
    public float goldForDeadFactor = 1;

    /// <summary>Kept on renewal (<see cref="BattleState.Renew"/>).</summary>
    public bool countExperienceForDead;

    /// <summary>Kept on renewal (<see cref="BattleState.Renew"/>).</summary>
    public bool countCrystalsForDead;
}

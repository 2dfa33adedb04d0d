/*
 * Adds the rewards of entities that carry Dead to battle.takings, in two independent passes that
 * each have their own switch there. Gold grows with the current wave level and is scaled by two
 * factors, while crystals are added as the plain amount. Both passes read the Dead marker, so they
 * must run before it or the entity is removed.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Battle.Death;

/// <summary>Pays the gold and crystals of the units that died in this step into the battle's counters.</summary>
public sealed class AddGoldAndCrystalsForDeathSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<GoldForDeath, Dead> gold;
    private readonly EcsFilter<CrystalsForDeath, Dead> crystals;

    public AddGoldAndCrystalsForDeathSystem(BattleWorld world)
    {
        this.world = world;
        gold = world.GetFilter<EcsFilter<GoldForDeath, Dead>>();
        crystals = world.GetFilter<EcsFilter<CrystalsForDeath, Dead>>();
    }

    /// <summary>The price formula: amount + (level − 1) × factor.</summary>
    private static CurrencyAmount CalculatePrice(CurrencyAmount amount, float levelGoldFactor, int level) =>
        amount + new CurrencyAmount((double)(level - 1) * levelGoldFactor);

    public void Run()
    {
        if (world.BattleState is not { } battle || world.Progress is not { } state)
        {
            return;
        }

        if (battle.takings.countGoldForDead)
        {
            for (var i = 0; i < gold.GetEntitiesCount(); i++)
            {
                var reward = gold.Get1(i);
                // With amount 10, waveLvlFactor 2 and wave level 3 the price is 10 + 2 × 2 = 14; a
                // GoldForKillFactor of 1.5 and a goldForDeadFactor of 1 make it 21. At level 1 the
                // wave adds nothing.
                battle.takings.gold += CalculatePrice(reward.amount, reward.waveLvlFactor, battle.waves.currentWaveLevel)
                    * new CurrencyAmount(state.GoldForKillFactor) * new CurrencyAmount(battle.takings.goldForDeadFactor);
            }
        }

        if (battle.takings.countCrystalsForDead)
        {
            for (var i = 0; i < crystals.GetEntitiesCount(); i++)
            {
                battle.takings.crystals += crystals.Get1(i).amount;
            }
        }
    }
}

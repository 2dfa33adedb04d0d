using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Damage;

/// <summary>
/// Rolls each strike for a critical hit: the chance is the unit's own plus its floor's; a critical strike carries
/// (1 + the unit's and the floor's critical factors) times the attacker's current power.
/// </summary>
public sealed class CriticalDamageSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Hit, CriticalDamage, AttackParameters, Armies> hits;

    public CriticalDamageSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<Hit, CriticalDamage, AttackParameters, Armies>>();
        Roll = chance => chance >= world.Random.Value;
    }

    /// <summary>
    /// The roll: true when a fresh uniform value in [0, 1] is not above the chance. The value comes from the battle's
    /// random source, so a seeded battle strikes the same critical hits every time.
    /// </summary>
    public Func<float, bool> Roll { get; set; }

    private static float SumFactors(Dictionary<TypesOfUnits.Type, float>? collection, TypesOfUnits.Type? kind) =>
        kind is { } type ? BattleFactors.SumFactors(collection, type) : 0;

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var entity = hits.GetEntity(i);
            var hit = hits.Get1(i);
            var critical = hits.Get2(i);
            ref readonly var attack = ref hits.Ref3(i);
            ref var armies = ref hits.Ref4(i);
            var type = TypesOfUnits.KindOf(world, entity);
            var position = world.GetComponent<Position>(entity);
            var buffs = position == null ? null : BattleFactors.Buffs(world, position.floor, armies.myArmy?.Enemy ?? false);

            var chance = SumFactors(buffs?.CriticalStrikeChanceFactors, type) + critical.probability + (buffs?.CriticalDamageChance ?? 0);
            if (!Roll(chance))
            {
                continue;
            }

            hit.power = (SumFactors(buffs?.CriticalDamageFactors, type) + critical.powerFactor + 1) * attack.currentPower;
            hit.critical = true;
        }
    }
}

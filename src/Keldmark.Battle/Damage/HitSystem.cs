using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Damage;

/// <summary>
/// Turns each strike into damage against its victims in the step's <see cref="DamageArray"/> (by victim and by the
/// attacker's kind), notes the attacker in each victim's <see cref="AttackList"/>, and replaces <see cref="Hit"/> by
/// <see cref="AfterHit"/> with the strike's total. Delayed region strikes whose timer is over become strikes.
/// </summary>
public sealed class HitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    // The strikes of attackers with a kind, in the filter's order; their components read by entity.
    private readonly EcsMaskFilter hits;
    private readonly EcsPool<TypeOfUnit> kinds;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly DelayedHitRelease delayedHits;
    private readonly EcsFilter<Health> struckable;

    // The inner maps of the step's damage array, reused step after step (the array itself lives one step); a battle's
    // crowd made up front, and more in blocks while the crowd that can be struck grows beyond them.
    private readonly List<Dictionary<TypesOfUnits.Type, float>> innerMaps = Enumerable.Range(0, BattleScratch.Units).Select(_ => new Dictionary<TypesOfUnits.Type, float>(4)).ToList();
    private int innerMapsUsed;

    /// <summary>The inner maps made at once when the crowd outgrows them.</summary>
    private const int InnerMapBlock = 64;

    public HitSystem(BattleWorld world)
    {
        this.world = world;
        armiesPool = world.ArmiesPool;
        hits = world.GetFilter(new EcsFilterMask().Include<Hit>().Include<Attacking>().Include<AttackParameters>().Include<TypeOfUnit>());
        kinds = world.GetPool<TypeOfUnit>();
        attacks = world.GetPool<AttackParameters>();
        delayedHits = new DelayedHitRelease(world);
        struckable = world.GetFilter<EcsFilter<Health>>();
    }

    /// <summary>
    /// The room the step's damage records get: every unit with health (all a step can strike), rounded up to a power of
    /// two, so that they grow when the crowd reaches a new size, not whenever one step strikes more units than before.
    /// </summary>
    public static int StepRoom(EcsFilter<Health> units) =>
        (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, units.GetEntitiesCount()));

    /// <summary>
    /// Before a battle's steps: the step's damage records (the damage array, the health changes and their report) get
    /// the room of <see cref="StepRoom"/> for a crowd of <paramref name="crowd"/> units with health, so that the steps
    /// in which the battle's crowd reaches a new size find it made.
    /// </summary>
    public static void PrepareStepRoom(EcsWorld world, int crowd)
    {
        ArgumentNullException.ThrowIfNull(world);
        var room = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, crowd));
        world.PrepareFirst<DamageArray>(a => a.damage.EnsureCapacity(room));
        world.PrepareFirst<ChangeHealthArray>(a => a.addArray.EnsureCapacity(room));
        world.PrepareFirst<UpdateHpArray>(a => a.hpToAddDict.EnsureCapacity(room));
    }

    public void Run()
    {
        var gameState = world.Ground;
        if (gameState == null)
        {
            return;
        }

        var damageArray = world.EnsureComponent<DamageArray>(gameState.eId, out var isNew);
        if (isNew)
        {
            innerMapsUsed = 0;
        }

        damageArray.damage.EnsureCapacity(StepRoom(struckable));

        // A map for every unit that can be struck, made while the crowd grows (in blocks), so that a step striking
        // more units than any step before finds its maps made.
        for (var crowd = struckable.GetEntitiesCount(); innerMaps.Count < crowd;)
        {
            for (var n = 0; n < InnerMapBlock; n++)
            {
                innerMaps.Add(new Dictionary<TypesOfUnits.Type, float>(4));
            }
        }

        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var attacker = hits.GetEntity(i);
            var total = Apply(attacker, world.GetComponent<Hit>(attacker)!, world.GetComponent<Attacking>(attacker)!, attacks.Get(attacker),
                kinds.Get(attacker).type, damageArray);
            world.RemoveComponent<Hit>(attacker);
            world.GetPool<AfterHit>().Add(attacker).fullDamage = total;
        }

        delayedHits.Run();
    }

    /// <summary>The damage of one strike of <paramref name="attack"/> on one victim, before the strike's own power.</summary>
    private static float DamageOf(in AttackParameters attack, float factor) =>
        attack.currentPower - attack.originPower + factor * attack.originPower;

    private Dictionary<TypesOfUnits.Type, float> RentInnerMap()
    {
        if (innerMapsUsed == innerMaps.Count)
        {
            innerMaps.Add(new Dictionary<TypesOfUnits.Type, float>(4));
        }

        var map = innerMaps[innerMapsUsed++];
        map.Clear();
        return map;
    }

    private float Apply(int attacker, Hit hit, Attacking attacking, in AttackParameters attack, TypesOfUnits.Type attackerType, DamageArray damageArray)
    {
        var mine = armiesPool.MyArmyOf(attacker);
        var total = 0f;
        var position = world.GetComponent<Position>(attacker);
        var buffs = position == null ? null : BattleFactors.Buffs(world, position.floor, mine?.Enemy ?? false);
        var targets = attacking.targetsEid;
        for (var t = 0; t < targets.Count; t++)
        {
            var victim = targets[t];
            if (!world.IsEntityExists(victim) || attack.currentPower == 0)
            {
                continue;
            }

            var victimKind = TypesOfUnits.KindOf(kinds, victim) ?? 0;
            var factor = 1f;
            var specific = attack.increasedAttackOnSpecificTargets?.factors;
            if (specific != null)
            {
                var victimArmy = armiesPool.MyArmyOf(victim);
                var sameSide = victimArmy != null && ReferenceEquals(victimArmy, mine);
                for (var f = 0; f < specific.Count; f++)
                {
                    var entry = specific[f];
                    if (entry.targetType == null || (entry.targetType.unitType & victimKind) == 0)
                    {
                        continue;
                    }

                    var side = sameSide ? TypesOfArmies.Type.Friendly : TypesOfArmies.Type.Enemy;
                    if ((entry.targetType.armyType & side) != 0)
                    {
                        factor += entry.factor;
                    }
                }
            }

            if (world.GetComponent<IncreaseTakePhysicalDamage>(victim) is { } physical && (attackerType & TypesOfUnits.Type.Physical) != 0)
            {
                factor += physical.factor;
            }

            factor += BattleFactors.SumFactors(buffs?.IncreasedDamageFactors, victimKind);
            if (buffs != null && world.GetComponent<Race>(victim) is { } race)
            {
                foreach (var entry in buffs.IncreasedDamageByRaceFactors)
                {
                    if (entry.Key == race.raceType)
                    {
                        factor += entry.Value;
                    }
                }
            }

            var damage = DamageOf(attack, factor);
            if (hit.power is { } power)
            {
                damage = damage * power / attack.currentPower;
            }

            total += damage;
            if (!damageArray.damage.TryGetValue(victim, out var byKind))
            {
                byKind = RentInnerMap();
                damageArray.damage.Add(victim, byKind);
            }

            byKind.TryGetValue(attackerType, out var stored);
            byKind[attackerType] = stored + damage;
            world.EnsureComponent<AttackList>(victim).list.Add(attacker);
            if (hit.critical)
            {
                world.Feed.Publish(new BattleEvent(BattleEventKind.CriticalHit, victim));
            }
        }

        return total;
    }
}

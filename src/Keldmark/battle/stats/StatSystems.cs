/*
 * Derives battle figures from the components of the current step: attack power, recharge times,
 * damage statistics and the enemy wave's health. The two stat systems walk their units and write
 * current values from stored base values, so a rerun replaces the last result instead of stacking
 * on it. Both read floor bonuses through a FloorFactorMemo of their own, which has to be reset
 * with Begin before the first Buffs or Sum of a run. The damage and wave health systems share no
 * fields with them; they read hit and health-change components and add to the tables of Army and
 * the totals of BattleState.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// Recomputes every unit's current attack power from its base power, its floor's attack bonus and its own factor at
/// the start of the step (missiles keep the power they were given); the stored secondary mode follows the floor bonus.
/// </summary>
public sealed class UpdateAttackPowerSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<AttackParameters, TypeOfUnit, Armies, Position>.Exclude<Missile> units;
    private readonly FloorFactorMemo memo;

    public UpdateAttackPowerSystem(BattleWorld world)
    {
        this.world = world;
        memo = new FloorFactorMemo(world);
        units = world.GetFilter<EcsFilter<AttackParameters, TypeOfUnit, Armies, Position>.Exclude<Missile>>();
    }

    public void Run()
    {
        // Has to come before the first lookup: the memo still holds the previous run's buffs, and
        // a floor bonus changed since then would go unseen.
        memo.Begin();
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eid = units.GetEntity(i);
            var attack = units.Get1(i);
            // A unit without an army is looked up on the player's side.
            var buffs = memo.Buffs(units.Get4(i).floor, units.Get3(i).myArmy?.Enemy ?? false);
            // Missing buffs pass a null map, for which Sum gives 0, so the floor factor becomes 1
            // and leaves the power unchanged.
            var floor = 1 + memo.Sum(buffs?.AttackPowerFactors, units.Get2(i).type);
            var own = world.GetComponent<UnitFactors>(eid) is { } factors ? 1 + factors.attackPowerFactor : 1;
            // The two bonuses multiply. With originPower 100, a floor sum of 0.2 and an own factor
            // of 0.5 this is 1.5 * (1.2 * 100) = 180.
            attack.currentPower = own * (floor * attack.originPower);
            // Just the floor factor is handed on, so in the same example a stored mode with
            // originPower 100 gets 120, not 180.
            UpdateSecondaryAttack(eid, floor);
        }
    }

    public void UpdateSecondaryAttack(int eid, float factor)
    {
        // Units without a secondary mode, or whose stored mode holds no attack parameters, are
        // passed over.
        if (world.GetComponent<SecondaryAttackMode>(eid)?.Get<AttackParameters>() is { } stored)
        {
            stored.currentPower = stored.originPower * factor;
        }
    }
}

/// <summary>Recomputes every unit's current recharge time from its base time, its floor's recharge bonus and its own factor.</summary>
public sealed class UpdateRechargeSpeedSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Recharge, TypeOfUnit, Armies, Position>.Exclude<Missile> units;
    private readonly FloorFactorMemo memo;

    public UpdateRechargeSpeedSystem(BattleWorld world)
    {
        this.world = world;
        memo = new FloorFactorMemo(world);
        units = world.GetFilter<EcsFilter<Recharge, TypeOfUnit, Armies, Position>.Exclude<Missile>>();
    }

    public void Run()
    {
        memo.Begin();
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eid = units.GetEntity(i);
            var recharge = units.Get1(i);
            var buffs = memo.Buffs(units.Get4(i).floor, units.Get3(i).myArmy?.Enemy ?? false);
            // Unlike the attack bonuses, floor and own bonus add up here: 0.25 from the floor and
            // 0.25 of its own give a speed of 1.5, not 1.5625.
            var speed = 1 + memo.Sum(buffs?.RechargeSpeedFactors, units.Get2(i).type)
                + (world.GetComponent<UnitFactors>(eid)?.rechargeSpeedFactor ?? 0);
            // Speed divides the time, so a base of 3 at speed 1.5 becomes 2. A time warp slows a
            // unit by raising originRechargeTime, and this division carries that slowdown into the
            // current time.
            recharge.currentRechargeTime = recharge.originRechargeTime / speed;
            UpdateSecondaryAttack(eid, speed);
        }
    }

    public void UpdateSecondaryAttack(int eid, float factor)
    {
        // The stored mode is divided by the full speed, the unit's own factor included, whereas
        // the attack power system passes on the floor part alone.
        if (world.GetComponent<SecondaryAttackMode>(eid)?.Get<Recharge>() is { } stored)
        {
            stored.currentRechargeTime = stored.originRechargeTime / factor;
        }
    }
}

/// <summary>
/// The floor buffs and kind sums that the stat updates read for every unit, looked up once per floor and side and
/// summed once per bonus map and kind within one run: the units of a floor share them, and nothing changes them while
/// the stats are recomputed. The sums are the same additions in the same order as <see cref="BattleFactors.SumFactors"/>.
/// </summary>
internal sealed class FloorFactorMemo
{
    /// <summary>
    /// Floors 0 to 15 have slots, two per floor for the two sides; other floor numbers are answered
    /// without the memo.
    /// </summary>
    private const int Floors = 16;
    private const int SumSlots = 16;

    private readonly BattleWorld world;
    private readonly FloorBuffs?[] buffs = new FloorBuffs?[Floors * 2];
    /// <summary>
    /// Tells a slot that was looked up and found to have no buffs from one not looked up yet; a
    /// null in buffs alone could mean either.
    /// </summary>
    private readonly bool[] known = new bool[Floors * 2];
    /// <summary>
    /// Runs parallel to sumTypes and sums: index i of the three arrays forms one entry, valid while
    /// i is below sumCount.
    /// </summary>
    private readonly Dictionary<TypesOfUnits.Type, float>?[] sumMaps = new Dictionary<TypesOfUnits.Type, float>?[SumSlots];
    private readonly TypesOfUnits.Type[] sumTypes = new TypesOfUnits.Type[SumSlots];
    private readonly float[] sums = new float[SumSlots];
    private int sumCount;

    public FloorFactorMemo(BattleWorld world)
    {
        this.world = world;
    }

    /// <summary>Forgets what the last run looked up.</summary>
    public void Begin()
    {
        // Clearing these flags is what forces new lookups.
        Array.Clear(known);
        Array.Clear(buffs);
        // Resetting sumCount already hides the old entries; emptying the array also drops the
        // references, so the memo does not keep old bonus maps alive.
        Array.Clear(sumMaps);
        sumCount = 0;
    }

    public FloorBuffs? Buffs(int floor, bool enemy)
    {
        // The cast turns a negative floor into a huge number, so this one comparison sends both -1
        // and 16 past the arrays to a direct lookup.
        if ((uint)floor >= Floors)
        {
            return BattleFactors.Buffs(world, floor, enemy);
        }

        // Floor 3 uses slot 6 for the player's side and 7 for the enemy's; floor 15 of the enemy
        // uses 31, the last index.
        var slot = floor * 2 + (enemy ? 1 : 0);
        if (!known[slot])
        {
            buffs[slot] = BattleFactors.Buffs(world, floor, enemy);
            known[slot] = true;
        }

        return buffs[slot];
    }

    public float Sum(Dictionary<TypesOfUnits.Type, float>? map, TypesOfUnits.Type type)
    {
        // Answered before the search, so empty maps take up none of the limited slots.
        if (map == null || map.Count == 0)
        {
            return 0;
        }

        for (var i = 0; i < sumCount; i++)
        {
            // Maps are matched by identity, not content. A map altered in the middle of a run
            // would therefore still give its earlier sum until the next Begin.
            if (ReferenceEquals(sumMaps[i], map) && sumTypes[i] == type)
            {
                return sums[i];
            }
        }

        var sum = BattleFactors.SumFactors(map, type);
        // Once the slots are full, further pairs of map and kind are summed again on each call;
        // the result is the same, just not remembered.
        if (sumCount < SumSlots)
        {
            sumMaps[sumCount] = map;
            sumTypes[sumCount] = type;
            sums[sumCount++] = sum;
        }

        return sum;
    }
}

/// <summary>
/// Credits the damage the player's side dealt in this step to the unit, the active skill or the floor skill that dealt
/// it, in the attacker's army's statistics. Damage of the enemy side is not recorded.
/// </summary>
public sealed class AnalyticDamageSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<AfterHit, Armies> hits;

    public AnalyticDamageSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<AfterHit, Armies>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var army = hits.Get2(i).myArmy;
            // Hits without an army have no table to be credited to, so they are skipped together
            // with those of the enemy side.
            if (army == null || army.Enemy)
            {
                continue;
            }

            Credit(hits.GetEntity(i), hits.Get1(i).fullDamage, army);
        }
    }

    private void Credit(int eid, double amount, Army army)
    {
        // A missile's damage belongs to its launcher. If the launcher no longer exists, control
        // falls through to the end of the method, where the missile's own GlobalId is tried.
        if (world.GetComponent<Missile>(eid) is { } missile && world.IsEntityExists(missile.parentEid))
        {
            var launcher = missile.parentEid;
            // A launcher with a Children component passes the credit up to the entity named by
            // parentId.
            if (world.GetComponent<Children>(launcher) is { } child)
            {
                if (world.GetComponent<GlobalId>(child.parentId) is { } ownerId)
                {
                    Add(missile.activeSkillMissile ? army.damageBySkills : army.damageByUnits, ownerId.globalId, amount);
                }

                // Returns even when the parent has no GlobalId, so that damage stays unrecorded
                // and is not credited to the launcher.
                return;
            }

            // A launcher marked as an enemy road unit gets no credit in the branches below, even
            // though the hit carries the player's army.
            var enemyRoadUnit = world.HasComponent<EnemyRoadUnit>(launcher);
            var launcherId = world.GetComponent<GlobalId>(launcher);
            if (missile.activeSkillMissile)
            {
                if (launcherId != null && !enemyRoadUnit)
                {
                    Add(army.damageBySkills, launcherId.globalId, amount);
                }
                else if (world.GetComponent<Halvorn.Components.Floor>(launcher) is { } floor && !enemyRoadUnit)
                {
                    // Reached by a launcher without a GlobalId that has a Floor component; that
                    // component is itself the key, so the sums are kept per floor. A missing key
                    // leaves stored at 0.
                    army.damageByFloorSkills.TryGetValue(floor, out var stored);
                    army.damageByFloorSkills[floor] = stored + amount;
                }
            }
            else if (launcherId != null && !enemyRoadUnit)
            {
                Add(army.damageByUnits, launcherId.globalId, amount);
            }

            // Keeps a missile with an existing launcher from also being credited under its own id
            // below.
            return;
        }

        if (world.GetComponent<GlobalId>(eid) is { } id)
        {
            Add(army.damageByUnits, id.globalId, amount);
        }
    }

    private static void Add(Dictionary<int, double> table, int key, double amount)
    {
        // For an unknown key stored is 0, so the first hit creates the entry: 5 and then 7 leave
        // 12.
        table.TryGetValue(key, out var stored);
        table[key] = stored + amount;
    }
}

/// <summary>
/// Keeps the enemy wave's total and current health, the damage dealt and the hell-mode points in step with the health
/// changes of the enemy road units, and with enemy summons entering and leaving the battle.
/// </summary>
public sealed class UpdateEnemyHealthSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<EnemyRoadUnit, UpdateHp> changes;
    private readonly EcsFilter<UpdateHpArray> arrays;
    private readonly EcsFilter<EnemyRoadUnit, Health, Summon, Created> createdSummons;
    private readonly EcsFilter<EnemyRoadUnit, Health, Summon, Dead> deadSummons;
    /// <summary>
    /// Kept between runs: if a hell-mode battle finds no record, the last factor read stays in use,
    /// or 1 if there was none.
    /// </summary>
    private double hellModeFactor = 1;

    public UpdateEnemyHealthSystem(BattleWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        changes = world.GetFilter<EcsFilter<EnemyRoadUnit, UpdateHp>>();
        arrays = world.GetFilter<EcsFilter<UpdateHpArray>>();
        createdSummons = world.GetFilter<EcsFilter<EnemyRoadUnit, Health, Summon, Created>>();
        deadSummons = world.GetFilter<EcsFilter<EnemyRoadUnit, Health, Summon, Dead>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } battle)
        {
            return;
        }

        var hellMode = battle.mapEntityType == TypesOfEntitiesOnMap.Type.HellMode;
        if (hellMode && configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap)?.hellMode is { } record)
        {
            hellModeFactor = record.hellPointToHealthFactor;
        }

        ProcessHealthChanges(battle, hellMode);
        ProcessHealthArrayChanges(battle, hellMode);
        ProcessCreatedSummons(battle);
        ProcessDeceasedSummons(battle);
    }

    /// <summary>
    /// The change is signed, with damage negative. A change of -30 takes 30 off the wave's health,
    /// adds 30 to the damage total and, with a factor of 10, adds 3 hell-mode points.
    /// </summary>
    private void Apply(BattleState battle, bool hellMode, float change)
    {
        battle.currentWaveHealth += change;
        battle.totalDamageDeal -= change;
        // A factor of 0 gives no points, as dividing by it would make the total infinite or NaN.
        if (hellMode && hellModeFactor != 0)
        {
            battle.hellModePoints += Math.Abs(change) / hellModeFactor;
        }
    }

    public void ProcessHealthChanges(BattleState battle, bool hellMode)
    {
        for (var i = 0; i < changes.GetEntitiesCount(); i++)
        {
            Apply(battle, hellMode, changes.Get2(i).hpToAdd);
            CheckCurrentHealthError(battle);
        }
    }

    public void ProcessHealthArrayChanges(BattleState battle, bool hellMode)
    {
        for (var a = 0; a < arrays.GetEntitiesCount(); a++)
        {
            foreach (var entry in arrays.Get1(a).hpToAddDict)
            {
                // One array can hold changes for several entities, keyed by entity id; those that
                // are not enemy road units must not touch the wave's health.
                if (world.HasComponent<EnemyRoadUnit>(entry.Key))
                {
                    Apply(battle, hellMode, entry.Value);
                }
            }

            // Tested once the whole array is applied, so a sum that dips below 0 between two
            // entries triggers no repair.
            CheckCurrentHealthError(battle);
        }
    }

    public void ProcessCreatedSummons(BattleState battle)
    {
        for (var i = 0; i < createdSummons.GetEntitiesCount(); i++)
        {
            var health = createdSummons.Get2(i).currentHealth;
            // Total and current grow by the same amount, so the health the wave has lost so far,
            // their difference, stays the same.
            battle.totalWaveHealth += health;
            battle.currentWaveHealth += health;
            CheckCurrentHealthError(battle);
        }
    }

    public void ProcessDeceasedSummons(BattleState battle)
    {
        for (var i = 0; i < deadSummons.GetEntitiesCount(); i++)
        {
            var health = deadSummons.Get2(i);
            // Summons whose health is already flagged dead are left out; what follows takes off
            // the health that a summon still had when it left.
            if (health.isDead)
            {
                continue;
            }

            // A summon that joined with 50 and lost 20 leaves with 30: current health is back
            // where it was before it joined, while the total stays 20 higher for the damage dealt.
            battle.totalWaveHealth -= health.currentHealth;
            battle.currentWaveHealth -= health.currentHealth;
            CheckCurrentHealthError(battle);
        }
    }

    /// <summary>A wave health below 0 is repaired from the enemy road units' live health.</summary>
    public void CheckCurrentHealthError(BattleState battle)
    {
        // Without an enemy army there is nothing to add up, and the negative value stays.
        if (battle.currentWaveHealth >= 0 || world.Ground?.EnemyArmy is not { } enemy)
        {
            return;
        }

        var sum = 0f;
        foreach (var unit in enemy.RoadUnits)
        {
            // A unit without a health component counts as 0.
            sum += unit.health?.currentHealth ?? 0;
        }

        battle.currentWaveHealth = sum;
    }
}

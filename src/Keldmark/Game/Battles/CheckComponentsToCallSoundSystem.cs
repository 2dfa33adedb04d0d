/*
 * Works by comparing steps: each Run removes the old cue entities, lets a fixed series of passes
 * over the filters look for entities that should sound, and ends with a sweep. The passes share
 * two sets. The set used carries over between steps and silences an entity already handled, while
 * noticed holds what the current step has met. The sweep drops from used whatever was not noticed,
 * which lets that entity sound again later. An entity has one key for all passes, so the first
 * pass to record it decides its cue.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Aimed;
using Halvorn.Keldmark.Battle.Skills.Fronts;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Battle.Skills.Self;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Skills.Traps;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Turns what the battle did this step (skills applied, shots, stopped missiles, a burning or destroyed tower) into
/// sound cues, entities with a <see cref="PlaySoundComponent"/> that the battle view plays. An entity gives one cue
/// per uninterrupted run of steps in which it is noticed.
/// </summary>
public sealed class CheckComponentsToCallSoundSystem : IEcsRunSystem
{
    // Made with the system: as a static it was made at the battle's first stopped missile of a tower unit.
    private readonly int[] stabbingMissiles = [1, 2, 3, 4, 6, 22, 23, 26, 211, 214, 301, 304];

    private readonly GameWorld world;
    /// <summary>
    /// Entities already handled, with or without a cue. An id stays here for as long as each step
    /// notices it again.
    /// </summary>
    private readonly HashSet<int> used = new(1024);
    private readonly HashSet<int> noticed = new(1024);
    /// <summary>
    /// Scratch list for the sweep at the end of Run, so that used is not changed while it is being
    /// enumerated.
    /// </summary>
    private readonly List<int> gone = new(1024);
    /// <summary>
    /// Tried in table order, so an entity that matches two rows gets the cue of the earlier one.
    /// Type matters only for skills whose random flag is set.
    /// </summary>
    private readonly (EcsFilter Filter, ActiveSkillsList.Skills Type, TypesOfSound Cue)[] skillRules;
    private readonly EcsFilter<SummonUnits, ApplyActiveSkill> summons;
    private readonly EcsFilter<GlobalId, Shot> shots;
    private readonly EcsFilter<EnemyTower, Destroy> destroyedTowers;
    private readonly EcsFilter<Harm> harms;
    private readonly EcsFilter<Missile, Stopped> stoppedMissiles;
    private readonly EcsFilter<TowerComponent, Health, UpdateHp>.Exclude<EnemyTower> hurtTowers;
    private readonly EcsFilter<PlaySoundComponent> cues;

    public CheckComponentsToCallSoundSystem(GameWorld world)
    {
        this.world = world;

        // Every battle world of the game is on this store: the filter taken here is each battle's.
        EcsFilter F<T>()
            where T : class, new() => world.TowerWorld.GetFilter<EcsFilter<T, ApplyActiveSkill>>();

        // Taken before the table is built, because the table holds this same instance and Run
        // recognises the summon row by its reference.
        summons = world.TowerWorld.GetFilter<EcsFilter<SummonUnits, ApplyActiveSkill>>();
        skillRules =
        [
            (F<DemonicMeteorite>(), ActiveSkillsList.Skills.DemonicMeteorite, TypesOfSound.WarlockCast),
            (summons, ActiveSkillsList.Skills.SummonUnits, TypesOfSound.SummonCall),
            (F<FirePuddly>(), ActiveSkillsList.Skills.FirePuddly, TypesOfSound.AlchemistShot),
            (F<LightningStrike>(), ActiveSkillsList.Skills.LightningStrike, TypesOfSound.LightingBoltYadrenaya),
            (F<FireballActiveSkill>(), ActiveSkillsList.Skills.FireballActiveSkill, TypesOfSound.FireMageCast),
            (F<HunterTrapActiveSkill>(), ActiveSkillsList.Skills.HunterTrap, TypesOfSound.HunterCast),
            (F<Earthquake>(), ActiveSkillsList.Skills.Earthquake, TypesOfSound.EarthMageCast),
            (F<Snowstorm>(), ActiveSkillsList.Skills.Snowstorm, TypesOfSound.IceMage),
            (F<HailOfArrows>(), ActiveSkillsList.Skills.HailOfArrows, TypesOfSound.Arrows),
            (F<PushActiveSkill>(), ActiveSkillsList.Skills.PushActiveSkill, TypesOfSound.AirmageCast),
            (F<IceWall>(), ActiveSkillsList.Skills.IceWall, TypesOfSound.IceMageCast),
            (F<TowerRepairActiveSkill>(), ActiveSkillsList.Skills.TowerRepair, TypesOfSound.Fixing),
            (F<IncreaseAttackActiveSkill>(), ActiveSkillsList.Skills.IncreaseAttackOfAllUnits, TypesOfSound.Buff),
            (F<IncreaseRechargeSpeedActiveSkill>(), ActiveSkillsList.Skills.IncreaseAttackOfAllUnits, TypesOfSound.Buff),
            (F<IncreaseOwnRechargeSpeedActiveSkill>(), ActiveSkillsList.Skills.IncreaseSelfRechargeSpeed, TypesOfSound.Buff),
            (F<IncreaseSelfAttackParamsActiveSkill>(), ActiveSkillsList.Skills.IncreaseSelfAttackParams, TypesOfSound.Buff),
            (F<SelectTargetsActiveSkill>(), ActiveSkillsList.Skills.SelectTargets, TypesOfSound.None),
            (F<QuickShotActiveSkill>(), ActiveSkillsList.Skills.QuickShot, TypesOfSound.Onagr),
        ];
        shots = world.TowerWorld.GetFilter<EcsFilter<GlobalId, Shot>>();
        destroyedTowers = world.TowerWorld.GetFilter<EcsFilter<EnemyTower, Destroy>>();
        harms = world.TowerWorld.GetFilter<EcsFilter<Harm>>();
        stoppedMissiles = world.TowerWorld.GetFilter<EcsFilter<Missile, Stopped>>();
        hurtTowers = world.GetFilter<EcsFilter<TowerComponent, Health, UpdateHp>.Exclude<EnemyTower>>();
        // Must come from the world in which Cue creates its entities, or Run would not find them
        // to remove.
        cues = world.GetFilter<EcsFilter<PlaySoundComponent>>();
    }

    /// <summary>The cue of a unit's shot by its catalogue id, with the second cue of the one unit that has two.</summary>
    private static (TypesOfSound Cue, float Delay, TypesOfSound Second) ShotCue(int globalId) => globalId switch
    {
        1 or 2 or 3 or 4 or 6 or 22 or 23 or 26 or 301 or 511 => (TypesOfSound.Arrow, 0, TypesOfSound.None),
        5 => (TypesOfSound.IceMageCast, 0, TypesOfSound.None),
        10 or 12 or 14 or 15 or 16 or 17 or 20 or 24 or 27 or 306 or 508 => (TypesOfSound.MagicShot, 0, TypesOfSound.None),
        11 or 13 or 305 => (TypesOfSound.BurnForTower, 0, TypesOfSound.None),
        18 or 307 => (TypesOfSound.LighingBolt, 0, TypesOfSound.None),
        19 => (TypesOfSound.HammerThrow, 0, TypesOfSound.None),
        21 => (TypesOfSound.AlchemistShot, 0, TypesOfSound.None),
        201 => (TypesOfSound.ModuleRam, 2, TypesOfSound.None),
        202 or 211 => (TypesOfSound.ModuleSpears, 0, TypesOfSound.None),
        212 or 302 => (TypesOfSound.Mortire, 1, TypesOfSound.None),
        213 => (TypesOfSound.JangWithButter, 0, TypesOfSound.None),
        214 or 304 => (TypesOfSound.Arrows, 0, TypesOfSound.None),
        215 => (TypesOfSound.MagicSphere, 0, TypesOfSound.None),
        217 => (TypesOfSound.Flamethrower, 0, TypesOfSound.None),
        223 => (TypesOfSound.ArrowLow, 0, TypesOfSound.None),
        501 => (TypesOfSound.Stabbing, 0, TypesOfSound.None),
        502 or 503 or 505 or 510 => (TypesOfSound.Swords, 0, TypesOfSound.None),
        504 => (TypesOfSound.WeaponShot, 0, TypesOfSound.None),
        506 => (TypesOfSound.BurnForTower, 0, TypesOfSound.ModuleRam),
        507 or 509 => (TypesOfSound.ModuleRam, 0, TypesOfSound.None),
        _ => (TypesOfSound.None, 0, TypesOfSound.None),
    };

    public void Run()
    {
        // The view has read last step's cues after that step; a cue it left lives no longer.
        for (var i = cues.GetEntitiesCount() - 1; i >= 0; i--)
        {
            // Going from the last index down, a removal cannot shift the entities still to be
            // visited.
            world.RemoveEntity(cues.GetEntity(i));
        }

        // Ids left from the last step would look noticed to the sweep, and their entities would
        // never leave used.
        noticed.Clear();
        foreach (var (filter, type, cue) in skillRules)
        {
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                var entity = filter.GetEntity(i);
                // A random skill counts only in the row of its current type: with currentSkillType
                // Snowstorm, the Earthquake row passes over the entity without noticing it. An
                // entity with no ActiveSkill, or with random false, is taken by any row whose
                // filter holds it.
                if (world.GetComponent<ActiveSkill>(entity) is { random: true } skill && skill.currentSkillType != type)
                {
                    continue;
                }

                // Get1 gives a SummonUnits only in the summons filter, so the reference test must
                // come first. A summon of id 507 sounds as DruidCast, others as the row's
                // SummonCall.
                var sound = ReferenceEquals(filter, summons) && summons.Get1(i).globalId == 507 ? TypesOfSound.DruidCast : cue;
                // Notice stands first so that it runs for silent rows too: a SelectTargets entity
                // is recorded although it gives no cue.
                if (Notice(entity) && sound != TypesOfSound.None)
                {
                    Cue(sound);
                }
                else if (sound == TypesOfSound.None)
                {
                    used.Add(entity);
                }
            }
        }

        foreach (var i in shots)
        {
            var entity = shots.GetEntity(i);
            if (Notice(entity))
            {
                var (cue, delay, second) = ShotCue(shots.Get1(i).globalId);
                Cue(cue, delay);
                if (second != TypesOfSound.None)
                {
                    // The second cue gets no delay of its own: a shot of id 506 starts
                    // BurnForTower and ModuleRam together.
                    Cue(second);
                }
            }
        }

        foreach (var i in destroyedTowers)
        {
            if (Notice(destroyedTowers.GetEntity(i)))
            {
                Cue(TypesOfSound.CastleDestroy);
            }
        }

        var gs = world.GameState;
        // A missing army or tower gives -1, so the comparison below matches no tower on that side.
        var ownTower = gs?.MyArmy?.Tower?.eId ?? -1;
        var enemyTower = gs?.EnemyArmy?.Tower?.eId ?? -1;
        foreach (var i in harms)
        {
            var entity = harms.GetEntity(i);
            // The order matters: without Burn the entity is not noticed here, so a tower whose
            // burning ends can sound at its next burn. Notice runs before the tower test, so other
            // burning entities are recorded without a cue.
            if (harms.Get1(i).harms.ContainsKey(TypesOfHarm.Type.Burn) && Notice(entity) && (entity == ownTower || entity == enemyTower))
            {
                Cue(TypesOfSound.Burn);
            }
        }

        foreach (var i in stoppedMissiles)
        {
            var entity = stoppedMissiles.GetEntity(i);
            // Only noticed is filled here, not used, because the missile is recorded as handled
            // only once its parent proves to be an existing tower unit.
            noticed.Add(entity);
            var parent = stoppedMissiles.Get1(i).parentEid;
            if (parent < 0 || !world.IsEntityExists(parent) || world.GetComponent<TowerUnit>(parent) is not { } unit || used.Contains(entity))
            {
                continue;
            }

            used.Add(entity);
            // A unit without a global id counts as 0, which is in neither branch below and stays
            // silent.
            var id = unit.cGlobalId?.globalId ?? 0;
            if (id == 223)
            {
                Cue(TypesOfSound.StabbingLow);
            }
            else if (Array.IndexOf(stabbingMissiles, id) >= 0)
            {
                Cue(TypesOfSound.Stabbing);
            }
        }

        foreach (var i in hurtTowers)
        {
            var entity = hurtTowers.GetEntity(i);
            noticed.Add(entity);
            // Health loss marks the tower as handled without a cue. This is the last pass, so the
            // mark first counts in the next step.
            if (hurtTowers.Get3(i).hpToAdd < 0)
            {
                used.Add(entity);
            }
        }

        gone.Clear();
        foreach (var entity in used)
        {
            // For example, an entity noticed in steps 1 to 3, missed in step 4 and noticed in step
            // 5 sounds in steps 1 and 5.
            if (!noticed.Contains(entity))
            {
                gone.Add(entity);
            }
        }

        foreach (var entity in gone)
        {
            used.Remove(entity);
        }
    }

    /// <summary>Notes the entity for this step; true when it was not already sounding (it is then recorded).</summary>
    private bool Notice(int entity)
    {
        // Done even for an entity already in used; otherwise the sweep would forget it and its cue
        // would repeat every other step.
        noticed.Add(entity);
        return used.Add(entity);
    }

    /// <summary>
    /// Each cue gets an entity of its own, so several in one step do not overwrite each other. It
    /// lasts until the next Run removes it.
    /// </summary>
    private void Cue(TypesOfSound type, float delay = 0)
    {
        var cue = world.AddComponent<PlaySoundComponent>(world.NewEntity());
        cue.typeToPlay = type;
        cue.delay = delay;
    }
}

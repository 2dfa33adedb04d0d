/*
 * Runs a long sandbox battle twice over: first with enemies, summons and floor skills active, then
 * quietly until their effects have run out. The setup swaps the sandbox's floors for
 * skill-carrying ones, adds the tower units and runs the boost system once by hand; after that the
 * buffs and unit factors are recorded as the baseline. The main loop presses floor skills, steps
 * the battle and notes new enemies and summons. The closing checks compare buffs and factors with
 * the baseline, so whatever is meant to last must be in place before it is taken.
 */
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Battle.Skills.Fronts;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.Types;
using Xunit.Abstractions;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

using static Halvorn.Keldmark.Tests.Battle.Skills.SkillBattleChecks;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// A seeded wave battle that uses the summon skills, the summoning passives, the floor-skill boost and all nine floor
/// skills (three to a floor, cast whenever they are ready): it ends, and afterwards every floor's buffs and every tower
/// unit's factors are back to what they were before it, with no slowdown, stun, push or summon left behind.
/// </summary>
public sealed class SummonAndFloorSkillInvariantTests(ITestOutputHelper output)
{
    private const int Summoner = 20;
    private const int BeastCaller = 21;
    private const int StormMage = 12;
    private const int Mage = 10;
    /// <summary>
    /// The unit that both summoning passives call, through their globalId.
    /// </summary>
    private const int Wolf = 450;
    /// <summary>
    /// Both kinds of road unit, so the floor skills can strike walking and flying enemies alike.
    /// </summary>
    private const TypesOfUnits.Type Road = TypesOfUnits.Type.Walking | TypesOfUnits.Type.Flying;

    /// <summary>Three floor skills per floor, the nine in all.</summary>
    private static readonly Action<GameWorld, int>[][] FloorSkills =
    [
        [
            (w, e) => (w.EnsureComponent<WaterWaveSkill>(e).xOffset, w.EnsureComponent<WaterWaveSkill>(e).waveSpeed, w.EnsureComponent<WaterWaveSkill>(e).slowdownValue, w.EnsureComponent<WaterWaveSkill>(e).slowdownTime, w.EnsureComponent<WaterWaveSkill>(e).targets) = (0.5f, 8, 0.5f, 1, Road),
            (w, e) => (w.EnsureComponent<PushActiveSkill>(e).xOffset, w.EnsureComponent<PushActiveSkill>(e).speed, w.EnsureComponent<PushActiveSkill>(e).pushDistance, w.EnsureComponent<PushActiveSkill>(e).pushSpeed, w.EnsureComponent<PushActiveSkill>(e).targets) = (0.5f, 10, 0.5f, 4, Road),
            (w, e) => (w.EnsureComponent<SandSpikesActiveSkill>(e).xOffset, w.EnsureComponent<SandSpikesActiveSkill>(e).speedFactor, w.EnsureComponent<SandSpikesActiveSkill>(e).speedFactorTime, w.EnsureComponent<SandSpikesActiveSkill>(e).targets) = (0.5f, 0.5f, 1, Road),
        ],
        [
            (w, e) => (w.EnsureComponent<ChaosRainActiveSkill>(e).width, w.EnsureComponent<ChaosRainActiveSkill>(e).duration, w.EnsureComponent<ChaosRainActiveSkill>(e).targets) = (0.6f, 1.5f, Road),
            (w, e) => (w.EnsureComponent<FieryStreamActiveSkill>(e).xOffset, w.EnsureComponent<FieryStreamActiveSkill>(e).speed, w.EnsureComponent<FieryStreamActiveSkill>(e).damageTickTime, w.EnsureComponent<FieryStreamActiveSkill>(e).harmPower, w.EnsureComponent<FieryStreamActiveSkill>(e).harmDuration, w.EnsureComponent<FieryStreamActiveSkill>(e).targets) = (0.5f, 6, 0.5f, 0.1f, 1, Road),
            (w, e) => (w.EnsureComponent<FirePuddly>(e).xOffset, w.EnsureComponent<FirePuddly>(e).time, w.EnsureComponent<FirePuddly>(e).targets) = (0.5f, 1.5f, Road),
        ],
        [
            (w, e) => (w.EnsureComponent<IceBlastActiveSkill>(e).xOffset, w.EnsureComponent<IceBlastActiveSkill>(e).blastCount, w.EnsureComponent<IceBlastActiveSkill>(e).blastInterval, w.EnsureComponent<IceBlastActiveSkill>(e).speedFactor, w.EnsureComponent<IceBlastActiveSkill>(e).speedEffectDuration, w.EnsureComponent<IceBlastActiveSkill>(e).targets) = (0.5f, 3, 0.5f, 0.5f, 1, Road),
            (w, e) => (w.EnsureComponent<MeteorShowerActiveSkill>(e).xOffset, w.EnsureComponent<MeteorShowerActiveSkill>(e).duration, w.EnsureComponent<MeteorShowerActiveSkill>(e).targets) = (0.5f, 1.5f, Road),
            (w, e) => (w.EnsureComponent<SwordsRainActiveSkill>(e).width, w.EnsureComponent<SwordsRainActiveSkill>(e).duration, w.EnsureComponent<SwordsRainActiveSkill>(e).targets) = (0.6f, 1.5f, Road),
        ],
    ];

    [Fact]
    public void A_wave_battle_with_summons_summoning_passives_and_the_nine_floor_skills_ends_with_every_buff_and_factor_restored()
    {
        // The floor-skill boost runs after the battle group, where the game runs it; a free late place holds it here.
        var registry = BattleSystemRegistry.CreateDefault();
        // The factory below fills this in when the sandbox builds its systems, so the registry
        // entry must be made before the sandbox, and the variable used after it.
        BoostFloorSkillPassiveSkillSystem? boost = null;
        registry.Fill("ClearTargetSwitchingSystem", s => boost = new BoostFloorSkillPassiveSkillSystem(s.World));
        var battle = new BattleSandbox(Shipped.Value.configuration, Shipped.Value.units, 3, 23, registry);
        var world = battle.World;
        // The second numbers, 30 and 15, add up to the 45 enemies that the main loop waits to see;
        // change them together.
        battle.SetWave((100, 30, 0), (110, 15, 1));
        battle.State.enemyBeforeBridge = true;
        // The floors are replaced before any unit is added, so the tower units join floors that
        // already carry the skills.
        var floors = PutSkillsOnFloors(battle);

        var units = new List<int>
        {
            battle.AddTowerUnit(Summoner, 1, 0),
            battle.AddTowerUnit(BeastCaller, 2, 0),
            battle.AddTowerUnit(StormMage, 3, 0),
        };

        // The summoners draw among several spells at each cast; here each draws its summoning spell alone.
        foreach (var (unit, kind) in new[] { (units[0], ActiveSkillsList.Skills.SummonUnits), (units[1], ActiveSkillsList.Skills.PhantomCall) })
        {
            world.GetComponent<ActiveSkill>(unit)!.list = [new ActiveSkill.RandomActiveSkill { type = kind, probability = 1 }];
        }

        var constant = battle.AddTowerUnit(Mage, 1, 1);
        // Without its fireball the Mage serves as a plain carrier for the summoning passive; the
        // second Mage is treated the same way.
        world.RemoveComponent<FireballActiveSkill>(constant);
        var c = world.AddComponent<ConstantlySummonUnits>(constant);
        (c.globalId, c.amount, c.time, c.offsets) = (Wolf, 2, 6, [new Float2(1, 0.3f), new Float2(2, 0.65f)]);
        var fighting = battle.AddTowerUnit(Mage, 2, 1);
        world.RemoveComponent<FireballActiveSkill>(fighting);
        var during = world.AddComponent<SummonUnitsDuringAnAttack>(fighting);
        (during.globalId, during.amount, during.time, during.radius) = (Wolf, 1, 5, 2);
        units.Add(constant);
        units.Add(fighting);
        foreach (var unit in units)
        {
            world.EnsureComponent<RelatedEntities>(unit);
            // Factors reads this component without a null check, so it has to exist before the
            // baseline is taken.
            world.EnsureComponent<UnitFactors>(unit);
        }

        // The Storm Mage's boost is given when it is first seen, before the battle.
        world.ProcessDelayedUpdates();
        boost!.Run();
        world.ProcessDelayedUpdates();
        // The Storm Mage's boost lasts to the end, so the baseline must already include it. Taken
        // before the boost ran, it would make the final comparison fail.
        var buffs = Buffs(battle);
        var factors = units.ToDictionary(u => u, u => Factors(world, u));
        var casts = CastWheneverPossible(battle);
        var summoners = new HashSet<int>();
        var floorCasts = floors.ToDictionary(f => f.number, _ => 0);
        var seen = new HashSet<int>();
        // The count of seen enemies keeps the loop going while the road is empty before the first
        // arrival or between waves; an empty road ends it after all 45 have appeared. The cap of
        // 36,000 steps stops a battle that never finishes.
        while (battle.Steps < 60 * 600 && (seen.Count < 45 || battle.GameState.EnemyArmy!.RoadUnits.Count > 0))
        {
            foreach (var floor in floors)
            {
                // A floor is pressed while an enemy stands on it, and a cast is counted when Press
                // reports success, so presses during the recharge do not add to the total.
                if (battle.GameState.EnemyArmy!.RoadUnits.Exists(u => u.PositionIn(world)?.floor == floor.number) && StartFloorActiveSkillSystem.Press(world.BattleOrLast, floor))
                {
                    floorCasts[floor.number]++;
                }
            }

            battle.Step(Dt);
            foreach (var enemy in battle.GameState.EnemyArmy!.RoadUnits)
            {
                // Add returns true the first time an entity is met, so the health is raised once
                // and not again at each step.
                if (seen.Add(enemy.eId))
                {
                    ref var enemyHealth = ref battle.World.GetPool<Health>().Get(enemy.eId);
                    // The product is worked out before either field is written, so both get the
                    // same value: 50 becomes 600 in each. Tougher enemies stay on the road longer,
                    // which gives recharging skills and summoning passives time to act repeatedly.
                    enemyHealth.totalHealth = enemyHealth.currentHealth = enemyHealth.totalHealth * 12;
                }
            }

            foreach (var mine in battle.GameState.MyArmy!.RoadUnits)
            {
                // The key packs summoner and unit id into one number: a Wolf, 450, called by
                // entity 7 gives 7450. It works while unit ids stay below 1000, and the set lets
                // each pair be logged once.
                if (world.GetComponent<Summon>(mine.eId) is { } summon && summoners.Add(summon.summonerEId * 1000 + mine.id))
                {
                    output.WriteLine($"step {battle.Steps}: {mine.id} summoned by {summon.summonerEId}");
                }

                // Every summon boosts its floor's skill while it lives.
                if (!world.HasComponent<BoostFloorSkillPassiveSkill>(mine.eId))
                {
                    // These boosts come and go with the summons, so a floor buff that is not taken
                    // back at a summon's end shows up in the final comparison.
                    world.AddComponent<BoostFloorSkillPassiveSkill>(mine.eId).powerFactor = 0.1f;
                }
            }
        }

        output.WriteLine($"{battle.Steps} steps, {casts.Count} casts, floor casts {string.Join(",", floorCasts.Values)}");
        // An empty road shows that the enemies were beaten and the loop did not merely run into
        // its cap.
        Assert.Empty(battle.GameState.EnemyArmy!.RoadUnits);
        Assert.All(floorCasts.Values, n => Assert.True(n >= 2, "a floor cast its skills fewer than twice"));
        Assert.Contains(casts, cast => cast.CasterEid == units[0]);
        Assert.Contains(casts, cast => cast.CasterEid == units[1]);
        foreach (var summoner in new[] { units[0], units[1], constant, fighting })
        {
            // Integer division drops the unit id from the key: 7450 / 1000 = 7. The Storm Mage is
            // left out of the list because it was given no summoning skill.
            Assert.Contains(summoners, key => key / 1000 == summoner);
        }

        // The battle is over: the summoners stop, the last summons' time runs out and every effect ends.
        battle.SkillView.AutoCast = false;
        battle.State.enemyBeforeBridge = false;
        // This passive is removed outright, while the constant summoner keeps its component; the
        // empty road asserted after the quiet steps shows that it has stopped too.
        world.RemoveComponent<SummonUnitsDuringAnAttack>(fighting);
        for (var i = 0; i < 60 * 30; i++)
        {
            battle.Step(Dt);
        }

        Assert.Empty(battle.GameState.MyArmy!.RoadUnits);
        Assert.Equal(buffs, Buffs(battle));
        foreach (var (unit, before) in factors)
        {
            // The tuples are compared exactly, so even a small rounding drift left by adding and
            // removing factors would fail here.
            Assert.Equal(before, Factors(world, unit));
        }

        Assert.Empty(battle.State.missiles);
        // The queue components may stay on their entities; what must be gone is any push still
        // waiting in them.
        Assert.All(All<PushQueue>(world), q => Assert.Empty(q.delayedPushes));
        Assert.Equal(0, Count<Slowed>(world));
        Assert.Equal(0, Count<Stunning>(world));
        Assert.Equal(0, Count<CreateSummon>(world));
        Assert.Equal(0, Count<SummonUnitsAnimation>(world));
        // The one left is the Storm Mage's, which is part of the baseline; those of the summons
        // must have gone with them.
        Assert.Equal(1, Count<BoostFloorPassiveSkillInfo>(world));
    }

    /// <summary>Makes each of the sandbox's floors an entity carrying three floor skills, its line along the road at the tracks' middle.</summary>
    private static List<Floor> PutSkillsOnFloors(BattleSandbox battle)
    {
        var world = battle.World;
        var middle = battle.Configuration.data.layout.middleOfTrack;
        var result = new List<Floor>();
        // The loop removes and adds floors as it goes, so it walks over a copy of the list.
        foreach (var old in battle.GameState.floors.ToList())
        {
            var entity = world.NewEntity();
            var floor = world.AddComponent<Floor>(entity);
            (floor.eId, floor.number, floor.order) = (entity, old.number, old.order);
            // The new floor's own place, a copy of the old floor's.
            var oldPlace = old.PositionIn(world)!;
            var place = world.AddComponent<Position>(entity);
            place.floor = oldPlace.floor;
            place.Place(oldPlace.X, oldPlace.Y);
            (floor.unitsSpawnPosition, floor.unitsTeleportPosition) = (old.unitsSpawnPosition, old.unitsTeleportPosition);
            floor.spellFallPoint = new Float2(10, middle);
            (floor.floorBuffs, floor.enemyFloorBuffs) = (new FloorBuffs(false), new FloorBuffs(true));
            // The floors start with 0, 0.25 and 0.5, so a buff wrongly reset to zero, or restored
            // from another floor, would be noticed.
            floor.floorBuffs.FloorRechargeSpeedFactors = 0.25f * (floor.number - 1);
            floor.level = world.AddComponent<Level>(entity);
            floor.level.level = floor.number;
            world.AddComponent<ActiveSkill>(entity).rechargeTime = 4;
            // Add returns a reference into the pool, so the values set next land in the stored
            // component.
            ref var attack = ref world.GetPool<AttackParameters>().Add(entity);
            (attack.originPower, attack.levelFactor) = (6, 2);
            // Floors are numbered from 1 and the skill table from 0, hence the shift; floor 3
            // takes the last row.
            foreach (var give in FloorSkills[floor.number - 1])
            {
                give(world, entity);
            }

            // The old floor goes before the new one comes in, because both have the same number
            // and order.
            battle.GameState.RemoveFloor(old);
            battle.GameState.AddFloor(floor);
            result.Add(floor);
        }

        return result;
    }

    /// <summary>
    /// Returns the unit's recharge and attack factors with its original recharge time. The tuple
    /// holds copied numbers, so a baseline taken earlier does not change when the components do.
    /// </summary>
    private static (float, float, float) Factors(GameWorld world, int unit)
    {
        var factors = world.GetComponent<UnitFactors>(unit)!;
        return (factors.rechargeSpeedFactor, factors.attackPowerFactor, world.GetPool<Recharge>().Get(unit).originRechargeTime);
    }
}

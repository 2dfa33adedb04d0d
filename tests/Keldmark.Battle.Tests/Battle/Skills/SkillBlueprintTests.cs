/*
 * Tests how skill blueprints become components and how floor skills are assembled from them. A
 * blueprint has two ways out: GetObject returns a detached component, and AddDuplicateToEntity
 * fills one on an entity in a BattleWorld. The first class compares those ways and covers list
 * sharing, resets, marker components and loading from JSON. The second builds a
 * FloorSkillCatalogue from small hand-made blueprints, checks how levels and clones are resolved,
 * and ends with the display names of unit templates.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Skills.Aimed;
using Halvorn.Keldmark.Battle.Skills.Clouds;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Battle.Skills.Modes;
using Halvorn.Keldmark.Battle.Skills.Self;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Battle.Skills.Thrown;
using Halvorn.Keldmark.Battle.Skills.Traps;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Type = Halvorn.Keldmark.Battle.Core.TypesOfUnits.Type;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// Expected values are written as component values, which often differ from the blueprint's: many
/// widths are halved, some fields change name, and lists may turn into tables. Where a table entry
/// reads two fields, it adds them or puts them in a tuple so that one comparison covers both.
/// </summary>
public sealed class SkillBlueprintTests
{
    /// <summary>(case, blueprint, read the component value, expected) - checked on both the entity and the detached copy.</summary>
    public static TheoryData<string, BlueprintComponent, Func<object, object?>, object?> Fills => new()
    {
        { "a width fills the reach to each side", new EarthquakeBlueprint { width = 3 }, c => ((Earthquake)c).xOffset, 1.5f },
        { "petrification halves its own offset", new PetrificationActiveSkillBlueprint { xOffset = 3 }, c => ((PetrificationActiveSkill)c).xOffset, 1.5f },
        { "a renamed field", new PetrificationActiveSkillBlueprint { increasedPhysicalDamageTaken = 0.4f }, c => ((PetrificationActiveSkill)c).increasedTakePhysicalDamage, 0.4f },
        { "tempest halves its radius", new TempestActiveSkillBlueprint { radius = 5 }, c => ((TempestActiveSkill)c).xOffset, 2.5f },
        { "kunai fan keeps its width whole", new KunaiFanActiveSkillBlueprint { width = 3 }, c => ((KunaiFanActiveSkill)c).width, 3f },
        { "flask of plague halves its own width", new FlaskOfPlagueActiveSkillBlueprint { width = 3 }, c => ((FlaskOfPlagueActiveSkill)c).width, 1.5f },
        { "hunter trap halves its own width", new HunterTrapActiveSkillBlueprint { attackWidth = 3 }, c => ((HunterTrapActiveSkill)c).attackWidth, 1.5f },
        { "rage recharge from the attack speed", new RageAttackActiveSkillBlueprint { attackSpeed = 2 }, c => ((RageAttackActiveSkill)c).rechargeTime, 0.5f },
        { "boomerang's mark from its time and power", new BoomerangActiveSkillBlueprint { time = 4, powerFactor = 0.5f }, c => ((BoomerangActiveSkill)c).deathMarkTime + ((BoomerangActiveSkill)c).deathMarkPowerFactor, 4.5f },
        { "a new boomerang always hits", new BoomerangActiveSkillBlueprint(), c => ((BoomerangActiveSkill)c).hitProbability, 1f },
        { "a new cloud of smoke stands 200 away", new CloudSmokeActiveSkillBlueprint(), c => ((CloudSmokeActiveSkill)c).xOffset, 200f },
        { "a new meteor shower falls in 1.5", new MeteorShowerActiveSkillBlueprint(), c => ((MeteorShowerActiveSkill)c).impactTime, 1.5f },
        { "ghost phase's damage factor", new GhostPhaseActiveSkillBlueprint { damageFactor = 0.3f }, c => ((GhostPhaseActiveSkill)c).powerFactor, 0.3f },
        { "boost potion's armour kinds", new BoostPotionActiveSkillBlueprint { armorTargets = Type.Flying }, c => ((BoostPotionActiveSkill)c).typesOfUnits, Type.Flying },
        { "totem position becomes a point", new AncestralTotemActiveSkillBlueprint { xOffset = new BlueprintVector2(2, 3) }, c => ((AncestralTotemActiveSkill)c).xOffset?.y, 3f },
        { "phantom call without positions", new PhantomCallActiveSkillBlueprint { spawnPositions = new() }, c => ((PhantomCallActiveSkill)c).spawnPositions, null },
        { "summon positions become points", new SummonUnitsBluepeint { spawnPositions = new() { new(1, 2), new(3, 4) } }, c => ((SummonUnits)c).spawnPositions![1].x, 3f },
        { "fire puddles without a height", new CreateFirePuddlesPassiveSkillBlueprint { height = 0, width = 4 }, c => ((CreateFirePuddlesPassiveSkill)c).yOffset, null },
        { "fire puddles with a height", new CreateFirePuddlesPassiveSkillBlueprint { height = 2 }, c => ((CreateFirePuddlesPassiveSkill)c).yOffset, 1f },
        { "absorption's misspelt fields", new DamageAbsorptionPassiveSkillBlueprint { startHelath = 50, levelFactorHelath = 5 }, c => ((DamageAbsorptionPassiveSkill)c).startHealth + ((DamageAbsorptionPassiveSkill)c).levelFactorHealth, 55f },
        { "multiple attacks' burst mode", new MultipleAttacksBlueprint { burstMode = true }, c => ((MultipleAttacks)c).burstAttack, true },
        { "underground's misspelt fields", new UndergroundUntilHitBlueprint { anitiPush = true }, c => ((UndergroundUntilHit)c).antiPush, true },
        { "explode on reborn's power", new ExplodeOnRebornPassiveSkillBlueprint { power = 2 }, c => ((ExplodeOnRebornPassiveSkill)c).powerFactor, 2f },
        { "push when attacking keeps its defaults", new PushWhenAttackingBlueprint { pushDistance = 3 }, c => (((PushWhenAttacking)c).probability, ((PushWhenAttacking)c).simplePush), (1f, true) },
        { "a new death mark always lands", new DeathMarkPassiveSkillBlueprint(), c => ((DeathMarkPassiveSkill)c).probability, 1f },
        { "a new stun always lands", new StunningPassiveSkillBlueprint(), c => ((StunningPassiveSkill)c).probability, 1f },
        { "own damage cut covers all kinds by default", new DecreaseDamageByYourselfPassiveSkillBlueprint(), c => ((DecreaseDamageByYourselfPassiveSkill)c).typesOfUnits, Type.All },
        { "module positions, empty stays a list", new SpawnUnitsInMeBlueprint(), c => ((SpawnUnitsInMe)c).positions?.Count, 0 },
        { "attack boost records are copied", AttackBoost(), c => ((IncreaseAttackPassiveSkill)c).entityList![1].factor, 0.2f },
    };

    /// <summary>
    /// Examples from the table: an earthquake width of 3 becomes a reach of 3 / 2 = 1.5 to each
    /// side, an attackSpeed of 2 becomes a rechargeTime of 1 / 2 = 0.5, and the boomerang's time 4
    /// and powerFactor 0.5 are read as the sum 4.5. A fire puddle height of 2 gives a yOffset of 1,
    /// but a height of 0 gives null and not 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fills))]
    public void A_blueprint_fills_its_component_the_same_way_on_an_entity_and_as_a_copy(string @case, BlueprintComponent blueprint, Func<object, object?> read, object? expected)
    {
        // The label serves to name the case in the test output; this check gives it a use in the
        // body, which xUnit's analyser expects of theory parameters.
        Assert.True(@case.Length > 0);
        // Both sides are boxed, so the expected value needs the exact type of the field: 3f
        // matches a float of 3, the int 3 does not.
        Assert.Equal(expected, read(blueprint.GetObject()!));
        var world = new BattleWorld();
        var entity = world.NewEntity();
        blueprint.AddDuplicateToEntity(world, entity);
        // The component type comes from the attribute declared directly on the blueprint class.
        // Single throws if the attribute is missing, so a blueprint without it cannot pass by
        // accident.
        var type = blueprint.GetType().GetCustomAttributes(typeof(BlueprintComponentAttribute), false).Cast<BlueprintComponentAttribute>().Single().ComponentType;
        Assert.Equal(expected, read(ComponentOf(world, entity, type)));
    }

    [Fact]
    public void Probability_lists_become_tables_on_the_entity_and_only_where_said_on_the_copy()
    {
        var list = new List<TypeProbability> { new() { type = Type.Walking, probability = 0.3f }, new() { type = Type.Flying, probability = 0.1f } };
        var fireball = new FireballActiveSkillBlueprint { harmProbabilities = list };
        // The detached fireball leaves its table null although the list is set, while the entity
        // path below fills it. Code that reads a detached copy therefore cannot take null to mean
        // that no chances were configured.
        Assert.Null(((FireballActiveSkill)fireball.GetObject()!).harmProbabilities);
        var world = new BattleWorld();
        var e = world.NewEntity();
        fireball.AddDuplicateToEntity(world, e);
        // The keys are compared in sequence, so the table has to keep the order of the list.
        Assert.Equal(new[] { Type.Walking, Type.Flying }, world.GetComponent<FireballActiveSkill>(e)!.harmProbabilities!.Keys);

        // Acid cloud, harm and swarm of insects do build the table on the detached copy, unlike
        // fireball and explode on reborn. The choice is made per blueprint, so changing one says
        // nothing about the others.
        Assert.Equal(0.1f, ((AcidCloudActiveSkill)new AcidCloudActiveSkillBlueprint { harmProbabilities = list }.GetObject()!).harmProbabilities![Type.Flying]);
        Assert.Equal(0.3f, ((HarmPassiveSkill)new HarmPassiveSkillBlueprint { probabilities = list }.GetObject()!).probabilities![Type.Walking]);
        // An empty list becomes an empty table and not null.
        Assert.Empty(((SwarmOfInsectsActiveSkill)new SwarmOfInsectsActiveSkillBlueprint { harmProbabilities = new() }.GetObject()!).harmProbabilities!);
        Assert.Null(((ExplodeOnRebornPassiveSkill)new ExplodeOnRebornPassiveSkillBlueprint { harmProbabilities = list }.GetObject()!).harmProbabilities);
    }

    [Fact]
    public void A_kind_listed_twice_keeps_its_first_chance_and_the_unit_is_still_built()
    {
        // Walking appears with 0.3 and then 0.9. A plain Dictionary.Add would throw on the second
        // entry and stop the unit from being built; the blueprint has to skip it and keep 0.3.
        var list = new List<TypeProbability> { new() { type = Type.Walking, probability = 0.3f }, new() { type = Type.Walking, probability = 0.9f } };
        var world = new BattleWorld();
        var e = world.NewEntity();
        new WallOfFireActiveSkillBlueprint { harmProbabilities = list, power = 1 }.AddDuplicateToEntity(world, e);

        var wall = world.GetComponent<WallOfFireActiveSkill>(e)!;
        // Checked besides the table to show that the duplicate did not keep the other fields from
        // being filled.
        Assert.Equal(1, wall.power);
        Assert.Equal(0.3f, Assert.Single(wall.harmProbabilities!).Value);
    }

    [Fact]
    public void Shared_and_own_lists()
    {
        var candidates = new List<SummonUnits.RandomSummonUnit> { new() { globalId = 4, amount = 2, probability = 1 } };
        var summon = new SummonUnitsBluepeint { randomSummonUnits = candidates };
        // The copy holds the blueprint's own list, not a duplicate. Editing the list through one
        // component would change the blueprint and the other components made from it.
        Assert.Same(candidates, ((SummonUnits)summon.GetObject()!).randomUnits);
        Assert.Same(candidates, ((SummonUnits)summon.GetObject()!).randomUnits);

        var boost = AttackBoost();
        var a = (IncreaseAttackPassiveSkill)boost.GetObject()!;
        var b = (IncreaseAttackPassiveSkill)boost.GetObject()!;
        // Two copies from one blueprint get separate lists here, so one component's records can be
        // changed without touching the other's.
        Assert.NotSame(a.entityList, b.entityList);

        var active = new ActiveSkillBlueprint { amountOfMana = 3, list = new() { new() { type = ActiveSkillsList.Skills.IceWall, probability = 1 } } };
        Assert.Same(active.list, ((ActiveSkill)active.GetObject()!).list);
    }

    [Fact]
    public void Reused_components_start_from_their_reset_state()
    {
        var world = new BattleWorld();
        var e = world.NewEntity();
        world.AddComponent<Description>(e); // keeps the entity while its skill components come and go
        // The first fill leaves two targets behind, the second sets just one. If values survived
        // removal and re-adding, the final list would hold Flying and Boss as well as Walking.
        var select = new SelectTargetsActiveSkillBlueprint { width = 2, targets = new[] { Type.Flying, Type.Boss } };
        select.AddDuplicateToEntity(world, e);
        var kept = world.GetComponent<SelectTargetsActiveSkill>(e)!.targets;
        world.RemoveComponent<SelectTargetsActiveSkill>(e);
        new SelectTargetsActiveSkillBlueprint { targets = new[] { Type.Walking } }.AddDuplicateToEntity(world, e);
        var reused = world.GetComponent<SelectTargetsActiveSkill>(e)!;
        Assert.Equal(new[] { Type.Walking }, reused.targets);

        // The same sequence for a list of points: two offsets first, then one, and the single
        // point at 5 must be the whole result.
        var offsets = new ConstantlySummonUnitsBlueprint { offsets = new() { new(1, 1), new(2, 2) } };
        offsets.AddDuplicateToEntity(world, e);
        world.RemoveComponent<ConstantlySummonUnits>(e);
        new ConstantlySummonUnitsBlueprint { offsets = new() { new(5, 5) } }.AddDuplicateToEntity(world, e);
        Assert.Equal(5f, Assert.Single(world.GetComponent<ConstantlySummonUnits>(e)!.offsets!).x);
        Assert.NotNull(kept);
    }

    /// <summary>
    /// Reset is partial by rule: what a reset keeps stays on a reused component until something
    /// overwrites it. A new field therefore needs a decision on whether it belongs to the cleared
    /// or the kept group, and a matching assertion here.
    /// </summary>
    [Fact]
    public void Resets_clear_what_they_name_and_keep_the_rest()
    {
        // Every field starts away from its cleared value, so a field that Reset skips can be told
        // from one that it clears.
        var active = new ActiveSkill { amountOfMana = 3, rechargeTime = 4, random = true, several = true, typeOfTargets = Type.Flying, use = true, currentSkillType = ActiveSkillsList.Skills.Earthquake, list = new() };
        active.Reset();
        Assert.Equal((3f, 4f, true, true, Type.Flying), (active.amountOfMana, active.rechargeTime, active.random, active.several, active.typeOfTargets));
        // The draw state goes: use, the drawn kind and the candidate list. The settings checked
        // above stay, including random and several. The casts to object give both tuples the same
        // type, as a bare null has none.
        Assert.Equal((false, ActiveSkillsList.Skills.None, (object?)null), (active.use, active.currentSkillType, (object?)active.list));

        var summon = new SummonUnits { globalId = 12, amount = 3, canSelectPosition = true };
        Assert.False(summon.IsRandomSummon);
        // A globalId of 0 marks a random summon, so a summon that has been reset counts as random
        // until it is given an id.
        Assert.True(new SummonUnits { globalId = 0 }.IsRandomSummon);
        summon.Reset();
        Assert.True(summon.IsRandomSummon);
        Assert.Equal((0, true), (summon.amount, summon.canSelectPosition));

        var phantom = new PhantomCallActiveSkill { globalId = 5, amount = 2, destroyPreviousUnits = true };
        phantom.Reset();
        // Here the cleared id is -1, not the 0 that means random for SummonUnits.
        Assert.Equal((-1, 0, true), (phantom.globalId, phantom.amount, phantom.destroyPreviousUnits));

        var transformation = new TransformationPassiveSkill();
        // A fresh instance and a reset one differ: globalId is 0 after construction and -1 after
        // Reset. Code that tests for a missing id has to know which of the two states it can meet.
        Assert.Equal(0, transformation.globalId);
        transformation.Reset();
        Assert.Equal(-1, transformation.globalId);

        var push = new PushWhenAttacking { pushDistance = 3, pushSpeed = 2, probability = 0.5f, simplePush = false, fromActiveSkill = true };
        push.Reset();
        // Probability and simplePush return to 1 and true instead of zero values, the same
        // defaults a blueprint gives when it sets neither.
        Assert.Equal((0f, 0f, 1f, true, false), (push.pushDistance, push.pushSpeed, push.probability, push.simplePush, push.fromActiveSkill));

        var retard = new RetardActiveSkill { time = 3, targets = Type.Walking, isActive = true };
        retard.Reset();
        Assert.Equal((0f, Type.Walking, false), (retard.time, retard.targets, retard.isActive));

        var own = new DecreaseDamageByYourselfPassiveSkill { typesOfUnits = Type.Flying };
        own.Reset();
        Assert.Equal(Type.All, own.typesOfUnits);
    }

    /// <summary>
    /// These markers are checked by presence alone, on one entity, so adding the second must leave
    /// the first in place.
    /// </summary>
    [Fact]
    public void Marker_blueprints_put_their_marker_on_the_unit()
    {
        var world = new BattleWorld();
        var e = world.NewEntity();
        new HitKnocksUndergroundUnitsBlueprint().AddDuplicateToEntity(world, e);
        new TeleportPassiveSkillBlueprint().AddDuplicateToEntity(world, e);
        Assert.True(world.HasComponent<HitKnocksUndergroundUnits>(e));
        Assert.True(world.HasComponent<TeleportPassiveSkill>(e));
    }

    /// <summary>
    /// The exception to the two-way rule: GetObject returns null here, so this blueprint has no
    /// place in the Fills table, whose readers would fail on a null component.
    /// </summary>
    [Fact]
    public void The_gold_share_blueprint_adds_an_empty_component_and_no_copy()
    {
        var world = new BattleWorld();
        var e = world.NewEntity();
        var blueprint = new PlusPercentageGoldFromKilledBlueprint();
        blueprint.AddDuplicateToEntity(world, e);
        Assert.Equal(0f, world.GetComponent<PlusPercentageGoldFromKilled>(e)!.percent);
        Assert.Null(blueprint.GetObject());
    }

    [Fact]
    public void Skill_blueprints_load_from_blueprint_data_by_their_component_names()
    {
        // The component is chosen by eType, while nameComponent holds a free label such as Wall.
        // Enum values are stored as numbers: 10 in the skill list is read back as IceWall, and 8
        // in the harm list as Walking.
        const string json = """
            {"blueprints":[{"globalId":7,"level":1,"components":[
              {"nameComponent":"Skill","eType":"Halvorn.Keldmark.Game.Components.Unit.ActiveSkill","values":{"amountOfMana":5,"list":[{"type":10,"probability":1}]}},
              {"nameComponent":"Wall","eType":"Halvorn.Keldmark.Game.Components.Unit.IceWall","values":{"width":4,"time":6}},
              {"nameComponent":"Fire","eType":"Halvorn.Keldmark.Game.Components.Unit.FireballActiveSkill","values":{"harmProbabilities":[{"type":8,"probability":0.5}]}},
              {"nameComponent":"Totem","eType":"Halvorn.Keldmark.Game.Components.Unit.AncestralTotemActiveSkill","values":{"xOffset":{"x":1,"y":2}}}]}]}
            """;
        var catalogue = BlueprintCatalogue.Load(json, "test.json");
        var world = new BattleWorld();
        var e = catalogue.CreateUnit(7, world, -1, 1);

        // The data holds blueprint values, so the loaded width of 4 still goes through halving and
        // ends as an xOffset of 2.
        Assert.Equal(2f, world.GetComponent<IceWall>(e)!.xOffset);
        Assert.Equal(ActiveSkillsList.Skills.IceWall, world.GetComponent<ActiveSkill>(e)!.list![0].type);
        Assert.Equal(0.5f, world.GetComponent<FireballActiveSkill>(e)!.harmProbabilities![Type.Walking]);
        Assert.Equal(1f, world.GetComponent<AncestralTotemActiveSkill>(e)!.xOffset!.x);
    }

    /// <summary>
    /// Returns a new blueprint per call. The two entries have different factors, so reading index 1
    /// as 0.2 also shows that the order is kept.
    /// </summary>
    private static IncreaseAttackPassiveSkillBlueprint AttackBoost() => new()
    {
        entityList = new()
        {
            new() { factor = 0.1f, units = Type.Flying },
            new() { factor = 0.2f, units = Type.Walking, levelFactor = 0.05f },
        },
    };

    /// <summary>
    /// GetComponent is generic and the type is known only at run time, so the call is closed over
    /// it by reflection. GetMethod by name expects a single overload, and an exception inside the
    /// call arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static object ComponentOf(BattleWorld world, int entity, System.Type type)
    {
        var method = typeof(BattleWorld).GetMethod(nameof(BattleWorld.GetComponent))!.MakeGenericMethod(type);
        return method.Invoke(world, new object[] { entity })!;
    }
}

/// <summary>
/// Covers the catalogue that turns a skill and level into components on a floor. The floors are
/// bare Floor objects whose eId points at a prepared entity, as that id is where the components are
/// expected to land.
/// </summary>
public sealed class FloorSkillTests
{
    [Fact]
    public void A_floor_skill_adds_its_components_to_the_floors_own_entity()
    {
        var world = new BattleWorld();
        var floorEntity = world.NewEntity();
        // Gives the entity a component of its own beforehand, to show that adding a skill leaves
        // existing ones alone when the skill has no entry for them.
        world.AddComponent<Description>(floorEntity).name = "FLOOR";
        var catalogue = new FloorSkillCatalogue(new[] { Skill(ActiveSkillsList.Skills.IceWall, 1, ("Wall", new IceWallBlueprint { time = 4 })) });

        var id = catalogue.CreateFloorSkill(new Floor { eId = floorEntity }, world, ActiveSkillsList.Skills.IceWall, 1);

        Assert.Equal(floorEntity, id);
        Assert.Equal(4f, world.GetComponent<IceWall>(floorEntity)!.time);
        Assert.Equal("FLOOR", world.GetComponent<Description>(floorEntity)!.name);
        // A skill that the catalogue does not hold is reported as -1, not with an exception.
        Assert.Equal(-1, catalogue.CreateFloorSkill(new Floor { eId = floorEntity }, world, ActiveSkillsList.Skills.Earthquake, 1));
    }

    [Fact]
    public void A_clone_level_replaces_entries_by_name_and_inherits_the_rest()
    {
        var level1 = Skill(ActiveSkillsList.Skills.IceWall, 1, ("Wall", new IceWallBlueprint { time = 4 }), ("Text", new DescriptionBlueprint { name = "LEVEL_1" }));
        var level5 = Skill(ActiveSkillsList.Skills.IceWall, 5, ("Text", new DescriptionBlueprint { name = "LEVEL_5" }));
        // Both settings are needed: clone switches inheritance on and cloneLevel names the level
        // to inherit from. Entries are matched by their name, so Text replaces Text while Wall
        // comes through from level 1.
        level5.clone = true;
        level5.cloneLevel = 1;
        var catalogue = new FloorSkillCatalogue(new[] { level1, level5 });
        var world = new BattleWorld();
        var floor = world.NewEntity();

        // There is no level 7, so the highest level not above it, 5, is used. In the same way,
        // asking for level 3 below falls back to level 1.
        catalogue.CreateFloorSkill(new Floor { eId = floor }, world, ActiveSkillsList.Skills.IceWall, 7);

        Assert.Equal("LEVEL_5", world.GetComponent<Description>(floor)!.name);
        Assert.Equal(4f, world.GetComponent<IceWall>(floor)!.time);
        // This query looks at the level's own entries and does not follow the clone, so it answers
        // false for the very component that GetObjectComponent finds through level 1 on the next
        // line.
        Assert.False(catalogue.DoesThisFloorSkillHaveComponent<IceWall>(ActiveSkillsList.Skills.IceWall, 5));
        Assert.Equal(4f, catalogue.GetObjectComponent<IceWall>(ActiveSkillsList.Skills.IceWall, 5)!.time);
        Assert.Equal("LEVEL_1", catalogue.GetObjectComponent<Description>(ActiveSkillsList.Skills.IceWall, 3)!.name);
    }

    [Fact]
    public void A_floor_skill_that_clones_itself_stops_its_walk()
    {
        var looped = Skill(ActiveSkillsList.Skills.IceWall, 1, ("Wall", new IceWallBlueprint { time = 4 }));
        looped.clone = true;
        // The level names itself as its source, so following the clone would go on for ever
        // without a limit on the walk.
        looped.cloneLevel = 1;
        var catalogue = new FloorSkillCatalogue(new[] { looped });
        var world = new BattleWorld();
        var floor = world.NewEntity();

        // Has to be opened before the catalogue calls, or the message they log would be missed.
        using var logs = new LogCapture();
        Assert.Equal(floor, catalogue.CreateFloorSkill(new Floor { eId = floor }, world, ActiveSkillsList.Skills.IceWall, 1));
        // Asks for a component the blueprint lacks, which sends the search on through the clone;
        // it must end with null instead of hanging.
        Assert.Null(catalogue.GetObjectComponent<Description>(ActiveSkillsList.Skills.IceWall, 1));
        Assert.Contains(logs.Messages, m => m.Contains("too long", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_floor_skills_load_and_name_their_skills()
    {
        // The sample's three blueprints: the earthquake at levels 1 and 5 (a clone of level 1, so named as it) and the ice wall.
        var catalogue = FloorSkillCatalogue.LoadFile(SampleContent.Folder());
        // The sequence is compared too, so the catalogue has to keep its blueprints in this order.
        Assert.Equal([(5, 1), (5, 5), (10, 1)], catalogue.Blueprints.Select(b => ((int)b.skill, b.level)));
        Assert.Equal("FLOOR_SKILL_NAME_5", catalogue.GetObjectComponent<Description>(ActiveSkillsList.Skills.Earthquake, 1)?.name);
        Assert.Equal("FLOOR_SKILL_NAME_5", catalogue.GetObjectComponent<Description>(ActiveSkillsList.Skills.Earthquake, 5)?.name);
        Assert.Equal("FLOOR_SKILL_NAME_10", catalogue.GetObjectComponent<Description>(ActiveSkillsList.Skills.IceWall, 1)?.name);
    }

    [Theory]
    [InlineData("", 3, -1, "Archer (3 levels)")]
    [InlineData("Towers", 10, 4, "Towers/Archer (10|4 levels)")]
    public void Unit_template_names(string category, int levels, int cloneLevels, string expected)
    {
        // The number of levels is the length of the list, so the blueprints in it need nothing but
        // a level number.
        var template = new UnitTemplate { name = "Archer", category = category, levels = Enumerable.Range(1, levels).Select(l => new Blueprint { level = l }).ToList() };
        // A negative count stands for no clone template, which leaves a single number in the name.
        // With a clone, its count follows the template's own after a bar, as in 10|4. An empty
        // category drops the slash along with the prefix.
        if (cloneLevels >= 0)
        {
            template.cloneTemplate = new UnitTemplate { levels = Enumerable.Range(1, cloneLevels).Select(l => new Blueprint { level = l }).ToList() };
        }

        Assert.Equal(expected, template.GetName());
        Assert.Equal(expected, template.MenuName);
    }

    /// <summary>
    /// Builds a floor skill blueprint from name and component pairs. The names are what clones
    /// match on, so two levels must use the same name for an entry that one is to replace.
    /// </summary>
    private static FloorSkillBlueprint Skill(ActiveSkillsList.Skills skill, int level, params (string name, BlueprintComponent blueprint)[] entries)
    {
        var blueprint = new FloorSkillBlueprint { skill = skill, level = level };
        foreach (var (name, component) in entries)
        {
            // The entry's type name is taken from the blueprint's attribute and not typed by hand,
            // so it follows the component if that is renamed or moved.
            var type = component.GetType().GetCustomAttributes(typeof(BlueprintComponentAttribute), false).Cast<BlueprintComponentAttribute>().Single().ComponentType;
            blueprint.components.Add(new BlueprintListComponent(name, component, type.FullName!));
        }

        return blueprint;
    }
}

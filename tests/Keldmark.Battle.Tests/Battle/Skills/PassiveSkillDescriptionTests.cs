/*
 * Checks the text that passive skills show in their descriptions and the test for whether a skill
 * changed between two levels. Rows of Lines go through Skills.Line, which fills a format from a
 * component, an origin power and a unit level; rows of Changes go through Skills.Changed, which
 * compares this level's component with the previous one. Two further tests cover skills that hold
 * a list of records, where each record gives its own piece of text and a previous level can hide
 * some of them. The expected words depend on the localization that each test instance installs and
 * later disposes.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Type = Halvorn.Keldmark.Battle.Core.TypesOfUnits.Type;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

public sealed class PassiveSkillDescriptionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the texts are in place before
    /// the test body runs.
    /// </summary>
    private readonly IDisposable localization = DescriptionLocalization.Use(SkillTexts.Feature());

    /// <summary>
    /// Ends the use of the test texts after each case, so that they do not stay behind for other
    /// tests.
    /// </summary>
    public void Dispose() => localization.Dispose();

    /// <summary>(case, component, format, unit level, expected line); origin power 100.</summary>
    public static TheoryData<string, object, string, int, string> Lines => new()
    {
        { "berserk", new BerserkPassiveSkill { hpFactor = 0.25f, powerFactor = 0.5f, speedFactor = 0.75f }, "{0}|{1}|{2}", 1, "25|50|75" },
        { "floor skill boost", new BoostFloorSkillPassiveSkill { powerFactor = 0.25f }, "{0}", 1, "25" },
        { "own damage cut names each kind by number", new DecreaseDamageByYourselfPassiveSkill { factor = 0.5f, typesOfUnits = Type.Tower | Type.Flying }, "{0}|{1}", 1, "50|towers, flying" },
        { "units damage cut names the tower by its key", new DecreaseDamageOnUnitsPassiveSkill { factor = 0.5f, levelFactor = 1, units = Type.Tower | Type.Flying }, "{0}|{1}", 4, "50|the tower, flying" },
        { "exactly all units", new DecreaseDamageOnUnitsPassiveSkill { units = Type.All }, "{1}", 1, "all units" },
        { "all units with another kind is split, all last", new IncreaseCriticalDamagePassiveSkill { units = Type.All | Type.Walking, factor = 0.1f }, "{0}|{1}", 1, "walking, all units|10" },
        { "critical chance", new IncreaseCriticalStrikeChancePassiveSkill { units = Type.Flying, factor = 0.05f }, "{0}|{1}", 1, "flying|5" },
        { "active skill power", new IncreasePowerActiveSkillPassiveSkill { factor = 0.3f }, "{0:0}", 1, "30" },
        { "mana recovery shows the factor itself", new IncreaseManaRecoverySpeed { factor = 0.2f }, "{0}", 1, "0.2" },
        { "more enemies", new IncreaseCountEnemiesPassiveSkill { factor = 0.5f }, "{0}", 1, "50" },
        { "experience with its level term", new IncreaseExperienceForKill { factor = 0.1f, levelFactor = 0.02f }, "{0}", 4, "16" },
        { "gold for kills with its level term", new IncreaseGoldForKill { factor = 0.1f, levelFactor = 0.05f }, "{0}", 3, "20" },
        { "gold for waves without a level term", new IncreaseGoldForWave { factor = 0.1f, levelFactor = 0.5f }, "{0}", 5, "10" },
        { "health recovery: share and period as given", new HealthRecoveryPassiveSkill { hpFactor = 0.05f, time = 2 }, "{0}|{1}", 1, "0.05|200" },
        { "tower repair", new TowerRepairPassiveSkill { hp = 12.5f }, "{0}", 1, "12.5" },
        { "damage absorption: the format as it stands", new DamageAbsorptionPassiveSkill(), "{{shield}} {0}", 1, "{{shield}} {0}" },
        { "vampirism", new TreatedForAttack { factor = 0.15f }, "{0:0}", 1, "15" },
        { "chain: the first two parts while jumps lose power", new ChainAttackPassiveSkill { jumpsCount = 3, powerFactor = 0.8f }, "A {0}|B {1}|C", 1, "A 3B 20" },
        { "chain: the first part alone at full power", new ChainAttackPassiveSkill { jumpsCount = 3, powerFactor = 1f }, "A {0}|B {1}|C", 1, "A 3" },
        { "chain without a bar", new ChainAttackPassiveSkill { jumpsCount = 2, powerFactor = 0.5f }, "{0}/{1}", 1, "2/50" },
        { "fire puddles: damage per second", new CreateFirePuddlesPassiveSkill { duration = 7, powerFactor = 0, damageTickTime = 0.5f }, "{0}|{1}", 1, "3 seconds|200" },
        { "death explosion", new DeathExplosionPassiveSkill { powerFactor = 1.5f, stunningTime = 4 }, "{0}|{1}", 1, "150|2 seconds" },
        { "death mark of 7 seconds", new DeathMarkPassiveSkill { time = 7, powerFactor = 2 }, "{0}|{1}", 1, "3 seconds|200" },
        { "explode mark", new ExplodeMarkPassiveSkill { probability = 0.3f, explosionDelay = 3, powerFactor = 1 }, "{0:0}|{1}|{2}", 1, "30|1 second|200" },
        { "explode on reborn", new ExplodeOnRebornPassiveSkill { powerFactor = 1, harmPower = 0.5f, harmDuration = 6 }, "{0}|{1}|{2}", 1, "200|3 seconds|100" },
        { "harm: chance of the last kind, the harm's name", Harm(Type.Walking, 0.3f, Type.Flying, 0.1f), "{0:0}|{1}|{2}|{3}", 1, "10|50|burning|2 secs" },
        { "harm with an empty table shows 100", new HarmPassiveSkill { probabilities = new(), powerFactor = 1, time = 2, harmType = TypesOfHarm.Type.Bleeding }, "{0}|{2}", 1, "100|bleeding" },
        { "mass attack", new MassAttackPassiveSkill { probability = 0.25f, powerFactor = 0.5f, xOffset = 40 }, "{0}|{1}|{2}", 1, "25|50|40" },
        { "multiple attacks: certain and short", new MultipleAttacks { probability = 1, amount = 2 }, "ignored {0}", 1, "every shot is doubled" },
        { "multiple attacks: certain and long", new MultipleAttacks { probability = 1, amount = 3 }, "ignored {0}", 1, "fires 3 shots" },
        { "multiple attacks: a chance", new MultipleAttacks { probability = 0.25f, amount = 5 }, "{0}", 1, "25" },
        { "mushroom spores: no arguments", new MushroomsSporesPassiveSkill(), "{{spores}}", 1, "{spores}" },
        { "net gun", new NetGunPassiveSkill { maxShotCount = 4 }, "{0}", 1, "4" },
        { "pharaoh curse", new PharaohCursePassiveSkill { chance = 0.2f, returnHealthFactor = 0.5f, poisonDuration = 5, poisonPowerFactor = 0.1f }, "{0}|{1}|{2}|{3}", 1, "20|50|2 seconds|10" },
        { "slowdown shows the share taken away", new SlowdownPassiveSkill { speedFactor = 0.7f, time = 3 }, "{0:0}|{1}", 1, "30|1 second" },
        { "stunning", new StunningPassiveSkill { probability = 0.5f, time = 4 }, "{0}|{1}", 1, "50|2 seconds" },
        { "underground armour as it stands", new UndergroundUntilHit { armorFactor = 0.4f }, "{0}", 1, "0.4" },
        { "constant summons: whole period and the units", ConstantSummons(7, 2), "{0}|{1}", 1, "7 seconds|2 units" },
        { "summons during an attack: whole period", new SummonUnitsDuringAnAttack { time = 7 }, "{0}", 1, "7 seconds" },
        { "summons after death", new SummonUnitsAfterDead { amount = 3 }, "{0}", 1, "3" },
        { "respawn: half time as a number", new RespawnPassiveSkill { timeToRespawn = 5 }, "{0}", 1, "2.5" },
        { "transformation: the format as it stands", new TransformationPassiveSkill(), "{{other form}}", 1, "{{other form}}" },
        { "specific targets: the first record", SpecificTargets(0.3f), "{0}|{1:0}", 1, "flying|30" },
        { "specific targets without records has no line", new IncreasedAttackOnSpecificTypesOfUnits(), "{0}", 1, "" },
    };

    /// <summary>
    /// Many effect times are shown halved and cut to whole seconds: 7 gives 3.5 and reads as 3
    /// seconds, 5 reads as 2 and 3 reads as 1. The exceptions have rows of their own: summon
    /// periods stay whole (7 seconds), and the respawn time is halved but keeps its fraction (5
    /// gives 2.5). A level term counts from the second level, so experience at level 4 is 0.1 +
    /// 0.02 × 3 = 0.16, shown as 16. Gold for waves and the units damage cut ignore their level
    /// factor.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_passive_skill_fills_its_line(string @case, object component, string format, int level, string expected)
    {
        // The case name only labels the row in the test output; the result does not depend on it.
        Assert.True(@case.Length > 0);
        // With an origin power of 100 a share of power reads like a percentage, but the skills use
        // their factor differently. A death mark multiplies by it (2 gives 200), an explode mark
        // adds it to one (1 gives 200), and a chain shows the part lost at each jump (0.8 gives
        // 20). Fire puddles divide by the tick time: 100 × (1 + 0) / 0.5 = 200 per second.
        Assert.Equal(expected, Skills.Line(component, format, 100f, level));
    }

    /// <summary>(case, this level, previous level, changed)</summary>
    public static TheoryData<string, object, object, bool> Changes => new()
    {
        { "mass attack never changes", new MassAttackPassiveSkill { probability = 1 }, new MassAttackPassiveSkill(), false },
        { "push when attacking never changes", new PushWhenAttacking { pushDistance = 9 }, new PushWhenAttacking(), false },
        { "permanent push never changes", new PermanentlyPush { width = 9 }, new PermanentlyPush(), false },
        { "invisible until damaged never changes", new InvisibleUntilItTakesDamage(), new InvisibleUntilItTakesDamage(), false },
        { "teleport never changes", new TeleportPassiveSkill(), new TeleportPassiveSkill(), false },
        { "teleport to floors never changes", new TeleportUnitPassiveSkill { recharge = 3 }, new TeleportUnitPassiveSkill(), false },
        { "units damage cut compares its kinds", new DecreaseDamageOnUnitsPassiveSkill { units = Type.Flying }, new DecreaseDamageOnUnitsPassiveSkill { units = Type.Walking }, true },
        { "experience ignores its level factor", new IncreaseExperienceForKill { levelFactor = 1 }, new IncreaseExperienceForKill(), false },
        { "absorption compares only its level factor", new DamageAbsorptionPassiveSkill { startHealth = 9 }, new DamageAbsorptionPassiveSkill(), false },
        { "record lists of different lengths", AttackBoost((0.1f, Type.Flying, 0f)), AttackBoost((0.1f, Type.Flying, 0f), (0.2f, Type.Walking, 0f)), true },
        { "records compared by position", AttackBoost((0.1f, Type.Flying, 0f), (0.2f, Type.Walking, 0f)), AttackBoost((0.2f, Type.Walking, 0f), (0.1f, Type.Flying, 0f)), true },
        { "a level factor alone does not count", AttackBoost((0.1f, Type.Flying, 0.5f)), AttackBoost((0.1f, Type.Flying, 0f)), false },
        { "specific targets compare the first record", SpecificTargets(0.3f), SpecificTargets(0.2f), true },
        { "constant summons compare the period", ConstantSummons(7, 2), ConstantSummons(5, 2), true },
        { "respawn compares its limit", new RespawnPassiveSkill { limitedRespawn = true }, new RespawnPassiveSkill(), true },
    };

    /// <summary>
    /// Which fields count is decided skill by skill. A mass attack reports no change even when its
    /// probability goes from 0 to 1, and an attack boost ignores a difference in level factor
    /// alone. Lists count as changed when their lengths differ or when records at the same position
    /// differ, so the same two records in swapped order are a change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_passive_skill_compares_its_own_fields(string @case, object current, object previous, bool changed)
    {
        Assert.True(@case.Length > 0);
        // The first argument is this level and the second the previous one, in the order of the
        // row.
        Assert.Equal(changed, Skills.Changed(current, previous));
    }

    [Fact]
    public void Record_lines_skip_kinds_the_previous_level_gives_the_same_factor()
    {
        // Flying keeps its factor of 0.1 and differs only in the level factor, while walking rises
        // from 0.15 to 0.2. This separates the two things a record could be compared by.
        var current = AttackBoost((0.1f, Type.Flying, 0.05f), (0.2f, Type.Walking, 0f));
        var previous = AttackBoost((0.1f, Type.Flying, 0f), (0.15f, Type.Walking, 0f));

        // Flying is left out because its factor is the same as before, even though its level
        // factor would give it a different number at level 3.
        Assert.Equal("walking: 20", Skills.Line(current, "{0}: {1}", level: 3, previous: previous));
        // The walking records, second in both lists, have different factors, which is enough for a
        // change.
        Assert.True(Skills.Changed(current, previous));
        // Without a previous level nothing is skipped, and the records are joined with a comma.
        // Flying reaches 0.1 + 0.05 × 2 = 0.2 at level 3 and so shows the same 20 as walking,
        // which has no level term.
        Assert.Equal("flying: 20, walking: 20", Skills.Line(current, "{0}: {1}", level: 3));
        // Equal lists in another order: the comparison by position says changed, the lines matched by kind show nothing.
        var swapped = AttackBoost((0.2f, Type.Walking, 0f), (0.1f, Type.Flying, 0.05f));
        Assert.Equal(string.Empty, Skills.Line(swapped, "{0}: {1}", previous: current));
    }

    [Fact]
    public void Health_and_recharge_records_use_their_own_value_and_names()
    {
        // One record with two kinds gives one piece of text with both names in front. The value at
        // level 3 is 0.1 + 0.1 × 2 = 0.3, shown as 30; the format {1:0} keeps float residue out of
        // the text.
        var health = new IncreaseHealthPassiveSkill { entityList = new() { new() { factor = 0.1f, levelFactor = 0.1f, units = Type.Tower | Type.Flying } } };
        Assert.Equal("the tower, flying: 30", Skills.Line(health, "{0}: {1:0}", level: 3));
        // The level factor stays 0, so level 3 still shows 25. The same kind reads "towers" here
        // and "the tower" for health, so the two skills take their names from different texts.
        var recharge = new IncreaseRechargeSpeedPassiveSkill { entityList = new() { new() { factor = 0.25f, units = Type.Tower } } };
        Assert.Equal("towers: 25", Skills.Line(recharge, "{0}: {1}", level: 3));
    }

    /// <summary>
    /// The order of the two kinds matters: the row expects the chance of the second one, 0.1 shown
    /// as 10, and not the 0.3 of the first. No harm type is set, and the row expects the default to
    /// read as burning.
    /// </summary>
    private static HarmPassiveSkill Harm(Type first, float firstChance, Type second, float secondChance) => new()
    {
        powerFactor = 0.5f,
        time = 5,
        probabilities = new() { [first] = firstChance, [second] = secondChance },
    };

    /// <summary>
    /// The rows that compare two of these keep the amount at 2 and change only the time, so the
    /// reported change can come only from the period.
    /// </summary>
    private static ConstantlySummonUnits ConstantSummons(float time, int amount) => new() { time = time, amount = amount };

    private static IncreasedAttackOnSpecificTypesOfUnits SpecificTargets(float factor)
    {
        var skill = new IncreasedAttackOnSpecificTypesOfUnits();
        // Adds a single record for flying units, which is therefore the first record that both the
        // line and the comparison look at. A skill made without this step has an empty list and
        // gives an empty line.
        skill.factors.Add(new AttackTargetFactor { factor = factor, targetType = new AttackTargetUnitType { unitType = Type.Flying } });
        return skill;
    }

    /// <summary>
    /// Builds the record list in the order of the arguments. The order has to be kept, because
    /// Changed compares records by position while Line matches them to the previous level by kind.
    /// Each tuple is the factor, the kinds and the level factor, so (0.1f, Type.Flying, 0.05f)
    /// starts at 10 and gains 5 with each level after the first.
    /// </summary>
    private static IncreaseAttackPassiveSkill AttackBoost(params (float factor, Type units, float levelFactor)[] records) => new()
    {
        entityList = records.Select(r => new IncreaseAttackPassiveSkill.Entity { factor = r.factor, units = r.units, levelFactor = r.levelFactor }).ToList(),
    };
}

/*
 * Checks how active skill components turn their fields into description lines and how two levels
 * of one skill are compared. The tables feed Skills.Line with a format, level and step, and
 * Skills.Changed with a current and a previous component. Unit phrases such as "2 seconds" come
 * from the localization that the test instance installs when it is built and releases in Dispose.
 * The remaining tests cover the number of lines, the floor's share in skill power, the halving
 * rule, and formats that ask for more values than a skill gives.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Skills.Aimed;
using Halvorn.Keldmark.Battle.Skills.Clouds;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Battle.Skills.Hits;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Battle.Skills.Modes;
using Halvorn.Keldmark.Battle.Skills.Scattered;
using Halvorn.Keldmark.Battle.Skills.Self;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Skills.Thrown;
using Halvorn.Keldmark.Battle.Skills.Traps;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Type = Halvorn.Keldmark.Battle.Core.TypesOfUnits.Type;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

public sealed class ActiveSkillDescriptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so the texts are
    /// installed anew for each case. The handle has to be kept, since disposing it is what ends
    /// their use.
    /// </summary>
    private readonly IDisposable localization = DescriptionLocalization.Use(SkillTexts.Feature());

    public void Dispose() => localization.Dispose();

    /// <summary>(case, component, format, unit level, step, expected line); the unit's origin power is 100, no floor buffs.</summary>
    public static TheoryData<string, object, string, int, int, string> Lines => new()
    {
        { "abyss power halves its time, a bare number", new AbyssPowerActiveSkill { time = 4 }, "{0}", 1, 0, "2" },
        { "abyss power's half time as a whole number", new AbyssPowerActiveSkill { time = 5 }, "{0}", 1, 0, "3" },
        { "coin rain passes the whole duration", new CoinsRainActiveSkill { duration = 7, powerFactor = 1 }, "{0}|{1}", 1, 0, "200|7 seconds" },
        { "chaos rain halves it", new ChaosRainActiveSkill { duration = 7, powerFactor = 1 }, "{0}|{1}", 1, 0, "200|3 seconds" },
        { "acid cloud: slowdown and harm power", new AcidCloudActiveSkill { duration = 9, speedFactor = 0.3f, harmPowerFactor = 0.25f }, "{0}|{1}|{2}", 1, 0, "4 seconds|70|25" },
        { "ancestral totem at level 1", new AncestralTotemActiveSkill { time = 7, attackFactor = 0.2f, levelFactor = 0.05f, targets = Type.Walking }, "{0}|{1}|{2:0.##}", 1, 0, "7 seconds|walking|20" },
        { "ancestral totem at level 3", new AncestralTotemActiveSkill { time = 7, attackFactor = 0.2f, levelFactor = 0.05f, targets = Type.Walking }, "{2:0.##}", 3, 0, "30" },
        { "banner: interval as a text phrase", new BannerActiveSkill { lifetime = 7, powerFactor = 1, attackInterval = 3 }, "{0}|{1}|{2}", 1, 0, "3 seconds|200|1.5 seconds" },
        { "bloody amplification names all units", new BloodyAmplificationActiveSkill { time = 5, unitFactor = 0.1f, unitLevelFactor = 0.1f, towerFactor = 0.2f }, "{0}|{1}|{2:0.##}|{3:0.##}", 2, 0, "5 seconds|all units|20|20" },
        { "boomerang", new BoomerangActiveSkill { range = 300, deathMarkTime = 5, deathMarkPowerFactor = 0.5f, slowdownTime = 3 }, "{0}|{1}|{2}|{3}", 1, 0, "300|2 seconds|50|1 second" },
        { "crossbow bolt", new CrossbowBoltActiveSkill { powerFactor = 0.5f, slowdownFactor = 0.6f, slowdownTime = 4 }, "{0}|{1}|{2}", 1, 0, "150|40|2 seconds" },
        { "tower damage cut: time as it stands", new DecreaseDamageOnTowerActiveSkill { time = 7, factor = 0.3f }, "{0}|{1:0}", 1, 0, "7|30" },
        { "units damage cut names the tower by its own key", new DecreaseDamageOnUnitsActiveSkill { units = Type.Tower | Type.Walking, time = 3, factor = 0.1f }, "{0}", 1, 0, "the tower, walking" },
        { "units damage cut over exactly all units", new DecreaseDamageOnUnitsActiveSkill { units = Type.All }, "{0}", 1, 0, "all units" },
        { "meteorite without demons keeps the part before the bar", new DemonicMeteorite { powerFactor = 1, amount = 0 }, "Meteor {0}|with demons", 1, 0, "Meteor 200" },
        { "meteorite with demons turns the bar into a blank", new DemonicMeteorite { powerFactor = 1, amount = 2 }, "Meteor {0}|with demons", 1, 0, "Meteor 200 with demons and 2 demons" },
        { "meteorite without a bar", new DemonicMeteorite { powerFactor = 0, amount = 0 }, "Meteor {0}", 1, 0, "Meteor 100" },
        { "electric dome", new ElectricDomeActiveSkill { duration = 6, powerFactor = 0, speedFactor = 0.75f, speedEffectDuration = 5 }, "{0}|{1}|{2}|{3}", 1, 0, "3 seconds|100|25|2.5 seconds" },
        { "explosive traps: nine values", new ExplosiveTrapsActiveSkill { powerFactor = 1, range = 150, poisonChance = 0.1f, poisonDuration = 4, burnChance = 0.2f, burnDuration = 6, stunChance = 0.3f, stunDuration = 2, boostPowerFactor = 0.5f }, "{0}|{1}|{2}|{3}|{4}|{5}|{6}|{7}|{8}", 1, 0, "200|150|10|2 seconds|20|3 seconds|30|1 second|50" },
        { "fading tornado uses its factor alone", new FadingTornadoActiveSkill { powerFactor = 0 }, "{0}", 1, 0, "0" },
        { "fire bomb per second with a half-second tick", new FireBombActiveSkill { powerFactor = 0, damageTickTime = 0.5f, harmDuration = 7, harmPower = 0.5f }, "{0}|{1}|{2}", 1, 0, "200|7 seconds|100" },
        { "flask of plague: harm power by the skill formula, whole harm time", new FlaskOfPlagueActiveSkill { powerFactor = 0, harmPowerFactor = 1, harmTime = 7 }, "{0}|{1}|{2}", 1, 0, "100|200|7 seconds" },
        { "fireball", new FireballActiveSkill { powerFactor = 1, harmPowerFactor = 0.1f, harmTime = 5 }, "{0}|{1}|{2}", 1, 0, "200|2 seconds|20" },
        { "hail of arrows without a stun", new HailOfArrows { powerFactor = 1, stunningTime = 0 }, "Hail {0}", 1, 0, "Hail 200" },
        { "hail of arrows with a short stun", new HailOfArrows { powerFactor = 1, stunningTime = 0.5f }, "Hail {0}", 1, 0, "Hail 200, stuns for 0 seconds" },
        { "hunter trap hands the half time as a text", new HunterTrapActiveSkill { lifeDuration = 3, stunDuration = 4 }, "{0}|{2}", 1, 0, "1.5 seconds|2 seconds" },
        { "ice blast", new IceBlastActiveSkill { blastCount = 3, blastInterval = 5, speedFactor = 0.5f, speedEffectDuration = 5 }, "{0}|{1}|{2}|{3}|{4}", 1, 0, "3|2 seconds|100|50|2.5 seconds" },
        { "ice wall of 7 seconds", new IceWall { time = 7 }, "{0}", 1, 0, "3 seconds" },
        { "ice wall of 1 second", new IceWall { time = 1 }, "{0}", 1, 0, "0 seconds" },
        { "increase attack at level 3", new IncreaseAttackActiveSkill { factor = 0.2f, levelFactor = 0.05f, time = 4, units = Type.All }, "{0}|{1}|{2:0.##}", 3, 0, "2 seconds|all units|30" },
        { "increase attack names each kind", new IncreaseAttackActiveSkill { units = Type.Flying | Type.Walking }, "{1}", 1, 0, "flying, walking" },
        { "levitating disks: no arguments, braces unescaped", new LevitatingDisksActiveSkill(), "disks {{x}}", 1, 0, "disks {x}" },
        { "quick shot: no arguments", new QuickShotActiveSkill(), "{{quick}}", 1, 0, "{quick}" },
        { "phantom call: the format as it stands", new PhantomCallActiveSkill { amount = 2 }, "{{call}} {0}", 1, 0, "{{call}} {0}" },
        { "meteor shower counts with the second key", new MeteorShowerActiveSkill { duration = 7, powerFactor = 0 }, "{0}|{1}", 1, 0, "100|3 secs" },
        { "petrification", new PetrificationActiveSkill { durationTime = 5, increasedTakePhysicalDamage = 0.4f }, "{0}|{1}", 1, 0, "2 seconds|40" },
        { "rage attack", new RageAttackActiveSkill { attackDuration = 4, cooldownDuration = 2, duration = 10 }, "{0}|{1}|{2}", 1, 0, "2 seconds|1 second|5 seconds" },
        { "retard shows the share taken away", new RetardActiveSkill { speedFactor = 0.7f, time = 9 }, "{0:0}|{1}", 1, 0, "30|4 seconds" },
        { "rune wall at level 3", new RuneWallActiveSkill { startHealth = 100, levelFactorHealth = 25 }, "{0}", 3, 0, "150" },
        { "sand spikes show the factor itself", new SandSpikesActiveSkill { speedFactor = 0.7f, speedFactorTime = 4 }, "{1:0}|{2}", 1, 0, "70|2 seconds" },
        { "select targets: the format as it stands", new SelectTargetsActiveSkill(), "{{pick}}", 1, 0, "{{pick}}" },
        { "snowstorm first line", new Snowstorm { time = 7, speedFactor = 0.5f, powerFactor = 1, stunningProbability = 0.25f }, "{0}|{1}|{2}", 1, 0, "3 seconds|50|200" },
        { "snowstorm stun line", new Snowstorm { stunningProbability = 0.25f, stunningTime = 5 }, "{0}|{1}", 1, 1, "25|2 seconds" },
        { "snowstorm has no third line", new Snowstorm { stunningProbability = 0.25f }, "{0}", 1, 2, "" },
        { "spears of ancestors: half duration as a number", new SpearsOfAncestorsActiveSkill { attackPowerFactor = 0.5f, rechargeSpeedFactor = 0.25f, duration = 5 }, "{0}|{1}|{2}", 1, 0, "50|25|2.5" },
        { "summon names its units", new SummonUnits { amount = 2 }, "{0}", 1, 0, "2 units" },
        { "tower invulnerability: whole time", new TowerInvulnerability { time = 7 }, "{0}", 1, 0, "7 seconds" },
        { "swords rain: halved", new SwordsRainActiveSkill { duration = 7 }, "{0}|{1}", 1, 0, "100|3 seconds" },
        { "teleport enemy", new TeleportEnemyActiveSkill { time = 5, countFloorForTeleporting = 2, stunningTime = 1 }, "{0}|{1}|{2}", 1, 0, "2.5 seconds|2 floors|0.5 seconds" },
        { "tempest", new TempestActiveSkill { duration = 7, powerFactor = 0, stunningDuration = 3 }, "{0}|{1}|{2}", 1, 0, "3 secs|100|1.5 seconds" },
        { "tentacles hand the whole half time to the format", new TentaclesWaveActiveSkill { stunTime = 5, powerFactor = 0 }, "{0}|{1}", 1, 0, "100|2" },
        { "time warp", new TimeWarpActiveSkill { movingAndRechargeSpeedFactor = 0.3f, activeSkillTimeFactor = 0.2f }, "{0:0}|{1:0}", 1, 0, "30|20" },
        { "tower repair", new TowerRepairActiveSkill { factor = 0.25f }, "{0}", 1, 0, "25" },
        { "wall of fire", new WallOfFireActiveSkill { power = 1, harmPower = 0.1f, duration = 6, harmDuration = 4 }, "{0}|{1}|{2}|{3}", 1, 0, "3 seconds|200|2 seconds|20" },
        { "wave of rats as wave of cards", new WaveOfRatsActiveSkill { powerFactor = 0.5f }, "{0}", 1, 0, "150" },
        { "ghostly scythe", new GhostlyScytheActiveSkill { powerFactor = 0, attackWidth = 120, vampirismFactor = 0.3f }, "{0}|{1}|{2}", 1, 0, "100|120|30" },
    };

    /// <summary>
    /// Skill power in the table is mostly origin power * (1 + powerFactor): factor 1 gives 200, 0.5
    /// gives 150 and 0 still gives 100, whereas the fading tornado multiplies by the factor alone
    /// and gives 0. The fire bomb shows damage per second, 100 / 0.5 = 200. Level factors count
    /// from the second level: the ancestral totem at level 3 shows 0.2 + 0.05 * 2 = 30 percent, and
    /// the rune wall 100 + 25 * 2 = 150.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_skill_fills_its_line(string @case, object component, string format, int level, int step, string expected)
    {
        // The case name only labels the row, and this check uses it without testing the skill.
        Assert.True(@case.Length > 0);
        // Durations are not treated alike, so check a skill's own row before changing a shared
        // helper. Chaos rain halves 7 to a whole 3, coin rain keeps 7, the banner's interval of 3
        // reads 1.5 seconds, and abyss power shows half of 5 as 3. Skills without values differ
        // too: quick shot still runs the formatter, which turns doubled braces into single ones,
        // while phantom call returns its format untouched. A step past the last line gives an
        // empty string, as snowstorm's step 2 does.
        Assert.Equal(expected, Skills.Line(component, format, 100f, level, step));
    }

    /// <summary>(case, this level, previous level, step, changed)</summary>
    public static TheoryData<string, object, object, int, bool> Changes => new()
    {
        { "lightning strike ignores its targets", new LightningStrike { targets = Type.Walking }, new LightningStrike { targets = Type.Flying }, 0, false },
        { "levitating disks compare their targets", new LevitatingDisksActiveSkill { targets = Type.Walking }, new LevitatingDisksActiveSkill { targets = Type.Flying }, 0, true },
        { "staff strike: critical chance counts", new StaffStrikeActiveSkill { criticalProbability = 0.2f }, new StaffStrikeActiveSkill { criticalProbability = 0.1f }, 0, true },
        { "staff strike: equal levels", new StaffStrikeActiveSkill { width = 2 }, new StaffStrikeActiveSkill { width = 2 }, 0, false },
        { "allied barrier: targets count", new AlliedBarrierActiveSkill { targets = Type.Walking }, new AlliedBarrierActiveSkill { targets = Type.Flying }, 0, true },
        { "allied barrier: equal levels", new AlliedBarrierActiveSkill { duration = 2 }, new AlliedBarrierActiveSkill { duration = 2 }, 0, false },
        { "crossbow bolt never changes", new CrossbowBoltActiveSkill { powerFactor = 9, slowdownTime = 9 }, new CrossbowBoltActiveSkill(), 0, false },
        { "ghostly scythe ignores its targets", new GhostlyScytheActiveSkill { targets = Type.Walking }, new GhostlyScytheActiveSkill(), 0, false },
        { "a single line has no step 1", new Earthquake { powerFactor = 2 }, new Earthquake { powerFactor = 1 }, 1, false },
        { "the change test's step 0", new Earthquake { powerFactor = 2 }, new Earthquake { powerFactor = 1 }, 0, true },
        { "snowstorm stun line", new Snowstorm { stunningProbability = 0.5f, stunningTime = 2 }, new Snowstorm { stunningProbability = 0.5f, stunningTime = 1 }, 1, true },
        { "snowstorm first line ignores the stun", new Snowstorm { stunningProbability = 0.5f, stunningTime = 2 }, new Snowstorm { stunningProbability = 0.5f, stunningTime = 1 }, 0, false },
        { "snowstorm without a stun has one line", new Snowstorm { stunningTime = 2 }, new Snowstorm { stunningTime = 1 }, 1, false },
        { "swarm with equal tables", Swarm((Type.Walking, 0.3f)), Swarm((Type.Walking, 0.3f)), 0, false },
        { "swarm with another chance", Swarm((Type.Walking, 0.3f)), Swarm((Type.Walking, 0.4f)), 0, true },
        { "swarm with another kind", Swarm((Type.Walking, 0.3f)), Swarm((Type.Flying, 0.3f)), 0, true },
        { "death from above compares its unused duration", new DeathFromAboveActiveSkill { duration = 2 }, new DeathFromAboveActiveSkill { duration = 1 }, 0, true },
        { "select targets never changes", new SelectTargetsActiveSkill { xOffset = 3 }, new SelectTargetsActiveSkill(), 0, false },
    };

    /// <summary>
    /// Which fields count as a change depends on the skill. Different targets matter for levitating
    /// disks and the allied barrier but not for the lightning strike or the ghostly scythe, and the
    /// crossbow bolt reports no change even when powerFactor goes from 0 to 9. Adding a field to a
    /// comparison can therefore turn an expected false into true.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_skill_compares_its_own_fields(string @case, object current, object previous, int step, bool changed)
    {
        Assert.True(@case.Length > 0);
        // The step limits the comparison to one description line. An earthquake with another power
        // changes at step 0 but not at step 1, which it does not have. Snowstorm's stun time
        // counts only at step 1, and only if its stun probability is above 0. Swarm tables are
        // compared by content: two separate dictionaries holding the same kind and chance count as
        // equal.
        Assert.Equal(changed, Skills.Changed(current, previous, step));
    }

    [Fact]
    public void Snowstorm_has_a_second_line_only_when_it_can_stun()
    {
        // The probability defaults to 0, which leaves only step 0. At 0.25 the stun line becomes
        // step 1, so StepCount has to agree with the condition that Line and Changed follow for
        // that step.
        Assert.Equal(1, new Snowstorm().StepCount);
        Assert.Equal(2, new Snowstorm { stunningProbability = 0.25f }.StepCount);
    }

    [Fact]
    public void Skill_power_takes_the_floor_skill_factor_of_the_first_floor()
    {
        var world = new GroundedWorld();
        var state = world.Grounded(inBattle: false);
        // The floor factor multiplies the skill power instead of adding to its factor: 100 * (1 +
        // 1) * (1 + 0.5) = 300, where a sum would give 250. The enemy factor of 9 is there to
        // expose a mix-up of sides, since it would give 2000.
        var floor = new Floor { number = 1, floorBuffs = new FloorBuffs(false) { ActiveSkillFactor = 0.5f }, enemyFloorBuffs = new FloorBuffs(true) { ActiveSkillFactor = 9f } };
        state.AddFloor(floor);

        Assert.Equal("300", Skills.Line(new BoltVolleyActiveSkill { powerFactor = 1 }, "{0}", world: world));
        // Hit power has no floor buffs.
        Assert.Equal("200", Skills.Line(new CrashingHitActiveSkill { powerFactor = 1 }, "{1}", world: world));
        // Without a first floor the factor is 0 rather than a failure.
        Assert.Equal("200", Skills.Line(new BoltVolleyActiveSkill { powerFactor = 1 }, "{0}", world: new GroundedWorld { TestGround = new TestGround() }));
        // This ground does have a first floor, but the floor was given no buffs. The result must
        // still be the plain 200, as it is when the floor itself is absent.
        var bare = new TestGround();
        bare.AddFloor(new Floor { number = 1 });
        Assert.Equal("200", Skills.Line(new BoltVolleyActiveSkill { powerFactor = 1 }, "{0}", world: new GroundedWorld { TestGround = bare }));
    }

    /// <summary>
    /// The odd and negative inputs tell truncation from other rounding. Half of 7 is 3.5 and gives
    /// 3, where rounding would give 4; half of -3 is -1.5 and gives -1, where rounding down would
    /// give -2. Inputs below 2 in size, such as 1.5, give 0.
    /// </summary>
    [Theory]
    [InlineData(7f, 3L)]
    [InlineData(0.9f, 0L)]
    [InlineData(-3f, -1L)]
    [InlineData(3.9f, 1L)]
    [InlineData(1.5f, 0L)]
    public void Half_of_a_whole_number_truncates_toward_zero(float x, long expected) =>
        Assert.Equal(expected, DescriptionText.WholeHalf(x));

    [Fact]
    public void A_translation_with_more_placeholders_than_values_shows_its_text_instead_of_failing()
    {
        // The capture has to start before the lines are built, because the log messages are
        // counted at the end.
        using var logs = new LogCapture();
        // The ice wall has a value for {0} but none for {3}, so the whole text comes back
        // unfilled, not partly filled.
        Assert.Equal("{0} and {3}", Skills.Line(new IceWall { time = 4 }, "{0} and {3}"));
        Assert.Equal("{0}", Skills.Line(new QuickShotActiveSkill(), "{0}"));
        // Both lines above fail to fit, and each must leave one message, so a misfit stays visible
        // in the log although the caller gets a text.
        Assert.Equal(2, logs.Messages.Count(m => m.Contains("does not fit its values", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each call builds its own dictionary, so the equal-tables row cannot pass by comparing
    /// references. A kind may appear only once per call, because ToDictionary throws on a duplicate
    /// key.
    /// </summary>
    private static SwarmOfInsectsActiveSkill Swarm(params (Type kind, float chance)[] chances) =>
        new() { harmProbabilities = chances.ToDictionary(c => c.kind, c => c.chance) };
}

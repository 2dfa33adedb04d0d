/*
 * Checks skills that send a missile along the road: waves, a crossbow bolt and a darkness cloud.
 * The first test steps a SkillBattleFixture through a whole wave and compares health. The others
 * apply one system to a hand-built Cast and inspect the returned missile and the components put on
 * it, such as PermanentMissile, HitStunning or PushWhenAttacking, so they check what is launched
 * and not what it later hits. A null from Apply means that no missile was sent.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Halvorn.Keldmark.Battle.Spatial;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The waves that sweep the road and strike each enemy they pass once.</summary>
public sealed class RoadWaveTests
{
    [Fact]
    public void A_wave_of_cards_strikes_each_enemy_once_and_not_one_that_steps_into_its_band_after_it_passed()
    {
        var f = new SkillBattleFixture(5f, 9f);
        var cards = f.Give<WaveOfCardsActiveSkill>();
        (cards.width, cards.waveSpeed, cards.powerFactor, cards.targets) = (0.5f, 6, 0, TypesOfUnits.Type.All);
        f.Cast();
        Assert.True(f.StepUntil(() => f.Health(0) < SkillBattleFixture.EnemyHealth, 120));
        // The first strike is the measure for the rest of the test: the first unit's health must
        // stay at this value, and the second unit must lose the same amount exactly once.
        var struck = f.Health(0);
        var hit = SkillBattleFixture.EnemyHealth - struck;

        // The wave has passed x 5; the unit walks behind it, into the band's wake.
        f.World.GetComponent<Position>(f.Enemies[0].eId)!.value!.x = 6;
        f.Steps(6);
        Assert.True(f.StepUntil(() => f.SkillMissiles().Count == 0, 300));
        Assert.Equal(struck, f.Health(0));
        Assert.Equal(SkillBattleFixture.EnemyHealth - hit, f.Health(1), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tentacles_wave_runs_to_the_road_end_of_its_side_and_stuns(bool otherSide)
    {
        var c = new Cast();
        var configuration = SkillBattleFixture.Configuration;
        var endX = otherSide ? 0 : configuration.data.layout.waveSpawnXPos;
        // Keeps the two cases apart: if the spawn x were 0, both sides would expect the same end
        // and the test could not tell them from each other.
        Assert.NotEqual(0, configuration.data.layout.waveSpawnXPos);
        if (otherSide)
        {
            ref var armies = ref c.World.GetPool<Armies>().Get(c.Caster);
            // The caster's side is read from its own army, so replacing that army is enough to
            // make the wave run to x 0 instead of the wave spawn.
            armies.myArmy = new Army(true);
        }

        var tentacles = c.Skill<TentaclesWaveActiveSkill>();
        (tentacles.xOffset, tentacles.waveSpeed, tentacles.stunTime) = (0.5f, 4, 0.6f);
        var system = new TentaclesWaveActiveSkillSystem(c.World.BattleOrLast, configuration);
        // Preparing yields no missile yet and only leaves ShowFastAim on the caster; the wave
        // itself comes from the Apply that follows.
        Assert.Null(c.Prepare(system));
        Assert.NotNull(c.World.GetComponent<ShowFastAim>(c.Caster));
        var wave = c.Apply(system)!;
        Assert.Equal((0.5f, endX, FloorBase + Fall), (wave.spawnPosition!.x, wave.targetPosition!.x, wave.targetPosition.y));
        var permanent = c.On<PermanentMissile>(wave)!;
        Assert.Equal((0.5f, true), (permanent.xOffset, permanent.ignoreY));
        Assert.Equal(0.6f, c.On<HitStunning>(wave)!.time);
    }

    [Fact]
    public void A_wave_without_speed_is_not_sent_and_a_crossbow_bolt_without_speed_flies_at_the_arrow_speed()
    {
        var c = new Cast();
        // The two skills treat a speed of 0 differently: the wave is dropped, while the bolt falls
        // back to the configured arrow speed.
        var rats = c.Skill<WaveOfRatsActiveSkill>();
        (rats.width, rats.waveSpeed) = (1, 0);
        Assert.Null(c.Apply(new WaveOfRatsActiveSkillSystem(c.World.BattleOrLast, DefaultConfig())));
        c.World.RemoveOneFrameComponents();

        c.World.GetPool<AttackParameters>().Get(c.Caster).currentPower = 30;
        var bolt = c.Skill<CrossbowBoltActiveSkill>();
        (bolt.xOffset, bolt.missileSpeed, bolt.powerFactor, bolt.slowdownFactor, bolt.slowdownTime, bolt.pushDistance, bolt.pushSpeed) =
            (0.3f, 0, 1, 0.5f, 2, 1, 3);
        var configuration = SkillBattleFixture.Configuration;
        var missile = c.Apply(new CrossbowBoltActiveSkillSystem(c.World.BattleOrLast, configuration))!;
        // The power factor comes on top of the full power: 30 with a factor of 1 gives 60, not 30.
        Assert.Equal((configuration.data.defenderBase.arrowSpeed, 60f, false), (missile.speed, missile.power, missile.simpleMove));
        Assert.Equal((1f, false, true), (c.On<PushWhenAttacking>(missile)!.pushDistance, c.On<PushWhenAttacking>(missile)!.showEffects,
            c.On<PushWhenAttacking>(missile)!.simplePush));
    }

    /// <summary>
    /// A chance of 1 and one below 0 fix the outcome, so the test needs no seed. The chosen kind
    /// must appear both in the missile's targets and in those of its effect, or the cloud would
    /// strike one kind and mark another.
    /// </summary>
    [Theory]
    [InlineData(1f, TypesOfUnits.Type.Flying)]
    [InlineData(-1f, TypesOfUnits.Type.Walking)]
    public void A_darkness_cloud_goes_to_the_sky_by_its_chance_and_marks_the_kind_it_strikes(float probability, TypesOfUnits.Type kind)
    {
        var c = new Cast();
        var cloud = c.Skill<DarknessCloudActiveSkill>();
        (cloud.xOffset, cloud.cloudSpeed, cloud.range, cloud.probability) = (0.5f, 3, 8, probability);
        var configuration = DefaultConfig();
        var missile = c.Apply(new DarknessCloudActiveSkillSystem(c.World.BattleOrLast, configuration))!;
        Assert.Equal([kind], c.On<TypesOfTargets>(missile)!.targets);
        Assert.Equal(kind, c.On<ReadyForEffect>(missile)!.targetsForEffect);
        var y = kind == TypesOfUnits.Type.Flying ? configuration.data.layout.skyTracksYPos + Fall : Fall;
        // The target x is 8 and not 8.5: the range is not lengthened by the spawn offset of 0.5.
        Assert.Equal((y, 8f), (missile.spawnPosition!.y, missile.targetPosition!.x));
    }
}

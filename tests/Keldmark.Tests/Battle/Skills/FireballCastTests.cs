/*
 * Drives one shipped Fire Mage through headless battles step by step and checks the life of its
 * Fireball: tap, aim, cast, missile, strike, burn and recharge. Each test builds its own Fixture,
 * which places the mage, waits for three goblins and pins them at known spots, so the outcome
 * hangs on the aim and the number of steps alone. A tap only marks the mage; nothing happens until
 * the battle is stepped, and the tests count those steps exactly. MissileWatch listens between the
 * battle's systems, for what can't be told from the state after a whole step.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The shipped content's Fire Mage (a Fireball) in a headless battle with three goblins that stand still.</summary>
public sealed class FireballCastTests
{
    /// <summary>
    /// Seconds of game time per step; dividing a duration by it gives steps, so one second is 60.
    /// </summary>
    private const float Dt = 1f / 60f;
    private const int FireMage = 10;
    private const int Goblin = 100;

    /// <summary>
    /// Loaded on first use and then shared by the fixtures, so a test must not change the
    /// configuration or the units.
    /// </summary>
    private static readonly Lazy<(GameConfiguration configuration, IUnitsConfig units)> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private sealed class Fixture
    {
        /// <summary>
        /// The factor is the share the floor takes off a skill's recharge: 0.2 turns 10 seconds
        /// into 8, and 0 leaves it whole.
        /// </summary>
        public Fixture(float activeSkillTimeFactor = 0)
        {
            Battle = new BattleSandbox(Shipped.Value.configuration, Shipped.Value.units, 1, 11);
            Battle.GameState.GetFloor(1)!.floorBuffs = new FloorBuffs(false) { ActiveSkillTimeFactor = activeSkillTimeFactor };
            Battle.SetWave((Goblin, 3, 0));
            Mage = Battle.AddTowerUnit(FireMage, 1, 0);
            World.EnsureComponent<RelatedEntities>(Mage);

            // The mage only casts: without its unit record it never shoots.
            World.RemoveComponent<UnitComponent>(Mage);
            // Goblins arrive as the battle runs. The cap of 600 steps, ten seconds, makes a wave
            // that never arrives fail the count below instead of looping forever.
            while (Battle.GameState.EnemyArmy!.RoadUnits.Count < 3 && Battle.Steps < 600)
            {
                Battle.Step(Dt);
            }

            Assert.Equal(3, Enemies.Count);
            // With the aim at 5.2 the first two goblins stand 0.2 and 0.4 away and are struck; the
            // third, 3.8 away, is the control that must keep its health.
            float[] xs = [5f, 5.6f, 9f];
            for (var i = 0; i < 3; i++)
            {
                var eId = Enemies[i].eId;
                World.GetComponent<Position>(eId)!.value!.x = xs[i];
                World.GetPool<MoveParameters>().Get(eId).speed = 0;
                World.RemoveComponent<Moving>(eId);
            }

            // The lambda reads AimX at each aim, not now, so a test can set it after construction
            // or change it between two taps.
            Battle.SkillView.ChooseAimX = (_, _, _) => AimX;
            Battle.SkillView.Casts = new List<SkillCast>();
        }

        public BattleSandbox Battle { get; }

        public GameWorld World => Battle.World;

        public int Mage { get; }

        /// <summary>
        /// NaN makes the aim end in a cancel instead of a cast.
        /// </summary>
        public float AimX { get; set; } = 5.2f;

        /// <summary>
        /// The battle's own list, read afresh each time: an index names the same goblin only while
        /// none leaves the road.
        /// </summary>
        public List<RoadUnit> Enemies => Battle.GameState.EnemyArmy!.RoadUnits;

        public ActiveSkill Skill => World.GetComponent<ActiveSkill>(Mage)!;

        public float Health(int i) => World.GetPool<Health>().Get(Enemies[i].eId).currentHealth;

        public void Tap() => World.EnsureComponent<Click>(Mage);

        public void Steps(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Battle.Step(Dt);
            }
        }
    }

    [Fact]
    public void A_tap_aims_casts_a_missile_at_its_battle_place_that_strikes_the_radius_and_burns_every_standard_interval()
    {
        var f = new Fixture();
        var fireball = f.World.GetComponent<FireballActiveSkill>(f.Mage)!;
        var listener = new MissileWatch(f.World);
        f.Battle.Manager.RunListener = listener;
        var before = Enumerable.Range(0, 3).Select(f.Health).ToArray();

        f.Tap();
        f.Steps(3);

        // Tap, aim and animation take a step each; the apply step requests the missile and spawns it at place 145.
        Assert.Single(f.Battle.SkillView.Casts!);
        Assert.Equal(ActiveSkillsList.Skills.FireballActiveSkill, f.Battle.SkillView.Casts![0].Skill);
        Assert.True(listener.RequestedAfterSkill);
        Assert.True(listener.SpawnedAtPlace);
        Assert.False(listener.SpawnedBeforePlace);

        // Stays at -1 until the first goblin loses health; the search gives the missile 120 steps,
        // two seconds, to arrive.
        var hitStep = -1;
        for (var i = 0; i < 120 && hitStep < 0; i++)
        {
            f.Steps(1);
            if (f.Health(0) < before[0])
            {
                hitStep = f.Battle.Steps;
            }
        }

        Assert.True(hitStep > 0, "the fireball never struck");
        // The factor is a bonus on top of the mage's own power: 0.5 would mean one and a half
        // times that power.
        var power = (fireball.powerFactor + 1) * f.World.GetPool<AttackParameters>().Get(f.Mage).originPower;
        Assert.Equal(before[0] - power, f.Health(0), 3);
        Assert.Equal(before[1] - power, f.Health(1), 3);
        Assert.Equal(before[2], f.Health(2));
        Assert.True(f.World.GetComponent<Harm>(f.Enemies[0].eId)!.harms.ContainsKey(TypesOfHarm.Type.Burn));

        // Burn ticks of harmPowerFactor × power, one every standard recharge time.
        var interval = Shipped.Value.configuration.data.rules.standardRechargeTime;
        var ticks = new List<int>();
        var last = f.Health(0);
        // Runs one second past the burn's length, so the burn is over when the last assertion
        // looks for the Harm component.
        for (var i = 0; i < (int)((fireball.harmTime + 1) / Dt); i++)
        {
            f.Steps(1);
            if (f.Health(0) < last - 1e-4f)
            {
                Assert.Equal(fireball.harmPowerFactor * power, last - f.Health(0), 3);
                ticks.Add(f.Battle.Steps);
                last = f.Health(0);
            }
        }

        Assert.InRange(ticks.Count, 2, 3);
        // The first tick comes a full interval after the strike, not with it. Two steps of slack
        // either way absorb rounding: an interval of one second would allow 58 to 62 steps.
        Assert.InRange(ticks[0] - hitStep, interval / Dt - 2, interval / Dt + 2);
        for (var i = 1; i < ticks.Count; i++)
        {
            Assert.InRange(ticks[i] - ticks[i - 1], interval / Dt - 2, interval / Dt + 2);
        }

        Assert.Equal(before[2], f.Health(2));
        Assert.False(f.World.HasComponent<Harm>(f.Enemies[0].eId));
    }

    [Fact]
    public void The_recharge_starts_at_the_effect_point_cut_by_the_floor_share_and_a_tap_while_it_runs_is_dropped()
    {
        var f = new Fixture(activeSkillTimeFactor: 0.2f);
        Assert.Equal(10, f.Skill.rechargeTime);

        f.Tap();
        f.Steps(2);
        // After the tap and aim steps nothing is charged yet; the third step applies the skill and
        // starts the timer at 10 × (1 − 0.2) = 8.
        Assert.Null(f.Skill.cTimer);
        f.Steps(1);
        Assert.Equal(8f, f.Skill.cTimer!.timeLeft, 4);

        f.Tap();
        // Five steps are more than the three a cast needs, so a tap that was merely delayed would
        // show up as a second cast.
        f.Steps(5);
        Assert.Single(f.Battle.SkillView.Casts!);
        Assert.False(f.World.HasComponent<Aim>(f.Mage));
    }

    [Fact]
    public void A_cancelled_aim_leaves_no_recharge_and_the_unit_takes_a_tap_again()
    {
        var f = new Fixture { AimX = float.NaN };

        f.Tap();
        f.Steps(1);
        Assert.True(f.World.HasComponent<Aim>(f.Mage));
        // Aim and its cancel mark stand side by side after the first step; the steps that follow
        // clear the aim.
        Assert.True(f.World.GetPool<CancelAim>().Has(f.Mage));
        f.Steps(3);

        Assert.False(f.World.HasComponent<Aim>(f.Mage));
        Assert.Null(f.Skill.cTimer);
        Assert.Empty(f.Battle.SkillView.Casts!);
        Assert.Null(f.World.GetComponent<ActiveSkillInfo>(f.Mage));

        f.AimX = 5.2f;
        f.Tap();
        f.Steps(3);
        Assert.Single(f.Battle.SkillView.Casts!);
    }

    /// <summary>
    /// True stops after three steps with the recharge running, false after one step with the aim
    /// still open.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_battle_end_during_a_recharge_or_an_aim_leaves_every_skill_ready(bool afterCast)
    {
        var f = new Fixture();
        f.Tap();
        f.Steps(afterCast ? 3 : 1);
        Assert.True(afterCast ? f.Skill.cTimer is { timeLeft: > 0 } : f.World.HasComponent<Aim>(f.Mage));
        // Kept because the clean-up clears the skill's reference; it is null in the aim case,
        // which has no timer entity to look for.
        var timer = f.Skill.cTimer;

        // Called directly, without ending the battle, so the same mage can be tapped again below.
        ActiveSkillBattleCleanUp.Run(f.World.BattleOrLast);

        Assert.Null(f.Skill.cTimer);
        Assert.False(f.Skill.use);
        Assert.False(f.World.HasComponent<ShowAim>(f.Mage));
        Assert.False(f.World.HasComponent<Aim>(f.Mage));
        Assert.False(f.World.HasComponent<ShowActiveSkillAnimation>(f.Mage));
        if (timer != null)
        {
            Assert.DoesNotContain(timer.eId, f.World.GetComponent<RelatedEntities>(f.Mage)!.eIds);
        }

        // The next cast makes a new recharge timer.
        f.Tap();
        f.Steps(3);
        Assert.Equal(10f, f.Skill.cTimer!.timeLeft, 4);
    }

    /// <summary>Looks for the skill's missile request after the Fireball system and for the missile after the missile spawn.</summary>
    private sealed class MissileWatch(GameWorld world) : IEcsRunListener
    {
        private readonly EcsFilter<CreateMissile> requests = world.GetFilter<EcsFilter<CreateMissile>>();
        private readonly EcsFilter<Missile> missiles = world.GetFilter<EcsFilter<Missile>>();

        public bool RequestedAfterSkill { get; private set; }

        public bool SpawnedAtPlace { get; private set; }

        public bool SpawnedBeforePlace { get; private set; }

        public bool Enabled => true;

        public void OnBeforeSystemRun(string systemName)
        {
        }

        /// <summary>
        /// The flags latch over all steps. SpawnedBeforePlace also turns true when a missile from
        /// an earlier step is still flying as the Fireball system runs, so read it right after the
        /// step that spawns the missile.
        /// </summary>
        public void OnAfterSystemRun(string systemName)
        {
            // Pending changes are applied first, so the filters count what the system that just
            // ran has added or removed.
            world.ProcessDelayedUpdates();
            var hasSkillMissile = false;
            for (var i = 0; i < missiles.GetEntitiesCount(); i++)
            {
                hasSkillMissile |= missiles.Get1(i).activeSkillMissile;
            }

            // The leading dot makes the whole class name match, whatever its namespace.
            if (systemName.EndsWith(".FireballActiveSkillSystem", StringComparison.Ordinal))
            {
                RequestedAfterSkill |= requests.GetEntitiesCount() > 0;
                SpawnedBeforePlace |= hasSkillMissile;
            }
            else if (systemName.EndsWith(".MissileSpawnSystem", StringComparison.Ordinal))
            {
                // Counts only once a request has been seen, which proves the order: request first,
                // missile after.
                SpawnedAtPlace |= hasSkillMissile && RequestedAfterSkill;
            }
        }
    }
}

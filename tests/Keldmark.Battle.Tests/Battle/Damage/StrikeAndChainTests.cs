/*
 * Tests what missiles do once they arrive: single strikes, chains that jump on, power that grows
 * or shrinks, rays, returning missiles and temporary areas. ArrivedMissile builds a missile
 * already at its victim, so no flight is simulated. For chains, StrikeStep runs the systems from
 * the arrival check to the after-hit work, EndStep closes the step, and LandRequests turns the
 * CreateMissile requests left behind into missiles for the next StrikeStep. The other tests mostly
 * run one system and move its timers by hand.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Strikes;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

public class StrikeAndChainTests
{
    /// <summary>A missile of <paramref name="launcher"/> at the point of <paramref name="victim"/>, just arrived.</summary>
    private static int ArrivedMissile(DamageWorld t, int launcher, int victim, float power)
    {
        var e = t.World.NewEntity();
        var missile = t.World.AddComponent<Missile>(e);
        missile.eId = e;
        missile.parentEid = launcher;
        missile.myArmy = t.Mine;
        missile.enemyArmy = t.Enemy;
        var position = t.World.AddComponent<Position>(e);
        // The victim must still exist at this point, because its position is copied. Tests that
        // need a missing target remove it afterwards.
        var at = t.World.GetComponent<Position>(victim)!.value!;
        position.Place(at.x, at.y);
        position.floor = 1;
        // Passing the Position component along ties the target to the victim, while the missile's
        // own place above is a copy of the coordinates.
        t.World.GetPool<Target>().Add(e).Set(victim, t.World.GetComponent<Position>(victim));
        missile.targetOwner = e;
        ref var attack = ref t.World.GetPool<AttackParameters>().Add(e);
        attack.originPower = attack.currentPower = power;
        t.World.GetPool<TypeOfUnit>().Add(e).type = TypesOfUnits.Type.All;
        ref var armies = ref t.World.GetPool<Armies>().Add(e);
        armies.myArmy = t.Mine;
        armies.oppositeArmy = t.Enemy;
        // Marks the missile for SingleMissileCheckAttackSystem. The ray test takes this off again.
        t.World.AddComponent<SingleMissile>(e);
        t.World.AddComponent<ViewMissile>(e).unitViewEid = launcher;
        return e;
    }

    /// <summary>
    /// Runs one strike in the order its results are needed: the arrival check gives the missile its
    /// Hit, the next three turn that into lost health, and the after-hit systems come last because
    /// they react to a finished strike. Draw is fixed to 0 so that the choice of the next chain
    /// target does not vary between runs.
    /// </summary>
    private static void StrikeStep(DamageWorld t)
    {
        t.Run(new SingleMissileCheckAttackSystem(t.World), new HitSystem(t.World), new DamageSystem(t.World, DamageWorld.Configuration),
            new ChangeHealthSystem(t.World), new MissileAfterHitSystem(t.World),
            new ChainedAttackMissileAfterHitSystem(t.World, DamageWorld.Configuration) { Draw = (_, _) => 0 });
    }

    /// <summary>Turns the step's chain requests into arrived missiles at their aims (what spawn and flight would do).</summary>
    private static List<int> LandRequests(DamageWorld t)
    {
        var landed = new List<int>();
        // The entities are copied to an array first, because the loop removes the very component
        // the filter selects by.
        foreach (var e in t.World.GetFilter<EcsFilter<CreateMissile>>().GetEntities().ToArray())
        {
            var request = t.World.GetComponent<CreateMissile>(e)!;
            var missile = t.World.AddComponent<Missile>(e);
            missile.eId = e;
            missile.parentEid = request.parentEid;
            missile.myArmy = request.myArmy;
            missile.enemyArmy = request.enemyArmy;
            var position = t.World.AddComponent<Position>(e);
            position.Place(request.targetPosition!.x, request.targetPosition.y);
            position.floor = 1;
            // A request that does not track its target gets no Position, so the missile aims at a
            // fixed point.
            t.World.GetPool<Target>().Add(e).Set(request.targetEid, request.tracksTarget ? t.World.GetComponent<Position>(request.targetEid) : null);
            missile.targetOwner = e;
            t.World.GetPool<TypeOfUnit>().Add(e).type = TypesOfUnits.Type.All;
            ref var armies = ref t.World.GetPool<Armies>().Add(e);
            armies.myArmy = request.myArmy;
            armies.oppositeArmy = request.enemyArmy;
            t.World.AddComponent<ViewMissile>(e).unitViewEid = request.parentEid;
            // The entity itself becomes the missile. Its attack power is not set here, so the 50
            // and 25 in the chain test come from what the entity already carries.
            t.World.RemoveComponent<CreateMissile>(e);
            landed.Add(e);
        }

        // Filters must see the new components and the removed requests before the next strike.
        t.World.ProcessDelayedUpdates();
        return landed;
    }

    /// <summary>
    /// Two jumps mean three strikes, each at half the power of the one before: 100, 50 and 25 leave
    /// 900, 950 and 975 of 1000 health. jumpsLeft goes from 2 to 1 with the first jump, and once it
    /// is used up the last strike makes no new request.
    /// </summary>
    [Fact]
    public void A_chain_of_two_jumps_at_half_power_strikes_100_then_50_then_25_and_the_last_victim_leaves_the_tower()
    {
        var t = new DamageWorld();
        var launcher = t.Unit(t.Mine, road: false);
        t.World.AddComponent<TypesOfTargets>(launcher).targets.Add(TypesOfUnits.Type.All);
        var victims = new[] { t.Unit(t.Enemy, 1000, x: 5), t.Unit(t.Enemy, 1000, x: 6), t.Unit(t.Enemy, 1000, x: 6.5f) };
        var towerEntity = t.Unit(t.Enemy, 1000, x: 30, road: false);
        var tower = t.World.AddComponent<TowerComponent>(towerEntity);
        tower.eId = towerEntity;
        t.Enemy.Tower = tower;
        // The player's tower stands far enough right that every enemy is within the chain's reach.
        t.Mine.Tower = StandingTower.At(t.World, 100, 0);

        var first = ArrivedMissile(t, launcher, victims[0], 100);
        var chain = t.World.AddComponent<ChainedAttack>(first);
        chain.jumpsLeft = 2;
        chain.powerFactor = 0.5f;
        StrikeStep(t);
        t.EndStep();
        var second = Assert.Single(LandRequests(t));
        Assert.Equal(victims[1], t.World.GetPool<Target>().Get(second).eId);
        Assert.Equal(1, t.World.GetComponent<ChainedAttack>(second)!.jumpsLeft);
        StrikeStep(t);
        t.EndStep();
        var third = Assert.Single(LandRequests(t));
        StrikeStep(t);
        t.EndStep();
        Assert.Empty(LandRequests(t));

        Assert.Equal([900f, 950f, 975f], victims.Select(v => t.World.GetPool<Health>().Get(v).currentHealth));
        Assert.Equal(victims[2], t.World.GetPool<Target>().Get(third).eId);
        // The tower is on the victims' side and would be a possible target, so its full health
        // shows that the chain ended instead of moving on to it.
        Assert.Equal(1000, t.World.GetPool<Health>().Get(towerEntity).currentHealth);
    }

    /// <summary>
    /// With no enemy unit left on the road, the search falls back to the enemy tower. When the
    /// tower is the current target there is nothing further to jump to, and the search returns
    /// false.
    /// </summary>
    [Fact]
    public void A_chain_whose_victim_was_the_last_enemy_jumps_to_the_tower_and_none_jumps_off_the_tower()
    {
        var t = new DamageWorld();
        var launcher = t.Unit(t.Mine, road: false);
        t.World.AddComponent<TypesOfTargets>(launcher).targets.Add(TypesOfUnits.Type.All);
        var towerEntity = t.Unit(t.Enemy, 1000, x: 30, road: false);
        var tower = t.World.AddComponent<TowerComponent>(towerEntity);
        tower.eId = towerEntity;
        t.Enemy.Tower = tower;
        var system = new ChainedAttackMissileAfterHitSystem(t.World, DamageWorld.Configuration);
        var request = new CreateMissile { enemyArmy = t.Enemy, spawnPosition = new Float2(0, 0) };
        // The id 12345 belongs to no unit made here; it only has to differ from the tower's.
        Assert.True(system.FindNextTarget(request, currentTargetEid: 12345, launcher));
        Assert.Equal(towerEntity, request.targetEid);
        Assert.False(system.FindNextTarget(new CreateMissile { enemyArmy = t.Enemy, spawnPosition = new Float2(0, 0) }, towerEntity, launcher));
    }

    /// <summary>
    /// The step is a share of the origin power and does not compound: 100 * 0.1 adds 10 each time,
    /// giving 110, 120, 130 and not 121 for the second. A negative factor is not stopped at zero,
    /// so the third strike has -50.
    /// </summary>
    [Theory]
    [InlineData(0.1f, new[] { 110f, 120f, 130f })]
    [InlineData(-0.5f, new[] { 50f, 0f, -50f })]
    public void Every_strike_raises_the_power_before_it_lands(float factor, float[] powers)
    {
        var t = new DamageWorld();
        var victim = t.Unit(t.Enemy, 10000);
        var missile = ArrivedMissile(t, t.Unit(t.Mine, road: false), victim, 100);
        t.World.AddComponent<IncreaseDamageEveryHit>(missile).powerFactor = factor;
        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            t.Strike(missile, victim);
            t.Run(new IncreaseDamageEveryHitSystem(t.World));
            seen.Add(t.World.GetPool<AttackParameters>().Get(missile).currentPower);
            // The Hit is taken off by hand, since no system that would use it up runs here, and
            // the next round sets a new one.
            t.World.RemoveComponent<Hit>(missile);
        }

        Assert.Equal(powers, seen.Select(p => MathF.Round(p, 3)));
    }

    /// <summary>
    /// Each interval takes half of the origin power away: 100, 50, 0. The third interval would give
    /// -50 but stays at 0, unlike the change per strike.
    /// </summary>
    [Fact]
    public void Power_over_time_drops_to_half_after_one_interval_and_never_below_zero()
    {
        var t = new DamageWorld();
        var missile = ArrivedMissile(t, t.Unit(t.Mine, road: false), t.Unit(t.Enemy), 100);
        var increase = t.World.AddComponent<IncreaseDamageOverTime>(missile);
        increase.powerFactor = -0.5f;
        increase.interval = 1;
        var system = new IncreaseDamageOverTimeSystem(t.World);
        // The first run only starts the timer; the loop below relies on it being there.
        t.Run(system);
        foreach (var expected in new[] { 50f, 0f, 0f })
        {
            // Slightly more than the interval of 1 is taken off, so that the timer is clearly over
            // despite float rounding.
            increase.timer!.timeLeft -= 1.01f;
            t.Run(system);
            Assert.Equal(expected, t.World.GetPool<AttackParameters>().Get(missile).currentPower);
        }
    }

    /// <summary>
    /// Strikes fall at about 0, 0.5, 1.0 and 1.5 seconds, which makes 4. At 2 seconds both timers
    /// run out together, and the end of the duration wins over a fifth strike.
    /// </summary>
    [Fact]
    public void A_ray_strikes_at_once_then_every_recharge_and_ends_without_striking_when_its_duration_is_over()
    {
        var t = new DamageWorld();
        var launcher = t.Unit(t.Mine, road: false);
        var victim = t.Unit(t.Enemy, 1000);
        var ray = ArrivedMissile(t, launcher, victim, 10);
        t.World.RemoveComponent<SingleMissile>(ray);
        var settings = t.World.AddComponent<RayMissile>(ray);
        settings.duration = 2;
        settings.rechargeTime = 0.5f;
        settings.floorNumber = 1;
        var system = new RayMissileAttackSystem(t.World);
        var strikes = 0;
        // Thirty steps of 0.1 cover 3 seconds, more than the ray's duration of 2, so a ray that
        // failed to end would stop the loop without hanging the test.
        for (var step = 0; step < 30; step++)
        {
            t.Run(system);
            if (t.World.HasComponent<Hit>(ray))
            {
                strikes++;
                t.World.RemoveComponent<Hit>(ray);
            }

            if (t.World.HasComponent<Destroy>(ray))
            {
                break;
            }

            // Nothing here moves the battle clock, so both timers are advanced by hand after each
            // step.
            settings.rechargeTimer!.timeLeft -= 0.1f;
            settings.durationTimer!.timeLeft -= 0.1f;
        }

        Assert.Equal(4, strikes);
        // The launcher, not the ray, is told that the attack is over.
        Assert.True(t.World.HasComponent<RayAttackFinished>(launcher));
    }

    /// <summary>
    /// The ray is bound to the floor in floorNumber. Once the target's floor is 2 instead of 1, the
    /// ray is destroyed before its first strike, which would otherwise come at once.
    /// </summary>
    [Fact]
    public void A_ray_ends_at_once_when_its_target_changes_floor()
    {
        var t = new DamageWorld();
        var launcher = t.Unit(t.Mine, road: false);
        var victim = t.Unit(t.Enemy);
        var ray = ArrivedMissile(t, launcher, victim, 10);
        t.World.AddComponent<RayMissile>(ray).floorNumber = 1;
        t.World.GetComponent<Position>(victim)!.floor = 2;
        t.Run(new RayMissileAttackSystem(t.World));
        Assert.True(t.World.HasComponent<Destroy>(ray));
        Assert.False(t.World.HasComponent<Hit>(ray));
    }

    /// <summary>
    /// Both missiles can return, but only the one with a living target does. The lost one is
    /// destroyed, while the other turns round and heads for its start position.
    /// </summary>
    [Fact]
    public void A_single_missile_whose_target_is_gone_ends_without_a_strike_and_a_returnable_one_flies_back_once()
    {
        var t = new DamageWorld();
        var launcher = t.Unit(t.Mine, road: false);
        var victim = t.Unit(t.Enemy);
        var lost = ArrivedMissile(t, launcher, victim, 10);
        var back = ArrivedMissile(t, launcher, victim, 10);
        t.World.GetComponent<Missile>(back)!.returnable = true;
        t.World.GetComponent<Missile>(back)!.startPosition = new Float2(-3, 0);
        t.World.RemoveEntity(victim);
        var survivor = t.Unit(t.Enemy);
        // Only this missile gets the survivor as its new target; the other keeps pointing at the
        // removed victim.
        t.World.GetPool<Target>().Get(back).Set(survivor, t.World.GetComponent<Position>(survivor));
        t.World.GetComponent<Missile>(lost)!.returnable = true;
        StrikeStep(t);
        Assert.True(t.World.HasComponent<Destroy>(lost));
        // The event names the launcher, which both missiles share, so it does not tell which of
        // them raised it.
        Assert.Contains(new BattleEvent(BattleEventKind.MissileReturned, launcher), t.World.Feed.Events.ToArray());
        Assert.False(t.World.HasComponent<Destroy>(back));
        Assert.True(t.World.GetComponent<Missile>(back)!.flyback);
        Assert.True(t.World.HasComponent<Moving>(back));
        // On the way back the target is a plain point, the start at x -3, and no longer the
        // survivor.
        Assert.Equal(-3, t.World.GetPool<Target>().Get(back).lastPosition!.x);
    }

    /// <summary>
    /// Power changes only after a strike, so the first one lands with 10 and the next with 10 * (1
    /// + 1) = 20. The origin power is raised as well, so later factors build on the larger value.
    /// </summary>
    [Fact]
    public void A_temporary_area_strikes_first_with_its_powers_then_with_them_multiplied()
    {
        var t = new DamageWorld();
        var e = t.World.NewEntity();
        ref var attack = ref t.World.GetPool<AttackParameters>().Add(e);
        attack.originPower = attack.currentPower = 10;
        ref var recharge = ref t.World.GetPool<Recharge>().Add(e);
        recharge.currentRechargeTime = 1;
        var temporary = t.World.AddComponent<TemporaryMissile>(e);
        temporary.powerFactor = 1;
        // The AfterHit stands for a strike that has just landed, which is what the system waits
        // for.
        t.World.GetPool<AfterHit>().Add(e);
        t.Run(new TemporaryMissileAfterHitSystem(t.World));
        Assert.Equal((20f, 20f), (attack.originPower, attack.currentPower));
        // After the strike the area must wait again: shooting is blocked and a new timer runs for
        // the current recharge time of 1.
        Assert.False(recharge.canShot);
        Assert.Equal(1, recharge.timer!.timeLeft);
    }
}

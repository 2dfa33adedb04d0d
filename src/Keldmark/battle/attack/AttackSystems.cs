/*
 * Turns a unit's readiness into missiles, rays or close blows, with components on the shared
 * BattleWorld carrying the state from step to step. RechargeSystem marks a recharge as ready, and
 * UnitShotSystem then puts a Shot on the unit, restarts the recharge and usually begins the attack
 * animation. Each attack kind has a system that picks up a Shot together with its kind component
 * once AttackAnimation is gone. Missile and ray kinds answer with a CreateMissile request, largely
 * through MissileAttacks, while close kinds add a Hit. Removing the Shot ends the attack and lets
 * UnitShotSystem start the next one.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

namespace Halvorn.Keldmark.Battle.Components
{
    /// <summary>The unit's view must show its ray (or returning missile) coming back.</summary>
    public sealed class ViewReturnMissile
    {
    }

    /// <summary>The point a unit's shots remember their target by (kept for the unit's life).</summary>
    public sealed class ShotTargetPoint
    {
        /// <summary>
        /// The reference is fixed and only the coordinates change. UnitShotSystem hands this same
        /// object to each Shot of the unit, so whoever keeps the reference past one shot will see
        /// the next shot's aim.
        /// </summary>
        public readonly Float2 point = new(0, 0);
    }
}

namespace Halvorn.Keldmark.Battle
{
    /// <summary>A recharge whose timer is over lets its unit shoot again.</summary>
    public sealed class RechargeSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// Asks for nothing but Recharge, so the recharge given to a temporary area missile is
        /// served here as well as those of units.
        /// </summary>
        private readonly EcsFilter<Recharge> recharges;

        public RechargeSystem(BattleWorld world)
        {
            this.world = world;
            recharges = world.GetFilter<EcsFilter<Recharge>>();
        }

        public void Run()
        {
            for (var i = 0; i < recharges.GetEntitiesCount(); i++)
            {
                var recharge = recharges.Get1(i);
                // A recharge without a timer is skipped and keeps its canShot as it stands; a
                // timer at exactly 0 counts as over.
                if (recharge.timer is { timeLeft: <= 0 } timer)
                {
                    // The timer is an entity of its own. It is marked for destruction and the
                    // reference dropped together, because UnitShotSystem reuses any timer it still
                    // finds on the recharge and would otherwise write the next wait into a dying
                    // one.
                    world.EnsureComponent<Destroy>(timer.eId);
                    recharge.timer = null;
                    recharge.canShot = true;
                }
            }
        }
    }

    /// <summary>A unit whose recharge is over and that has a target starts a shot and its recharge.</summary>
    public sealed class UnitShotSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// A stunned unit, or one showing its active skill, starts no shot, yet its recharge can
        /// still run out in RechargeSystem. Its canShot then stays true and the unit may shoot as
        /// soon as the excluded component is gone.
        /// </summary>
        private readonly EcsFilter<Target, Recharge, Attacking, UnitComponent>.Exclude<ShowActiveSkillAnimation, Stunning> shooters;

        public UnitShotSystem(BattleWorld world)
        {
            this.world = world;
            shooters = world.GetFilter<EcsFilter<Target, Recharge, Attacking, UnitComponent>.Exclude<ShowActiveSkillAnimation, Stunning>>();
        }

        public void Run()
        {
            for (var i = 0; i < shooters.GetEntitiesCount(); i++)
            {
                var target = shooters.Get1(i);
                var recharge = shooters.Get2(i);
                var eId = shooters.GetEntity(i);
                // An entity id of -1 means there is no target entity. Such a target is still
                // accepted while ignoreEid is set, and the shot is then aimed at a position alone.
                if (!recharge.canShot || (target.eId == -1 && !target.ignoreEid) || recharge.attackAnimation)
                {
                    continue;
                }

                // The permission to shoot without a target entity is spent here, also for a unit
                // that the next check turns away.
                target.ignoreEid = false;
                // An attack still under way blocks a second one. Since canShot stays true and the
                // timer is not touched, the unit is tried again at the next run.
                if (world.HasComponent<AttackAnimation>(eId) || world.HasComponent<Shot>(eId))
                {
                    continue;
                }

                var shot = world.EnsureComponent<Shot>(eId);
                // The shot holds the live Target component, so the attack systems read the
                // target's position and power factor as they are when they run, not as they were
                // here.
                shot.cTarget = target;
                // The target's current position comes first, then the last one known; with
                // neither, the aim becomes (0, 0).
                var point = target.cPosition?.value ?? target.lastPosition;
                // One point per unit, reused shot after shot: a unit has one shot at a time and its missiles copy the point when they spawn.
                var last = shot.lastTargetPosition = world.EnsureComponent<ShotTargetPoint>(eId).point;
                // The numbers are copied rather than the reference, so the remembered point stays
                // where it is when the target moves on.
                last.x = point?.x ?? 0;
                last.y = point?.y ?? 0;
                var armies = shooters.Get4(i).cArmies;
                shot.enemyArmy = armies?.oppositeArmy;
                shot.myArmy = armies?.myArmy;
                // A burst attacker gets no animation components here. The attack systems exclude
                // AttackAnimation, so they need not wait for one before they take its shot.
                if (!world.HasComponent<BurstAttack>(eId))
                {
                    world.EnsureComponent<StartAttackAnimation>(eId);
                    world.EnsureComponent<AttackAnimation>(eId);
                }

                // The wait counts from the start of the shot, not from the missile's impact.
                // RechargeSystem clears the timer when it runs out, so a new one is normally made
                // here; whether new or kept, its time is overwritten with the current recharge
                // time.
                var timer = recharge.timer ??= world.CreateBattleTimer(0, -1);
                recharge.canShot = false;
                timer.timeLeft = recharge.currentRechargeTime;
                // Counts shots in a circle and flags the one that closes it. With maxShotCount 3
                // the count goes 1, 2, 0, so the third shot sets hasShot and the fourth clears it
                // again; with 1 every shot sets it. The test for more than 0 also keeps the
                // remainder from dividing by zero.
                if (world.GetComponent<NetGunPassiveSkill>(eId) is { maxShotCount: > 0 } netGun)
                {
                    var info = world.EnsureComponent<NetGunPassiveSkillInfo>(eId);
                    info.shotCount = (info.shotCount + 1) % netGun.maxShotCount;
                    info.hasShot = info.shotCount == 0;
                }
            }
        }
    }

    /// <summary>A suicide road unit dies at its shot; the shot itself strikes nothing.</summary>
    public sealed class SuicideAttackSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// AttackAnimation is not excluded here, unlike in the attack systems below, so the unit
        /// dies at the first run that finds its shot, even with the animation still on it.
        /// </summary>
        private readonly EcsFilter<RoadUnit, SuicideAttack, Shot> units;

        public SuicideAttackSystem(BattleWorld world)
        {
            this.world = world;
            units = world.GetFilter<EcsFilter<RoadUnit, SuicideAttack, Shot>>();
        }

        public void Run()
        {
            for (var i = 0; i < units.GetEntitiesCount(); i++)
            {
                var eId = units.GetEntity(i);
                world.EnsureComponent<Dead>(eId);
                // Without the Shot the unit no longer matches the attack systems, which is what
                // keeps a dying unit from also striking through an attack kind it may carry.
                world.RemoveComponent<Shot>(eId);
            }
        }
    }

    /// <summary>The steps that every missile attack shares.</summary>
    public static class MissileAttacks
    {
        /// <summary>
        /// Exactly 0 selects the default speed; any other value is used as it is.
        /// </summary>
        public static float MissileSpeed(GameConfiguration configuration, AttackParameters attack) =>
            attack.missileSpeed != 0 ? attack.missileSpeed : configuration.data.defenderBase.arrowSpeed;

        /// <summary>Fills a new request on its own entity from the shot: aim, start, speed, powers (times the target's factor) and the on-hit effects.</summary>
        public static CreateMissile CreateMissile(BattleWorld world, GameConfiguration configuration, Shot shot, AttackParameters attack, Float2 position,
            int attackerEid, CreateMissileOptions options, bool throughWorld = false)
        {
            CreateMissile request;
            // Both ways must end with a request whose eId names its own entity, because the
            // components below are added to that entity. Without the world's own method, the
            // entity, its id and its parent are set by hand.
            if (throughWorld)
            {
                request = world.CreateMissile(attackerEid);
            }
            else
            {
                var entity = world.NewEntity();
                request = world.AddComponent<CreateMissile>(entity);
                request.eId = entity;
                request.parentEid = attackerEid;
            }

            request.enemyArmy = shot.enemyArmy;
            request.myArmy = shot.myArmy;
            request.SetMissileTarget(configuration, shot, position, options);
            request.SetSpawnPosition(world, position);
            request.speed = MissileSpeed(configuration, attack);
            // The target's power factor is a share added to 1, so 0.25 turns a power of 40 into
            // 50. A shot without a target component counts as 0 and leaves the power unchanged.
            var factor = (shot.cTarget?.powerFactor ?? 0) + 1;
            // The missile carries its own copy of the powers, so a later change to the unit's
            // power does not reach a missile already launched. The speed travels on the request
            // instead, and the level factor and recharge are not passed on.
            var missileAttack = world.AddComponent<AttackParameters>(request.eId);
            missileAttack.originPower = attack.originPower * factor;
            missileAttack.currentPower = attack.currentPower * factor;
            CopyBonusFactors(world, attack, request.eId, missileAttack);
            request.AddPassiveSkills(world);
            return request;
        }

        /// <summary>
        /// Gives the missile its own list of bonus factors, so that clearing or refilling the
        /// unit's list leaves the missile's entries in place. An attack without bonuses adds no
        /// component to the missile.
        /// </summary>
        public static void CopyBonusFactors(BattleWorld world, AttackParameters attack, int missileEid, AttackParameters missileAttack)
        {
            if (attack.increasedAttackOnSpecificTargets is not { } bonus)
            {
                return;
            }

            var copy = world.EnsureComponent<IncreasedAttackOnSpecificTypesOfUnits>(missileEid);
            // EnsureComponent may return a component that is already there; without the clearing
            // its old entries would stay beside the new ones.
            copy.factors.Clear();
            copy.factors.AddRange(bonus.factors);
            missileAttack.increasedAttackOnSpecificTargets = copy;
        }

        /// <summary>
        /// Makes the receiver's list equal to the source's, in the same order of preference. A
        /// source without a list leaves the receiver with an empty one. The two entities must
        /// differ, since the receiver's list is cleared before the source is read.
        /// </summary>
        public static void CopyTargets(BattleWorld world, int from, int to)
        {
            var list = world.EnsureComponent<TypesOfTargets>(to).targets;
            list.Clear();
            if (world.GetComponent<TypesOfTargets>(from) is { } own)
            {
                list.AddRange(own.targets);
            }
        }

        /// <summary>Moves <paramref name="value"/> by a random distance in [radius / 5, radius] either way.</summary>
        public static float Scatter(Halvorn.Common.Utils.IRandomSource random, float value, float radius)
        {
            // With radius 10 the distance is 2 + 8 * Value, so a Value of 0.5 gives 6 and moves
            // 100 to 106 or 94. The fixed fifth keeps the result from landing on the starting
            // value.
            var s = radius / 5 + (radius - radius / 5) * random.Value;
            return random.Range(0, 2) == 1 ? value + s : value - s;
        }
    }

    /// <summary>One-target, area and temporary-area missiles.</summary>
    public sealed class LongRangeAttacksSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly GameConfiguration configuration;
        /// <summary>
        /// Each of the three filters feeds its own pass in Run. They differ in the kind component
        /// alone, and a unit with AttackAnimation is left out of all three until the animation is
        /// over.
        /// </summary>
        private readonly EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnOneTarget>.Exclude<AttackAnimation> single;
        private readonly EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnRegion>.Exclude<AttackAnimation> region;
        private readonly EcsFilter<Shot, AttackParameters, Position, TemporaryLongRangeAttackOnRegion>.Exclude<AttackAnimation> temporary;

        public LongRangeAttacksSystem(BattleWorld world, GameConfiguration configuration)
        {
            this.world = world;
            this.configuration = configuration;
            single = world.GetFilter<EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnOneTarget>.Exclude<AttackAnimation>>();
            region = world.GetFilter<EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnRegion>.Exclude<AttackAnimation>>();
            temporary = world.GetFilter<EcsFilter<Shot, AttackParameters, Position, TemporaryLongRangeAttackOnRegion>.Exclude<AttackAnimation>>();
        }

        public void Run()
        {
            for (var i = 0; i < single.GetEntitiesCount(); i++)
            {
                var eId = single.GetEntity(i);
                var kind = single.Get4(i);
                // The position's value is taken as present; a shooter must have one before it gets
                // a Shot.
                var request = MissileAttacks.CreateMissile(world, configuration, single.Get1(i), single.Get2(i), single.Get3(i).value!, eId, default);
                request.returnable = kind.returnable;
                request.masterEid = eId;
                // A piercing missile becomes a PermanentMissile with a list of those it has
                // injured, and any other becomes a SingleMissile. The kind's radius is stored as
                // the piercing missile's xOffset.
                if (kind.continuousDamage)
                {
                    var permanent = world.AddComponent<PermanentMissile>(request.eId);
                    permanent.xOffset = kind.radius;
                    permanent.injured = permanent.TakeInjuredList();
                    permanent.ignoreY = kind.ignoreY;
                    // A piercing missile hits by the single targets value of its attack kind, not
                    // by the unit's own target list, so the list is rebuilt with that one entry.
                    var targets = world.EnsureComponent<TypesOfTargets>(request.eId).targets;
                    targets.Clear();
                    targets.Add(kind.targets);
                }
                else
                {
                    world.AddComponent<SingleMissile>(request.eId);
                }

                // Uses up the shot. If it stayed, the next run would launch another missile from
                // it, and UnitShotSystem would refuse the unit a new shot.
                world.RemoveComponent<Shot>(eId);
            }

            for (var i = 0; i < region.GetEntitiesCount(); i++)
            {
                var eId = region.GetEntity(i);
                var kind = region.Get4(i);
                var options = new CreateMissileOptions { WithoutTarget = kind.withoutTarget, AtTargetXPos = kind.atTargetXPosOnRoad };
                var request = MissileAttacks.CreateMissile(world, configuration, region.Get1(i), region.Get2(i), region.Get3(i).value!, eId, options);
                if (world.HasComponent<AbyssPowerActiveSkill>(eId))
                {
                    request.activeSkillMissile = true;
                }

                var area = world.AddComponent<RegionMissile>(request.eId);
                area.radius = kind.radius;
                area.xOffset = kind.xOffset;
                // The push settings are copied from the unit to the missile, so the push travels
                // with the missile and does not depend on the unit keeping its component.
                if (world.GetComponent<PushInRegionAttack>(eId) is { } pushInRegion)
                {
                    var push = world.AddComponent<PushWhenAttacking>(request.eId);
                    push.pushDistance = pushInRegion.distance;
                    push.pushSpeed = pushInRegion.speed;
                    push.simplePush = false;
                    push.fromActiveSkill = false;
                    push.showEffects = true;
                }

                // An area missile strikes whoever is in its area, so it takes the unit's whole
                // target list, unlike the piercing missile above.
                MissileAttacks.CopyTargets(world, eId, request.eId);
                if (kind.scatterRadius != 0 && request.targetPosition is { } aim)
                {
                    // The aim may be the target's own last point: the scattered aim is a point of its own.
                    var random = world.Random;
                    // Each axis is moved on its own and by at least a fifth of the radius. With
                    // radius 10 both offsets lie between 2 and 10, so the new aim can be up to
                    // about 14 from the old one. Both calls draw from the battle's random source,
                    // so swapping them changes which draws each axis gets.
                    var x = MissileAttacks.Scatter(random, aim.x, kind.scatterRadius);
                    var y = MissileAttacks.Scatter(random, aim.y, kind.scatterRadius);
                    request.targetPosition = StepPoints.Take(x, y);
                }

                world.RemoveComponent<Shot>(eId);
            }

            for (var i = 0; i < temporary.GetEntitiesCount(); i++)
            {
                var eId = temporary.GetEntity(i);
                var kind = temporary.Get4(i);
                var own = temporary.Get3(i).value!;
                // An xPos of 0 means that no fixed road position is set and is passed as null, so
                // 0 itself cannot be chosen as one. The attacker's x is taken as a number now, so
                // the area does not follow the unit.
                var options = new CreateMissileOptions
                {
                    WithoutTarget = kind.withoutTarget,
                    AtRoadXPos = kind.xPos != 0 ? kind.xPos : null,
                    AtAttackingUnitXPos = kind.attackerXPos ? own.x : null,
                    AtTargetXPos = false,
                };
                var request = MissileAttacks.CreateMissile(world, configuration, temporary.Get1(i), temporary.Get2(i), own, eId, options);
                var area = world.AddComponent<RegionMissile>(request.eId);
                area.radius = kind.radius;
                area.xOffset = kind.xOffset;
                var lasting = world.AddComponent<TemporaryMissile>(request.eId);
                lasting.time = kind.time;
                lasting.powerFactor = kind.powerFactor;
                // The area missile strikes repeatedly and so needs a recharge of its own, at the
                // standard time rather than the unit's. The area keeps a reference to this same
                // component, so a change made through either is seen by both.
                var recharge = world.AddComponent<Recharge>(request.eId);
                recharge.currentRechargeTime = configuration.data.standardRechargeTime;
                recharge.originRechargeTime = configuration.data.standardRechargeTime;
                area.cRecharge = recharge;
                // This Shot belongs to the missile's entity and is separate from the unit's, which
                // is removed below. Its target and armies are not filled in here.
                world.AddComponent<Shot>(request.eId);
                MissileAttacks.CopyTargets(world, eId, request.eId);
                world.RemoveComponent<Shot>(eId);
            }
        }
    }

    /// <summary>Several missiles at once: the target, enemies near it, then points scattered near it.</summary>
    public sealed class LongRangeAttackOnMultipleTargetsSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly GameConfiguration configuration;
        private readonly EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnMultipleTargets>.Exclude<AttackAnimation> shooters;
        /// <summary>
        /// Scratch lists shared by all shooters of a run, to avoid making new ones per shot. They
        /// must be empty again before the next shooter fills them.
        /// </summary>
        private readonly PositionedUnitCollection all = new(64);
        private readonly PositionedUnitCollection near = new(64);

        public LongRangeAttackOnMultipleTargetsSystem(BattleWorld world, GameConfiguration configuration)
        {
            this.world = world;
            this.configuration = configuration;
            shooters = world.GetFilter<EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnMultipleTargets>.Exclude<AttackAnimation>>();
        }

        public void Run()
        {
            for (var i = 0; i < shooters.GetEntitiesCount(); i++)
            {
                var eId = shooters.GetEntity(i);
                var shot = shooters.Get1(i);
                var target = shot.cTarget;
                // A shot aimed at a position alone ends here without a missile. Its recharge has
                // already started, so the unit still waits the full time.
                if (target == null || target.eId == -1)
                {
                    world.RemoveComponent<Shot>(eId);
                    continue;
                }

                var attack = shooters.Get2(i);
                var own = shooters.Get3(i);
                var kind = shooters.Get4(i);
                // The aim is read now, after the animation, so it follows a target that has moved
                // since the shot began. The point remembered in the shot is not used.
                var aim = target.cPosition?.value ?? target.lastPosition ?? new Float2(0, 0);
                Launch(eId, shot, attack, own, kind, target.eId, target.cPosition, aim.x, aim.y);
                // The target's missile is launched whatever the amount says; the two loops below
                // then fill up to the amount. With amount 5 and two other enemies in the radius,
                // that makes 1 at the target, 2 at the enemies and 2 at scattered points.
                var made = 1;
                if (shot.enemyArmy is { } enemies && made < kind.amount)
                {
                    ArmyUtilities.GetAllPositionedUnits(enemies, own.floor, null, false, all);
                    // The target already has its missile, so it is taken out before the search
                    // around the aim, which would otherwise find it again.
                    all.Remove(target.eId);
                    PositionUtilities.SelectEntitiesWithinRadius(world, aim, all, kind.radius, near);
                    // When more enemies are near than missiles are left, the order of the near
                    // list decides who is aimed at.
                    for (var c = 0; c < near.Count && made < kind.amount; c++)
                    {
                        var candidate = near[c];
                        Launch(eId, shot, attack, own, kind, candidate.Id, candidate.Position, candidate.Position.value!.x, candidate.Position.value.y);
                        made++;
                    }

                    all.Clear();
                    near.Clear();
                }

                // The fraction is cut off, so a radius of 12.9 scatters like 12.
                var d = (int)kind.radius;
                var random = world.Random;
                for (; made < kind.amount; made++)
                {
                    var a = Spread(random, d);
                    var x = random.Range(0, 2) == 1 ? aim.x + a : aim.x - a;
                    var b = Spread(random, d);
                    var y = random.Range(0, 2) == 1 ? aim.y + b : aim.y - b;
                    // A scattered missile has no target entity and no position to follow; it is
                    // bound to the fixed point.
                    Launch(eId, shot, attack, own, kind, -1, null, x, y);
                }

                world.RemoveComponent<Shot>(eId);
            }
        }

        /// <summary>A whole number in [d div 5, d div 4), or the lower bound when the two are equal.</summary>
        private static int Spread(Halvorn.Common.Utils.IRandomSource random, int d)
        {
            // These are whole-number divisions: 40 gives 8 or 9, while 20 gives 4 because the
            // upper bound 5 is left out. At 15 both bounds are 3 and the result is 3. Below 5 the
            // result is 0, so the missile goes to the aim itself.
            var low = d / 5;
            var high = d / 4;
            return high > low ? random.Range(low, high) : low;
        }

        /// <summary>
        /// Builds one request with its aim given by the caller, which MissileAttacks.CreateMissile
        /// would take from the shot. The powers are passed on as they are, without the target's
        /// power factor.
        /// </summary>
        private void Launch(int eId, Shot shot, AttackParameters attack, Position own, LongRangeAttackOnMultipleTargets kind, int targetEid,
            Position? targetPosition, float x, float y)
        {
            var entity = world.NewEntity();
            var request = world.AddComponent<CreateMissile>(entity);
            request.eId = entity;
            request.parentEid = eId;
            request.targetEid = targetEid;
            request.cTargetPosition = targetPosition;
            request.targetPosition = StepPoints.Take(x, y);
            // A missile from the top starts straight above its own aim, not above the main target,
            // so each comes down at its own x. Any place other than Top and Enemy starts at the
            // unit.
            request.spawnPosition = kind.placeSpawnMissile switch
            {
                PlacesSpawnMissile.Places.Top => Float2Pool.Take(x, configuration.data.maxYPos),
                PlacesSpawnMissile.Places.Enemy => Float2Pool.Take(x, y),
                _ => Float2Pool.Take(own.value!.x, own.value.y),
            };
            request.speed = MissileAttacks.MissileSpeed(configuration, attack);
            var missileAttack = world.AddComponent<AttackParameters>(entity);
            missileAttack.originPower = attack.originPower;
            missileAttack.currentPower = attack.currentPower;
            MissileAttacks.CopyBonusFactors(world, attack, entity, missileAttack);
            request.enemyArmy = shot.enemyArmy;
            request.myArmy = shot.myArmy;
            request.AddPassiveSkills(world);
            world.AddComponent<SingleMissile>(entity);
        }
    }

    /// <summary>A ray stays on its target for its duration; the unit's shot lasts as long.</summary>
    public sealed class RayAttacksSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly GameConfiguration configuration;
        /// <summary>
        /// The Shot stays on the unit for as long as the ray lasts, so RayAttacking must be
        /// excluded; otherwise every run would start another ray from the same shot.
        /// </summary>
        private readonly EcsFilter<Shot, AttackParameters, Position, RayAttackOnOneTarget>.Exclude<AttackAnimation, RayAttacking> starting;
        private readonly EcsFilter<RayAttacking, RayAttackFinished> finishing;

        public RayAttacksSystem(BattleWorld world, GameConfiguration configuration)
        {
            this.world = world;
            this.configuration = configuration;
            starting = world.GetFilter<EcsFilter<Shot, AttackParameters, Position, RayAttackOnOneTarget>.Exclude<AttackAnimation, RayAttacking>>();
            finishing = world.GetFilter<EcsFilter<RayAttacking, RayAttackFinished>>();
        }

        public void Run()
        {
            for (var i = 0; i < starting.GetEntitiesCount(); i++)
            {
                var eId = starting.GetEntity(i);
                var kind = starting.Get4(i);
                var own = starting.Get3(i);
                var request = MissileAttacks.CreateMissile(world, configuration, starting.Get1(i), starting.Get2(i), own.value!, eId, default, throughWorld: true);
                var ray = world.AddComponent<RayMissile>(request.eId);
                ray.duration = kind.duration;
                // A recharge time of 0 or less falls back to the standard one.
                ray.rechargeTime = kind.rechargeTime > 0 ? kind.rechargeTime : configuration.data.standardRechargeTime;
                ray.floorNumber = own.floor;
                world.EnsureComponent<IgnoreDistanceToUnit>(request.eId);
                world.EnsureComponent<IgnoreAfterHitDestruction>(request.eId);
                request.masterEid = eId;
                // Takes the unit out of the starting filter. The Shot is kept on purpose of the
                // rule above: UnitShotSystem gives no new shot to a unit that still has one.
                world.EnsureComponent<RayAttacking>(eId);
            }

            for (var i = 0; i < finishing.GetEntitiesCount(); i++)
            {
                var eId = finishing.GetEntity(i);
                // Shot and RayAttacking must go together. With RayAttacking alone removed, the old
                // Shot would match the starting filter again and fire a second ray.
                world.RemoveComponent<Shot>(eId);
                world.RemoveComponent<RayAttacking>(eId);
                world.EnsureComponent<ViewReturnMissile>(eId);
            }
        }
    }

    /// <summary>A close blow on the victims already in the attacker's list.</summary>
    public sealed class CloseAttackOnOneTargetSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// Units that still carry a Hit are left out, so a new blow waits until the last one has
        /// been dealt with, and adding Hit below cannot meet an existing one.
        /// </summary>
        private readonly EcsFilter<Shot, Recharge, Position, CloseAttackOnOneTarget>.Exclude<Hit, AttackAnimation> attackers;

        public CloseAttackOnOneTargetSystem(BattleWorld world)
        {
            this.world = world;
            attackers = world.GetFilter<EcsFilter<Shot, Recharge, Position, CloseAttackOnOneTarget>.Exclude<Hit, AttackAnimation>>();
        }

        public void Run()
        {
            for (var i = 0; i < attackers.GetEntitiesCount(); i++)
            {
                var eId = attackers.GetEntity(i);
                // The victims in Attacking are left as they are, whereas the two systems below
                // rebuild that list before they strike.
                world.AddComponent<Hit>(eId);
                world.RemoveComponent<Shot>(eId);
                if (world.HasComponent<HighlightAttackedUnits>(eId))
                {
                    world.EnsureComponent<CreateHighlightOnAttackedUnits>(eId);
                }
            }
        }
    }

    /// <summary>A close blow on the target and every enemy within the radius that is not behind the attacker.</summary>
    public sealed class CloseAttackOnMultipleTargetSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        private readonly EcsFilter<Shot, Position, Target, CloseAttackOnMultipleTarget>.Exclude<Hit, AttackAnimation> attackers;
        private readonly PositionedUnitCollection all = new(64);
        private readonly PositionedUnitCollection near = new(64);

        public CloseAttackOnMultipleTargetSystem(BattleWorld world)
        {
            this.world = world;
            attackers = world.GetFilter<EcsFilter<Shot, Position, Target, CloseAttackOnMultipleTarget>.Exclude<Hit, AttackAnimation>>();
        }

        public void Run()
        {
            for (var i = 0; i < attackers.GetEntitiesCount(); i++)
            {
                var eId = attackers.GetEntity(i);
                var shot = attackers.Get1(i);
                var own = attackers.Get2(i);
                var target = attackers.Get3(i);
                // A close blow needs the target's live position, with no fallback to the last
                // known one. Without it the shot is dropped unstruck and the unit waits for its
                // recharge.
                if (target.cPosition is not { value: { } targetPoint })
                {
                    world.RemoveComponent<Shot>(eId);
                    continue;
                }

                // Needed for a shot without an enemy army, which skips the search below; near must
                // then be empty so that just the target is struck.
                near.Clear();
                if (shot.enemyArmy is { } enemies)
                {
                    ArmyUtilities.GetAllPositionedUnits(enemies, own.floor, null, false, all);
                    PositionUtilities.SelectEntitiesWithinRadius(world, own.value!, all, attackers.Get4(i).radius, near);
                    all.Clear();
                }

                var x = own.value!.x;
                // The side of the target decides which way is forward. With the attacker at 10 and
                // the target at 14, an enemy at 8 is behind and one at 10 is still struck. A
                // target at the same x counts as not forward, so enemies with a greater x are
                // passed over.
                var forward = targetPoint.x > x;
                world.AddComponent<Hit>(eId);
                var attacking = world.EnsureComponent<Attacking>(eId);
                // Both collections are emptied so that victims of an earlier blow are not struck
                // again.
                attacking.targetsEid.Clear();
                attacking.targetsPosition.Clear();
                // The target plus all near enemies is the upper bound, since the loop below may
                // skip some of them.
                attacking.Reserve(1 + near.Count, shot.enemyArmy is { } struck ? ArmyUtilities.MostPositionedUnits(struck) : 0);
                // The target goes in first and without a test, so it is struck even when it lies
                // outside the radius.
                attacking.targetsEid.Add(target.eId);
                attacking.targetsPosition[target.eId] = targetPoint;
                for (var c = 0; c < near.Count; c++)
                {
                    var candidate = near[c];
                    var cx = candidate.Position.value!.x;
                    // The search may find the target too; it is skipped because it is already
                    // listed.
                    if (candidate.Id == target.eId || (forward ? cx < x : cx > x))
                    {
                        continue;
                    }

                    attacking.targetsEid.Add(candidate.Id);
                    attacking.targetsPosition[candidate.Id] = candidate.Position.value;
                }

                near.Clear();
                if (world.HasComponent<HighlightAttackedUnits>(eId))
                {
                    world.EnsureComponent<CreateHighlightOnAttackedUnits>(eId);
                }

                world.RemoveComponent<Shot>(eId);
            }
        }
    }

    /// <summary>A close blow on every enemy of the target kinds within reach; without one the shot waits.</summary>
    public sealed class CloseAttackOnAllSystem : IEcsRunSystem
    {
        private readonly BattleWorld world;
        /// <summary>
        /// Tower and road units need separate passes because their data lies in different places: a
        /// tower unit's position comes through its place in the tower and its range from a
        /// component, a road unit's from fields of the unit itself.
        /// </summary>
        private readonly EcsFilter<Shot, TowerUnit, TypesOfTargets, CloseAttackOnAll>.Exclude<Hit, AttackAnimation> towerUnits;
        private readonly EcsFilter<Shot, RoadUnit, TypesOfTargets, CloseAttackOnAll>.Exclude<Hit, AttackAnimation> roadUnits;
        /// <summary>
        /// Working lists reused by both passes. Gather fills candidates, the pass narrows them to
        /// victims, and Strike empties both, so each Gather should be followed by a Strike.
        /// </summary>
        private readonly List<RoadUnit> candidates = new();
        private readonly List<RoadUnit> byType = new();
        private readonly List<RoadUnit> victims = new();
        private readonly PositionedUnitCollection all = new(64);
        private readonly PositionedUnitCollection area = new(64);
        private readonly PositionedUnitCollection eligible = new(64);

        public CloseAttackOnAllSystem(BattleWorld world)
        {
            this.world = world;
            towerUnits = world.GetFilter<EcsFilter<Shot, TowerUnit, TypesOfTargets, CloseAttackOnAll>.Exclude<Hit, AttackAnimation>>();
            roadUnits = world.GetFilter<EcsFilter<Shot, RoadUnit, TypesOfTargets, CloseAttackOnAll>.Exclude<Hit, AttackAnimation>>();
        }

        public void Run()
        {
            for (var i = 0; i < towerUnits.GetEntitiesCount(); i++)
            {
                var eId = towerUnits.GetEntity(i);
                var unit = towerUnits.Get2(i);
                // A unit lacking a position, an opposing army or a range is passed over with its
                // Shot kept, so it is tried again at the next run.
                if (unit.cPositionInTower?.cPosition is not { value: not null } own || unit.cArmies?.oppositeArmy is not { } opposite
                    || world.GetComponent<Range>(eId) is not { } range)
                {
                    continue;
                }

                Gather(opposite, towerUnits.Get3(i).targets, own.floor);
                PositionUtilities.FilterByRange(own.value, candidates, range, victims);
                Strike(eId);
            }

            for (var i = 0; i < roadUnits.GetEntitiesCount(); i++)
            {
                var eId = roadUnits.GetEntity(i);
                var unit = roadUnits.Get2(i);
                if (unit.cPosition is not { value: not null } own || unit.cArmies?.oppositeArmy is not { } opposite || unit.cRange is not { } range)
                {
                    continue;
                }

                var targets = roadUnits.Get3(i).targets;
                Gather(opposite, targets, own.floor);
                ArmyUtilities.GetAllPositionedUnits(opposite, own.floor, null, false, all);
                // Road units are measured by a square around the unit, where tower units use
                // FilterByRange. The result is then cut to the listed target kinds.
                PositionUtilities.SelectEntitiesInSquare(own.value, all, range.range, true, area);
                TypesOfUnits.FindEntitiesByType(area, targets, world, eligible);
                victims.Clear();
                // Turns the eligible ids back into road units. An id without a match among the
                // candidates is dropped, so a victim has passed both the kind and floor test of
                // Gather and the reach test here. The victims keep the order of the eligible list.
                for (var e = 0; e < eligible.Count; e++)
                {
                    foreach (var candidate in candidates)
                    {
                        if (candidate.eId == eligible[e].Id)
                        {
                            victims.Add(candidate);
                            break;
                        }
                    }
                }

                all.Clear();
                area.Clear();
                eligible.Clear();
                Strike(eId);
            }
        }

        /// <summary>The visible road units of the army on the floor whose kind matches any listed type, each once.</summary>
        private void Gather(Army opposite, List<TypesOfUnits.Type> targets, int floor)
        {
            // An empty target list leaves no candidates, so nothing is struck and the shot waits.
            candidates.Clear();
            foreach (var type in targets)
            {
                Targeting.FindUnitsByTypes(opposite.RoadUnits, type, floor, byType);
                foreach (var unit in byType)
                {
                    // A unit matching two listed kinds would come up twice; it keeps the place of
                    // the first kind, so the candidates stay in the list's order of preference.
                    if (!candidates.Contains(unit))
                    {
                        candidates.Add(unit);
                    }
                }
            }

            byType.Clear();
        }

        private void Strike(int eId)
        {
            // Without victims neither Hit nor Attacking is touched and the Shot stays, so the unit
            // tries again each run and strikes when an enemy comes within reach. Meanwhile the
            // pending Shot keeps UnitShotSystem from starting another.
            if (victims.Count > 0)
            {
                world.AddComponent<Hit>(eId);
                var attacking = world.EnsureComponent<Attacking>(eId);
                attacking.targetsEid.Clear();
                attacking.targetsPosition.Clear();
                attacking.Reserve(victims.Count);
                foreach (var victim in victims)
                {
                    // Keeps the id list and the position table in step: each victim has one entry
                    // in both.
                    if (!attacking.targetsPosition.ContainsKey(victim.eId))
                    {
                        attacking.targetsEid.Add(victim.eId);
                        attacking.targetsPosition[victim.eId] = victim.cPosition!.value!;
                    }
                }

                if (world.HasComponent<HighlightAttackedUnits>(eId))
                {
                    world.EnsureComponent<CreateHighlightOnAttackedUnits>(eId);
                }

                world.RemoveComponent<Shot>(eId);
            }

            // Done with or without a blow, so that one attacker's finds do not pass to the next.
            candidates.Clear();
            victims.Clear();
        }
    }
}

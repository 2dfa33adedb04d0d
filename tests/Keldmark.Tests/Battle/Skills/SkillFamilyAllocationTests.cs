/*
 * Measures the bytes allocated by battle steps while skills from a table are being cast, and fails
 * unless a measured window comes to exactly zero. Each sealed class below hands its number, 0 to
 * 5, to the base method, which cuts that slice out of the static Skills table and gives each entry
 * to a mage of its own in a fresh battle. The battle is then filled with enemies and run long
 * enough for its lists to reach full size, and only after that are the allocation counters read.
 * The order matters: growth during the warm-up would otherwise count as allocation by the step.
 * The loaded content and the table are static, so all six classes read the same ones.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Clouds;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Battle.Skills.Hits;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Battle.Skills.Scattered;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Skills.Thrown;
using Halvorn.Keldmark.Battle.Skills.Traps;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// Every skill family casting again and again in a steady battle: the step allocates nothing. The families are cast in
/// six battles, a sixth of them (seven or eight) in each, by the classes below, so that the battles run side by side.
/// </summary>
public abstract class SkillFamilyAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// The unit that carries every skill in the table. It comes with a fireball of its own, which
    /// has to be removed before a table skill is given, or it would be recorded as an extra kind of
    /// cast.
    /// </summary>
    private const int Mage = 10;
    /// <summary>
    /// The two flags are combined into one mask, so a skill given it targets walking and flying
    /// units alike. Entries that act on the tower's own side use other masks, and a few entries set
    /// no mask at all.
    /// </summary>
    private const TypesOfUnits.Type Road = TypesOfUnits.Type.Walking | TypesOfUnits.Type.Flying;

    /// <summary>
    /// A static field of the abstract base exists once for all derived classes, so the content is
    /// loaded a single time. The first test to ask for the value runs the load while the others
    /// wait for it. If the load throws, Lazy keeps the exception and rethrows it to each later
    /// caller, so one bad content folder fails all six tests.
    /// </summary>
    private static readonly Lazy<(GameConfiguration configuration, IUnitsConfig units)> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>
    /// The skills given to the casters in place of the mage's own, with workable values. The crossbow bolt is not among
    /// them: its pushes bunch the road into ever larger crowds, and the pooled strike lists of the mages' own area shots
    /// go on growing to them for many minutes (growth of the pools, not a steady allocation of the step).
    /// </summary>
    private static readonly Action<GameWorld, int>[] Skills =
    [
        (w, e) => (w.EnsureComponent<FirePuddly>(e).xOffset, w.EnsureComponent<FirePuddly>(e).time, w.EnsureComponent<FirePuddly>(e).speed, w.EnsureComponent<FirePuddly>(e).targets) = (1, 3, 8, Road),
        (w, e) => (w.EnsureComponent<TempestActiveSkill>(e).xOffset, w.EnsureComponent<TempestActiveSkill>(e).duration, w.EnsureComponent<TempestActiveSkill>(e).stunningDuration, w.EnsureComponent<TempestActiveSkill>(e).targets) = (1, 3, 0.3f, Road),
        (w, e) => (w.EnsureComponent<ElectricDomeActiveSkill>(e).xOffset, w.EnsureComponent<ElectricDomeActiveSkill>(e).duration, w.EnsureComponent<ElectricDomeActiveSkill>(e).missileSpeed, w.EnsureComponent<ElectricDomeActiveSkill>(e).speedFactor, w.EnsureComponent<ElectricDomeActiveSkill>(e).speedEffectDuration, w.EnsureComponent<ElectricDomeActiveSkill>(e).targets) = (1, 3, 8, 0.5f, 1, Road),
        (w, e) => (w.EnsureComponent<WallOfFireActiveSkill>(e).xOffset, w.EnsureComponent<WallOfFireActiveSkill>(e).duration, w.EnsureComponent<WallOfFireActiveSkill>(e).damageTickTime, w.EnsureComponent<WallOfFireActiveSkill>(e).harmDuration, w.EnsureComponent<WallOfFireActiveSkill>(e).targets) = (1, 3, 0.5f, 2, Road),
        (w, e) => (w.EnsureComponent<ChaosRainActiveSkill>(e).width, w.EnsureComponent<ChaosRainActiveSkill>(e).duration, w.EnsureComponent<ChaosRainActiveSkill>(e).targets) = (1.5f, 3, Road),
        (w, e) => (w.EnsureComponent<ExplosiveArrowActiveSkill>(e).width, w.EnsureComponent<ExplosiveArrowActiveSkill>(e).duration, w.EnsureComponent<ExplosiveArrowActiveSkill>(e).missileSpeed, w.EnsureComponent<ExplosiveArrowActiveSkill>(e).targets) = (1.5f, 3, 10, Road),
        (w, e) => (w.EnsureComponent<IncinerationActiveSkill>(e).xOffset, w.EnsureComponent<IncinerationActiveSkill>(e).triggerRadius, w.EnsureComponent<IncinerationActiveSkill>(e).time, w.EnsureComponent<IncinerationActiveSkill>(e).targets) = (1, 0.5f, 3, Road),
        (w, e) => (w.EnsureComponent<SwordsRainActiveSkill>(e).width, w.EnsureComponent<SwordsRainActiveSkill>(e).duration, w.EnsureComponent<SwordsRainActiveSkill>(e).targets) = (1.5f, 3, Road),
        (w, e) => (w.EnsureComponent<AcidCloudActiveSkill>(e).radius, w.EnsureComponent<AcidCloudActiveSkill>(e).duration, w.EnsureComponent<AcidCloudActiveSkill>(e).speedFactor, w.EnsureComponent<AcidCloudActiveSkill>(e).harmPowerFactor, w.EnsureComponent<AcidCloudActiveSkill>(e).targets) = (1.5f, 3, 0.6f, 0.1f, Road),
        (w, e) => (w.EnsureComponent<CloudSmokeActiveSkill>(e).radius, w.EnsureComponent<CloudSmokeActiveSkill>(e).xOffset, w.EnsureComponent<CloudSmokeActiveSkill>(e).duration, w.EnsureComponent<CloudSmokeActiveSkill>(e).speedFactor, w.EnsureComponent<CloudSmokeActiveSkill>(e).powerFactor, w.EnsureComponent<CloudSmokeActiveSkill>(e).targets) = (1.5f, 3, 3, 0.6f, 0.2f, Road | TypesOfUnits.Type.All),
        (w, e) => (w.EnsureComponent<DrowsyFogActiveSkill>(e).xOffset, w.EnsureComponent<DrowsyFogActiveSkill>(e).lifetime, w.EnsureComponent<DrowsyFogActiveSkill>(e).stunTime, w.EnsureComponent<DrowsyFogActiveSkill>(e).powerFactor, w.EnsureComponent<DrowsyFogActiveSkill>(e).targets) = (1, 3, 0.3f, 1.2f, Road),
        (w, e) => (w.EnsureComponent<FlaskOfPlagueActiveSkill>(e).width, w.EnsureComponent<FlaskOfPlagueActiveSkill>(e).time, w.EnsureComponent<FlaskOfPlagueActiveSkill>(e).speed, w.EnsureComponent<FlaskOfPlagueActiveSkill>(e).harmTime, w.EnsureComponent<FlaskOfPlagueActiveSkill>(e).targets) = (1, 3, 8, 2, Road),
        (w, e) => (w.EnsureComponent<RetardActiveSkill>(e).xOffset, w.EnsureComponent<RetardActiveSkill>(e).time, w.EnsureComponent<RetardActiveSkill>(e).speedFactor, w.EnsureComponent<RetardActiveSkill>(e).speedMissile, w.EnsureComponent<RetardActiveSkill>(e).targets) = (1, 3, 0.5f, 8, Road),
        (w, e) => (w.EnsureComponent<PetrificationActiveSkill>(e).xOffset, w.EnsureComponent<PetrificationActiveSkill>(e).durationTime, w.EnsureComponent<PetrificationActiveSkill>(e).increasedTakePhysicalDamage, w.EnsureComponent<PetrificationActiveSkill>(e).targets) = (1, 1.5f, 0.3f, Road),
        (w, e) => (w.EnsureComponent<GhostlyHandsActiveSkill>(e).radius, w.EnsureComponent<GhostlyHandsActiveSkill>(e).duration, w.EnsureComponent<GhostlyHandsActiveSkill>(e).instantKillChance, w.EnsureComponent<GhostlyHandsActiveSkill>(e).instantKillUnits, w.EnsureComponent<GhostlyHandsActiveSkill>(e).speedFactor, w.EnsureComponent<GhostlyHandsActiveSkill>(e).targets) = (1.5f, 3, 0, 0, 0.7f, Road),
        (w, e) => (w.EnsureComponent<TeleportEnemyActiveSkill>(e).xOffset, w.EnsureComponent<TeleportEnemyActiveSkill>(e).time, w.EnsureComponent<TeleportEnemyActiveSkill>(e).stunningTime, w.EnsureComponent<TeleportEnemyActiveSkill>(e).countFloorForTeleporting, w.EnsureComponent<TeleportEnemyActiveSkill>(e).targets) = (0.5f, 1, 0.2f, 1, Road),
        (w, e) => (w.EnsureComponent<TimeWarpActiveSkill>(e).width, w.EnsureComponent<TimeWarpActiveSkill>(e).time, w.EnsureComponent<TimeWarpActiveSkill>(e).hitTickTime, w.EnsureComponent<TimeWarpActiveSkill>(e).movingAndRechargeSpeedFactor, w.EnsureComponent<TimeWarpActiveSkill>(e).activeSkillTimeFactor, w.EnsureComponent<TimeWarpActiveSkill>(e).enemyTargets, w.EnsureComponent<TimeWarpActiveSkill>(e).myTargets) = (3, 3, 0.5f, 0.3f, 0.1f, Road, TypesOfUnits.Type.All),
        (w, e) => (w.EnsureComponent<StaffStrikeActiveSkill>(e).width, w.EnsureComponent<StaffStrikeActiveSkill>(e).speedMissile, w.EnsureComponent<StaffStrikeActiveSkill>(e).criticalProbability, w.EnsureComponent<StaffStrikeActiveSkill>(e).targets) = (3, 8, 0.2f, Road),
        (w, e) => (w.EnsureComponent<BlacksmithHammerActiveSkill>(e).xOffset, w.EnsureComponent<BlacksmithHammerActiveSkill>(e).lifetime, w.EnsureComponent<BlacksmithHammerActiveSkill>(e).targets) = (1, 3, Road),
        (w, e) => (w.EnsureComponent<GhostlyScytheActiveSkill>(e).attackWidth, w.EnsureComponent<GhostlyScytheActiveSkill>(e).vampirismFactor, w.EnsureComponent<GhostlyScytheActiveSkill>(e).targets) = (1.5f, 0.1f, Road),
        (w, e) => (w.EnsureComponent<BannerActiveSkill>(e).attackWidth, w.EnsureComponent<BannerActiveSkill>(e).lifetime, w.EnsureComponent<BannerActiveSkill>(e).attackInterval, w.EnsureComponent<BannerActiveSkill>(e).targets) = (2, 3, 0.5f, Road),
        (w, e) => (w.EnsureComponent<AttackRandomFloorActiveSkill>(e).width, w.EnsureComponent<AttackRandomFloorActiveSkill>(e).countMissile, w.EnsureComponent<AttackRandomFloorActiveSkill>(e).randomOffsetX, w.EnsureComponent<AttackRandomFloorActiveSkill>(e).targets) = (1, 3, 1, Road),
        (w, e) => (w.EnsureComponent<LevitatingDisksActiveSkill>(e).diskCount, w.EnsureComponent<LevitatingDisksActiveSkill>(e).diskRange, w.EnsureComponent<LevitatingDisksActiveSkill>(e).diskDamageDelay, w.EnsureComponent<LevitatingDisksActiveSkill>(e).diskLifeTime, w.EnsureComponent<LevitatingDisksActiveSkill>(e).targets) = (3, 2, 1, 3, Road),
        (w, e) => (w.EnsureComponent<CoinsRainActiveSkill>(e).width, w.EnsureComponent<CoinsRainActiveSkill>(e).duration, w.EnsureComponent<CoinsRainActiveSkill>(e).targets) = (1.5f, 3, Road),
        (w, e) => (w.EnsureComponent<WaveOfCardsActiveSkill>(e).width, w.EnsureComponent<WaveOfCardsActiveSkill>(e).waveSpeed, w.EnsureComponent<WaveOfCardsActiveSkill>(e).targets) = (0.5f, 6, Road),
        (w, e) => (w.EnsureComponent<WaveOfRatsActiveSkill>(e).width, w.EnsureComponent<WaveOfRatsActiveSkill>(e).waveSpeed, w.EnsureComponent<WaveOfRatsActiveSkill>(e).targets) = (0.5f, 6, Road),
        (w, e) => (w.EnsureComponent<DarknessCloudActiveSkill>(e).xOffset, w.EnsureComponent<DarknessCloudActiveSkill>(e).cloudSpeed, w.EnsureComponent<DarknessCloudActiveSkill>(e).range, w.EnsureComponent<DarknessCloudActiveSkill>(e).probability) = (0.5f, 6, 12, 0.5f),
        (w, e) => (w.EnsureComponent<FieryStreamActiveSkill>(e).xOffset, w.EnsureComponent<FieryStreamActiveSkill>(e).range, w.EnsureComponent<FieryStreamActiveSkill>(e).speed, w.EnsureComponent<FieryStreamActiveSkill>(e).damageTickTime, w.EnsureComponent<FieryStreamActiveSkill>(e).harmDuration, w.EnsureComponent<FieryStreamActiveSkill>(e).targets) = (0.5f, 12, 6, 0.5f, 2, Road),
        (w, e) => (w.EnsureComponent<SwarmOfInsectsActiveSkill>(e).range, w.EnsureComponent<SwarmOfInsectsActiveSkill>(e).speed, w.EnsureComponent<SwarmOfInsectsActiveSkill>(e).damageDelay, w.EnsureComponent<SwarmOfInsectsActiveSkill>(e).targets) = (12, 6, 0.5f, Road),
        (w, e) => (w.EnsureComponent<FadingTornadoActiveSkill>(e).xOffset, w.EnsureComponent<FadingTornadoActiveSkill>(e).lifetime, w.EnsureComponent<FadingTornadoActiveSkill>(e).speed, w.EnsureComponent<FadingTornadoActiveSkill>(e).damageTickTime, w.EnsureComponent<FadingTornadoActiveSkill>(e).damageFadeFactor, w.EnsureComponent<FadingTornadoActiveSkill>(e).powerFactor, w.EnsureComponent<FadingTornadoActiveSkill>(e).targets) = (0.5f, 2, 3, 0.5f, 0.2f, 1, Road),
        (w, e) => (w.EnsureComponent<HunterTrapActiveSkill>(e).triggerRadius, w.EnsureComponent<HunterTrapActiveSkill>(e).attackWidth, w.EnsureComponent<HunterTrapActiveSkill>(e).lifeDuration, w.EnsureComponent<HunterTrapActiveSkill>(e).stunDuration, w.EnsureComponent<HunterTrapActiveSkill>(e).targets) = (0.3f, 1, 3, 0.3f, Road),
        (w, e) => (w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).range, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).explosionRadius, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).triggerRadius, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).missileSpeed, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).lifeDuration, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).stunChance, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).stunDuration, w.EnsureComponent<ExplosiveTrapsActiveSkill>(e).targets) = (3, 1, 0.3f, 8, 3, 0.5f, 0.3f, Road),
        (w, e) => (w.EnsureComponent<IceWall>(e).xOffset, w.EnsureComponent<IceWall>(e).time, w.EnsureComponent<IceWall>(e).targets) = (0.5f, 1.5f, Road),
        (w, e) => (w.EnsureComponent<KunaiFanActiveSkill>(e).amount, w.EnsureComponent<KunaiFanActiveSkill>(e).width, w.EnsureComponent<KunaiFanActiveSkill>(e).randomOffsetX, w.EnsureComponent<KunaiFanActiveSkill>(e).harmDuration) = (3, 2, 2, 1),
        (w, e) => (w.EnsureComponent<BoomerangActiveSkill>(e).range, w.EnsureComponent<BoomerangActiveSkill>(e).radius, w.EnsureComponent<BoomerangActiveSkill>(e).missileSpeed, w.EnsureComponent<BoomerangActiveSkill>(e).hitProbability, w.EnsureComponent<BoomerangActiveSkill>(e).slowdownTime, w.EnsureComponent<BoomerangActiveSkill>(e).slowdownFactor) = (8, 2, 6, 0.3f, 0.5f, 0.7f),
        (w, e) => w.EnsureComponent<TowerInvulnerability>(e).time = 1,
        (w, e) => w.EnsureComponent<TowerRepairActiveSkill>(e).factor = 0.01f,
        (w, e) => (w.EnsureComponent<IncreaseAttackActiveSkill>(e).factor, w.EnsureComponent<IncreaseAttackActiveSkill>(e).units, w.EnsureComponent<IncreaseAttackActiveSkill>(e).time, w.EnsureComponent<IncreaseRechargeSpeedActiveSkill>(e).factor, w.EnsureComponent<IncreaseRechargeSpeedActiveSkill>(e).units, w.EnsureComponent<IncreaseRechargeSpeedActiveSkill>(e).time) = (0.1f, TypesOfUnits.Type.Defender, 2, 0.1f, TypesOfUnits.Type.Defender, 2),
        (w, e) => (w.EnsureComponent<BloodyAmplificationActiveSkill>(e).unitFactor, w.EnsureComponent<BloodyAmplificationActiveSkill>(e).towerFactor, w.EnsureComponent<BloodyAmplificationActiveSkill>(e).time) = (0.1f, 0.001f, 2),
        (w, e) => (w.EnsureComponent<IncreaseSpellDamageActiveSkill>(e).powerFactor, w.EnsureComponent<IncreaseSpellDamageActiveSkill>(e).time) = (0.2f, 2),
        (w, e) => (w.EnsureComponent<DecreaseDamageOnTowerActiveSkill>(e).factor, w.EnsureComponent<DecreaseDamageOnTowerActiveSkill>(e).time) = (0.2f, 2),
        (w, e) => (w.EnsureComponent<DecreaseDamageOnUnitsActiveSkill>(e).factor, w.EnsureComponent<DecreaseDamageOnUnitsActiveSkill>(e).units, w.EnsureComponent<DecreaseDamageOnUnitsActiveSkill>(e).time) = (0.2f, TypesOfUnits.Type.Tower, 2),
        (w, e) => (w.EnsureComponent<HealthRecoveryActiveSkill>(e).hpFactor, w.EnsureComponent<HealthRecoveryActiveSkill>(e).targets) = (0.1f, TypesOfUnits.Type.Walking),
        (w, e) => (w.EnsureComponent<HealthSuctionActiveSkill>(e).hpFactor, w.EnsureComponent<HealthSuctionActiveSkill>(e).attackFactor, w.EnsureComponent<HealthSuctionActiveSkill>(e).buffsTime, w.EnsureComponent<HealthSuctionActiveSkill>(e).targetsForSuction) = (0.1f, 0.1f, 2, TypesOfUnits.Type.Defender),
        (w, e) => (w.EnsureComponent<AlliedBarrierActiveSkill>(e).healthFactor, w.EnsureComponent<AlliedBarrierActiveSkill>(e).duration, w.EnsureComponent<AlliedBarrierActiveSkill>(e).targets) = (0.2f, 2, TypesOfUnits.Type.Walking),
    ];

    /// <summary>
    /// The sixth <paramref name="sixth"/> (0 to 5) of the families cast in a steady battle, each caster where it stands
    /// among all of them: the step allocates nothing.
    /// </summary>
    protected void The_steady_battle_step_allocates_nothing_while_a_sixth_of_the_skill_families_casts(int sixth)
    {
        // Multiplying before dividing spreads the remainder over the slices. With 45 entries,
        // sixth 1 gives 45 / 6 = 7 and 90 / 6 = 15, so entries 7 to 14; dividing first would give
        // slices of 7 and leave the last three entries untested. The end is exclusive and equals
        // the next slice's start, so no entry is skipped or cast twice. Adding an entry moves
        // these borders: with 46, the third slice would end at 23 instead of 22, and the class
        // summaries below would need to follow.
        var (first, end) = (sixth * Skills.Length / 6, (sixth + 1) * Skills.Length / 6);
        // Seven or eight with the present table. Both coverage checks at the end are measured
        // against it, so they follow the table when its length changes.
        var count = end - first;
        // Each call builds its own battle with the same arguments, so the six runs differ only in
        // which casters they hold and where those stand.
        var battle = new BattleSandbox(Shipped.Value.configuration, Shipped.Value.units, 3, 5);
        // The second number of each group is how many units it sends: 120 + 40 = 160, the crowd
        // the filling loop below waits for. Change one and the other must change with it.
        battle.SetWave((100, 120, 0), (110, 40, 1));

        // Every caster on the lowest floor, where the enemies end up at the tower.
        for (var i = first; i < end; i++)
        {
            // The cell is the entry's index in the whole table, not its place in the slice. In the
            // second sixth the casters take cells 7 to 14 and the cells before them stay empty, so
            // a family is cast from the same spot whichever slice it falls into.
            var unit = battle.AddTowerUnit(Mage, 1, i);
            // With the fireball left in place the mage would cast that too, and the exact count of
            // kinds at the end would fail.
            battle.World.RemoveComponent<FireballActiveSkill>(unit);
            // Strikes without power leave the enemies alive, so the road keeps its crowd through
            // the long warm-up and the measurement. The instant kill chance of 0 in the
            // GhostlyHands entry serves the same end.
            battle.World.GetPool<AttackParameters>().Get(unit).originPower = 0;
            // The power in current use is cleared as well as the origin value, so the unit starts
            // its first step with neither of them above zero.
            battle.World.GetPool<AttackParameters>().Get(unit).currentPower = 0;
            // An entry calls EnsureComponent again for each field it sets and relies on getting
            // the same component back every time, so all the values end up on one skill. Most
            // entries add a single component; the one for increased attack adds the recharge speed
            // skill to the same unit too.
            Skills[i](battle.World, unit);
        }

        // Settles the component changes made in the loop before the first step runs, once for all
        // the casters.
        battle.World.ProcessDelayedUpdates();
        // The tower has to outlast more than a quarter of an hour of battle. At 1e12 neighbouring
        // float values lie 65536 apart, so a single hit of less than half that does not even
        // change the stored health.
        battle.World.GetPool<Health>().Get(battle.Tower.eId).totalHealth = battle.World.GetPool<Health>().Get(battle.Tower.eId).currentHealth = 1e12f;
        // Without this nobody would cast, since the test never clicks a skill itself.
        battle.SkillView.AutoCast = true;
        // Aims at the middle of the span on offer: 2 to 6 gives 4. The rule depends on nothing but
        // the two bounds, so the choice adds no randomness of its own.
        battle.SkillView.ChooseAimX = (_, left, right) => (left + right) / 2;
        // Room for 65536 casts is reserved up front, because a list that grew inside a measured
        // window would be charged to the step. It is set before the warm-up so that casts made
        // there count towards the kinds seen in all.
        battle.SkillView.Casts = new List<SkillCast>(1 << 16);
        // Runs until the whole wave stands on the road, or at most 36000 steps, which is 600
        // seconds of battle at 60 steps a second. Reaching the limit fails nothing by itself; the
        // test just goes on with the enemies it has.
        while (battle.GameState.EnemyArmy!.RoadUnits.Count < 160 && battle.Steps < 60 * 600)
        {
            battle.Step(1f / 60f);
        }

        // Another 54000 steps, 900 seconds of battle, with the full crowd present. Pools and
        // strike lists grow until they have met their largest load, and that growth has to be over
        // before the counters are read.
        for (var i = 0; i < 60 * 900; i++)
        {
            battle.Step(1f / 60f);
        }

        // A step that allocates does so in every window; the runtime's move of a method to optimised code happens once.
        // So a window that allocates is measured again, up to three windows in all.
        const int steps = 1800;
        // Taken once, ahead of all the windows, so the casts of a repeated window are added to
        // those of the first when the late kinds are counted.
        var castsBefore = battle.SkillView.Casts.Count;
        // Any value but zero lets the loop start. This one also could not pass the final check if
        // no window were ever measured.
        var perStep = double.MaxValue;
        // Stops at the first window without allocation, and perStep keeps the figure of the last
        // window run. The test therefore passes when one of three windows comes to zero, while a
        // step that allocates steadily shows up in all three.
        for (var window = 0; window < 3 && perStep != 0; window++)
        {
            // Counts only what this thread allocates, so the other battles running side by side on
            // their own threads do not disturb the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Nothing but the step belongs in this loop, as whatever else allocated here would be
            // blamed on the battle.
            for (var i = 0; i < steps; i++)
            {
                battle.Step(1f / 60f);
            }

            // The division is done in double, so even one small object shows: 24 bytes over 1800
            // steps give about 0.013, where integer division would give 0 and hide it.
            perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        }

        // These queries allocate, so they have to come after the last window. This one looks at
        // the whole battle, warm-up included.
        var kinds = battle.SkillView.Casts.Select(c => c.Skill).Distinct().ToList();
        // Skips the casts made before measuring and counts the kinds among the rest. The allowance
        // below works out at one for both slice sizes: (7 * 4 + 44) / 45 and (8 * 4 + 44) / 45 are
        // each 1 in integers. So six of seven kinds, or seven of eight, must have been cast while
        // measured.
        var late = battle.SkillView.Casts.Skip(castsBefore).Select(c => c.Skill).Distinct().Count();
        // Written before the checks so that the figures are there when one of them fails. One
        // decimal is shown, so a tiny allocation can print as 0.0 and still fail the comparison
        // with zero.
        output.WriteLine($"{perStep:F1} bytes per step, {late} kinds cast while measured, {kinds.Count} in all: {string.Join(", ", kinds)}");
        // Expects one kind of cast for each table entry, no fewer and no more. A family that never
        // gets to cast fails here instead of passing as free of allocation, and so does a skill
        // that nobody was meant to have.
        Assert.Equal(count, kinds.Count);
        // Four kinds of all forty-five may miss the measured window: as many of a sixth, rounded up.
        Assert.True(late >= count - (count * 4 + Skills.Length - 1) / Skills.Length, late + " kinds cast while measured");
        // Compared exactly, with no tolerance. It comes after the coverage checks because a zero
        // means something only once the skills are known to have been cast.
        Assert.Equal(0, perStep);
    }
}

/// <summary>The first sixth of the skill families: the fire, storm and rain families and the explosive arrow.</summary>
public sealed class SkillFamilyAllocationFirstSixthTests(ITestOutputHelper output) : SkillFamilyAllocationTests(output)
{
    /// <summary>
    /// Takes entries 0 to 6, from FirePuddly to Incineration. Each sixth has a class to itself
    /// because xUnit runs the tests of one class one after another, while separate classes can run
    /// in parallel.
    /// </summary>
    [Fact]
    public void The_steady_battle_step_allocates_nothing_while_the_first_sixth_of_the_skill_families_casts() =>
        The_steady_battle_step_allocates_nothing_while_a_sixth_of_the_skill_families_casts(0);
}

/// <summary>The second sixth of the skill families: the sword rain, the clouds, and the slowing and stilling skills.</summary>
public sealed class SkillFamilyAllocationSecondSixthTests(ITestOutputHelper output) : SkillFamilyAllocationTests(output)
{
    /// <summary>
    /// Takes entries 7 to 14, from SwordsRain to GhostlyHands, eight casters. The smoke cloud's
    /// mask is wider than the others here, with the All flag added to the road units.
    /// </summary>
    [Fact]
    public void The_steady_battle_step_allocates_nothing_while_the_second_sixth_of_the_skill_families_casts() =>
        The_steady_battle_step_allocates_nothing_while_a_sixth_of_the_skill_families_casts(1);
}

/// <summary>The third sixth of the skill families: the teleport and the time warp, and the strikes.</summary>
public sealed class SkillFamilyAllocationThirdSixthTests(ITestOutputHelper output) : SkillFamilyAllocationTests(output)
{
    /// <summary>
    /// Takes entries 15 to 21, from TeleportEnemy to AttackRandomFloor, seven casters. The time
    /// warp among them has two masks, one for the enemies and one for the tower's own side.
    /// </summary>
    [Fact]
    public void The_steady_battle_step_allocates_nothing_while_the_third_sixth_of_the_skill_families_casts() =>
        The_steady_battle_step_allocates_nothing_while_a_sixth_of_the_skill_families_casts(2);
}

/// <summary>The fourth sixth of the skill families: the disks, the coin rain, the waves, the streams and the tornado.</summary>
public sealed class SkillFamilyAllocationFourthSixthTests(ITestOutputHelper output) : SkillFamilyAllocationTests(output)
{
    /// <summary>
    /// Takes entries 22 to 29, from LevitatingDisks to FadingTornado, eight casters. The darkness
    /// cloud is given a range and a probability but no target mask.
    /// </summary>
    [Fact]
    public void The_steady_battle_step_allocates_nothing_while_the_fourth_sixth_of_the_skill_families_casts() =>
        The_steady_battle_step_allocates_nothing_while_a_sixth_of_the_skill_families_casts(3);
}

/// <summary>The fifth sixth of the skill families: the traps, the ice wall, the thrown skills, and the tower's invulnerability and repair.</summary>
public sealed class SkillFamilyAllocationFifthSixthTests(ITestOutputHelper output) : SkillFamilyAllocationTests(output)
{
    /// <summary>
    /// Takes entries 30 to 36, from HunterTrap to TowerRepair, seven casters. The exact count of
    /// kinds means the repair must be cast at least once, although the tower starts with full
    /// health.
    /// </summary>
    [Fact]
    public void The_steady_battle_step_allocates_nothing_while_the_fifth_sixth_of_the_skill_families_casts() =>
        The_steady_battle_step_allocates_nothing_while_a_sixth_of_the_skill_families_casts(4);
}

/// <summary>The last sixth of the skill families: the support skills (the boosts, the amplification, the damage cuts, the healing, the suction and the barrier).</summary>
public sealed class SkillFamilyAllocationLastSixthTests(ITestOutputHelper output) : SkillFamilyAllocationTests(output)
{
    /// <summary>
    /// Takes entries 37 to 44, from IncreaseAttack to AlliedBarrier. The first caster holds two
    /// skill components, so eight casters carry nine, yet eight kinds are expected: the pair has to
    /// be recorded as a single kind.
    /// </summary>
    [Fact]
    public void The_steady_battle_step_allocates_nothing_while_the_last_sixth_of_the_skill_families_casts() =>
        The_steady_battle_step_allocates_nothing_while_a_sixth_of_the_skill_families_casts(5);
}

/*
 * Turns ordered lists of constructor calls into slots that can be looked up by name, given another
 * factory and built into systems for a battle. CreateDefault passes three lists of entries made by
 * Place to the private constructor, where Build wraps each entry in a slot and files it in one
 * dictionary common to the groups. Lists and dictionary hold the same slot objects, so a factory
 * set through Fill is the one CreateSystems calls later. Nothing is constructed before
 * CreateSystems runs, so a Fill must come first to affect the systems it returns.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Death;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.End;
using Halvorn.Keldmark.Battle.Missiles;
using Halvorn.Keldmark.Battle.Movement;
using Halvorn.Keldmark.Battle.Skills.Aimed;
using Halvorn.Keldmark.Battle.Skills.Auto;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Clouds;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Battle.Skills.Fronts;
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
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Strikes;
using Halvorn.Keldmark.Battle.Summons;
using Halvorn.Keldmark.Battle.Targeting;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// The one registry of the battle's systems, in run order: the aim group, the battle group and the late group, each an
/// ordered list in <see cref="CreateDefault"/> with one line per system, for example
/// <c>Place(s =&gt; new Skills.AutoBattleSystem(s.World, s.Configuration)),</c>. A system's position is its line's place
/// in its list and its name is its type's name, so a system is added by inserting its line where it must run.
/// The order is the contract between the battle's systems: each sees what the systems before it produced in the same
/// step. Tests plug a system of their own into a place with <see cref="Fill"/>.
/// </summary>
public sealed class BattleSystemRegistry
{
    /// <summary>
    /// Holds slots, not built systems, so one registry can build the group more than once. The
    /// constructor sets the list once and nothing in this class adds, removes or reorders slots
    /// afterwards; only the factory inside a slot can still change.
    /// </summary>
    private readonly List<BattleSystemSlot> aim;
    /// <summary>
    /// Carries the order that the systems depend on: CreateSystems walks this list from front to
    /// back, so moving a slot changes which results a system finds already produced. In the default
    /// registry, for example, DamageSystem stands ahead of ChangeHealthSystem, and HpCheckSystem
    /// comes after both.
    /// </summary>
    private readonly List<BattleSystemSlot> battle;
    /// <summary>
    /// Numbered on its own, like the other two lists: in the default registry ClearTargetsSystem
    /// has position 1 here, ClearAttackListSystem 2 and ClearTargetSwitchingSystem 3, whatever the
    /// length of the battle list. A position therefore identifies a slot only together with its
    /// group.
    /// </summary>
    private readonly List<BattleSystemSlot> late;
    /// <summary>
    /// One index for the slots of all three groups, which is why a name must be unique across the
    /// whole registry and not just within its list. Ordinal comparison makes lookups
    /// case-sensitive, so "hitsystem" does not find HitSystem. The initializer runs before the
    /// constructor body, and Build relies on that because it adds to this dictionary.
    /// </summary>
    private readonly Dictionary<string, BattleSystemSlot> byName = new(StringComparer.Ordinal);

    /// <summary>
    /// Private, so a registry can only come from CreateDefault. The parameters hold entries and
    /// share their names with the fields, which hold slots; inside this body a bare name means the
    /// parameter, and "this." is needed to reach the field.
    /// </summary>
    private BattleSystemRegistry(IReadOnlyList<BattleSystemEntry> aim, IReadOnlyList<BattleSystemEntry> battle, IReadOnlyList<BattleSystemEntry> late)
    {
        // Build has a side effect besides its result: it registers each slot in byName. The aim
        // names are therefore already taken when the next two lists are read.
        this.aim = Build(BattleSystemGroup.Aim, aim);
        // A system that also stands in the aim list is rejected here, since both calls write to
        // the same dictionary.
        this.battle = Build(BattleSystemGroup.Battle, battle);
        // The last list is checked against the names of both earlier ones. Once this call returns,
        // every slot in the three lists can be found by name; if any of the calls throws, the
        // caller gets no registry at all.
        this.late = Build(BattleSystemGroup.Late, late);
    }

    /// <summary>
    /// Hands out the list itself, not a copy, so a factory replaced later through Fill shows up in
    /// a reference obtained earlier. The read-only interface offers no way to add or reorder slots.
    /// </summary>
    public IReadOnlyList<BattleSystemSlot> Aim => aim;

    /// <summary>
    /// Same live view as the aim list. The slots come in run order, so the slot at index 0 has
    /// position 1 and, in the default registry, is the one for UpdateAttackPowerSystem.
    /// </summary>
    public IReadOnlyList<BattleSystemSlot> BattleGroup => battle;

    /// <summary>
    /// Live view of the slots that also serves as the fallback of the Slots method. Reading it
    /// builds nothing; a slot makes its system only when its Create method is called.
    /// </summary>
    public IReadOnlyList<BattleSystemSlot> Late => late;

    /// <summary>
    /// Maps the enum to the stored list without copying. The last arm catches everything other than
    /// Aim and Battle, so Late is matched by it, and so is a value outside the enum. If a group is
    /// added to the enum, it needs an arm of its own here, because otherwise it would quietly
    /// receive the late list.
    /// </summary>
    public IReadOnlyList<BattleSystemSlot> Slots(BattleSystemGroup group) => group switch
    {
        BattleSystemGroup.Aim => aim,
        BattleSystemGroup.Battle => battle,
        _ => late,
    };

    /// <summary>The place of the system named <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">No place has that name.</exception>
    public BattleSystemSlot this[string name] =>
        byName.TryGetValue(name, out var slot) ? slot : throw new KeyNotFoundException("No battle system is named " + name + ".");

    /// <summary>Puts <paramref name="factory"/> in the named place (replacing what was there).</summary>
    public BattleSystemRegistry Fill(string name, BattleSystemFactory factory)
    {
        // Checked before the lookup, so a null factory is reported at this call and leaves the
        // slot as it was, instead of surfacing later when the system is built.
        ArgumentNullException.ThrowIfNull(factory);
        // The indexer throws KeyNotFoundException for an unknown name, so this can replace a place
        // but not create one. Only the factory changes: the slot keeps its position, SystemType,
        // Name and Owner even if the new factory builds a different type. After filling
        // "HitSystem" with a test system, that place is still looked up as "HitSystem". Systems
        // built earlier are not touched.
        this[name].Factory = factory;
        // Returns the same registry, not a modified copy, so that calls can be chained, as in
        // CreateDefault().Fill(...).Fill(...). Filling one name twice leaves the later factory in
        // force.
        return this;
    }

    /// <summary>A group's systems, in order, each built from its factory.</summary>
    public List<IEcsSystem> CreateSystems(BattleSystemGroup group, BattleSystemServices services)
    {
        // Uses the live list, so factories replaced up to this point are the ones that run.
        var slots = Slots(group);
        // Makes a new list on each call, which the caller may change without affecting the
        // registry. The slot count is the exact final size, because each slot contributes one
        // element.
        var systems = new List<IEcsSystem>(slots.Count);
        // Walks the slots in position order, and that fixes two things: the order in which
        // constructors run and the order of the returned list. The system of position n ends up at
        // index n - 1.
        foreach (var slot in slots)
        {
            // Calls the slot's current factory, with the same services object for every system, so
            // they share one world and configuration. The default factories use "new", so a second
            // call yields separate instances; what is to outlive them has to come in through the
            // services, as the Lasting state does. An exception from a factory leaves this method
            // at once, and the caller receives no partial list.
            systems.Add(slot.Create(services));
        }

        // The caller gets bare systems without their slots, so from here on the index is the only
        // link back to a system's position and name.
        return systems;
    }

    /// <summary>The entry of the system that <paramref name="create"/> builds; its type is the type <paramref name="create"/> returns.</summary>
    private static BattleSystemEntry Place<T>(Func<BattleSystemServices, T> create)
        where T : class, IEcsSystem
    {
        // Runs while the lists are being put together, so a missing delegate fails when the
        // registry is created and not when a battle builds its systems.
        ArgumentNullException.ThrowIfNull(create);
        // T is inferred from the static type of the lambda's result: "s => new HitSystem(s.World)"
        // gives HitSystem, so its name and namespace are known without building one. A lambda
        // whose result is typed as IEcsSystem would be registered under the name "IEcsSystem"
        // instead, so return the concrete type. The inner lambda is needed because a Func
        // returning T is a different delegate type from BattleSystemFactory; it defers the call to
        // create until a system is wanted.
        return new BattleSystemEntry(typeof(T), s => create(s));
    }

    /// <summary>
    /// Converts one group's entries to slots in the same order and records them in byName on the
    /// way. It belongs to construction only: running it again with entries already registered would
    /// throw on the first of them. An empty list of entries is accepted and gives an empty group.
    /// </summary>
    private List<BattleSystemSlot> Build(BattleSystemGroup group, IReadOnlyList<BattleSystemEntry> entries)
    {
        // Starts empty with room for every entry. Its growing count is also used as the position
        // counter below, so nothing else may be added to it.
        var slots = new List<BattleSystemSlot>(entries.Count);
        // List order becomes run order here, with no sorting and no priorities; the place of an
        // entry in the source list is the only thing that decides.
        foreach (var entry in entries)
        {
            // The count is read before the slot is added, hence the + 1 for a 1-based position.
            // With no slots yet the first entry gets 1; in the default battle list
            // UpdateAttackPowerSystem is 1 and UpdateRechargeSpeedSystem, read when the count is
            // 1, gets 2.
            var slot = new BattleSystemSlot(group, slots.Count + 1, entry);
            // The key is the type's simple name, without its namespace. Two different classes with
            // the same name in, say, the Effects and Damage namespaces therefore collide just like
            // one class listed twice. TryAdd leaves the first slot in place and reports the clash
            // by returning false.
            if (!byName.TryAdd(slot.Name, slot))
            {
                // Stops construction, because a name that stood for two places would make the
                // indexer and Fill ambiguous. The message gives the name but not the group, and
                // the other occurrence may be in an earlier group's list.
                throw new InvalidOperationException("Battle system " + slot.Name + " is listed twice.");
            }

            // Added only after the name was accepted, so the list and the dictionary stay in step.
            // This also raises the count that numbers the next entry.
            slots.Add(slot);
        }

        // The constructor stores this very list in the group's field, so the positions given above
        // stay valid only as long as nothing is inserted or removed later.
        return slots;
    }

    /// <summary>The game's battle systems, group by group, in run order.</summary>
    public static BattleSystemRegistry CreateDefault() =>
        new(
            aim:
            [
                Place(s => new CheckAimSystem(s.World)),
            ],
            battle:
            [
                Place(s => new UpdateAttackPowerSystem(s.World)),
                Place(s => new UpdateRechargeSpeedSystem(s.World)),
                Place(s => new CheckAttackModeSwitchClickSystem(s.World)),
                Place(s => new CheckAttackModeSystem(s.World)),
                Place(s => new AttackModeSwitchSystem(s.World)),
                Place(s => new AutoBattleSystem(s.World, s.Configuration, lasting: s.Lasting?.AutoBattleDraws)),
                Place(s => new CheckActiveSkillClickSystem(s.World)),
                Place(s => new StartActiveSkillSystem(s.World)),
                Place(s => new SummonUnitsActiveSkillSystem(s.World)),
                Place(s => new FirePuddleSystem(s.World, s.Configuration)),
                Place(s => new LightningStrikeSystem(s.World, s.Configuration)),
                Place(s => new FireballActiveSkillSystem(s.World)),
                Place(s => new WallOfFireActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new EarthquakeSystem(s.World)),
                Place(s => new SnowstormSystem(s.World, s.Configuration)),
                Place(s => new SandSpikesActiveSkillSystem(s.World)),
                Place(s => new TempestActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new ElectricDomeActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new DemonicMeteoriteSystem(s.World, s.Configuration)),
                Place(s => new HailOfArrowsSystem(s.World, s.Configuration)),
                Place(s => new BoltVolleyActiveSkillSystem(s.World)),
                Place(s => new MeteorShowerActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new IceBlastActiveSkillSystem(s.World)),
                Place(s => new PushActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new IceWallSystem(s.World)),
                Place(s => new TorrentActiveSkillSystem(s.World)),
                Place(s => new HunterTrapActiveSkillSystem(s.World)),
                Place(s => new TowerInvulnerabilitySystem(s.World)),
                Place(s => new TowerRepairActiveSkillSystem(s.World)),
                Place(s => new IncreaseAttackActiveSkillSystem(s.World)),
                Place(s => new BloodyAmplificationActiveSkillSystem(s.World)),
                Place(s => new IncreaseRechargeSpeedSystemActiveSkillSystem(s.World)),
                Place(s => new IncreaseSelfRechargeSpeedActiveSkillSystem(s.World)),
                Place(s => new IncreaseSelfAttackParamsActiveSkillSystem(s.World)),
                Place(s => new SelectTargetsActiveSkillSystem(s.World)),
                Place(s => new QuickShotActiveSkillSystem(s.World)),
                Place(s => new WaterWaveSystem(s.World, s.Configuration)),
                Place(s => new LightningStormActiveSkillSystem(s.World)),
                Place(s => new ChaosRainSystem(s.World, s.Configuration)),
                Place(s => new ExplosiveArrowSystem(s.World, s.Configuration)),
                Place(s => new RetardActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new IncinerationActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new DarknessCloudActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new SwordsRainSystem(s.World, s.Configuration)),
                Place(s => new FettersFateActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new IncreaseSpellDamageActiveSkillSystem(s.World)),
                Place(s => new FieryStreamActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new TimeWarpActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new DeathFromAboveActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new RuneWallActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new AbyssPowerActiveSkillSystem(s.World)),
                Place(s => new DarkStarfallActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new PhantomCallActiveSkillSystem(s.World)),
                Place(s => new SpearsOfAncestorsActiveSkillSystem(s.World)),
                Place(s => new AncestralTotemActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new DecreaseDamageOnTowerActiveSkillSystem(s.World)),
                Place(s => new DecreaseDamageOnUnitsActiveSkillSystem(s.World)),
                Place(s => new FireBombActiveSkillSystem(s.World)),
                Place(s => new TeleportEnemyActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new AttackRandomFloorActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new HealthRecoveryActiveSkillSystem(s.World)),
                Place(s => new HealthSuctionActiveSkillSystem(s.World)),
                Place(s => new KunaiFanActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new PetrificationActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new GhostlyHandsActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new AlliedBarrierActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new GhostPhaseActiveSkillSystem(s.World)),
                Place(s => new BoostPotionActiveSkillSystem(s.World)),
                Place(s => new ExplosiveTrapsActiveSkillSystem(s.World)),
                Place(s => new GhostlyScytheActiveSkillSystem(s.World)),
                Place(s => new CloudSmokeActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new StaffStrikeActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new BoomerangActiveSkillSystem(s.World)),
                Place(s => new AcidCloudActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new CrashingHitActiveSkillSystem(s.World)),
                Place(s => new CrossbowBoltActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new ProvocationActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new TentaclesWaveActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new RageAttackActiveSkillSystem(s.World)),
                Place(s => new FadingTornadoActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new FlaskOfPlagueActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new WaveOfRatsActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new WaveOfCardsActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new CoinsRainActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new PowerShotActiveSkillSystem(s.World)),
                Place(s => new BannerActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new DrowsyFogActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new BlacksmithHammerActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new SwarmOfInsectsActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new LevitatingDisksActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new StartFloorActiveSkillSystem(s.World)),
                Place(s => new FloorWaveActiveSkillSystem(s.World)),
                Place(s => new FloorPushActiveSkillSystem(s.World)),
                Place(s => new FloorSandSpikesActiveSkillSystem(s.World)),
                Place(s => new FloorChaosRainActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new FloorFieryStreamActiveSkillSystem(s.World)),
                Place(s => new FloorFirePuddleActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new FloorIceBlastActiveSkillSystem(s.World)),
                Place(s => new FloorMeteorShowerActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new FloorSwordsRainActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new TowerRepairByTimeSystem(s.World)),
                Place(s => new AutoBattleAimSystem(s.World, s.Configuration)),
                Place(s => new StartActiveSkillAnimationSystem(s.World)),
                Place(s => new TowerRepairPassiveSkillSystem(s.World, s.Configuration)),
                Place(s => new StunningPassiveSkillSystem(s.World)),
                Place(s => new SlowdownPassiveSkillSystem(s.World)),
                Place(s => new ConstantlySummonUnitsSystem(s.World)),
                Place(s => new TargetSwitchingDuringSelfBoostSystem(s.World)),
                Place(s => new CreateConstantTargetSwitchingSystem(s.World)),
                Place(s => new DeathMarkPassiveSkillSystem(s.World)),
                Place(s => new ExplodeMarkPassiveSkillSystem(s.World)),
                Place(s => new ExplodeOnRebornPassiveSkillSystem(s.World, s.Configuration)),
                Place(s => new MassAttackPassiveSkillSystem(s.World)),
                Place(s => new MushroomsSporesPassiveSkillSystem(s.World, s.Configuration)),
                Place(s => new InvulnerabilitySystem(s.World)),
                Place(s => new BatteringRamSpawnSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new SummonSpawnSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new RemoveDelaySpawnSystem(s.World)),
                Place(s => new EnemyWaveSpawnSystem(s.World, s.Configuration, s.UnitsConfig, s.Lasting?.SpawnTimer)),
                Place(s => new EnemySetsSpawnSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new InvisibleUntilItTakesDamageSystem(s.World)),
                Place(s => new RechargeSystem(s.World)),
                Place(s => new SwitchTargetSystem(s.World)),
                Place(s => new RoadUnitCheckDistanceToUnitSystem(s.World)),
                Place(s => new TowerUnitSelectTargetSystem(s.World, s.Configuration)),
                Place(s => new WinSecondWaveSystem(s.World, s.Configuration)),
                Place(s => new TeleportPassiveSkillSystem(s.World)),
                Place(s => new TeleportUnitPassiveSkillSystem(s.World)),
                Place(s => new PermanentMissileAttackSystem(s.World)),
                Place(s => new IceWallUpdateTimeSystem(s.World)),
                Place(s => new RayMissileAttackSystem(s.World)),
                Place(s => new SummonUnitsDuringAnAttackSystem(s.World)),
                Place(s => new AfterlifeAttackShotSystem(s.World)),
                Place(s => new UnitShotSystem(s.World)),
                Place(s => new MultipleAttacksSystem(s.World)),
                Place(s => new SuicideAttackSystem(s.World)),
                Place(s => new ConstantTargetSwitchingSystem(s.World)),
                Place(s => new LongRangeAttacksSystem(s.World, s.Configuration, AbyssPowerActiveSkillSystem.ShootsSkillAreas(s.World))),
                Place(s => new LongRangeAttackOnMultipleTargetsSystem(s.World, s.Configuration)),
                Place(s => new RayAttacksSystem(s.World, s.Configuration)),
                Place(s => new CloseAttackOnOneTargetSystem(s.World)),
                Place(s => new CloseAttackOnMultipleTargetSystem(s.World)),
                Place(s => new CloseAttackOnAllSystem(s.World)),
                Place(s => new DarkFirePuddleMissileSpreadSystem(s.World)),
                Place(s => new MissileSpawnSystem(s.World)),
                Place(s => new MissileCheckDistanceToUnit(s.World, s.Configuration)),
                Place(s => new SingleMissileCheckAttackSystem(s.World)),
                Place(s => new RegionMissileAttackSystem(s.World)),
                Place(s => new MissileMoveSystem(s.World, s.Configuration)),
                Place(s => new TemporaryMissileStartTimer(s.World)),
                Place(s => new IncreaseDamageEveryHitSystem(s.World)),
                Place(s => new IncreaseDamageOverTimeSystem(s.World)),
                Place(s => new IncreaseTakePhysicalDamageSystem(s.World)),
                Place(s => new CreateSummonAfterStoppingMissileSystem(s.World)),
                Place(s => new CreateFirePuddlesAfterStoppingSystem(s.World, s.Configuration)),
                Place(s => new TimeWarpPuddleSystem(s.World)),
                Place(s => new HarmPassiveSkillSystem(s.World)),
                Place(s => new PeriodicHarmSystem(s.World)),
                Place(s => new CreateHarmSystem(s.World, s.Configuration)),
                Place(s => new HarmHitSystem(s.World, s.Configuration)),
                Place(s => new CheckHitSlowdownSystem(s.World)),
                Place(s => new StunByAttackingSystem(s.World)),
                Place(s => new CheckHitStunningSystem(s.World)),
                Place(s => new CreateSlowdownSystem(s.World)),
                Place(s => new AntiStunningSystem(s.World)),
                Place(s => new CreateStunningSystem(s.World)),
                Place(s => new TemporaryBoostSystem(s.World)),
                Place(s => new CreateDeathMarkSystem(s.World)),
                Place(s => new CheckHitDeathMarkSystem(s.World)),
                Place(s => new CheckHitExplodeMarkSystem(s.World)),
                Place(s => new CreateExplodeMarkSystem(s.World)),
                Place(s => new CheckHitKnocksUndergroundSystem(s.World)),
                Place(s => new ProvocationMissileSystem(s.World)),
                Place(s => new CreatePushSystem(s.World)),
                Place(s => new CreateTossSystem(s.World)),
                Place(s => new ChainAttackPassiveSkillSystem(s.World)),
                Place(s => new CreateHighlightOnAttackedUnitsSystem(s.World)),
                Place(s => new CreateShockOnAttackedUnitsSystem(s.World)),
                Place(s => new TreatedForAttackSystem(s.World)),
                Place(s => new ReadyForEffectSystem(s.World)),
                Place(s => new CriticalDamageSystem(s.World)),
                Place(s => new HitSystem(s.World)),
                Place(s => new PushWhenAttackingPassiveSkillSystem(s.World)),
                Place(s => new DamageAbsorptionPassiveSkillSystem(s.World)),
                Place(s => new NetGunPassiveSkillSystem(s.World)),
                Place(s => new CheckDamageForInvisibleUntilItTakesDamageSystem(s.World)),
                Place(s => new DecreaseDamageByYourselfSystem(s.World)),
                Place(s => new DeathMarkSystem(s.World)),
                Place(s => new CheckUndergroundUntilHitSystem(s.World)),
                Place(s => new UndergroundUntilHitSystem(s.World)),
                Place(s => new PharaohCursePassiveSkillSystem(s.World)),
                Place(s => new DamageSystem(s.World, s.Configuration)),
                Place(s => new BattleUpdateValueSystem(s.World)),
                Place(s => new ChangeHealthSystem(s.World)),
                Place(s => new AnalyticDamageSystem(s.World)),
                Place(s => new MissileAfterHitSystem(s.World)),
                Place(s => new TemporaryMissileAfterHitSystem(s.World)),
                Place(s => new TriggerOnContactAfterHitSystem(s.World)),
                Place(s => new InvisibilitySystem(s.World)),
                Place(s => new EnemySelectTargetSystem(s.World, s.Configuration)),
                Place(s => new EnemyUnitAiMoveSystem(s.World)),
                Place(s => new PlayerRoadUnitSelectTargetSystem(s.World, s.Configuration)),
                Place(s => new PlayerRoadUnitAiMoveSystem(s.World, s.Configuration)),
                Place(s => new PVPRoadUnitSelectTargetSystem(s.World, s.Configuration)),
                Place(s => new PVPRoadUnitMoveSystem(s.World)),
                Place(s => new BatteringRamMoveSystem(s.World, s.Configuration)),
                Place(s => new AntiPushSystem(s.World)),
                Place(s => new RoadBlockingSystem(s.World)),
                Place(s => new MoveSystem(s.World)),
                Place(s => new TeleportUnitSystem(s.World, s.Configuration)),
                Place(s => new SpawnEnemySetsAfterTeleportSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new ChangeFloorIncreaseAttackPassiveSkillSystem(s.World)),
                Place(s => new ChangeFloorIncreaseCriticalDamageSystem(s.World)),
                Place(s => new ChangeFloorIncreaseCriticalStrikeChanceSystem(s.World)),
                Place(s => new ChangeFloorIncreaseHealthPassiveSkillSystem(s.World)),
                Place(s => new ChangeFloorIncreasePowerActiveSkillSystem(s.World)),
                Place(s => new ChangeFloorIncreaseRechargeSpeedPassiveSkillSystem(s.World)),
                Place(s => new PermanentlyPushPassiveSkillSystem(s.World)),
                Place(s => new PushSystem(s.World, s.Configuration)),
                Place(s => new TossSystem(s.World)),
                Place(s => new HpCheckSystem(s.World)),
                Place(s => new AttackAfterDeathSystem(s.World)),
                Place(s => new DeathExplosionPassiveSkillSystem(s.World)),
                Place(s => new CheckExplodeMarkSystem(s.World)),
                Place(s => new SummonUnitsAfterDeadSystem(s.World)),
                Place(s => new CreateSelfExplosionSystem(s.World)),
                Place(s => new CheckStoppedPermanentMissileSystem(s.World)),
                Place(s => new CheckLifetimeWithoutTimerSystem(s.World)),
                Place(s => new CheckLifetimeSystem(s.World)),
                Place(s => new CheckSlowdownDestroySystem(s.World)),
                Place(s => new CheckHarmTimeSystem(s.World)),
                Place(s => new UpdateEnemyHealthSystem(s.World, s.Configuration)),
                Place(s => new RoadUnitDestroySystem(s.World)),
                Place(s => new TowerUnitDestroySystem(s.World)),
                Place(s => new CheckStunningSystem(s.World)),
                Place(s => new CheckDeathMarkSystem(s.World)),
                Place(s => new CheckUnitsOverSystem(s.World)),
                Place(s => new PVPCheckUnitsOverSystem(s.World)),
                Place(s => new HordeCheckUnitsOverSystem(s.World)),
                Place(s => new TowerDestroySystem(s.World)),
                Place(s => new CheckDeadSystem(s.World)),
                Place(s => new AfterlifeAttackAfterHitSystem(s.World)),
                Place(s => new ChainedAttackMissileAfterHitSystem(s.World, s.Configuration)),
                Place(s => new AddGoldAndCrystalsForDeathSystem(s.World)),
                Place(s => new AddExperienceForDeathSystem(s.World)),
                Place(s => new CheckBattleWithStagesWinSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new CheckBattleWinSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new CheckBattleDefeatSystem(s.World)),
                Place(s => new CheckBattleExitSystem(s.World)),
                Place(s => new CheckDestroyTemporaryMissileSystem(s.World)),
                Place(s => new CheckDestroyMissileSystem(s.World)),
                Place(s => new AlternativeDeadSystem(s.World, s.Configuration)),
            ],
            late:
            [
                Place(s => new ClearTargetsSystem(s.World)),
                Place(s => new ClearAttackListSystem(s.World)),
                Place(s => new ClearTargetSwitchingSystem(s.World)),
            ]);
}

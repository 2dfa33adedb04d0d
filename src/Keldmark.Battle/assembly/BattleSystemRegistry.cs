/*
 * Turns three ordered lists of system constructors into named slots and, on request, into the
 * system instances of one group. CreateDefault wraps each constructor lambda with Place and passes
 * the lists to the private constructor, where Build numbers a group's slots and enters them in a
 * name index shared by the three groups. Fill finds a slot through that index and swaps its
 * factory in place, so the group lists show the change at once. CreateSystems walks one group's
 * slots and builds from the factories it finds then, so a Fill has to come before it to have an
 * effect.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Death;
using Halvorn.Keldmark.Battle.End;
using Halvorn.Keldmark.Battle.Missiles;
using Halvorn.Keldmark.Battle.Movement;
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
    /// Slots of the aim group; CreateDefault gives it a single one, for CheckAimSystem. The list is
    /// filled once, during construction, and this class adds or removes nothing afterwards: a later
    /// change happens inside a slot, through Fill, so positions stay as they were built.
    /// </summary>
    private readonly List<BattleSystemSlot> aim;
    /// <summary>
    /// Slots of the battle group. The order of the list carries meaning: CriticalDamageSystem and
    /// HitSystem stand before DamageSystem, and ChangeHealthSystem stands after it, so moving a
    /// line changes which results of the current step a system can see. Check both the producers
    /// and the consumers of a system's data before moving its line.
    /// </summary>
    private readonly List<BattleSystemSlot> battle;
    /// <summary>
    /// Slots of the late group, by default ClearTargetsSystem, ClearAttackListSystem and
    /// ClearTargetSwitchingSystem at positions 1, 2 and 3. Work that needs the targets or the
    /// attack list of the current step belongs in an earlier group or ahead of these lines.
    /// </summary>
    private readonly List<BattleSystemSlot> late;
    /// <summary>
    /// Index from system name to slot, shared by the three groups, so a name must be unique in the
    /// whole registry and not just in its group. It holds the same slot objects as the lists, which
    /// is why a change made through a name is visible through a list. Ordinal comparison makes
    /// names case-sensitive: "hitsystem" does not find HitSystem. The initializer runs before the
    /// constructor body, so Build can already add to it.
    /// </summary>
    private readonly Dictionary<string, BattleSystemSlot> byName = new(StringComparer.Ordinal);

    /// <summary>
    /// Private, so a registry comes from CreateDefault and its entries from Place. The parameters
    /// are plain descriptions without a position; Build turns them into slots. If a name occurs
    /// twice the constructor throws, and the caller gets no half-filled registry.
    /// </summary>
    private BattleSystemRegistry(IReadOnlyList<BattleSystemEntry> aim, IReadOnlyList<BattleSystemEntry> battle, IReadOnlyList<BattleSystemEntry> late)
    {
        // The three calls share byName, so each also checks its names against the groups built
        // before it. The aim group comes first: a battle or late entry that repeats an aim name is
        // the one that fails. The parameter hides the field of the same name, hence the "this." on
        // the left.
        this.aim = Build(BattleSystemGroup.Aim, aim);
        // Numbering starts again at 1 for this group, because Build counts the slots of its own
        // list and not those in byName. UpdateAttackPowerSystem is therefore number 1 here
        // although CheckAimSystem is already number 1 in the aim group.
        this.battle = Build(BattleSystemGroup.Battle, battle);
        // Built last, so its names are checked against both other groups. Once this line is done,
        // byName holds exactly one entry for each slot in the three lists.
        this.late = Build(BattleSystemGroup.Late, late);
    }

    /// <summary>
    /// Hands out the registry's own list through a read-only interface, not a copy. A reader that
    /// keeps it will see factories replaced later by Fill, since the slots in it are the ones Fill
    /// changes.
    /// </summary>
    public IReadOnlyList<BattleSystemSlot> Aim => aim;

    /// <summary>
    /// The same list as Slots(BattleSystemGroup.Battle). The index in it is one less than the
    /// slot's number: index 0 is UpdateAttackPowerSystem, which Build numbered 1.
    /// </summary>
    public IReadOnlyList<BattleSystemSlot> BattleGroup => battle;

    /// <summary>
    /// The same list as Slots(BattleSystemGroup.Late), with three slots in the default registry.
    /// Reading it builds no systems; that happens only in CreateSystems.
    /// </summary>
    public IReadOnlyList<BattleSystemSlot> Late => late;

    /// <summary>
    /// Maps a group to its list without copying it. The last arm is a catch-all: Late takes it, and
    /// so does any value other than Aim and Battle, so an undefined number cast to the enum yields
    /// the late list instead of an exception. A new member of the enum would also get the late list
    /// silently until it has an arm of its own here.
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
        // Checked before the name is looked up, so a null factory is reported here, at the call
        // that supplied it, and the slot keeps the factory it had. With this order, a call that
        // has both a null factory and an unknown name reports the factory.
        ArgumentNullException.ThrowIfNull(factory);
        // The indexer throws KeyNotFoundException for an unknown name, so a misspelt name cannot
        // pass unnoticed, and Fill cannot add a place that CreateDefault does not list. Only the
        // factory is assigned; the slot stays at its index in the group list and under its key in
        // byName. Filling "HitSystem" with a test's factory thus makes the test's system take the
        // turn between CriticalDamageSystem and PushWhenAttackingPassiveSkillSystem, and it is
        // still found as "HitSystem", whatever its own type is called.
        this[name].Factory = factory;
        // Returns this registry, not a changed copy, so calls can be chained, and everyone who
        // holds the registry sees the replacement. Filling the same name twice leaves the later
        // factory in place.
        return this;
    }

    /// <summary>A group's systems, in order, each built from its factory.</summary>
    public List<IEcsSystem> CreateSystems(BattleSystemGroup group, BattleSystemServices services)
    {
        // An undefined group value ends up at the late list here as well, because Slots does not
        // reject it. The list is read as it stands now, with the replacements made by Fill up to
        // this point.
        var slots = Slots(group);
        // The size is known in advance, one system for each slot, so the list does not have to
        // grow while it is filled. It is a new list on each call, which keeps the systems of one
        // call apart from those of another.
        var systems = new List<IEcsSystem>(slots.Count);
        // Walks the slots from first to last, which makes the result's order the group's run
        // order: the system at index i comes from the slot at index i. Constructors run in this
        // order too, so a system's constructor can rely on those before it in the same group
        // having finished, but not on later ones.
        foreach (var slot in slots)
        {
            // Each slot gets the same services object, so the systems of a call work on the same
            // world and configuration. The default factories construct a new system each time they
            // run, so two calls for one group do not share instances. An exception from a factory
            // ends the whole call, and the systems built so far are not returned.
            systems.Add(slot.Create(services));
        }

        // The registry keeps no reference to this list, so the caller may add to it or reorder it
        // without touching the slots or later calls. For the same reason, a Fill made from now on
        // does not reach the systems in it.
        return systems;
    }

    /// <summary>The entry of the system that <paramref name="create"/> builds; its type is the type <paramref name="create"/> returns.</summary>
    private static BattleSystemEntry Place<T>(Func<BattleSystemServices, T> create)
        where T : class, IEcsSystem
    {
        // Without this check a null delegate would go unnoticed while the registry is built,
        // because the lambda below only calls it when a system is created, and the failure would
        // then appear far from the entry that caused it.
        ArgumentNullException.ThrowIfNull(create);
        // T is inferred from the lambda's return type, so "s => new HitSystem(s.World)" records
        // typeof(HitSystem) without the type being named twice. The recorded type is the static
        // one: a lambda declared to return a base type or an interface would be listed under that
        // type and not under the object's own. The inner lambda adapts create to the delegate the
        // entry takes and postpones the call, so listing a system needs neither a world nor
        // services.
        return new BattleSystemEntry(typeof(T), s => create(s));
    }

    /// <summary>
    /// Makes one group's slots from its entries, in the same order, and registers each in byName as
    /// it goes. It must run once for each group and only during construction: a second run over the
    /// same entries would find their names taken and throw. An empty list of entries is accepted
    /// and gives an empty group.
    /// </summary>
    private List<BattleSystemSlot> Build(BattleSystemGroup group, IReadOnlyList<BattleSystemEntry> entries)
    {
        // This sets the capacity only; Count is still 0, and the numbering below depends on that.
        // For the late group the capacity is 3 while the first slot still gets number 1.
        var slots = new List<BattleSystemSlot>(entries.Count);
        // The order of the entries is taken over as it is, with no sorting by name or type, so the
        // place of a line in CreateDefault alone decides the place of its slot.
        foreach (var entry in entries)
        {
            // Count is the number of slots already added, so adding 1 gives numbers that start at
            // 1 and have no gaps. In the late group, ClearTargetsSystem sees Count 0 and gets 1,
            // ClearAttackListSystem sees 1 and gets 2, and ClearTargetSwitchingSystem sees 2 and
            // gets 3. Inserting a line raises the numbers of the lines after it, so refer to a
            // system by name and not by number.
            var slot = new BattleSystemSlot(group, slots.Count + 1, entry);
            // TryAdd tests and registers in one step and leaves the first slot in place when the
            // name is taken. Overwriting it instead would leave two slots in the lists with only
            // the later one reachable by name, and Fill would then replace one and miss the other.
            if (!byName.TryAdd(slot.Name, slot))
            {
                // Thrown for a repeat within a group and across groups alike. If HitSystem stood
                // in both the battle and the late list, the battle entry would take the name and
                // the late one would end up here. Since this happens while the registry is built,
                // a doubled line makes CreateDefault fail at once, before any system exists.
                throw new InvalidOperationException("Battle system " + slot.Name + " is listed twice.");
            }

            // Comes after the number has been taken from Count and the name has been accepted.
            // Adding the slot earlier, before it is created with its number, is not possible, and
            // each pass adds exactly one, which keeps the numbers consecutive.
            slots.Add(slot);
        }

        // At this point the list has as many slots as there were entries, since a rejected entry
        // throws instead of being skipped. The constructor stores this very list in the group's
        // field.
        return slots;
    }

    /// <summary>The game's battle systems, group by group, in run order.</summary>
    public static BattleSystemRegistry CreateDefault() =>
        new(
            aim:
            [
                Place(s => new Halvorn.Keldmark.Battle.Skills.Cast.CheckAimSystem(s.World)),
            ],
            battle:
            [
                Place(s => new UpdateAttackPowerSystem(s.World)),
                Place(s => new UpdateRechargeSpeedSystem(s.World)),
                Place(s => new CheckAttackModeSwitchClickSystem(s.World)),
                Place(s => new CheckAttackModeSystem(s.World)),
                Place(s => new AttackModeSwitchSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Auto.AutoBattleSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Cast.CheckActiveSkillClickSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Cast.StartActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Summons.SummonUnitsActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.FirePuddleSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.LightningStrikeSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.FireballActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.WallOfFireActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.EarthquakeSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.SnowstormSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.SandSpikesActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.TempestActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.ElectricDomeActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.DemonicMeteoriteSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.HailOfArrowsSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.BoltVolleyActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.MeteorShowerActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.IceBlastActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Fronts.PushActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Traps.IceWallSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.TorrentActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Traps.HunterTrapActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.TowerInvulnerabilitySystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.TowerRepairActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.IncreaseAttackActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.BloodyAmplificationActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.IncreaseRechargeSpeedSystemActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Self.IncreaseSelfRechargeSpeedActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Self.IncreaseSelfAttackParamsActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Aimed.SelectTargetsActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Aimed.QuickShotActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Waves.WaterWaveSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.LightningStormActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.ChaosRainSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.ExplosiveArrowSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Clouds.RetardActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.IncinerationActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Waves.DarknessCloudActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Lingering.SwordsRainSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Fronts.FettersFateActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.IncreaseSpellDamageActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Waves.FieryStreamActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Control.TimeWarpActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.DeathFromAboveActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Traps.RuneWallActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Modes.AbyssPowerActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Scattered.DarkStarfallActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Summons.PhantomCallActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Self.SpearsOfAncestorsActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Aimed.AncestralTotemActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.DecreaseDamageOnTowerActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.DecreaseDamageOnUnitsActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Strikes.FireBombActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Control.TeleportEnemyActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Scattered.AttackRandomFloorActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.HealthRecoveryActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.HealthSuctionActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Thrown.KunaiFanActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Control.PetrificationActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Control.GhostlyHandsActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Support.AlliedBarrierActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Self.GhostPhaseActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Self.BoostPotionActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Traps.ExplosiveTrapsActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Hits.GhostlyScytheActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Clouds.CloudSmokeActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Hits.StaffStrikeActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Thrown.BoomerangActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Clouds.AcidCloudActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Hits.CrashingHitActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Waves.CrossbowBoltActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Control.ProvocationActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Waves.TentaclesWaveActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Modes.RageAttackActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Waves.FadingTornadoActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Clouds.FlaskOfPlagueActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Waves.WaveOfRatsActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Waves.WaveOfCardsActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Scattered.CoinsRainActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Hits.PowerShotActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Hits.BannerActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Clouds.DrowsyFogActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Hits.BlacksmithHammerActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Waves.SwarmOfInsectsActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Scattered.LevitatingDisksActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Floors.StartFloorActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Floors.FloorWaveActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Floors.FloorPushActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Floors.FloorSandSpikesActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Floors.FloorChaosRainActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Floors.FloorFieryStreamActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Floors.FloorFirePuddleActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Floors.FloorIceBlastActiveSkillSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Floors.FloorMeteorShowerActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Floors.FloorSwordsRainActiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Effects.TowerRepairByTimeSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Auto.AutoBattleAimSystem(s.World, s.Configuration)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Cast.StartActiveSkillAnimationSystem(s.World)),
                Place(s => new Effects.TowerRepairPassiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Effects.StunningPassiveSkillSystem(s.World)),
                Place(s => new Effects.SlowdownPassiveSkillSystem(s.World)),
                Place(s => new Effects.ConstantlySummonUnitsSystem(s.World)),
                Place(s => new Effects.TargetSwitchingDuringSelfBoostSystem(s.World)),
                Place(s => new Effects.CreateConstantTargetSwitchingSystem(s.World)),
                Place(s => new Effects.DeathMarkPassiveSkillSystem(s.World)),
                Place(s => new Effects.ExplodeMarkPassiveSkillSystem(s.World)),
                Place(s => new Effects.ExplodeOnRebornPassiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Effects.MassAttackPassiveSkillSystem(s.World)),
                Place(s => new Effects.MushroomsSporesPassiveSkillSystem(s.World, s.Configuration)),
                Place(s => new Effects.InvulnerabilitySystem(s.World)),
                Place(s => new BatteringRamSpawnSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new SummonSpawnSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new RemoveDelaySpawnSystem(s.World)),
                Place(s => new EnemyWaveSpawnSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new EnemySetsSpawnSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new Effects.InvisibleUntilItTakesDamageSystem(s.World)),
                Place(s => new RechargeSystem(s.World)),
                Place(s => new Effects.SwitchTargetSystem(s.World)),
                Place(s => new RoadUnitCheckDistanceToUnitSystem(s.World)),
                Place(s => new TowerUnitSelectTargetSystem(s.World, s.Configuration)),
                Place(s => new Effects.WinSecondWaveSystem(s.World, s.Configuration)),
                Place(s => new Effects.TeleportPassiveSkillSystem(s.World)),
                Place(s => new Effects.TeleportUnitPassiveSkillSystem(s.World)),
                Place(s => new PermanentMissileAttackSystem(s.World)),
                Place(s => new Halvorn.Keldmark.Battle.Skills.Traps.IceWallUpdateTimeSystem(s.World)),
                Place(s => new RayMissileAttackSystem(s.World)),
                Place(s => new Effects.SummonUnitsDuringAnAttackSystem(s.World)),
                Place(s => new Effects.AfterlifeAttackShotSystem(s.World)),
                Place(s => new UnitShotSystem(s.World)),
                Place(s => new Effects.MultipleAttacksSystem(s.World)),
                Place(s => new SuicideAttackSystem(s.World)),
                Place(s => new Effects.ConstantTargetSwitchingSystem(s.World)),
                Place(s => new LongRangeAttacksSystem(s.World, s.Configuration, Halvorn.Keldmark.Battle.Skills.Modes.AbyssPowerActiveSkillSystem.ShootsSkillAreas(s.World))),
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
                Place(s => new Effects.IncreaseTakePhysicalDamageSystem(s.World)),
                Place(s => new CreateSummonAfterStoppingMissileSystem(s.World)),
                Place(s => new CreateFirePuddlesAfterStoppingSystem(s.World, s.Configuration)),
                Place(s => new TimeWarpPuddleSystem(s.World)),
                Place(s => new Effects.HarmPassiveSkillSystem(s.World)),
                Place(s => new Effects.PeriodicHarmSystem(s.World)),
                Place(s => new Effects.CreateHarmSystem(s.World, s.Configuration)),
                Place(s => new Effects.HarmHitSystem(s.World, s.Configuration)),
                Place(s => new Effects.CheckHitSlowdownSystem(s.World)),
                Place(s => new Effects.StunByAttackingSystem(s.World)),
                Place(s => new Effects.CheckHitStunningSystem(s.World)),
                Place(s => new Effects.CreateSlowdownSystem(s.World)),
                Place(s => new Effects.AntiStunningSystem(s.World)),
                Place(s => new Effects.CreateStunningSystem(s.World)),
                Place(s => new Effects.TemporaryBoostSystem(s.World)),
                Place(s => new Effects.CreateDeathMarkSystem(s.World)),
                Place(s => new Effects.CheckHitDeathMarkSystem(s.World)),
                Place(s => new Effects.CheckHitExplodeMarkSystem(s.World)),
                Place(s => new Effects.CreateExplodeMarkSystem(s.World)),
                Place(s => new Effects.CheckHitKnocksUndergroundSystem(s.World)),
                Place(s => new ProvocationMissileSystem(s.World)),
                Place(s => new Effects.CreatePushSystem(s.World)),
                Place(s => new Effects.CreateTossSystem(s.World)),
                Place(s => new Effects.ChainAttackPassiveSkillSystem(s.World)),
                Place(s => new Effects.CreateHighlightOnAttackedUnitsSystem(s.World)),
                Place(s => new Effects.CreateShockOnAttackedUnitsSystem(s.World)),
                Place(s => new Effects.TreatedForAttackSystem(s.World)),
                Place(s => new Effects.ReadyForEffectSystem(s.World)),
                Place(s => new CriticalDamageSystem(s.World)),
                Place(s => new HitSystem(s.World)),
                Place(s => new Effects.PushWhenAttackingPassiveSkillSystem(s.World)),
                Place(s => new Effects.DamageAbsorptionPassiveSkillSystem(s.World)),
                Place(s => new Effects.NetGunPassiveSkillSystem(s.World)),
                Place(s => new Effects.CheckDamageForInvisibleUntilItTakesDamageSystem(s.World)),
                Place(s => new Effects.DecreaseDamageByYourselfSystem(s.World)),
                Place(s => new Effects.DeathMarkSystem(s.World)),
                Place(s => new Effects.CheckUndergroundUntilHitSystem(s.World)),
                Place(s => new Effects.UndergroundUntilHitSystem(s.World)),
                Place(s => new Effects.PharaohCursePassiveSkillSystem(s.World)),
                Place(s => new DamageSystem(s.World, s.Configuration)),
                Place(s => new BattleUpdateValueSystem(s.World)),
                Place(s => new ChangeHealthSystem(s.World)),
                Place(s => new AnalyticDamageSystem(s.World)),
                Place(s => new MissileAfterHitSystem(s.World)),
                Place(s => new TemporaryMissileAfterHitSystem(s.World)),
                Place(s => new TriggerOnContactAfterHitSystem(s.World)),
                Place(s => new Effects.InvisibilitySystem(s.World)),
                Place(s => new EnemySelectTargetSystem(s.World, s.Configuration)),
                Place(s => new EnemyUnitAiMoveSystem(s.World)),
                Place(s => new PlayerRoadUnitSelectTargetSystem(s.World, s.Configuration)),
                Place(s => new PlayerRoadUnitAiMoveSystem(s.World, s.Configuration)),
                Place(s => new PVPRoadUnitSelectTargetSystem(s.World, s.Configuration)),
                Place(s => new PVPRoadUnitMoveSystem(s.World)),
                Place(s => new BatteringRamMoveSystem(s.World, s.Configuration)),
                Place(s => new Effects.AntiPushSystem(s.World)),
                Place(s => new RoadBlockingSystem(s.World)),
                Place(s => new MoveSystem(s.World)),
                Place(s => new TeleportUnitSystem(s.World, s.Configuration)),
                Place(s => new SpawnEnemySetsAfterTeleportSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new Effects.ChangeFloorIncreaseAttackPassiveSkillSystem(s.World)),
                Place(s => new Effects.ChangeFloorIncreaseCriticalDamageSystem(s.World)),
                Place(s => new Effects.ChangeFloorIncreaseCriticalStrikeChanceSystem(s.World)),
                Place(s => new Effects.ChangeFloorIncreaseHealthPassiveSkillSystem(s.World)),
                Place(s => new Effects.ChangeFloorIncreasePowerActiveSkillSystem(s.World)),
                Place(s => new Effects.ChangeFloorIncreaseRechargeSpeedPassiveSkillSystem(s.World)),
                Place(s => new Effects.PermanentlyPushPassiveSkillSystem(s.World)),
                Place(s => new Effects.PushSystem(s.World, s.Configuration)),
                Place(s => new Effects.TossSystem(s.World)),
                Place(s => new HpCheckSystem(s.World)),
                Place(s => new Effects.AttackAfterDeathSystem(s.World)),
                Place(s => new Effects.DeathExplosionPassiveSkillSystem(s.World)),
                Place(s => new Effects.CheckExplodeMarkSystem(s.World)),
                Place(s => new Effects.SummonUnitsAfterDeadSystem(s.World)),
                Place(s => new Effects.CreateSelfExplosionSystem(s.World)),
                Place(s => new CheckStoppedPermanentMissileSystem(s.World)),
                Place(s => new CheckLifetimeWithoutTimerSystem(s.World)),
                Place(s => new CheckLifetimeSystem(s.World)),
                Place(s => new Effects.CheckSlowdownDestroySystem(s.World)),
                Place(s => new Effects.CheckHarmTimeSystem(s.World)),
                Place(s => new UpdateEnemyHealthSystem(s.World, s.Configuration)),
                Place(s => new RoadUnitDestroySystem(s.World)),
                Place(s => new TowerUnitDestroySystem(s.World)),
                Place(s => new Effects.CheckStunningSystem(s.World)),
                Place(s => new Effects.CheckDeathMarkSystem(s.World)),
                Place(s => new CheckUnitsOverSystem(s.World)),
                Place(s => new PVPCheckUnitsOverSystem(s.World)),
                Place(s => new HordeCheckUnitsOverSystem(s.World)),
                Place(s => new TowerDestroySystem(s.World)),
                Place(s => new CheckDeadSystem(s.World)),
                Place(s => new Effects.AfterlifeAttackAfterHitSystem(s.World)),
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
                Place(s => new Effects.ClearTargetSwitchingSystem(s.World)),
            ]);
}

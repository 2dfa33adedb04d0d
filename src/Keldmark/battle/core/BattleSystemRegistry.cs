/*
 * Keeps the ordered table of battle systems and turns it into live system objects for
 * BattleManager. CreateDefault fills a registry line by line through AimSystem, Battle and
 * LateSystem, which all end in Add; it checks position and name, then stores a BattleSystemSlot in
 * its group's list and in the shared name lookup. Later CreateSystems walks one list and has each
 * slot build its system from its factory and the BattleSystemServices, or a
 * BattlePlaceholderSystem without one. Fill swaps a slot's factory, so it must be called before
 * the BattleManager that should use it is constructed.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Battle;

/// <summary>The three system groups of the battle manager.</summary>
public enum BattleSystemGroup
{
    /// <summary>
    /// BattleManager.Run runs this group ahead of the battle group and skips both while the game is
    /// idle. The member's name also becomes the name of the EcsSystems group through ToString, so
    /// renaming it changes that too.
    /// </summary>
    Aim,
    /// <summary>
    /// Runs straight after the aim group in the same BattleManager.Run call, so a battle system
    /// sees what the aim group left in the world in this step.
    /// </summary>
    Battle,
    /// <summary>
    /// Run by BattleManager.LateTick, which has no idle check, so these systems must cope with a
    /// world in which no battle is going on. It is also what Slots falls back to.
    /// </summary>
    Late,
}

/// <summary>The subsystem that owns a battle system.</summary>
public enum BattleSubsystem
{
    /// <summary>The battle simulation core.</summary>
    Core,

    /// <summary>Active skills.</summary>
    ActiveSkills,

    /// <summary>Status effects and passive skills.</summary>
    Effects,
}

/// <summary>What a system's constructor takes: W the world, C the configuration, U the unit catalogue, in that order.</summary>
public enum BattleArgs
{
    /// <summary>
    /// Stands for a factory that passes s.World alone. The value only describes the constructor:
    /// Create calls the factory without reading it, so when a constructor changes, the lambda and
    /// this value have to be edited together.
    /// </summary>
    W,
    /// <summary>
    /// Stands for a factory that passes s.World and then s.Configuration, as place 6 of the battle
    /// group does.
    /// </summary>
    WC,
    /// <summary>
    /// Adds s.UnitsConfig as the third argument. That service may be null, so a constructor of this
    /// shape has to accept a null catalogue. In the default battle group these are places 116, 117,
    /// 119, 120, 211, 246 and 247.
    /// </summary>
    WCU,
}

/// <summary>The services a battle system receives in its constructor.</summary>
public sealed class BattleSystemServices
{
    /// <summary>
    /// BattleManager makes one instance in its constructor and passes it to all three groups, so
    /// systems of different groups share the same world and configuration. The properties have no
    /// setters, so the references stay the same for the life of the object.
    /// </summary>
    public BattleSystemServices(GameWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        World = world;
        Configuration = configuration;
        UnitsConfig = unitsConfig;
    }

    /// <summary>
    /// The one world that the systems work on together; what one system writes here is how the next
    /// one in the order gets to see it.
    /// </summary>
    public GameWorld World { get; }

    /// <summary>
    /// Handed on by the WC and WCU factories; the same object that BattleManager reads the battle
    /// speeds from.
    /// </summary>
    public GameConfiguration Configuration { get; }

    /// <summary>
    /// Null when BattleManager was given no catalogue. Nothing here replaces or rejects the null;
    /// it goes on as it is to the constructors of the WCU places.
    /// </summary>
    public IUnitsConfig? UnitsConfig { get; }
}

/// <summary>Creates one battle system.</summary>
public delegate IEcsSystem BattleSystemFactory(BattleSystemServices services);

/// <summary>
/// One place of a battle group: its 1-based position, the name of the system that belongs there, its owner and
/// constructor arguments, and the factory. A place without a factory runs a named placeholder that does nothing.
/// </summary>
public sealed class BattleSystemSlot
{
    /// <summary>
    /// Internal, so code outside the assembly can't make a place of its own. Add calls it after
    /// checking the position, and the values are stored here as given, without another check.
    /// </summary>
    internal BattleSystemSlot(BattleSystemGroup group, int position, string name, BattleSubsystem owner, BattleArgs args,
        BattleSystemFactory? factory)
    {
        Group = group;
        Position = position;
        Name = name;
        Owner = owner;
        Args = args;
        Factory = factory;
    }

    /// <summary>
    /// Tells which of the three lists holds the place; together with Position it fixes when the
    /// system runs.
    /// </summary>
    public BattleSystemGroup Group { get; }

    /// <summary>
    /// Counts from 1 within its own group, so the place sits at index Position - 1 of its list:
    /// battle place 6 is BattleGroup[5].
    /// </summary>
    public int Position { get; }

    /// <summary>
    /// The key for the registry's indexer and Fill, unique over all three groups. It is a plain
    /// string, not derived from the system's type, so a system plugged in with Fill keeps the
    /// place's name even when its class is called something else.
    /// </summary>
    public string Name { get; }

    /// <summary>
    /// Says who owns the system and has no part in the run order: battle place 101 belongs to
    /// Effects while its neighbours 100 and 102 belong to ActiveSkills.
    /// </summary>
    public BattleSubsystem Owner { get; }

    /// <summary>
    /// Kept for readers of the registry; building the system does not depend on it.
    /// </summary>
    public BattleArgs Args { get; }

    /// <summary>
    /// The only part of a place that can change after it was added, and Fill is what changes it.
    /// Systems already built are not touched, because the factory is read when Create runs.
    /// </summary>
    public BattleSystemFactory? Factory { get; internal set; }

    /// <summary>
    /// Worked out anew at each read, so it turns false as soon as Fill gives the place a factory.
    /// It looks at the factory and not at what the factory returns: if a factory returns null,
    /// Create still falls back to a placeholder while this stays false.
    /// </summary>
    public bool IsPlaceholder => Factory == null;

    /// <summary>The system of this place, or its placeholder.</summary>
    public IEcsSystem Create(BattleSystemServices services) =>
        Factory?.Invoke(services) ?? new BattlePlaceholderSystem(Name);
}

/// <summary>The system of a place without a factory: it does nothing but keep the place and the name.</summary>
public sealed class BattlePlaceholderSystem : IEcsRunSystem
{
    /// <summary>The namespace under which the run listener hears a placeholder's name.</summary>
    public const string NamePrefix = "Halvorn.Keldmark.Battle.Pending.";

    /// <summary>
    /// Create passes the place's own name here, so the placeholder can be traced back to its line
    /// in the registry.
    /// </summary>
    public BattlePlaceholderSystem(string name)
    {
        Name = name;
        // Joined once here rather than at each run. A place named "HitSystem" without a factory
        // would be heard as "Halvorn.Keldmark.Battle.Pending.HitSystem".
        ListenerName = NamePrefix + name;
    }

    /// <summary>
    /// The bare name of the place, without the prefix, in the form that Fill and the registry's
    /// indexer take.
    /// </summary>
    public string Name { get; }

    /// <summary>
    /// BattleManager.Build takes this name in place of the type's name. All placeholders share one
    /// type, so by type name the run listener could not tell one empty place from another.
    /// </summary>
    public string ListenerName { get; }

    /// <summary>
    /// Empty, but the method has to exist: as an IEcsRunSystem the placeholder gets its own entry
    /// in the manager's list of names and its own before and after call, which keeps the listener's
    /// index in step with the systems around it.
    /// </summary>
    public void Run()
    {
    }
}

/// <summary>
/// The one registry of the battle's systems, in run order: the aim group, the battle group's 252 places and the late
/// group. The order is the contract between the battle's systems: each sees what the systems before it produced in
/// the same step. A place runs a system once its line in <see cref="CreateDefault"/> has a factory, for example <c>r.Battle(6, "AutoBattleSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s =&gt; new AutoBattleSystem(s.World, s.Configuration));</c>;
/// tests plug a system into a place with <see cref="Fill"/>.
/// </summary>
public sealed class BattleSystemRegistry
{
    /// <summary>The number of places of the battle group.</summary>
    public const int BattlePositions = 252;

    /// <summary>
    /// Add lets in only the next free position, so in this list and the two below it the entry at
    /// index i has Position i + 1, and walking the list is walking the run order.
    /// </summary>
    private readonly List<BattleSystemSlot> aim = new();
    /// <summary>
    /// Holds exactly BattlePositions entries once CreateDefault has returned; a registry made with
    /// plain new has none.
    /// </summary>
    private readonly List<BattleSystemSlot> battle = new();
    /// <summary>
    /// Its positions start again at 1, apart from those of the other two lists.
    /// </summary>
    private readonly List<BattleSystemSlot> late = new();
    /// <summary>
    /// One lookup for all three groups, holding the same slot objects as the lists, so a factory
    /// set through a name is seen when the list is walked. Ordinal comparison makes names
    /// case-sensitive: "hitsystem" does not find "HitSystem".
    /// </summary>
    private readonly Dictionary<string, BattleSystemSlot> byName = new(StringComparer.Ordinal);

    /// <summary>
    /// A read-only view of the live list, not a copy, in run order; the slots in it show later Fill
    /// calls.
    /// </summary>
    public IReadOnlyList<BattleSystemSlot> Aim => aim;

    /// <summary>
    /// Named BattleGroup because Battle is already the private method that adds a place to this
    /// list.
    /// </summary>
    public IReadOnlyList<BattleSystemSlot> BattleGroup => battle;

    /// <summary>
    /// Like the other two views it can't be used to add or reorder places; that goes through Add,
    /// which guards the numbering.
    /// </summary>
    public IReadOnlyList<BattleSystemSlot> Late => late;

    /// <summary>
    /// Picks the list for CreateSystems. Late has no arm of its own, so any value other than Aim or
    /// Battle gives the late list instead of an exception; a new group needs an arm here, or its
    /// systems would be built from the late places.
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
        // Checked before the lookup, so a null factory leaves the place as it was. A stored null
        // would turn the place back into a placeholder.
        ArgumentNullException.ThrowIfNull(factory);
        // The indexer throws KeyNotFoundException for an unknown name, so a misspelt name fails
        // here at once and never adds a place. Position, owner and arguments stay those of the
        // place; only the factory changes.
        this[name].Factory = factory;
        // Returns the same registry so that calls can be chained and the result passed on to a
        // BattleManager constructor.
        return this;
    }

    /// <summary>A group's systems, in order, each built from its factory or as its placeholder.</summary>
    public List<IEcsSystem> CreateSystems(BattleSystemGroup group, BattleSystemServices services)
    {
        // BattleManager calls this once for each group while it is being constructed. A Fill made
        // after that has no effect on that manager.
        var slots = Slots(group);
        // Create gives one system for each place, so the final size is known and the list does not
        // have to grow while it is filled.
        var systems = new List<IEcsSystem>(slots.Count);
        foreach (var slot in slots)
        {
            // Factories run here, in place order, so constructors run in the order in which the
            // systems will later run. An exception from one of them ends the whole call. The
            // default factories use new, so two calls give two separate sets of systems.
            systems.Add(slot.Create(services));
        }

        // A fresh list that the registry does not keep, so the caller may change it without
        // disturbing the places.
        return systems;
    }

    /// <summary>
    /// The one way into the lists. The caller gives both the list and the group, and they must
    /// belong together; the three short methods below pair them so that the lines of CreateDefault
    /// can't mix them up.
    /// </summary>
    private void Add(List<BattleSystemSlot> list, BattleSystemGroup group, int position, string name, BattleSubsystem owner,
        BattleArgs args, BattleSystemFactory? factory)
    {
        // Makes the written numbers prove the order. With 5 places in the list only position 6 is
        // accepted; 7 means a line was left out and 5 means a number was repeated. Inserting a
        // line in the middle therefore means renumbering the lines after it in that group.
        if (position != list.Count + 1)
        {
            throw new InvalidOperationException($"Battle system {name} is at position {position} of the {group} group; expected {list.Count + 1}.");
        }

        // Made after the position check and before the name check; if the name turns out to be
        // taken, this slot is dropped without having entered a list.
        var slot = new BattleSystemSlot(group, position, name, owner, args, factory);
        // Tests and stores the name in one call. As the lookup spans the groups, a name used in
        // the late group can't be used again in the battle group; otherwise Fill could not tell
        // which place was meant.
        if (!byName.TryAdd(name, slot))
        {
            // Thrown before the list is touched, so the earlier place with this name stays in
            // force in both the lookup and its list.
            throw new InvalidOperationException("Battle system " + name + " is listed twice.");
        }

        // Comes last, after both checks, so the list and the lookup gain the same slot together or
        // not at all.
        list.Add(slot);
    }

    /// <summary>
    /// Leaving the factory out registers a placeholder: the place still counts for numbering and
    /// for lookup by name. The same holds for Battle and LateSystem.
    /// </summary>
    private void AimSystem(int position, string name, BattleSubsystem owner, BattleArgs args, BattleSystemFactory? factory = null) =>
        Add(aim, BattleSystemGroup.Aim, position, name, owner, args, factory);

    /// <summary>
    /// Private, like the other two, so the set of places is decided inside this class; outside code
    /// can only change factories through Fill.
    /// </summary>
    private void Battle(int position, string name, BattleSubsystem owner, BattleArgs args, BattleSystemFactory? factory = null) =>
        Add(battle, BattleSystemGroup.Battle, position, name, owner, args, factory);

    /// <summary>
    /// Fixes the list and the group to the late ones, so its positions are checked against the late
    /// count only.
    /// </summary>
    private void LateSystem(int position, string name, BattleSubsystem owner, BattleArgs args, BattleSystemFactory? factory = null) =>
        Add(late, BattleSystemGroup.Late, position, name, owner, args, factory);

    /// <summary>The game's battle systems.</summary>
    public static BattleSystemRegistry CreateDefault()
    {
        // A new registry for each call, so a Fill on one does not show up in another. The lines
        // below run top to bottom, and each must carry the next number of its group.
        var r = new BattleSystemRegistry();
        // The lambda only says how to build the system; nothing is constructed until CreateSystems
        // passes in the services. This is the sole aim place, and BattleManager.Run runs it before
        // battle place 1.
        r.AimSystem(1, "CheckAimSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.CheckAimSystem(s.World));

        // Numbering starts again at 1 because each group counts its own list. The name is free
        // text for the compiler, so it must be kept equal to the class name by hand when a class
        // is renamed.
        r.Battle(1, "UpdateAttackPowerSystem", BattleSubsystem.Core, BattleArgs.W, s => new UpdateAttackPowerSystem(s.World));
        r.Battle(2, "UpdateRechargeSpeedSystem", BattleSubsystem.Core, BattleArgs.W, s => new UpdateRechargeSpeedSystem(s.World));
        r.Battle(3, "CheckAttackModeSwitchClickSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckAttackModeSwitchClickSystem(s.World));
        r.Battle(4, "CheckAttackModeSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckAttackModeSystem(s.World));
        r.Battle(5, "AttackModeSwitchSystem", BattleSubsystem.Core, BattleArgs.W, s => new AttackModeSwitchSystem(s.World));
        // From here to place 100 the places belong to ActiveSkills, and their classes are reached
        // through the Skills qualifier. Core classes need no qualifier, and those of the Effects
        // owner use Effects.
        r.Battle(6, "AutoBattleSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.AutoBattleSystem(s.World, s.Configuration));
        r.Battle(7, "CheckActiveSkillClickSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.CheckActiveSkillClickSystem(s.World));
        // Stands after places 6 and 7 and before the single skill systems. Anything 6 or 7 leaves
        // in the world can be picked up here and then by the places below in the same step; placed
        // lower down, it would reach those above it one step later.
        r.Battle(8, "StartActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.StartActiveSkillSystem(s.World));
        r.Battle(9, "SummonUnitsActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.SummonUnitsActiveSkillSystem(s.World));
        r.Battle(10, "FirePuddleSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.FirePuddleSystem(s.World, s.Configuration));
        r.Battle(11, "LightningStrikeSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.LightningStrikeSystem(s.World, s.Configuration));
        r.Battle(12, "FireballActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.FireballActiveSkillSystem(s.World));
        r.Battle(13, "WallOfFireActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.WallOfFireActiveSkillSystem(s.World, s.Configuration));
        r.Battle(14, "EarthquakeSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.EarthquakeSystem(s.World));
        r.Battle(15, "SnowstormSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.SnowstormSystem(s.World, s.Configuration));
        r.Battle(16, "SandSpikesActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.SandSpikesActiveSkillSystem(s.World));
        r.Battle(17, "TempestActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.TempestActiveSkillSystem(s.World, s.Configuration));
        r.Battle(18, "ElectricDomeActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.ElectricDomeActiveSkillSystem(s.World, s.Configuration));
        r.Battle(19, "DemonicMeteoriteSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.DemonicMeteoriteSystem(s.World, s.Configuration));
        r.Battle(20, "HailOfArrowsSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.HailOfArrowsSystem(s.World, s.Configuration));
        r.Battle(21, "BoltVolleyActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.BoltVolleyActiveSkillSystem(s.World));
        r.Battle(22, "MeteorShowerActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.MeteorShowerActiveSkillSystem(s.World, s.Configuration));
        r.Battle(23, "IceBlastActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.IceBlastActiveSkillSystem(s.World));
        r.Battle(24, "PushActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.PushActiveSkillSystem(s.World, s.Configuration));
        r.Battle(25, "IceWallSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.IceWallSystem(s.World));
        r.Battle(26, "TorrentActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.TorrentActiveSkillSystem(s.World));
        r.Battle(27, "HunterTrapActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.HunterTrapActiveSkillSystem(s.World));
        r.Battle(28, "TowerInvulnerabilitySystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.TowerInvulnerabilitySystem(s.World));
        r.Battle(29, "TowerRepairActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.TowerRepairActiveSkillSystem(s.World));
        r.Battle(30, "IncreaseAttackActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.IncreaseAttackActiveSkillSystem(s.World));
        r.Battle(31, "BloodyAmplificationActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.BloodyAmplificationActiveSkillSystem(s.World));
        // The word System occurs twice in this name, as in the class. A lookup or Fill needs this
        // exact spelling.
        r.Battle(32, "IncreaseRechargeSpeedSystemActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.IncreaseRechargeSpeedSystemActiveSkillSystem(s.World));
        r.Battle(33, "IncreaseSelfRechargeSpeedActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.IncreaseSelfRechargeSpeedActiveSkillSystem(s.World));
        r.Battle(34, "IncreaseSelfAttackParamsActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.IncreaseSelfAttackParamsActiveSkillSystem(s.World));
        r.Battle(35, "SelectTargetsActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.SelectTargetsActiveSkillSystem(s.World));
        r.Battle(36, "QuickShotActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.QuickShotActiveSkillSystem(s.World));
        r.Battle(37, "WaterWaveSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.WaterWaveSystem(s.World, s.Configuration));
        r.Battle(38, "LightningStormActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.LightningStormActiveSkillSystem(s.World));
        r.Battle(39, "ChaosRainSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.ChaosRainSystem(s.World, s.Configuration));
        r.Battle(40, "ExplosiveArrowSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.ExplosiveArrowSystem(s.World, s.Configuration));
        r.Battle(41, "RetardActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.RetardActiveSkillSystem(s.World, s.Configuration));
        r.Battle(42, "IncinerationActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.IncinerationActiveSkillSystem(s.World, s.Configuration));
        r.Battle(43, "DarknessCloudActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.DarknessCloudActiveSkillSystem(s.World, s.Configuration));
        r.Battle(44, "SwordsRainSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.SwordsRainSystem(s.World, s.Configuration));
        r.Battle(45, "FettersFateActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.FettersFateActiveSkillSystem(s.World, s.Configuration));
        r.Battle(46, "IncreaseSpellDamageActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.IncreaseSpellDamageActiveSkillSystem(s.World));
        r.Battle(47, "FieryStreamActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.FieryStreamActiveSkillSystem(s.World, s.Configuration));
        r.Battle(48, "TimeWarpActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.TimeWarpActiveSkillSystem(s.World, s.Configuration));
        r.Battle(49, "DeathFromAboveActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.DeathFromAboveActiveSkillSystem(s.World, s.Configuration));
        r.Battle(50, "RuneWallActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.RuneWallActiveSkillSystem(s.World, s.Configuration));
        r.Battle(51, "AbyssPowerActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.AbyssPowerActiveSkillSystem(s.World));
        r.Battle(52, "DarkStarfallActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.DarkStarfallActiveSkillSystem(s.World, s.Configuration));
        r.Battle(53, "PhantomCallActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.PhantomCallActiveSkillSystem(s.World));
        r.Battle(54, "SpearsOfAncestorsActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.SpearsOfAncestorsActiveSkillSystem(s.World));
        r.Battle(55, "AncestralTotemActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.AncestralTotemActiveSkillSystem(s.World, s.Configuration));
        r.Battle(56, "DecreaseDamageOnTowerActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.DecreaseDamageOnTowerActiveSkillSystem(s.World));
        r.Battle(57, "DecreaseDamageOnUnitsActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.DecreaseDamageOnUnitsActiveSkillSystem(s.World));
        r.Battle(58, "FireBombActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.FireBombActiveSkillSystem(s.World));
        r.Battle(59, "TeleportEnemyActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.TeleportEnemyActiveSkillSystem(s.World, s.Configuration));
        r.Battle(60, "AttackRandomFloorActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.AttackRandomFloorActiveSkillSystem(s.World, s.Configuration));
        r.Battle(61, "HealthRecoveryActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.HealthRecoveryActiveSkillSystem(s.World));
        r.Battle(62, "HealthSuctionActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.HealthSuctionActiveSkillSystem(s.World));
        r.Battle(63, "KunaiFanActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.KunaiFanActiveSkillSystem(s.World, s.Configuration));
        r.Battle(64, "PetrificationActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.PetrificationActiveSkillSystem(s.World, s.Configuration));
        r.Battle(65, "GhostlyHandsActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.GhostlyHandsActiveSkillSystem(s.World, s.Configuration));
        r.Battle(66, "AlliedBarrierActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.AlliedBarrierActiveSkillSystem(s.World, s.Configuration));
        r.Battle(67, "GhostPhaseActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.GhostPhaseActiveSkillSystem(s.World));
        r.Battle(68, "BoostPotionActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.BoostPotionActiveSkillSystem(s.World));
        r.Battle(69, "ExplosiveTrapsActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.ExplosiveTrapsActiveSkillSystem(s.World));
        r.Battle(70, "GhostlyScytheActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.GhostlyScytheActiveSkillSystem(s.World));
        r.Battle(71, "CloudSmokeActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.CloudSmokeActiveSkillSystem(s.World, s.Configuration));
        r.Battle(72, "StaffStrikeActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.StaffStrikeActiveSkillSystem(s.World, s.Configuration));
        r.Battle(73, "BoomerangActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.BoomerangActiveSkillSystem(s.World));
        r.Battle(74, "AcidCloudActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.AcidCloudActiveSkillSystem(s.World, s.Configuration));
        r.Battle(75, "CrashingHitActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.CrashingHitActiveSkillSystem(s.World));
        r.Battle(76, "CrossbowBoltActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.CrossbowBoltActiveSkillSystem(s.World, s.Configuration));
        r.Battle(77, "ProvocationActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.ProvocationActiveSkillSystem(s.World, s.Configuration));
        r.Battle(78, "TentaclesWaveActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.TentaclesWaveActiveSkillSystem(s.World, s.Configuration));
        r.Battle(79, "RageAttackActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.RageAttackActiveSkillSystem(s.World));
        r.Battle(80, "FadingTornadoActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.FadingTornadoActiveSkillSystem(s.World, s.Configuration));
        r.Battle(81, "FlaskOfPlagueActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.FlaskOfPlagueActiveSkillSystem(s.World, s.Configuration));
        r.Battle(82, "WaveOfRatsActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.WaveOfRatsActiveSkillSystem(s.World, s.Configuration));
        r.Battle(83, "WaveOfCardsActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.WaveOfCardsActiveSkillSystem(s.World, s.Configuration));
        r.Battle(84, "CoinsRainActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.CoinsRainActiveSkillSystem(s.World, s.Configuration));
        r.Battle(85, "PowerShotActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.PowerShotActiveSkillSystem(s.World));
        r.Battle(86, "BannerActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.BannerActiveSkillSystem(s.World, s.Configuration));
        r.Battle(87, "DrowsyFogActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.DrowsyFogActiveSkillSystem(s.World, s.Configuration));
        r.Battle(88, "BlacksmithHammerActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.BlacksmithHammerActiveSkillSystem(s.World, s.Configuration));
        r.Battle(89, "SwarmOfInsectsActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.SwarmOfInsectsActiveSkillSystem(s.World, s.Configuration));
        r.Battle(90, "LevitatingDisksActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.LevitatingDisksActiveSkillSystem(s.World, s.Configuration));
        // Comes ahead of the other Floor places, 92 to 100, so what it leaves in the world is
        // there for them in the same step.
        r.Battle(91, "StartFloorActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.StartFloorActiveSkillSystem(s.World));
        r.Battle(92, "FloorWaveActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.FloorWaveActiveSkillSystem(s.World));
        r.Battle(93, "FloorPushActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.FloorPushActiveSkillSystem(s.World));
        r.Battle(94, "FloorSandSpikesActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.FloorSandSpikesActiveSkillSystem(s.World));
        r.Battle(95, "FloorChaosRainActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.FloorChaosRainActiveSkillSystem(s.World, s.Configuration));
        r.Battle(96, "FloorFieryStreamActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.FloorFieryStreamActiveSkillSystem(s.World));
        r.Battle(97, "FloorFirePuddleActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.FloorFirePuddleActiveSkillSystem(s.World, s.Configuration));
        r.Battle(98, "FloorIceBlastActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.FloorIceBlastActiveSkillSystem(s.World));
        r.Battle(99, "FloorMeteorShowerActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.FloorMeteorShowerActiveSkillSystem(s.World, s.Configuration));
        r.Battle(100, "FloorSwordsRainActiveSkillSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.FloorSwordsRainActiveSkillSystem(s.World, s.Configuration));
        // An Effects place among skill places. The order follows the step and not the owner, so
        // lines must not be regrouped by subsystem.
        r.Battle(101, "TowerRepairByTimeSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.TowerRepairByTimeSystem(s.World));
        // A separate system from AutoBattleSystem at place 6, and it runs 96 places later, after
        // the skill systems 8 to 100 have had their turn in this step. The two similar names need
        // care in a Fill call.
        r.Battle(102, "AutoBattleAimSystem", BattleSubsystem.ActiveSkills, BattleArgs.WC, s => new Skills.AutoBattleAimSystem(s.World, s.Configuration));
        r.Battle(103, "StartActiveSkillAnimationSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.StartActiveSkillAnimationSystem(s.World));
        r.Battle(104, "TowerRepairPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.WC, s => new Effects.TowerRepairPassiveSkillSystem(s.World, s.Configuration));
        r.Battle(105, "StunningPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.StunningPassiveSkillSystem(s.World));
        r.Battle(106, "SlowdownPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.SlowdownPassiveSkillSystem(s.World));
        r.Battle(107, "ConstantlySummonUnitsSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ConstantlySummonUnitsSystem(s.World));
        r.Battle(108, "TargetSwitchingDuringSelfBoostSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.TargetSwitchingDuringSelfBoostSystem(s.World));
        r.Battle(109, "CreateConstantTargetSwitchingSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CreateConstantTargetSwitchingSystem(s.World));
        r.Battle(110, "DeathMarkPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.DeathMarkPassiveSkillSystem(s.World));
        r.Battle(111, "ExplodeMarkPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ExplodeMarkPassiveSkillSystem(s.World));
        r.Battle(112, "ExplodeOnRebornPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.WC, s => new Effects.ExplodeOnRebornPassiveSkillSystem(s.World, s.Configuration));
        r.Battle(113, "MassAttackPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.MassAttackPassiveSkillSystem(s.World));
        r.Battle(114, "MushroomsSporesPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.WC, s => new Effects.MushroomsSporesPassiveSkillSystem(s.World, s.Configuration));
        r.Battle(115, "InvulnerabilitySystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.InvulnerabilitySystem(s.World));
        // The first place whose factory passes the unit catalogue. The value goes through even
        // when it is null; the factory makes no check of its own.
        r.Battle(116, "BatteringRamSpawnSystem", BattleSubsystem.Core, BattleArgs.WCU, s => new BatteringRamSpawnSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Battle(117, "SummonSpawnSystem", BattleSubsystem.Core, BattleArgs.WCU, s => new SummonSpawnSystem(s.World, s.Configuration, s.UnitsConfig));
        // Needs the world alone although the places on both sides of it take the catalogue. It
        // runs between SummonSpawnSystem and EnemyWaveSpawnSystem, so it sees the world after the
        // former and before the latter.
        r.Battle(118, "RemoveDelaySpawnSystem", BattleSubsystem.Core, BattleArgs.W, s => new RemoveDelaySpawnSystem(s.World));
        r.Battle(119, "EnemyWaveSpawnSystem", BattleSubsystem.Core, BattleArgs.WCU, s => new EnemyWaveSpawnSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Battle(120, "EnemySetsSpawnSystem", BattleSubsystem.Core, BattleArgs.WCU, s => new EnemySetsSpawnSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Battle(121, "InvisibleUntilItTakesDamageSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.InvisibleUntilItTakesDamageSystem(s.World));
        r.Battle(122, "RechargeSystem", BattleSubsystem.Core, BattleArgs.W, s => new RechargeSystem(s.World));
        r.Battle(123, "SwitchTargetSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.SwitchTargetSystem(s.World));
        r.Battle(124, "RoadUnitCheckDistanceToUnitSystem", BattleSubsystem.Core, BattleArgs.W, s => new RoadUnitCheckDistanceToUnitSystem(s.World));
        // Runs before UnitShotSystem at place 134, so a target set here can be used for a shot in
        // the same step. Behind 134 the shot would work with the target of the step before.
        r.Battle(125, "TowerUnitSelectTargetSystem", BattleSubsystem.Core, BattleArgs.WC, s => new TowerUnitSelectTargetSystem(s.World, s.Configuration));
        r.Battle(126, "WinSecondWaveSystem", BattleSubsystem.Effects, BattleArgs.WC, s => new Effects.WinSecondWaveSystem(s.World, s.Configuration));
        r.Battle(127, "TeleportPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.TeleportPassiveSkillSystem(s.World));
        r.Battle(128, "TeleportUnitPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.TeleportUnitPassiveSkillSystem(s.World));
        r.Battle(129, "PermanentMissileAttackSystem", BattleSubsystem.Core, BattleArgs.W, s => new PermanentMissileAttackSystem(s.World));
        // The only ActiveSkills place after 103. It sits among attack systems, far from
        // IceWallSystem at place 25, so the two halves of the order have to be looked at together
        // when either is moved.
        r.Battle(130, "IceWallUpdateTimeSystem", BattleSubsystem.ActiveSkills, BattleArgs.W, s => new Skills.IceWallUpdateTimeSystem(s.World));
        r.Battle(131, "RayMissileAttackSystem", BattleSubsystem.Core, BattleArgs.W, s => new RayMissileAttackSystem(s.World));
        r.Battle(132, "SummonUnitsDuringAnAttackSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.SummonUnitsDuringAnAttackSystem(s.World));
        r.Battle(133, "AfterlifeAttackShotSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.AfterlifeAttackShotSystem(s.World));
        // The attack places that follow, such as 138 to 143, see what this one left in the world
        // in the same step; those above it see it one step later.
        r.Battle(134, "UnitShotSystem", BattleSubsystem.Core, BattleArgs.W, s => new UnitShotSystem(s.World));
        r.Battle(135, "MultipleAttacksSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.MultipleAttacksSystem(s.World));
        r.Battle(136, "SuicideAttackSystem", BattleSubsystem.Core, BattleArgs.W, s => new SuicideAttackSystem(s.World));
        r.Battle(137, "ConstantTargetSwitchingSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ConstantTargetSwitchingSystem(s.World));
        r.Battle(138, "LongRangeAttacksSystem", BattleSubsystem.Core, BattleArgs.WC, s => new LongRangeAttacksSystem(s.World, s.Configuration));
        r.Battle(139, "LongRangeAttackOnMultipleTargetsSystem", BattleSubsystem.Core, BattleArgs.WC, s => new LongRangeAttackOnMultipleTargetsSystem(s.World, s.Configuration));
        r.Battle(140, "RayAttacksSystem", BattleSubsystem.Core, BattleArgs.WC, s => new RayAttacksSystem(s.World, s.Configuration));
        r.Battle(141, "CloseAttackOnOneTargetSystem", BattleSubsystem.Core, BattleArgs.W, s => new CloseAttackOnOneTargetSystem(s.World));
        r.Battle(142, "CloseAttackOnMultipleTargetSystem", BattleSubsystem.Core, BattleArgs.W, s => new CloseAttackOnMultipleTargetSystem(s.World));
        r.Battle(143, "CloseAttackOnAllSystem", BattleSubsystem.Core, BattleArgs.W, s => new CloseAttackOnAllSystem(s.World));
        r.Battle(144, "DarkFirePuddleMissileSpreadSystem", BattleSubsystem.Core, BattleArgs.W, s => new DarkFirePuddleMissileSpreadSystem(s.World));
        // Leads the run from spawning at 145 through the checks at 146 to 148 to MissileMoveSystem
        // at 149. Since moving comes last of these, a position changed at 149 is first seen by the
        // checks in the next step.
        r.Battle(145, "MissileSpawnSystem", BattleSubsystem.Core, BattleArgs.W, s => new MissileSpawnSystem(s.World));
        r.Battle(146, "MissileCheckDistanceToUnit", BattleSubsystem.Core, BattleArgs.WC, s => new MissileCheckDistanceToUnit(s.World, s.Configuration));
        r.Battle(147, "SingleMissileCheckAttackSystem", BattleSubsystem.Core, BattleArgs.W, s => new SingleMissileCheckAttackSystem(s.World));
        r.Battle(148, "RegionMissileAttackSystem", BattleSubsystem.Core, BattleArgs.W, s => new RegionMissileAttackSystem(s.World));
        r.Battle(149, "MissileMoveSystem", BattleSubsystem.Core, BattleArgs.WC, s => new MissileMoveSystem(s.World, s.Configuration));
        r.Battle(150, "TemporaryMissileStartTimer", BattleSubsystem.Core, BattleArgs.W, s => new TemporaryMissileStartTimer(s.World));
        r.Battle(151, "IncreaseDamageEveryHitSystem", BattleSubsystem.Core, BattleArgs.W, s => new IncreaseDamageEveryHitSystem(s.World));
        r.Battle(152, "IncreaseDamageOverTimeSystem", BattleSubsystem.Core, BattleArgs.W, s => new IncreaseDamageOverTimeSystem(s.World));
        r.Battle(153, "IncreaseTakePhysicalDamageSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.IncreaseTakePhysicalDamageSystem(s.World));
        r.Battle(154, "CreateSummonAfterStoppingMissileSystem", BattleSubsystem.Core, BattleArgs.W, s => new CreateSummonAfterStoppingMissileSystem(s.World));
        r.Battle(155, "CreateFirePuddlesAfterStoppingSystem", BattleSubsystem.Core, BattleArgs.WC, s => new CreateFirePuddlesAfterStoppingSystem(s.World, s.Configuration));
        r.Battle(156, "TimeWarpPuddleSystem", BattleSubsystem.Core, BattleArgs.W, s => new TimeWarpPuddleSystem(s.World));
        r.Battle(157, "HarmPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.HarmPassiveSkillSystem(s.World));
        r.Battle(158, "PeriodicHarmSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.PeriodicHarmSystem(s.World));
        // Runs directly before HarmHitSystem at 160 and after the harm places 157 and 158, so what
        // is created in this step is there for 160 without a step's delay.
        r.Battle(159, "CreateHarmSystem", BattleSubsystem.Effects, BattleArgs.WC, s => new Effects.CreateHarmSystem(s.World, s.Configuration));
        r.Battle(160, "HarmHitSystem", BattleSubsystem.Effects, BattleArgs.WC, s => new Effects.HarmHitSystem(s.World, s.Configuration));
        r.Battle(161, "CheckHitSlowdownSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckHitSlowdownSystem(s.World));
        r.Battle(162, "StunByAttackingSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.StunByAttackingSystem(s.World));
        r.Battle(163, "CheckHitStunningSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckHitStunningSystem(s.World));
        r.Battle(164, "CreateSlowdownSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CreateSlowdownSystem(s.World));
        r.Battle(165, "AntiStunningSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.AntiStunningSystem(s.World));
        r.Battle(166, "CreateStunningSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CreateStunningSystem(s.World));
        r.Battle(167, "TemporaryBoostSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.TemporaryBoostSystem(s.World));
        r.Battle(168, "CreateDeathMarkSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CreateDeathMarkSystem(s.World));
        r.Battle(169, "CheckHitDeathMarkSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckHitDeathMarkSystem(s.World));
        r.Battle(170, "CheckHitExplodeMarkSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckHitExplodeMarkSystem(s.World));
        r.Battle(171, "CreateExplodeMarkSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CreateExplodeMarkSystem(s.World));
        r.Battle(172, "CheckHitKnocksUndergroundSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckHitKnocksUndergroundSystem(s.World));
        r.Battle(173, "ProvocationMissileSystem", BattleSubsystem.Core, BattleArgs.W, s => new ProvocationMissileSystem(s.World));
        r.Battle(174, "CreatePushSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CreatePushSystem(s.World));
        r.Battle(175, "CreateTossSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CreateTossSystem(s.World));
        r.Battle(176, "ChainAttackPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ChainAttackPassiveSkillSystem(s.World));
        r.Battle(177, "CreateHighlightOnAttackedUnitsSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CreateHighlightOnAttackedUnitsSystem(s.World));
        r.Battle(178, "CreateShockOnAttackedUnitsSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CreateShockOnAttackedUnitsSystem(s.World));
        r.Battle(179, "TreatedForAttackSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.TreatedForAttackSystem(s.World));
        r.Battle(180, "ReadyForEffectSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ReadyForEffectSystem(s.World));
        // Directly before HitSystem, so any change it makes to a pending hit is in place when 182
        // runs. Swapped, the hit would be handled without that change.
        r.Battle(181, "CriticalDamageSystem", BattleSubsystem.Core, BattleArgs.W, s => new CriticalDamageSystem(s.World));
        // Ahead of DamageSystem at 192 and ChangeHealthSystem at 194. Places 183 to 191 lie
        // between hit and damage, so a system that has to act between the two belongs in that
        // range.
        r.Battle(182, "HitSystem", BattleSubsystem.Core, BattleArgs.W, s => new HitSystem(s.World));
        r.Battle(183, "PushWhenAttackingPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.PushWhenAttackingPassiveSkillSystem(s.World));
        r.Battle(184, "DamageAbsorptionPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.DamageAbsorptionPassiveSkillSystem(s.World));
        r.Battle(185, "NetGunPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.NetGunPassiveSkillSystem(s.World));
        r.Battle(186, "CheckDamageForInvisibleUntilItTakesDamageSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckDamageForInvisibleUntilItTakesDamageSystem(s.World));
        r.Battle(187, "DecreaseDamageByYourselfSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.DecreaseDamageByYourselfSystem(s.World));
        r.Battle(188, "DeathMarkSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.DeathMarkSystem(s.World));
        r.Battle(189, "CheckUndergroundUntilHitSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckUndergroundUntilHitSystem(s.World));
        r.Battle(190, "UndergroundUntilHitSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.UndergroundUntilHitSystem(s.World));
        r.Battle(191, "PharaohCursePassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.PharaohCursePassiveSkillSystem(s.World));
        // Sees the world as places 183 to 191 left it. Moving one of those below this line would
        // make its changes miss this step's damage.
        r.Battle(192, "DamageSystem", BattleSubsystem.Core, BattleArgs.WC, s => new DamageSystem(s.World, s.Configuration));
        r.Battle(193, "BattleUpdateValueSystem", BattleSubsystem.Core, BattleArgs.W, s => new BattleUpdateValueSystem(s.World));
        // Comes two places after DamageSystem, so damage noted there can reach health in the same
        // step. Systems above this line that read health still see the value from before it ran.
        r.Battle(194, "ChangeHealthSystem", BattleSubsystem.Core, BattleArgs.W, s => new ChangeHealthSystem(s.World));
        r.Battle(195, "AnalyticDamageSystem", BattleSubsystem.Core, BattleArgs.W, s => new AnalyticDamageSystem(s.World));
        r.Battle(196, "MissileAfterHitSystem", BattleSubsystem.Core, BattleArgs.W, s => new MissileAfterHitSystem(s.World));
        r.Battle(197, "TemporaryMissileAfterHitSystem", BattleSubsystem.Core, BattleArgs.W, s => new TemporaryMissileAfterHitSystem(s.World));
        r.Battle(198, "TriggerOnContactAfterHitSystem", BattleSubsystem.Core, BattleArgs.W, s => new TriggerOnContactAfterHitSystem(s.World));
        r.Battle(199, "InvisibilitySystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.InvisibilitySystem(s.World));
        // Starts three pairs in which choosing a target comes right before moving: 200 with 201,
        // 202 with 203, and 204 with 205. Keeping each pair in this order lets the move use a
        // target chosen in the same step.
        r.Battle(200, "EnemySelectTargetSystem", BattleSubsystem.Core, BattleArgs.WC, s => new EnemySelectTargetSystem(s.World, s.Configuration));
        r.Battle(201, "EnemyUnitAiMoveSystem", BattleSubsystem.Core, BattleArgs.W, s => new EnemyUnitAiMoveSystem(s.World));
        r.Battle(202, "PlayerRoadUnitSelectTargetSystem", BattleSubsystem.Core, BattleArgs.WC, s => new PlayerRoadUnitSelectTargetSystem(s.World, s.Configuration));
        r.Battle(203, "PlayerRoadUnitAiMoveSystem", BattleSubsystem.Core, BattleArgs.WC, s => new PlayerRoadUnitAiMoveSystem(s.World, s.Configuration));
        // PVP is written in capitals here and at places 205 and 238; the ordinal lookup does not
        // find a spelling such as Pvp.
        r.Battle(204, "PVPRoadUnitSelectTargetSystem", BattleSubsystem.Core, BattleArgs.WC, s => new PVPRoadUnitSelectTargetSystem(s.World, s.Configuration));
        r.Battle(205, "PVPRoadUnitMoveSystem", BattleSubsystem.Core, BattleArgs.W, s => new PVPRoadUnitMoveSystem(s.World));
        r.Battle(206, "BatteringRamMoveSystem", BattleSubsystem.Core, BattleArgs.WC, s => new BatteringRamMoveSystem(s.World, s.Configuration));
        r.Battle(207, "AntiPushSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.AntiPushSystem(s.World));
        r.Battle(208, "RoadBlockingSystem", BattleSubsystem.Core, BattleArgs.W, s => new RoadBlockingSystem(s.World));
        // After the unit and ram movement places 201 to 206, and after 207 and 208, so it sees
        // what each of them left in the world. TeleportUnitSystem at 210 follows and works on the
        // world as this one leaves it.
        r.Battle(209, "MoveSystem", BattleSubsystem.Core, BattleArgs.W, s => new MoveSystem(s.World));
        r.Battle(210, "TeleportUnitSystem", BattleSubsystem.Core, BattleArgs.WC, s => new TeleportUnitSystem(s.World, s.Configuration));
        // Right after TeleportUnitSystem at 210, so a teleport finished there can be answered in
        // the same step. It takes the unit catalogue, as the spawn places 116, 117, 119 and 120
        // do.
        r.Battle(211, "SpawnEnemySetsAfterTeleportSystem", BattleSubsystem.Core, BattleArgs.WCU, s => new SpawnEnemySetsAfterTeleportSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Battle(212, "ChangeFloorIncreaseAttackPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ChangeFloorIncreaseAttackPassiveSkillSystem(s.World));
        r.Battle(213, "ChangeFloorIncreaseCriticalDamageSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ChangeFloorIncreaseCriticalDamageSystem(s.World));
        r.Battle(214, "ChangeFloorIncreaseCriticalStrikeChanceSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ChangeFloorIncreaseCriticalStrikeChanceSystem(s.World));
        r.Battle(215, "ChangeFloorIncreaseHealthPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ChangeFloorIncreaseHealthPassiveSkillSystem(s.World));
        // The class lives under Effects and the owner is Effects, though the name contains
        // ActiveSkill. Go by the owner argument and not by the name when looking for the class.
        r.Battle(216, "ChangeFloorIncreasePowerActiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ChangeFloorIncreasePowerActiveSkillSystem(s.World));
        r.Battle(217, "ChangeFloorIncreaseRechargeSpeedPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ChangeFloorIncreaseRechargeSpeedPassiveSkillSystem(s.World));
        r.Battle(218, "PermanentlyPushPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.PermanentlyPushPassiveSkillSystem(s.World));
        r.Battle(219, "PushSystem", BattleSubsystem.Effects, BattleArgs.WC, s => new Effects.PushSystem(s.World, s.Configuration));
        r.Battle(220, "TossSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.TossSystem(s.World));
        // Stands 27 places after ChangeHealthSystem at 194, so it sees that system's health values
        // from this step, along with whatever the movement and push places between did. Places 222
        // to 226 come after it and can act on its findings at once.
        r.Battle(221, "HpCheckSystem", BattleSubsystem.Core, BattleArgs.W, s => new HpCheckSystem(s.World));
        r.Battle(222, "AttackAfterDeathSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.AttackAfterDeathSystem(s.World));
        r.Battle(223, "DeathExplosionPassiveSkillSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.DeathExplosionPassiveSkillSystem(s.World));
        r.Battle(224, "CheckExplodeMarkSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckExplodeMarkSystem(s.World));
        r.Battle(225, "SummonUnitsAfterDeadSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.SummonUnitsAfterDeadSystem(s.World));
        r.Battle(226, "CreateSelfExplosionSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CreateSelfExplosionSystem(s.World));
        r.Battle(227, "CheckStoppedPermanentMissileSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckStoppedPermanentMissileSystem(s.World));
        r.Battle(228, "CheckLifetimeWithoutTimerSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckLifetimeWithoutTimerSystem(s.World));
        r.Battle(229, "CheckLifetimeSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckLifetimeSystem(s.World));
        r.Battle(230, "CheckSlowdownDestroySystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckSlowdownDestroySystem(s.World));
        r.Battle(231, "CheckHarmTimeSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckHarmTimeSystem(s.World));
        r.Battle(232, "UpdateEnemyHealthSystem", BattleSubsystem.Core, BattleArgs.WC, s => new UpdateEnemyHealthSystem(s.World, s.Configuration));
        // Kept below places 222 to 226, which thus run while units that this system and the next
        // one remove are still in the world. Moved above them, those places could find the unit
        // gone.
        r.Battle(233, "RoadUnitDestroySystem", BattleSubsystem.Core, BattleArgs.W, s => new RoadUnitDestroySystem(s.World));
        r.Battle(234, "TowerUnitDestroySystem", BattleSubsystem.Core, BattleArgs.W, s => new TowerUnitDestroySystem(s.World));
        r.Battle(235, "CheckStunningSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckStunningSystem(s.World));
        r.Battle(236, "CheckDeathMarkSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.CheckDeathMarkSystem(s.World));
        // The first of three similar places; 238 and 239 have their own names and classes. All
        // three are built and run in each battle step, since the registry does not choose between
        // them by kind of battle.
        r.Battle(237, "CheckUnitsOverSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckUnitsOverSystem(s.World));
        r.Battle(238, "PVPCheckUnitsOverSystem", BattleSubsystem.Core, BattleArgs.W, s => new PVPCheckUnitsOverSystem(s.World));
        r.Battle(239, "HordeCheckUnitsOverSystem", BattleSubsystem.Core, BattleArgs.W, s => new HordeCheckUnitsOverSystem(s.World));
        r.Battle(240, "TowerDestroySystem", BattleSubsystem.Core, BattleArgs.W, s => new TowerDestroySystem(s.World));
        r.Battle(241, "CheckDeadSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckDeadSystem(s.World));
        r.Battle(242, "AfterlifeAttackAfterHitSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.AfterlifeAttackAfterHitSystem(s.World));
        r.Battle(243, "ChainedAttackMissileAfterHitSystem", BattleSubsystem.Core, BattleArgs.WC, s => new ChainedAttackMissileAfterHitSystem(s.World, s.Configuration));
        r.Battle(244, "AddGoldAndCrystalsForDeathSystem", BattleSubsystem.Core, BattleArgs.W, s => new AddGoldAndCrystalsForDeathSystem(s.World));
        r.Battle(245, "AddExperienceForDeathSystem", BattleSubsystem.Core, BattleArgs.W, s => new AddExperienceForDeathSystem(s.World));
        // Both win places, 246 and 247, run before the defeat place 248 and the exit place 249.
        // Changing that order would change which of them sees the world first when several endings
        // fall in the same step.
        r.Battle(246, "CheckBattleWithStagesWinSystem", BattleSubsystem.Core, BattleArgs.WCU, s => new CheckBattleWithStagesWinSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Battle(247, "CheckBattleWinSystem", BattleSubsystem.Core, BattleArgs.WCU, s => new CheckBattleWinSystem(s.World, s.Configuration, s.UnitsConfig));
        // Runs on the world as the win places left it in this step; it gets the world alone,
        // without configuration or catalogue.
        r.Battle(248, "CheckBattleDefeatSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckBattleDefeatSystem(s.World));
        r.Battle(249, "CheckBattleExitSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckBattleExitSystem(s.World));
        r.Battle(250, "CheckDestroyTemporaryMissileSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckDestroyTemporaryMissileSystem(s.World));
        r.Battle(251, "CheckDestroyMissileSystem", BattleSubsystem.Core, BattleArgs.W, s => new CheckDestroyMissileSystem(s.World));
        // The last battle place; its number must equal BattlePositions. A system added after it
        // needs 253 here and the constant raised to match.
        r.Battle(252, "AlternativeDeadSystem", BattleSubsystem.Core, BattleArgs.WC, s => new AlternativeDeadSystem(s.World, s.Configuration));
        // The late group counts from 1 again. LateTick runs it even while the game is idle, so the
        // three clearing systems go on running between battles, when the aim and battle groups
        // stand still.
        r.LateSystem(1, "ClearTargetsSystem", BattleSubsystem.Core, BattleArgs.W, s => new ClearTargetsSystem(s.World));
        r.LateSystem(2, "ClearAttackListSystem", BattleSubsystem.Core, BattleArgs.W, s => new ClearAttackListSystem(s.World));
        // The one late place owned by Effects; it runs after the two Core ones and so sees the
        // world with their work done.
        r.LateSystem(3, "ClearTargetSwitchingSystem", BattleSubsystem.Effects, BattleArgs.W, s => new Effects.ClearTargetSwitchingSystem(s.World));

        // Add already rules out gaps and repeats, so a wrong count here means that lines were
        // dropped from or added to the end. Without the last line the count would be 251 and every
        // check in Add would still pass. The aim and late groups have no fixed size to compare
        // with.
        if (r.battle.Count != BattlePositions)
        {
            // Reached from the BattleManager constructor when no registry is passed in, so a wrong
            // table stops the manager from being built and does not show up later in a battle.
            throw new InvalidOperationException($"The battle group has {r.battle.Count} places; it must have {BattlePositions}.");
        }

        // Each place has a factory at this point, so none is a placeholder. The registry can still
        // be changed with Fill before it is handed to a BattleManager.
        return r;
    }
}

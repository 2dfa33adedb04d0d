using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>
/// The frame of an active skill's system: every step it answers the casters' <see cref="PrepareActiveSkill"/> (opens
/// the skill's aim), then their <see cref="ApplyActiveSkill"/> (makes the effect), then looks after its lasting
/// records. A caster with a random skill is served only by the system of the kind drawn on its tap.
/// </summary>
public abstract class BaseActiveSkillSystem : IEcsRunSystem
{
    private readonly SkillAims aims;

    protected BaseActiveSkillSystem(BattleWorld world, GameConfiguration? gameConfiguration = null)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        aims = new SkillAims(world);
    }

    protected readonly BattleWorld world;

    protected readonly GameConfiguration? gameConfiguration;

    public abstract ActiveSkillsList.Skills SkillType { get; }

    public virtual void Run()
    {
        ProcessSkillsPreparing();
        ProcessSkillsApplying();
        CheckSkillInfo();
    }

    protected abstract void ProcessSkillsPreparing();

    protected abstract void ProcessSkillsApplying();

    protected virtual void CheckSkillInfo()
    {
    }

    /// <summary>Passes when the caster's skill is not random, or its drawn kind is this system's.</summary>
    public bool CheckRandomSkill(int eId) => SkillAims.PassesRandomTest(world, eId, SkillType);

    /// <summary>Opens a position aim; a border or range not given stays 0 (the default border).</summary>
    public void ShowAim(int eId, bool isClick, float? range = null, float? leftBorderPos = null, float? rightBorderPos = null) =>
        aims.ShowAim(eId, isClick, range, leftBorderPos, rightBorderPos);

    public void ShowFastAim(int eId, bool isClick) => aims.ShowFastAim(eId, isClick);

    /// <summary>The direct start: the cast animation begins at once, with no aim.</summary>
    public void StartDirectly(int eId) => aims.StartDirectly(eId);
}

/// <summary>The three aim kinds a skill answers a tap with, and the random-skill test; the aim callbacks are made once per caster.</summary>
public sealed class SkillAims
{
    private readonly BattleWorld world;
    private readonly AimCallbacks callbacks;

    public SkillAims(BattleWorld world)
    {
        this.world = world;
        // Shared by the aims of every skill system: a caster that casts a second kind of skill (a unit of random
        // skills) takes the callback its first kind made.
        callbacks = AimCallbacks.Of(world);
    }

    public static bool PassesRandomTest(BattleWorld world, int eId, ActiveSkillsList.Skills type) =>
        world.GetComponent<ActiveSkill>(eId) is not { random: true } skill || skill.currentSkillType == type;

    public void ShowAim(int eId, bool isClick, float? range = null, float? leftBorderPos = null, float? rightBorderPos = null)
    {
        world.EnsureComponent<Aim>(eId);
        var aim = world.EnsureComponent<ShowAim>(eId);
        aim.onApplyAim = OnApply(eId);
        aim.isClick = isClick;
        if (range is { } r)
        {
            aim.range = r;
        }

        if (leftBorderPos is { } left)
        {
            aim.leftBorderPos = left;
        }

        if (rightBorderPos is { } right)
        {
            aim.rightBorderPos = right;
        }
    }

    public void ShowFastAim(int eId, bool isClick)
    {
        world.EnsureComponent<Aim>(eId);
        var aim = world.EnsureComponent<ShowFastAim>(eId);
        aim.onApplyAim = OnApply(eId);
        aim.isClick = isClick;
    }

    /// <summary>The direct start: the cast animation begins at once, with no aim.</summary>
    public void StartDirectly(int eId) => world.EnsureComponent<PrepareShowActiveSkillAnimation>(eId);

    private Halvorn.Block OnApply(int eId) => callbacks.For(eId);
}

/// <summary>
/// The callbacks that start a caster's cast animation when its aim is applied, one per caster. An entity id carries its
/// slot's generation, so the units and summons of battle after battle bring new ids without end: the callback of a
/// caster that is gone is taken over by the next new caster, and once the most casters ever alive at once have their
/// callbacks no aim makes a new one (the first <see cref="Reserve"/> are made with the table). A callback is taken over only once its last aim was applied or closed: an aim
/// screen may still hold the callback of a caster that went while aiming, and that callback must not start another
/// caster's cast; it is let go instead and, its caster gone, does nothing.
/// </summary>
public sealed class AimCallbacks
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BattleWorld, AimCallbacks> Shared = new();

    private readonly BattleWorld world;
    private readonly Dictionary<int, Callback> byCaster = new(Reserve);
    private readonly List<Callback> all = new(Reserve);

    /// <summary>How many callbacks are made ahead, free for the first casters: the casters of a full tower and a few of the road.</summary>
    public const int Reserve = 32;

    public AimCallbacks(BattleWorld world)
    {
        this.world = world;
        // Made at once, so that a caster's first aim in a battle (a rare kind's first cast many battles in) takes one
        // and makes nothing.
        for (var i = 0; i < Reserve; i++)
        {
            all.Add(new Callback(world) { EId = -1 });
        }
    }

    /// <summary>The callbacks of <paramref name="world"/>, shared by the aims of every skill system of that world.</summary>
    public static AimCallbacks Of(BattleWorld world) => Shared.GetValue(world, static w => new AimCallbacks(w));

    /// <summary>
    /// How many callbacks have served a caster (the most casters alive at once that aimed, and one for each caster
    /// that went while aiming); past <see cref="Reserve"/> each further one is made when it is needed.
    /// </summary>
    public int Made { get; private set; }

    /// <summary>The callback of <paramref name="eId"/>'s aim, which counts as open until the callback is called or <see cref="Closed"/>.</summary>
    public Halvorn.Block For(int eId)
    {
        if (byCaster.TryGetValue(eId, out var known))
        {
            known.Open = true;
            return known.Invoke;
        }

        Callback? callback = null;
        for (var i = 0; i < all.Count; i++)
        {
            var candidate = all[i];
            if (world.IsEntityExists(candidate.EId))
            {
                continue;
            }

            byCaster.Remove(candidate.EId);
            if (candidate.Open)
            {
                all.RemoveAt(i--);
                continue;
            }

            callback = candidate;
            break;
        }

        if (callback == null)
        {
            callback = new Callback(world);
            all.Add(callback);
        }

        if (!callback.Served)
        {
            callback.Served = true;
            Made++;
        }

        callback.EId = eId;
        callback.Open = true;
        byCaster[eId] = callback;
        return callback.Invoke;
    }

    /// <summary>The aim of <paramref name="eId"/> was closed without being applied (cancelled): its callback is free again once the caster goes.</summary>
    public void Closed(int eId)
    {
        if (byCaster.TryGetValue(eId, out var callback))
        {
            callback.Open = false;
        }
    }

    /// <summary>Every aim was closed (the battle ended): each callback is free again once its caster goes.</summary>
    public void CloseAll()
    {
        foreach (var callback in all)
        {
            callback.Open = false;
        }
    }

    private sealed class Callback
    {
        public Callback(BattleWorld world)
        {
            Invoke = () =>
            {
                Open = false;
                if (world.IsEntityExists(EId))
                {
                    world.EnsureComponent<PrepareShowActiveSkillAnimation>(EId);
                }
            };
        }

        public int EId { get; set; }

        /// <summary>Handed to an aim that is neither applied nor closed yet.</summary>
        public bool Open { get; set; }

        /// <summary>Has been handed to a caster once.</summary>
        public bool Served { get; set; }

        public Halvorn.Block Invoke { get; }
    }
}

/// <summary>The caster of an applied skill as the missile recipe reads it: entity, sides, floor and base power.</summary>
public readonly struct SkillCaster
{
    public SkillCaster(int eId, Army? myArmy, Army? enemyArmy, int floorNumber, float casterX, AttackParameters attack)
    {
        EId = eId;
        MyArmy = myArmy;
        EnemyArmy = enemyArmy;
        FloorNumber = floorNumber;
        CasterX = casterX;
        Attack = attack;
    }

    public int EId { get; }

    public Army? MyArmy { get; }

    public Army? EnemyArmy { get; }

    public int FloorNumber { get; }

    public float CasterX { get; }

    public AttackParameters Attack { get; }

    /// <summary>A caster with <see cref="Armies"/> and <see cref="Position"/>; none when it lacks a position.</summary>
    public static SkillCaster? FromArmies(BattleWorld world, int eId, Armies armies, AttackParameters attack) =>
        world.GetComponent<Position>(eId) is { value: { } point } position
            ? new SkillCaster(eId, armies.myArmy, armies.oppositeArmy, position.floor, point.x, attack)
            : null;

    /// <summary>A tower unit caster: sides and slot from its <see cref="TowerUnit"/>; none when it has no slot position.</summary>
    public static SkillCaster? FromTowerUnit(TowerUnit unit, AttackParameters attack) =>
        unit.cPositionInTower?.cPosition is { value: { } point } position
            ? new SkillCaster(unit.eId, unit.cArmies?.myArmy, unit.cArmies?.oppositeArmy, position.floor, point.x, attack)
            : null;
}

/// <summary>
/// The skill-missile recipe: a new entity with a <see cref="CreateMissile"/> that the missile spawn turns into a
/// missile later in the same step; sides, points, speed, power and target kinds as the skill gives them.
/// </summary>
public static class SkillMissiles
{
    /// <summary>
    /// A new skill missile of <paramref name="caster"/> from <paramref name="spawn"/> to <paramref name="target"/> with
    /// its power <c>(powerFactor + 1) × originPower × (ActiveSkillFactor + 1)</c> and its target kinds;
    /// <paramref name="direct"/> leaves <see cref="CreateMissile.masterEid"/> at 0. Points are taken from the battle's
    /// point pool.
    /// </summary>
    public static CreateMissile Create(BattleWorld world, in SkillCaster caster, float spawnX, float spawnY, float targetX, float targetY,
        float power, TypesOfUnits.Type targets, bool direct = false)
    {
        var missile = world.CreateMissile(caster.EId);
        if (direct)
        {
            missile.masterEid = 0;
        }

        missile.myArmy = caster.MyArmy;
        missile.enemyArmy = caster.EnemyArmy;
        missile.spawnPosition = Float2Pool.Take(spawnX, spawnY);
        missile.targetPosition = StepPoints.Take(targetX, targetY);
        missile.cTargetPosition = null;
        missile.targetEid = -1;
        missile.activeSkillMissile = true;
        missile.power = power;
        CreateMissileExtensions.AddMissileTargets(world, missile, targets);
        return missile;
    }

    /// <summary>The power of a skill missile; the buffs of the caster's floor for the side <paramref name="enemyBuffs"/> names.</summary>
    public static float Power(BattleWorld world, float powerFactor, float basePower, int floorNumber, bool enemyBuffs)
    {
        var buffs = SkillFloors.Buffs(world, floorNumber, enemyBuffs);
        return (powerFactor + 1) * basePower * ((buffs?.ActiveSkillFactor ?? 0) + 1);
    }

    /// <summary>The aim point's x of an applied skill; the caster's x when the cast carries no aim.</summary>
    public static float AimX(ApplyActiveSkill apply, in SkillCaster caster) => apply.info?.aimPosition?.x ?? caster.CasterX;

    /// <summary>
    /// The push of a strike whose caster has <see cref="PushInRegionActiveSkill"/>: away from the impact point, from an
    /// active skill (not cancelled by immunity), shown.
    /// </summary>
    public static void AddRegionPush(BattleWorld world, int casterEid, int missileEid)
    {
        if (world.GetComponent<PushInRegionActiveSkill>(casterEid) is not { } push)
        {
            return;
        }

        var onHit = world.EnsureComponent<PushWhenAttacking>(missileEid);
        onHit.pushDistance = push.distance;
        onHit.pushSpeed = push.speed;
        onHit.simplePush = false;
        onHit.fromActiveSkill = true;
        onHit.showEffects = true;
    }
}

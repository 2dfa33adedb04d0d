using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Floor = Halvorn.Components.Floor;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>
/// Starts the skill of a floor whose button was pressed: the floor's <see cref="StartActiveSkill"/> becomes its
/// <see cref="ApplyActiveSkill"/>, and its recharge starts, shortened by the floor's own recharge-speed factor (not by
/// the unit skills' time factor). The recharge timer is a battle timer that the battle clean-up puts back to 0.
/// </summary>
public sealed class StartFloorActiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<StartActiveSkill, ActiveSkill, Floor> starting;

    public StartFloorActiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        starting = world.GetFilter<EcsFilter<StartActiveSkill, ActiveSkill, Floor>>();
    }

    public void Run()
    {
        for (var i = 0; i < starting.GetEntitiesCount(); i++)
        {
            var eId = starting.GetEntity(i);
            var skill = starting.Get2(i);
            world.RemoveComponent<StartActiveSkill>(eId);
            world.EnsureComponent<ApplyActiveSkill>(eId).info = world.GetComponent<ActiveSkillInfo>(eId);
            skill.use = false;
            if (skill.rechargeTime <= 0)
            {
                continue;
            }

            if (skill.cTimer == null)
            {
                var timer = world.CreateTimer(0, -1);
                timer.battle = true;
                skill.cTimer = timer;
                world.AddComponent<ResetTimer>(timer.eId).resetTime = 0;
            }

            // A share of 1 or more leaves no recharge; a negative one lengthens it.
            var factor = starting.Get3(i).floorBuffs?.FloorRechargeSpeedFactors ?? 0;
            skill.cTimer.timeLeft = skill.rechargeTime * (1 - Math.Min(1, factor));
        }
    }

    /// <summary>Whether a floor's button may start its skill: it has one and its recharge is not running.</summary>
    public static bool IsReady(BattleWorld world, Floor floor) =>
        floor.eId >= 0 && world.IsEntityExists(floor.eId) && world.GetComponent<ActiveSkill>(floor.eId) is { } skill
        && skill.cTimer is not { timeLeft: > 0 } && !world.HasComponent<StartActiveSkill>(floor.eId);

    /// <summary>What the floor's button does: starts the floor's skill when it is ready; false when it is not.</summary>
    public static bool Press(BattleWorld world, Floor floor)
    {
        if (!IsReady(world, floor))
        {
            return false;
        }

        world.EnsureComponent<StartActiveSkill>(floor.eId);
        return true;
    }
}

/// <summary>
/// The frame of a floor skill: for each floor whose skill was applied in this step (and whose random draw, if any, is
/// this skill), the floor's stretch of road, its height and the skill's power are worked out and handed to
/// <see cref="Apply"/>. A floor skill always fights for the player's side, and its power is
/// <c>(powerFactor + 1) × (originPower + levelFactor × (level − 1)) × (FloorAttackPowerFactors + 1)</c>.
/// </summary>
public abstract class BaseFloorActiveSkillSystem<T> : IEcsRunSystem where T : class, new()
{
    /// <summary>The number of strikes of a rain.</summary>
    public const int RainStrikes = 10;

    private readonly EcsFilter<ApplyActiveSkill, T, AttackParameters, Floor> applying;

    protected BaseFloorActiveSkillSystem(BattleWorld world, GameConfiguration? configuration = null)
    {
        this.world = world;
        this.configuration = configuration;
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, T, AttackParameters, Floor>>();
    }

    protected readonly BattleWorld world;

    protected readonly GameConfiguration? configuration;

    public abstract ActiveSkillsList.Skills SkillType { get; }

    /// <summary>The standard strike period of lingering areas.</summary>
    protected float StandardTick => MathF.Max(0, configuration?.data.standardRechargeTime ?? 0);

    public void Run() => ProcessSkillsApplying();

    protected virtual void ProcessSkillsApplying()
    {
        var state = world.Ground;
        if (state?.MyArmy is not { } mine || state.EnemyArmy is not { } enemy)
        {
            return;
        }

        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            if (!SkillAims.PassesRandomTest(world, eId, SkillType))
            {
                continue;
            }

            var floor = applying.Get4(i);
            var attack = applying.Get3(i);
            var line = new FloorLine(floor, floor.TeleportPoint.x, floor.SpawnPoint.x, SkillFloors.FallHeight(floor));
            var caster = new SkillCaster(eId, mine, enemy, floor.number, line.StartX, attack);
            Apply(applying.Get2(i), caster, line, Power(world, eId, attack, PowerFactor(applying.Get2(i)), floor, mine.Enemy));
        }
    }

    protected abstract float PowerFactor(T skill);

    protected abstract void Apply(T skill, in SkillCaster caster, in FloorLine line, float power);

    /// <summary>The floor skill's power; a floor without buffs for the side adds no bonus, a level below 1 counts as 1.</summary>
    public static float Power(BattleWorld world, int eId, AttackParameters attack, float powerFactor, Floor floor, bool enemySide)
    {
        var level = Math.Max(1, world.GetComponent<Level>(eId)?.level ?? 1);
        var buffs = SkillFloors.Buffs(world, floor.number, enemySide) ?? floor.GetBuffs(enemySide);
        return (powerFactor + 1) * (attack.originPower + attack.levelFactor * (level - 1)) * ((buffs?.FloorAttackPowerFactors ?? 0) + 1);
    }

    /// <summary>The x of strike <paramref name="j"/> of a rain: from the line's start to nine tenths of it in equal steps.</summary>
    public static float RainX(in FloorLine line, int j) => line.StartX + j / (float)RainStrikes * (line.EndX - line.StartX);

    /// <summary>Strike <paramref name="j"/> of a rain along the floor's line, standing where it is made.</summary>
    protected CreateMissile RainStrike(in SkillCaster caster, in FloorLine line, int j, float power, TypesOfUnits.Type targets)
    {
        var x = RainX(line, j);
        var missile = SkillMissiles.Create(world, caster, x, line.Y, x, line.Y, power, targets, direct: true);
        missile.floor = caster.FloorNumber;
        missile.simpleMove = true;
        missile.speed = 0;
        return missile;
    }

    /// <summary>One missile travelling along the floor's line at the height given, striking each unit once; none when its speed is not above 0.</summary>
    protected CreateMissile? Travel(in SkillCaster caster, in FloorLine line, float y, float speed, float power, float xOffset, TypesOfUnits.Type targets)
    {
        var missile = Waves.Send(world, caster, line.StartX, y, line.EndX, y, speed, power, xOffset, targets, direct: true);
        if (missile != null)
        {
            missile.floor = caster.FloorNumber;
        }

        return missile;
    }
}

/// <summary>A floor's stretch of road: from where enemies leave it to where they enter it, at the strikes' height.</summary>
public readonly struct FloorLine
{
    public FloorLine(Floor floor, float startX, float endX, float y)
    {
        Floor = floor;
        StartX = startX;
        EndX = endX;
        Y = y;
    }

    public Floor Floor { get; }

    public float StartX { get; }

    public float EndX { get; }

    public float Y { get; }
}

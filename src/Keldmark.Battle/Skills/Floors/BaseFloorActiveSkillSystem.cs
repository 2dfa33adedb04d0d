using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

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
    private readonly EcsPool<AttackParameters> attacks;

    protected BaseFloorActiveSkillSystem(BattleWorld world, IBattleConfiguration? configuration = null)
    {
        this.world = world;
        this.configuration = configuration;
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, T, AttackParameters, Floor>>();
        attacks = world.GetPool<AttackParameters>();
    }

    protected readonly BattleWorld world;

    protected readonly IBattleConfiguration? configuration;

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
            ref readonly var attack = ref applying.Ref3(i);
            var line = new FloorLine(floor, floor.TeleportPoint.x, floor.SpawnPoint.x, SkillFloors.FallHeight(world, floor));
            var caster = new SkillCaster(eId, mine, enemy, floor.number, line.StartX, attacks);
            Apply(applying.Get2(i), caster, line, Power(world, eId, attack, PowerFactor(applying.Get2(i)), floor, mine.Enemy));
        }
    }

    protected abstract float PowerFactor(T skill);

    protected abstract void Apply(T skill, in SkillCaster caster, in FloorLine line, float power);

    /// <summary>The floor skill's power; a floor without buffs for the side adds no bonus, a level below 1 counts as 1.</summary>
    public static float Power(BattleWorld world, int eId, in AttackParameters attack, float powerFactor, Floor floor, bool enemySide)
    {
        var level = Math.Max(1, world.GetComponent<Level>(eId)?.level ?? 1);
        var buffs = SkillFloors.Buffs(world, floor.number, enemySide) ?? floor.GetBuffs(enemySide);
        return (powerFactor + 1) * (attack.originPower + attack.levelFactor * (level - 1)) * ((buffs?.FloorAttackPowerFactors ?? 0) + 1);
    }

    /// <summary>The x of strike <paramref name="j"/> of a rain: from the line's start to nine tenths of it in equal steps.</summary>
    private static float RainX(in FloorLine line, int j) => line.StartX + j / (float)RainStrikes * (line.EndX - line.StartX);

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
        var missile = Waves.Waves.Send(world, caster, line.StartX, y, line.EndX, y, speed, power, xOffset, targets, direct: true);
        if (missile != null)
        {
            missile.floor = caster.FloorNumber;
        }

        return missile;
    }
}

using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Mass attack: with the skill's chance a released shot also brings down a band strike of a share of the unit's
/// current power at its target's x (the unit's own x when the target is gone), on the floor's strike line.
/// </summary>
public sealed class MassAttackPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsFilter<MassAttackPassiveSkill, AttackParameters, Armies, Shot>.Exclude<Hit, AttackAnimation> shots;

    public MassAttackPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        shots = world.GetFilter<EcsFilter<MassAttackPassiveSkill, AttackParameters, Armies, Shot>.Exclude<Hit, AttackAnimation>>();
    }

    public void Run()
    {
        for (var i = 0; i < shots.GetEntitiesCount(); i++)
        {
            var unit = shots.GetEntity(i);
            var skill = shots.Get1(i);
            LogAttempt();
            if (!SkillMath.Chance(world, skill.probability))
            {
                continue;
            }

            var own = world.GetComponent<Position>(unit);
            ref var target = ref Target.Of(targetPool, shots.Get4(i).targetOwner);
            var x = (Unsafe.IsNullRef(ref target) ? null : target.PositionIn(world)?.value?.x) ?? own?.value?.x ?? 0;
            var floor = own != null ? SkillFloors.Floor(world, own.floor) : null;
            var y = floor?.spellFallPoint?.y ?? (floor != null ? SkillFloors.FallHeight(world, floor) : own?.value?.y ?? 0);
            var missile = PassiveMissiles.Create(world, unit, shots.Ref3(i), x, y, 0, shots.Ref2(i).currentPower * skill.powerFactor, skill.targets);
            PassiveMissiles.Region(world, missile, 0, skill.xOffset);
        }
    }

    [System.Diagnostics.Conditional("DEBUG")]
    private static void LogAttempt() => Log.Info("MassAttackPassiveSkillSystem", "Trying to apply skill");
}

using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// While a unit with <see cref="BoostFloorSkillPassiveSkill"/> lives, the floor skill of the floor it was first seen on
/// strikes harder for its side: the unit adds its power factor to that floor's <see cref="FloorBuffs.FloorAttackPowerFactors"/>
/// once and records where (<see cref="BoostFloorPassiveSkillInfo"/>); the step it is destroyed, the same share is taken
/// back from the same floor and side. A summon of a boosting unit adds nothing of its own; when it dies in a battle, its
/// summoner's boost is taken back for the rest of the battle (<see cref="BoostFloorPassiveSkillLock"/>). A floor that is
/// missing gives and takes nothing.
/// </summary>
public sealed class BoostFloorSkillPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<BoostFloorSkillPassiveSkill, Position, Armies>.Exclude<BoostFloorPassiveSkillInfo> applying;
    private readonly EcsFilter<BoostFloorPassiveSkillInfo, Destroy> rollingBack;

    public BoostFloorSkillPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        applying = world.GetFilter<EcsFilter<BoostFloorSkillPassiveSkill, Position, Armies>.Exclude<BoostFloorPassiveSkillInfo>>();
        rollingBack = world.GetFilter<EcsFilter<BoostFloorPassiveSkillInfo, Destroy>>();
    }

    public void Run()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);

            // The lock does not reach the filters: it is tested here.
            if (world.HasComponent<BoostFloorPassiveSkillLock>(eId) || world.HasComponent<Destroy>(eId))
            {
                continue;
            }

            var skill = applying.Get1(i);
            var position = applying.Get2(i);
            var isEnemy = applying.Ref3(i).myArmy?.Enemy ?? false;
            var info = world.AddComponent<BoostFloorPassiveSkillInfo>(eId);
            (info.powerFactor, info.floorNumber, info.isEnemy) = (skill.powerFactor, position.floor, isEnemy);
            if (SummonerBoosts(eId))
            {
                // What the summon records is not added: taking it back gives back the summoner's share.
                continue;
            }

            if (Buffs(position.floor, isEnemy) is { } buffs)
            {
                buffs.FloorAttackPowerFactors += skill.powerFactor;
            }
            else
            {
                info.powerFactor = 0;
            }
        }

        for (var i = 0; i < rollingBack.GetEntitiesCount(); i++)
        {
            var eId = rollingBack.GetEntity(i);
            var info = rollingBack.Get1(i);
            if (Buffs(info.floorNumber, info.isEnemy) is { } buffs)
            {
                buffs.FloorAttackPowerFactors = TakeBack(buffs.FloorAttackPowerFactors, info.powerFactor);
            }

            world.RemoveComponent<BoostFloorPassiveSkillInfo>(eId);
            if (world.GetComponent<Summon>(eId) is { } summon && world.IsEntityExists(summon.summonerEId)
                && world.HasComponent<BoostFloorPassiveSkillInfo>(summon.summonerEId))
            {
                world.RemoveComponent<BoostFloorPassiveSkillInfo>(summon.summonerEId);
                if (world.Ground?.InBattle == true)
                {
                    world.EnsureComponent<BoostFloorPassiveSkillLock>(summon.summonerEId);
                }
            }
        }
    }

    /// <summary>
    /// <paramref name="value"/> less <paramref name="share"/>; what is left of a sum of shares that were all taken back is
    /// only the rounding of the float sums, and is 0.
    /// </summary>
    private static float TakeBack(float value, float share)
    {
        var left = value - share;
        return MathF.Abs(left) < 1e-5f ? 0 : left;
    }

    private bool SummonerBoosts(int eId) =>
        world.GetComponent<Summon>(eId) is { } summon && summon.summonerEId >= 0 && world.IsEntityExists(summon.summonerEId)
        && world.HasComponent<BoostFloorPassiveSkillInfo>(summon.summonerEId);

    private FloorBuffs? Buffs(int floor, bool isEnemy) => world.Ground?.GetFloor(floor)?.GetBuffs(isEnemy);
}

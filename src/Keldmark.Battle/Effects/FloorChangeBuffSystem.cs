using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;

// The floor-change buffs: when a unit whose passive skills strengthen its floor changes floor, its amounts follow it.
namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// The frame of a floor-change system: for each unit with <typeparamref name="TSkill"/> that changed floor in this
/// step, its amounts are taken off the buffs of the floor it left (for its side) and put on those of the floor it
/// reached. Only what the floor left holds is moved: a key the floor lacks, or a floor that is missing, moves nothing
/// (the amount was never there), and a floor reached that is missing takes nothing in (the amount leaves with the unit).
/// </summary>
public abstract class FloorChangeBuffSystem<TSkill> : IEcsRunSystem where TSkill : class, new()
{
    protected readonly BattleWorld world;
    private readonly EcsFilter<TSkill, Armies, TeleportUnit> units;

    protected FloorChangeBuffSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TSkill, Armies, TeleportUnit>>();
    }

    /// <summary>Moves the skill's amounts of a unit of level <paramref name="level"/>.</summary>
    protected abstract void Move(TSkill skill, int level, FloorBuffs? from, FloorBuffs? to);

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var enemy = units.Ref2(i).myArmy?.Enemy ?? false;
            var teleport = units.Get3(i);
            var level = world.GetComponent<Level>(units.GetEntity(i))?.level ?? 1;
            Move(units.Get1(i), level, SkillFloors.Buffs(world, teleport.fromFloor, enemy), SkillFloors.Buffs(world, teleport.toFloor, enemy));
        }
    }

    /// <summary>Moves <paramref name="amount"/> under <paramref name="key"/> from one map to the other.</summary>
    protected static void Move(Dictionary<TypesOfUnits.Type, float>? from, Dictionary<TypesOfUnits.Type, float>? to, TypesOfUnits.Type key, float amount)
    {
        if (from == null || !from.ContainsKey(key))
        {
            return;
        }

        SupportBuffs.TakeBack(from, key, amount);
        if (to != null)
        {
            SupportBuffs.Add(to, key, amount);
        }
    }
}

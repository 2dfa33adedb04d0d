using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A new road unit that stays underground until hit goes underground: it takes less damage by the skill's armour
/// factor and, as the skill says, ignores pushes and slowdowns that do not come from active skills.
/// </summary>
public sealed class UndergroundUntilHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, Created, UndergroundUntilHit> created;

    public UndergroundUntilHitSystem(BattleWorld world)
    {
        this.world = world;
        created = world.GetFilter<EcsFilter<RoadUnit, Created, UndergroundUntilHit>>();
    }

    public void Run()
    {
        for (var i = 0; i < created.GetEntitiesCount(); i++)
        {
            var eId = created.GetEntity(i);
            var skill = created.Get3(i);
            world.EnsureComponent<UndergroundUnitStateChanged>(eId).isUnderground = true;
            var given = world.EnsureComponent<UndergroundProtection>(eId);
            given.armorFactor = skill.armorFactor;
            given.addedReduction = !world.HasComponent<DecreaseDamageByYourselfPassiveSkill>(eId);
            world.EnsureComponent<DecreaseDamageByYourselfPassiveSkill>(eId).factor += skill.armorFactor;
            if (skill.antiPush && !world.HasComponent<AntiPush>(eId))
            {
                given.addedAntiPush = true;
                world.AddComponent<AntiPush>(eId);
            }

            if (skill.antiSlowdown && !world.HasComponent<AntiSlowdown>(eId))
            {
                given.addedAntiSlowdown = true;
                world.AddComponent<AntiSlowdown>(eId);
            }
        }
    }
}

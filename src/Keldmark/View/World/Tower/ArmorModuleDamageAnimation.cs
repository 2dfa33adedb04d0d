using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>Every armour module plays its "damage" animation once for each tower that shows a damage reaction in the step.</summary>
public sealed class ArmorModuleDamageAnimation(GameWorld world) : IEcsRunSystem
{
    /// <summary>The global id of the armour module.</summary>
    public const int ArmorGlobalId = 203;

    public const string DamageAnimation = "damage";

    private readonly EcsFilter<Module, ViewTowerUnit, GlobalId, IncreaseHealthPassiveSkill> moduleFilter =
        world.Battle.GetFilter<EcsFilter<Module, ViewTowerUnit, GlobalId, IncreaseHealthPassiveSkill>>();

    private readonly EcsFilter<TowerComponent, TowerViewDamage> damageFilter = world.GetFilter<EcsFilter<TowerComponent, TowerViewDamage>>();

    public void Run()
    {
        for (var t = 0; t < damageFilter.GetEntitiesCount(); t++)
        {
            for (var i = 0; i < moduleFilter.GetEntitiesCount(); i++)
            {
                if (moduleFilter.Get3(i).globalId == ArmorGlobalId && moduleFilter.Get2(i).controller is { } view)
                {
                    view.SetAnimation(DamageAnimation, new UnitAnimationOptions().WithLoop(false));
                }
            }
        }
    }
}

using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// Every armour module plays its "damage" animation once for each tower that shows a damage reaction in the step. The
/// modules' skills are read on the battle's world the view is handed (none: no module reacts).
/// </summary>
public sealed class ArmorModuleDamageAnimation(GameWorld world) : BattleWorldView<EcsFilter<Module, ViewTowerUnit, GlobalId, IncreaseHealthPassiveSkill>>, IEcsRunSystem
{
    /// <summary>The global id of the armour module.</summary>
    public const int ArmorGlobalId = 203;

    public const string DamageAnimation = "damage";

    private readonly EcsFilter<TowerComponent, TowerViewDamage> damageFilter = world.GetFilter<EcsFilter<TowerComponent, TowerViewDamage>>();

    protected override EcsFilter<Module, ViewTowerUnit, GlobalId, IncreaseHealthPassiveSkill> Take(BattleWorld battle) =>
        battle.GetFilter<EcsFilter<Module, ViewTowerUnit, GlobalId, IncreaseHealthPassiveSkill>>();

    public void Run()
    {
        if (!Holds(out _, out var moduleFilter))
        {
            return;
        }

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

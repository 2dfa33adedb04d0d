using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Tower;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The effect objects of the tower-protection skills (<see cref="TowerSkillEffect"/>): each stands at its tower's view,
/// in the look of its caster's skill, from the step its entity is made until the entity goes.
/// </summary>
public sealed class ViewTowerSkillEffectSystem(GameWorld world, IViewController viewController) : BattleWorldView<EcsFilter<TowerSkillEffect>>, IEcsRunSystem
{
    protected override EcsFilter<TowerSkillEffect> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<TowerSkillEffect>>();

    private readonly Dictionary<int, (TowerSkillEffect Record, GameObject? View)> shown = new();
    private readonly List<int> scratch = new();

    /// <summary>The effect entities shown now (those whose caster has no skill look show nothing).</summary>
    public int Shown => shown.Count;

    public void Run()
    {
        if (!Holds(out var battle, out var effects))
        {
            return;
        }

        for (var i = 0; i < effects.GetEntitiesCount(); i++)
        {
            var entity = effects.GetEntity(i);
            var record = effects.Get1(i);
            if (shown.TryGetValue(entity, out var known) && ReferenceEquals(known.Record, record))
            {
                continue;
            }

            GameObject? view = null;
            if (world.IsEntityExists(record.towerEid) && world.GetComponent<ViewTower>(record.towerEid)?.controller is { } tower
                && world.IsEntityExists(record.casterEid)
                && SkillEffectChecks.ProtectionTemplate(world, record.casterEid, ActiveSkillsList.Skills.DecreaseDamageOnTower) is { } template)
            {
                var copy = viewController.CreatePrefab<Component>(template);
                if (tower is TowerController towerView)
                {
                    SkillEffectChecks.PlaceOnTower(copy, towerView);
                }
                else
                {
                    var p = tower.transform.position;
                    copy.transform.position = new Vector3(p.X, p.Y, 0);
                }

                view = copy.gameObject;
            }

            if (known.View != null)
            {
                viewController.Destroy(known.View);
            }

            shown[entity] = (record, view);
        }

        // An effect whose entity has gone (or goes in this step) takes its object with it.
        scratch.Clear();
        foreach (var (entity, entry) in shown)
        {
            if (!world.IsEntityExists(entity) || !ReferenceEquals(battle.GetComponent<TowerSkillEffect>(entity), entry.Record) || world.HasComponent<Destroy>(entity))
            {
                scratch.Add(entity);
            }
        }

        foreach (var entity in scratch)
        {
            if (shown[entity].View is { } view)
            {
                viewController.Destroy(view);
            }

            shown.Remove(entity);
        }
    }
}

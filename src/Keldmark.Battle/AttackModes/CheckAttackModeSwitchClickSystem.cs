using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;

namespace Halvorn.Keldmark.Battle.AttackModes;

/// <summary>
/// A tap or a drag on a unit with two modes asks for a switch. A unit that chooses its mode by itself and has an active
/// skill keeps its taps and drags for the skill: the battle switches its modes, the player casts its skill.
/// </summary>
public sealed class CheckAttackModeSwitchClickSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<SecondaryAttackMode, Click> clicks;
    private readonly EcsFilter<SecondaryAttackMode, Drag> drags;

    public CheckAttackModeSwitchClickSystem(BattleWorld world)
    {
        this.world = world;
        clicks = world.GetFilter<EcsFilter<SecondaryAttackMode, Click>>();
        drags = world.GetFilter<EcsFilter<SecondaryAttackMode, Drag>>();
    }

    public void Run()
    {
        for (var i = 0; i < clicks.GetEntitiesCount(); i++)
        {
            var eId = clicks.GetEntity(i);
            if (!LeftToSkill(clicks.Get1(i), eId))
            {
                world.EnsureComponent<SwitchAttackMode>(eId);
                world.RemoveComponent<Click>(eId);
            }
        }

        for (var i = 0; i < drags.GetEntitiesCount(); i++)
        {
            var eId = drags.GetEntity(i);
            if (!LeftToSkill(drags.Get1(i), eId))
            {
                world.EnsureComponent<SwitchAttackMode>(eId);
                world.RemoveComponent<Drag>(eId);
            }
        }
    }

    private bool LeftToSkill(SecondaryAttackMode mode, int eId) => mode.autoModeSelection && world.HasComponent<ActiveSkill>(eId);
}

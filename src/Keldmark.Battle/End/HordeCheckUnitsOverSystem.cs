using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.End;

/// <summary>
/// A map battle (or a horde castle) is lost once the enemy has a tower and the player has no road unit left; not while
/// a battle in stages changes stage, whose own end takes the player's road units off the road as the next stage's castle
/// comes.
/// </summary>
public sealed class HordeCheckUnitsOverSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, Dead> dead;
    private readonly EcsFilter<SecondPassedComponent> seconds;

    public HordeCheckUnitsOverSystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<RoadUnit, Dead>>();
        seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } battle || world.Ground is not { } state
            || !(battle.typeOfBattle == TypeOfBattle.Map || battle.mapEntityType == TypesOfEntitiesOnMap.Type.CastleHorde))
        {
            return;
        }

        if (dead.GetEntitiesCount() + seconds.GetEntitiesCount() == 0 || battle.waves.changeStageProcess)
        {
            return;
        }

        if (state.EnemyArmy?.Tower != null && (state.MyArmy?.RoadUnits.Count ?? 0) == 0)
        {
            world.EnsureComponent<Defeat>(battle.eId);
        }
    }
}

using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// In a PvP battle, every 10th run the camera is asked to move half-way between the averages of the x of the two sides'
/// road unit views (0 for an empty side), unless a camera move is outstanding. Only while that battle is fought: the
/// views keep the last battle's world after it, and the main screen's camera is the battle camera's to put back.
/// </summary>
public sealed class MoveCameraToUnitsSystem(GameWorld world) : BattleWorldView<EcsFilter<ViewRoadUnit, Armies, RoadUnit>>, IEcsRunSystem
{
    private const float MoveDuration = 0.5f;
    private const float Threshold = 150f;

    protected override EcsFilter<ViewRoadUnit, Armies, RoadUnit> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewRoadUnit, Armies, RoadUnit>>();

    /// <summary>The requests made so far (the battle screen carries them out).</summary>
    public int Requests { get; private set; }
    private readonly EcsFilter<MoveCameraAtFloor> requests = world.GetFilter<EcsFilter<MoveCameraAtFloor>>();
    private int frameSkip;

    public void Run()
    {
        if (!Holds(out var battle, out var units) || !ReferenceEquals(world.Battle, battle))
        {
            return;
        }

        if (battle.BattleState is not { typeOfBattle: TypeOfBattle.PvP or TypeOfBattle.PVPEvent })
        {
            return;
        }

        if (++frameSkip < 10)
        {
            return;
        }

        frameSkip = 0;
        if (requests.GetEntitiesCount() > 0)
        {
            return;
        }

        float own = 0, other = 0;
        int ownCount = 0, otherCount = 0;
        var mine = world.GameState?.MyArmy;
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var x = units.Get1(i).controller?.transform.position.X ?? 0;
            if (ReferenceEquals(units.Ref2(i).myArmy, mine))
            {
                own += x;
                ownCount++;
            }
            else
            {
                other += x;
                otherCount++;
            }
        }

        var request = world.AddComponent<MoveCameraAtFloor>(world.NewEntity());
        request.floorNumber = 1;
        request.cameraX = ((ownCount > 0 ? own / ownCount : 0) + (otherCount > 0 ? other / otherCount : 0)) * 0.5f;
        request.threshold = Threshold;
        request.time = MoveDuration;
        Requests++;
    }
}

using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The steps every mode's start takes the same way: the common battle request on the mode's request entity, with the
/// kind of battle, its wave level and the deaths that pay, the mode's part of the end left beside it; and, once the
/// mode's battle is cleared, the map's floors given back.
/// </summary>
public static class ModeStart
{
    /// <summary>
    /// Puts the common <see cref="StartBattle"/> on <paramref name="requestEntity"/> and leaves <paramref name="ending"/>
    /// and <paramref name="locationLoaded"/> for the battle it begins; the mode writes its own fields on the request returned.
    /// </summary>
    public static StartBattle Request(GameWorld world, int requestEntity, TypeOfBattle type, int waveLevel, PaidDeaths paid, IBattleEnding ending,
        Block? locationLoaded = null)
    {
        var start = world.AddComponent<StartBattle>(requestEntity);
        start.typeOfBattle = type;
        start.currentWaveLevel = waveLevel;
        start.countGoldForDead = paid.Gold;
        start.countExperienceForDead = paid.Experience;
        start.countCrystalsForDead = paid.Crystals;
        world.Starts.Leave(requestEntity, ending, locationLoaded);
        return start;
    }

    /// <summary>
    /// The battle's enemy towers gone: the units set aside for the battle back in their places, and each enemy tower
    /// told fallen on the step's feed (one for the game's battle worlds: the tower's world tells the views after the battle).
    /// </summary>
    public static void ClearEnemyTowers(GameWorld world, EcsFilter<EnemyTower> enemyTowers)
    {
        BattleTowers.ReturnSetAsideUnits(world);
        foreach (var i in enemyTowers)
        {
            world.TowerWorld.Feed.Publish(new BattleEvent(BattleEventKind.TowerFell, enemyTowers.GetEntity(i)));
        }
    }

    /// <summary>Asks for the map's floors back (the map's <see cref="ReturnFloorState"/>), when the map is there.</summary>
    public static void ReturnMapFloors(GameWorld world)
    {
        if (world.GameState?.features.map is { eId: >= 0 } map && world.IsEntityExists(map.eId))
        {
            world.EnsureComponent<ReturnFloorState>(map.eId);
        }
    }
}

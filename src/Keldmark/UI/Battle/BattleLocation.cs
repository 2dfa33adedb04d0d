using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The single backdrop of a battle not fought in stages: the arena's by the player's league (1 below league 5, 2 for
/// leagues 5 to 8, 3 from league 9), a map castle's by its race, an island's and a portal's by their entity, the hell
/// mode's one; a wave battle or a battle in stages has none.
/// </summary>
public readonly record struct BattleLocation(BattleLocationKind Kind, int Index)
{
    /// <summary>The arena backdrop of a league.</summary>
    public static int ArenaOf(PVPArenaLeague league) => LocationBundleLoader.ArenaIdOf((int)league);

    public static BattleLocation? Of(BattleState battle, GameConfiguration configuration, PVPEventManager? arena)
    {
        if (StageBattles.IsStageBattle(battle))
        {
            return null;
        }

        if (battle.typeOfBattle == TypeOfBattle.PVPEvent)
        {
            var league = arena?.ActualData?.playerLeague ?? PVPArenaLeague.Wood;
            return new BattleLocation(BattleLocationKind.Arena, ArenaOf(league));
        }

        if (battle.typeOfBattle != TypeOfBattle.Map)
        {
            return null;
        }

        var entity = configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap);
        return battle.mapEntityType switch
        {
            TypesOfEntitiesOnMap.Type.Island => new BattleLocation(BattleLocationKind.Island, battle.entityIdOnMap),
            TypesOfEntitiesOnMap.Type.Portal => new BattleLocation(BattleLocationKind.Portal, battle.entityIdOnMap),
            TypesOfEntitiesOnMap.Type.HellMode => new BattleLocation(BattleLocationKind.HellMode, 0),
            _ => new BattleLocation(BattleLocationKind.Castle, (int)(entity?.raceType ?? 0)),
        };
    }
}

using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>Which battles are fought in stages: the map's castles and bosses with stages and the versus event's.</summary>
public static class StageBattles
{
    /// <summary>Whether a battle is fought in stages.</summary>
    public static bool IsStageBattle(BattleState battle) =>
        battle.mapEntityType is TypesOfEntitiesOnMap.Type.CastleWithStages or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages
            or TypesOfEntitiesOnMap.Type.BossWithStages or TypesOfEntitiesOnMap.Type.BossReattackWithStages
        || battle.versusEntityType is ClanVersusEntityType.CastleWithStages or ClanVersusEntityType.BossWithStages;
}


// Records and kinds that the meta-game records hold but that other parts of the configuration own (waves, map
// entities, enemy towers, the backend client's products), declared here as far as the meta-game records use them:
// each reads nothing of its own.
namespace Halvorn.Keldmark.Content.Config.Meta;

/// <summary>Kinds of map entity.</summary>
public static class TypesOfEntitiesOnMap
{
    public enum Type
    {
        Castle = 1,
        Boss = 2,
        Island = 3,
        Chest = 4,
        Portal = 5,
        HellMode = 6,
        CastleRecaptured = 7,
        CastleWithStages = 8,
        CastleRecapturedWithStages = 9,
        BossReattack = 10,
        BossWithStages = 11,
        BossReattackWithStages = 12,
        CastleHorde = 13,
    }
}


// Records and kinds that the meta-game records hold but that other parts of the configuration own (waves, map
// entities, enemy towers, the backend client's products), declared here as far as the meta-game records use them:
// each reads nothing of its own.

namespace Halvorn.Keldmark.Content.Config;

/// <summary>Enemy races.</summary>
public static class TypesOfRacesOnMap
{
    public enum Type
    {
        Goblins = 0,
        Robbers = 1,
        Orcs = 2,
        Undeads = 3,
        Mixed = 4,
        Taurens = 5,
    }
}

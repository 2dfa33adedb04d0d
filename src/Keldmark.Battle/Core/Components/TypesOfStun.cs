
/*
 * Names the stun kinds that stuns, slowdowns and their notes share; Stun is 0, so an unset field
 * reads as Stun.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public static class TypesOfStun
{
    public enum Type
    {
        Stun = 0,
        Froze = 1,
        Petrification = 2,
    }
}

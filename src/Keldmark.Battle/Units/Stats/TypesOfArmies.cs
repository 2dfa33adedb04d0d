
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Sides of a battle as flags.</summary>
public static class TypesOfArmies
{
    [Flags]
    public enum Type
    {
        Enemy = 1,
        Friendly = 2,
    }
}

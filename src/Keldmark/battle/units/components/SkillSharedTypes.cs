// Small types that several skills' parameter components share: the unit kinds of an army, attack factors per kind,
// whose health an allied barrier takes its share of. Each skill's own component sits in its skill's file.
namespace Halvorn.Keldmark.Game.Components.Unit;

/// <summary>Whose total health an allied barrier's share is taken of.</summary>
public static class TypesOfAlliedBarrier
{
    public enum Type
    {
        Actor = 0,
        Target = 1,
    }
}

/// <summary>A unit kind in an army.</summary>
public sealed class AttackTargetUnitType
{
    public TypesOfUnits.Type unitType;
    public TypesOfArmies.Type armyType;
}

/// <summary>An extra attack factor against targets of one unit kind in one army.</summary>
public sealed class AttackTargetFactor
{
    public AttackTargetUnitType? targetType;
    public float factor;
}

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

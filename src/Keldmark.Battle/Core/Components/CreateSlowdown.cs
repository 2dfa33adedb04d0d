namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// A request to slow the unit, taken by the slowdown system in the step it is made (or kept while the unit is immune).
/// A struct kind: read and write it through its pool by <c>ref</c>; a removed request is cleared to its defaults.
/// </summary>
public struct CreateSlowdown
{
    public float time;
    public float speedFactor;
    public bool fromActiveSkill;
    public TypesOfStun.Type type;
}

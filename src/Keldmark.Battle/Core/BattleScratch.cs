namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// The room the battle's systems make for their per-step lists as they are built. A battle's systems are built for
/// each battle, so a list that grew to a crowd in one battle is gone in the next: made with room for a battle's crowd,
/// the lists grow in no step of a battle of that size.
/// </summary>
public static class BattleScratch
{
    /// <summary>Units, missiles or entities a step's list holds.</summary>
    public const int Units = 256;

    /// <summary>Kinds of units (or floors, slots) a step's list holds.</summary>
    public const int Kinds = 32;
}

using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Stats;

internal static class StatChanges
{
    /// <summary>
    /// Subtracts a change from a unit kind's factor; a factor back at zero is removed, also when a rounding remainder of
    /// the float sums is left (the factors are sums of amounts added and taken back in other orders).
    /// </summary>
    public static void TakeBack(Dictionary<TypesOfUnits.Type, float>? factors, TypesOfUnits.Type units, float factor)
    {
        if (factors == null || !factors.TryGetValue(units, out var value))
        {
            return;
        }

        value -= factor;
        if (MathF.Abs(value) < 1e-6f)
        {
            factors.Remove(units);
        }
        else
        {
            factors[units] = value;
        }
    }
}

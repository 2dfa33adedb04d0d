using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>What the tower's view systems keep per figure, made on the figure's first use.</summary>
internal static class FigureRecords
{
    /// <summary>The record kept for <paramref name="view"/> in <paramref name="records"/>, made on its first use.</summary>
    public static T Of<T>(Dictionary<TowerUnitController, T> records, TowerUnitController view, Func<TowerUnitController, T> make)
    {
        if (!records.TryGetValue(view, out var record))
        {
            record = make(view);
            records[view] = record;
        }

        return record;
    }
}

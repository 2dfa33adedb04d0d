using Halvorn.Keldmark.Battle.Core;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>The lines of the passive skills that list one record per unit kind.</summary>
internal static class RecordLines
{
    /// <summary>Changed when the record counts differ or the factors at equal positions differ.</summary>
    public static bool Changed<TEntity>(List<TEntity>? current, List<TEntity>? previous, Func<TEntity, float> factor)
    {
        var count = current?.Count ?? 0;
        if (count != (previous?.Count ?? 0))
        {
            return true;
        }

        for (var i = 0; i < count; i++)
        {
            if (factor(current![i]) != factor(previous![i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// One filled format per record, joined with ", "; a record whose kind the previous level lists with the same
    /// factor gives no line.
    /// </summary>
    public static string Describe<TEntity>(DescriptionText d, List<TEntity>? records, List<TEntity>? previous,
        Func<TEntity, TypesOfUnits.Type> units, Func<TEntity, float> factor, Func<TEntity, int, object> value, bool towerKey)
    {
        if (records == null)
        {
            return string.Empty;
        }

        var result = new System.Text.StringBuilder();
        var lines = 0;
        foreach (var record in records)
        {
            if (previous != null)
            {
                var same = previous.Find(p => units(p) == units(record));
                if (same != null && factor(same) == factor(record))
                {
                    continue;
                }
            }

            if (lines > 0)
            {
                result.Append(", ");
            }

            result.Append(d.Fill(towerKey ? TargetsWithTowerKey(units(record)) : Targets(units(record)), value(record, d.Level)));
            lines++;
        }

        return result.ToString();
    }
}


/*
 * Scans a table in order and returns the first row whose level, taken through levelOf, equals the
 * given one.
 */
namespace Halvorn.Keldmark.Config.Meta;

internal static class CityLevels
{
    public static T? First<T>(IEnumerable<T> table, int level, Func<T, int> levelOf)
        where T : class
    {
        // A level between two rows does not fall back to the lower one: with rows 1 and 5, level 3
        // gives null.
        foreach (var row in table)
        {
            if (levelOf(row) == level)
            {
                return row;
            }
        }

        return null;
    }
}

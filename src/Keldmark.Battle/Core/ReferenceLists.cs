using System.Runtime.InteropServices;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// Removal from the battle's long lists of records (an army's road units, the live missiles) by reference: the records
/// keep the equality of their identity, so this is what <see cref="List{T}.Remove"/> does, without asking the default
/// comparer at every element of a list of a thousand.
/// </summary>
public static class ReferenceLists
{
    /// <summary>Removes the first element of <paramref name="list"/> that is <paramref name="item"/> itself; false when there is none.</summary>
    public static bool Remove<T>(List<T> list, T item)
        where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}

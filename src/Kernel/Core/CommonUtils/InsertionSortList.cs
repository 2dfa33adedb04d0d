namespace Halvorn.Kernel.Core.CommonUtils;

public static class InsertionSortList
{
    /// <summary>Stable in-place straight insertion sort: elements that compare equal keep their order.</summary>
    public static void InsertionSort<T>(IList<T> list, Comparison<T> comparison)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var key = list[i];
            int j = i;
            while (j >= 1 && comparison(list[j - 1], key) > 0)
            {
                list[j] = list[j - 1];
                j--;
            }
            list[j] = key;
        }
    }
}

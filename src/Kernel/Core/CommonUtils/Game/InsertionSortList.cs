
namespace Halvorn.Kernel.Core.CommonUtils.Game;

/// <summary>The game's name for <see cref="CommonUtils.InsertionSortList"/>.</summary>
public static class InsertionSortList
{
    /// <summary>Stable in-place straight insertion sort: elements that compare equal keep their order.</summary>
    public static void InsertionSort<T>(IList<T> list, Comparison<T> comparison) =>
        CommonUtils.InsertionSortList.InsertionSort(list, comparison);
}

using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>Items with a cached weight sum, computed on first use.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class WeightedList<T> where T : WeightedItem
{
    private float weightSum = -1f;

    public List<T> WeightedItems { get; set; } = new();

    /// <summary>The sum of the items' weights, computed the first time it is needed.</summary>
    public float WeightSum
    {
        get
        {
            if (weightSum < 0f) CalculateWeightSum();
            return weightSum;
        }
    }

    /// <summary>Uses the given list itself (no copy). An already computed weight sum is kept.</summary>
    public void SetItems(List<T> items) => WeightedItems = items;

    /// <summary>One item chosen by weight, or null when there are no items (then nothing is drawn).</summary>
    public T? WeightedSelection()
    {
        if (WeightedItems.Count == 0) return null;
        if (weightSum < 0f) CalculateWeightSum();
        return WeightedItems.WeightedSelection(weightSum, item => item.Weight);
    }

    private void CalculateWeightSum()
    {
        double sum = 0;
        for (int i = 0; i < WeightedItems.Count; i++) sum += WeightedItems[i].Weight;
        weightSum = (float)sum;
    }
}

using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>An item with a relative weight; 1 unless set.</summary>
[Serializable]
public class WeightedItem
{
    [JsonProperty("weight")]
    protected float weight = 1f;

    [JsonIgnore]
    public float Weight => weight;

    public virtual void Init(float weight) => this.weight = weight;
}

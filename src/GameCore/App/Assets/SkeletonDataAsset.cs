
namespace Halvorn.GameCore.App.Assets;

/// <summary>The data of a skeletal animation loaded as an addressable asset.</summary>
public sealed class SkeletonDataAsset
{
    public SkeletonDataAsset(string name, string json)
    {
        this.name = name;
        this.json = json;
    }

    public string name { get; }

    public string json { get; }
}

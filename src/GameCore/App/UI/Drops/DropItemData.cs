using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.UI.Drops;

/// <summary>A drop with the tag of the builders and receivers that answer to it.</summary>
public abstract class DropItemData : BaseDropItemData
{
    protected DropItemData(string itemTag, Vector3 globalPos, Camera? targetCamera, float separationRadius, float pauseBetweenItems)
        : base(globalPos, targetCamera, separationRadius, pauseBetweenItems) => DropTag = itemTag;

    public string DropTag { get; }
}

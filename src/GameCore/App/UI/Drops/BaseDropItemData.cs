using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.UI.Drops;

/// <summary>What is dropped and where from: the source point and the range of the number of icons.</summary>
public abstract class BaseDropItemData
{
    protected BaseDropItemData(Vector3 globalPos, Camera? targetCamera, float separationRadius, float pauseBetweenItems)
    {
        GlobalPos = globalPos;
        TargetCamera = targetCamera;
        SeparationRadius = separationRadius;
        PauseBetweenItems = pauseBetweenItems;
    }

    /// <summary>The scatter radius of this drop; 0: the configuration's.</summary>
    public float SeparationRadius { get; set; }

    /// <summary>The source point: in the world of <see cref="TargetCamera"/>, or an interface (screen) point without one.</summary>
    public Vector3 GlobalPos { get; set; }

    public Camera? TargetCamera { get; set; }

    /// <summary>The delay between icons of this drop; -1: the configuration's.</summary>
    public float PauseBetweenItems { get; set; }

    public abstract int MinItemsCount { get; }

    public abstract int MaxItemsCount { get; }

    /// <summary>A random number of icons from the minimum up to, not including, the maximum; the minimum when both are equal.</summary>
    public virtual int RandomItemsCount(RandomSource random) => MinItemsCount == MaxItemsCount ? MinItemsCount : random.Range(MinItemsCount, MaxItemsCount);
}

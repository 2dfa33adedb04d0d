
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Chooses by the device's memory: above the limit the more-memory selector, else the less-memory one.</summary>
public sealed class MemoryBasedSelector : DetectingScaleSelector
{
    public int minMemoryMB = 512;
    public ScaleSelector? lessMemorySelector;
    public ScaleSelector? moreMemorySelector;
    public Func<long> systemMemoryMB = static () => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public override void DetectScale() =>
        scale = (systemMemoryMB() > minMemoryMB ? moreMemorySelector : lessMemorySelector)?.CurrentScale ?? Scale.Undefined;
}

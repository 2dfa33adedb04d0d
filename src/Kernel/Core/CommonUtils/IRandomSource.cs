
namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>
/// Where the utilities draw their random numbers. Tests and the battle benchmark plug in a seeded source so
/// that runs repeat.
/// </summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    int Range(int min, int max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value { get; }

    /// <summary>A double in [0, 1).</summary>
    double NextDouble();
}

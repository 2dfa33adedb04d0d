
namespace Halvorn.GameCore.App.Core;

/// <summary>The feature storage as callers see it.</summary>
public interface IFeatureStorage
{
    T? GetFeature<T>()
        where T : class;

    IReadOnlyList<Feature> AllFeatures { get; }
}

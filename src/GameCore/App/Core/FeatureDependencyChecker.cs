/*
 * Answers whether features can start, judging by dependency kind rather than by feature instance.
 * FeatureStorage calls CheckCyclicDependencies once per pass before starting any feature, since a
 * cycle would leave its members waiting forever. Each feature's step then polls CheckDependencies
 * until it turns true, and the stall report uses UnmetDependencies to name what is missing. The
 * class keeps no state between calls; the search state lives in locals handed to FindLoop.
 */
using System.Globalization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Core;

/// <summary>Dependency checks of the feature storage.</summary>
public static class FeatureDependencyChecker
{
    private const string LogTag = "FeatureDependencyChecker";

    /// <summary>
    /// True when the features' dependency masks form a cycle (two features waiting for each other, or a longer
    /// loop); the cycle is logged with the features' names. Kinds without a feature break no cycle.
    /// </summary>
    public static bool CheckCyclicDependencies(IReadOnlyList<Feature> features)
    {
        var byKind = new Dictionary<FeatureDependencyType, Feature>();
        var order = new List<FeatureDependencyType>();
        var edges = new Dictionary<FeatureDependencyType, List<FeatureDependencyType>>();
        foreach (var feature in features)
        {
            // The first feature of a kind supplies the name used in the log.
            byKind.TryAdd(feature.FeatureDependencyType, feature);
            var mask = feature.DependencyMask;
            // For several features of one kind, only the first non-empty mask counts; later ones
            // are ignored.
            if (mask is null || mask.Length == 0 || edges.ContainsKey(feature.FeatureDependencyType))
            {
                continue;
            }

            order.Add(feature.FeatureDependencyType);
            edges[feature.FeatureDependencyType] = mask.Distinct().ToList();
        }

        string NameOf(FeatureDependencyType kind) => byKind.TryGetValue(kind, out var f) ? f.Name : kind.ToString();

        // Two features depending on each other.
        foreach (var kind in order)
        {
            foreach (var dependency in edges[kind])
            {
                // A kind that lists itself is caught here too, because its own list is then also
                // the way back.
                if (edges.TryGetValue(dependency, out var back) && back.Contains(kind))
                {
                    Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture,
                        "Features have cyclic dependencies!\n[{0}] <-> [{1}]", NameOf(kind), NameOf(dependency)));
                    return true;
                }
            }
        }

        // Longer loops: depth-first search over the kinds that have a dependency list.
        var state = new Dictionary<FeatureDependencyType, int>();
        // Both collections are shared by the searches from every start, so a kind already cleared
        // is not walked again.
        var path = new List<FeatureDependencyType>();
        foreach (var kind in order)
        {
            if (FindLoop(kind, edges, state, path) is { } loop)
            {
                Logger.Error(LogTag, "Features have cyclic dependencies!\n" + string.Join(" -> ", loop.Select(k => "[" + NameOf(k) + "]")));
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// An empty mask is met at once; otherwise the first kind not initialised settles the answer.
    /// </summary>
    public static bool CheckDependencies(FeatureDependencyType[]? mask, IFeatureStorage? storage)
    {
        if (mask is null || mask.Length == 0)
        {
            return true;
        }

        foreach (var kind in mask)
        {
            if (!CheckFeatureInitialized(kind, storage))
            {
                return false;
            }
        }

        return true;
    }

    private static bool CheckFeatureInitialized(FeatureDependencyType kind, IFeatureStorage? storage)
    {
        if (storage is null)
        {
            return true;
        }

        // The first feature of the kind decides, even if a later one of that kind is in another
        // state. A kind no feature has counts as met, so it cannot block a start.
        foreach (var feature in storage.AllFeatures)
        {
            if (feature.FeatureDependencyType == kind)
            {
                return feature.InitState == InitializeState.Initialized;
            }
        }

        return true;
    }

    internal static List<FeatureDependencyType> UnmetDependencies(FeatureDependencyType[]? mask, IFeatureStorage storage) =>
        mask is null ? new List<FeatureDependencyType>() : mask.Where(k => !CheckFeatureInitialized(k, storage)).Distinct().ToList();

    /// <summary>
    /// Walks depth first and returns the loop with its first kind repeated at the end, or null. In
    /// state, a missing entry (0) is unvisited, 1 is on the current path and 2 is fully searched
    /// without a loop.
    /// </summary>
    private static List<FeatureDependencyType>? FindLoop(
        FeatureDependencyType kind,
        Dictionary<FeatureDependencyType, List<FeatureDependencyType>> edges,
        Dictionary<FeatureDependencyType, int> state,
        List<FeatureDependencyType> path)
    {
        state.TryGetValue(kind, out var s);
        if (s == 2)
        {
            return null;
        }

        if (s == 1)
        {
            // Kinds before the loop's entry are cut off. For A to B to C to D to B, path is A, B,
            // C, D and start is 1, giving B, C, D, B.
            var start = path.IndexOf(kind);
            var loop = path.GetRange(start, path.Count - start);
            loop.Add(kind);
            return loop;
        }

        if (!edges.TryGetValue(kind, out var next))
        {
            return null;
        }

        state[kind] = 1;
        path.Add(kind);
        foreach (var dependency in next)
        {
            if (FindLoop(dependency, edges, state, path) is { } loop)
            {
                return loop;
            }
        }

        // Leaving the path and marking 2 go together: a kind left at 1 would look like a loop when
        // reached by a second route.
        path.RemoveAt(path.Count - 1);
        state[kind] = 2;
        return null;
    }
}


/*
 * Turns an ordered table of rows into a feature storage: Build walks the rows, and AddFeature
 * tests each row's record against its condition and constructs the feature at once, so row order
 * is both construction and storage order.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Boot;

/// <summary>Decides which features the core has and in which order they stand in the storage.</summary>
public sealed class FeatureStorageBuilder
{
    private readonly GCConfig? config;
    private readonly IAppEvents appEvents;
    private readonly IReadOnlyList<FeatureRow> rows;

    public FeatureStorageBuilder(GCConfig? config, IAppEvents appEvents)
        : this(config, appEvents, FeatureTable.Rows)
    {
    }

    public FeatureStorageBuilder(GCConfig? config, IAppEvents appEvents, IReadOnlyList<FeatureRow> rows)
    {
        this.config = config;
        this.appEvents = appEvents;
        this.rows = rows;
    }

    /// <summary>Builds a new storage of new feature objects, in table order.</summary>
    public FeatureStorage Build()
    {
        // The constructors accept a null configuration; it is refused here, and AddFeature's use
        // of config! relies on this check.
        if (config is null)
        {
            throw new NoGameCoreConfigException("Set the GCSettings to GCBehaviour object.");
        }

        var features = new List<Feature>();
        foreach (var row in rows)
        {
            AddFeature(row, features);
        }

        return new FeatureStorage(features.ToArray());
    }

    /// <summary>
    /// A record with Enabled false fails Enabled but passes Present; a null record passes only
    /// Always.
    /// </summary>
    private static bool ShouldAdd(FeatureAddCondition condition, FeatureConfig? record) => condition switch
    {
        FeatureAddCondition.Enabled => record is { Enabled: true },
        FeatureAddCondition.Present => record is not null,
        _ => true,
    };

    private void AddFeature(FeatureRow row, List<Feature> features)
    {
        // Without a Create delegate the row is dropped before its Record delegate runs.
        if (row.Create is null || !ShouldAdd(row.Condition, row.Record(config!)))
        {
            return;
        }

        features.Add(row.Create(config!, appEvents));
    }
}


using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Boot;

/// <summary>
/// One row of the feature table: the feature class, its condition, the configuration record it takes, and how it
/// is constructed. A row whose feature class is not part of this build has no <see cref="Create"/> and is skipped.
/// </summary>
public sealed record FeatureRow(
    string FeatureClass,
    FeatureAddCondition Condition,
    Func<GCConfig, FeatureConfig?> Record,
    Func<GCConfig, IAppEvents, Feature>? Create);


namespace Halvorn.GameCore.App.Boot;

/// <summary>When a row of the feature table is built.</summary>
public enum FeatureAddCondition
{
    /// <summary>The configuration record exists and is enabled.</summary>
    Enabled,

    /// <summary>The configuration record exists.</summary>
    Present,

    /// <summary>Always; the record, possibly missing, is passed on unchanged.</summary>
    Always,
}

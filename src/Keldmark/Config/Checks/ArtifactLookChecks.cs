using Halvorn.Keldmark.Config.Views;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config.Checks;

/// <summary>The artifact sets' and stats' looks: each set and each kind of stat of the configuration has one.</summary>
internal sealed class ArtifactLookChecks(ContentCheckContext context) : ContentChecks(context)
{
    /// <summary>Every kind of artifact stat the configuration has gets a look (its icon and its text).</summary>
    internal void CheckArtifactStatLooks()
    {
        if (artifactStats == null)
        {
            return;
        }

        foreach (var stat in tables.artifacts.artifactStats)
        {
            if (!artifactStats.statContainerList.Exists(c => c.statType == stat.type))
            {
                Report(new ConfigurationException(ArtifactStatContainer.DefaultFile, "statContainerList",
                    "has no entry for the stat type " + stat.type + " (" + Number((int)stat.type) + ") of artifact stat " + Number(stat.Id) + " in "
                    + ConfigurationFiles.Main + " \"collections.artifact_stats\""));
            }
        }
    }

    /// <summary>Every artifact set of the configuration has its look (a set without one could not be drawn).</summary>
    internal void CheckArtifactSetLooks()
    {
        if (artifactSets == null)
        {
            return;
        }

        foreach (var set in tables.artifacts.artifactSets)
        {
            if (artifactSets.GetViewContainer(set.Id) == null)
            {
                Report(new ConfigurationException(ArtifactSetViewConfig.DefaultFile, "artifactSetContainerList",
                    "has no entry for artifact set " + Number(set.Id) + " of " + ConfigurationFiles.Main + " \"collections.artifact_sets\""));
            }
        }
    }
}

using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>One stat of an artifact: its configuration record; the value at a level is the stats manager's.</summary>
public sealed class Stat
{
    public readonly ArtifactStatBase baseData;

    public Stat(ArtifactStatBase baseData)
    {
        this.baseData = baseData;
    }
}

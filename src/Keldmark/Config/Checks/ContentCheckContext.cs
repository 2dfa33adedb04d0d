using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Config.Checks;

/// <summary>The content one check reads, and where its broken references go while all of them are asked for.</summary>
internal sealed class ContentCheckContext(GameConfiguration configuration, IUnitsConfig units, FloorSkillCatalogue? floorSkills, ContentTexts? texts)
{
    public GameConfiguration Configuration { get; } = configuration;

    public IUnitsConfig Units { get; } = units;

    public FloorSkillCatalogue? FloorSkills { get; } = floorSkills;

    public ContentTexts? Texts { get; } = texts;

    public ArtifactSetViewConfig? ArtifactSets { get; set; }

    public ArtifactStatContainer? ArtifactStats { get; set; }

    /// <summary>The broken references found so far while all are collected; null while the first one is thrown.</summary>
    public List<ConfigurationException>? Collected { get; set; }
}

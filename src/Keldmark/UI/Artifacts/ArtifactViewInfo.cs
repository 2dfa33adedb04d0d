using System.Globalization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Artifacts;

/// <summary>
/// What the artifact widgets show of one artifact: whether it is on the statue (this very object, not an equal one),
/// whether a panel has it selected, the picture of its slot and the skin of its set or of its level and rarity.
/// </summary>
public sealed class ArtifactViewInfo
{
    /// <summary>The highest level with a skin of its own.</summary>
    private const int MaxSkinLevel = 10;

    /// <param name="artifact">The artifact shown; none: an empty cell.</param>
    /// <param name="world">The game's world.</param>
    /// <param name="artifactViewConfig">The slots' pictures.</param>
    /// <param name="setsViewConfig">The sets' skins.</param>
    /// <param name="artifacts">The player's artifacts, whose equipped ones are marked on the statue and whose active set is marked; none: the containers' (the game's).</param>
    public ArtifactViewInfo(Artifact? artifact, GameWorld? world, ArtifactViewConfig? artifactViewConfig, ArtifactSetViewConfig? setsViewConfig,
        ArtifactManager? artifacts = null)
    {
        Artifact = artifact;
        World = world;
        Artifacts = artifacts ?? ButtonServices.Find<ArtifactManager>();
        ArtifactViewConfig = artifactViewConfig;
        SetsViewConfig = setsViewConfig;
        RecalculateInfo();
    }

    public Artifact? Artifact { get; }

    public GameWorld? World { get; }

    /// <summary>The player's artifacts the marks are read from; none outside a game.</summary>
    public ArtifactManager? Artifacts { get; }

    public ArtifactViewConfig? ArtifactViewConfig { get; }

    public ArtifactSetViewConfig? SetsViewConfig { get; }

    /// <summary>The picture asset of the artifact's slot.</summary>
    public string? SkeletonDataAsset { get; private set; }

    /// <summary>The icon of the artifact's slot.</summary>
    public string? SpriteIcon { get; private set; }

    public string? SkinName { get; private set; }

    public bool isOnStatue;

    /// <summary>Set and cleared by the panels that select an artifact, never by the view model.</summary>
    public bool isSelected;

    public bool isNewArtifact;

    public CurrencyAmount sprayPrice;

    public void RecalculateInfo()
    {
        isNewArtifact = false;
        isOnStatue = false;
        if (Artifact != null && Artifacts is { } manager)
        {
            foreach (var equipped in manager.SlotArtifacts.Values)
            {
                if (ReferenceEquals(equipped, Artifact))
                {
                    isOnStatue = true;
                    break;
                }
            }
        }

        sprayPrice = CurrencyAmount.zero;
        var entry = Artifact == null ? null : ArtifactViewConfig?.artifactContainerList.Find(c => c.artifactSlotType == Artifact.slot);
        SkeletonDataAsset = entry?.artifactSkeletonData;
        SpriteIcon = entry?.spriteIcon;
        SkinName = Artifact == null ? null : GetSkinName(SetsViewConfig, Artifact);
    }

    /// <summary>The skin of an artifact: its set's, else "level-rarity" with the level capped at <see cref="MaxSkinLevel"/> (12 and 3 give "10-3").</summary>
    public static string GetSkinName(ArtifactSetViewConfig? setsViewConfig, Artifact artifact)
    {
        if (artifact.setBase is { } set)
        {
            return setsViewConfig?.GetViewContainer(set.Id)?.skinName ?? string.Empty;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}-{1}", Math.Min(artifact.level, MaxSkinLevel), artifact.rarity);
    }

    /// <summary>The artifact's stat value at its level: (start + level step × (level − 1)) × the rarity's factor, in percent.</summary>
    public static double StatPercent(Stat stat, int level, float statsFactor) =>
        (stat.baseData.startValue + stat.baseData.levelValue * (level - 1)) * statsFactor * 100;
}

/*
 * Holds the authored values for TorrentActiveSkill under the component's own field names, except
 * width, which names its target field itself.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(TorrentActiveSkill))]
[ComponentDescription("Torrent", "", ComponentCategoryType.ActiveSkill)]
public sealed class TorrentActiveSkillBlueprint : SkillBlueprint<TorrentActiveSkill, TorrentActiveSkillBlueprint>
{
    /// <summary>
    /// Full width of the band, halved on its way to the component: 4 here becomes an xOffset of 2.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float tossDistance;

    public float tossDuration;

    public float moveBackDuration;

    public float powerFactor;

    public TypesOfUnits.Type targets;
}

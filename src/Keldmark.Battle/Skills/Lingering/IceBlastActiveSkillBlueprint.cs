/*
 * Supplies the values of an IceBlastActiveSkill; the band is entered as a full width, while the
 * component keeps half of it.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(IceBlastActiveSkill))]
[ComponentDescription("Ice Blast", "", ComponentCategoryType.ActiveSkill)]
public sealed class IceBlastActiveSkillBlueprint : SkillBlueprint<IceBlastActiveSkill, IceBlastActiveSkillBlueprint>
{
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public int blastCount;

    public float blastInterval;

    /// <summary>
    /// A multiplier, not a reduction: 1 is described as a slow of zero, and smaller values slow
    /// more.
    /// </summary>
    public float speedFactor;

    public float speedEffectDuration;

    public float powerFactor;

    public TypesOfUnits.Type targets;
}

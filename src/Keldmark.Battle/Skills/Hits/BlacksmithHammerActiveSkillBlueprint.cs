/*
 * Declares the blueprint side of BlacksmithHammerActiveSkill, where the width is entered whole but
 * stored as an offset.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

[BlueprintComponent(typeof(BlacksmithHammerActiveSkill))]
[ComponentDescription("Blacksmith Hammer", "", ComponentCategoryType.ActiveSkill)]
public sealed class BlacksmithHammerActiveSkillBlueprint : SkillBlueprint<BlacksmithHammerActiveSkill, BlacksmithHammerActiveSkillBlueprint>
{
    public TypesOfUnits.Type targets;

    /// <summary>
    /// The component has no attackWidth: this value goes to its xOffset through CutInHalf, so both
    /// strings must keep matching real names.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float attackWidth;

    public float powerFactor;

    public float lifetime;
}

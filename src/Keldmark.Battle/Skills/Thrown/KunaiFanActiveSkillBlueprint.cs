/*
 * Authoring side of the Kunai Fan skill. Most values have the same name and type in the component;
 * the default point and the harm chances have other types there, so `Fill` converts them.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Thrown;

[BlueprintComponent(typeof(KunaiFanActiveSkill))]
[ComponentDescription("Kunai Fan", "", ComponentCategoryType.ActiveSkill)]
public sealed class KunaiFanActiveSkillBlueprint : SkillBlueprint<KunaiFanActiveSkill, KunaiFanActiveSkillBlueprint>
{
    public float powerFactor;

    public float width;

    public float speed;

    public int amount;

    public int randomOffsetX;

    public int randomOffsetY;

    public BlueprintVector2? defaultPosition;

    public TypesOfUnits.Type targets;

    public float harmPower;

    public float harmDuration;

    public List<TypeProbability>? harmProbabilities;

    /// <summary>
    /// The point is converted on every call, but the chances only when `onEntity` is true;
    /// otherwise the component's `harmProbabilities` is left as it was.
    /// </summary>
    protected override void Fill(KunaiFanActiveSkill c, bool onEntity)
    {
        c.defaultPosition = SkillValues.ToFloat2(defaultPosition);
        if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(KunaiFanActiveSkillBlueprint));
    }
}

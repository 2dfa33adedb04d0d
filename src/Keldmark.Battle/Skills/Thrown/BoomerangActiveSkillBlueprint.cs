/*
 * Authoring side of the Boomerang skill. Two fields bear shorter names than their component
 * counterparts and are tied to them by `MapsTo`; the others use the component's names.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Thrown;

[BlueprintComponent(typeof(BoomerangActiveSkill))]
[ComponentDescription("Boomerang", "", ComponentCategoryType.ActiveSkill)]
public sealed class BoomerangActiveSkillBlueprint : SkillBlueprint<BoomerangActiveSkill, BoomerangActiveSkillBlueprint>
{
    public int range;

    public int missileSpeed;

    public int radius;

    public float hitProbability;

    public bool activeSkillMissile;

    [MapsTo("deathMarkTime")]
    public float time;

    [MapsTo("deathMarkPowerFactor")]
    public float powerFactor;

    public float slowdownTime;

    public float slowdownFactor;

    /// <summary>
    /// Starts the chance at 1, since a float left alone would be 0 and the boomerang's draws would
    /// have no chance of success.
    /// </summary>
    public BoomerangActiveSkillBlueprint()
    {
        hitProbability = 1f;
    }
}

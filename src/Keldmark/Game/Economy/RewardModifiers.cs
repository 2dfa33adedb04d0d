
/*
 * Lets a caller scale a reward part by part: a default instance has all three fields null and
 * changes nothing, while an explicit 0 is not treated as unset and brings that part to zero.
 */
namespace Halvorn.Keldmark.Game.Economy;

/// <summary>Optional multipliers of a reward; an unset one multiplies by 1.</summary>
public readonly struct RewardModifiers
{
    public readonly float? goldModifier;
    public readonly float? crystalModifier;
    public readonly float? experienceModifier;

    public RewardModifiers(float? goldModifier = null, float? crystalModifier = null, float? experienceModifier = null)
    {
        this.goldModifier = goldModifier;
        this.crystalModifier = crystalModifier;
        this.experienceModifier = experienceModifier;
    }

    public float GoldModifier => goldModifier ?? 1f;

    public float CrystalModifier => crystalModifier ?? 1f;

    public float ExperienceModifier => experienceModifier ?? 1f;
}


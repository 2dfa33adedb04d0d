/*
 * Pairs one missile description with the active skill kind it belongs to.
 */
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Config.Views;

public sealed class RandomActiveSkillMissile
{
    public MissileParameters? missileParameters;
    public ActiveSkillsList.Skills currentSkillType;
}

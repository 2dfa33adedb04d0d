using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The recharge indicator over an additional tower with an active skill: a bar while the skill recharges, the skill's
/// icon (<see cref="Icon"/>, from the skill-cast icons' catalogue) once it is ready.
/// </summary>
public sealed class RechargeIndicator(TowerUnit unit, ActiveSkill skill, string? icon = null)
{
    public TowerUnit Unit { get; } = unit;

    public ActiveSkill Skill { get; } = skill;

    /// <summary>The icon shown when the skill is ready: a sign of <see cref="SkillCastIconPicture"/>; none draws its plain sign.</summary>
    public string? Icon { get; } = icon;

    /// <summary>The share of the recharge still to run: 1 just after a cast, 0 when the skill is ready.</summary>
    public float Remaining => Skill.rechargeTime > 0 && Skill.cTimer is { } timer
        ? Math.Clamp(timer.timeLeft / Skill.rechargeTime, 0, 1)
        : 0;

    public bool Ready => Remaining <= 0;
}

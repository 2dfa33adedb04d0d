using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>The names of the unit figures' animations (and of their numbered attacks) the unit views play, and of the events they fire.</summary>
public static class UnitAnimationNames
{
    /// <summary>The animation names "attack_1" to "attack_8", made once.</summary>
    private static readonly string[] NumberedAttacks = Enumerable.Range(1, 8).Select(n => "attack_" + n).ToArray();

    public const string ShotEvent = FigureGenerator.ShotEvent;

    public const string ActiveSkillEvent = "active_skill";

    public const string DeathAnimation = "death";

    public const string DamageAnimation = "damage";

    public const string RunAnimation = "run";

    public const string IdleAnimation = "idle";

    public const string SpawnAnimation = "spawn";

    public const string AttackAnimation = "attack";

    private const string AttackAnimationFormat = "attack_{0}";

    public const string AttackIdleAnimation = "attack_idle";

    public const string AttackStartAnimation = "attack_start";

    public const string AttackEndAnimation = "attack_end";

    public const string LeftAttackAnimation = "attack_left";

    public const string RightAttackAnimation = "attack_right";

    public const string ReloadAnimation = "reload";

    public const string SkillAnimation = "skill";

    public const string SkillAttackAnimation = "skill_attack";

    public const string SkillEndAnimation = "skill_end";

    public const string SkillStartAnimation = "skill_start";

    public const string SkillIdleAnimation = "skill_idle";

    public const string ReadyActiveSkillAnimation = "ready";

    public const string ActiveAnimation = "active";

    public const string DeactivateAnimation = "deactivate";

    public const string ActivateAnimation = "activate";

    /// <summary>The name of numbered attack <paramref name="n"/> (from 1).</summary>
    public static string NumberedAttackAnimation(int n) =>
        n >= 1 && n <= NumberedAttacks.Length ? NumberedAttacks[n - 1] : string.Format(AttackAnimationFormat, n);
}

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>The names of the unit figures' animations (and the pattern of the numbered attacks) the unit views play.</summary>
public static class UnitAnimationNames
{
    public const string DeathAnimation = "death";

    public const string DamageAnimation = "damage";

    public const string RunAnimation = "run";

    public const string IdleAnimation = "idle";

    public const string SpawnAnimation = "spawn";

    public const string AttackAnimation = "attack";

    public const string AttackAnimationFormat = "attack_{0}";

    public const string AttackIdleAnimation = "attack_idle";

    public const string AttackStartAnimation = "attack_start";

    public const string AttackEndAnimation = "attack_end";

    public const string AttackReadyAnimation = "attack_ready";

    public const string LeftAttackAnimation = "attack_left";

    public const string RightAttackAnimation = "attack_right";

    public const string ReloadAnimation = "reload";

    public const string LeftReloadAnimation = "reload_right";

    public const string RightReloadAnimation = "reload_left";

    public const string SkillAnimation = "skill";

    public const string SkillAttackAnimation = "skill_attack";

    public const string SkillEndAnimation = "skill_end";

    public const string SkillStartAnimation = "skill_start";

    public const string SkillIdleAnimation = "skill_idle";

    public const string ReadyActiveSkillAnimation = "ready";

    public const string ActiveAnimation = "active";

    public const string DeactivateAnimation = "deactivate";

    public const string ActivateAnimation = "activate";
}

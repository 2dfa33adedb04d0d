using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// One floor-skill button: the floor it casts for, the skill's icons, the recharge shade (the part of the recharge
/// still to run), the cooling-down look, the last-moment pulse and the press scale. It reads the floor's
/// <see cref="ActiveSkill"/>, which the battle owns, and never writes to it.
/// </summary>
public sealed class FloorActiveSkillElement
{
    public const float PressedScale = 0.75f;
    public const float DefaultScale = 1f;
    public const float PressSeconds = 0.2f;

    /// <summary>The pulse runs while this little of the recharge is left (seconds).</summary>
    public const float PulseSecondsLeft = 0.1f;

    public FloorActiveSkillElement(int floorNumber, ActiveSkill activeSkill, ActiveSkillsList.Skills skill, FloorSkillSpriteConfig? sprites)
    {
        FloorNumber = floorNumber;
        ActiveSkill = activeSkill;
        Skill = skill;
        var icons = sprites?.Find(skill);
        SkillIcon = icons?.skillIcon;
        CooldownIcon = icons?.cooldownSkill;
    }

    public int FloorNumber { get; }

    public ActiveSkillsList.Skills Skill { get; }

    public ActiveSkill ActiveSkill { get; }

    /// <summary>The sprite keys of the ready and the cooling-down icon; none when the skill has no record.</summary>
    public string? SkillIcon { get; }

    public string? CooldownIcon { get; }

    /// <summary>The button is shown (made hidden while the story tutorial runs).</summary>
    public bool Shown { get; set; } = true;

    /// <summary>The recharge shade's fill: 1 just after a tap, 0 when nothing has set it; it keeps its last value once the timer ends.</summary>
    public float ShadeFill { get; set; }

    /// <summary>The cooling-down icon is shown (the recharge timer runs).</summary>
    public bool CoolingDown { get; private set; }

    public HudPulse IconPulse { get; } = new();

    public HudScaleTween PressScale { get; } = new(DefaultScale);

    /// <summary>The recharge display, once a frame.</summary>
    public void UpdateCooldown(float seconds)
    {
        if (ActiveSkill.cTimer is { timeLeft: > 0 } timer)
        {
            ShadeFill = ActiveSkill.rechargeTime > 0 ? Math.Max(timer.timeLeft / ActiveSkill.rechargeTime, 0) : 0;
            if (timer.timeLeft <= PulseSecondsLeft)
            {
                IconPulse.Start();
            }

            CoolingDown = true;
        }
        else
        {
            CoolingDown = false;
        }

        IconPulse.Advance(seconds);
        PressScale.Advance(seconds);
    }

    public void PointerDown() => PressScale.To(PressedScale, PressSeconds);

    public void PointerUp() => PressScale.To(DefaultScale, PressSeconds);
}

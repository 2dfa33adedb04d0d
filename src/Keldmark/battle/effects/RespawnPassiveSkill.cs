/*
 * Holds the values of the respawn skill, compares them between two versions of the skill and fills
 * its description text; the blueprint carries the same four settings.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The RespawnPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class RespawnPassiveSkill : ComponentDescription<RespawnPassiveSkill>, IEcsAutoReset
{
    public float timeToRespawn;
    public bool limitedRespawn;
    public int respawnMaxCount;
    public float healthFactor;
    public TimerComponent? cTimer;

    /// <summary>
    /// The running timer is left out, since it is state and not a setting.
    /// </summary>
    protected override bool Differs(RespawnPassiveSkill p, int step) =>
        p.timeToRespawn != timeToRespawn || p.limitedRespawn != limitedRespawn || p.respawnMaxCount != respawnMaxCount || p.healthFactor != healthFactor;

    /// <summary>
    /// The text shows half the stored time: 6 is shown as 3.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(timeToRespawn * 0.5f);

    /// <summary>
    /// Clears only the timer and the health factor; the other three settings keep their values
    /// until they are written again.
    /// </summary>
    public void Reset()
    {
        cTimer = null;
        healthFactor = 0;
    }
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(RespawnPassiveSkill))]
    [ComponentDescription("Respawn Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class RespawnPassiveSkillBlueprint : SkillBlueprint<RespawnPassiveSkill, RespawnPassiveSkillBlueprint>
    {
        public float timeToRespawn;

        public bool limitedRespawn;

        public int respawnMaxCount;

        public float healthFactor;
    }
}

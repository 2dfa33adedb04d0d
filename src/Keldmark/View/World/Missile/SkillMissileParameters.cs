using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// The missile look a skill's view data gives a skill's missile: the active skill's (its drawn kind's for a random skill)
/// or the passive's, which is also the look of a shot the net gun turned into a net (it carries <see cref="NetGunMissile"/>).
/// </summary>
internal static class SkillMissileParameters
{
    public static MissileParameters? Of(GameWorld world, Battle.Core.Components.Missile missile, ActiveSkillParameters? active, PassiveSkillViewOptions? passive)
    {
        if (missile.activeSkillMissile && active != null)
        {
            if (world.GetComponent<ActiveSkill>(missile.parentEid) is { random: true } skill)
            {
                foreach (var entry in active.randomMissiles)
                {
                    if (entry.currentSkillType == skill.currentSkillType && entry.missileParameters != null)
                    {
                        return entry.missileParameters;
                    }
                }
            }
            else if (active.missileParameters != null)
            {
                return active.missileParameters;
            }
        }

        return (missile.passiveSkillMissile || world.Battle?.HasComponent<NetGunMissile>(missile.eId) == true) && passive is { hasValue: true, missileParameters: { } p } ? p : null;
    }
}

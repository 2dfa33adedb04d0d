using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

/// <summary>The shared steps of the skills that send one wave along the road, striking each enemy it passes once.</summary>
public static class Waves
{
    /// <summary>
    /// A wave from the start to the end point at <paramref name="speed"/> whose band of half-width
    /// <paramref name="band"/> strikes each unit once; none when the speed is not above 0 (such a wave could never
    /// reach its end and would live for the whole battle).
    /// </summary>
    public static CreateMissile? Send(BattleWorld world, in SkillCaster caster, float startX, float startY, float endX, float endY, float speed,
        float power, float band, TypesOfUnits.Type targets, bool direct)
    {
        if (!(speed > 0) || float.IsInfinity(speed))
        {
            return null;
        }

        var wave = SkillMissiles.Create(world, caster, startX, startY, endX, endY, power, targets, direct);
        wave.simpleMove = true;
        wave.speed = speed;
        var permanent = world.AddComponent<PermanentMissile>(wave.eId);
        permanent.xOffset = band;
        permanent.injured = permanent.TakeInjuredList();
        permanent.ignoreY = true;
        return wave;
    }

    /// <summary>Whether the caster is of the game's own side (not the other side of a duel).</summary>
    public static bool OwnSide(BattleWorld world, in SkillCaster caster) => caster.MyArmy != null && caster.MyArmy == world.Ground?.MyArmy;
}

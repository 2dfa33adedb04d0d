using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>Filling a missile's strike list.</summary>
public static class StrikeLists
{
    /// <summary>
    /// Ensures <see cref="Attacking"/> on the missile, empties it and lists the victims with their points; a strike on
    /// <paramref name="enemies"/> holds at most <see cref="ArmyUtilities.MostPositionedUnits"/> victims.
    /// </summary>
    public static Attacking Fill(BattleWorld world, int missile, PositionedUnitCollection victims, Army enemies)
    {
        var attacking = world.EnsureComponent<Attacking>(missile);
        attacking.targetsEid.Clear();
        attacking.targetsPosition.Clear();
        attacking.Reserve(victims.Count, ArmyUtilities.MostPositionedUnits(enemies));
        for (var i = 0; i < victims.Count; i++)
        {
            var victim = victims[i];
            attacking.targetsEid.Add(victim.Id);
            if (victim.Position.HasValue)
            {
                attacking.targetsPosition[victim.Id] = null;
            }
        }

        return attacking;
    }
}

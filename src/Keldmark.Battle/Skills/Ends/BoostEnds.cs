using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Self;
using Halvorn.Keldmark.Battle.Skills.Support;

namespace Halvorn.Keldmark.Battle.Skills.Ends;

/// <summary>Carries out a boost's end (<see cref="BoostEnd"/>) where its change entity is taken back, in that place of the step.</summary>
public static class BoostEnds
{
    public static void Run(BattleWorld world, in BoostEnd end)
    {
        switch (end.What)
        {
            case BoostEnd.Kind.SelfBoost:
                SelfBoosts.End(world, end.Caster, end.RestartsRecharge);
                break;
            case BoostEnd.Kind.FloorBoost:
                FloorBoosts.End(world, end);
                break;
        }
    }
}

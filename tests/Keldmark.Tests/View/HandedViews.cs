using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>A view of the battle's entities built by hand, handed its battle's world as its host would hand it.</summary>
internal static class HandedViews
{
    public static T HandedTo<T>(this T view, BattleWorld battle)
        where T : IBattleWorldView
    {
        view.BattleBegun(battle);
        return view;
    }
}

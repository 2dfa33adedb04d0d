using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>A host's part of a battle's end that runs <paramref name="onEnded"/> and counts the outcomes it was told, in order.</summary>
public sealed class EndingCalls(Action<FinishBattle.State>? onEnded = null) : IBattleEnding
{
    public List<FinishBattle.State> Outcomes { get; } = new();

    public void Ended(BattleState battle, FinishBattle.State outcome)
    {
        Outcomes.Add(outcome);
        onEnded?.Invoke(outcome);
    }
}
